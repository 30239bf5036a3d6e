/*
 * Checks how a Rigidbody moves: drag, forces by mode, constraints, sleeping, teleports, kinematic
 * pushing and compound bodies. Tests of pure motion use FreeBody, a crate without gravity or
 * contacts, so that the expected velocity can be worked out by hand; the others build their own
 * scene. The host takes one step while loading, before a test applies its force or velocity, and
 * all later motion comes from explicit Step calls of 1/60 s.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Physical;

public class RigidbodyTests
{
    /// <summary>
    /// The setup action runs inside the scene build, after the defaults and before the first step,
    /// so it can override them. The caller receives the host and has to dispose of it.
    /// </summary>
    private static (HeadlessHost Host, Rigidbody Body) FreeBody(Action<Rigidbody>? setup = null)
    {
        Rigidbody? rb = null;
        var host = PhysicsFixtures.Host(() =>
        {
            rb = PhysicsFixtures.Body(PhysicsFixtures.Box("Crate", new Vector3(0, 10, 0), Vector3.One), mass: 2f);
            rb.UseGravity = false;
            setup?.Invoke(rb);
        });
        return (host, rb!);
    }

    [Theory]
    [InlineData(0f, 0.05f)]                           // no drag: the velocity keeps
    [InlineData(0.5f, 0f)]                            // drag without angular drag
    [InlineData(4f, 0.8f)]                            // a driven wheel set's angular drag
    [InlineData(10f, 10f)]                            // the brakes' most drag, on both
    public void Drag_DividesVelocityByOnePlusDragDt_EachStep(float drag, float angularDrag)
    {
        var (host, rb) = FreeBody(b => { b.Drag = drag; b.AngularDrag = angularDrag; });
        using var _ = host;
        rb.Velocity = new Vector3(0, 0, 8);
        rb.AngularVelocity = new Vector3(0, 3, 0);
        const int steps = 60;
        host.Step(steps);
        // Drag is applied once per step as a division, not as a continuous decay. For drag 4 the
        // divisor is (1 + 4/60)^60, about 48, so 8 drops to about 0.17, where e^-4 would leave
        // 0.15.
        float expected = 8f / MathF.Pow(1f + drag * PhysicsFixtures.Dt, steps);
        float expectedSpin = 3f / MathF.Pow(1f + angularDrag * PhysicsFixtures.Dt, steps);
        // The tolerance is relative with a small absolute part, so that results close to zero are
        // not held to an impossible precision.
        Assert.Equal(expected, rb.Velocity.Z, expected * 1e-3f + 1e-4f);
        Assert.Equal(expectedSpin, rb.AngularVelocity.Y, expectedSpin * 1e-3f + 1e-4f);
    }

    /// <summary>
    /// A push of 6 on the 2 kg crate: only Force and Impulse divide by mass, and only Force and
    /// Acceleration multiply by the 1/60 s step, giving 0.05, 0.1, 3 and 6.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 6f / 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 6f / 60f)]
    [InlineData(ForceMode.Impulse, 6f / 2f)]
    [InlineData(ForceMode.VelocityChange, 6f)]
    public void AddForce_ChangesVelocityInTheNextStep_ByMode(ForceMode mode, float expectedDv)
    {
        var (host, rb) = FreeBody(b => b.AngularDrag = 0f);
        using var _ = host;
        rb.AddForce(new Vector3(6, 0, 0), mode);
        host.Step();
        Assert.Equal(expectedDv, rb.Velocity.X, 1e-4f);
        // Further steps must not add speed: a force acts in one step and is then used up.
        host.Step(10);
        Assert.Equal(expectedDv, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void AddRelativeTorque_SpinsAboutTheBodysOwnAxis_AndMaxAngularVelocityCapsIt()
    {
        var (host, rb) = FreeBody(b =>
        {
            b.AngularDrag = 0f;
            b.MaxAngularVelocity = 5f;
            b.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        });
        using var _ = host;
        // A small push, to stay under the cap: a solid 1 m cube of 2 kg has inertia 1/3, so 0.1
        // gives about 0.3 rad/s.
        rb.AddRelativeTorque(new Vector3(0.1f, 0, 0), ForceMode.Impulse);
        host.Step();
        Vector3 w = rb.AngularVelocity;
        Assert.True(MathF.Abs(w.Z) > 0.1f && MathF.Abs(w.X) < 1e-4f, $"local x after a 90° yaw is world z, got {w}");
        // Asks for 100 rad/s about world z, the axis it already spins on, so the cap of 5 is what
        // remains.
        rb.AddTorque(new Vector3(0, 0, 100), ForceMode.VelocityChange);
        host.Step();
        Assert.Equal(5f, rb.AngularVelocity.Length(), 1e-3f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, true, true)]
    [InlineData(RigidbodyConstraints.FreezePositionY, false, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true, false)]
    [InlineData(RigidbodyConstraints.FreezeAll, false, false)]
    public void Constraints_FreezeWorldAxes(RigidbodyConstraints constraints, bool falls, bool spins)
    {
        Rigidbody? rb = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            rb = PhysicsFixtures.Body(PhysicsFixtures.Box("Crate", new Vector3(0, 10, 0), Vector3.One));
            rb.Constraints = constraints;
        });
        rb!.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        host.Step(30);
        // Half a second of free fall is about 1.2 m, so an unfrozen crate is well below 9.5. At
        // about 2 rad/s it also turns far more than 5°.
        Assert.Equal(falls, rb.Transform.Position.Y < 9.5f);
        Assert.Equal(spins, MathUtil.Angle(rb.Transform.Rotation, Quaternion.Identity) > 5f);
    }

    [Fact]
    public void AddComponent_AtRunTime_MakesAStaticBoxFallFromTheNextStep()
    {
        GameObject? box = null;
        using var host = PhysicsFixtures.Host(() => box = PhysicsFixtures.Box("Barricade", new Vector3(0, 5, 0), Vector3.One));
        host.Step(5);
        // An exact comparison, because a box without a body must not move at all.
        Assert.Equal(5f, box!.Transform.Position.Y);
        var rb = box.AddComponent<Rigidbody>();
        host.Step();
        // One step of gravity, about -0.16 m/s, shows that the new body takes part from the very
        // next step.
        Assert.Equal(-9.81f / 60f, rb.Velocity.Y, 1e-3f);
        Assert.True(box.Transform.Position.Y < 5f);
    }

    [Fact]
    public void AddComponent_ASecondRigidbody_StaysInert()
    {
        GameObject? box = null;
        using var host = PhysicsFixtures.Host(() => PhysicsFixtures.Body(box = PhysicsFixtures.Box("Crate", new Vector3(0, 5, 0), Vector3.One)));
        var second = box!.AddComponent<Rigidbody>();
        // Gravity is turned off on the second body only, so the crate would hang in the air if
        // that one had taken over.
        second.UseGravity = false;
        host.Step(30);
        Assert.True(box.Transform.Position.Y < 4.5f, "the first body still moves the crate");
        Assert.Same(box.GetComponent<Rigidbody>(), box.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("already has a rigid body"));
    }

    [Fact]
    public void Sleep_ABodyAtRestSleeps_AndWakesWhenPushed()
    {
        Rigidbody? rb = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            // Starts 0.05 m above its resting height of 0.5, so the crate has to land and settle
            // before it can sleep.
            rb = PhysicsFixtures.Body(PhysicsFixtures.Box("Crate", new Vector3(0, 0.55f, 0), Vector3.One));
        });
        host.StepUntil("the crate sleeps", () => rb!.IsSleeping, 5f);
        // Read after the crate has fallen asleep, so that drift while settling does not count as
        // movement from the push.
        float x = rb!.Transform.Position.X;
        rb.AddForce(new Vector3(300, 0, 0));
        host.Step();
        Assert.False(rb.IsSleeping);
        host.Step(10);
        Assert.True(rb.Transform.Position.X > x + 0.05f);
    }

    [Fact]
    public void Transform_MovedByGameCode_TeleportsTheBody()
    {
        var (host, rb) = FreeBody();
        using var _ = host;
        rb.Velocity = new Vector3(1, 0, 0);
        host.Step();
        rb.Transform.Position = new Vector3(50, 1, 2);
        host.Step();
        // The body takes over the written position and then moves one step at its kept speed of 1
        // m/s, hence the extra 1/60.
        Assert.Equal(50f + 1f / 60f, rb.Transform.Position.X, 1e-3f);
        Assert.Equal(1f, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void MovePosition_KinematicPusher_GivesACrateItsSpeed()
    {
        Rigidbody? pusher = null, crate = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
            pusher = PhysicsFixtures.Body(PhysicsFixtures.Box("Pusher", new Vector3(-3, 1, 0), new Vector3(1, 2, 2)));
            pusher.IsKinematic = true;
            crate = PhysicsFixtures.Body(PhysicsFixtures.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One), mass: 0.5f);
        });
        for (int i = 0; i < 120; i++)
        {
            // The target is set anew before each step, 0.05 m ahead, which amounts to 3 m/s.
            // Writing the Transform instead would teleport the body.
            pusher!.MovePosition(pusher.Position + new Vector3(3f / 60f, 0, 0));
            host.Step();
        }
        // 120 steps of 0.05 m are 6 m. The faces start 2 m apart, so contact comes after about 40
        // steps and leaves 80 for the crate to reach the pusher's speed.
        Assert.Equal(-3f + 6f, pusher!.Transform.Position.X, 1e-2f);
        Assert.InRange(crate!.Velocity.X, 2.5f, 3.5f);
        // Touching faces put the centres 1 m apart; 0.9 allows little overlap.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f);
    }

    [Fact]
    public void Rigidbody_WithCollidersOnItsObjectAndAChild_IsOneBody_BalancedAtItsCentreOfMass()
    {
        Rigidbody? rb = null;
        ContactLog? log = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            // A dumbbell: a box on the object, a second box on a child 2 m to the side, both 1 m cubes.
            var go = PhysicsFixtures.Box("Dumbbell", new Vector3(0, 2, 0), Vector3.One);
            PhysicsFixtures.Box("Weight", new Vector3(2, 2, 0), Vector3.One, parent: go.Transform);
            rb = PhysicsFixtures.Body(go);
            log = go.AddComponent<ContactLog>();
        });
        host.Step(120);
        // Two equal cubes at x 0 and 2 balance at x 1. Only X of the vector is compared; the
        // height is checked through the transform.
        Assert.Equal(new Vector3(1, 2 - 1.5f, 0).X, rb!.WorldCenterOfMass.X, 1e-2f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(rb.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(MathUtil.Angle(rb.Transform.Rotation, Quaternion.Identity) < 1f, "it lands flat, on both boxes");
        Assert.Same(rb, host.Require("Weight").GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Both boxes touch the ground; the body's object hears about each of them.
        log!.Clear();
        host.Step();
        // One line per touching collider, not per body. The log was cleared before a single step,
        // so two lines mean two contacts.
        Assert.Equal(new[] { "Dumbbell CollisionStay Ground", "Dumbbell CollisionStay Ground" }, log.Lines);
    }
}
