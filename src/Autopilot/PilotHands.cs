using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Autopilot;

/// <summary>
/// The input the autopilot gives, as a player would: keys of the game's actions held or let go, and a
/// finger that taps a widget at the middle of its rectangle. Laid over the frame's real input by the
/// engine's input filter; the finger owns the pointer while the autopilot runs, so the real mouse
/// cannot fight it.
/// </summary>
public sealed class PilotHands
{
    // A tap goes down in one frame and lifts in the next, whenever it was asked for (between frames or while
    // the autopilot thinks): each step waits until a frame has carried the one before it.
    private enum Finger { Up, Tapping, TapShown, Lifting, LiftShown }

    private readonly ScriptedInput _input = new() { OwnsPointer = true };
    private readonly Dictionary<PlayerAction, Key> _keys = new();
    private Finger _finger;

    /// <summary>The finger is on the screen, or lifts in the coming frame.</summary>
    public bool FingerBusy => _finger != Finger.Up;

    /// <summary>Holds or lets go the first key bound to a game action; false when the action has no key.</summary>
    public bool Hold(PlayerAction action, bool hold)
    {
        var key = KeyOf(action);
        if (key == Key.None) return false;
        if (hold) _input.KeyDown(key);
        else _input.KeyUp(key);
        return true;
    }

    /// <summary>Presses and lets go a key of an action within one frame.</summary>
    public bool Press(PlayerAction action)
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
        if (_finger is Finger.Tapping or Finger.TapShown) _finger = Finger.Lifting;
    }

    /// <summary>Taps a widget: down in the coming frame, lifted in the one after. False while the finger is busy or the widget is not on screen.</summary>
    public bool Tap(GameObject? widget) => TryCentre(widget, out var centre) && TapAt(centre);

    /// <summary>Taps a screen point (pixels from the bottom-left corner).</summary>
    public bool TapAt(Vector2 point)
    {
        if (FingerBusy) return false;
        _input.Pointer = point;
        _input.MouseDown();
        _finger = Finger.Tapping;
        return true;
    }

    /// <summary>Once per frame before the pilot thinks: a tap shown last frame lifts now, at the same point.</summary>
    internal void BeginFrame()
    {
        switch (_finger)
        {
            case Finger.TapShown:
                _input.MouseUp();
                _finger = Finger.Lifting;
                break;
            case Finger.LiftShown:
                _finger = Finger.Up;
                break;
        }
    }

    internal void Apply(RawInput raw)
    {
        _input.Overlay(raw);
        if (_finger == Finger.Tapping) _finger = Finger.TapShown;
        else if (_finger == Finger.Lifting) _finger = Finger.LiftShown;
    }

    private Key KeyOf(PlayerAction action)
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
    private static bool TryCentre(GameObject? widget, out Vector2 centre)
    {
        centre = default;
        if (widget is null || !widget.IsAlive() || !widget.ActiveInHierarchy) return false;
        var rect = Engine.Require().Ui.ScreenRectOf(widget);
        if (rect is not { } r || r.Width <= 0 || r.Height <= 0) return false;
        centre = r.Center;
        return true;
    }
}
