using System.Numerics;
using Jitter2.Dynamics;
using SignalGreen.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// Makes an object move by physics, together with the colliders on it and below it. Settings take
/// effect at the next physics step; forces added between steps are applied in that step.
/// Drag means v ← v / (1 + drag·dt) once per step (angular drag the same for the spin).
/// A rigid body added at run time is dynamic from the next step. When the body is a wheel set on a
/// rail (<see cref="RailGuide"/>) or part of a guided <see cref="Consist"/>, its pose follows the
/// track and its velocity reads and writes the speed along it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SceneData] private float _mass = 1f;
    [SceneData] private float _drag;
    [SceneData] private float _angularDrag = 0.05f;
    [SceneData] private float _maxAngularVelocity = 7f;
    [SceneData] private bool _isKinematic;
    [SceneData] private bool _useGravity = true;
    [SceneData] private RigidbodyConstraints _constraints;

    internal PhysicsWorld? world;
    internal JBody? body;
    internal readonly List<Collider> colliders = new();
    internal Vector3 centerOfMass;
    internal int writtenVersion = -1;
    internal int depth;
    internal bool queued;
    internal bool configDirty = true;
    internal bool shapesDirty = true;
    internal float dampingDt = -1f;
    internal float appliedMass = -1f;
    internal bool gravityPending;
    internal Vector3 pendingVelocity, pendingAngularVelocity;
    internal Vector3 force, acceleration, impulse, velocityChange;
    internal Vector3 torque, angularAcceleration, angularImpulse, angularVelocityChange;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal GuidedMember? member;

    /// <summary>Mass in kg (at least 1e-7).</summary>
    public float Mass
    {
        get => _mass;
        set { float m = MathF.Max(float.IsFinite(value) ? value : 1f, 1e-7f); if (m == _mass) return; _mass = m; configDirty = true; }
    }

    /// <summary>Linear drag per second: v ← v / (1 + drag·dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(value, 0f); configDirty = true; }
    }

    /// <summary>Angular drag per second: ω ← ω / (1 + angularDrag·dt) each step.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(value, 0f); configDirty = true; }
    }

    /// <summary>Largest spin in rad/s; for a guided wheel set it also caps the speed at this × wheel radius.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(value, 0f);
    }

    /// <summary>A kinematic body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform, and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; configDirty = true; }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; configDirty = true; }
    }

    /// <summary>Frozen axes, in world axes. A guided wheel set whose frozen rotation covers its axle, or whose frozen position covers the track direction, holds its train still.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value & RigidbodyConstraints.FreezeAll; configDirty = true; }
    }

    /// <summary>True while the body is moved along a rail.</summary>
    public bool IsGuided => member is { Motion.Seated: true };

    /// <summary>Linear velocity in world space, m/s.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (member is { Motion.Seated: true } m) return m.Velocity;
            return body is null ? pendingVelocity : body.Velocity;
        }
        set
        {
            if (member is { Motion.Seated: true } m) { m.SetVelocity(value); return; }
            pendingVelocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic) body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in world space, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (member is { Motion.Seated: true } m) return m.AngularVelocity;
            return body is null ? pendingAngularVelocity : body.AngularVelocity;
        }
        set
        {
            if (member is { Motion.Seated: true } m) { m.SetAngularVelocity(value); return; }
            pendingAngularVelocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic) body.AngularVelocity = value;
        }
    }

    /// <summary>World position of the object as the physics sees it; setting it moves the body at once.</summary>
    public Vector3 Position
    {
        get => body is null ? Transform.Position : (Vector3)body.Position - Vector3.Transform(centerOfMass, Rotation);
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation as the physics sees it; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => body is null ? Transform.Rotation : body.Orientation;
        set => Teleport(Position, value);
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => body is null ? Transform.TransformPoint(centerOfMass) : body.Position;

    public bool IsSleeping => body is not null && !body.IsActive;

    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of a point given in the body's own axes, moving with the body.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: acceleration += value; break;
            case ForceMode.Impulse: impulse += value; break;
            default: velocityChange += value; break;
        }
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 value, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(value, Rotation), mode);

    public void AddTorque(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: torque += value; break;
            case ForceMode.Acceleration: angularAcceleration += value; break;
            case ForceMode.Impulse: angularImpulse += value; break;
            default: angularVelocityChange += value; break;
        }
    }

    /// <summary>A torque about the body's own axes (x is a wheel set's axle).</summary>
    public void AddRelativeTorque(Vector3 value, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(value, Rotation), mode);

    /// <summary>A force applied at a world point: the force plus the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 value, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(value, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, value), mode);
    }

    protected internal override void OnEnable() => Queue();
    protected internal override void OnDisable() => Queue();
    internal override void OnRemoved() => Queue();

    private void Queue() => (world ?? PhysicsWorld.Running)?.QueueBody(this);

    internal bool Wanted => enabledCalled && !destroyed && go is { destroyed: false, activeInHierarchy: true };

    internal void ClearAccumulators()
    {
        force = acceleration = impulse = velocityChange = Vector3.Zero;
        torque = angularAcceleration = angularImpulse = angularVelocityChange = Vector3.Zero;
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        Transform.SetPositionAndRotation(position, rotation);
        if (member is { Motion.Seated: true } m) { m.Motion.RequestSeat(); return; }
        if (body is null) return;
        body.Position = position + Vector3.Transform(centerOfMass, rotation);
        body.Orientation = rotation;
        _ = Transform.Position;
        writtenVersion = Transform.Version;
    }
}
