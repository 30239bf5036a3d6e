/*
 * Checks the train controller outside station stops: level start-up, XP and speed read-outs,
 * camera views, pausing, throttle and brake, messages, failure, and the ways to restart.
 * LevelScene.Start builds a level from a configuration callback; Step then runs frames, and
 * EndIntro is needed before tests that drive or use the HUD. The tests act through controller
 * calls, button clicks or the throttle and read the outcome from the controller, the HUD objects,
 * the driven train's recorded messages and the advert counter. Time scale, audio volume, the
 * active scene and the current controller and train are static state, so several tests first set
 * them to an unusual value to prove that the code resets them.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Driving;

public class TrainControllerTests
{
    [Theory]
    [InlineData(1, 101, 1)]
    [InlineData(3, 103, 3)]
    [InlineData(12, 112, 12)]
    public void LevelStart_ReadsLevelNumberAndTablesOfLastPopup_AfterMapIsGone(int number, int seconds, int stops)
    {
        using var level = LevelScene.Start(l =>
        {
            l.Number = number;
            // The tables hold 101 to 112 and 1 to 12, so each entry is unique and an index off by
            // one shows: level 3 has to read index 2, giving 103 seconds and 3 stops.
            l.TotalTime = Enumerable.Range(1, 12).Select(n => 100 + n).ToArray();
            l.TotalStops = Enumerable.Range(1, 12).ToArray();
        });
        var c = level.Controller;

        // The popup that carried the tables is gone by now, so the controller must have copied
        // what it needs.
        Assert.True(level.Popup.IsDestroyed);
        Assert.Equal(number, c.CurLevel);
        Assert.Equal(seconds, c.TotalTime);
        Assert.Equal(stops, c.TotalStations);
        // One frame has already run during start-up, so the timer is a single frame below the
        // table value.
        Assert.Equal(seconds - GameHosts.Frame, level.Timer.timeLeft, 3);
    }

    [Fact]
    public void LevelStart_DrivesStoredLocomotive_AndKeepsAnInactiveCopyForTheSavePoint()
    {
        // SelTrain counts from 1, so 2 means Trains[1]; having a train on either side exposes an
        // error in both directions.
        using var level = LevelScene.Start(l => { l.Locomotives = 3; l.SelTrain = 2; });
        level.Step();
        var c = level.Controller;

        Assert.Same(level.Trains[1].Root, c.TrainOnTrack);
        Assert.True(level.Trains[1].Root.ActiveSelf);
        Assert.False(level.Trains[0].Root.ActiveSelf);
        Assert.False(level.Trains[2].Root.ActiveSelf);
        Assert.Same(level.Trains[1].Self, c.Scon);
        Assert.Same(level.Trains[1].Cams, c.CManager);
        Assert.Same(level.Trains[1].Self, TrainSelfControll.instance);
        Assert.Same(c, TrainController.instance);

        // The copy must be a separate, inactive object with its own control and camera components,
        // because StartFromSavePoint later puts a train like it on the track.
        var backup = c.BackUpTrain!;
        Assert.False(backup.ActiveSelf);
        Assert.NotSame(c.TrainOnTrack, backup);
        Assert.NotNull(backup.GetComponent<TrainSelfControll>());
        Assert.NotNull(backup.GetComponent<CamManager>());
    }

    [Fact]
    public void LevelStart_TrainIsHeldByTheIntro_AndTheHudStartsClean()
    {
        using var level = LevelScene.Start();
        // The level has already started once at this point, so it is loaded again with a slowed
        // clock to show that starting puts the time scale back to 1.
        level.Host.Engine.Time.TimeScale = 0.3f;
        level.Host.LoadScene(level.SceneName);
        level.Step();
        var c = level.Controller;

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Gamestate.Active, c.State);
        Assert.Equal(CamView.FreeOrbit, c.CurCamView);
        // The intro holds the train through its wheels, whose rotation stays frozen until the
        // first throttle input.
        Assert.All(level.Driven.Wheels, w => Assert.Equal(RigidbodyConstraints.FreezeRotation, w.rb!.Constraints));
        Assert.False(level.UIControlles.ActiveSelf);
        Assert.False(level.HUD.ActiveSelf);
        Assert.False(level.CamButton.ActiveSelf);
        Assert.Equal("0", level.XPText.Content);
        Assert.Equal("50", level.SpeedLimitText.Content);
        Assert.Equal(50, c.curSpeedLimit);
        Assert.True(level.InGameLevel.ActiveSelf);
        Assert.False(level.SpotCam.ActiveSelf);
        Assert.True(level.Driven.Self.AccelHelp!.ActiveSelf);
        Assert.False(c.GameStarted);

        // GameStarted is still false after the first step and turns true within a second of game
        // time.
        level.Host.StepGameSeconds(1f);
        Assert.True(c.GameStarted);
    }

    [Theory]
    [InlineData(40, -100, 0)]                         // a fine larger than the XP stops at zero
    [InlineData(0, -8, 0)]                            // no XP to lose
    [InlineData(0, 5, 5)]                             // a plain gain
    [InlineData(300, -8, 292)]                        // a fine taken from what was earned
    public void UpdateXP_AddsAndNeverGoesBelowZero(int before, int xp, int after)
    {
        using var level = LevelScene.Start();
        level.Step();
        // XP starts at 0, so this first call sets the row's starting amount through the same
        // method that is under test.
        level.Controller.updateXP(before);

        level.Controller.updateXP(xp);

        Assert.Equal(after, level.Controller.TotalXP);
        // The text must follow the clamped total: 40 - 100 shows "0", not "-60".
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), level.XPText.Content);
    }

    [Theory]
    [InlineData(50f, 48.2f, 50, "50", false)]         // within two of the top speed the read-out shows the top
    [InlineData(50f, 47.9f, 50, "47", false)]         // just outside: the speed, rounded down
    [InlineData(50f, 60f, 50, "50", false)]           // above the top (downhill): still the top, and not red at the limit
    [InlineData(100f, 51f, 50, "51", true)]           // over the limit by one: red
    [InlineData(100f, 50.9f, 50, "50", false)]        // the read-out at the limit is not over it
    [InlineData(100f, 0f, 50, "0", false)]            // standing
    public void Speedometer_SnapsWithinTwoOfTop_AndTurnsRedOverTheLimit(float maxSpeed, float speed, int limit, string shown, bool red)
    {
        using var level = LevelScene.Start(l => l.MaxSpeed = maxSpeed);
        level.Step();
        // Without an engine body to measure, the speed set by hand on the next line survives the
        // step and reaches the read-out.
        level.Driven.Self.engineRb = null;
        level.Driven.Self.CurSpeed = speed;
        level.Controller.updateSpeedLimit(limit);

        level.Step();

        Assert.Equal(shown, level.SpeedText.Content);
        // The colour follows the displayed whole number and not the raw speed: 50.9 shows as 50,
        // which is not above a limit of 50, while 51 is.
        Assert.Equal(red ? new Color(1, 0, 0, 1) : Color.White, level.SpeedText.Color);
    }

    [Fact]
    public void CameraButton_StepsFourZeroOneTwoThreeFour_WithTheNextViewsIcon()
    {
        using var level = LevelScene.Start();
        level.Step();
        level.EndIntro();
        level.Step();
        var c = level.Controller;
        var sdk = level.Host.Sdk();

        // The level starts in view 4, so the first click wraps round to 0 and five clicks visit
        // all the views once.
        foreach (var view in new[] { 0, 1, 2, 3, 4 })
        {
            // Taken anew for each click, so the check below proves exactly one advert request per
            // click and not just the right total.
            int adverts = sdk.InterstitialCount;
            level.Host.Click(level.CamButton);

            Assert.Equal((CamView)view, c.CurCamView);
            // The icon announces the view that the next click brings: in view 4 it is (4 + 1) % 5
            // = 0.
            Assert.Same(level.CamSprites[(view + 1) % 5], level.CamBtn.Sprite);
            for (int i = 0; i < 5; i++) Assert.Equal(i == view, level.Driven.Views[i].ActiveSelf);
            Assert.Equal(adverts + 1, sdk.InterstitialCount);
        }
    }

    [Fact]
    public void CameraButton_WhilePaused_KeepsTheViewButStillAsksForAnAdvert()
    {
        using var level = LevelScene.Start();
        level.Step();
        level.EndIntro();
        level.Step();
        level.Controller.PauseGame(true);
        // Clears the SetCam messages of the start and intro, so the zero below speaks for the
        // paused call alone.
        level.Driven.Messages.Clear();

        level.Controller.UpdateCamIndex();

        Assert.Equal(CamView.FreeOrbit, level.Controller.CurCamView);
        Assert.Same(level.CamSprites[0], level.CamBtn.Sprite);
        Assert.Equal(0, level.Driven.Messages.Count("SetCam"));
        // The advert is requested even though the view change is refused, so the request does not
        // depend on the pause check.
        Assert.Equal(1, level.Host.Sdk().Count(SdkRequestKind.Interstitial));
    }

    [Fact]
    public void PauseGame_MutesForOneFrameOnly_AndResumeRestoresPlay()
    {
        using var level = LevelScene.Start();
        level.Step();
        var c = level.Controller;

        c.PauseGame(true);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(Gamestate.Paused, c.State);
        Assert.True(level.PausePanel.ActiveSelf);

        level.Step();
        // Sound returns after one step while the time scale is still 0, so the mute is counted in
        // frames; a delay in game time would not run out during a pause.
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(Gamestate.Paused, c.State);
        Assert.Equal(0f, Time.TimeScale);

        c.PauseGame(false);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Gamestate.Active, c.State);
        Assert.False(level.PausePanel.ActiveSelf);
    }

    [Fact]
    public void FirstThrottleInput_ReleasesTheIntroHoldOnce()
    {
        using var level = LevelScene.Start();
        level.Step();
        level.EndIntro();
        level.Step(5);
        var messages = level.Driven.Messages;
        // The end of the intro does not release the train by itself; it stays frozen until the
        // throttle is opened.
        Assert.Equal(0, messages.Count("unFreezTrain"));
        Assert.Equal(0f, level.Driven.TrackSpeed);

        level.Throttle(0.5f);
        level.Step(30);
        Assert.Equal(1, messages.Count("unFreezTrain"));
        Assert.False(level.Controller.Trainfreezed);
        Assert.True(level.Driven.TrackSpeed > 0.5f);

        // Closing and reopening the throttle must not send a second release, since Trainfreezed
        // was cleared by the first.
        level.Throttle(0f);
        level.Step(2);
        level.Throttle(0.7f);
        level.Step(2);
        Assert.Equal(1, messages.Count("unFreezTrain"));
    }

    [Fact]
    public void LockCam_InDriveView_HidesTheButtonWithoutSetCam()
    {
        using var level = LevelScene.Start();
        level.Step();
        level.EndIntro();
        var c = level.Controller;
        // The views run 4, 0, 1, 2, 3, so four steps reach DriveView.
        for (int i = 0; i < 4; i++) c.UpdateCamIndex();
        Assert.Equal(CamView.DriveView, c.CurCamView);
        // The steps above send SetCam themselves; clearing them leaves the zero below to LockCam.
        level.Driven.Messages.Clear();

        // The view is already the cab, so there is nothing to switch and just the button goes away
        // until UnlockCam.
        c.LockCam();

        Assert.False(level.CamButton.ActiveSelf);
        Assert.Equal(0, level.Driven.Messages.Count("SetCam"));

        c.UnlockCam();
        Assert.True(level.CamButton.ActiveSelf);
    }

    [Fact]
    public void LockCam_InAnotherView_SwitchesToTheCab()
    {
        using var level = LevelScene.Start();
        level.Step();
        level.EndIntro();
        level.Driven.Messages.Clear();

        // The view is still FreeOrbit here, so LockCam has to make the switch itself, and the
        // driver figure is hidden for the view from inside the cab.
        level.Controller.LockCam();

        Assert.Equal(CamView.DriveView, level.Controller.CurCamView);
        Assert.Equal(1, level.Driven.Messages.Count("SetCam"));
        Assert.True(level.Driven.Views[(int)CamView.DriveView].ActiveSelf);
        Assert.False(level.Driven.Driver.ActiveSelf);
        // The button stays hidden: the cut to the cab does not bring it back.
        Assert.False(level.CamButton.ActiveSelf);
    }

    [Fact]
    public void HornAndBrakeButtons_SetTheirFlags_AndAskForAdverts()
    {
        using var level = LevelScene.Start(l => l.WithSoundPlayer = true);
        level.Step();
        var c = level.Controller;
        var sdk = level.Host.Sdk();
        // An open throttle gives HaltBreak something to reset; otherwise the zeros below would
        // hold anyway.
        level.Throttle(0.6f);
        level.Step();

        c.HornAction(true);
        Assert.True(c.soundingHorn);
        c.HornAction(false);
        Assert.False(c.soundingHorn);
        c.BreakSound();
        // Two horn calls and one brake sound add up to three requests, so releasing the horn
        // counts as well as pressing it.
        Assert.Equal(3, sdk.InterstitialCount);

        c.HaltBreak();
        Assert.True(c.Breaking);
        Assert.Equal(0f, c.Accel);
        Assert.Equal(0f, level.Slider.Value);
        // Brake and horn share this one source, so the horn replaces the brake clip, and
        // StopBreakSound then silences the horn that is playing.
        var effects = level.SoundPlayer!.Sources[1];
        Assert.Equal("brake", effects.Clip!.Name);
        Assert.True(effects.IsPlaying);

        c.HornSound();
        Assert.Equal("horn", effects.Clip!.Name);
        c.StopBreakSound();
        Assert.False(effects.IsPlaying);

        // The brake holds while the throttle stays at 0; the new input of 0.2 is what lets it go.
        level.Step(3);
        Assert.True(c.Breaking);
        level.Throttle(0.2f);
        level.Step(2);
        Assert.False(c.Breaking);
    }

    [Fact]
    public void ShowMsg_ShowsAtTheCanvasPoint_AndHidesAfterOnePointOneSeconds()
    {
        using var level = LevelScene.Start();
        level.Step();

        level.Controller.ShowMsg("-100XP", true);

        Assert.True(level.MsgText.GameObject.ActiveSelf);
        Assert.Equal("-100XP", level.MsgText.Content);
        Assert.Equal(new Color(1, 0, 0, 1), level.MsgText.Color);
        Assert.Equal(level.Controller.CanvasRef!.Transform.Position, level.MsgText.Transform.Position);
        // 1.05 and then 0.1 seconds check at 1.05 and 1.15, on both sides of the 1.1-second
        // display time.
        level.Host.StepGameSeconds(1.05f);
        Assert.True(level.MsgText.GameObject.ActiveSelf);
        level.Host.StepGameSeconds(0.1f);
        Assert.False(level.MsgText.GameObject.ActiveSelf);

        // The text was red a moment ago, so a plain message has to set white again.
        level.Controller.ShowMsg("+250XP", false);
        Assert.Equal(Color.White, level.MsgText.Color);
    }

    [Theory]
    [InlineData(nameof(TrainController.Crashed), FailType.Crashed)]
    [InlineData(nameof(TrainController.WrongStation), FailType.WrongStation)]
    [InlineData(nameof(TrainController.TimeOut), FailType.TimeOut)]
    public void Failure_SetsTheReasonAndLoadsTheFailedPage_WithoutTouchingState(string operation, FailType why)
    {
        using var level = LevelScene.Start();
        level.Step();
        // Starts from a different reason than the expected one, so the check cannot pass on a
        // leftover value: TimeOut for the Crashed row, Crashed for the others.
        level.Controller.failTyepe = FailType.Crashed == why ? FailType.TimeOut : FailType.Crashed;

        // The operation is called by name; nameof in the rows makes a renamed method a compile
        // error instead of a message that finds no method.
        level.Controller.SendMessage(operation);
        // The reason is in place at once, while the page becomes the active scene with the next
        // step.
        Assert.Equal(why, level.Controller.failTyepe);
        Assert.Equal(Gamestate.Active, level.Controller.State);
        level.Step();

        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
        // The controller outlives the level scene, which is how the failed page can still read the
        // reason.
        Assert.Same(level.Controller, TrainController.instance);
        Assert.Equal(why, TrainController.instance!.failTyepe);
    }

    [Fact]
    public void Replay_GoesThroughLoadingToTheSameLevel_AndExitGoesToTheMenu()
    {
        using var level = LevelScene.Start(l => l.Number = 4);
        level.Step();
        // A slowed clock before Replay, and a stopped one before Exit further down, show that both
        // set the time scale back to 1.
        Time.TimeScale = 0.2f;

        level.Controller.Replay();
        level.Step();

        Assert.Equal(1f, Time.TimeScale);
        // Replay leaves the target's name in this static field and loads the Loading scene, not
        // the level itself.
        Assert.Equal("Level4", Loading.LevelToGO);
        Assert.Equal("Loading", SceneManager.ActiveSceneName);

        // The test loads the level itself in place of the loading page, which gives Exit a running
        // level to leave.
        level.Host.LoadScene("Level4");
        level.Step();
        Time.TimeScale = 0f;
        TrainController.instance!.Exit();
        level.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void RestartLevel_ReloadsTheLevelDirectly()
    {
        using var level = LevelScene.Start(l => l.Number = 2);
        level.Step();
        // Kept before the restart, because level.Controller gives the new level's controller
        // afterwards.
        var first = level.Controller;

        first.RestartLevel();
        level.Step();

        // One step is enough to be back in the level, with no Loading scene in between as there is
        // for Replay.
        Assert.Equal("Level2", SceneManager.ActiveSceneName);
        Assert.NotSame(first, level.Controller);
        Assert.Same(level.Controller, TrainController.instance);
    }

    [Fact]
    public void StartFromSavePoint_PutsAFreshCopyAtThePoint_WithoutTheIntro()
    {
        using var level = LevelScene.Start(l =>
        {
            l.Dress = s =>
            {
                // The point lies 120 down the track, so the copy's position cannot be mistaken for
                // the start position.
                var point = new GameObject("SavePoint");
                point.Transform.SetPositionAndRotation(new Vector3(0, 0.5f, 120f), Quaternion.Identity);
            };
        });
        level.Step();
        level.EndIntro();
        level.Host.StepGameSeconds(1.1f);
        var c = level.Controller;
        var old = c.TrainOnTrack!;
        // XP and the station count are given values here because a restart from the save point,
        // unlike a level restart, must keep the progress made.
        c.updateXP(40);
        c.StationsReached = 1;
        c.SavePoint = level.Host.Require("SavePoint").Transform;
        Time.TimeScale = 0.2f;

        c.StartFromSavePoint();
        level.Step();

        var fresh = c.TrainOnTrack!;
        Assert.NotSame(old, fresh);
        Assert.False(old.ActiveSelf);
        Assert.True(fresh.ActiveSelf);
        Assert.Equal(new Vector3(0, 0.5f, 120f), fresh.Transform.Position);
        // The controller's two references and the static train instance must all move to the copy;
        // one left behind would go on steering the train that was put away.
        Assert.Same(fresh.GetComponent<TrainSelfControll>(), c.Scon);
        Assert.Same(fresh.GetComponent<CamManager>(), c.CManager);
        Assert.Same(c.Scon, TrainSelfControll.instance);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(40, c.TotalXP);
        Assert.Equal(1, c.StationsReached);

        // No intro: the current view shows at once and the passengers of the copy wait hidden.
        var cams = fresh.GetComponent<CamManager>()!;
        Assert.True(cams.AllCams[(int)CamView.FreeOrbit]!.ActiveSelf);
        Assert.False(cams.ActionCam!.GameObject.ActiveSelf);
        Assert.All(fresh.GetComponentsInChildren<Passenger>(), p => Assert.False(p.Child!.ActiveSelf));
    }

    [Fact]
    public void StartFromSavePoint_TheReplacedTrainsDelayedCallsStop_SoOnlyTheNewTrainDrivesTheEngineSound()
    {
        using var level = LevelScene.Start();
        level.Step();
        level.EndIntro();
        var c = level.Controller;
        level.Throttle(1f);
        // The old train must be at speed with its moving sound on, since that is when its delayed
        // sound calls could still disturb the new one.
        level.Host.StepUntil("the train runs with its moving sound", () => c.Speed > 20 && level.Driven.Moving.IsPlaying, 60f);
        // level.Driven goes on describing the old train after the restart; this reference is for
        // checking that it has no delayed calls left.
        var replaced = level.Driven.Self;
        c.SavePoint = level.Host.Require("Rail").Transform;
        level.Throttle(0f);

        c.StartFromSavePoint();
        level.Step();
        var fresh = TrainSound.instance!;
        Assert.NotSame(level.Driven.Sound, fresh);
        Assert.False(replaced.IsInvoking());

        // The new train stands at the save point: its engine idles, and nothing switches the moving sound on.
        int toggles = 0;
        // Changes are counted over 480 steps, because two trains switching the sound back and
        // forth could happen to leave it off at the end.
        bool was = fresh.IsMovingPlaying;
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            level.Step();
            if (fresh.IsMovingPlaying != was) toggles++;
            was = fresh.IsMovingPlaying;
        }
        Assert.Equal(0, toggles);
        Assert.False(fresh.IsMovingPlaying);
        Assert.False(level.Driven.Moving.IsPlaying);
    }

    [Fact]
    public void StartFromSavePoint_AfterACrash_PutsTheCrashCameraAway()
    {
        using var level = LevelScene.Start();
        level.Step();
        level.EndIntro();
        level.Host.StepGameSeconds(1.1f);
        var c = level.Controller;
        c.SavePoint = level.Host.Require("Rail").Transform;
        // Fetched before the crash, which takes the camera out of the train's hierarchy.
        var crashCamera = level.Driven.ActionCam.GameObject;
        level.Driven.Cams.LevelFailAction(new Vector3(0, 1, 10));
        // With no parent, the camera is no longer hidden by deactivating the old train, so the
        // restart has to switch it off separately.
        Assert.Null(crashCamera.Transform.Parent);

        c.StartFromSavePoint();
        level.Step();

        Assert.False(crashCamera.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Read from the train now on the track, because level.Driven still belongs to the crashed
        // one.
        var fresh = c.TrainOnTrack!.GetComponent<CamManager>()!;
        Assert.True(fresh.AllCams[(int)CamView.FreeOrbit]!.ActiveSelf);
    }
}
