using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// Marks a wheel set: put it on an object with a <see cref="Rigidbody"/> whose local x axis is the
/// axle and local +z the direction it rolls with positive spin. Standing on an enabled
/// <see cref="RailCollider"/> (within <see cref="SeatDistance"/> of its curve) it is guided along
/// the rail; torque about the axle, divided by <see cref="WheelRadius"/>, drives it. Wheel sets under
/// one <see cref="Consist"/> move as one train; a wheel set without one is a train of its own.
/// Give wheel sets colliders that are round about the axle: they spin as they roll.
/// </summary>
public sealed class RailGuide : Behaviour
{
    internal TrainMotion? ownMotion;
    internal GuidedMember? member;

    /// <summary>Wheel radius in metres.</summary>
    public float WheelRadius { get; set; } = 0.5f;

    /// <summary>Moment of inertia of the wheels about the axle, kg·m²; 0 means a solid disc of the wheel set's mass (½·m·r²).</summary>
    public float RollingInertia { get; set; }

    /// <summary>
    /// Friction between wheel and rail: the drive force of this wheel set is at most adhesion × the weight it
    /// carries (its own and its share of the carried bodies); torque beyond that only spins the wheels.
    /// </summary>
    public float Adhesion { get; set; } = 0.6f;

    /// <summary>Farthest the body may stand from a rail's curve and still be put on it, in metres.</summary>
    public float SeatDistance { get; set; } = 1.5f;

    /// <summary>True while the wheel set is on a rail and guided along it.</summary>
    public bool IsGuided => member is { Motion.Seated: true };

    /// <summary>The rail the wheel set is on, or null.</summary>
    public RailCollider? Rail => member is { Motion.Seated: true } m ? m.CurrentRail : null;

    protected internal override void OnEnable() => PhysicsWorld.Running?.GuideChanged(this);
    protected internal override void OnDisable() => PhysicsWorld.Running?.GuideChanged(this);
    internal override void OnRemoved() => PhysicsWorld.Running?.GuideChanged(this);

    internal bool Wanted => enabledCalled && !destroyed;

    internal float EffectiveRadius => MathF.Max(WheelRadius, 1e-3f);

    internal float EffectiveInertia(float mass) =>
        RollingInertia > 0f ? RollingInertia : 0.5f * mass * EffectiveRadius * EffectiveRadius;
}
