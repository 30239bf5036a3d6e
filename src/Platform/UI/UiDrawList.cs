using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Platform.UI;

public enum UiDrawKind
{
    /// <summary>A filled rectangle (rounded when <see cref="UiDrawCommand.Radius"/> &gt; 0).</summary>
    Rect,
    /// <summary>A rectangle outline of <see cref="UiDrawCommand.Thickness"/> pixels.</summary>
    RectOutline,
    /// <summary>A sprite stretched over the rectangle, tinted, with optional fill.</summary>
    Sprite,
    /// <summary>Text laid out in the rectangle.</summary>
    Text,
    /// <summary>Clip later commands to the rectangle until the matching pop.</summary>
    ClipPush,
    ClipPop,
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FillMethod
{
    /// <summary>No fill: the whole sprite shows.</summary>
    None,
    /// <summary>Shows the left (or right, by origin) <see cref="UiDrawCommand.FillAmount"/> of the sprite.</summary>
    Horizontal,
    Vertical,
    /// <summary>Shows a pie of <see cref="UiDrawCommand.FillAmount"/> × 360° from the top, clockwise (or counter-clockwise).</summary>
    Radial360,
}

/// <summary>
/// One drawing command of the interface, in screen pixels with the origin at the bottom-left.
/// The rectangle is the widget's unrotated rectangle; <see cref="RotationDeg"/> turns it
/// counter-clockwise about <see cref="Pivot"/> (a screen point).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public float Radius;
    public float Thickness;
    public Sprite? Sprite;
    public FillMethod Fill;
    public float FillAmount;
    /// <summary>Horizontal: false fills from the left; vertical: from the bottom; radial: clockwise.</summary>
    public bool FillReversed;
    public string? Text;
    public float FontSize;
    public bool Bold;
    public TextAnchor Align;
    public bool Wrap;
    public float RotationDeg;
    public Vector2 Pivot;
}

/// <summary>The interface's drawing for one frame, in back-to-front order. Reused between frames.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref UiDrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Color = Color.White;
        c.FillAmount = 1f;
        return ref c;
    }
}
