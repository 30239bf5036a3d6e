using SignalGreen.Platform.Physics;

namespace SignalGreen.PlatformTests.Physical;

/// <summary>The driver's controls the test wheel sets read: throttle 0..1 and the brake.</summary>
internal sealed class DriveControls
{
    public float Accel { get; set; }
    public bool Braking { get; set; }

    /// <summary>Top speed in displayed units (body speed × 5); the torque is cut at or above it.</summary>
    public float MaxSpeed = 20f;

    public Rigidbody? Engine { get; set; }

    public float CurSpeed => Engine is null ? 0f : Engine.Velocity.Length() * 5f;
}
