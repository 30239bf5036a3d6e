using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// The interface fonts (DejaVu Sans and DejaVu Sans Bold, or raylib's built-in font when they are
/// missing) and the text metrics the interface lays out with.
/// </summary>
internal sealed class FontSet : ITextMetrics, IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Glyph atlas size in pixels: large, so big titles stay sharp; smaller sizes use mipmaps.</summary>
    public const int AtlasSize = 64;

    /// <summary>Distance between baselines of consecutive lines, as a multiple of the font size.</summary>
    public const float LineAdvance = 1.2f;

    private const string Extras = "★☆→←↑↓€–—…‘’“”‹›•·×°±✓✔✗♪■●▲▼►◄";

    public FontSet()
    {
        var cps = Codepoints();
        var regular = GlyphFont.Load(RegularPath, AtlasSize, cps);
        var bold = GlyphFont.Load(BoldPath, AtlasSize, cps);
        if (regular is null) Log.Warning($"Font {RegularPath} not found; using raylib's built-in font (install fonts-dejavu-core)");
        Regular = regular ?? GlyphFont.Default();
        Bold = bold ?? regular ?? Regular;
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
