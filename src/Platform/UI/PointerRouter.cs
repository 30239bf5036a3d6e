using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;

namespace SignalGreen.Platform.UI;

/// <summary>
/// Turns each frame's pointers into interface events. Pointer 0 is the mouse: it hovers at the mouse
/// position and presses with the first finger (the mouse acts as finger 0); other fingers are pointers
/// by their touch id and exist only while touching.
/// <list type="bullet">
/// <item>Enter and exit go to every widget on the path from the hit widget up to its root, only where
/// the path changed, so a panel is not left when the pointer moves onto one of its children.</item>
/// <item>Down goes to the nearest widget (hit or above) with a down handler, else with a click handler;
/// that widget takes the press and gets the up wherever the pointer is released. Click follows when the
/// release is over the same widget.</item>
/// <item>Drag events go to the nearest widget with a drag handler once the press moved beyond the drag
/// threshold; a drag of another widget than the pressed one cancels the press (no click).</item>
/// </list>
/// </summary>
internal sealed class PointerRouter
{
    internal sealed class Pointer
    {
        public readonly PointerEventData Data;
        public readonly List<GameObject> Hovered = new(8);
        public bool Seen;
        public bool HasPosition;
        public bool PressOnWidget;

        public Pointer(int id) { Data = new PointerEventData(id); }
    }

    private readonly UiSystem _ui;
    private readonly InputSystem _input;
    private readonly List<Pointer> _pointers = new(4);
    private readonly Stack<Pointer> _spare = new();

    public PointerRouter(UiSystem ui, InputSystem input)
    {
        _ui = ui;
        _input = input;
    }

    public Pointer? Find(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Data.PointerId == id) return _pointers[i];
        return null;
    }

    public bool AnyOver()
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Data.PointerCurrent is not null) return true;
        return false;
    }

    private Pointer Get(int id)
    {
        var p = Find(id);
        if (p is not null) return p;
        p = _spare.Count > 0 ? _spare.Pop() : new Pointer(id);
        p.Data.PointerId = id;
        _pointers.Add(p);
        return p;
    }

    public void Process(float dragThreshold)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            p.Seen = false;
            // A press released last frame is over now.
            if (!p.Data.IsPressed) p.PressOnWidget = false;
        }

        bool finger0 = false;
        int count = _input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = _input.GetTouch(i);
            if (touch.FingerId == 0) finger0 = true;
            var p = Get(touch.FingerId);
            p.Seen = true;
            Step(p, touch.Position, touch.Phase, dragThreshold);
        }
        if (!finger0 && _input.MousePresent)
        {
            var p = Get(0);
            p.Seen = true;
            Step(p, _input.MousePosition, TouchPhase.Stationary, dragThreshold);
        }

        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Seen) continue;
            // Gone without an end (the mouse left the window): cancel its press and hover.
            Release(p, null, click: false);
            Hover(p, null);
            p.Data.PointerCurrent = null;
            p.HasPosition = false;
            p.PressOnWidget = false;
            _pointers.RemoveAt(i);
            _spare.Push(p);
        }
    }

    private void Step(Pointer p, Vector2 position, TouchPhase phase, float dragThreshold)
    {
        var d = p.Data;
        d.Delta = p.HasPosition ? position - d.Position : Vector2.Zero;
        d.Position = position;
        p.HasPosition = true;
        var hit = _ui.HitTest(position);
        d.PointerCurrent = hit;
        DropDead(d);

        Hover(p, hit);
        switch (phase)
        {
            case TouchPhase.Began:
                Press(p, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Drag(d, dragThreshold);
                break;
            default:
                Drag(d, dragThreshold);
                Release(p, hit, click: phase == TouchPhase.Ended);
                // A lifted finger no longer hovers; the mouse (pointer 0) still does.
                if (d.PointerId != 0 || !_input.MousePresent) Hover(p, null);
                break;
        }
    }

    private static void DropDead(PointerEventData d)
    {
        if (!d.PointerPress.IsAlive()) d.PointerPress = null;
        if (!d.RawPointerPress.IsAlive()) d.RawPointerPress = null;
        if (!d.PointerDrag.IsAlive()) { d.PointerDrag = null; d.Dragging = false; }
    }

    private static void Press(Pointer p, GameObject? hit)
    {
        var d = p.Data;
        if (d.IsPressed) Release(p, null, click: false);
        d.IsPressed = true;
        d.PressPosition = d.Position;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.RawPointerPress = hit;
        p.PressOnWidget = hit is not null;
        if (hit is null) return;

        var downTarget = Bubble<IPointerDownHandler>(hit);
        d.PointerPress = downTarget ?? Bubble<IPointerClickHandler>(hit);
        d.PointerDrag = Bubble<IDragHandler>(hit);
        Execute<IPointerDownHandler>(downTarget, d, static (h, e) => h.OnPointerDown(e));
        if (d.PointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private static void Drag(PointerEventData d, float threshold)
    {
        if (d.PointerDrag is null) return;
        bool moved = d.Delta != Vector2.Zero;
        if (!d.Dragging)
        {
            if (d.UseDragThreshold && Vector2.DistanceSquared(d.Position, d.PressPosition) < threshold * threshold) return;
            Execute<IBeginDragHandler>(d.PointerDrag, d, static (h, e) => h.OnBeginDrag(e));
            d.Dragging = true;
            moved = true;
        }
        if (d.PointerPress is not null && d.PointerPress != d.PointerDrag)
        {
            Execute<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        if (moved && d.PointerDrag is not null) Execute<IDragHandler>(d.PointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    private static void Release(Pointer p, GameObject? hit, bool click)
    {
        var d = p.Data;
        d.IsPressed = false;
        if (d.PointerPress is { } pressed)
        {
            Execute<IPointerUpHandler>(pressed, d, static (h, e) => h.OnPointerUp(e));
            if (click && d.EligibleForClick && hit is not null && Bubble<IPointerClickHandler>(hit) == pressed)
                Execute<IPointerClickHandler>(pressed, d, static (h, e) => h.OnPointerClick(e));
        }
        if (d.PointerDrag is { } dragged && d.Dragging)
            Execute<IEndDragHandler>(dragged, d, static (h, e) => h.OnEndDrag(e));
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    /// <summary>A tap on a widget without a pointer (a key pressed it): press, release and click go to its own handlers.</summary>
    internal static void Tap(GameObject widget)
    {
        var d = new PointerEventData(-1);
        if (widget.RectTransform is { } rt) d.Position = d.PressPosition = rt.ScreenRect.Center;
        d.PointerPress = d.RawPointerPress = d.PointerCurrent = widget;
        d.EligibleForClick = true;
        d.IsPressed = true;
        Execute<IPointerDownHandler>(widget, d, static (h, e) => h.OnPointerDown(e));
        d.IsPressed = false;
        Execute<IPointerUpHandler>(widget, d, static (h, e) => h.OnPointerUp(e));
        Execute<IPointerClickHandler>(widget, d, static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>Sends exit to the widgets the pointer left and enter to those it reached, below their common ancestor.</summary>
    private static void Hover(Pointer p, GameObject? target)
    {
        var d = p.Data;
        var old = d.PointerEnter;
        if (old == target && (target is null || !target.IsDestroyed)) return;

        GameObject? common = null;
        if (target is not null)
            for (var t = target.Transform; t is not null; t = t.Parent)
                if (p.Hovered.Contains(t.GameObject)) { common = t.GameObject; break; }

        var hovered = p.Hovered;
        for (int i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (go == common) break;
            Execute<IPointerExitHandler>(go, d, static (h, e) => h.OnPointerExit(e));
        }
        int keep = common is null ? hovered.Count : hovered.IndexOf(common);
        hovered.RemoveRange(0, keep);

        d.PointerEnter = target;
        if (target is null) return;
        int at = 0;
        for (var t = target.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            hovered.Insert(at++, t.GameObject);
            Execute<IPointerEnterHandler>(t.GameObject, d, static (h, e) => h.OnPointerEnter(e));
        }
    }

    /// <summary>The nearest object, from <paramref name="go"/> upward, with a live handler of type T.</summary>
    private static GameObject? Bubble<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Live(comps[i])) return true;
        return false;
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Runs the handler on every live component of the object that has it; the object when any ran.</summary>
    private static GameObject? Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return null;
        bool any = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Live(comps[i])) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) { Log.Exception(ex, $"{comps[i].GetType().Name} pointer handler on {go.Path}"); }
            if (go.IsDestroyed) break;
        }
        return any ? go : null;
    }
}
