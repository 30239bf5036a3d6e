using System.Buffers.Binary;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// The characters a TrueType or OpenType font file has glyphs for, read from its 'cmap' table (the
/// Unicode subtables of format 4 and 12), so the interface asks each bundled font only for what it has.
/// </summary>
internal static class FontCmap
{
    /// <summary>Every mapped codepoint of the font, ascending; empty when the file is no font or has no Unicode map.</summary>
    public static int[] Codepoints(ReadOnlySpan<byte> font)
    {
        var set = new SortedSet<int>();
        try { Read(font, set); }
        catch (ArgumentOutOfRangeException) { set.Clear(); }
        return [.. set];
    }

    /// <summary>Where the baseline lies in a line of the font as its rasterizer sizes it: ascender ÷ (ascender − descender) from 'hhea'; 0.8 when unknown.</summary>
    public static float BaselineFraction(ReadOnlySpan<byte> f)
    {
        try
        {
            int hhea = Table(f, "hhea");
            if (hhea < 0) return 0.8f;
            int asc = (short)U16(f, hhea + 4), desc = (short)U16(f, hhea + 6);
            return asc - desc > 0 ? asc / (float)(asc - desc) : 0.8f;
        }
        catch (ArgumentOutOfRangeException) { return 0.8f; }
    }

    private static int Table(ReadOnlySpan<byte> f, string tag)
    {
        int tables = U16(f, 4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (f[rec] == tag[0] && f[rec + 1] == tag[1] && f[rec + 2] == tag[2] && f[rec + 3] == tag[3]) return (int)U32(f, rec + 8);
        }
        return -1;
    }

    private static void Read(ReadOnlySpan<byte> f, SortedSet<int> into)
    {
        int cmap = Table(f, "cmap");
        if (cmap < 0) return;
        int count = U16(f, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            // Unicode (0) or Windows Unicode BMP / full repertoire (3, 1 or 10).
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            int sub = cmap + (int)U32(f, rec + 4);
            switch (U16(f, sub))
            {
                case 4: Format4(f, sub, into); break;
                case 12: Format12(f, sub, into); break;
            }
        }
    }

    private static void Format4(ReadOnlySpan<byte> f, int sub, SortedSet<int> into)
    {
        int segs = U16(f, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, offsets = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2), rangeOffset = U16(f, offsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(f, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void Format12(ReadOnlySpan<byte> f, int sub, SortedSet<int> into)
    {
        long groups = U32(f, sub + 12);
        for (long g = 0; g < groups && g < 100_000; g++)
        {
            int rec = sub + 16 + (int)g * 12;
            long start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            for (long c = start; c <= end && c <= 0x10FFFF && end - start < 0x110000; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    private static long U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
