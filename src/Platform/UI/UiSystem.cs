using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Localization;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Platform.UI;

/// <summary>
/// The interface: the enabled canvases in drawing order, hit testing, pointer events and the frame's
/// drawing. Drawing and hit testing walk each root canvas depth first, so children lie over their
/// parent, later siblings over earlier ones, and higher canvases over lower ones. Clip rectangles
/// pushed in the drawing are already cut to the clips around them.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<HitTarget> _targets = new(64);
    private readonly PointerRouter _router;
    private int _registrations;

    private struct HitTarget
    {
        public Graphic Graphic;
        public Rect Clip;
        public bool Clipped;
    }

    /// <summary>The interface of the engine running on this thread, or null.</summary>
    internal static UiSystem? Running => RunningService<UiSystem>.Current;

    internal static UiSystem RequireRunning() => RunningService<UiSystem>.Require();

    internal UiSystem(InputSystem input, IScreen screen, ITextMetrics text)
    {
        _router = new PointerRouter(this, input);
        Screen = screen;
        TextMetrics = text;
        Focus = new FocusNavigator(this, input);
    }

    /// <summary>The screen the root canvases fill.</summary>
    public IScreen Screen { get; }

    /// <summary>How the backend measures text (labels that shrink to fit ask it).</summary>
    public ITextMetrics TextMetrics { get; }

    /// <summary>The look <see cref="UiBuilder"/> gives new widgets; change it before building to restyle every page.</summary>
    public UiTheme Theme { get; } = new();

    /// <summary>The keyboard and pad focus over the interface's controls.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The texts in the player's language that keyed labels show (none: English).</summary>
    public Localizer? Strings { get; init; }

    /// <summary>This frame's interface drawing, back to front; the backend paints it over the 3D view.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The enabled canvases, lowest first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// The player's interface scale, 1 to 1.5: every screen-scaled canvas grows by it as far as its
    /// <see cref="Canvas.MinimumSize"/> still fits the screen.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 1f, MaxInterfaceScale);
    }

    public const float MaxInterfaceScale = 1.5f;
    private float _interfaceScale = 1f;

    /// <summary>Screen pixels a press must move before a drag begins (controls may start at once).</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Some pointer (the mouse or a finger) is over a widget that catches the pointer.</summary>
    public bool IsPointerOverUI => _router.AnyOver();

    /// <summary>The pointer (0: the mouse or first finger) is over a widget that catches the pointer.</summary>
    public bool IsPointerOverWidget(int pointerId = 0) => _router.Find(pointerId)?.Data.PointerCurrent is not null;

    /// <summary>
    /// The pointer's current press (held, or released this frame) began on a widget: the press
    /// belongs to the interface, not to the 3D world, even after the pointer leaves the widget.
    /// </summary>
    public bool IsPressOnWidget(int pointerId = 0) => _router.Find(pointerId)?.PressOnWidget ?? false;

    /// <summary>The topmost widget under a pointer this frame, or null.</summary>
    public GameObject? WidgetUnderPointer(int pointerId = 0) => _router.Find(pointerId)?.Data.PointerCurrent;

    /// <summary>The event data of a pointer the interface is tracking, or null.</summary>
    public PointerEventData? GetPointer(int pointerId = 0) => _router.Find(pointerId)?.Data;

    /// <summary>The topmost widget at a screen point that catches the pointer, from the current layout.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        CollectTargets();
        return HitTest(screenPoint);
    }

    /// <summary>A widget's rectangle in screen pixels (bottom-left origin), or null when it is not a widget.</summary>
    public Rect? ScreenRectOf(GameObject widget) => widget.RectTransform?.ScreenRect;

    // ---- canvases ----

    internal void Register(Canvas canvas)
    {
        if (canvas.registered) return;
        canvas.registered = true;
        canvas.registrationSeq = ++_registrations;
        Insert(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.registered) return;
        canvas.registered = false;
        _canvases.Remove(canvas);
    }

    internal void Resort(Canvas canvas)
    {
        _canvases.Remove(canvas);
        Insert(canvas);
    }

    private void Insert(Canvas canvas)
    {
        int i = _canvases.Count;
        while (i > 0 && Before(canvas, _canvases[i - 1])) i--;
        _canvases.Insert(i, canvas);
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.registrationSeq < b.registrationSeq);

    private void RefreshCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Refresh();
    }

    // ---- language ----

    /// <summary>Keyed labels of every canvas, shown or hidden, take the new language's texts; others catch up when enabled.</summary>
    internal void OnLanguageChanged()
    {
        for (int i = 0; i < _canvases.Count; i++) Relabel(_canvases[i].RectTransform);
    }

    private static void Relabel(Transform t)
    {
        if (t is RectTransform { graphic: Text { Key: not null } text }) text.Resolve();
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Relabel(children[i]);
    }

    // ---- pointer ----

    /// <summary>Hit-tests every pointer and sends the pointer events, then moves the focus by keys and pad; once per frame, right after input.</summary>
    internal void ProcessPointer(float unscaledDt = 0f)
    {
        RefreshCanvases();
        CollectTargets();
        _router.Process(DragThreshold);
        Focus.Process(unscaledDt);
    }

    /// <summary>Adds every control of the shown canvases that passes <paramref name="keep"/> to <paramref name="into"/>, bottom to top.</summary>
    internal void ForEachSelectable(List<Selectable> into, Func<Selectable, bool> keep)
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.isRoot || !canvas.IsActiveAndEnabled) continue;
            Selectables(canvas.RectTransform, into, keep);
        }
    }

    private static void Selectables(Transform t, List<Selectable> into, Func<Selectable, bool> keep)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var comps = t.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && keep(s)) into.Add(s);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Selectables(children[i], into, keep);
    }

    /// <summary>Lists the widgets that catch the pointer, bottom to top.</summary>
    private void CollectTargets()
    {
        _targets.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.isRoot || !canvas.IsActiveAndEnabled) continue;
            CollectTargets(canvas.RectTransform, default, false, true);
        }
    }

    private void CollectTargets(RectTransform rt, Rect clip, bool clipped, bool blocks)
    {
        if (!rt.GameObject.ActiveInHierarchy) return;
        if (rt.group is { Enabled: true } g)
        {
            if (g.IgnoreParentGroups) blocks = true;
            blocks &= g.BlocksRaycasts;
        }
        if (blocks && rt.graphic is { Enabled: true, RaycastTarget: true } graphic)
            _targets.Add(new HitTarget { Graphic = graphic, Clip = clip, Clipped = clipped });
        if (rt.mask is { Enabled: true })
        {
            clip = clipped ? Intersect(clip, rt.ScreenRect) : rt.ScreenRect;
            clipped = true;
        }
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) CollectTargets(child, clip, clipped, blocks);
    }

    internal GameObject? HitTest(Vector2 p)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (t.Clipped && !t.Clip.Contains(p)) continue;
            var graphic = t.Graphic;
            if (graphic.IsDestroyed || !graphic.GameObject.ActiveInHierarchy) continue;
            if (graphic.RectTransform.ContainsScreenPoint(p)) return graphic.GameObject;
        }
        return null;
    }

    // ---- drawing ----

    /// <summary>Fills <see cref="DrawList"/> for the current screen size; the backend calls it once per drawn frame.</summary>
    public void BuildDrawList()
    {
        var list = DrawList;
        list.Clear();
        RefreshCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.isRoot || !canvas.IsActiveAndEnabled) continue;
            Draw(list, canvas.RectTransform, 1f, default, false);
        }
        Focus.Draw(list);
    }

    private static void Draw(UiDrawList list, RectTransform rt, float alpha, Rect clip, bool clipped)
    {
        if (!rt.GameObject.ActiveInHierarchy) return;
        if (rt.group is { Enabled: true } g) alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
        if (alpha <= 0f) return;
        if (rt.graphic is { Enabled: true } graphic)
        {
            rt.GetScreenPose(out var rect, out float rot, out var pivot, out var scale);
            // A widget scaled to nothing shows nothing (text included, whose size follows the scale).
            if (MathF.Abs(scale.X) > 1e-4f && MathF.Abs(scale.Y) > 1e-4f) graphic.Emit(list, new WidgetPose(rect, rot, pivot, scale), alpha);
        }
        bool masks = rt.mask is { Enabled: true };
        if (masks)
        {
            clip = clipped ? Intersect(clip, rt.ScreenRect) : rt.ScreenRect;
            clipped = true;
            list.Add(UiDrawKind.ClipPush).Rect = clip;
        }
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Draw(list, child, alpha, clip, clipped);
        if (masks) list.Add(UiDrawKind.ClipPop);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.MinMax(min, max);
    }
}
