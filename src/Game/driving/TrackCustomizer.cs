using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A volume that swaps track when the locomotive enters it: one set of objects off, another on.</summary>
public sealed class TrackCustomizer : Behaviour
{
    public GameObject?[] TracksToDisable = Array.Empty<GameObject?>();
    public GameObject?[] TracksToEnable = Array.Empty<GameObject?>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "EngineCollider") return;
        foreach (var t in TracksToDisable) t?.SetActive(false);
        foreach (var t in TracksToEnable) t?.SetActive(true);
    }
}
