/*
 * Checks which trigger events colliders and volumes report, using `ContactLog` components that
 * record lines of the form "owner event other". Tests with the train start from
 * `TrainThroughVolume`, which rolls a train without angular drag toward a volume; the rest build a
 * crate or post with a zone of their own. Each test steps the host to the situation it needs,
 * often clears the logs there, and then compares what is recorded afterwards. Events come once per
 * physics step, so exact counts depend on the number of steps.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Physical;

public class TriggerTests
{
    /// <summary>A train on a straight track rolling at 6 m/s toward a 4 m trigger volume ahead.</summary>
    private static (HeadlessHost Host, Train Train, ContactLog Volume, ContactLog Engine, ContactLog Body) TrainThroughVolume()
    {
        Train? train = null;
        ContactLog? volume = null, engine = null, body = null;
        var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.StraightRail("Track", -50, 300);
            // Above the wheels: only the locomotive collider passes through it.
            var zone = PhysicsFixtures.Box("Zone", new Vector3(0, 2.5f, 20), new Vector3(6, 2, 4), trigger: true);
            volume = zone.AddComponent<ContactLog>();
            train = PhysicsFixtures.Train("Train", 0f);
            engine = train.EngineCollider.AddComponent<ContactLog>();
            body = train.Body.GameObject.AddComponent<ContactLog>();
        });
        // Without angular drag the train keeps its 6 m/s, or 0.1 m per step, on which the expected
        // counts rest.
        foreach (var w in train!.Wheels) w.AngularDrag = 0f;
        train.Wheels[0].Velocity = new Vector3(0, 0, 6);
        return (host, train, volume!, engine!, body!);
    }

    [Fact]
    public void GuidedTrain_CrossingAVolume_EntersStaysEveryStepAndExitsOnce_OnBothObjects()
    {
        var (host, train, volume, engine, body) = TrainThroughVolume();
        using var _ = host;
        // 300 steps carry the train about 30 m, well past the far side of the volume at z = 22, so
        // the exit falls within the run.
        host.Step(300);

        Assert.Equal(1, volume.Lines.Count(l => l == "Zone TriggerEnter EngineCollider"));
        Assert.Equal(1, volume.Lines.Count(l => l == "Zone TriggerExit EngineCollider"));
        Assert.Equal(1, engine.Lines.Count(l => l == "EngineCollider TriggerEnter Zone"));
        Assert.Equal(1, engine.Lines.Count(l => l == "EngineCollider TriggerExit Zone"));
        // The collider is a child of the locomotive body: its rigid body's object hears it too.
        Assert.Equal(1, body.Lines.Count(l => l == "TrainBody TriggerEnter Zone"));
        Assert.Equal(1, body.Lines.Count(l => l == "TrainBody TriggerExit Zone"));

        // The 1 m deep collider overlaps the 4 m volume over 5 m: about 50 steps at 6 m/s.
        int stays = engine.Lines.Count(l => l == "EngineCollider TriggerStay Zone");
        // 5 m at 0.1 m per step is 50; the range leaves room for the enter and exit steps and for
        // rounding.
        Assert.InRange(stays, 48, 51);
        int enter = engine.Lines.IndexOf("EngineCollider TriggerEnter Zone");
        int exit = engine.Lines.IndexOf("EngineCollider TriggerExit Zone");
        Assert.True(enter < exit);
        // Takes only the lines strictly between enter and exit, so any other event or a second
        // enter in there fails the test.
        Assert.All(engine.Lines.GetRange(enter + 1, exit - enter - 1), l => Assert.Equal("EngineCollider TriggerStay Zone", l));
        Assert.True(train.Consist.Speed > 5.9f, "a trigger does not push");
    }

    /// <summary>
    /// These strings select the branches of the switch in the theory below, so the two must be
    /// changed together.
    /// </summary>
    public static TheoryData<string> SwitchOffs => new() { "disable collider", "deactivate object", "destroy object", "disable trigger", "deactivate volume" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Collider_SwitchedOffInsideATrigger_GetsNoFurtherStayAndNoExit(string how)
    {
        var (host, train, volume, engine, _) = TrainThroughVolume();
        using var __ = host;
        // Five stays mean the train is only about half a metre into the 5 m overlap, so it is
        // still inside when the switch-off happens.
        host.StepUntil("the train is inside", () => engine.Count("TriggerStay") >= 5, 10f);
        var zone = volume.GameObject;
        switch (how)
        {
            case "disable collider": train.EngineCollider.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate object": train.EngineCollider.SetActive(false); break;
            case "destroy object":
                // Destroying takes effect at the end of the frame, after this frame's steps.
                EngineObject.Destroy(train.EngineCollider);
                // Runs the frame in which the object is really removed; any events of that frame
                // are dropped by the clearing below.
                host.Step();
                break;
            case "disable trigger": zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            // Handles "deactivate volume", the one name without a case of its own.
            default: zone.SetActive(false); break;
        }
        // Cleared after the switch-off so that only later events count. The 120 steps that follow
        // would take the train 12 m, out of the volume, so an exit reported late would also show
        // up.
        volume.Clear();
        engine.Clear();
        host.Step(120);
        Assert.Empty(volume.Lines);
        Assert.Empty(engine.Lines);
    }

    [Fact]
    public void Collider_ReenabledInsideATrigger_EntersAgain()
    {
        var (host, train, volume, engine, _) = TrainThroughVolume();
        using var __ = host;
        host.StepUntil("the train is inside", () => engine.Count("TriggerStay") >= 5, 10f);
        var box = train.EngineCollider.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        // Steps have to run while the collider is off, so that the contact is forgotten; at 0.1 m
        // per step the train is still inside afterwards.
        host.Step(5);
        volume.Clear();
        box.Enabled = true;
        host.Step();
        // The step that reports the enter must not report a stay as well.
        Assert.Equal(new[] { "Zone TriggerEnter EngineCollider" }, volume.Lines);
    }

    /// <summary>
    /// Unlike the test above, no step runs while the collider is off. The contact is expected to
    /// carry on as if nothing had happened, with a stay and no second enter.
    /// </summary>
    [Fact]
    public void Collider_DisabledAndEnabledBetweenTwoSteps_StaysWithoutANewEnter()
    {
        var (host, train, volume, engine, _) = TrainThroughVolume();
        using var __ = host;
        host.StepUntil("the train is inside", () => engine.Count("TriggerStay") >= 5, 10f);
        var box = train.EngineCollider.GetComponent<BoxCollider>()!;
        volume.Clear();
        box.Enabled = false;
        box.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "Zone TriggerStay EngineCollider" }, volume.Lines);
    }

    [Fact]
    public void DynamicBody_FallingAsleepInsideATrigger_KeepsStaying()
    {
        Rigidbody? crate = null;
        ContactLog? volume = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            volume = PhysicsFixtures.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactLog>();
            // The crate starts with its underside at y = 2.5, above the zone's top at 2, so it
            // falls into the volume before it comes to rest on the ground.
            crate = PhysicsFixtures.Body(PhysicsFixtures.Box("Crate", new Vector3(0, 3, 0), Vector3.One));
        });
        host.StepUntil("the crate sleeps", () => crate!.IsSleeping, 6f);
        volume!.Clear();
        host.Step(180);
        Assert.True(crate!.IsSleeping);
        // One stay for each of the 180 steps: sleep must not thin out or end the reports.
        Assert.Equal(180, volume.Count("TriggerStay"));
        Assert.Equal(0, volume.Count("TriggerExit"));
    }

    [Fact]
    public void StaticColliders_InsideATrigger_AreNotReported()
    {
        ContactLog? volume = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            // The post stands wholly inside the zone but has no rigid body, and neither has the
            // zone.
            PhysicsFixtures.Box("Post", new Vector3(0, 1, 0), Vector3.One);
            volume = PhysicsFixtures.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactLog>();
        });
        host.Step(10);
        Assert.Empty(volume!.Lines);
    }

    [Fact]
    public void Trigger_MovedOntoASleepingBody_ReportsItAndNeverPushesIt()
    {
        Rigidbody? crate = null;
        ContactLog? volume = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            // At x = 8 the zone spans x 6 to 10, clear of the crate at the origin, so nothing is
            // recorded until it is moved.
            volume = PhysicsFixtures.Box("Zone", new Vector3(8, 1, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactLog>();
            crate = PhysicsFixtures.Body(PhysicsFixtures.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One));
        });
        host.StepUntil("the crate sleeps", () => crate!.IsSleeping, 6f);
        Vector3 before = crate!.Transform.Position;
        // Moves the volume over the crate, which lies still; the contact has to be noticed
        // although the body itself is asleep.
        volume!.Transform.Position = new Vector3(0, 1, 0);
        host.Step(3);
        // Three steps give exactly three lines: the first enters, the next two stay.
        Assert.Equal(new[] { "Zone TriggerEnter Crate", "Zone TriggerStay Crate", "Zone TriggerStay Crate" }, volume.Lines);
        Assert.True(Vector3.Distance(before, crate.Transform.Position) < 0.01f);
    }
}
