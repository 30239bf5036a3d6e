using System.Text;
using System.Text.Json;

namespace SignalGreen.Platform.Storage;

/// <summary>What a settings file held: the values that could be read and what was wrong with the rest.</summary>
internal sealed class SettingsFileContent
{
    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);

    /// <summary>One line per problem, each naming the key or the place in the file.</summary>
    public readonly List<string> Problems = new();

    public int Count => Ints.Count + Texts.Count;
}

/// <summary>
/// Reads a settings file leniently, so one small defect never costs the rest: a byte-order mark,
/// comments and trailing commas are accepted; a value of the wrong type drops that key alone; text
/// that breaks off keeps every value read before the break.
/// </summary>
internal static class SettingsFileReader
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    public static SettingsFileContent Read(ReadOnlySpan<byte> bytes)
    {
        var content = new SettingsFileContent();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var r = new Utf8JsonReader(bytes, Options);
        try
        {
            if (!r.Read())
            {
                content.Problems.Add("the file is empty");
                return content;
            }
            if (r.TokenType != JsonTokenType.StartObject)
            {
                content.Problems.Add("the top level is not an object");
                return content;
            }
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                string section = r.GetString()!;
                r.Read();
                switch (section)
                {
                    case "ints": ReadSection(ref r, content, ints: true); break;
                    case "texts": ReadSection(ref r, content, ints: false); break;
                    default: r.Skip(); break;
                }
            }
            if (r.Read()) content.Problems.Add("text follows the end of the settings");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            content.Problems.Add($"the file breaks off or is malformed at line {LineOf(bytes, r.BytesConsumed)}; the values before it were kept");
        }
        return content;
    }

    private static void ReadSection(ref Utf8JsonReader r, SettingsFileContent content, bool ints)
    {
        string section = ints ? "ints" : "texts";
        if (r.TokenType != JsonTokenType.StartObject)
        {
            content.Problems.Add($"\"{section}\" is {Describe(ref r)}, not a group of keys");
            r.Skip();
            return;
        }
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            string key = r.GetString()!;
            r.Read();
            if (ints && r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int v))
            {
                content.Texts.Remove(key);
                content.Ints[key] = v;
            }
            else if (!ints && r.TokenType == JsonTokenType.String)
            {
                content.Ints.Remove(key);
                content.Texts[key] = r.GetString()!;
            }
            else
            {
                content.Problems.Add($"\"{key}\" is {Describe(ref r)}, not {(ints ? "a whole number" : "a text")}; it reads as its default");
                r.Skip();
            }
        }
    }

    /// <summary>A value as the file holds it, short enough for a log line.</summary>
    private static string Describe(ref Utf8JsonReader r)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject: return "a group";
            case JsonTokenType.StartArray: return "a list";
            case JsonTokenType.Null: return "null";
            case JsonTokenType.True: return "true";
            case JsonTokenType.False: return "false";
        }
        var raw = r.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(r.ValueSequence) : r.ValueSpan.ToArray();
        string text = Encoding.UTF8.GetString(raw);
        if (text.Length > 40) text = text[..40] + "…";
        return r.TokenType == JsonTokenType.String ? $"\"{text}\"" : text;
    }

    private static long LineOf(ReadOnlySpan<byte> bytes, long offset)
    {
        long line = 1;
        int end = (int)Math.Min(offset, bytes.Length);
        for (int i = 0; i < end; i++) if (bytes[i] == (byte)'\n') line++;
        return line;
    }
}
