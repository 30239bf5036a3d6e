namespace SignalGreen.Game;

/// <summary>The coarse state of a running level. Values are stored and compared as integers.</summary>
public enum Gamestate
{
    Active = 0,
    Paused = 1,
    LevelCompleted = 2,
    LevelFailed = 3,
}
