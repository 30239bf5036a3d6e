using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// A driven wheel set of an AI train: locked until "StartTrain", then driven by a constant torque
/// about its axle every physics step. The train has no other speed control and no brake.
/// </summary>
public sealed class AiTrainMove : Behaviour
{
    public bool CanMove;
    /// <summary>Torque about the wheel set's own x axis, applied every physics step.</summary>
    public int SpeedOfTrain;
    public Rigidbody? rb;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.MaxAngularVelocity = 100f;
        if (!CanMove) rb.Constraints = RigidbodyConstraints.FreezeAll;
    }

    public void StartTrain()
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb is not null) rb.Constraints = RigidbodyConstraints.None;
        CanMove = true;
    }

    // Per physics step, not per frame, so the pull is the same at any frame rate.
    protected override void FixedUpdate()
    {
        if (CanMove && rb is not null) rb.AddRelativeTorque(new Vector3(SpeedOfTrain, 0f, 0f));
    }
}
