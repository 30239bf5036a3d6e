using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Spins its object about its own position around its own right axis (windmill sails). The speed is in
/// degrees per frame of the 60 fps target and is scaled by the frame's length, so the spin is as fast
/// at any frame rate.
/// </summary>
public sealed class RotateAround : Behaviour
{
    /// <summary>Degrees per 1/60 s of game time.</summary>
    public float speed;

    protected override void Update() => Transform.Rotate(Vector3.UnitX, speed * Time.DeltaTime * 60f, Space.Self);
}
