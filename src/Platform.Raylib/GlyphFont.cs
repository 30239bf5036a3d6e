using System.Text;
using Raylib_cs;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// A loaded font with a quick codepoint → glyph table and glyph advances, so text can be measured and
/// laid out from a span without making strings. Sizes passed in are the drawn font size in pixels.
/// </summary>
internal sealed unsafe class GlyphFont : IGlyphMetrics, IDisposable
{
    private readonly short[] _indexOf = new short[65536];
    private readonly float[] _advance;
    private readonly int _fallbackGlyph;
    private bool _disposed;

    private GlyphFont(Font font, bool isDefault)
    {
        Font = font;
        IsDefault = isDefault;
        Array.Fill(_indexOf, (short)-1);
        _advance = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            if ((uint)g.Value < 65536u && _indexOf[g.Value] < 0) _indexOf[g.Value] = (short)i;
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        _fallbackGlyph = _indexOf['?'] >= 0 ? _indexOf['?'] : 0;
    }

    public Font Font { get; }

    /// <summary>True when this is raylib's built-in font (the TTF file was missing).</summary>
    public bool IsDefault { get; }

    public float BaseSize => Font.BaseSize;

    /// <summary>Extra pixels after each glyph: none for TTF fonts, one per 10 px for the built-in font (as raylib draws it).</summary>
    public float Spacing(float fontSize) => IsDefault ? fontSize / 10f : 0f;

    /// <summary>Loads a TTF at <paramref name="size"/> pixels with the given codepoints; null when the file is missing or unusable.</summary>
    public static GlyphFont? Load(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var f = Raylib_cs.Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(f) || f.GlyphCount == 0) return null;
        // Mipmaps keep small interface text smooth when drawn from the large atlas.
        Raylib_cs.Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return new GlyphFont(f, false);
    }

    /// <summary>
    /// Loads several font files at <paramref name="size"/> pixels into one font: each file gives the
    /// codepoints listed with it (a Latin face and a Chinese one, say); null when the first file is
    /// missing or unusable. Files after the first that cannot be read are left out.
    /// </summary>
    /// <param name="sources">each file, the codepoints it gives, and how much larger than <paramref name="size"/> its glyphs are drawn (its baseline kept on the first file's)</param>
    public static GlyphFont? Load(IReadOnlyList<(string Path, int[] Codepoints, float Scale)> sources, int size)
    {
        const int padding = 4;
        var parts = new List<(nint Glyphs, int Count)>();
        try
        {
            for (int i = 0; i < sources.Count; i++)
            {
                var (path, cps, scale) = sources[i];
                if (cps.Length == 0) continue;
                byte[] file;
                try { file = File.ReadAllBytes(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { if (i == 0) return null; continue; }
                int px = (int)MathF.Round(size * scale);
                GlyphInfo* glyphs;
                fixed (byte* data = file)
                fixed (int* list = cps)
                    glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, px, list, cps.Length, FontType.Default);
                if (glyphs == null) { if (i == 0) return null; continue; }
                if (px != size)
                {
                    // Drawn larger, the glyphs keep their baseline where the line's first face has it.
                    int lift = (int)MathF.Round(FontCmap.BaselineFraction(file) * (px - size));
                    for (int g = 0; g < cps.Length; g++) glyphs[g].OffsetY -= lift;
                }
                parts.Add(((nint)glyphs, cps.Length));
            }
            if (parts.Count == 0) return null;
            int total = 0;
            foreach (var p in parts) total += p.Count;
            var all = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
            int at = 0;
            foreach (var p in parts)
            {
                Buffer.MemoryCopy((void*)p.Glyphs, all + at, (long)(total - at) * sizeof(GlyphInfo), (long)p.Count * sizeof(GlyphInfo));
                at += p.Count;
            }
            Rectangle* recs;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(all, &recs, total, size, padding, 0);
            var font = new Font { BaseSize = size, GlyphCount = total, GlyphPadding = padding, Glyphs = all, Recs = recs };
            font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
            Raylib_cs.Raylib.UnloadImage(atlas);
            // Mipmaps keep small interface text smooth when drawn from the large atlas.
            Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new GlyphFont(font, false);
        }
        finally
        {
            // The glyph pictures now belong to the merged table; only the files' own tables go.
            foreach (var p in parts) Raylib_cs.Raylib.MemFree((void*)p.Glyphs);
        }
    }

    public static GlyphFont Default() => new(Raylib_cs.Raylib.GetFontDefault(), true);

    public int GlyphOf(int codepoint) =>
        (uint)codepoint < 65536u && _indexOf[codepoint] >= 0 ? _indexOf[codepoint] : _fallbackGlyph;

    public float Advance(int glyph, float fontSize) => _advance[glyph] * fontSize / BaseSize + Spacing(fontSize);

    /// <summary>Width in pixels of one line (no line breaks inside) at <paramref name="fontSize"/>.</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        int i = 0;
        while (i < text.Length)
        {
            int cp = NextCodepoint(text, ref i);
            w += Advance(GlyphOf(cp), fontSize);
        }
        // raylib puts no spacing after the last glyph.
        if (w > 0) w -= Spacing(fontSize);
        return w;
    }

    /// <summary>Decodes the codepoint at <paramref name="i"/> and moves past it (a lone surrogate gives U+FFFD).</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (!char.IsSurrogate(c)) { i++; return c; }
        var status = Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
        i += Math.Max(1, used);
        return status == System.Buffers.OperationStatus.Done ? rune.Value : 0xFFFD;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsDefault) Raylib_cs.Raylib.UnloadFont(Font);
    }
}
