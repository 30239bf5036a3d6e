using System.Globalization;
using SignalGreen.Platform.Core;

namespace SignalGreen.App;

/// <summary>
/// The log of the last runs, in the XDG state folder: each run's warnings and errors after a line that
/// says when it started. The file is rotated at <see cref="RotateBytes"/> (the older half is kept as
/// <c>.1</c>), so both stay a few hundred KB at most. A crash writes its reason there and leaves a
/// note that the next start reads, says in one line and removes.
/// </summary>
internal sealed class GameLog : IDisposable
{
    public const string FileName = "signal-green.log";
    public const string CrashNote = "last-crash.txt";
    public const long RotateBytes = 160 * 1024;

    private readonly object _gate = new();
    private readonly DateClock _clock = new();
    private StreamWriter? _writer;

    private GameLog(string dir) { Dir = dir; }

    public string Dir { get; }
    public string FilePath => Path.Combine(Dir, FileName);

    /// <summary>Opens the log for appending (rotating a full one first); a folder that cannot be written leaves the run without a log file.</summary>
    public static GameLog Open(string dir, string runLine)
    {
        var log = new GameLog(dir);
        try
        {
            Directory.CreateDirectory(dir);
            log.RotateIfFull();
            log.Reopen();
            log.Write("=== " + runLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] The log file cannot be written in {dir}: {e.Message}");
            log._writer = null;
        }
        return log;
    }

    private void Reopen()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private void RotateIfFull()
    {
        var info = new FileInfo(FilePath);
        if (!info.Exists || info.Length < RotateBytes) return;
        _writer?.Dispose();
        _writer = null;
        File.Move(FilePath, FilePath + ".1", overwrite: true);
    }

    /// <summary>Writes one line with the time of day (warnings and errors of the engine's log come here).</summary>
    public void Write(string line)
    {
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                _writer.WriteLine(_clock.LocalNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + line);
                if (_writer.BaseStream.Length >= RotateBytes) { RotateIfFull(); Reopen(); }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _writer = null; }
        }
    }

    public void Take(LogEntry e)
    {
        if (e.Level >= LogLevel.Warning) Write(LogBook.Format(e));
    }

    /// <summary>The process is going down with an exception: its reason into the log and a note for the next start.</summary>
    public void Crashed(Exception ex)
    {
        Write($"[crash] {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        try { File.WriteAllText(Path.Combine(Dir, CrashNote), $"{ex.GetType().Name}: {FirstLine(ex.Message)}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The reason the last run crashed, once (the note is removed); null when it ended well.</summary>
    public string? TakeLastCrash()
    {
        string note = Path.Combine(Dir, CrashNote);
        try
        {
            if (!File.Exists(note)) return null;
            string reason = File.ReadAllText(note).Trim();
            File.Delete(note);
            return reason.Length == 0 ? "unknown" : FirstLine(reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string FirstLine(string s)
    {
        int nl = s.IndexOf('\n');
        string line = nl < 0 ? s : s[..nl];
        return line.Length > 200 ? line[..200] + "…" : line;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
