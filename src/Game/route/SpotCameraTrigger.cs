using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// One end of a spot-camera stretch: with <see cref="enable"/> the view cuts to the level's fixed spot
/// camera, placed at <see cref="Spot"/>; without, the player's own view comes back.
/// </summary>
public sealed class SpotCameraTrigger : Behaviour
{
    public Transform? Spot;
    public bool enable;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "EngineCollider" || TrainController.instance is not { } c) return;
        c.CManager?.TriggerSpotCam(enable);
        if (c.SpotCam is not { } cam) return;
        if (Spot is not null) cam.Transform.Position = Spot.Position;
        cam.SetActive(enable);
    }
}
