using System.Numerics;

namespace SignalGreen.Platform.UI;

/// <summary>A point of the parent's rectangle that a widget hangs from; the widget's own matching point is its pivot.</summary>
public enum UiAnchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Where a widget sits in its parent, in canvas units with y up: anchors, pivot, size and offset in
/// one value, for building pages quickly. <c>UiPlace.At(UiAnchor.TopRight, -20, -20, 160, 60)</c> is a
/// 160×60 box whose top-right corner is 20 units in from the parent's top-right corner.
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 AnchoredPosition)
{
    /// <summary>A fixed-size box hung from a point of the parent, offset by (x, y).</summary>
    public static UiPlace At(UiAnchor anchor, float x, float y, float width, float height)
    {
        var a = Point(anchor);
        return new UiPlace(a, a, a, new Vector2(width, height), new Vector2(x, y));
    }

    /// <summary>A fixed-size box at the parent's centre, offset by (x, y).</summary>
    public static UiPlace Center(float width, float height, float x = 0, float y = 0) => At(UiAnchor.Center, x, y, width, height);

    /// <summary>The parent's whole rectangle.</summary>
    public static UiPlace Fill => Stretch(0, 0, 0, 0);

    /// <summary>The parent's rectangle less the given insets on each side.</summary>
    public static UiPlace Stretch(float left, float bottom, float right, float top) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f),
            new Vector2(-(left + right), -(bottom + top)), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f));

    /// <summary>A band along the parent's top edge, <paramref name="inset"/> in from the top and both sides.</summary>
    public static UiPlace TopBand(float height, float inset = 0) =>
        new(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(-2 * inset, height), new Vector2(0, -inset));

    public static UiPlace BottomBand(float height, float inset = 0) =>
        new(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-2 * inset, height), new Vector2(0, inset));

    public static UiPlace LeftBand(float width, float inset = 0) =>
        new(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(width, -2 * inset), new Vector2(inset, 0));

    public static UiPlace RightBand(float width, float inset = 0) =>
        new(new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), new Vector2(width, -2 * inset), new Vector2(-inset, 0));

    /// <summary>The same place moved by (dx, dy).</summary>
    public UiPlace Offset(float dx, float dy) => this with { AnchoredPosition = AnchoredPosition + new Vector2(dx, dy) };

    public void ApplyTo(RectTransform rt)
    {
        rt.SetAnchors(AnchorMin, AnchorMax);
        rt.Pivot = Pivot;
        rt.SizeDelta = SizeDelta;
        rt.AnchoredPosition = AnchoredPosition;
    }

    private static Vector2 Point(UiAnchor a) => a switch
    {
        UiAnchor.TopLeft => new(0, 1),
        UiAnchor.Top => new(0.5f, 1),
        UiAnchor.TopRight => new(1, 1),
        UiAnchor.Left => new(0, 0.5f),
        UiAnchor.Center => new(0.5f, 0.5f),
        UiAnchor.Right => new(1, 0.5f),
        UiAnchor.BottomLeft => new(0, 0),
        UiAnchor.Bottom => new(0.5f, 0),
        _ => new(1, 0),
    };
}
