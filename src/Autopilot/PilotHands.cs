using System.Numerics;
using SignalGreen.Platform;

namespace SignalGreen.Autopilot;

/// <summary>
/// The input the autopilot gives, as a player would: keys of the game's actions held or let go, and
/// one finger that taps a widget at the middle of its rectangle or holds it (and may drag from there).
/// Laid over the frame's real input by the engine's input filter; the finger owns the pointer while
/// the autopilot runs, so the real mouse cannot fight it.
/// </summary>
public sealed class PilotHands
{
    private enum Finger { Up, Tapping, Lifting, Holding }

    private readonly ScriptedInput _input = new() { OwnsPointer = true };
    private readonly Dictionary<string, Key> _keys = new(StringComparer.Ordinal);
    private Finger _finger;
    private GameObject? _held;

    /// <summary>Presses so far (taps and holds).</summary>
    public int Presses { get; private set; }

    /// <summary>The finger is down, or lifts this frame.</summary>
    public bool FingerBusy => _finger != Finger.Up;

    /// <summary>The widget the finger holds, if any.</summary>
    public GameObject? HeldWidget => _held;

    /// <summary>Holds or lets go the first key bound to a game action; false when the action has no key.</summary>
    public bool Hold(string action, bool hold)
    {
        var key = KeyOf(action);
        if (key == Key.None) return false;
        if (hold) _input.KeyDown(key);
        else _input.KeyUp(key);
        return true;
    }

    public bool IsHeld(string action)
    {
        var key = KeyOf(action);
        return key != Key.None && _input.IsHeld(key);
    }

    /// <summary>Presses and lets go a key of an action within one frame.</summary>
    public bool Press(string action)
    {
        var key = KeyOf(action);
        if (key == Key.None) return false;
        _input.TapKey(key);
        return true;
    }

    /// <summary>Lets go every key and the finger.</summary>
    public void LetGo()
    {
        _input.ReleaseAll();
        if (_finger is Finger.Tapping or Finger.Holding) _finger = Finger.Lifting;
        _held = null;
    }

    /// <summary>Taps a widget: pressed this frame, lifted on the next. False while the finger is busy or the widget is not on screen.</summary>
    public bool Tap(GameObject? widget) => TryCentre(widget, out var centre) && TapAt(centre);

    /// <summary>Taps a screen point (pixels from the bottom-left corner).</summary>
    public bool TapAt(Vector2 point)
    {
        if (FingerBusy) return false;
        _input.Pointer = point;
        _input.MouseDown();
        _finger = Finger.Tapping;
        Presses++;
        return true;
    }

    /// <summary>
    /// Puts the finger down on a widget and keeps it there, <paramref name="drag"/> pixels from the middle
    /// once it is down (a held button, a slider pulled aside); true while it holds that widget.
    /// </summary>
    public bool HoldWidget(GameObject? widget, Vector2 drag = default)
    {
        if (_finger == Finger.Holding && _held == widget)
        {
            if (TryCentre(widget, out var c)) _input.Pointer = c + drag;
            return true;
        }
        if (FingerBusy || !TryCentre(widget, out var centre)) return false;
        _input.Pointer = centre;
        _input.MouseDown();
        _finger = Finger.Holding;
        _held = widget;
        Presses++;
        return true;
    }

    /// <summary>Lifts the finger from a widget it holds.</summary>
    public void LetGoOf(GameObject? widget)
    {
        if (_finger != Finger.Holding || _held != widget) return;
        _input.MouseUp();
        _held = null;
        _finger = Finger.Lifting;
    }

    /// <summary>Once per frame before the pilot thinks: a tap pressed last frame lifts now, at the same point.</summary>
    internal void BeginFrame()
    {
        switch (_finger)
        {
            case Finger.Tapping:
                _input.MouseUp();
                _finger = Finger.Lifting;
                break;
            case Finger.Lifting:
                _finger = Finger.Up;
                break;
        }
    }

    internal void Apply(RawInput raw) => _input.Overlay(raw);

    private Key KeyOf(string action)
    {
        if (_keys.TryGetValue(action, out var key)) return key;
        var bindings = Input.Actions.BindingsOf(action);
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Key != Key.None)
            {
                // Remembered only once found: a level defines its actions when it builds.
                _keys[action] = bindings[i].Key;
                return bindings[i].Key;
            }
        return Key.None;
    }

    /// <summary>The middle of a widget that is on screen now.</summary>
    public static bool TryCentre(GameObject? widget, out Vector2 centre)
    {
        centre = default;
        if (widget is null || !widget.IsAlive() || !widget.ActiveInHierarchy) return false;
        var rect = Engine.Require().Ui.ScreenRectOf(widget);
        if (rect is not { } r || r.Width <= 0 || r.Height <= 0) return false;
        centre = r.Center;
        return true;
    }
}
