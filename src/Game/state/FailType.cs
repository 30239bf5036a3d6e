namespace SignalGreen.Game;

/// <summary>Why a level failed. The failed page indexes its message tables by this value: do not reorder.</summary>
public enum FailType
{
    TimeOut = 0,
    Crashed = 1,
    WrongStation = 2,
}
