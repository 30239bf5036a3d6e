using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The transform of an interface widget: a rectangle placed inside its parent's rectangle.
/// <para>
/// Units are canvas units (reference pixels); the canvas scales them to the screen. The anchors
/// (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, fractions of the parent's rectangle) give the
/// anchor area; the rectangle is the anchor area grown by <see cref="SizeDelta"/>;
/// <see cref="Pivot"/> (a fraction of the own rectangle) is the point that sits
/// <see cref="AnchoredPosition"/> away from the matching point of the anchor area.
/// </para>
/// <para>
/// The transform's local position is the pivot in the parent's local frame, whose origin is the
/// parent's pivot; so on a screen canvas, whose world space is screen pixels, setting
/// <see cref="Transform.Position"/> puts the pivot on that screen point. Rotation and scale are the
/// transform's own and turn and scale the rectangle about the pivot. Moving the transform directly
/// (Position, LocalPosition, Translate) is taken over as a new anchored position, so the widget keeps
/// its place relative to its anchors when the parent or the screen changes size afterwards.
/// </para>
/// <para>
/// Re-parenting with <c>SetParent(parent, worldPositionStays: false)</c> (as <see cref="UiBuilder"/> and
/// copies under a parent do) keeps the anchored position, so the widget takes its designed place in
/// the new parent; keeping the world pose (the <see cref="Transform.Parent"/> setter) keeps its spot on
/// screen and also its world scale, which under a scaled canvas changes its local scale.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    [SceneData] private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    [SceneData] private Vector2 _sizeDelta = new(100f), _anchoredPosition;

    // Layout derived from the parent; copied with the object, so a copy starts consistent.
    [SceneData] private Rect _rect = new(-50f, -50f, 100f, 100f);
    [SceneData] private Vector2 _anchorRef;
    [SceneData] private Vector2 _placed;
    [SceneData] private bool _driven;
    [SceneData] private Vector2 _drivenSize;

    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal RectMask? mask;
    internal Canvas? canvas;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (value == _anchorMin) return; AdoptMoves(); _anchorMin = value; Relayout(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (value == _anchorMax) return; AdoptMoves(); _anchorMax = value; Relayout(); }
    }

    /// <summary>Sets both anchors at once (one layout pass).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (min == _anchorMin && max == _anchorMax) return;
        AdoptMoves();
        _anchorMin = min;
        _anchorMax = max;
        Relayout();
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (value == _pivot) return; AdoptMoves(); _pivot = value; Relayout(); }
    }

    /// <summary>The rectangle's size minus the anchor area's size; the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (value == _sizeDelta) return; AdoptMoves(); _sizeDelta = value; Relayout(); }
    }

    /// <summary>The pivot's offset from the anchor point (the anchor area's point at <see cref="Pivot"/>).</summary>
    public Vector2 AnchoredPosition
    {
        get { AdoptMoves(); return _anchoredPosition; }
        set
        {
            AdoptMoves();
            _anchoredPosition = value;
            Place();
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { AdoptMoves(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            AdoptMoves();
            Vector2 change = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
            Relayout(place: true);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { AdoptMoves(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            AdoptMoves();
            Vector2 change = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
            Relayout(place: true);
        }
    }

    /// <summary>The rectangle in the own local frame: origin at the pivot, canvas units.</summary>
    public Rect Rect => _rect;

    /// <summary>Resizes along one axis keeping the anchors; <paramref name="size"/> in canvas units.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        AdoptMoves();
        Vector2 parentSize = ParentRect().Size;
        int i = (int)axis;
        float span = parentSize[i] * (_anchorMax[i] - _anchorMin[i]);
        var sd = _sizeDelta;
        sd[i] = size - span;
        _sizeDelta = sd;
        Relayout();
    }

    /// <summary>
    /// The four corners in world space — bottom-left, top-left, top-right, bottom-right. On a screen
    /// canvas world space is screen pixels from the bottom-left.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 }) throw new ArgumentException("Needs an array of four corners", nameof(corners));
        var m = LocalToWorldMatrix;
        var r = _rect;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The corners in the own local frame, in the same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 }) throw new ArgumentException("Needs an array of four corners", nameof(corners));
        var r = _rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The axis-aligned screen rectangle (pixels, bottom-left origin) around the widget, rotation included.</summary>
    public Rect ScreenRect
    {
        get
        {
            var m = LocalToWorldMatrix;
            var r = _rect;
            Vector2 a = Project(r.XMin, r.YMin, m), b = Project(r.XMin, r.YMax, m);
            Vector2 c = Project(r.XMax, r.YMax, m), d = Project(r.XMax, r.YMin, m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>Whether a screen point falls inside the widget's (possibly turned) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenToLocalPoint(screenPoint, out var local) && _rect.Contains(local);

    /// <summary>A screen point in the own local frame (origin at the pivot); false when the widget is squashed flat.</summary>
    public bool ScreenToLocalPoint(Vector2 screenPoint, out Vector2 local)
    {
        var m = LocalToWorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        float dx = screenPoint.X - m.M41, dy = screenPoint.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (m.M11 * dy - m.M12 * dx) / det);
        return true;
    }

    /// <summary>
    /// Where the widget lands on screen: its unturned rectangle in pixels, the turn in degrees
    /// counter-clockwise about the pivot, and the scale from canvas units to pixels on each axis.
    /// </summary>
    internal void GetScreenPose(out Rect rect, out float rotationDeg, out Vector2 pivot, out Vector2 scale)
    {
        var m = LocalToWorldMatrix;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        rotationDeg = MathF.Abs(m.M12) < 1e-7f && m.M11 >= 0 ? 0f : MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        pivot = new Vector2(m.M41, m.M42);
        scale = new Vector2(sx, sy);
        var r = _rect;
        rect = new Rect(pivot.X + r.X * sx, pivot.Y + r.Y * sy, r.Width * sx, r.Height * sy);
    }

    private static Vector2 Project(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    // ---- layout ----

    private Rect ParentRect() => Parent is RectTransform p ? p._rect : default;

    private void ComputeLayout(out Rect rect, out Vector2 anchorRef)
    {
        if (_driven)
        {
            rect = new Rect(-_pivot.X * _drivenSize.X, -_pivot.Y * _drivenSize.Y, _drivenSize.X, _drivenSize.Y);
            anchorRef = _anchorRef;
            return;
        }
        var pr = ParentRect();
        Vector2 aMin = pr.Min + pr.Size * _anchorMin;
        Vector2 aMax = pr.Min + pr.Size * _anchorMax;
        Vector2 size = aMax - aMin + _sizeDelta;
        rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        anchorRef = aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>Takes a direct move of the transform (since the last layout) over as the anchored position.</summary>
    private void AdoptMoves()
    {
        if (_driven) return;
        var lp = LocalPosition;
        if (lp.X == _placed.X && lp.Y == _placed.Y) return;
        _placed = new Vector2(lp.X, lp.Y);
        _anchoredPosition = _placed - _anchorRef;
    }

    /// <summary>Puts the local position where the anchors and the anchored position say.</summary>
    private void Place()
    {
        if (_driven) return;
        Vector2 want = _anchorRef + _anchoredPosition;
        var lp = LocalPosition;
        if (lp.X != want.X || lp.Y != want.Y) LocalPosition = new Vector3(want, lp.Z);
        _placed = want;
    }

    /// <summary>Recomputes the rectangle and position from the parent, then the children whose parent rectangle changed.</summary>
    private void Relayout(bool place = false)
    {
        ComputeLayout(out var rect, out var anchorRef);
        if (anchorRef != _anchorRef || place)
        {
            _anchorRef = anchorRef;
            Place();
        }
        if (rect == _rect) return;
        bool resized = rect.Width != _rect.Width || rect.Height != _rect.Height;
        _rect = rect;
        if (resized) graphic?.OnRectResized();
        var list = children;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform child) child.OnParentRectChanged();
    }

    private void OnParentRectChanged()
    {
        AdoptMoves();
        Relayout();
    }

    protected override void OnParentChanged()
    {
        // Re-parenting that keeps the world pose moves the local position: keep that spot. Otherwise
        // keep the anchored position under the new parent.
        var lp = LocalPosition;
        if (lp.X != _placed.X || lp.Y != _placed.Y)
        {
            ComputeLayout(out _, out _anchorRef);
            AdoptMoves();
        }
        Relayout();
        canvas?.OnHierarchyChanged();
    }

    /// <summary>A copied widget: take over any pending move, then settle under the copied parent.</summary>
    internal override void OnAttached()
    {
        AdoptMoves();
        Relayout(place: true);
    }

    /// <summary>A root canvas sizes its own rectangle to the screen (canvas units); anchors then do nothing.</summary>
    internal void Drive(Vector2 size)
    {
        if (_driven && size == _drivenSize && _pivot == new Vector2(0.5f)) return;
        _driven = true;
        _drivenSize = size;
        _pivot = new Vector2(0.5f);
        Relayout();
    }

    internal void Undrive()
    {
        if (!_driven) return;
        _driven = false;
        var lp = LocalPosition;
        _placed = new Vector2(lp.X, lp.Y);
        ComputeLayout(out _, out _anchorRef);
        _anchoredPosition = _placed - _anchorRef;
        Relayout();
    }

    /// <summary>Marks the pose the canvas wrote as placed, so it is not taken for a move.</summary>
    internal void MarkPlaced()
    {
        var lp = LocalPosition;
        _placed = new Vector2(lp.X, lp.Y);
    }
}
