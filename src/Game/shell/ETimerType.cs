namespace SignalGreen.Game;

/// <summary>Whether a keyed timer fires once or again and again.</summary>
public enum ETimerType
{
    OneShot = 0,
    Repeated = 1,
}
