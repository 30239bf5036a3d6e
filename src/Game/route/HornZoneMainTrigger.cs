using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Marks the main volume of a horn zone.</summary>
public sealed class HornZoneMainTrigger : Behaviour
{
}
