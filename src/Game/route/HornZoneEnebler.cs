/*
 * Forwards the locomotive's entry to the parent object as a CloseGates message; with no parent,
 * nothing is sent.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>The entry volume of a horn zone.</summary>
public sealed class HornZoneEnebler : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "EngineCollider") Transform.Parent?.GameObject.SendMessage(GameMessages.CloseGates);
    }
}
