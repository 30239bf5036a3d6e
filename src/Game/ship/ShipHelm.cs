using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The player's hands on the ship: the keys and pad buttons of the ship's actions and the on-screen
/// helm buttons give the controller its throttle (ahead, or slow down: there is no astern) and its
/// rudder. The helm answers only while its buttons show and the game runs.
/// </summary>
public sealed class ShipHelm : Behaviour
{
    public const string Ahead = "ShipAhead";
    public const string Slow = "ShipSlow";
    public const string Port = "ShipPort";
    public const string Starboard = "ShipStarboard";

    public ShipController? Ship;
    /// <summary>The on-screen helm buttons; while hidden the helm gives no input.</summary>
    public GameObject? Controls;

    private bool _ahead, _slow, _port, _starboard;

    /// <summary>The default bindings; content calls this when it builds a harbour.</summary>
    public static void DefineDefaults(InputActions actions)
    {
        actions.Define(Ahead, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(PadButton.RightTrigger), InputBinding.Of(PadButton.DpadUp));
        actions.Define(Slow, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(PadButton.LeftTrigger), InputBinding.Of(PadButton.DpadDown));
        actions.Define(Port, InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(PadButton.DpadLeft));
        actions.Define(Starboard, InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(PadButton.DpadRight));
    }

    // Bound to the on-screen buttons' press (true) and release (false).
    public void AheadButton(bool held) => _ahead = held;
    public void SlowButton(bool held) => _slow = held;
    public void PortButton(bool held) => _port = held;
    public void StarboardButton(bool held) => _starboard = held;

    protected override void Update()
    {
        if (Ship is null) return;
        if (Time.TimeScale <= 0f) return;
        if (Controls is not { ActiveInHierarchy: true })
        {
            Ship.input = Vector2.Zero;
            return;
        }
        var actions = Input.Actions;
        float throttle = (_ahead || actions.IsHeld(Ahead) ? 1f : 0f) - (_slow || actions.IsHeld(Slow) ? 1f : 0f);
        float rudder = (_starboard || actions.IsHeld(Starboard) ? 1f : 0f) - (_port || actions.IsHeld(Port) ? 1f : 0f);
        // A pad's stick steers by degrees.
        if (rudder == 0f) rudder = Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f);
        Ship.input = new Vector2(rudder, throttle);
    }
}
