/*
 * Paints three landscape pictures on vector canvases and keeps each as a sprite for the life of
 * the process. A property hands its name and paint method to Get, which paints on first use and
 * returns the same sprite afterwards; WarmUp forces all three at once. The paint methods work back
 * to front, from sky through ridges to foreground, so the order of calls decides what hides what.
 * They share small helpers for trains, trees and clouds, which place everything in canvas units
 * with y growing downwards.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content.Ui;

/// <summary>
/// The three preview pictures of the level popup, painted in code in a wide strip (8:3): a meadow line
/// with a country station by day, a viaduct in the highlands in the morning, and a lakeside line
/// under pines at dusk.
/// </summary>
public static class LevelPreviews
{
    /// <summary>
    /// Drawing coordinates are not pixels: Get scales by 640 / 160 = 4 pixels per unit, so scenes
    /// are laid out on 160 by 60 units. Changing the ratio of these two changes how many units of
    /// height are visible.
    /// </summary>
    private const int WidthPx = 640, HeightPx = 240;
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    public static Sprite Meadow => Get("meadow", PaintMeadow);
    public static Sprite Highlands => Get("highlands", PaintHighlands);
    public static Sprite Lakeside => Get("lakeside", PaintLakeside);

    /// <summary>
    /// Blocks until all three are painted. They can run side by side because each paints its own
    /// canvas and the cache is concurrent.
    /// </summary>
    public static void WarmUp() => Parallel.Invoke(() => _ = Meadow, () => _ = Highlands, () => _ = Lakeside);

    /// <summary>
    /// Racing callers may each build a Lazy, but GetOrAdd stores one and hands it to them all, so a
    /// picture is painted once. An exception thrown while painting is kept by the Lazy too, and is
    /// thrown again on later reads.
    /// </summary>
    private static Sprite Get(string name, Action<VectorCanvas> paint) => Cache.GetOrAdd(name, static (n, p) => new Lazy<Sprite>(() =>
    {
        var c = new VectorCanvas(WidthPx, HeightPx, WidthPx / 160f);
        p(c);
        return c.ToSprite("preview-" + n);
    }), paint).Value;

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The gradient ends at y = 40, so y = 20 is an even mix and everything below 40 has the plain
    /// low colour.
    /// </summary>
    private static void Sky(VectorCanvas c, Color top, Color low) =>
        c.FillAll((_, y) => Color.Lerp(top, low, Math.Clamp(y / 40f, 0f, 1f)));

    private static void PaintMeadow(VectorCanvas c)
    {
        Sky(c, Color.FromHex(0x3C86D8), Color.FromHex(0xCDEBFA));
        c.Circle(132, 12, 6, Color.FromHex(0xFFF6D6));
        Cloud(c, 30, 12, 1f);
        Cloud(c, 92, 8, 0.7f);
        c.Skyline(x => 36f - 4f * MathF.Sin(x * 0.05f + 0.5f) - 2f * MathF.Sin(x * 0.13f), (_, _) => Color.FromHex(0x8FC36A));
        c.Skyline(x => 43f - 2.5f * MathF.Sin(x * 0.04f + 2f), (_, _) => Color.FromHex(0x6FAE4E));
        // Sines of x shift the trees off an even grid without randomness, so the picture comes out
        // the same on every run.
        for (float x = 6; x < 160; x += 11) Tree(c, x + 3f * MathF.Sin(x), 38f + 2f * MathF.Sin(x * 0.3f), 3.4f, Color.FromHex(0x3E8A3A));
        // The country station: a cottage with a red roof and a platform.
        c.RoundRect(96, 38, 22, 9, 0.6f, Color.FromHex(0xF2E6CF));
        c.Polygon([P(94, 38.5f), P(107, 32), P(120, 38.5f)], Color.FromHex(0xC0503E), 0.3f);
        c.RoundRect(100, 41, 3, 6, 0.4f, Color.FromHex(0x5B3B28));
        c.RoundRect(108, 40.5f, 6, 3.2f, 0.4f, Color.FromHex(0x9FD3F0));
        c.RoundRect(84, 46.6f, 48, 2.2f, 0.3f, Color.FromHex(0xC9C5BC));
        Line(c, 49.5f, Color.FromHex(0x5E9A44));
        Train(c, 34, 44.2f, Color.FromHex(0x3E9A4A), Color.FromHex(0xF2C94C));
        c.Skyline(x => 55f + 1f * MathF.Sin(x * 0.2f), (_, _) => Color.FromHex(0x4E8B3A));
        Flowers(c, 55f, Color.FromHex(0xFFE27A));
    }

    private static void PaintHighlands(VectorCanvas c)
    {
        Sky(c, Color.FromHex(0x5A86C8), Color.FromHex(0xF4D6C0));
        c.Circle(30, 20, 7, Color.FromHex(0xFFE2B0));
        c.Polygon([P(-5, 40), P(20, 12), P(38, 28), P(58, 6), P(84, 30), P(102, 14), P(130, 34), P(150, 18), P(170, 40)], Color.FromHex(0x7D8CA8));
        // The snow caps reuse the ridge's peak points (58, 6) and (102, 14); move a peak and its
        // cap must move with it.
        c.Polygon([P(52, 10.5f), P(58, 6), P(64, 11), P(60, 10), P(56, 12)], Color.FromHex(0xF4F6F8));
        c.Polygon([P(98, 17), P(102, 14), P(107, 18), P(103, 17.5f)], Color.FromHex(0xF4F6F8));
        c.Skyline(x => 40f - 5f * MathF.Sin(x * 0.06f + 1f), (_, _) => Color.FromHex(0x6E8F5A));
        // The viaduct: a deck over a row of arches across the glen.
        var stone = Color.FromHex(0xB9AE9C);
        c.RoundRect(20, 33, 124, 3, 0.3f, stone);
        for (int i = 0; i < 7; i++)
        {
            // Piers are 4 wide and 17 apart, leaving gaps of 13. An arch of radius 6.5 centred at
            // x + 10.5 spans exactly from one pier to the next.
            float x = 24 + i * 17f;
            c.RoundRect(x, 36, 4, 24, 0.3f, stone);
            c.Arc(x + 10.5f, 43, 6.5f, 180, 360, 1.6f, stone);
        }
        // Painted after the piers, so the near hillside covers their feet.
        c.Skyline(x => 52f + 2f * MathF.Sin(x * 0.09f), (_, _) => Color.FromHex(0x4E7A44));
        for (float x = 4; x < 160; x += 9) Pine(c, x, 53f + 1.5f * MathF.Sin(x * 0.2f), 4.5f, Color.FromHex(0x2F6E3E));
        Train(c, 58, 28.4f, Color.FromHex(0xC8322B), Color.FromHex(0xF1E3C2));
    }

    private static void PaintLakeside(VectorCanvas c)
    {
        Sky(c, Color.FromHex(0x2E2E6E), Color.FromHex(0xF39A6B));
        c.Circle(112, 30, 8, Color.FromHex(0xFFD08A));
        c.Skyline(x => 31f - 6f * MathF.Sin(x * 0.045f + 2f) - 2f * MathF.Sin(x * 0.15f), (_, _) => Color.FromHex(0x4A3F6E));
        c.Skyline(x => 36f - 2f * MathF.Sin(x * 0.07f), (_, _) => Color.FromHex(0x33305A));
        // The lake, with the sun's glitter on it.
        c.RoundRect(-2, 36, 164, 14, 0, Color.FromHex(0x5E5A96));
        // Centred on x = 112 like the sun, each streak is wider, lower and fainter than the last:
        // 16 units wide at alpha 0.55 first, 38.4 at 0.15 last.
        for (int i = 0; i < 9; i++) c.Line(104 - i * 1.4f, 38 + i * 1.3f, 120 + i * 1.4f, 38 + i * 1.3f, 0.5f, Color.FromHex(0xFFD08A).WithAlpha(0.55f - i * 0.05f));
        c.RoundRect(-2, 48, 164, 14, 0, Color.FromHex(0x2A2440));
        Line(c, 50f, Color.FromHex(0x2A2440));
        Train(c, 70, 44.7f, Color.FromHex(0x2F6FD6), Color.FromHex(0xE3E8EE));
        for (float x = 2; x < 160; x += 7) Pine(c, x, 60f, 9f + 3f * MathF.Sin(x * 0.7f), Color.FromHex(0x1B1830));
    }

    private static void Line(VectorCanvas c, float y, Color bank)
    {
        // Runs from -2 to 162 so that the rounded ends fall outside the picture.
        c.RoundRect(-2, y - 1.2f, 164, 2.4f, 0.3f, UiKit.Darker(bank, 0.8f));
        c.Line(-2, y - 0.8f, 162, y - 0.8f, 0.4f, Color.FromHex(0xDDE0E4));
    }

    /// <summary>
    /// Heights are measured up from rail, and x is near the engine's rear. The engine faces right
    /// and the coaches trail left, so the train reaches from x - 43 to x + 19.5; at x = 34 the last
    /// coach is cut by the left edge.
    /// </summary>
    private static void Train(VectorCanvas c, float x, float rail, Color body, Color stripe)
    {
        for (int i = 0; i < 2; i++)
        {
            float cx = x - 22 - i * 21;
            // Coaches swap the engine's two colours: stripe fills the side and body draws the
            // band.
            c.RoundRect(cx, rail - 6.6f, 20, 6, 1f, stripe);
            c.Line(cx + 0.8f, rail - 2.2f, cx + 19.2f, rail - 2.2f, 0.6f, body);
            for (int w = 0; w < 4; w++) c.RoundRect(cx + 1.8f + w * 4.6f, rail - 5.6f, 3f, 2f, 0.4f, Color.FromHex(0x9FD3F0));
            c.Circle(cx + 4, rail - 0.4f, 0.9f, Color.FromHex(0x23292E));
            c.Circle(cx + 16, rail - 0.4f, 0.9f, Color.FromHex(0x23292E));
        }
        c.RoundRect(x - 1, rail - 7.4f, 18, 6.8f, 1.2f, body);
        c.Polygon([P(x + 16, rail - 7.4f), P(x + 19.5f, rail - 4f), P(x + 19.5f, rail - 0.6f), P(x + 16, rail - 0.6f)], body, 0.3f);
        c.RoundRect(x + 11.5f, rail - 6.4f, 4.5f, 2.4f, 0.4f, Color.FromHex(0x9FD3F0));
        c.Line(x, rail - 2.4f, x + 19, rail - 2.4f, 0.6f, stripe);
        c.Circle(x + 3, rail - 0.4f, 0.9f, Color.FromHex(0x23292E));
        c.Circle(x + 14, rail - 0.4f, 0.9f, Color.FromHex(0x23292E));
        c.Circle(x + 19, rail - 1.6f, 0.5f, Color.FromHex(0xFFF3C4));
    }

    private static void Tree(VectorCanvas c, float x, float ground, float r, Color leaves)
    {
        // The trunk goes first because the crown, whose lowest point is 0.2 r above the ground,
        // covers most of it.
        c.Line(x, ground, x, ground - r, 0.8f, Color.FromHex(0x6B4F3A));
        c.Circle(x, ground - r * 1.2f, r, leaves);
        c.Circle(x - r * 0.3f, ground - r * 1.5f, r * 0.55f, UiKit.Darker(leaves, 1.15f));
    }

    private static void Pine(VectorCanvas c, float x, float ground, float h, Color leaves) =>
        c.Polygon([P(x, ground - h), P(x + h * 0.32f, ground), P(x - h * 0.32f, ground)], leaves, 0.2f);

    private static void Cloud(VectorCanvas c, float x, float y, float k)
    {
        var w = Color.White.WithAlpha(0.9f);
        c.Circle(x, y, 4f * k, w);
        c.Circle(x + 5f * k, y + 1f * k, 3.2f * k, w);
        c.Circle(x - 5f * k, y + 1.4f * k, 2.8f * k, w);
        c.RoundRect(x - 7f * k, y + 1f * k, 15f * k, 3.2f * k, 1.6f * k, w);
    }

    private static void Flowers(VectorCanvas c, float y, Color colour)
    {
        // The fixed seed gives the same flowers each time. Each flower draws x before y from one
        // sequence, so an extra or reordered draw moves the flowers after it.
        var rng = new Sound.Xorshift(3);
        for (int i = 0; i < 60; i++) c.Circle(rng.Next01() * 160f, y + 1f + rng.Next01() * 4f, 0.35f, colour.WithAlpha(0.8f));
    }
}
