using System.Globalization;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Localization;

/// <summary>
/// The texts the player reads, in the chosen language. English is the game's own language: its texts
/// are the keys, and any text a table lacks shows in English, with one log line per missing text.
/// Changing the language raises <see cref="Changed"/> and moves <see cref="Generation"/>, so labels
/// that show a keyed text take the new one.
/// </summary>
public sealed class Localizer
{
    /// <summary>The game's own language, always available.</summary>
    public const string English = "en";

    private readonly LogBook _log;
    private readonly List<StringTable> _tables = new();
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private StringTable? _current;

    internal Localizer(LogBook log)
    {
        _log = log;
        _tables.Add(new StringTable(English, "English", new Dictionary<string, string>()));
    }

    /// <summary>The language in use.</summary>
    public string Language => _current?.Language ?? English;

    /// <summary>Counts language changes; a label that remembers it knows when to look its text up again.</summary>
    public int Generation { get; private set; }

    public event Action? Changed;

    /// <summary>Every language there is a table for, English first.</summary>
    public IReadOnlyList<StringTable> Tables => _tables;

    /// <summary>Adds (or replaces) a language's table; the one in use is looked up again.</summary>
    public void Add(StringTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        int i = _tables.FindIndex(t => t.Language == table.Language);
        if (i == 0) return;
        if (i > 0) _tables[i] = table; else _tables.Add(table);
        if (_current is not null && _current.Language == table.Language) Use(table);
    }

    public bool Has(string language) => Find(language) is not null;

    /// <summary>Switches to a language; one without a table falls back to English (false).</summary>
    public bool SetLanguage(string language)
    {
        var table = Find(language);
        if (table is null)
        {
            if (Language != English) Use(null);
            return false;
        }
        if (table.Language != Language) Use(table.Language == English ? null : table);
        return true;
    }

    private void Use(StringTable? table)
    {
        _current = table;
        _missing.Clear();
        Generation++;
        Changed?.Invoke();
    }

    private StringTable? Find(string language)
    {
        foreach (var t in _tables) if (string.Equals(t.Language, language, StringComparison.OrdinalIgnoreCase)) return t;
        return null;
    }

    /// <summary>The text in the language in use; the English text when there is no translation (logged once).</summary>
    public string Get(string english)
    {
        if (_current is null || string.IsNullOrEmpty(english)) return english;
        if (_current.TryGet(english, out var text)) return text;
        // Numbers, times and symbols need no translation.
        if (HasLetter(english) && _missing.Add(english))
            _log.Write(LogLevel.Warning, $"No {_current.Language} text for \"{english}\"; showing the English one");
        return english;
    }

    /// <summary>The text in the language in use, with its "{0}"-style holes filled (invariant number format).</summary>
    public string Format(string english, params object?[] args)
    {
        string pattern = Get(english);
        if (args.Length == 0) return pattern;
        try { return string.Format(CultureInfo.InvariantCulture, pattern, args); }
        catch (FormatException)
        {
            _log.Write(LogLevel.Warning, $"The {Language} text for \"{english}\" does not fit its values; showing the English one");
            return string.Format(CultureInfo.InvariantCulture, english, args);
        }
    }

    private static bool HasLetter(string s)
    {
        foreach (char c in s) if (char.IsLetter(c)) return true;
        return false;
    }

    /// <summary>
    /// The system's language, as the locale variables give it (LANGUAGE's first entry, then LC_ALL,
    /// LC_MESSAGES, LANG): a language code such as "zh-Hans" for any Chinese locale, else the variable's
    /// language part ("de_DE.UTF-8" gives "de"); English when none is set or the locale is C/POSIX.
    /// </summary>
    public static string SystemLanguage(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? v = environment(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            string first = v.Split(':')[0].Trim();
            int cut = first.IndexOfAny(['.', '@']);
            if (cut >= 0) first = first[..cut];
            if (first.Length == 0 || first is "C" or "POSIX") continue;
            string lang = first.Split('_', '-')[0].ToLowerInvariant();
            // Every Chinese locale reads the simplified table: the only Chinese one the game has.
            return lang == "zh" ? "zh-Hans" : lang;
        }
        return English;
    }
}
