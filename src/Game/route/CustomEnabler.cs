using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A volume that switches scene objects as the locomotive enters: its off list first, then its on list (an object in both ends on).</summary>
public sealed class CustomEnabler : Behaviour
{
    public List<GameObject?> objsToEnable = new();
    public List<GameObject?> objsToDisable = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "EngineCollider") return;
        foreach (var o in objsToDisable) o?.SetActive(false);
        foreach (var o in objsToEnable) o?.SetActive(true);
    }
}
