using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A volume whose pose becomes the level's restart point while the locomotive is inside it.</summary>
public sealed class SavePoint : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name == "EngineCollider" && TrainController.instance is { } c) c.SavePoint = Transform;
    }
}
