/*
 * Paints three moods of one railway scene with a single painter, each mood being a Look of
 * colours, sun position and switches. A property hands its name and Look to Get, which caches the
 * sprite by name, so painting happens on first use or in WarmUp. Paint works from back to front,
 * and the order of its calls decides what covers what. Positions are in design units, 160 across
 * the picture, with y growing downwards.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content.Ui;

/// <summary>
/// Full-screen illustrations drawn in code (16:9): layered hills under a graded sky, a line with
/// telegraph poles, a signal and a train with lit windows. Three moods: a sunset with a green signal
/// (loading), a bright day (level complete) and a rainy dusk with a red signal (level failed).
/// </summary>
public static class Backdrop
{
    /// <summary>
    /// 960 pixels over 160 units is 6 pixels a unit, so the 540 pixels of height show 90 rows.
    /// </summary>
    private const int WidthPx = 960, HeightPx = 540;
    /// <summary>
    /// GetOrAdd may create two Lazy objects when threads race, but only the stored one is
    /// evaluated, so each picture is painted once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    /// <summary>
    /// A SunR of 0 leaves out the sun and its glow, and a Vignette of 0 leaves the edges
    /// undarkened. Lamp colours the lit signal and its halo.
    /// </summary>
    private sealed record Look(
        Color SkyTop, Color SkyMid, Color SkyLow, Color Sun, float SunX, float SunY, float SunR,
        Color Far, Color Mid, Color Near, Color Ground, Color Train, Color Stripe, Color Windows, Color Lamp,
        bool Stars, bool Rain, float Vignette);

    /// <summary>
    /// Each read builds a new Look, but it counts only the first time: afterwards the name alone
    /// finds the sprite. A new mood therefore needs a name of its own.
    /// </summary>
    public static Sprite Sunset => Get("sunset", new Look(
        Color.FromHex(0x1E2458), Color.FromHex(0xC4527A), Color.FromHex(0xFFB55E), Color.FromHex(0xFFE2A1), 118, 55, 9,
        Color.FromHex(0x6E4377), Color.FromHex(0x4A2F5C), Color.FromHex(0x2E1E3F), Color.FromHex(0x1B1326),
        Color.FromHex(0x130E1B), Color.FromHex(0x2E2236), Color.FromHex(0xFFD27A), Color.FromHex(0x3DFF86),
        Stars: true, Rain: false, Vignette: 0.45f));

    public static Sprite Day => Get("day", new Look(
        Color.FromHex(0x2F7AD0), Color.FromHex(0x78B6EA), Color.FromHex(0xD6EEF9), Color.FromHex(0xFFF7DA), 128, 18, 7,
        Color.FromHex(0x93B6CE), Color.FromHex(0x6EAA5F), Color.FromHex(0x4C8B48), Color.FromHex(0x3A6A3B),
        Color.FromHex(0xC8372D), Color.FromHex(0xF2F2EE), Color.FromHex(0xDDF2FF), Color.FromHex(0x3DFF86),
        Stars: false, Rain: false, Vignette: 0.3f));

    public static Sprite Dusk => Get("dusk", new Look(
        Color.FromHex(0x161C2B), Color.FromHex(0x343E57), Color.FromHex(0x666B80), Color.Clear, 0, 0, 0,
        Color.FromHex(0x363F55), Color.FromHex(0x2A3244), Color.FromHex(0x202634), Color.FromHex(0x161A23),
        Color.FromHex(0x0E1117), Color.FromHex(0x252B36), Color.FromHex(0xE8A060), Color.FromHex(0xFF3B30),
        Stars: false, Rain: true, Vignette: 0.5f));

    /// <summary>Paints all three now, side by side on the thread pool.</summary>
    public static void WarmUp() => Parallel.Invoke(() => _ = Sunset, () => _ = Day, () => _ = Dusk);

    /// <summary>
    /// The Look travels as an argument, which lets the outer lambda be static. Should painting
    /// throw, the Lazy keeps the exception and rethrows it on later reads.
    /// </summary>
    private static Sprite Get(string name, Look look) => Cache.GetOrAdd(name, static (n, k) => new Lazy<Sprite>(() =>
    {
        // The picture shows design rows 7..97, so the line sits high enough to leave room for page content below it.
        var c = new VectorCanvas(WidthPx, HeightPx, WidthPx / 160f) { OriginY = 7f };
        Paint(c, k);
        return new Sprite(c.ToTexture("backdrop-" + n), "backdrop-" + n);
    }), look).Value;

    private static Vector2 P(float x, float y) => new(x, y);

    private static void Paint(VectorCanvas c, Look k)
    {
        // The sky blends top to middle colour down to y = 38.4 (t = 0.6), then middle to low
        // colour down to y = 64, and stays at the low colour below that.
        c.FillAll((_, y) =>
        {
            float t = Math.Clamp(y / 64f, 0f, 1f);
            return t < 0.6f ? Color.Lerp(k.SkyTop, k.SkyMid, t / 0.6f) : Color.Lerp(k.SkyMid, k.SkyLow, (t - 0.6f) / 0.4f);
        });
        if (k.Stars)
        {
            // The fixed seed gives the same stars each time. All four values of a star come from
            // one sequence, so an added or reordered draw moves the stars after it.
            var rng = new Sound.Xorshift(5);
            for (int i = 0; i < 70; i++)
            {
                float x = rng.Next01() * 160f, y = rng.Next01() * 30f;
                c.Circle(x, y, 0.18f + rng.Next01() * 0.22f, Color.White.WithAlpha(0.35f + 0.5f * rng.Next01() * (1f - y / 30f)));
            }
        }
        // Also keeps the glow's division away from a zero radius.
        if (k.SunR > 0)
        {
            float glow = k.SunR * 5f;
            c.Circle(k.SunX, k.SunY, glow, (x, y) =>
            {
                float d = VectorCanvas.Len(x - k.SunX, y - k.SunY) / glow;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Squaring makes the glow fall off softly: halfway out, alpha is 0.25 * 0.45,
                // about 0.11.
                return k.Sun.WithAlpha(a * a * 0.45f);
            });
            c.Circle(k.SunX, k.SunY, k.SunR, k.Sun);
        }

        // Summed sines of different wavelengths keep the ridges from looking regular. The far one
        // lies between y = 36.5 and 61.5 and takes on up to half of the low sky colour as haze;
        // the nearer two sit lower and are painted over it.
        c.Skyline(x => 49f - 7f * MathF.Sin(x * 0.05f + 1f) - 4f * MathF.Sin(x * 0.13f + 2f) - 1.5f * MathF.Sin(x * 0.37f),
            (_, y) => Color.Lerp(k.Far, k.SkyLow, Math.Clamp((y - 40f) / 40f, 0f, 0.5f)));
        c.Skyline(x => 60f - 4f * MathF.Sin(x * 0.04f + 3f) - 2.5f * MathF.Sin(x * 0.11f + 0.5f), (_, _) => k.Mid);
        c.Skyline(x => 67f - 2f * MathF.Sin(x * 0.03f + 1.3f) - 1f * MathF.Sin(x * 0.09f), (_, _) => k.Near);
        // Reaches past both sides and the bottom so that no edge shows.
        c.RoundRect(-2, 71.6f, 164, 30, 0, k.Ground);

        var rail = Color.Lerp(k.Ground, Color.White, 0.28f);
        var pole = Color.Lerp(k.Ground, k.Near, 0.3f);
        for (float x = 8; x < 160; x += 24)
        {
            c.Line(x, 55, x, 71.6f, 0.7f, pole);
            c.Line(x - 2.2f, 56.2f, x + 2.2f, 56.2f, 0.6f, pole);
            // The wire runs from the left arm of this pole to the left arm of the next, 24 units
            // on, sagging 1.2 in the middle. The last pole, at 152, gets none.
            if (x + 24 < 166) c.Polyline([P(x - 2, 56.4f), P(x + 10, 57.6f), P(x + 22, 56.4f)], 0.18f, pole.WithAlpha(0.8f));
        }

        Signal(c, 16f, k);
        Train(c, k);
        // Drawn after the train so that the rail covers the bottoms of the wheels, which reach y =
        // 72.3.
        c.Line(-2, 72.2f, 162, 72.2f, 0.55f, rail);

        c.Skyline(x => 80f + 1.5f * MathF.Sin(x * 0.07f + 2f) + 0.8f * MathF.Sin(x * 0.23f), (_, _) => UiKit.Darker(k.Ground, 0.75f));
        var bush = UiKit.Darker(k.Ground, 0.6f);
        foreach (var (x, r) in (ReadOnlySpan<(float, float)>)[(6, 4.5f), (11, 3.2f), (58, 3.6f), (142, 5f), (150, 3.4f)])
            c.Circle(x, 81f, r, bush);

        if (k.Rain)
        {
            var rng = new Sound.Xorshift(9);
            for (int i = 0; i < 220; i++)
            {
                // Starts range beyond the left and right edges so slanted streaks fill the sides
                // too. A streak of length 4 goes 4 down and 1.4 to the left.
                float x = rng.Next01() * 170f - 5f, y = rng.Next01() * 95f - 5f, len = 2.5f + rng.Next01() * 3f;
                c.Line(x, y, x - len * 0.35f, y + len, 0.16f, Color.White.WithAlpha(0.10f + rng.Next01() * 0.12f));
            }
        }

        if (k.Vignette > 0)
        {
            c.FillAll((x, y) =>
            {
                float dx = (x - 80f) / 80f, dy = (y - 45f) / 45f;
                // Clear in the middle, where the squared distance is under 0.45. With dx and dy
                // both 1 it clamps to 1, giving the full Vignette strength; with dx 1 and dy 0 it
                // is 0.385 of that.
                float v = Math.Clamp((dx * dx + dy * dy - 0.45f) * 0.7f, 0f, 1f);
                return new Color(0, 0, 0, v * k.Vignette);
            });
        }
    }

    private static void Signal(VectorCanvas c, float x, Look k)
    {
        var mast = UiKit.Darker(k.Ground, 0.7f);
        c.Line(x, 48, x, 71.6f, 1.1f, mast);
        c.RoundRect(x - 2.4f, 42.5f, 4.8f, 10.5f, 1.2f, mast);
        // The halo goes under the lit upper lamp; the lower lamp stays dark in every mood.
        c.Circle(x, 45.5f, 7f, (px, py) =>
        {
            float d = VectorCanvas.Len(px - x, py - 45.5f) / 7f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return k.Lamp.WithAlpha(a * a * 0.55f);
        });
        c.Circle(x, 45.5f, 1.25f, k.Lamp);
        c.Circle(x, 49.8f, 1.1f, Color.Lerp(mast, Color.Black, 0.3f));
    }

    private static void Train(VectorCanvas c, Look k)
    {
        for (int i = 0; i < 3; i++)
        {
            // Cars are 26 wide at a spacing of 27, leaving gaps of 1; the third ends at 107, just
            // before the engine at 108.
            float x = 27 + i * 27;
            c.RoundRect(x, 61.6f, 26, 9.4f, 1.6f, k.Train);
            c.Line(x + 1, 68.3f, x + 25, 68.3f, 0.5f, k.Stripe);
            for (int w = 0; w < 5; w++) c.RoundRect(x + 2.2f + w * 4.6f, 63.4f, 3.1f, 2.8f, 0.5f, k.Windows);
            Bogie(c, x + 5, k);
            Bogie(c, x + 21, k);
        }
        c.RoundRect(108, 60.8f, 24, 10.2f, 1.6f, k.Train);
        // The nose overlaps the body by 1 unit, so no gap opens at the joint.
        c.Polygon([P(131, 60.8f), P(134.5f, 61.8f), P(137.5f, 67f), P(137.5f, 71f), P(131, 71f)], k.Train, 0.4f);
        c.Polygon([P(130.5f, 62.4f), P(133.8f, 62.9f), P(135.8f, 66.2f), P(130.5f, 66.2f)], k.Windows, 0.2f);
        c.Line(109, 68.3f, 136, 68.3f, 0.5f, k.Stripe);
        c.RoundRect(112, 63.2f, 3, 2.8f, 0.5f, k.Windows);
        c.RoundRect(117, 63.2f, 3, 2.8f, 0.5f, k.Windows);
        c.RoundRect(115, 59.6f, 9, 1.4f, 0.5f, k.Train);
        Bogie(c, 113, k);
        Bogie(c, 129, k);
        c.Circle(136.6f, 69.2f, 0.7f, Color.FromHex(0xFFF3C4));
        // A faint headlight beam, widening from 1.2 units at the lamp to 6 at the picture's right
        // edge.
        c.Polygon([P(137, 68.6f), P(160, 66f), P(160, 72f), P(137, 69.8f)], Color.FromHex(0xFFF3C4).WithAlpha(0.12f));
    }

    /// <summary>
    /// Here x is the middle of the wheel pair.
    /// </summary>
    private static void Bogie(VectorCanvas c, float x, Look k)
    {
        var wheel = UiKit.Darker(k.Train, 0.55f);
        c.Circle(x - 1.5f, 71.2f, 1.1f, wheel);
        c.Circle(x + 1.5f, 71.2f, 1.1f, wheel);
    }
}
