using System.Text.Json;

namespace SignalGreen.Platform.Localization;

/// <summary>
/// One language's texts: each English text the game shows, mapped to its translation. The English
/// text is the key, so the game's own texts stand as they are written and a missing translation can
/// fall back to them. Kept as a JSON object of text pairs; "{0}", "{1}" hold the values a text is
/// formatted with and must appear in the translation too.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _entries;

    public StringTable(string language, string displayName, IDictionary<string, string> entries)
    {
        Language = language;
        DisplayName = displayName;
        _entries = new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    /// <summary>The language's code ("en", "zh-Hans").</summary>
    public string Language { get; }

    /// <summary>The language's name in that language, as the language list shows it.</summary>
    public string DisplayName { get; }

    public int Count => _entries.Count;

    public IReadOnlyDictionary<string, string> Entries => _entries;

    public bool TryGet(string english, out string text) => _entries.TryGetValue(english, out text!);

    /// <summary>
    /// Reads a table from JSON: an object whose "language" and "name" give the code and display name and
    /// whose "texts" object maps English texts to translations. Throws <see cref="FormatException"/>
    /// naming what is wrong.
    /// </summary>
    public static StringTable Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex) { throw new FormatException($"{source}: not JSON ({ex.Message})"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: expected an object");
            string language = Text(root, "language", source);
            string name = Text(root, "name", source);
            if (!root.TryGetProperty("texts", out var texts) || texts.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{source}: \"texts\" must be an object of English text to translation");
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in texts.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"{source}: texts[\"{p.Name}\"] must be a text");
                entries[p.Name] = p.Value.GetString()!;
            }
            return new StringTable(language, name, entries);
        }
    }

    private static string Text(JsonElement root, string field, string source) =>
        root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new FormatException($"{source}: \"{field}\" must be a non-empty text");
}
