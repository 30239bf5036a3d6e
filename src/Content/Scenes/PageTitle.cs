/*
 * Draws the two-word title with its lamp as one centred row, for any page that passes a parent, a
 * height and a letter size. The words' widths depend on the font, so Build first creates both
 * labels, measures them, and only then puts lamp and words in their places.
 */
using System.Numerics;
using SignalGreen.Content.Ui;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>The game's title, "Signal" in white and "Green" in signal green, with a lamp before it.</summary>
public static class PageTitle
{
    public const string First = "Signal", Second = "Green";

    public static void Build(Component canvas, float y, float size = 96f)
    {
        var row = UiBuilder.Widget(canvas, "Title", UiPlace.At(UiAnchor.Top, 0, y, 1000, size * 1.25f));
        var a = UiKit.Label(row, "TitleSignal", First, UiPlace.Fill, size, bold: true);
        var b = UiKit.Label(row, "TitleGreen", Second, UiPlace.Fill, size, color: UiColors.GoLight, bold: true);
        float gap = size * 0.28f, lamp = size * 0.62f;
        float wa = a.PreferredWidth, wb = b.PreferredWidth;
        // With a size of 100 and words 300 and 280 wide, total is 62 + 28 + 300 + 28 + 280 = 698,
        // so the row runs from -349 to 349.
        float total = lamp + gap + wa + gap + wb;
        float left = -total * 0.5f;
        // The glow is 2.2 times the lamp's width, yet the row counts only the lamp itself, so the
        // glow spills over the gap.
        var lampImg = UiKit.Picture(row, "Lamp", IconFactory.Glow, UiPlace.Center(lamp * 2.2f, lamp * 2.2f, left + lamp * 0.5f, 0), UiColors.GoLight.WithAlpha(0.55f));
        UiKit.Picture(lampImg, "Disc", IconFactory.Disc, UiPlace.Center(lamp * 0.5f, lamp * 0.5f), UiColors.GoLight);
        UiPlace.Center(wa + 4, size * 1.25f, left + lamp + gap + wa * 0.5f, 0).ApplyTo(a.RectTransform);
        UiPlace.Center(wb + 4, size * 1.25f, left + lamp + gap + wa + gap + wb * 0.5f, 0).ApplyTo(b.RectTransform);
        a.ShadowOffset = b.ShadowOffset = new Vector2(4, -4);
    }
}
