namespace SignalGreen.Game;

/// <summary>
/// What the player does with a key or a pad button; each drives an on-screen control as a finger would.
/// The player's bindings are stored by these names (<see cref="ActionBindings"/>): renaming a member
/// loses what a player bound to it.
/// </summary>
public enum PlayerAction
{
    ThrottleUp,
    ThrottleDown,
    Brake,
    Horn,
    Camera,
    Pause,
    /// <summary>Back out of a front-end page or popup; on the menu it asks whether to leave the game.</summary>
    Back,
    /// <summary>Held: the junction control pushed to the left or right end (the turn slider; in the driver's view a flick of the junction lever).</summary>
    TurnLeft,
    TurnRight,
    /// <summary>A ship's helm: open the throttle (held).</summary>
    ShipAhead,
    /// <summary>A ship's helm: close the throttle faster (held; there is no astern).</summary>
    ShipSlow,
    /// <summary>A ship's helm: rudder to port (held).</summary>
    ShipPort,
    /// <summary>A ship's helm: rudder to starboard (held).</summary>
    ShipStarboard,
    /// <summary>The door button at a station: open, then close.</summary>
    Doors,
    /// <summary>Cut the level's intro short.</summary>
    SkipIntro,
    /// <summary>Save a picture of the frame.</summary>
    Screenshot,
}
