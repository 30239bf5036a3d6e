using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>The drop-off berth: knows whether the ship's bow and stern markers lie inside it, and does nothing more.</summary>
public sealed class ParkAtDrop : ShipBerth
{
    protected override void Entered() => Log.Info("Yes.");
}
