/*
 * Turns the locomotive's enter and exit events into a flag on its ParkingSpot, which polls
 * FrontActive every frame to decide on a stop.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A front or back stop volume that reports the locomotive to its stop zone.</summary>
public sealed class ParkTriggers : Behaviour
{
    public ParkType Type;
    public ParkingSpot? Spot;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "EngineCollider" || Spot is null) return;
        Log.Info("engine collided");
        Set(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != "EngineCollider" || Spot is null) return;
        Set(false);
    }

    private void Set(bool inside)
    {
        // Spot cannot be null here, since both callers return early without one.
        if (Type == ParkType.Front) Spot!.FrontActive = inside;
        else Spot!.BackActive = inside;
    }
}
