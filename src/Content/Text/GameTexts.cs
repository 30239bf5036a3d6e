using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Localization;

namespace SignalGreen.Content;

/// <summary>
/// The game's string tables beside English (its own language): one JSON file per language in this
/// folder, built into the program. Read once a process; a table that cannot be read logs one error and
/// that language is not offered.
/// </summary>
public static class GameTexts
{
    private static readonly Lazy<IReadOnlyList<StringTable>> Tables = new(Read);

    /// <summary>The files, by language.</summary>
    public static readonly string[] Files = ["zh-Hans.json"];

    /// <summary>Gives the running engine every table it lacks.</summary>
    public static void Register()
    {
        var strings = Engine.Require().Strings;
        foreach (var t in Tables.Value)
            if (!strings.Has(t.Language)) strings.Add(t);
    }

    public static IReadOnlyList<StringTable> All => Tables.Value;

    private static IReadOnlyList<StringTable> Read()
    {
        var list = new List<StringTable>();
        foreach (var file in Files)
        {
            try { list.Add(StringTable.Parse(ReadText(file), file)); }
            catch (FormatException ex) { Log.Error($"String table {ex.Message}; that language is not offered"); }
        }
        return list;
    }

    /// <summary>A table file's text as built into the program.</summary>
    public static string ReadText(string file)
    {
        var asm = typeof(GameTexts).Assembly;
        string name = "text/" + file;
        using var stream = asm.GetManifestResourceStream(name) ?? throw new FormatException($"{file}: not built into the program");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
