/*
 * Checks that the traffic of a parsed route starts when the player passes its activators and ends
 * where it should. Start builds the scene, puts a probe tagged as the player on the line just
 * short of the activator under test and hands both back. A test moves the probe over the
 * activator, then waits on the state of the trains, cars or plane with a time limit. Positions
 * along the line are in metres and match world z for the probe, while x is the distance to the
 * side of the line.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Game.Tests.Levels;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game.Tests.Route;

/// <summary>
/// The traffic of a built route, run by a stand-in for the locomotive's front moved along the line:
/// the AI crossing from its activator to the removal of its train, the dummy train, the road cars and the plane.
/// </summary>
public class TrafficTests
{
    /// <summary>
    /// Returns the scene undisposed; the caller takes it over with a using declaration. The two
    /// steps let the objects start before a test looks at them.
    /// </summary>
    private static (RouteScene Scene, Probe Probe) Start(float at)
    {
        var scene = new RouteScene(RouteFile.Parse(TrafficRouteFileTests.Line, "traffic.json"));
        // The player's wheel sets set the train layers' rules when a level starts.
        TrainLayers.Apply();
        var probe = Probe.Build(0f, at);
        probe.Body.Transform.Position = new Vector3(0f, 11.5f, at);
        probe.Collider.Tag = "Player";
        scene.Host.Step(2);
        return (scene, probe);
    }

    /// <summary>
    /// Finds a component by its object's name, inactive objects included, since the traffic is
    /// hidden before it is sent off. Single throws if there is no match or more than one.
    /// </summary>
    private static T Only<T>(string name) where T : Component =>
        EngineObject.FindObjectsOfType<T>(true).Single(c => c.GameObject.Name == name);

    [Fact]
    public void AiCrossing_RedAtTheActivator_GreenOnceTheTailHasCrossed_ThenTheSecondTrainShuntsIntoTheSiding()
    {
        var (scene, probe) = Start(380f);
        using var _ = scene;
        var host = scene.Host;
        var first = Only<AiTrainRun>("AI Train");
        var second = Only<AiTrainRun>("AI Train 2");
        var signal = EngineObject.FindObjectsOfType<Signal>(true).Single();
        var siding = RailOf("siding");
        var crossing = RailOf("crossing");
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(signal.RedLight!.ActiveSelf);
        // The siding's rail starts disabled. Once the first train has crossed, the two rails swap,
        // which leads the second train into the siding instead of over the crossing.
        Assert.False(siding.Enabled);

        probe.MoveTo(host, 402f);
        double started = host.Engine.Time.TimeD;
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.True(signal.RedLight.ActiveSelf && signal.FineTrigger!.ActiveSelf);
        // The driver stops at the signal as fast as a driver could get there.
        probe.MoveTo(host, 715f, perFrame: 24f / 60f);
        host.StepUntil("the AI train's tail passes the crossing", () => first.Crossed, 90f);
        double waited = host.Engine.Time.TimeD - started;

        Assert.True(waited < 44.0, $"green {waited:0.0} s after the AI train started: a driver at the red would wait over 30 s");
        Assert.True(signal.GreenLight!.ActiveSelf && !signal.RedLight.ActiveSelf && !signal.FineTrigger.ActiveSelf);
        Assert.True(siding.Enabled && !crossing.Enabled);
        Assert.True(second.GetComponentInChildren<AiTrainMove>()!.CanMove);

        // The trains run one after the other: the first has to be gone from its line before the
        // second one's final place is checked.
        host.StepUntil("the first train is removed at the end of its line", () => !first.IsAlive(), 90f);
        var tail = second.GameObject.GetComponentsInChildren<Collider>(true).Single(c => c.GameObject.Name == "AIFront");
        var buffers = second.GameObject.GetComponentsInChildren<FlatCar_Buffer_Move_Script>()[0];
        host.StepUntil("the second train stands against the siding's buffer stop", () => buffers.Buffer_Flag && second.GetComponent<Consist>()!.Speed < 0.05f, 120f);
        // NearestDistance returns the distance along the player's line and gives the sideways gap
        // through its out parameter. More than 30 m of gap puts this end of the train well off the
        // line.
        Assert.True(scene.Build.Path.NearestDistance(tail.Transform.Position, out float gap) > 0f && gap > 30f, "the second train is not in its siding");
        Assert.True(buffers.Buffer!.LocalPosition.Z < 0f, "the buffer stop did not press the leading buffers in");

        // Back over the activator: its train has crossed, so the signal stays green.
        probe.MoveTo(host, 390f, perFrame: 10f);
        probe.MoveTo(host, 410f);
        Assert.True(signal.GreenLight.ActiveSelf && !signal.RedLight.ActiveSelf);
        Assert.Equal(0, host.Log.ErrorCount);

        // Finds a rail by the name of its parent group, including inactive objects; exactly one
        // has to match.
        static RailCollider RailOf(string group) =>
            EngineObject.FindObjectsOfType<RailCollider>(true).Single(r => r.Transform.Parent!.GameObject.Name == group);
    }

    [Fact]
    public void DummyTrain_HiddenUntilItsActivator_SlidesPastOnItsOwnTrack_AndIsRemovedAtTheFarEnd()
    {
        var (scene, probe) = Start(120f);
        using var _ = scene;
        var host = scene.Host;
        var dummy = Only<DummyAITrainMove>("Dummy Train");
        Assert.False(dummy.GameObject.ActiveSelf);

        probe.MoveTo(host, 160f);
        Assert.True(dummy.GameObject.ActiveInHierarchy && dummy.CanMove);
        // The clock and the starting position are read once the probe has stopped, when the dummy
        // may already have moved a little; the tolerances below allow for that.
        double started = host.Engine.Time.TimeD;
        var from = dummy.Transform.Position;
        host.StepSeconds(5f);
        var moved = dummy.Transform.Position - from;
        // Oncoming on the parallel track to the right, at 12 m/s, held facing world forward.
        Assert.Equal(7f, dummy.Transform.Position.X, 0.05f);
        // 12 m/s for 5 s makes 60 m, towards smaller z because the train comes the other way.
        Assert.Equal(-60f, moved.Z, 1f);
        Assert.Equal(Quaternion.Identity, dummy.Transform.Rotation);
        host.StepUntil("the dummy reaches the end of its track", () => !dummy.IsAlive(), 40f);
        // From the far end (450 m) to the near one (150 m) at 12 m/s.
        Assert.Equal(25.0, host.Engine.Time.TimeD - started, 1.0);
    }

    [Fact]
    public void RoadCars_WaitAtTheBarrier_UntilTheTrainIsClear_ThenDriveOverTheLineOneAfterAnother_AndPark()
    {
        var (scene, probe) = Start(1550f);
        using var _ = scene;
        var host = scene.Host;
        // Sorted by name because the cars leave in that order: index 0 is the first to drive,
        // index 1 follows it.
        var cars = EngineObject.FindObjectsOfType<DummyAICar>().OrderBy(c => c.GameObject.Name).ToList();
        Assert.Equal(2, cars.Count);
        var waiting = cars.Select(c => c.Transform.Position).ToList();
        host.StepSeconds(3f);
        // Exact equality over 3 s shows that the cars stand still and do not creep while the train
        // is in the way.
        Assert.Equal(waiting, cars.Select(c => c.Transform.Position));
        Assert.All(waiting, p => Assert.True(p.X > 8f, "a car does not wait on its side of the line"));

        probe.MoveTo(host, 1610f, perFrame: 10f);
        host.StepUntil("the first car drives off", () => cars[0].Transform.Position != waiting[0], 2f);
        // The second car must still be at its place when the first one moves. It leaves after the
        // stagger, with 0.1 s allowed on top.
        Assert.Equal(waiting[1], cars[1].Transform.Position);
        host.StepSeconds(RoadCarsBuilder.Stagger + 0.1f);
        Assert.NotEqual(waiting[1], cars[1].Transform.Position);
        host.StepSeconds(25f);
        foreach (var car in cars)
        {
            var last = car.PathGroup!.GetChild(car.PathGroup.ChildCount - 1).Position;
            Assert.True(Vector3.Distance(last, car.Transform.Position) < 0.01f, $"{car.GameObject.Name} did not park at the end of the road");
            // The cars started beyond x 8 and end beyond x -8, so they have crossed the line at x
            // 0.
            Assert.True(car.Transform.Position.X < -8f, $"{car.GameObject.Name} did not cross the line");
            // A dot product above 0.9 allows about 26 degrees off the direction of travel, which
            // is towards negative x.
            Assert.True(Vector3.Dot(car.Transform.Forward, new Vector3(-1, 0, 0)) > 0.9f, $"{car.GameObject.Name} does not face where it drove");
        }
    }

    [Fact]
    public void Plane_SentOffByTheLocomotive_FliesAcrossTheLine_ItsEngineHeardOnlyWhenNear()
    {
        var (scene, probe) = Start(560f);
        using var _ = scene;
        var host = scene.Host;
        var plane = Only<PlaneController>("Plane");
        var drone = plane.Transform.Find("AiCar")!.GetComponent<Platform.Audio.AudioSource>()!;
        Assert.False(plane.GameObject.ActiveSelf);

        probe.MoveTo(host, 610f);
        var from = plane.Transform.Position;
        host.StepSeconds(2f);
        // 90 m in 2 s is 45 m/s along x, straight across the line.
        Assert.Equal(90f, (plane.Transform.Position - from).X, 1f);
        Assert.False(drone.Enabled);
        host.StepUntil("the plane comes within hearing", () => drone.Enabled, 30f);
        // The lower bound shows that the engine is heard well before the plane is overhead, the
        // upper one that it is not heard from much beyond the hearing distance.
        Assert.InRange(Vector3.Distance(plane.Transform.Position, probe.Body.Transform.Position), 300f, PlaneBuilder.Hearing + 30f);
    }
}
