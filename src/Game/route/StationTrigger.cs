using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A volume at a station that locks the view to the cab while the locomotive is inside.</summary>
public sealed class StationTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "EngineCollider") TrainController.instance?.LockCam();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == "EngineCollider") TrainController.instance?.UnlockCam();
    }
}
