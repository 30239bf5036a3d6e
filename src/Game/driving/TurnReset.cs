using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A volume past a junction that removes itself once the locomotive reaches it; the turn choice is left as it is.</summary>
public sealed class TurnReset : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "EngineCollider") Destroy(GameObject);
    }
}
