/*
 * Fills a draw list with one information panel and a rear-view inset, placed from the screen size
 * in pixels with y counted upwards. Fill takes its positions from Panel, Marker and Inset, which
 * are public so that other code can work out where those items lie. Each call clears the list and
 * adds everything again, with backgrounds before the items that lie on them.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.WindowHarness;

/// <summary>An interface panel drawn through the draw list: rounded rectangles, outlines, fills, a sprite, wrapped text and the rear-view picture.</summary>
public static class DemoOverlay
{
    public const float Margin = 24f;

    /// <summary>The panel, in bottom-left pixels of a screen of the given height.</summary>
    public static Rect Panel(int screenHeight) => new(Margin, screenHeight - Margin - 156f, 420f, 156f);

    /// <summary>An opaque cyan square in the panel's top-right corner (found in the picture by colour).</summary>
    public static Rect Marker(int screenHeight)
    {
        // On a screen 720 high the panel's right and top edges are at 444 and 696, so the square
        // starts at x = 404, y = 656.
        var p = Panel(screenHeight);
        return new Rect(p.XMax - 16f - 24f, p.YMax - 16f - 24f, 24f, 24f);
    }

    public static Rect Inset(int screenWidth, int screenHeight) => new(screenWidth - Margin - 320f, screenHeight - Margin - 180f, 320f, 180f);

    public static void Fill(UiDrawList list, int w, int h, float t)
    {
        list.Clear();
        var p = Panel(h);
        // Add returns by reference and the fields are set through it. Each item is completed
        // before the next Add, so no reference is used after the list has grown.
        ref var bg = ref list.Add(UiDrawKind.Rect);
        bg.Rect = p; bg.Color = new Color(0.07f, 0.11f, 0.17f, 0.84f); bg.Radius = 14f;
        ref var rim = ref list.Add(UiDrawKind.RectOutline);
        rim.Rect = p; rim.Color = new Color(1f, 1f, 1f, 0.35f); rim.Radius = 14f; rim.Thickness = 2f;

        ref var marker = ref list.Add(UiDrawKind.Rect);
        marker.Rect = Marker(h); marker.Color = new Color(0f, 1f, 1f);

        ref var title = ref list.Add(UiDrawKind.Text);
        // Ends at p.X + 358, short of the marker's left edge at p.X + 380.
        title.Rect = new Rect(p.X + 18f, p.YMax - 52f, p.Width - 80f, 40f);
        title.Text = "Signal Green"; title.FontSize = 30f; title.Bold = true; title.Align = TextAnchor.MiddleLeft;

        ref var body = ref list.Add(UiDrawKind.Text);
        // Starts 14 pixels right of the dial, which ends at p.X + 64, and stops 2 below the title.
        body.Rect = new Rect(p.X + 78f, p.Y + 44f, p.Width - 96f, 58f);
        body.Text = "Next stop Überlingen · 12 km → 5 € reward. Lit, fogged scenery with smoke, 3D text and a rear view.";
        body.FontSize = 16f; body.Wrap = true; body.Color = new Color(0.86f, 0.9f, 0.95f); body.Align = TextAnchor.UpperLeft;

        ref var dial = ref list.Add(UiDrawKind.Sprite);
        dial.Rect = new Rect(p.X + 18f, p.Y + 52f, 46f, 46f);
        dial.Sprite = CheckerSprite; dial.Fill = FillMethod.Radial360; dial.FillAmount = 0.7f;

        var bar = new Rect(p.X + 18f, p.Y + 16f, p.Width - 36f, 16f);
        ref var track = ref list.Add(UiDrawKind.Rect);
        track.Rect = bar; track.Color = new Color(1f, 1f, 1f, 0.15f); track.Radius = 8f;
        // Shares the track's rectangle; FillAmount, not the width, sets how much shows. The
        // label's "62 km/h" is separate text, so change the two together.
        ref var fill = ref list.Add(UiDrawKind.Sprite);
        fill.Rect = bar; fill.Color = new Color(0.35f, 0.85f, 0.45f); fill.Fill = FillMethod.Horizontal; fill.FillAmount = 0.62f;
        ref var label = ref list.Add(UiDrawKind.Text);
        label.Rect = bar; label.Text = "62 km/h"; label.FontSize = 13f; label.Bold = true; label.Align = TextAnchor.MiddleCenter;

        var inset = Inset(w, h);
        ref var pic = ref list.Add(UiDrawKind.Sprite);
        pic.Rect = inset; pic.Sprite = DemoScene.RearView.AsSprite;
        ref var frame = ref list.Add(UiDrawKind.RectOutline);
        frame.Rect = inset; frame.Color = new Color(1f, 1f, 1f, 0.9f); frame.Thickness = 3f;
        var tag = new Rect(inset.XMax - 110f, inset.Y + 8f, 102f, 24f);
        ref var tagBg = ref list.Add(UiDrawKind.Rect);
        tagBg.Rect = tag; tagBg.Color = new Color(0.07f, 0.11f, 0.17f, 0.75f); tagBg.Radius = 12f;
        ref var caption = ref list.Add(UiDrawKind.Text);
        caption.Rect = tag; caption.Text = "Rear view"; caption.FontSize = 14f; caption.Align = TextAnchor.MiddleCenter;

        ref var needle = ref list.Add(UiDrawKind.Rect);
        needle.Rect = new Rect(p.XMax - 90f, p.YMax - 30f, 30f, 5f); needle.Color = new Color(1f, 0.55f, 0.2f);
        // The pivot is the middle of the needle's left edge (half of its height 5 above the
        // bottom), so it swings about that end, by 10 degrees per unit of t: 30 at t = 0, 60 at t
        // = 3.
        needle.RotationDeg = 30f + t * 10f; needle.Pivot = new System.Numerics.Vector2(p.XMax - 90f, p.YMax - 27.5f);
    }

    private static readonly Sprite CheckerSprite = new(DemoScene.Checker);
}
