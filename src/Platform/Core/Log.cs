using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

/// <summary>
/// The debug log. Lines go to the sink (stderr on the desktop) and are kept so a host can report or
/// fail on errors. Log lines never carry behaviour. A warning or error that comes again within a
/// minute (a component throwing every frame) is counted instead of written: the first is written,
/// then one line a minute says how often it came again.
/// </summary>
public sealed class LogBook
{
    private readonly List<LogEntry> _entries = new();
    private readonly List<LogEntry> _errors = new();
    private const int MaxKept = 2000;

    /// <summary>Seconds over which repeats of one line are counted into one line.</summary>
    public const double RepeatWindowS = 60;

    private sealed class Repeat
    {
        public double WindowStart;
        public int Count;
        public LogLevel Level;
    }

    private readonly Dictionary<string, Repeat> _repeats = new(StringComparer.Ordinal);
    private readonly List<string> _closed = new();
    private double _now, _nextSweep;

    /// <summary>Where lines are written; null keeps them silent.</summary>
    public Action<LogEntry>? Sink { get; set; } = e => Console.Error.WriteLine(Format(e));

    /// <summary>Lowest level passed to the sink; everything is still kept.</summary>
    public LogLevel SinkLevel { get; set; } = LogLevel.Info;

    /// <summary>Frame number stamped on new lines.</summary>
    public long Frame { get; set; }

    public IReadOnlyList<LogEntry> Entries => _entries;
    public IReadOnlyList<LogEntry> Errors => _errors;
    public int ErrorCount { get; private set; }

    public event Action<LogEntry>? Written;

    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            if (_repeats.TryGetValue(message, out var repeat))
            {
                repeat.Count++;
                if (level == LogLevel.Error) ErrorCount++;
                return;
            }
            _repeats[message] = new Repeat { WindowStart = _now, Level = level };
        }
        Add(level, message, count: true);
    }

    /// <summary>
    /// Moves the log's clock (seconds, the engine's frame clock) and, about once a second, closes the
    /// minutes of repeated lines: a line that came again gets one line with its count, a line that
    /// did not is forgotten (written in full when it comes again).
    /// </summary>
    public void Tick(double now)
    {
        _now = now;
        if (_repeats.Count == 0 || now < _nextSweep) return;
        _nextSweep = now + 1;
        foreach (var (message, repeat) in _repeats)
        {
            if (now - repeat.WindowStart < RepeatWindowS) continue;
            if (repeat.Count == 0) { _closed.Add(message); continue; }
            int nl = message.IndexOf('\n');
            string first = nl < 0 ? message : message[..nl];
            string times = repeat.Count == 1 ? "once more" : $"{repeat.Count} more times";
            Add(repeat.Level, $"{first} (came {times} in the last minute)", count: false);
            repeat.Count = 0;
            repeat.WindowStart = now;
        }
        foreach (var message in _closed) _repeats.Remove(message);
        _closed.Clear();
    }

    private void Add(LogLevel level, string message, bool count)
    {
        var e = new LogEntry(level, message, Frame);
        if (_entries.Count >= MaxKept) _entries.RemoveRange(0, MaxKept / 2);
        _entries.Add(e);
        if (level == LogLevel.Error && count)
        {
            ErrorCount++;
            if (_errors.Count < MaxKept) _errors.Add(e);
        }
        if (level >= SinkLevel) Sink?.Invoke(e);
        Written?.Invoke(e);
    }

    public bool Contains(string fragment)
    {
        foreach (var e in _entries) if (e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public static string Format(LogEntry e) => e.Level switch
    {
        LogLevel.Error => "[error] " + e.Message,
        LogLevel.Warning => "[warn] " + e.Message,
        _ => "[info] " + e.Message,
    };
}

/// <summary>The running engine's debug log.</summary>
public static class Log
{
    // Lines written on a thread with no engine (a tool before it starts one) are kept per thread.
    [ThreadStatic] private static LogBook? t_detached;
    private static LogBook Book => Engine.Current?.Log ?? (t_detached ??= new LogBook());

    public static void Info(string message) => Book.Write(LogLevel.Info, message);
    public static void Warning(string message) => Book.Write(LogLevel.Warning, message);
    public static void Error(string message) => Book.Write(LogLevel.Error, message);

    internal static void Exception(Exception ex, string where) =>
        Book.Write(LogLevel.Error, $"{ex.GetType().Name} in {where}: {ex.Message}\n{ex.StackTrace}");
}
