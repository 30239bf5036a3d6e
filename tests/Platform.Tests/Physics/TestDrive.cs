using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;

namespace SignalGreen.PlatformTests.Physical;

/// <summary>
/// Drives a wheel set the way the game's wheel sets do: torque about the axle from the throttle,
/// mass and drag for coasting and braking, and the freeze messages.
/// </summary>
internal sealed class TestDrive : Behaviour
{
    public DriveControls Controls = new();
    public int Power = 80;
    public bool CanDrive = true;
    private Rigidbody _rb = null!;

    protected internal override void Start()
    {
        _rb = GetComponent<Rigidbody>()!;
        _rb.MaxAngularVelocity = 50f;
        _rb.AngularDrag = 0.8f;
    }

    protected internal override void FixedUpdate()
    {
        var c = Controls;
        if (c.Braking)
        {
            if (_rb.Drag < 10f)
            {
                _rb.Mass = 10f;
                _rb.Drag += 1.5f * Time.FixedDeltaTime;
            }
            return;
        }
        if (_rb.Mass != 0.8f) _rb.Mass = 0.8f;
        _rb.Drag = c.Accel == 1f ? 0f : 2f * (2f - 1.8f * c.Accel);
        if (c.CurSpeed < c.MaxSpeed && CanDrive) _rb.AddRelativeTorque(new Vector3(c.Accel * Power, 0f, 0f));
    }

    public void FreezTrain()
    {
        _rb.Velocity = Vector3.Zero;
        _rb.AngularVelocity = Vector3.Zero;
        _rb.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    public void unFreezTrain() => _rb.Constraints = RigidbodyConstraints.None;
}
