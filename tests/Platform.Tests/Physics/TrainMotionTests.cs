/*
 * Checks how a train moves on rails: coasting, throttle, freezing, braking, grades, curves, the
 * end of the track and copying. Tests of driving get their world from `DrivenTrain`, where every
 * wheel set carries a `TestDrive` and all of them read one shared `DriveControls`; the others
 * build their own track. Each test sets controls or velocities, advances the host by fixed steps
 * and then compares the consist, body and wheels with hand-worked values. The expected numbers
 * rest on steps of 1/60 s and a wheel radius of 0.5 m.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Physical;

public class TrainMotionTests
{
    /// <summary>A train whose wheel sets drive like the game's.</summary>
    private static (HeadlessHost Host, Train Train, DriveControls Controls) DrivenTrain(float grade = 0f, float startSpeed = 0f, float maxSpeed = 20f)
    {
        // Filled inside the callback, which must have run before the lines after `Host` use the
        // train.
        Train? train = null;
        var controls = new DriveControls { MaxSpeed = maxSpeed };
        var host = PhysicsFixtures.Host(() =>
        {
            // A long straight climbing (grade > 0) or falling toward +z.
            PhysicsFixtures.Rail("Track", new Vector3(0, -20f * grade, -20), new Vector3(0, 1000f * grade, 1000));
            // The rail height is z times the grade, so the track passes through y = 0 at z = 0,
            // where the train is placed.
            train = PhysicsFixtures.Train("Train", 0f, grade: grade);
            // All wheel sets share this one controls object, so a test changes the throttle or
            // brake for the whole train with one assignment.
            foreach (var w in train.Wheels) w.GameObject.AddComponent<TestDrive>().Controls = controls;
        });
        controls.Engine = train!.Body;
        // Only the first wheel set is given the speed; the tests expect the consist to carry it
        // over to the whole train.
        train.Wheels[0].Velocity = new Vector3(0, 0, startSpeed);
        // Ownership of the host passes to the caller, which must dispose it.
        return (host, train, controls);
    }

    /// <summary>
    /// With `Accel` 0, `TestDrive` sets the drag to 2 × (2 − 0) = 4. The speed may only fall, step
    /// by step, without dipping below zero, and must end at exactly 0 within 600 steps (10 s).
    /// </summary>
    [Fact]
    public void Train_CoastingWithDrag4_ComesToRest()
    {
        var (host, train, controls) = DrivenTrain(startSpeed: 4f);
        using var _ = host;
        controls.Accel = 0f;
        // Starts at the largest float so that the first comparison passes whatever the first speed
        // is.
        float last = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            float v = train.Consist.Speed;
            Assert.True(v >= 0f && v <= last, $"speed {v} after {last}");
            last = v;
        }
        Assert.Equal(0f, train.Consist.Speed);
        Assert.Equal(0f, train.Body.Velocity.Length());
        Assert.True(train.Consist.DistanceTravelled is > 0.5f and < 5f, $"coasted {train.Consist.DistanceTravelled} m");
    }

    /// <summary>
    /// With `Accel` 1 the drag is 0 and each wheel set gets a torque of 80 while `CurSpeed` is
    /// below 20. Above that the torque stops and angular drag slows the wheels until it returns, so
    /// the speed hovers around 20.
    /// </summary>
    [Fact]
    public void Train_AtFullThrottle_AcceleratesAndHoldsASpeedNearTheTorqueCut()
    {
        var (host, train, controls) = DrivenTrain(maxSpeed: 20f);
        using var _ = host;
        controls.Accel = 1f;
        host.Step(3);
        Assert.True(train.Consist.Speed > 0f, "the throttle drives the train forward");
        // Ten seconds to reach the limit; the 300 steps after that watch whether the speed stays
        // in the band.
        host.Step(600);
        Assert.InRange(controls.CurSpeed, 19.5f, 21f);
        float min = float.MaxValue, max = 0f;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            min = MathF.Min(min, controls.CurSpeed);
            max = MathF.Max(max, controls.CurSpeed);
        }
        Assert.True(min > 19.5f && max < 21f, $"held between {min} and {max}");
        Assert.Equal(train.Consist.Speed, train.Body.Velocity.Length(), 1e-4f);
    }

    /// <summary>
    /// The throttle stays at 1 throughout, so `TestDrive` keeps adding torque while the wheels are
    /// frozen. The freeze has to hold against both that torque and the downhill pull.
    /// </summary>
    [Fact]
    public void Train_Frozen_DoesNotRoll_EvenDownhillUnderThrottle_AndRollsAgainWhenReleased()
    {
        var (host, train, controls) = DrivenTrain(grade: -0.04f, startSpeed: 3f);
        using var _ = host;
        controls.Accel = 1f;
        host.Step(30);
        // Methods are found by name, so this string and the one for the release must match the
        // spelling in `TestDrive`.
        train.Root.BroadcastMessage("FreezTrain");
        Assert.Equal(0f, train.Body.Velocity.Length());
        Vector3 at = train.Body.Transform.Position;
        host.Step(180);
        Assert.Equal(0f, train.Consist.Speed);
        // Compared without tolerance: three seconds of steps must not move the body at all.
        Assert.Equal(at, train.Body.Transform.Position);

        train.Root.BroadcastMessage("unFreezTrain");
        host.Step(60);
        Assert.True(train.Consist.Speed > 0.5f);
    }

    /// <summary>
    /// Braking adds 1.5 × 1/60 = 0.025 to the drag per step. From the coasting value of 4 up to 10
    /// that takes 6 / 0.025 = 240 steps, or four seconds.
    /// </summary>
    [Fact]
    public void Train_Braking_RampsTheDragToTenInFourSeconds_AndStops()
    {
        var (host, train, controls) = DrivenTrain(startSpeed: 4f, maxSpeed: 100f);
        using var _ = host;
        controls.Accel = 0f;
        // One step with the brake off lets `TestDrive` set the drag to 4, the value from which the
        // ramp is counted.
        host.Step();
        controls.Braking = true;
        host.Step(240);
        var wheel = train.Wheels[0];
        Assert.Equal(10f, wheel.Mass);
        // `TestDrive` tests for less than 10 before it adds, so the drag may pass 10 by up to one
        // increment of 0.025.
        Assert.InRange(wheel.Drag, 9.99f, 10.03f);
        Assert.True(train.Consist.Speed < 0.02f, $"speed {train.Consist.Speed}");
    }

    [Fact]
    public void Train_RollsDownAGrade_WithTheComponentOfGravityAlongTheTrack()
    {
        var (host, train, _) = DrivenTrain(grade: -0.05f);
        using var _ = host;
        foreach (var w in train.Wheels)
        {
            // Switched off so that it neither adds torque nor sets its coasting drag; with angular
            // drag also zero, gravity alone sets the speed.
            w.GetComponent<TestDrive>()!.Enabled = false;
            w.AngularDrag = 0f;
        }
        host.Step(120);
        // Wheel sets 4 × 0.8 kg with rolling inertia ½·m·r² each (0.4 kg of rolling mass), body 2 kg.
        float sin = 0.05f / MathF.Sqrt(1f + 0.05f * 0.05f);
        // Gravity pulls on 3.2 + 2 = 5.2 kg, but 5.2 + 4 × 0.4 = 6.8 kg must be accelerated
        // because the wheels also have to spin up. After 120 steps (2 s) that gives 9.81 × 0.04994
        // × 0.7647 × 2, about 0.75 m/s.
        float expected = 9.81f * sin * (5.2f / 6.8f) * 2f;
        Assert.Equal(expected, train.Consist.Speed, 0.02f);
    }

    /// <summary>
    /// `MaxSpeed` is 1000, so the torque cut stays out of play and the spin limit of 50 rad/s from
    /// `TestDrive.Start` decides: 50 × 0.5 m = 25 m/s.
    /// </summary>
    [Fact]
    public void MaxAngularVelocity_CapsWheelSpin_AndSoTheTopSpeed()
    {
        var (host, train, controls) = DrivenTrain(maxSpeed: 1000f);
        using var _ = host;
        controls.Accel = 1f;
        // `TestDrive.Start` sets the angular drag to 0.8, so it has to run before the zero is
        // written or it would overwrite it.
        host.Step();
        foreach (var w in train.Wheels) w.AngularDrag = 0f;
        host.Step(600);
        Assert.Equal(50f * 0.5f, train.Consist.Speed, 1e-3f);
        Assert.Equal(50f, train.Wheels[0].AngularVelocity.Length(), 1e-2f);
    }

    [Fact]
    public void Train_OnACurve_KeepsItsBodyOnItsBogies_AndEveryWheelSetOnTheRail()
    {
        Train? train = null;
        RailCollider? curve = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.StraightRail("Straight", -30, 0);
            var go = new GameObject("Curve");
            curve = go.AddComponent<RailCollider>();
            curve.UseWorldSpace = true;
            var pts = new List<Vector3>();
            for (int i = 0; i <= 9; i++)
            {
                // Ten points 10° apart on a quarter circle of radius 30 around (30, 0, 0), from
                // the origin to (30, 0, 30). The curve leaves the origin along +z, in line with
                // the straight that ends there.
                float a = i / 9f * MathF.PI / 2f;
                pts.Add(new Vector3(30f - 30f * MathF.Cos(a), 0, 30f * MathF.Sin(a)));
            }
            curve.SetSpline(pts, 6);
            train = PhysicsFixtures.Train("Train", -2f);
        });
        foreach (var w in train!.Wheels) w.AngularDrag = 0f;
        train.Wheels[0].Velocity = new Vector3(0, 0, 5);
        // The last wheel set is the last to change rails, so once it is on the curve the others
        // have gone before it.
        host.StepUntil("the whole train is on the curve", () => train.Wheels[^1].GetComponent<RailGuide>()!.Rail == curve, 10f);
        host.Step(20);
        foreach (var w in train.Wheels)
        {
            Vector3 p = w.Transform.Position;
            // Wheel centres ride 0.5 m above the rail, so the point is lowered by that before the
            // search. The gap is a squared distance: 1e-6 means 1 mm.
            curve!.Closest(p - new Vector3(0, 0.5f, 0), out float gap2);
            Assert.True(gap2 < 1e-6f, $"{w.Name} is {MathF.Sqrt(gap2)} m off the rail");
            Assert.Equal(30f, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(30f, 0f)), 0.1f);
        }
        // The body rides on its bogies: the middle of its front pair of wheel sets and of its rear pair.
        Vector3 frontBogie = 0.5f * (train.Wheels[0].Transform.Position + train.Wheels[1].Transform.Position);
        Vector3 rearBogie = 0.5f * (train.Wheels[2].Transform.Position + train.Wheels[3].Transform.Position);
        Vector3 mid = 0.5f * (frontBogie + rearBogie);
        Assert.True(Vector3.Distance(new Vector3(mid.X, 1.5f, mid.Z), train.Body.Transform.Position) < 0.01f);
        Assert.Equal(5f, train.Body.Velocity.Length(), 0.05f);
        Vector3 chord = Vector3.Normalize(frontBogie - rearBogie);
        // A dot product above 0.9999 allows the body to point at most about 0.8° away from the
        // line between the bogies.
        Assert.True(Vector3.Dot(train.Body.Transform.Forward, chord) > 0.9999f);
    }

    [Fact]
    public void Train_AtTheEndOfTheTrack_Stops()
    {
        Train? train = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.StraightRail("Track", -20, 10);
            train = PhysicsFixtures.Train("Train", 0f);
        });
        train!.Wheels[0].Velocity = new Vector3(0, 0, 5);
        // Three seconds at 5 m/s would cover 15 m, more than the 10 m of rail ahead, so the train
        // must have been halted by the end of the rail.
        host.Step(180);
        Assert.Equal(10f, train.FrontZ, 1e-3f);
        Assert.Equal(0f, train.Consist.Speed);
    }

    [Fact]
    public void WheelSet_OffTheRails_IsAnOrdinaryRigidBody()
    {
        Rigidbody? wheel = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            // The rail runs 10 m to the side, out of reach of the wheel, so the guide finds
            // nothing to hold on to.
            PhysicsFixtures.StraightRail("Track", -20, 20, x: 10f);
            var go = new GameObject("Loose");
            go.Transform.Position = new Vector3(0, 3, 0);
            go.AddComponent<SphereCollider>();
            wheel = go.AddComponent<Rigidbody>();
            go.AddComponent<RailGuide>();
        });
        host.Step(30);
        Assert.False(wheel!.IsGuided);
        // Half a second of free fall is about 1.2 m, which takes the wheel from 3 to roughly 1.8.
        Assert.True(wheel.Transform.Position.Y < 2.5f, "it falls");
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("stands on no enabled rail"));
    }

    /// <summary>
    /// The train serves as an inactive template. Its copy has to find the rail at its own position,
    /// while the template stays where it was.
    /// </summary>
    [Fact]
    public void Train_CopiedToASavePoint_IsPutOnTheRailThereAndRuns()
    {
        Train? train = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.StraightRail("Track", -50, 300);
            train = PhysicsFixtures.Train("Train", 0f);
            foreach (var w in train.Wheels) w.AngularDrag = 0f;
            train.Root.SetActive(false);
        });
        var copy = EngineObject.Instantiate(train!.Root, new Vector3(0, 0, 60), Quaternion.Identity);
        copy.SetActive(true);
        host.Step();
        var consist = copy.GetComponent<Consist>()!;
        Assert.True(consist.IsGuided);
        var wheels = copy.GetComponentsInChildren<RailGuide>();
        Assert.Equal(4, wheels.Length);
        Assert.Equal(60f, wheels[0].Transform.Position.Z, 1e-3f);
        wheels[0].GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 3);
        host.Step(60);
        // 60 steps at 3 m/s without angular drag cover 3 m, from 60 to 63.
        Assert.Equal(63f, wheels[0].Transform.Position.Z, 0.1f);
        Assert.Equal(0f, train.Wheels[0].Transform.Position.Z);
    }
}
