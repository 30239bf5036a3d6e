/*
 * Rebuilds a LevelLayout directly on a Jitter2 world, to be measured without the engine around it.
 * The constructor creates all bodies, puts the trains in their starting places and runs one step
 * that it times separately. After that, each Step moves the trains along the circle by setting
 * velocities and then advances the world. The shared distance _arc and each train body's own
 * offset together say where that body should be.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SignalGreen.Platform.Core;

namespace SignalGreen.PhysicsBench;

/// <summary>The same bodies on a bare Jitter2 world: static boxes and triggers, loose boxes, and kinematic trains driven along the circle by velocity.</summary>
internal sealed class BareWorld : IDisposable
{
    /// <summary>The engine gives every body this friction; the bare bodies get it too.</summary>
    private const float Friction = 0.6f;

    private readonly World _world = new();
    /// <summary>
    /// Offset is the body's starting distance along the circle, in the same unit as the radius;
    /// Height is that of its centre. Both stay fixed, and only _arc grows.
    /// </summary>
    private readonly List<(RigidBody Body, float Offset, float Height)> _train = new();
    private readonly List<RigidBody> _loose = new();
    private float _arc;

    public BareWorld(LevelLayout layout)
    {
        foreach (var (pos, size, yaw) in layout.Statics) Static(pos, size, yaw);
        foreach (var (pos, yaw) in layout.Triggers) Static(pos, new Vector3(6, 2, 4), yaw);
        foreach (var p in layout.Loose)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Friction = Friction;
            b.Position = p;
            _loose.Add(b);
        }
        foreach (float angle in layout.TrainAngles)
        {
            // An angle in radians times the radius is a length along the circle, so the spacing of
            // the wheel sets can simply be subtracted from it.
            float front = angle * LevelLayout.Radius;
            for (int i = 0; i < LevelLayout.WheelSetsPerTrain; i++)
                _train.Add((Kinematic(new CapsuleShape(0.5f, 0.6f)), front - LevelLayout.WheelSpacing * i, 0.5f));
            // The wagon box sits midway between the first and last wheel set: with four sets it is
            // one and a half spacings behind the front.
            _train.Add((Kinematic(new BoxShape(2.6f, 2f, 6f)), front - LevelLayout.WheelSpacing * (LevelLayout.WheelSetsPerTrain - 1) / 2f, 1.5f));
        }
        float dt = 1f / 60f;
        foreach (var (b, offset, h) in _train) Place(b, offset, h);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The first step is timed on its own, so its cost can be told apart from that of later
        // steps.
        _world.Step(dt, false);
        FirstStepMs = sw.Elapsed.TotalMilliseconds;
    }

    public double FirstStepMs { get; }

    /// <summary>Lifts every loose box above its resting place and lets it fall.</summary>
    public void DropLoose(LevelLayout layout)
    {
        // Boxes and layout are paired by index, so this must be the same layout the constructor
        // was given.
        for (int i = 0; i < _loose.Count; i++)
        {
            _loose[i].Position = layout.Loose[i] + LevelLayout.DropHeight(i);
            _loose[i].Orientation = JQuaternion.Identity;
        }
    }

    private void Static(Vector3 pos, Vector3 size, float yaw)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(new BoxShape(size.X, size.Y, size.Z));
        b.Friction = Friction;
        b.MotionType = MotionType.Static;
        b.Position = pos;
        b.Orientation = MathUtil.Euler(0, yaw, 0);
    }

    private RigidBody Kinematic(RigidBodyShape shape)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(shape);
        b.MotionType = MotionType.Kinematic;
        return b;
    }

    /// <summary>
    /// Sets the pose outright, which is only done before the first step; later movement goes
    /// through velocities so that the solver sees the trains moving.
    /// </summary>
    private static void Place(RigidBody b, float arc, float height)
    {
        float a = arc / LevelLayout.Radius;
        b.Position = LevelLayout.OnCircle(a, height);
        b.Orientation = MathUtil.Euler(0, LevelLayout.YawAt(a), 0);
    }

    public void Step(float dt)
    {
        _arc += LevelLayout.TrainSpeed * dt;
        foreach (var (b, offset, h) in _train)
        {
            float a = (offset + _arc) / LevelLayout.Radius;
            Vector3 target = LevelLayout.OnCircle(a, h);
            // The velocity is chosen so that one step of dt ends on the target: a gap of 0.25 m at
            // 1/60 s needs 15 m/s. Starting from the actual position corrects any error left by
            // the step before. dt must not be zero.
            b.Velocity = (target - (Vector3)b.Position) / dt;
            // The turning rate on a circle is speed divided by radius, in radians per second.
            // Unlike the position, the heading is not corrected towards a target.
            b.AngularVelocity = new JVector(0f, -LevelLayout.TrainSpeed / LevelLayout.Radius, 0f);
        }
        // Passing false keeps the step on the calling thread.
        _world.Step(dt, false);
    }

    public void Dispose() => _world.Dispose();
}
