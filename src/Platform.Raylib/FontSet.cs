using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// The interface fonts, shipped in the game's own folder (never the system's): DejaVu Sans for Latin
/// and the symbols, with Noto Sans SC's Chinese characters merged into each style, regular and bold.
/// raylib's built-in font stands in when the folder lacks them. Also the text metrics the interface
/// lays out with.
/// </summary>
internal sealed class FontSet : ITextMetrics, IDisposable
{
    public const string Latin = "DejaVuSans.ttf", LatinBold = "DejaVuSans-Bold.ttf";
    public const string Chinese = "NotoSansSC-Regular.otf", ChineseBold = "NotoSansSC-Bold.otf";

    /// <summary>The fonts folder beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>Glyph atlas size in pixels: large, so big titles stay sharp; smaller sizes use mipmaps.</summary>
    public const int AtlasSize = 64;

    /// <summary>Distance between baselines of consecutive lines, as a multiple of the font size.</summary>
    public const float LineAdvance = 1.2f;

    private const string Extras = "★☆→←↑↓€–—…‘’“”‹›•·×°±✓✔✗♪■●▲▼►◄";

    public FontSet(string? folder = null)
    {
        Folder = folder ?? DefaultFolder;
        var cps = Codepoints();
        var regular = GlyphFont.Load(Sources(Latin, Chinese, cps), AtlasSize);
        var bold = GlyphFont.Load(Sources(LatinBold, ChineseBold, cps), AtlasSize);
        if (regular is null) Log.Warning($"Font {Path.Combine(Folder, Latin)} not found; using raylib's built-in font (the game's fonts folder is incomplete)");
        else Log.Info($"Fonts from {Folder}: {string.Join(", ", Loaded)}");
        Regular = regular ?? GlyphFont.Default();
        Bold = bold ?? regular ?? Regular;
    }

    /// <summary>The folder the fonts were looked for in.</summary>
    public string Folder { get; }

    /// <summary>The font files that were found, by name.</summary>
    public List<string> Loaded { get; } = new();

    /// <summary>The Latin face for its codepoints, then the Chinese face for every character it has that the Latin one lacks.</summary>
    /// <summary>Chinese characters are drawn this much larger than the Latin face's size, so they stand as tall as capitals and a little more, as Chinese text usually does beside Latin.</summary>
    public const float ChineseScale = 1.18f;

    private List<(string, int[], float)> Sources(string latin, string chinese, int[] latinCps)
    {
        var list = new List<(string, int[], float)>();
        string latinPath = Path.Combine(Folder, latin), chinesePath = Path.Combine(Folder, chinese);
        if (!File.Exists(latinPath)) return list;
        list.Add((latinPath, latinCps, 1f));
        Loaded.Add(latin);
        if (!File.Exists(chinesePath)) return list;
        try
        {
            var taken = new HashSet<int>(latinCps);
            var cjk = FontCmap.Codepoints(File.ReadAllBytes(chinesePath)).Where(c => c < 65536 && !taken.Contains(c)).ToArray();
            if (cjk.Length > 0)
            {
                list.Add((chinesePath, cjk, ChineseScale));
                Loaded.Add(chinese);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Font {chinesePath} cannot be read: {e.Message}"); }
        return list;
    }

    public GlyphFont Regular { get; }
    public GlyphFont Bold { get; }

    public GlyphFont Get(bool bold) => bold ? Bold : Regular;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => MeasureBlock(Get(bold), text, fontSize);

    /// <summary>Width of the widest line and height of all lines, breaking only at line breaks.</summary>
    public static Vector2 MeasureBlock(IGlyphMetrics font, ReadOnlySpan<char> text, float fontSize)
    {
        float widest = 0;
        int lines = 1;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, font.MeasureLine(text[start..i], fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, BlockHeight(lines, fontSize));
    }

    public static float BlockHeight(int lines, float fontSize) => fontSize + (lines - 1) * fontSize * LineAdvance;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        foreach (var r in Extras.EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
        Regular.Dispose();
    }
}
