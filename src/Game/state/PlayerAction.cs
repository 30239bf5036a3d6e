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
    /// <summary>The door button at a station: open, then close.</summary>
    Doors,
    /// <summary>Take the left or the right branch at the next junction.</summary>
    JunctionLeft,
    JunctionRight,
    /// <summary>Cut the level's intro short.</summary>
    SkipIntro,
    /// <summary>Save a picture of the frame.</summary>
    Screenshot,
}
