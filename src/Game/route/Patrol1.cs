namespace SignalGreen.Game;

/// <summary>A character walking between two points (a second placement of the same walk).</summary>
public sealed class Patrol1 : PatrolWalker
{
}
