using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;

namespace SignalGreen.Platform.UI;

/// <summary>
/// Drives the interface without a pointer. One control has the focus; the arrow keys, the pad's D-pad
/// and left stick move it to the nearest reachable control that way, Tab (Shift+Tab) to the next
/// (previous) in reading order, and Enter or the pad's south button presses it. A focused horizontal
/// slider takes left and right as its value. A control is reachable when it is shown, interactable,
/// <see cref="Selectable.Navigable"/> and the pointer would hit it at its centre, so a popup over a
/// page keeps the focus to itself. The focus ring shows from the first such key until the mouse moves.
/// Going back (Escape, the pad's east button) is the game's: it knows what "back" means on each page.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats (unscaled).</summary>
    public const float RepeatDelayS = 0.4f, RepeatEveryS = 0.12f;

    private readonly UiSystem _ui;
    private readonly InputSystem _input;
    private readonly List<Selectable> _candidates = new(32);
    // Controls that lost the focus to a popup or page over them, the latest last: closing it gives the focus back.
    private readonly List<Selectable> _history = new(8);
    private Vector2 _heldDirection;
    private float _repeatIn;

    internal FocusNavigator(UiSystem ui, InputSystem input)
    {
        _ui = ui;
        _input = input;
    }

    /// <summary>The focused control, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The ring shows (the player is steering with keys or a pad).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>While set the navigator reads no keys (a page is waiting for a key to bind).</summary>
    public bool Suspended { get; set; }

    /// <summary>Gives the focus to a control (a page's first control when it opens).</summary>
    public void Focus(Selectable? control) => Focused = control;

    /// <summary>Shows or hides the ring (tests and tools steer as a player with keys would).</summary>
    public void ShowRing(bool visible) => RingVisible = visible;

    /// <summary>Controls the keys can reach this frame, bottom to top.</summary>
    public IReadOnlyList<Selectable> Reachable
    {
        get
        {
            Collect();
            return _candidates;
        }
    }

    internal void Process(float unscaledDt)
    {
        if (_input.LastDevice == InputDevice.Mouse && (_input.MouseDelta.LengthSquared() > 4f || _input.GetMouseButtonDown(0)))
            RingVisible = false;
        if (Suspended) { _heldDirection = Vector2.Zero; return; }

        var direction = Direction(unscaledDt);
        bool tab = _input.GetKeyDown(Key.Tab);
        bool back = tab && (_input.GetKey(Key.LeftShift) || _input.GetKey(Key.RightShift));
        // Alt+Enter is the window's (fullscreen), not a press.
        bool alt = _input.GetKey(Key.LeftAlt) || _input.GetKey(Key.RightAlt);
        bool submit = (!alt && (_input.GetKeyDown(Key.Enter) || _input.GetKeyDown(Key.KeypadEnter))) || _input.GetPadButtonDown(PadButton.South);
        if (direction == Vector2.Zero && !tab && !submit)
        {
            // A popup or page came over the focus (or it went): the ring moves at once to what can be reached now.
            if (Focused is not null && !IsReachable(Focused)) Refocus();
            return;
        }

        Collect();
        if (_candidates.Count == 0) { Focused = null; return; }
        bool wasHidden = !RingVisible;
        RingVisible = true;
        if (Focused is null || !_candidates.Contains(Focused))
        {
            Refocus();
            // The first key only shows where the focus is; Enter on a page just opened does not press blind.
            return;
        }
        if (submit && !wasHidden) { Focused.OnSubmit(); return; }
        if (tab) { Focused = Next(Focused, back ? -1 : 1); return; }
        if (direction != Vector2.Zero)
        {
            if (Focused is IDirectionalControl own && own.TakesDirection(direction)) { own.Step(direction); return; }
            if (!wasHidden) Focused = Nearest(Focused, direction) ?? Focused;
        }
    }

    /// <summary>This frame's direction press: an edge of a key or button, or a held one repeating.</summary>
    private Vector2 Direction(float dt)
    {
        Vector2 held = Vector2.Zero;
        if (_input.GetKey(Key.Up) || _input.GetPadButton(PadButton.DpadUp)) held.Y += 1;
        if (_input.GetKey(Key.Down) || _input.GetPadButton(PadButton.DpadDown)) held.Y -= 1;
        if (_input.GetKey(Key.Left) || _input.GetPadButton(PadButton.DpadLeft)) held.X -= 1;
        if (_input.GetKey(Key.Right) || _input.GetPadButton(PadButton.DpadRight)) held.X += 1;
        if (held == Vector2.Zero)
        {
            var stick = _input.PadLeftStick;
            if (stick.Length() > InputSystem.PadUseThreshold)
                held = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        }
        if (held.X != 0 && held.Y != 0) held.X = 0;
        if (held == Vector2.Zero) { _heldDirection = Vector2.Zero; return Vector2.Zero; }
        // Keys pressed and let go within one frame still step once.
        bool edge = held != _heldDirection || _input.GetKeyDown(Key.Up) || _input.GetKeyDown(Key.Down)
            || _input.GetKeyDown(Key.Left) || _input.GetKeyDown(Key.Right);
        if (edge)
        {
            _heldDirection = held;
            _repeatIn = RepeatDelayS;
            return held;
        }
        _repeatIn -= dt;
        if (_repeatIn > 0f) return Vector2.Zero;
        _repeatIn += RepeatEveryS;
        return held;
    }

    private void Refocus()
    {
        if (Focused is not null && !Focused.IsDestroyed)
        {
            _history.Remove(Focused);
            if (_history.Count == 8) _history.RemoveAt(0);
            _history.Add(Focused);
        }
        Focused = null;
        Collect();
        if (_candidates.Count == 0) return;
        for (int i = _history.Count - 1; i >= 0; i--)
        {
            if (!_candidates.Contains(_history[i])) continue;
            Focused = _history[i];
            _history.RemoveAt(i);
            return;
        }
        Focused = First();
    }

    private void Collect()
    {
        _candidates.Clear();
        _ui.ForEachSelectable(_candidates, IsReachable);
    }

    /// <summary>The control is shown, interactable, navigable and not covered: the pointer would hit it at its centre.</summary>
    public bool IsReachable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.Navigable || !s.IsInteractable()) return false;
        if (s.GameObject.RectTransform is not { } rt) return false;
        var rect = rt.ScreenRect;
        if (rect.Width < 1f || rect.Height < 1f) return false;
        var hit = _ui.HitTest(rect.Center);
        return hit is not null && (hit == s.GameObject || hit.Transform.IsChildOf(s.Transform));
    }

    /// <summary>The page's preferred control, else the one nearest the top-left corner.</summary>
    private Selectable First()
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c.FocusFirst) return c;
            var p = c.RectTransform.ScreenRect.Center;
            float score = -p.Y * 4f + p.X;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best!;
    }

    /// <summary>Reading order: rows from the top (controls whose centres lie within half a height share a row), left to right.</summary>
    private Selectable Next(Selectable from, int step)
    {
        _candidates.Sort(static (a, b) =>
        {
            var ra = a.RectTransform.ScreenRect;
            var rb = b.RectTransform.ScreenRect;
            float dy = rb.Center.Y - ra.Center.Y;
            if (MathF.Abs(dy) > MathF.Min(ra.Height, rb.Height) * 0.5f) return dy > 0 ? 1 : -1;
            return ra.Center.X.CompareTo(rb.Center.X);
        });
        int i = _candidates.IndexOf(from);
        int n = _candidates.Count;
        return _candidates[((i + step) % n + n) % n];
    }

    /// <summary>
    /// The control nearest that way: among those level with this one (their extents across the
    /// direction overlap) if there are any, so a row or a column is followed; then by the distance along
    /// the direction plus twice the distance across it.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = from.RectTransform.ScreenRect;
        bool horizontal = MathF.Abs(direction.X) > 0;
        Selectable? best = null, bestLevel = null;
        float bestScore = float.MaxValue, bestLevelScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == from) continue;
            var r = c.RectTransform.ScreenRect;
            var d = r.Center - origin.Center;
            float along = Vector2.Dot(d, direction);
            // Beyond the own edge that way, so a control beside this one is not "below" it.
            float reach = horizontal ? (origin.Width + r.Width) * 0.25f : (origin.Height + r.Height) * 0.25f;
            if (along < reach) continue;
            float across = horizontal ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            float score = along + across * 2f;
            bool level = horizontal
                ? r.Y < origin.Y + origin.Height && origin.Y < r.Y + r.Height
                : r.X < origin.X + origin.Width && origin.X < r.X + r.Width;
            if (level && score < bestLevelScore) { bestLevelScore = score; bestLevel = c; }
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return bestLevel ?? best;
    }

    /// <summary>Adds the ring around the focused control to the frame's drawing.</summary>
    internal void Draw(UiDrawList list)
    {
        if (!RingVisible || Focused is not { } f || !IsReachable(f)) return;
        var r = f.RectTransform.ScreenRect;
        const float pad = 5f;
        var ring = Rect.MinMax(r.Min - new Vector2(pad), r.Max + new Vector2(pad));
        float radius = MathF.Min(ring.Height, ring.Width) * 0.22f;
        ref var outer = ref list.Add(UiDrawKind.RectOutline);
        outer.Rect = ring;
        outer.Color = new Color(0f, 0f, 0f, 0.55f);
        outer.Thickness = 7f;
        outer.Radius = radius;
        ref var inner = ref list.Add(UiDrawKind.RectOutline);
        inner.Rect = ring;
        inner.Color = FocusRingColor;
        inner.Thickness = 4f;
        inner.Radius = radius;
    }

    /// <summary>The ring's colour: a warm yellow that stands out on every page.</summary>
    public static readonly Color FocusRingColor = Color.FromHex(0xFFD43B);
}
