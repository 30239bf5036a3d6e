using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Marks the group of a route's speed zones.</summary>
public sealed class SpeedZones : Behaviour
{
}
