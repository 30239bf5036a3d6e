using System.Text;
using System.Text.Json;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Storage;

/// <summary>
/// The settings store: integers and texts under text keys, kept in one file. Writes go to a
/// temporary file that then replaces the old one, so a crash never leaves half a file. The file is
/// written a few seconds after a change, on every scene change and on quit. A damaged file is kept
/// aside as "*.corrupt" and the store starts empty, with one log line.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private double _changedAt = -1;

    /// <summary>Seconds after the last change before the file is written.</summary>
    public double FlushDelayS { get; set; } = 2.0;

    /// <summary>The file; null keeps the store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Test seam: runs after the temporary file is written, before it replaces the old file.</summary>
    internal Action<string>? BeforeCommit { get; set; }

    public bool IsDirty => _changedAt >= 0;

    public SettingsStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath is not null) Load(filePath);
    }

    /// <summary>The default file: $XDG_DATA_HOME/signal-green/settings.json (or ~/.local/share/...).</summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "signal-green");
    }

    public const string FileName = "settings.json";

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

    public IEnumerable<string> Keys => _ints.Keys.Concat(_texts.Keys);

    private void Touch()
    {
        if (_changedAt < 0) _changedAt = Engine.Current?.Clock.Now ?? 0;
    }

    /// <summary>Writes the file when a change has waited long enough; called once per frame.</summary>
    internal void Tick(double now)
    {
        if (_changedAt >= 0 && now - _changedAt >= FlushDelayS) Flush();
    }

    /// <summary>Writes pending changes now. Failures are logged; the values stay in memory and are retried.</summary>
    public void Flush()
    {
        if (_changedAt < 0 || FilePath is null) { _changedAt = -1; return; }
        string tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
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
                fs.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke(tmp);
            File.Move(tmp, FilePath, overwrite: true);
            _changedAt = -1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Settings could not be saved to {FilePath}: {ex.Message}; they stay in memory and will be retried");
            _changedAt = Engine.Current?.Clock.Now ?? 0;
        }
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (root.TryGetProperty("ints", out var ints))
                foreach (var p in ints.EnumerateObject())
                    _ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("texts", out var texts))
                foreach (var p in texts.EnumerateObject())
                    _texts[p.Name] = p.Value.GetString() ?? throw new FormatException($"text '{p.Name}' is not a string");
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException)
        {
            _ints.Clear();
            _texts.Clear();
            string aside = path + ".corrupt";
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { aside = "(could not be moved)"; }
            Log.Warning($"Settings file {path} is damaged ({ex.Message}); kept it as {aside} and started from defaults");
        }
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
