using System.Text.Json;
using SignalGreen.TestSupport;
using Xunit.Abstractions;

namespace SignalGreen.PlatformTests.Window;

/// <summary>
/// Opens the real window (under Xvfb when there is no display), draws the demo scene and checks the
/// saved picture: something was drawn, the interface sits where the draw list put it (bottom-left
/// coordinates flipped correctly), the world is not mirrored, and the rear camera's picture shows upright.
/// </summary>
public class WindowSmokeTests(ITestOutputHelper output)
{
    private static bool IsMagenta((byte R, byte G, byte B) c) => c.R > 200 && c.G < 90 && c.B > 200;
    private static bool IsCyan((byte R, byte G, byte B) c) => c.R < 40 && c.G > 215 && c.B > 215;

    [WindowFact]
    public void Window_DrawsTheDemoScene_WithInterfaceAndWorldTheRightWayRound()
    {
        var run = HarnessRun.Run(40);
        var r = run.Report;
        var img = run.Picture;
        output.WriteLine(r.ToString());
        Assert.Equal(r.GetProperty("width").GetInt32(), img.Width);
        Assert.Equal(r.GetProperty("height").GetInt32(), img.Height);

        // Not blank and not one colour: the view has many distinct colours.
        var colours = new HashSet<int>();
        for (int y = 0; y < img.Height; y += 3)
            for (int x = 0; x < img.Width; x += 3)
            {
                var c = img[x, y];
                colours.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            }
        Assert.True(colours.Count > 400, $"only {colours.Count} distinct colours");

        // The cyan square of the panel is exactly where the draw list put it.
        var m = Box(r.GetProperty("panelMarker"));
        for (int y = m.Y + 1; y < m.Y + m.H - 1; y++)
            for (int x = m.X + 1; x < m.X + m.W - 1; x++)
                Assert.True(IsCyan(img[x, y]), $"panel marker missing at ({x}, {y})");
        foreach (var (x, y) in new[] { (m.X - 3, m.Y + m.H / 2), (m.X + m.W + 2, m.Y + m.H / 2), (m.X + m.W / 2, m.Y - 3), (m.X + m.W / 2, m.Y + m.H + 2) })
            Assert.False(IsCyan(img[x, y]), $"panel marker spills to ({x}, {y})");

        // White title text in the panel.
        int white = 0;
        for (int y = m.Y - 10; y < m.Y + 40; y++)
            for (int x = 30; x < 300; x++)
                if (img[x, y] is { R: > 230, G: > 230, B: > 230 }) white++;
        Assert.True(white > 150, $"title text: {white} white pixels");

        // The magenta box stands at +x of the camera: it shows in the right half only, where the camera's own projection puts it.
        var inset = Box(r.GetProperty("inset"));
        int left = 0, right = 0;
        double sx = 0, sy = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                if (x >= inset.X && x < inset.X + inset.W && y >= inset.Y && y < inset.Y + inset.H) continue;
                if (!IsMagenta(img[x, y])) continue;
                if (x < img.Width / 2) left++; else right++;
                sx += x; sy += y;
            }
        Assert.Equal(0, left);
        Assert.True(right > 1000, $"magenta pixels on the right: {right}");
        var expected = r.GetProperty("worldMarker");
        Assert.InRange(sx / right, expected.GetProperty("x").GetDouble() - 12, expected.GetProperty("x").GetDouble() + 12);
        Assert.InRange(sy / right, expected.GetProperty("y").GetDouble() - 12, expected.GetProperty("y").GetDouble() + 12);

        // The rear camera drew into its picture, upright: sky along its top, none along its bottom.
        int skyTop = 0, skyBottom = 0;
        for (int x = inset.X + 6; x < inset.X + inset.W - 6; x++)
        {
            if (IsSky(img[x, inset.Y + 6])) skyTop++;
            if (IsSky(img[x, inset.Y + inset.H - 7])) skyBottom++;
        }
        Assert.True(skyTop > inset.W / 2, $"sky pixels along the top of the rear view: {skyTop}");
        Assert.True(skyBottom < inset.W / 10, $"sky pixels along the bottom of the rear view: {skyBottom}");

        output.WriteLine($"steady render allocations: {r.GetProperty("steadyRenderAllocatedBytes").GetInt64()} bytes over {r.GetProperty("steadyFrames").GetInt32()} frames");
    }

    private static bool IsSky((byte R, byte G, byte B) c) => c.B > 200 && c.B > c.R + 15 && c.G > 150;

    private static (int X, int Y, int W, int H) Box(JsonElement e) =>
        ((int)e.GetProperty("x").GetDouble(), (int)e.GetProperty("y").GetDouble(), (int)e.GetProperty("w").GetDouble(), (int)e.GetProperty("h").GetDouble());
}
