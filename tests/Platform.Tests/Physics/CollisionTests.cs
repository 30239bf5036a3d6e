/*
 * Checks what happens when bodies meet: how they move afterwards, and which Enter, Stay and Exit
 * callbacks ContactLog receives. TrainTowardBarricade sets up the crash tests, with a guided train
 * rolling at a given speed towards a box that is static or, through KnockOver, turns into a rigid
 * body on impact. The remaining tests build their own small scenes for a loose crate, a falling
 * ball and a kinematic mover. Positions are in metres, and 60 steps make a second.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Physical;

public class CollisionTests
{
    /// <summary>Knocks a barricade over the way the crash camera does: a rigid body added when the engine hits it.</summary>
    private sealed class KnockOver : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // The null check allows just one Rigidbody to be added, however often the engine
            // touches the box.
            if (collision.Collider!.Name == "EngineCollider" && GetComponent<Rigidbody>() is null) GameObject.AddComponent<Rigidbody>();
        }
    }

    private static (HeadlessHost Host, Train Train, ContactLog Barricade, ContactLog Engine) TrainTowardBarricade(float speed, bool knockOver = false)
    {
        Train? train = null;
        ContactLog? barricade = null, engine = null;
        var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 50), new Vector3(20, 1, 200));
            PhysicsFixtures.StraightRail("Track", -50, 150);
            // Rails and wheels sit on layers that pass through the ground, as in the levels.
            var box = PhysicsFixtures.Box("Barricade", new Vector3(0, 1.5f, 20), new Vector3(3, 3, 1));
            barricade = box.AddComponent<ContactLog>();
            if (knockOver) box.AddComponent<KnockOver>();
            train = PhysicsFixtures.Train("Train", 0f);
            engine = train.EngineCollider.AddComponent<ContactLog>();
        });
        Physics.IgnoreLayerCollision(0, 8);
        Physics.IgnoreLayerCollision(8, 0, false);
        train!.EngineCollider.Layer = 0;
        // Without drag the wheels keep their speed, so the train arrives at the speed asked for.
        foreach (var w in train.Wheels) w.AngularDrag = 0f;
        // Only the first wheel set gets a push; the consist carries the speed over to the rest of
        // the train.
        train.Wheels[0].Velocity = new Vector3(0, 0, speed);
        return (host, train, barricade!, engine!);
    }

    [Fact]
    public void GuidedTrain_RunningIntoAStaticBox_StopsAgainstIt_WithContactPointAndApproachVelocity()
    {
        var (host, train, barricade, engine) = TrainTowardBarricade(speed: 5f);
        using var _ = host;
        host.StepUntil("the train stops", () => train.Consist.Speed == 0f, 10f);
        // Half a second at rest, to show that a stopped train goes on reporting CollisionStay; at
        // least 29 of these steps must do so.
        host.Step(30);

        // The collider's centre plus its half depth gives the front face.
        float engineFront = train.EngineCollider.Transform.Position.Z + 0.5f;
        Assert.InRange(engineFront, 19.5f - 0.001f, 19.5f + TrainMotionSlop);
        Assert.Equal(0f, train.Body.Velocity.Length());

        Assert.Equal(1, engine.Count("CollisionEnter"));
        Assert.Equal(1, barricade.Count("CollisionEnter"));
        Assert.True(engine.Count("CollisionStay") >= 29, "the train keeps touching it");
        // Both sides report the same point but mirrored vectors. The normal points towards the
        // object that receives the callback, and the relative velocity is the other's minus its
        // own: 0 − 5 = −5 for the engine and +5 for the barricade.
        var (point, normal, rel) = engine.Enters[0];
        Assert.InRange(point.Z, 19.4f, 19.6f);
        Assert.InRange(point.Y, 0.5f, 2.5f);
        Assert.Equal(-1f, normal.Z, 1e-2f);
        Assert.Equal(-5f, rel.Z, 0.2f);
        var (bPoint, bNormal, bRel) = barricade.Enters[0];
        Assert.Equal(point, bPoint);
        Assert.Equal(1f, bNormal.Z, 1e-2f);
        Assert.Equal(5f, bRel.Z, 0.2f);
    }

    /// <summary>
    /// How far, in metres, the engine's front may sink into the barricade and still count as
    /// stopped against it.
    /// </summary>
    private const float TrainMotionSlop = 0.021f;

    [Fact]
    public void GuidedTrain_ThatKeepsPushing_StaysStoppedAndTouching()
    {
        var (host, train, _, engine) = TrainTowardBarricade(speed: 8f);
        using var __ = host;
        for (int i = 0; i < 180; i++)
        {
            // Torque is added again before each step, so the train presses on the box for the
            // whole three seconds.
            foreach (var w in train.Wheels) w.AddRelativeTorque(new Vector3(80, 0, 0));
            host.Step();
        }
        Assert.InRange(train.EngineCollider.Transform.Position.Z + 0.5f, 19.49f, 19.5f + TrainMotionSlop);
        Assert.Equal(1, engine.Count("CollisionEnter"));
        // A train that bounced off and came back would log an exit and a second enter.
        Assert.Equal(0, engine.Count("CollisionExit"));
    }

    [Fact]
    public void Barricade_GivenARigidBodyOnImpact_IsPushedAwayByTheTrain()
    {
        var (host, train, barricade, _) = TrainTowardBarricade(speed: 6f, knockOver: true);
        using var __ = host;
        for (int i = 0; i < 150; i++)
        {
            foreach (var w in train.Wheels) w.AddRelativeTorque(new Vector3(20, 0, 0));
            host.Step();
        }
        var rb = barricade.GetComponent<Rigidbody>();
        Assert.NotNull(rb);
        // The barricade started at z = 20, so it has been pushed at least half a metre. The
        // engine's front must also have passed z = 20, beyond the face at 19.5 where a static box
        // would hold it.
        Assert.True(barricade.Transform.Position.Z > 20.5f, $"barricade at {barricade.Transform.Position}");
        Assert.True(train.EngineCollider.Transform.Position.Z + 0.5f > 20f, "the train goes on once the barricade gives way");
        Assert.True(train.Consist.Speed > 1f && rb!.Velocity.Z > 1f);
        // Static then dynamic, the touch goes on as one collision.
        Assert.Equal(1, barricade.Lines.Count(l => l == "Barricade CollisionEnter EngineCollider"));
    }

    [Fact]
    public void GuidedTrain_PushingALooseCrate_GivesItTheTrainsSpeed_AndIsSlowedALittle()
    {
        Train? train = null;
        Rigidbody? crate = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.StraightRail("Track", -50, 300);
            crate = PhysicsFixtures.Body(PhysicsFixtures.Box("Crate", new Vector3(0, 1.5f, 10), Vector3.One), mass: 2f);
            // There is no ground here, so without gravity the crate hangs at the engine's height
            // until it is hit.
            crate.UseGravity = false;
            train = PhysicsFixtures.Train("Train", 0f, bodyMass: 6f);
        });
        foreach (var w in train!.Wheels) w.AngularDrag = 0f;
        train.Wheels[0].Velocity = new Vector3(0, 0, 4);
        host.Step(240);
        Assert.InRange(crate!.Velocity.Z, 3f, 4.5f);
        // Momentum is shared. Leaving the wheel sets aside, a 6 kg body at 4 m/s pushing a 2 kg
        // crate ends near 6 × 4 / 8 = 3 m/s, so the limits accept a clear loss but not a stop.
        Assert.True(train.Consist.Speed < 3.99f && train.Consist.Speed > 2.5f, $"speed {train.Consist.Speed}");
    }

    [Fact]
    public void Ball_DroppedOnTheGround_EntersWithTheImpactSpeed_AndANormalPointingUp()
    {
        ContactLog? ball = null, ground = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            ground = PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).AddComponent<ContactLog>();
            var go = new GameObject("Ball");
            go.Transform.Position = new Vector3(0, 5.5f, 0);
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            go.AddComponent<Rigidbody>();
            ball = go.AddComponent<ContactLog>();
        });
        host.StepUntil("the ball lands", () => ball!.Count("CollisionEnter") > 0, 3f);
        var (point, normal, rel) = ball!.Enters[0];
        Assert.Equal(1f, normal.Y, 1e-2f);
        Assert.InRange(point.Y, -0.05f, 0.05f);
        // The ball's centre falls from 5.5 to 0.5, its radius, so it lands at √(2 × 9.81 × 5) ≈
        // 9.9 m/s. The sign is positive because the velocity is the ground's relative to the
        // falling ball.
        Assert.Equal(MathF.Sqrt(2f * 9.81f * 5f), rel.Y, 0.4f);
        Assert.Equal(-1f, ground!.Enters[0].Normal.Y, 1e-2f);
        host.Step(120);
        Assert.Equal(0, ball.Count("CollisionExit"));
        Assert.True(ball.Count("CollisionStay") > 100, "a resting ball keeps touching, asleep or not");
    }

    [Fact]
    public void KinematicBody_MovedIntoAStaticBox_ReportsTheCollisionAndPassesThrough()
    {
        Rigidbody? mover = null;
        ContactLog? log = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
            var go = PhysicsFixtures.Box("Mover", Vector3.Zero, Vector3.One);
            mover = PhysicsFixtures.Body(go);
            mover.IsKinematic = true;
            log = go.AddComponent<ContactLog>();
        });
        for (int i = 0; i < 120; i++)
        {
            // Each move starts from the position reached in the last step, so 120 moves of 0.1 end
            // at z = 12 if the wall never holds the body back.
            mover!.MovePosition(mover.Position + new Vector3(0, 0, 0.1f));
            host.Step();
        }
        Assert.Equal(12f, mover!.Transform.Position.Z, 1e-2f);
        Assert.Equal(1, log!.Count("CollisionEnter"));
        Assert.Equal(1, log.Count("CollisionExit"));
        // The boxes overlap while the mover's centre goes from z = 4 to z = 6, about 20 steps. The
        // first of them is the enter, and the range allows for rounding at the edges.
        Assert.InRange(log.Count("CollisionStay"), 18, 21);
    }
}
