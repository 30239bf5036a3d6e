using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary><see cref="Canvas.ScaleFactor"/> is set by hand (1: one canvas unit per pixel).</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is scaled to the window, blending width and height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of an interface: a widget whose rectangle is the whole screen, drawn over the 3D view.
/// Its world space is screen pixels (origin bottom-left, y up); its children are laid out in canvas
/// units, which <see cref="ScaleFactor"/> turns into pixels. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the factor is 2^lerp(log2(w / refW), log2(h / refH), match): with the default reference 1280×720 and
/// match 0.5, a 1920×1080 window gives 1.5 and an 800×600 window about 0.72 (the canvas is then
/// about 1109×831 units, so anchored layouts still fit). Canvases draw in ascending
/// <see cref="SortingOrder"/> (ties in the order they were enabled); higher ones are on top and take
/// the pointer first. A canvas on a widget below another canvas is a plain widget of that canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SceneData] private int _sortingOrder;
    [SceneData] private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [SceneData] private Vector2 _referenceResolution = new(1280, 720);
    [SceneData] private float _match = 0.5f;
    [SceneData] private float _manualScale = 1f;

    internal bool registered;
    internal int registrationSeq;
    private int _appliedW = -1, _appliedH = -1;
    private float _scale = 1f;
    private bool _dirty = true;
    internal bool isRoot = true;
    [SceneData] private Vector2? _minimumSize;
    private float _appliedUserScale = -1f;

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path} needs a RectTransform to carry a canvas");

    /// <summary>Draw and pointer order between canvases: higher is on top.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (registered) UiSystem.Running?.Resort(this);
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { _scaleMode = value; Invalidate(); }
    }

    /// <summary>The screen size the layout is designed for, in pixels.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = Vector2.Max(value, Vector2.One); Invalidate(); }
    }

    /// <summary>
    /// The smallest size in canvas units the layout holds at: the player's interface scale enlarges
    /// the canvas's widgets only as far as this size still fits the screen. The reference resolution
    /// unless set (a page designed for the full reference size then keeps its size).
    /// </summary>
    public Vector2 MinimumSize
    {
        get => _minimumSize ?? _referenceResolution;
        set { _minimumSize = Vector2.Max(value, Vector2.One); Invalidate(); }
    }

    /// <summary>0 scales with the width only, 1 with the height only, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = MathUtil.Clamp01(value); Invalidate(); }
    }

    /// <summary>Screen pixels per canvas unit. Setting it switches to <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get { Refresh(); return _scale; }
        set
        {
            _manualScale = MathF.Max(value, 0.01f);
            _scaleMode = CanvasScaleMode.ConstantPixelSize;
            Invalidate();
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get { Refresh(); return RectTransform.Rect.Size; } }

    /// <summary>A root canvas is not inside another widget; only root canvases draw and size to the screen.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<RectTransform>(includeInactive: true) is null;

    /// <summary>Turns canvas units into screen pixels (both with a bottom-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) { Refresh(); return canvasPoint * _scale; }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) { Refresh(); return screenPoint / _scale; }

    internal override void OnAttached()
    {
        if (GameObject.RectTransform is not { } rt)
        {
            Log.Error($"A canvas needs a widget object: make {GameObject.Path} with new GameObject(name, rectTransform: true)");
            return;
        }
        rt.canvas = this;
        Refresh();
    }

    internal override void OnRemoved()
    {
        if (registered) UiSystem.Running?.Unregister(this);
        if (GameObject.RectTransform is { } rt && rt.canvas == this)
        {
            rt.canvas = null;
            rt.Undrive();
        }
    }

    protected internal override void OnEnable()
    {
        Invalidate();
        if (GameObject.RectTransform is not null) UiSystem.RequireRunning().Register(this);
    }

    protected internal override void OnDisable() => UiSystem.Running?.Unregister(this);

    private void Invalidate()
    {
        _dirty = true;
        Refresh();
    }

    internal void OnHierarchyChanged() => Invalidate();

    /// <summary>Sizes the canvas to the screen when the screen or the scaling changed.</summary>
    internal void Refresh()
    {
        var ui = UiSystem.Running;
        var screen = ui?.Screen;
        if (screen is null || GameObject.RectTransform is not { } rt) return;
        int w = Math.Max(screen.ScreenWidth, 1), h = Math.Max(screen.ScreenHeight, 1);
        float user = ui!.InterfaceScale;
        if (!_dirty && w == _appliedW && h == _appliedH && user == _appliedUserScale) return;
        _dirty = false;
        _appliedW = w;
        _appliedH = h;
        _appliedUserScale = user;
        isRoot = IsRoot;
        if (!isRoot)
        {
            rt.Undrive();
            _scale = rt.LossyScale.Y;
            return;
        }

        _scale = _scaleMode == CanvasScaleMode.ConstantPixelSize ? _manualScale : WithPlayerScale(ScaleFor(w, h), user, w, h);
        rt.Drive(new Vector2(w / _scale, h / _scale));

        // World space of the canvas is screen pixels: centre on the screen, scaled, upright.
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        var parent = rt.Parent;
        if (parent is null)
        {
            if (rt.LocalPosition != centre || rt.LocalRotation != Quaternion.Identity)
                rt.SetLocalPositionAndRotation(centre, Quaternion.Identity);
            var scale = new Vector3(_scale, _scale, 1f);
            if (rt.LocalScale != scale) rt.LocalScale = scale;
        }
        else
        {
            rt.SetPositionAndRotation(centre, Quaternion.Identity);
            Vector3 ps = parent.LossyScale;
            rt.LocalScale = new Vector3(_scale / NonZero(ps.X), _scale / NonZero(ps.Y), 1f / NonZero(ps.Z));
        }
        rt.MarkPlaced();
    }

    /// <summary>The fitted scale enlarged by the player's interface scale, no further than <see cref="MinimumSize"/> still fits.</summary>
    private float WithPlayerScale(float fitted, float user, int w, int h)
    {
        if (user <= 1f) return fitted;
        var min = MinimumSize;
        float room = MathF.Min(w / min.X, h / min.Y);
        return MathF.Max(fitted, MathF.Min(fitted * user, room));
    }

    private float ScaleFor(int w, int h)
    {
        float lw = MathF.Log2(w / _referenceResolution.X);
        float lh = MathF.Log2(h / _referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * _match);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
