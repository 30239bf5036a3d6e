/*
 * Drives a loaded level by throttle, brake and freeze messages and checks what reaches the physics
 * bodies of the train's wheel sets: torque, mass, drag, constraints and speed. Tests of the
 * player's train begin with Running, which returns a level past its intro with the throttle back
 * at zero, then give an input, step frames or game seconds, and read the result. The speed factor
 * is measured in a bare scene instead, and WheelSet supplies an extra wheel set for the AI case.
 * The calling test owns the returned level and disposes it, hence the using declarations.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Driving;

public class TrainMotionTests
{
    /// <summary>A level whose intro is over and whose train has been released by a first throttle input.</summary>
    private static LevelScene Running(int selTrain = 1, float maxSpeed = 50f, Action<LevelScene>? dress = null)
    {
        var level = LevelScene.Start(l =>
        {
            // Keeps the selected number within the locomotives present: selecting 1 gives two,
            // selecting 6 gives six.
            l.Locomotives = Math.Max(2, selTrain);
            l.SelTrain = selTrain;
            l.MaxSpeed = maxSpeed;
            l.Dress = dress;
        });
        level.Step();
        level.EndIntro();
        level.Throttle(0.01f);
        level.Step(2);
        level.Throttle(0f);
        level.Step(2);
        return level;
    }

    /// <summary>
    /// Torque is throttle times the locomotive's power, 40 for the first two and 80 for the later
    /// ones, so 0.99 × 80 = 79.2. Below full throttle the drag fits 4 − 3.6 × throttle: 0.5 gives
    /// 2.2 and 0.99 gives 0.436. At exactly 1 that line would give 0.4, but the drag expected is 0,
    /// which is why both 0.99 and 1 are tried.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f, 0.8f, 4f)]
    [InlineData(1, 0.5f, 20f, 0.8f, 2.2f)]
    [InlineData(2, 1f, 40f, 0.8f, 0f)]
    [InlineData(3, 1f, 80f, 0.8f, 0f)]
    [InlineData(4, 0.5f, 40f, 0.8f, 2.2f)]
    [InlineData(6, 0.99f, 79.2f, 0.8f, 0.436f)]
    public void Drive_ThrottleAndLocomotive_SetTorqueMassAndDrag(int selTrain, float throttle, float torque, float mass, float drag)
    {
        using var level = Running(selTrain);

        level.Throttle(throttle);
        level.Step(2);

        foreach (var wheel in level.Driven.Wheels)
        {
            Assert.Equal(selTrain <= 2 ? 40 : 80, wheel.power);
            Assert.Equal(torque, wheel.TrainSpeed, 3);
            Assert.Equal(mass, wheel.rb!.Mass, 3);
            Assert.Equal(drag, wheel.rb.Drag, 3);
        }
    }

    [Fact]
    public void Brake_ReplacesTorqueByHeavyMassAndRampingDrag_UntilTheThrottleClearsIt()
    {
        using var level = Running();
        var wheel = level.Driven.Wheels[0];

        level.Controller.HaltBreak();
        level.Step();
        Assert.Equal(0f, wheel.TrainSpeed);
        Assert.Equal(10f, wheel.rb!.Mass);
        // One frame of the ramp: it starts from the idle drag of 4 and gains 1.5 per second, so
        // 1/60 s adds 0.025.
        Assert.Equal(4f + 1.5f / 60f, wheel.rb.Drag, 4);

        // No call releases the brake; the new throttle alone must clear Breaking and bring back
        // the driving mass and the drag of 2.2.
        level.Throttle(0.5f);
        level.Step(3);
        Assert.False(level.Controller.Breaking);
        Assert.Equal(0.8f, wheel.rb.Mass);
        Assert.Equal(2.2f, wheel.rb.Drag, 3);
    }

    /// <summary>
    /// The body moves at (6, 0, 8), whose length is 10, so the factors are 4.5 for locomotives 1
    /// and 2 and 5 for 3 and 5.
    /// </summary>
    [Theory]
    [InlineData(1, 45f)]
    [InlineData(2, 45f)]
    [InlineData(3, 50f)]
    [InlineData(5, 50f)]
    public void MeasuredSpeed_IsBodySpeedTimesTheLocomotivesFactor(int selTrain, float shown)
    {
        TrainSelfControll? measure = null;
        using var host = GameHosts.Start(() =>
        {
            var body = new GameObject("Body").AddComponent<Rigidbody>();
            // With gravity on, falling would add to the velocity and the measured speed would no
            // longer come from exactly 10.
            body.UseGravity = false;
            body.Velocity = new Vector3(6f, 0f, 8f);
            measure = new GameObject("Loco").AddComponent<TrainSelfControll>();
            measure.engineRb = body;
        }, beforeLoad: h => h.Settings.SetInt("SelTrain", selTrain));

        host.Step(3);

        Assert.Equal(shown, measure!.CurSpeed, 3);
    }

    [Fact]
    public void FullThrottle_CutsTheTorqueAtTopSpeed()
    {
        using var level = Running(maxSpeed: 40f);

        level.Throttle(1f);
        level.Host.StepGameSeconds(6f);

        float speed = level.Driven.Self.CurSpeed;
        // The band allows some overshoot past 40, as the torque is cut only once the speed has got
        // there.
        Assert.InRange(speed, 39f, 42f);
        var wheel = level.Driven.Wheels[0];
        // Zero drag at full throttle shows that the speed is held by withholding torque and not by
        // damping; the second reading, 3 s later, shows that it stays held.
        Assert.Equal(0f, wheel.rb!.Drag);
        level.Host.StepGameSeconds(3f);
        Assert.InRange(level.Driven.Self.CurSpeed, 39f, 42f);
    }

    [Fact]
    public void ThrottleZero_CoastsToRest()
    {
        using var level = Running();
        level.Throttle(1f);
        level.Host.StepGameSeconds(3f);
        Assert.True(level.Driven.Self.CurSpeed > 40f);

        level.Throttle(0f);
        level.Host.StepGameSeconds(2f);
        // A reading midway tells coasting from a dead stop: after 2 s the train must be slower
        // than the 40 it had passed, yet still moving.
        float coasting = level.Driven.Self.CurSpeed;
        level.Host.StepGameSeconds(8f);

        Assert.InRange(coasting, 1f, 40f);
        Assert.True(level.Driven.Self.CurSpeed < 0.1f, $"still at {level.Driven.Self.CurSpeed}");
        Assert.All(level.Driven.Wheels, w => Assert.Equal(0f, w.TrainSpeed));
    }

    [Fact]
    public void Braking_RampsDragByOneAndAHalfPerSecondToTen_AndStopsTheTrain()
    {
        using var level = Running();
        level.Throttle(1f);
        level.Host.StepGameSeconds(3f);
        level.Throttle(0f);
        level.Step(2);
        var wheel = level.Driven.Wheels[0].rb!;
        // Pins the starting point of the ramp, on which the figures below depend.
        Assert.Equal(4f, wheel.Drag, 3);

        level.Controller.HaltBreak();
        level.Host.StepGameSeconds(2f);
        // 4 + 1.5 × 2 s = 7.
        Assert.Equal(7f, wheel.Drag, 1);

        level.Host.StepGameSeconds(2.1f);
        float top = wheel.Drag;
        // The ramp needs (10 − 4) / 1.5 = 4 s and 4.1 s have passed. The last step may carry it
        // over 10 by up to one frame's 0.025, hence the upper bound of 10.03.
        Assert.InRange(top, 10f, 10.03f);
        level.Host.StepGameSeconds(2f);
        // Exact equality, since a ramp that has ended must not change the value at all.
        Assert.Equal(top, wheel.Drag);
        Assert.True(level.Driven.Self.CurSpeed < 0.5f, $"still at {level.Driven.Self.CurSpeed}");
    }

    [Fact]
    public void FreezTrain_StopsDeadAndHolds_UnFreezTrainReleases()
    {
        using var level = Running();
        level.Throttle(1f);
        level.Host.StepGameSeconds(2f);
        Assert.True(level.Driven.TrackSpeed > 5f);

        // The message is matched by method name, so the spelling here must follow the receiving
        // components.
        level.Controller.TrainOnTrack!.BroadcastMessage("FreezTrain");
        level.Host.StepGameSeconds(1f);
        Assert.Equal(0f, level.Driven.TrackSpeed);
        Assert.Equal(0f, level.Driven.Self.CurSpeed);
        Assert.All(level.Driven.Wheels, w => Assert.Equal(RigidbodyConstraints.FreezeRotation, w.rb!.Constraints));
        float z = level.Driven.Body.Transform.Position.Z;
        level.Host.StepGameSeconds(1f);
        Assert.Equal(z, level.Driven.Body.Transform.Position.Z, 4);

        level.Controller.TrainOnTrack!.BroadcastMessage("unFreezTrain");
        level.Host.StepGameSeconds(1f);
        Assert.All(level.Driven.Wheels, w => Assert.Equal(RigidbodyConstraints.None, w.rb!.Constraints));
        // The throttle has stayed at 1 throughout, so the train pulls away again without a new
        // input.
        Assert.True(level.Driven.TrackSpeed > 2f);
    }

    [Fact]
    public void LimitedFreez_DampsEveryWheelSet()
    {
        using var level = Running();

        level.Controller.TrainOnTrack!.BroadcastMessage("LimitedFreez");

        // Read without a step in between: the message must take effect during the broadcast
        // itself.
        Assert.All(level.Driven.Wheels, w =>
        {
            Assert.Equal(10f, w.rb!.Drag);
            Assert.Equal(10f, w.rb.AngularDrag);
        });
    }

    [Fact]
    public void AiWheelSets_IgnoreThePlayersControls_AndKeepTorqueTen()
    {
        MoveTrain? ai = null;
        using var level = Running(dress: _ =>
        {
            ai = WheelSet("AIWheels", 10f).AddComponent<MoveTrain>();
            ai.isCustomAI = true;
        });
        level.Step();

        // Full throttle comes first, then zero throttle with the brake. Either would change the
        // torque, mass or drag of a player's wheel set, while this one must keep 10, 1.5 and 1.
        // WheelSet gives the body a mass of 1, so 1.5 also shows that MoveTrain has set it.
        foreach (var (throttle, brake) in new[] { (1f, false), (0f, true) })
        {
            level.Throttle(throttle);
            if (brake) level.Controller.HaltBreak();
            level.Step(2);
            Assert.Equal(10f, ai!.TrainSpeed);
            Assert.Equal(1.5f, ai.rb!.Mass);
            Assert.Equal(1f, ai.rb.Drag);
        }
        Assert.Null(ai!.Controller);
        Assert.True(ai.rb!.Velocity.Length() > 0.5f);
    }

    [Fact]
    public void WheelSetStart_SetsTheTrainLayerRules()
    {
        using var level = Running();

        // True means that the two layers pass through each other, so these lines pin which pairs
        // still collide: 8 with 8 and 10 with 10.
        Assert.True(Physics.GetIgnoreLayerCollision(0, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 8));
        Assert.True(Physics.GetIgnoreLayerCollision(8, 10));
        Assert.True(Physics.GetIgnoreLayerCollision(0, 10));
        Assert.False(Physics.GetIgnoreLayerCollision(10, 10));
        Assert.All(level.Driven.Wheels, w =>
        {
            Assert.Equal(50f, w.rb!.MaxAngularVelocity);
            Assert.Equal(0.8f, w.rb.AngularDrag);
        });
    }

    /// <summary>A lone wheel set on a rail of its own, <paramref name="x"/> to the side of the level's rail.</summary>
    private static GameObject WheelSet(string name, float x)
    {
        var rail = new GameObject(name + "Rail").AddComponent<RailCollider>();
        rail.UseWorldSpace = true;
        rail.SetPoints(new[] { new Vector3(x, 0, -10f), new Vector3(x, 0, 1000f) });
        var w = new GameObject(name);
        // A centre height equal to the wheel's radius of 0.5 makes the wheel just touch the rail
        // at height 0. The rail begins 10 units behind it and runs 1000 ahead, leaving room to
        // roll.
        w.Transform.Position = new Vector3(x, 0.5f, 0f);
        w.AddComponent<Rigidbody>().Mass = 1f;
        var wheel = w.AddComponent<CapsuleCollider>();
        wheel.Radius = 0.5f;
        wheel.Height = 1.6f;
        wheel.Direction = 0;
        w.AddComponent<RailGuide>();
        return w;
    }
}
