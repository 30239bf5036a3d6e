using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>Keeps its object at the main camera, <see cref="Offset"/> metres from it in the world (rain and snow fall around the viewer).</summary>
public sealed class StayWithCamera : Behaviour
{
    public Vector3 Offset;

    protected override void LateUpdate()
    {
        if (Camera.Main is { } cam) Transform.Position = cam.Transform.Position + Offset;
    }
}
