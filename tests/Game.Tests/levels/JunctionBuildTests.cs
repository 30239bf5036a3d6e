/*
 * Builds a route with one junction and checks it in two ways: first the rails, trigger volumes and
 * buffer stop the builder lays out, then a real locomotive driven over the points. The driving
 * tests share `Run`, which loads a level selection scene and then a level, waits for the intro to
 * end and hands over the throttle. A turn held inside the junction volume switches to the main
 * branch and closes the junction; without one the train follows the default siding to its buffer
 * stop. Distances are measured along the main line, with the points at 500 m.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Game.Tests.Prefabs;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Levels;

/// <summary>A junction as the route builder makes it, and a real locomotive driven over it.</summary>
public class JunctionBuildTests
{
    // 500 m straight; the points: left the line curves on (500 m, 20°), right a siding runs 140 m straight on (set at the start).
    private const string Line = """
        {
          "name": "Points",
          "start": { "position": [0, 5, 0], "heading": 0, "trainAt": 80 },
          "track": [
            { "kind": "straight", "length": 500 },
            { "kind": "junction", "main": "left", "straightOn": "right", "default": "right", "guide": true,
              "branches": { "left": [ { "kind": "curve", "radius": 500, "angle": 20, "direction": "left" } ],
                            "right": [ { "kind": "straight", "length": 140 } ] } },
            { "kind": "straight", "length": 400 }
          ],
          "events": [ { "kind": "station", "at": 900, "name": "Far" } ]
        }
        """;

    /// <summary>
    /// Parses the text anew on every access, so code that needs one and the same route object must
    /// keep it in a local.
    /// </summary>
    private static RouteFile File => RouteFile.Parse(Line, "points.json");

    [Fact]
    public void Junction_IsBuiltWithItsBranchesVolumesAndBufferStop()
    {
        using var scene = new RouteScene(File);
        var info = Assert.Single(scene.Build.Junctions);
        var j = info.Junction;
        var path = scene.Build.Path;
        var m = info.Manager;

        // The file makes left the main branch, so the manager's left track is the line and its
        // right track the siding.
        Assert.Same(info.Main, m.LeftTrack);
        Assert.Same(info.Siding, m.RightTrack);
        Assert.False(m.DefaultLeft);
        // The main branch holds the route's own rail over its piece; the siding its own, marked straight on.
        Assert.Same(scene.Build.Rails[1], Assert.Single(info.Main.GetComponentsInChildren<RailCollider>(true)));
        Assert.Same(info.SidingRail, Assert.Single(info.Siding.GetComponentsInChildren<RailCollider>(true)));
        Assert.True(info.SidingRail.IsStraightOn);
        Assert.False(scene.Build.Rails[1].IsStraightOn);
        // Set for the siding at the start: its rail on, the main branch's off.
        Assert.True(info.SidingRail.Enabled);
        Assert.False(scene.Build.Rails[1].Enabled);

        // The volume runs from 140 m before the points, at 360 m, to `VolumeEndsBefore` short of
        // them. Three metres of tolerance allow for measuring by the nearest point on the path.
        var (from, to) = Along(path, m.GetComponent<BoxCollider>()!);
        Assert.Equal(j.Points - 140f, from, 3f);
        Assert.Equal(j.Points - RouteJunction.VolumeEndsBefore, to, 3f);
        Assert.InRange(j.Points - Along(path, info.Arrow.GetComponent<BoxCollider>()!).To, 150f, 250f);
        Assert.True(info.Arrow.isLeft);
        // The reset volume begins past the points, so it cannot drop a choice the train has yet to
        // use.
        Assert.True(Along(path, info.Reset.GetComponent<BoxCollider>()!).From > j.Points);
        var locks = scene.Build.Root.GetComponentsInChildren<TrackCustomizer>(true);
        Assert.Same(info.Siding, Assert.Single(Assert.Single(locks).TracksToDisable));

        // Picks the one barricade within 5 m of where the siding's rail ends; a station or line
        // end may have others.
        var buffer = scene.Build.Root.GetComponentsInChildren<Barricade>(true).Single(b => Vector3.Distance(b.Transform.Position, info.SidingRail.EndPoint) < 5f);
        Assert.Equal("Buffer_Base", buffer.GameObject.Name);
        // The guide is asked for in the file and therefore exists, but it starts hidden.
        Assert.False(info.Guide!.ActiveSelf);
        Assert.Equal(2, scene.Build.Root.GetComponentsInChildren<CustomEnabler>(true).Length);
    }

    [Fact]
    public void JunctionVolume_EndsBeforeThePoints_ByMoreThanAnyLocomotiveIsLong()
    {
        using var yard = TrainYard.Start(1);
        foreach (var train in yard.Trains)
        {
            var box = train.Body.GetComponent<BoxCollider>()!;
            // The collider's size is in local units, so it is scaled to metres before the
            // comparison.
            float length = box.Size.Z * train.Body.Transform.LossyScale.Z;
            // When a locomotive's tail leaves the volume, its nose is one length further on. The
            // rule keeps that nose more than 5 m short of the points, so they are never switched
            // under a train still inside the volume.
            Assert.True(length + 5f < RouteJunction.VolumeEndsBefore, $"{train.Design.Name} is {length:0.#} m long");
        }
    }

    /// <summary>Where a volume's box begins and ends along the route.</summary>
    private static (float From, float To) Along(RoutePath path, BoxCollider box)
    {
        // Takes the box as centred on its transform and unscaled, and projects both ends onto the
        // route. Volumes with an offset centre or a scale would give wrong distances here.
        var t = box.Transform;
        var half = t.Forward * (box.Size.Z * 0.5f);
        return (path.NearestDistance(t.Position - half), path.NearestDistance(t.Position + half));
    }

    // ---- a real locomotive over the points ----

    private sealed class Run : IDisposable
    {
        /// <summary>
        /// These fields are filled while the level scene is being built, so they may be read only
        /// after `Start` has returned.
        /// </summary>
        public HeadlessHost Host = null!;
        public RouteBuild Route = null!;
        public TrainController Controller = null!;
        public Slider Slider = null!;
        public LocomotiveBuild Train = null!;
        public JunctionInfo Junction => Route.Junctions[0];

        /// <summary>
        /// Loads the level selection first, so the objective tables are filled before the level
        /// starts, and returns only once the player can drive.
        /// </summary>
        public static Run Start()
        {
            var run = new Run();
            var file = File;
            var scenes = GameStatics.NewBuildList()
                .Add("LevelSelection", () =>
                {
                    var popup = new GameObject("ObjectivePopUp").AddComponent<ObjectivePopUp>();
                    LevelTables.FillIn(popup);
                })
                .Add("Level1", () =>
                {
                    run.Route = RouteBuilder.Build(file);
                    run.Controller = new GameObject("GameManager").AddComponent<TrainController>();
                    var canvas = UiBuilder.Canvas("Canvas");
                    var controls = UiBuilder.Widget(canvas, "UIControlles", UiPlace.At(UiAnchor.BottomLeft, 10, 10, 80, 300));
                    run.Slider = UiBuilder.Slider(controls, "Throttle", UiPlace.Fill, direction: SliderDirection.BottomToTop);
                    run.Controller.AccelSlider = run.Slider;
                    run.Controller.UIControlles = controls.GameObject;
                    var trains = new GameObject("PlayerTrains");
                    // The parent is put at the route's start before the locomotive is built under
                    // it, so the train appears on the rails.
                    trains.Transform.SetPositionAndRotation(run.Route.Start.Position, run.Route.Start.Rotation);
                    run.Train = LocomotivePrefab.Build(1, trains.Transform, run.Route.Views);
                });
            // Gives the remaining page names empty scenes, so each of them has an entry in the
            // build list.
            foreach (var page in GameHosts.PageScenes)
                if (!scenes.Contains(page)) scenes.Add(page, () => { });
            // The chosen locomotive is stored before anything loads and matches the number passed
            // to `LocomotivePrefab.Build`.
            run.Host = GameHosts.Start(scenes, "LevelSelection", beforeLoad: h => h.Settings.SetInt("SelTrain", 1));
            run.Host.Step();
            run.Host.LoadScene("Level1");
            // The intro is over when the game has started and the action camera is off; 15 seconds
            // is the limit for both.
            run.Host.StepUntil("the intro hands the train over", () => run.Controller.GameStarted && !run.Train.Cams.ActionCam!.GameObject.ActiveSelf, 15f);
            run.Controller.FinishAction();
            return run;
        }

        /// <summary>
        /// The body's position projected onto the main line. On the siding this is the nearest
        /// point of the line beside it, not the distance driven.
        /// </summary>
        public float Front => Route.Path.NearestDistance(Train.Body.Transform.Position);

        /// <summary>
        /// Opens the throttle fully and leaves it open, so the train keeps moving after the call.
        /// It also returns when the level fails, so callers that need a healthy run must check the
        /// state themselves.
        /// </summary>
        public void DriveTo(float distance, Action? everyFrame = null)
        {
            Slider.Value = 1f;
            Host.StepUntil($"the locomotive reaches {distance} m", () =>
            {
                everyFrame?.Invoke();
                return Front > distance || Controller.State == Gamestate.LevelFailed;
            }, 200f);
        }

        /// <summary>
        /// The rail the first wheel set is riding on, which tells which branch the train took.
        /// </summary>
        public RailCollider? FrontRail => Train.WheelSets[0].GetComponent<RailGuide>()!.Rail;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TurnHeldInsideTheVolume_SetsTheBranch_AndClosesTheJunction()
    {
        using var run = Run.Start();
        var j = run.Junction;
        run.DriveTo(j.Junction.VolumeFrom - 20f);
        // The turn is pressed 20 m before the volume and kept, so it is already held as the train
        // enters.
        run.Controller.turnLeft(true);

        run.DriveTo(j.Junction.Points + 60f);

        Assert.False(j.Manager.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(run.Route.Rails[1], run.FrontRail);
        Assert.False(j.SidingRail.Enabled);
        // Chosen for good: a later choice does not move the points behind the train.
        run.Controller.turnLeft(false);
        // 620 m is still on the main branch, whose curve ends near 674.5 m, so `Rails[1]` is the
        // right rail to expect.
        run.DriveTo(j.Junction.Points + 120f);
        Assert.Same(run.Route.Rails[1], run.FrontRail);
        Assert.Equal(Gamestate.Active, run.Controller.State);
    }

    [Fact]
    public void NoTurnThroughTheVolume_LeavesTheDefaultSiding_OpenToTheEnd_WhereTheBufferStopCrashes()
    {
        using var run = Run.Start();
        var j = run.Junction;
        bool everClosed = false;
        // A choice dropped before the volume (the finger lifted early) counts for nothing.
        run.DriveTo(j.Junction.IndicatorAt);
        run.Controller.turnLeft(true);
        run.DriveTo(j.Junction.VolumeFrom - 10f);
        // Dropped 10 m before the volume, so the train enters it with no turn held.
        run.Controller.resetTurns();

        run.Host.StepUntil("the train runs into the siding's buffer stop", () =>
        {
            // Sampled on every step, because a junction that closed and opened again would look
            // untouched at the end.
            everClosed |= !j.Manager.GetComponent<BoxCollider>()!.Enabled;
            return run.Controller.State == Gamestate.LevelFailed;
        }, 120f);

        Assert.False(everClosed);
        Assert.Same(j.SidingRail, run.FrontRail);
        Assert.Equal(FailType.Crashed, run.Controller.failTyepe);
        // A crash slows the game to a fifth of its speed; the comparison is made to three
        // decimals.
        Assert.Equal(0.2f, run.Host.Engine.Time.TimeScale, 3);
    }
}
