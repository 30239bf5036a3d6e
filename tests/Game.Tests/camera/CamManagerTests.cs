/*
 * Checks how CamManager moves a running level between its cameras: the intro and station paths,
 * the five selectable views, the spot camera and the slow-motion crash shots. Most tests start a
 * whole level, usually end its intro, trigger one event and then read which objects are active and
 * which messages the train received. Messages are compared as ordered lists, so tests that care
 * about one event clear the log just before it. The last two tests build a few bare objects
 * instead, to pin down directions and poses.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Cameras;

public class CamManagerTests
{
    private static LevelScene Level(int stops = 3)
    {
        // The twelve entries hold the same stop count, so the result does not depend on which of
        // them the level reads. The step that follows lets the loaded scene run its first frame.
        var level = LevelScene.Start(l => l.TotalStops = Enumerable.Repeat(stops, 12).ToArray());
        level.Step();
        return level;
    }

    private static void AssertViews(Loco train, int? shown)
    {
        // With shown null the comparison is false for each i, so null means that all five views
        // must be off.
        for (int i = 0; i < 5; i++) Assert.Equal(i == shown, train.Views[i].ActiveSelf);
    }

    /// <summary>
    /// A dot product above 0.999 allows the camera to be about 2.5 degrees off the target.
    /// </summary>
    private static bool Facing(Transform camera, Vector3 target) =>
        Vector3.Dot(camera.Forward, Vector3.Normalize(target - camera.Position)) > 0.999f;

    [Fact]
    public void LevelLoad_PlaysTheIntroOnPathZero_WithTheTrainHeldAndTheHudHidden()
    {
        using var level = Level();
        var train = level.Driven;

        Assert.Same(train.Cams, CamManager.instance);
        Assert.True(train.Paths[0].GameObject.ActiveSelf);
        Assert.True(train.Paths[0].IsPlaying);
        Assert.False(train.Paths[1].GameObject.ActiveSelf);
        AssertViews(train, null);
        Assert.True(train.ActionCam.GameObject.ActiveSelf);
        Assert.True(train.ActionCam.Enabled);
        Assert.False(level.CamButton.ActiveSelf);
        Assert.False(level.HUD.ActiveSelf);
        Assert.Equal(new[] { "FreezTrain", "Reposition" }, train.Messages.Received);
        Assert.All(train.Passengers, p => Assert.True(p.Child!.ActiveSelf));
    }

    [Theory]
    [InlineData(CamView.EndCam)]
    [InlineData(CamView.cabinView)]
    [InlineData(CamView.TrackView)]
    [InlineData(CamView.DriveView)]
    [InlineData(CamView.FreeOrbit)]
    public void SetCam_ShowsOnlyTheCurrentView_AndHidesTheDriverInHisOwnView(CamView view)
    {
        using var level = Level();
        var train = level.Driven;
        level.Controller.CurCamView = view;

        // The call goes out by name from the train's root, so it also proves that the message
        // reaches CamManager there. The next test calls the method directly.
        train.Root.SendMessage("SetCam");

        AssertViews(train, (int)view);
        // The driver would block the camera in his own view, so he is hidden for DriveView and
        // must be back for the other four.
        Assert.Equal(view != CamView.DriveView, train.Driver.ActiveSelf);
        Assert.False(train.ActionCam.GameObject.ActiveSelf);
        Assert.False(train.ActionCam.Enabled);
        Assert.True(level.CamButton.ActiveSelf);
        Assert.True(level.HUD.ActiveSelf);
    }

    [Fact]
    public void SetCam_WithoutDriverOrAllCameras_ShowsWhatThereIs()
    {
        using var level = Level();
        var cams = level.Driven.Cams;
        cams.Driver = null;
        // The array ends before the index of FreeOrbit. SetCam must then leave the views dark and
        // log no error, rather than read past the end.
        cams.AllCams = new GameObject?[] { level.Driven.Views[0], level.Driven.Views[1], level.Driven.Views[2] };
        level.Controller.CurCamView = CamView.FreeOrbit;

        cams.SetCam();

        Assert.All(level.Driven.Views, v => Assert.False(v.ActiveSelf));
        Assert.Equal(0, level.Host.Log.ErrorCount);
    }

    /// <summary>
    /// Path one is already off during the intro, so path zero is the one whose state changes here.
    /// </summary>
    [Fact]
    public void FinishAction_PutsBothPathsAway()
    {
        using var level = Level();

        level.Driven.Root.SendMessage("FinishAction");

        Assert.False(level.Driven.Paths[0].GameObject.ActiveSelf);
        Assert.False(level.Driven.Paths[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void MiddleStation_PickupRunsPathZeroFromItsStart_AndRepositionsThePassengers()
    {
        using var level = Level(stops: 3);
        level.EndIntro();
        level.Throttle(0.2f);
        level.Step(2);
        var train = level.Driven;
        var c = level.Controller;
        // Puts path zero at its end, so that the 0 expected below can come only from a rewind and
        // not from a path that had not run yet.
        train.Paths[0].GameObject.SetActive(true);
        train.Paths[0].NormalizedTime = 1f;
        // The sound and the started flag are switched on by hand, so that the arrival has
        // something to stop.
        train.Sound.StartMovingSound();
        c.TrainStarted = true;
        train.Messages.Clear();

        // This is the first of three stops, so the arrival is a pickup and not the final drop.
        c.StationArrived(Stations.Spot("Station", 500f, 5f));

        Assert.Equal(new[] { "FreezTrain", "FreezTrain", "Reposition" }, train.Messages.Received);
        Assert.False(c.TrainStarted);
        Assert.False(train.Moving.IsPlaying);
        Assert.False(level.UIControlles.ActiveSelf);
        Assert.False(level.HUD.ActiveSelf);
        AssertViews(train, null);
        Assert.True(train.ActionCam.GameObject.ActiveSelf);
        Assert.True(train.Paths[0].GameObject.ActiveSelf);
        Assert.False(train.Paths[1].GameObject.ActiveSelf);
        Assert.True(train.Paths[0].IsPlaying);
        // No frame has run since the arrival, so the time can be compared exactly with 0.
        Assert.Equal(0f, train.Paths[0].NormalizedTime);
        Assert.True(level.CamButton.ActiveSelf);
    }

    [Fact]
    public void LastStation_DropRunsPathOne_AndLetsThePassengersOutThreeSecondsLater()
    {
        // One stop in all makes the first arrival the last one, which selects the drop on path
        // one.
        using var level = Level(stops: 1);
        level.EndIntro();
        level.Step();
        var train = level.Driven;
        train.Messages.Clear();

        level.Controller.StationArrived(Stations.Spot("Terminus", 500f, 5f));

        Assert.True(train.Paths[1].GameObject.ActiveSelf);
        Assert.True(train.Paths[1].IsPlaying);
        Assert.False(train.Paths[0].GameObject.ActiveSelf);
        AssertViews(train, null);
        Assert.True(level.CamButton.ActiveSelf);
        Assert.Equal(new[] { "FreezTrain", "FreezTrain" }, train.Messages.Received);
        // Stops just short of the three seconds; the 0.1 s step further down carries the clock to
        // 3.05 s.
        level.Host.StepGameSeconds(2.95f);
        Assert.Equal(0, train.Messages.Count("StepOut"));

        level.Host.StepGameSeconds(0.1f);
        // Comparing the whole list also fixes the order: the passengers are told to step out
        // before the door is told to open.
        Assert.Equal(new[] { "FreezTrain", "FreezTrain", "StepOut", "OpenDoor" }, train.Messages.Received);
        Assert.True(train.Door.Anim!.GetBool("Open"));
    }

    [Fact]
    public void LastStation_WithTimeStopped_KeepsThePassengersIn()
    {
        using var level = Level(stops: 1);
        level.EndIntro();
        level.Controller.StationArrived(Stations.Spot("Terminus", 500f, 5f));
        level.Driven.Messages.Clear();

        // Five seconds of frames pass while game time stands still, so a delay that counted real
        // time would have run out here.
        Time.TimeScale = 0f;
        level.Host.StepSeconds(5f);
        Assert.Equal(0, level.Driven.Messages.Count("StepOut"));

        // At half speed 6.1 s of frames make 3.05 s of game time, just over the delay. The count
        // of 1 also rules out a second message.
        Time.TimeScale = 0.5f;
        level.Host.StepSeconds(6.1f);
        Assert.Equal(1, level.Driven.Messages.Count("StepOut"));
    }

    [Fact]
    public void SpotCamera_TakesTheViewAndGivesItBack()
    {
        using var level = Level();
        level.EndIntro();
        var cams = level.Driven.Cams;

        cams.TriggerSpotCam(true);
        AssertViews(level.Driven, null);

        cams.TriggerSpotCam(false);
        AssertViews(level.Driven, (int)CamView.FreeOrbit);
        // Giving the view back a second time, with no spot camera in use, must leave the current
        // view as it is.
        cams.TriggerSpotCam(false);
        AssertViews(level.Driven, (int)CamView.FreeOrbit);
    }

    [Fact]
    public void VehicleCrash_WatchesTheContactInHalfSpeed_FromAFreeCamera()
    {
        using var level = Level();
        level.EndIntro();
        var train = level.Driven;
        train.Messages.Clear();
        var contact = new Vector3(3f, 1f, 20f);

        train.Cams.LevelFailAction(contact);

        var cam = train.ActionCam.Transform;
        // A camera still parented to the train would be carried along with it, away from the
        // contact point.
        Assert.Null(cam.Parent);
        Assert.True(cam.GameObject.ActiveSelf);
        Assert.True(train.ActionCam.Enabled);
        // The offset is 8 m to the train's right and 3 m up. This train's right is +x, so the
        // camera stands at (11, 4, 20).
        Assert.Equal(contact + new Vector3(8f, 3f, 0f), cam.Position);
        Assert.True(Facing(cam, contact));
        AssertViews(train, null);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(new[] { "LimitedFreez" }, train.Messages.Received);
        Assert.Equal(1, level.Host.LogCount("Hitted Slow Motion Effect"));
    }

    [Fact]
    public void BarricadeCrash_StandsAboveLeftAndBehindTheBarricade_WatchingTheEngine()
    {
        using var level = Level();
        level.EndIntro();
        var train = level.Driven;
        train.Messages.Clear();
        var barricade = new GameObject("Barricade");
        // The quarter turn makes the barricade's own axes differ from the world's, so an offset
        // taken along world axes would miss the expected point, (-8, 8, 56).
        barricade.Transform.SetPositionAndRotation(new Vector3(0, 0, 50), MathUtil.Euler(0, 90, 0));

        train.Cams.BarricadeAction(barricade);

        var cam = train.ActionCam.Transform;
        // Turned a quarter right, the barricade's right is -z and its forward +x.
        var expected = new Vector3(0, 0, 50) + new Vector3(0, 8, 0) + new Vector3(0, 0, 6) - new Vector3(8, 0, 0);
        Assert.True(Vector3.Distance(expected, cam.Position) < 1e-4f, $"camera at {cam.Position}");
        Assert.True(Facing(cam, train.Body.Transform.Position));
        Assert.Null(cam.Parent);
        // The barricade was built without a body, so the action must have added this one.
        Assert.NotNull(barricade.GetComponent<Rigidbody>());
        Assert.Equal(0.2f, Time.TimeScale);
        Assert.Equal(new[] { "LimitedFreez" }, train.Messages.Received);

        // A repeated call must reuse the body from the first one instead of adding another.
        train.Cams.BarricadeAction(barricade);
        Assert.Single(barricade.GetComponents<Rigidbody>());
    }

    [Fact]
    public void VehicleCrash_UsesTheRightOfTheTrainCarryingTheCameras()
    {
        CamManager? cams = null;
        using var host = GameHosts.Start(() =>
        {
            // No level is needed here: the train carries a CamManager with its action camera and
            // nothing else, so the shot must also work with the other fields unset.
            var train = new GameObject("Train");
            train.Transform.Rotation = MathUtil.Euler(0, -90, 0);
            var cam = new GameObject("ActionCamera");
            cam.Transform.SetParent(train.Transform, false);
            cams = train.AddComponent<CamManager>();
            cams.ActionCam = cam.AddComponent<Camera>();
        });
        host.Step();

        // From (10, 0, 10), 8 m along +z and 3 m up gives (10, 3, 18). Using world right would
        // give (18, 3, 10).
        cams!.LevelFailAction(new Vector3(10, 0, 10));

        // Turned a quarter left, the train's right is +z.
        Assert.True(Vector3.Distance(new Vector3(10, 3, 18), cams.ActionCam!.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void DriverView_FastensTheRigToTheCabKeepingItsPose()
    {
        Transform? cab = null, rig = null;
        using var host = GameHosts.Start(() =>
        {
            // The cab is turned and moved off the origin, so parenting that kept the rig's local
            // values instead of its world pose would shift it visibly.
            cab = new GameObject("CabPoint").Transform;
            cab.SetPositionAndRotation(new Vector3(1, 2, 3), MathUtil.Euler(0, 30, 0));
            rig = new GameObject("DriverRig").Transform;
            rig.SetPositionAndRotation(new Vector3(1, 3, 4), MathUtil.Euler(10, 0, 0));
            rig.GameObject.AddComponent<DriverView>().Target = cab;
        });
        // The pose is noted before the first step, because that step is where the rig gets its
        // parent.
        var pose = (rig!.Position, rig.Rotation);
        host.Step();

        Assert.Same(cab, rig.Parent);
        Assert.True(Vector3.Distance(pose.Position, rig.Position) < 1e-4f);
        // Moving the cab proves that the rig really follows it and does not just name it as
        // parent.
        cab!.Position += new Vector3(0, 0, 10);
        Assert.True(Vector3.Distance(pose.Position + new Vector3(0, 0, 10), rig.Position) < 1e-4f);
    }
}
