using System.Text;
using System.Text.Json;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Storage;

/// <summary>
/// The settings store: integers and texts under text keys, kept in one file. It never loses what it
/// was given and never writes over what it could not read:
/// <list type="bullet">
/// <item>Writes go to a new temporary file that then replaces the old one in one step, so a crash
/// never leaves half a file; the file is written a few seconds after a change, on every scene change
/// and on quit.</item>
/// <item>A damaged file is read as far as it can be (a bad value costs only its own key) and a copy
/// is kept aside, numbered, never over an earlier copy.</item>
/// <item>A file that cannot be read is left as it is: the store starts from defaults and saves beside
/// it under a new name.</item>
/// <item>A failed write is logged once, shown to the player through <see cref="Problem"/>, and
/// retried quietly with the values kept in memory.</item>
/// </list>
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A longer file is not settings (ours are a few kilobytes): it is set aside unread.</summary>
    public const long MaxFileBytes = 4L << 20;

    private const int MaxNumbered = 1000;
    private static readonly double[] RetryDelaysS = { 2, 4, 8, 16, 30 };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly StoreFiles _files;
    private double _changedAt = -1;
    private double _nextTryAt;
    private int _failures;
    private long _tmpCounter;
    /// <summary>Why the file at <see cref="FilePath"/> is left alone; null when it may be written.</summary>
    private string? _readProblem;
    /// <summary>The file was left alone because it could not be read (not because it was damaged).</summary>
    private bool _unreadable;
    private string? _sidePath;
    private bool _sideWritten;
    private string? _writeProblem;

    /// <summary>Seconds after the last change before the file is written.</summary>
    public double FlushDelayS { get; set; } = 2.0;

    /// <summary>The file; null keeps the store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where the next write goes: <see cref="FilePath"/>, or a new name beside it while that file is left alone.</summary>
    public string? SavePath => _readProblem is null ? FilePath : _sidePath;

    /// <summary>What keeps progress from its file now, for the player; null when all is well.</summary>
    public SaveProblem? Problem { get; private set; }

    /// <summary>Test seam: runs after the temporary file is written, before it replaces the old file.</summary>
    internal Action<string>? BeforeCommit { get; set; }

    public bool IsDirty => _changedAt >= 0;

    public SettingsStore(string? filePath) : this(filePath, StoreFiles.Disk) { }

    internal SettingsStore(string? filePath, StoreFiles files)
    {
        _files = files;
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (FilePath is not null) Load(FilePath);
    }

    /// <summary>The default folder: $XDG_DATA_HOME/signal-green (or ~/.local/share/signal-green).</summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "signal-green");
    }

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key) => GetString(key, "");
    public string GetString(string key, string defaultValue) => _texts.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _texts.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Touch();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        _ints.Remove(key);
        if (_texts.TryGetValue(key, out var old) && old == value) return;
        _texts[key] = value;
        Touch();
    }

    /// <summary>Forgets a key, so it reads as absent again (a progress reset).</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.Remove(key) | _texts.Remove(key)) Touch();
    }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_texts.Keys);

    private static double Now => Engine.Current?.Clock.Now ?? 0;

    private void Touch()
    {
        if (_changedAt < 0) _changedAt = Now;
    }

    /// <summary>Writes the file when a change has waited long enough (and a failed write its retry delay); called once per frame.</summary>
    internal void Tick(double now)
    {
        if (_changedAt >= 0 && now - _changedAt >= FlushDelayS && now >= _nextTryAt) Flush();
    }

    /// <summary>Writes pending changes now. A failure keeps the values in memory for a later retry.</summary>
    public void Flush()
    {
        if (_changedAt < 0 || FilePath is null) { _changedAt = -1; return; }
        if (_unreadable) ProbeLeftAloneFile();
        string target = _readProblem is null ? FilePath : SideTarget();
        string dir = Path.GetDirectoryName(target)!;
        string tmp = Path.Combine(dir, $"{Path.GetFileName(FilePath)}.{Environment.ProcessId}-{++_tmpCounter}.tmp");
        bool created = false;
        try
        {
            _files.CreateDirectory(dir);
            using (var stream = _files.CreateNew(tmp))
            {
                created = true;
                Write(stream);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke(tmp);
            _files.Replace(tmp, target);
            created = false;
            Saved(target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            if (created) TryDelete(tmp);
            NotSaved(target, ex);
        }
    }

    private void Write(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("texts");
        foreach (var (k, v) in _texts.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Saved(string target)
    {
        _changedAt = -1;
        _failures = 0;
        _nextTryAt = 0;
        if (_readProblem is not null) _sideWritten = true;
        if (_writeProblem is not null)
        {
            Log.Warning($"Progress saved again, to {target}");
            _writeProblem = null;
        }
        UpdateProblem();
    }

    private void NotSaved(string target, Exception ex)
    {
        string reason = SaveProblem.Reason(ex);
        if (_writeProblem is null)
            Log.Error($"Progress could not be saved to {target}: {ex.Message.TrimEnd('.')}. The game keeps it in memory and tries again while it runs");
        else
            Log.Info($"Saving to {target} failed again: {ex.Message}");
        _writeProblem = reason;
        _failures++;
        _nextTryAt = Now + RetryDelaysS[Math.Min(_failures, RetryDelaysS.Length) - 1];
        UpdateProblem();
    }

    private void TryDelete(string path)
    {
        try { _files.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---- reading ----

    private void Load(string path)
    {
        byte[]? bytes;
        long length;
        try { bytes = _files.Read(path, MaxFileBytes, out length); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone(path, ReadReason(path, e), unreadable: true);
            Log.Error($"Settings file {path} could not be read ({e.Message.TrimEnd('.')}). The game starts from defaults, leaves the file as it is and saves this session as {Path.GetFileName(_sidePath)}");
            return;
        }
        RemoveTemporaries(path);
        if (bytes is null) return;

        SettingsFileContent content;
        if (length > MaxFileBytes)
        {
            content = new SettingsFileContent();
            content.Problems.Add($"it is {length} bytes long, far more than settings ever need");
        }
        else content = SettingsFileReader.Read(bytes);
        foreach (var (k, v) in content.Ints) _ints[k] = v;
        foreach (var (k, v) in content.Texts) _texts[k] = v;
        if (content.Problems.Count == 0) return;

        foreach (var problem in content.Problems) Log.Warning($"Settings file {path}: {problem}");
        // Nothing usable: move the file aside; otherwise copy it and write what was read in its place.
        bool move = content.Count == 0;
        string? aside = KeepAside(path, move, out var failure);
        if (aside is null)
        {
            LeaveAlone(path, $"it is damaged and could not be set aside ({SaveProblem.Reason(failure!)})", unreadable: false);
            Log.Error($"Damaged settings file {path} could not be set aside ({failure!.Message.TrimEnd('.')}); it is left as it is and this session is saved as {Path.GetFileName(_sidePath)}");
            return;
        }
        Log.Warning($"Kept the damaged settings file as {aside}; {content.Count} values were read from it, the rest start from defaults");
        if (!move)
        {
            Touch();
            Flush();
        }
    }

    private static string ReadReason(string path, Exception e)
    {
        if (Directory.Exists(path)) return "a folder is in its place";
        return e is UnauthorizedAccessException ? "the game is not allowed to read it" : "it could not be read: " + e.Message;
    }

    /// <summary>Keeps <paramref name="path"/>'s content under the first free numbered name; null when that fails.</summary>
    private string? KeepAside(string path, bool move, out Exception? failure)
    {
        failure = null;
        for (int n = 1; n <= MaxNumbered; n++)
        {
            string to = n == 1 ? path + ".corrupt" : $"{path}.corrupt-{n}";
            if (_files.Exists(to)) continue;
            try
            {
                if (move) _files.Move(path, to);
                else _files.Copy(path, to);
                return to;
            }
            catch (IOException) when (_files.Exists(to)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
                return null;
            }
        }
        failure = new IOException($"{MaxNumbered} damaged copies are kept already");
        return null;
    }

    /// <summary>Leaves the file where it is untouched; this session's progress goes beside it.</summary>
    private void LeaveAlone(string path, string reason, bool unreadable)
    {
        _readProblem = reason;
        _unreadable = unreadable;
        _sidePath = FreeSideName(path);
        UpdateProblem();
    }

    private string FreeSideName(string path)
    {
        for (int n = 1; n < MaxNumbered; n++)
        {
            string candidate = $"{path}.session-{n}";
            if (!_files.Exists(candidate)) return candidate;
        }
        return $"{path}.session-{MaxNumbered}";
    }

    /// <summary>The side file, chosen again until a write has gone there (the folder may not have been readable when it was first chosen).</summary>
    private string SideTarget()
    {
        if (!_sideWritten && _files.Exists(_sidePath!))
        {
            _sidePath = FreeSideName(FilePath!);
            UpdateProblem();
        }
        return _sidePath!;
    }

    /// <summary>A file that could not be read may turn out to be absent once its folder can be entered: then it is ours to write again.</summary>
    private void ProbeLeftAloneFile()
    {
        try
        {
            if (_files.Read(FilePath!, 0, out _) is not null) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        _readProblem = null;
        _unreadable = false;
        Log.Warning($"{FilePath} can be reached now and there is no saved file there; progress is saved to it");
        UpdateProblem();
    }

    /// <summary>Temporary files left by a run that was killed while saving (never a file of another name).</summary>
    private void RemoveTemporaries(string path)
    {
        try
        {
            string dir = Path.GetDirectoryName(path)!;
            foreach (string tmp in _files.List(dir, Path.GetFileName(path) + ".*.tmp")) TryDelete(tmp);
            if (_files.Exists(path + ".tmp")) TryDelete(path + ".tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Saving fails: the reason.</summary>
    public const string CannotSavePattern = "Your progress cannot be saved: {0}. The game keeps it while it runs and keeps trying to save.";
    public const string CannotSaveUntouchedPattern = CannotSavePattern + " The saved file there is left untouched ({1}).";
    /// <summary>The file could not be read: the reason and the side file.</summary>
    public const string UnreadablePattern = "Your saved progress could not be used ({0}), so it is left untouched and this game starts afresh. This session is saved beside it as {1}.";

    private void UpdateProblem()
    {
        if (FilePath is null) return;
        string folder = Path.GetDirectoryName(FilePath)!;
        string? pattern = null;
        string[] parts = [];
        if (_writeProblem is not null)
        {
            pattern = _readProblem is null ? CannotSavePattern : CannotSaveUntouchedPattern;
            parts = _readProblem is null ? [_writeProblem] : [_writeProblem, _readProblem];
        }
        else if (_readProblem is not null)
        {
            pattern = UnreadablePattern;
            parts = [_readProblem, Path.GetFileName(_sidePath) ?? ""];
        }
        string? message = pattern is null ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, parts);
        if (message == Problem?.Message) return;
        Problem = message is null ? null : new SaveProblem(message, folder, _writeProblem is not null) { Pattern = pattern!, Parts = parts };
    }

    /// <summary>A readable dump for reports and debugging.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) sb.Append(k).Append('=').Append(v).Append('\n');
        foreach (var (k, v) in _texts.OrderBy(p => p.Key, StringComparer.Ordinal)) sb.Append(k).Append("=\"").Append(v).Append("\"\n");
        return sb.ToString();
    }
}
