using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>On the locomotive: reports stop volumes named "FrontTrigger" and "BackTrigger" to the stop zone above them.</summary>
public sealed class CollisionManager : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Report(other, true);

    protected override void OnTriggerExit(Collider other) => Report(other, false);

    private static void Report(Collider other, bool inside)
    {
        var name = other.GameObject.Name;
        bool front = name == "FrontTrigger";
        if (!front && name != "BackTrigger") return;
        var spot = other.Transform.Parent?.GameObject.GetComponent<ParkingSpot>();
        if (spot is null) return;
        if (front) spot.FrontActive = inside;
        else spot.BackActive = inside;
    }
}
