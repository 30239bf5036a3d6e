using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

/// <summary>
/// Base of the widgets that draw: a colour, whether the pointer can hit it, and the drawing commands
/// it adds to the frame's interface drawing. One graphic per widget object.
/// </summary>
public abstract class Graphic : Behaviour
{
    // Multiplier set by the control that owns this graphic (hover and press colours).
    internal Color tint = Color.White;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, 0..1.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this widget (and so is blocked from what lies behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path} is not a widget object");

    /// <summary>The root canvas this widget is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t is RectTransform { canvas: { } c }) found = c;
            return found;
        }
    }

    internal override void OnAttached()
    {
        if (GameObject.RectTransform is not { } rt)
        {
            Log.Error($"{GetType().Name} needs a widget object: make {GameObject.Path} with new GameObject(name, rectTransform: true)");
            return;
        }
        if (rt.graphic is { } other && other != this && !other.IsDestroyed)
        {
            Log.Error($"{GameObject.Path} already draws a {other.GetType().Name}; put the {GetType().Name} on a child widget");
            return;
        }
        rt.graphic = this;
    }

    internal override void OnRemoved()
    {
        if (GameObject.RectTransform is { } rt && rt.graphic == this) rt.graphic = null;
    }

    /// <summary>The widget's rectangle changed size.</summary>
    internal virtual void OnRectResized() { }

    /// <summary>Adds this widget's drawing; <paramref name="alpha"/> is the combined alpha of the groups above.</summary>
    internal abstract void Emit(UiDrawList list, in WidgetPose pose, float alpha);

    /// <summary>The colour as drawn: own colour × control tint, alpha × groups.</summary>
    protected Color DrawColor(Color color, float alpha)
    {
        var c = color * tint;
        c.A *= alpha;
        return c;
    }

    private protected static ref UiDrawCommand Begin(UiDrawList list, UiDrawKind kind, in WidgetPose pose, Rect rect, Color color)
    {
        ref var c = ref list.Add(kind);
        c.Rect = rect;
        c.Color = color;
        c.RotationDeg = pose.RotationDeg;
        c.Pivot = pose.Pivot;
        return ref c;
    }
}

/// <summary>Where a widget lands on screen this frame: unturned pixel rectangle, turn about the pivot, and units-to-pixels scale.</summary>
internal readonly struct WidgetPose
{
    public readonly Rect Rect;
    public readonly float RotationDeg;
    public readonly Vector2 Pivot;
    public readonly Vector2 Scale;

    public WidgetPose(Rect rect, float rotationDeg, Vector2 pivot, Vector2 scale)
    {
        Rect = rect;
        RotationDeg = rotationDeg;
        Pivot = pivot;
        Scale = scale;
    }
}
