using SignalGreen.TestSupport;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>Simple facts about a screenshot: how varied it is and what covers a region.</summary>
internal static class PictureChecks
{
    /// <summary>Distinct colours after dropping the low 3 bits of each channel (so noise does not count).</summary>
    public static int DistinctColours(PngImage img)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var (r, g, b) = img[x, y];
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return seen.Count;
    }

    /// <summary>The share of pixels in a rectangle (top-left origin) that satisfy a test.</summary>
    public static double Share(PngImage img, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        int hit = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = img[x, y];
                all++;
                if (test(r, g, b)) hit++;
            }
        return all == 0 ? 0 : hit / (double)all;
    }
}
