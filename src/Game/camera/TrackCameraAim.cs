using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Keeps the route camera turned toward the locomotive being driven (whichever copy of it is on the track).</summary>
public sealed class TrackCameraAim : Behaviour
{
    /// <summary>Aim this far above the locomotive's origin, in metres.</summary>
    public float Height = 2f;

    protected override void LateUpdate()
    {
        var body = TrainSelfControll.instance?.engineRb;
        if (body is null || !body.GameObject.ActiveInHierarchy) return;
        Transform.LookAt(body.Transform.Position + MathUtil.Up * Height, MathUtil.Up);
    }
}
