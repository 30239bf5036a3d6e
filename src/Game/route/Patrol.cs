namespace SignalGreen.Game;

/// <summary>A character walking between two points.</summary>
public sealed class Patrol : PatrolWalker
{
}
