using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>The parent of a horn zone (an entry volume and a main volume named "HornZoneMain").</summary>
public sealed class HornZone : Behaviour
{
    public GameObject? Gate1, Gate2;

    public void CloseGates() { }
}
