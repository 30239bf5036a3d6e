/*
 * Logs the name of any object whose collider enters the volume, the locomotive or not, and changes
 * nothing in the scene.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>Logs what crosses a bridge.</summary>
public sealed class BridgeTriger : Behaviour
{
    public GameObject? bridgeGate_1, bridgeGate_2;

    protected override void OnTriggerEnter(Collider other) => Log.Info(".......Bridge Open.........." + other.GameObject.Name);
}
