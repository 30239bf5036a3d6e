using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The player's hands on the ship: the keys and pad buttons of the ship's actions (<see cref="PlayerAction"/>) and the on-screen
/// helm buttons give the controller its throttle (ahead, or slow down: there is no astern) and its
/// rudder. The helm answers only while its buttons show and the game runs.
/// </summary>
public sealed class ShipHelm : Behaviour
{
    public ShipController? Ship;
    /// <summary>The on-screen helm buttons; while hidden the helm gives no input.</summary>
    public GameObject? Controls;

    private bool _ahead, _slow, _port, _starboard;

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
        float throttle = (_ahead || actions.IsHeld(PlayerAction.ShipAhead) ? 1f : 0f) - (_slow || actions.IsHeld(PlayerAction.ShipSlow) ? 1f : 0f);
        float rudder = (_starboard || actions.IsHeld(PlayerAction.ShipStarboard) ? 1f : 0f) - (_port || actions.IsHeld(PlayerAction.ShipPort) ? 1f : 0f);
        // A pad's stick steers by degrees.
        if (rudder == 0f) rudder = Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f);
        Ship.input = new Vector2(rudder, throttle);
    }
}
