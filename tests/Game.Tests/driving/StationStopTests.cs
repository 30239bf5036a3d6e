/*
 * Drives a running level into station zones and checks how a stop begins, how the doors and the
 * hand-over work, and how the last station ends the level. Level starts a scene and gets it past
 * the intro; Arrived adds a spot, opens the throttle and steps until the controller reports
 * inAction. From there the tests click the door button or call the controller directly, then step
 * game time around the expected delays. Results are read from the controller, the driven train's
 * recorded messages, the HUD objects and the active scene name. The controller, the active scene
 * and AccelLiver.enabled are reached through static members, so the tests dispose their level when
 * they finish.
 */
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Driving;

public class StationStopTests
{
    /// <summary>A running level (intro over) with <paramref name="stops"/> stations in its table.</summary>
    private static LevelScene Level(int stops, float maxSpeed, Action<LevelScene>? dress = null, int number = 2)
    {
        var level = LevelScene.Start(l =>
        {
            l.Number = number;
            // The same count fills twelve entries, so the station total does not depend on which
            // level number a test picks.
            l.TotalStops = Enumerable.Repeat(stops, 12).ToArray();
            l.MaxSpeed = maxSpeed;
            l.Dress = dress;
        });
        level.Step();
        level.EndIntro();
        level.Step();
        // Dropping what start-up and the intro recorded lets later message counts begin at zero.
        level.Driven.Messages.Clear();
        return level;
    }

    /// <summary>Creeps (top speed 8) into a stop zone a few metres ahead and waits for the stop.</summary>
    private static (LevelScene Level, ParkingSpot Spot) Arrived(int stops, float throttle = 1f, int number = 2)
    {
        // The spot is created inside the dress callback, so it is captured in a nullable local and
        // read after the train has stopped in it.
        ParkingSpot? spot = null;
        var level = Level(stops, 8f, _ => spot = Stations.Spot("Station", 4f, 20f), number);
        level.Throttle(throttle);
        // Returns in the step where inAction turns true, so the stop's own follow-up (cut-scene,
        // doors, delays) is still ahead of the caller, who also has to dispose the level.
        level.Host.StepUntil("the train stops at the station", () => level.Controller.inAction, 20f);
        return (level, spot!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stop_OnlyOnceTheFrontIsInsideBelowTen(bool namedVolumes)
    {
        ParkingSpot? spot = null;
        // A top speed of 30 and a long zone let the train be well inside while still too fast,
        // which separates the position condition from the speed condition.
        using var level = Level(2, 30f, _ => spot = Stations.Spot("Station", 20f, 400f, namedVolumes, backFrom: 15f));
        var c = level.Controller;
        level.Throttle(1f);
        level.Host.StepGameSeconds(8f);
        // These two checks make the zero below meaningful: the front is already inside, so speed
        // is what holds the stop back.
        Assert.True(spot!.FrontActive);
        Assert.True(level.Driven.Self.CurSpeed >= 10f);
        Assert.Equal(0, c.StationsReached);

        level.Controller.HaltBreak();
        level.Host.StepUntil("the stop", () => c.inAction, 15f);

        // Stepping ended as soon as the stop began, so a speed just under 10 shows that it
        // triggers on crossing the limit and does not wait for a standstill.
        Assert.InRange(level.Driven.Self.CurSpeed, 8f, 10f);
        Assert.Equal(1, c.StationsReached);
        Assert.False(spot.GameObject.ActiveSelf);
        Assert.False(spot.Chars!.ActiveSelf);
        Assert.Equal(0f, c.Accel);
        Assert.True(c.Breaking);
        // The train was still rolling at 8 to 10 when the stop began; two more steps let the
        // freeze act before the track speed is read.
        level.Step(2);
        Assert.Equal(0f, level.Driven.TrackSpeed);
        // Once from the controller, once from the pick-up cut-scene.
        Assert.Equal(2, level.Driven.Messages.Count("FreezTrain"));
    }

    [Fact]
    public void Stop_AfterTheLevelFailed_NeitherStopsNorFailsAgain()
    {
        ParkingSpot? spot = null;
        ParkingSpot? wrong = null;
        // A right and a wrong station share the same place, so one approach tests both the stop
        // and the failure.
        using var level = Level(2, 8f, _ =>
        {
            spot = Stations.Spot("Station", 4f, 20f);
            wrong = Stations.Spot("Wrong", 4f, 20f, namedVolumes: false, wrong: true);
        });
        // The failed state is set before the train moves, so both zones are entered with the level
        // already lost.
        level.Controller.State = Gamestate.LevelFailed;
        level.Controller.failTyepe = FailType.Crashed;
        level.Throttle(1f);

        level.Host.StepGameSeconds(6f);

        // Both fronts must have been entered, otherwise the unchanged count and reason below would
        // prove nothing.
        Assert.True(spot!.FrontActive);
        Assert.True(wrong!.FrontActive);
        Assert.Equal(0, level.Controller.StationsReached);
        // Crashed differs from the WrongStation reason that the second spot would set, so an
        // overwrite would show here.
        Assert.Equal(FailType.Crashed, level.Controller.failTyepe);
        Assert.Equal(level.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void WrongStation_FailsWhenSlowInsideItsFront()
    {
        using var level = Level(2, 8f, _ => Stations.Spot("Wrong", 4f, 20f, wrong: true));
        level.Throttle(1f);

        level.Host.StepUntil("the failed page", () => SceneManager.ActiveSceneName == "LevelFail", 10f);

        // Read through the static instance, which still holds the controller once the failed page
        // is the active scene.
        Assert.Equal(FailType.WrongStation, TrainController.instance!.failTyepe);
    }

    [Fact]
    public void WrongStation_BackVolumeAlone_DoesNothing()
    {
        ParkingSpot? spot = null;
        // The front volume gets zero start and length while the back one lies on the track, so the
        // train meets the back volume alone.
        using var level = Level(2, 8f, _ => spot = Stations.Spot("Wrong", 0f, 0f, wrong: true, backFrom: 4f, backLength: 20f));
        level.Throttle(1f);

        level.Host.StepGameSeconds(6f);

        // Confirms that the train did reach the back volume; without this the unchanged scene
        // could just mean it fell short.
        Assert.True(spot!.BackActive);
        Assert.Equal(level.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Arrival_DuringAStop_IsIgnored()
    {
        var (level, _) = Arrived(3);
        // Arrived hands the level over inside a tuple, which cannot be disposed itself, so a
        // second variable takes on the disposal.
        using var __ = level;
        ParkingSpot? other = null;
        // Placed 500 ahead, out of the halted train's reach, so the direct call below is what
        // reports the arrival.
        other = Stations.Spot("Next", 500f, 5f);
        level.Step();

        level.Controller.StationArrived(other);

        // The count, the spot and the two freeze messages are all still those of the first stop; a
        // second accepted arrival would raise the count to 2 and hide the spot.
        Assert.Equal(1, level.Controller.StationsReached);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.Equal(2, level.Driven.Messages.Count("FreezTrain"));
    }

    [Fact]
    public void MiddleStation_DoorsOpenBoardCloseAndHandTheTrainBack()
    {
        // Creeping in with the throttle still open: the stop itself takes the throttle away.
        var (level, _) = Arrived(2, throttle: 0.3f);
        using var __ = level;
        var c = level.Controller;
        var train = level.Driven;
        Assert.Equal(1, c.StationsReached);
        // One of two stations is reached, so the level goes on and the first path is shown; at the
        // last station it is Paths[1] and the state is LevelCompleted.
        Assert.Equal(Gamestate.Active, c.State);
        Assert.False(c.TrainStarted);
        Assert.True(train.Paths[0].GameObject.ActiveSelf);
        train.Messages.Clear();

        // The pick-up cut-scene's end offers the door button.
        c.ShowDoorButton();
        // DoorCanbeClosed is still false here, so the button carries the opening sprite; the same
        // button returns with sprite 1 once boarding allows closing.
        Assert.True(level.DoorButton.ActiveSelf);
        Assert.Same(level.DoorSprites[0], level.DoorImage.Sprite);
        level.Host.StepGameSeconds(1f);
        Assert.Equal(0f, train.TrackSpeed);

        // The same button opens or closes depending on DoorCanbeClosed. This first click opens,
        // which also sets the passengers moving.
        level.Host.Click(level.DoorButton);
        Assert.False(level.DoorButton.ActiveSelf);
        Assert.Equal(1, train.Messages.Count("OpenAllDoors"));
        Assert.True(train.Door.Anim!.GetBool("Open"));
        Assert.True(train.Passengers[0].Anim!.GetInteger("CurAnim") == 1);

        // Two seconds into boarding the passengers offer the button for closing.
        level.Host.StepGameSeconds(2f);
        Assert.True(c.DoorCanbeClosed);
        Assert.True(level.DoorButton.ActiveSelf);
        Assert.Same(level.DoorSprites[1], level.DoorImage.Sprite);

        // A throttle input alone does not release the train.
        c.Accel = 1f;
        level.Host.StepGameSeconds(1f);
        Assert.Equal(0f, train.TrackSpeed);

        level.Host.Click(level.DoorButton);
        // The second click closes the doors and sends the unfreeze at once, yet inAction stays set
        // until the hand-over a second later.
        Assert.Equal(1, train.Messages.Count("CloseAllDoors"));
        Assert.True(train.Door.Anim!.GetBool("Close"));
        Assert.Equal(1, train.Messages.Count("unFreezTrain"));
        Assert.False(c.DoorCanbeClosed);
        Assert.False(level.DoorButton.ActiveSelf);
        Assert.True(c.inAction);
        // 0.9 and then 0.2 seconds put the checks on both sides of the one-second hand-over delay.
        level.Host.StepGameSeconds(0.9f);
        Assert.True(c.inAction);
        Assert.Equal(0f, train.TrackSpeed);

        level.Host.StepGameSeconds(0.2f);
        Assert.False(c.inAction);
        Assert.True(level.UIControlles.ActiveSelf);
        Assert.True(level.HUD.ActiveSelf);
        // The Accel of 1 set while the doors were open must not carry over: the slider is back at
        // 0 and the train still stands a second later, waiting for fresh input.
        Assert.Equal(0f, level.Slider.Value);
        Assert.False(AccelLiver.enabled);
        Assert.True(train.Views[(int)CamView.FreeOrbit].ActiveSelf);
        Assert.False(train.Paths[0].GameObject.ActiveSelf);
        Assert.False(train.ActionCam.GameObject.ActiveSelf);
        Assert.True(level.MsgText.GameObject.ActiveSelf);
        Assert.Equal(c.StationDoneNotice, level.MsgText.Content);
        Assert.Equal(Color.White, level.MsgText.Color);
        level.Host.StepGameSeconds(1f);
        Assert.Equal(0f, train.TrackSpeed);
        Assert.False(train.Moving.IsPlaying);

        // The hint is switched on by hand so that its disappearance can be credited to the first
        // throttle input.
        level.AccelHelp.SetActive(true);
        level.Throttle(0.5f);
        level.Step(2);
        Assert.True(c.TrainStarted);
        Assert.True(train.Moving.IsPlaying);
        Assert.False(level.AccelHelp.ActiveSelf);
        level.Host.StepGameSeconds(1f);
        Assert.True(train.TrackSpeed > 0.5f);
    }

    [Fact]
    public void MiddleStation_EndingInTheCab_HandsTheThrottleToTheLever()
    {
        var (level, _) = Arrived(2);
        using var __ = level;
        var c = level.Controller;
        // Moves the view into the cab, which is what makes FinishAction choose the lever and leave
        // the on-screen controls hidden.
        c.LockCam();
        AccelLiver.enabled = false;

        // Called directly, which skips the doors and the one-second delay that normally come
        // before the hand-over.
        c.FinishAction();

        Assert.Equal(1, level.Driven.Messages.Count("RepositionLiver"));
        Assert.False(level.UIControlles.ActiveSelf);
        Assert.True(level.Driven.Views[(int)CamView.DriveView].ActiveSelf);
        Assert.False(level.Driven.Driver.ActiveSelf);
    }

    [Fact]
    public void AfterAStopInTheCab_TheCameraButtonBringsBackTheOnScreenControlsOutsideTheCab()
    {
        CabRig? cab = null;
        ParkingSpot? spot = null;
        using var level = Level(3, 8f, s =>
        {
            spot = Stations.Spot("Station", 4f, 20f);
            // The cab is parented to the train before the level runs, so its lever is there when
            // the throttle is handed over.
            cab = CabRig.Build(parent: s.Trains[0].Root.Transform);
        });
        var c = level.Controller;
        level.Throttle(1f);
        level.Host.StepUntil("the stop", () => c.inAction, 20f);
        c.LockCam();
        // Setting the flag by hand sends DoorButtonAction down its closing branch without waiting
        // for the passengers to board.
        c.DoorCanbeClosed = true;
        c.DoorButtonAction();
        // Long enough to pass the one-second delay after closing, so the hand-over has happened
        // with the view still in the cab.
        level.Host.StepGameSeconds(1.1f);
        Assert.False(level.UIControlles.ActiveSelf);
        Assert.True(AccelLiver.enabled);
        c.UnlockCam();
        // The driver pulls the cab lever open (which lets the brake go).
        c.Breaking = false;
        c.SetThrottle(0.4f);
        level.Step();

        // DriveView is view 3 and FreeOrbit view 4, so one step leaves the cab and the on-screen
        // controls take over from the lever.
        c.UpdateCamIndex();
        Assert.Equal(CamView.FreeOrbit, c.CurCamView);
        Assert.True(level.UIControlles.ActiveSelf);
        // The slider must pick up the throttle set by the lever; a slider left at its old value
        // would make the throttle jump when the view changes.
        Assert.Equal(0.4f, level.Slider.Value);
        Assert.False(AccelLiver.enabled);

        // Four steps from view 4 run 0, 1, 2, 3 and end in the cab again.
        for (int i = 0; i < 4; i++) c.UpdateCamIndex();
        Assert.Equal(CamView.DriveView, c.CurCamView);
        Assert.False(level.UIControlles.ActiveSelf);
        Assert.True(AccelLiver.enabled);
        // Going back the other way, the lever takes its angle from the throttle: 0.4 of a 60 range
        // is 24.
        Assert.Equal(0.4f * 60f, cab!.Lever.rotationX, 3);
    }

    [Fact]
    public void LastStation_CompletesTheLevelFiveSecondsAfterArrival_WithoutADoorButton()
    {
        var (level, _) = Arrived(1);
        using var __ = level;
        var c = level.Controller;
        // This XP comes after the arrival but still earns the star checked at the end, so the
        // rating is made after the wait begins and not at the moment of stopping.
        c.updateXP(150);
        Assert.Equal(Gamestate.LevelCompleted, c.State);
        Assert.True(level.Driven.Paths[1].GameObject.ActiveSelf);
        Assert.False(level.Driven.Paths[0].GameObject.ActiveSelf);

        // The level is already completed, so the offer that opens the doors at a middle station
        // has no effect here.
        c.ShowDoorButton();
        Assert.False(level.DoorButton.ActiveSelf);

        // 4.9 and then 0.15 seconds put the checks at 4.9 and 5.05, on both sides of the
        // five-second wait.
        level.Host.StepGameSeconds(4.9f);
        Assert.Equal(level.SceneName, SceneManager.ActiveSceneName);
        level.Host.StepGameSeconds(0.15f);
        Assert.Equal("LevelComplete", SceneManager.ActiveSceneName);
        Assert.Equal(1, TrainController.instance!.LevelStars);
        Assert.Equal(150, TrainController.instance.TotalXP);
    }

    [Fact]
    public void LastStation_PausingDuringTheWait_DelaysTheResultPage()
    {
        var (level, _) = Arrived(1);
        using var __ = level;
        level.Host.StepGameSeconds(2f);

        level.Controller.PauseGame(true);
        // StepSeconds lets time pass while the game is paused. If those 4 seconds counted, the
        // wait would stand at 6 of 5 and the page would already be up.
        level.Host.StepSeconds(4f);
        Assert.Equal(level.SceneName, SceneManager.ActiveSceneName);
        level.Controller.PauseGame(false);

        // Game time so far is 2 + 2.9 = 4.9 seconds; the next 0.15 crosses five.
        level.Host.StepGameSeconds(2.9f);
        Assert.Equal(level.SceneName, SceneManager.ActiveSceneName);
        level.Host.StepGameSeconds(0.15f);
        Assert.Equal("LevelComplete", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(300, 99, 0)]                          // under a third of three-star XP: no star
    [InlineData(300, 100, 1)]                         // a third: one star
    [InlineData(300, 250, 2)]                         // two thirds up to the full XP: two
    [InlineData(300, 300, 3)]                         // the three-star XP exactly: three
    [InlineData(300, 1000, 3)]                        // more than that: still three
    [InlineData(301, 200, 2)]                         // a third is rounded down (100 of 301)
    [InlineData(2, 1000, 0)]                          // a level table too small to rate (a third rounds to 0) rates nothing
    [InlineData(0, 50, 0)]                            // no table entry: no stars rather than a division by zero
    public void LevelCompleted_GivesAStarPerThirdOfTheLevelsMaximumXP(int maxXP, int xp, int stars)
    {
        using var level = LevelScene.Start(l =>
        {
            l.Number = 3;
            // Level 3 reads index 2. A third of the neighbouring entries rounds to 0 and rates
            // nothing, so reading the wrong entry would fail the rows that expect stars.
            l.MaxXP = new[] { 1, 1, maxXP, 1 };
        });
        level.Step();
        level.Controller.updateXP(xp);

        // Called directly, this rates and asks for the result page without the wait of a last
        // station, so one step is enough.
        level.Controller.LevelCompleted();
        level.Step();

        Assert.Equal(stars, level.Controller.LevelStars);
        Assert.Equal("LevelComplete", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void DoorPopups_ShowInLevelOneBeforeTheFirstStopOnly(int number, bool shown)
    {
        using var level = Level(2, 8f, number: number);
        var c = level.Controller;

        // No station has been reached yet, and the two rows differ only in level number, so that
        // number alone decides whether the popups show.
        c.ShowDoorButton();
        Assert.Equal(shown, level.DoorHelp1.ActiveSelf);
        // With closing allowed the same call swaps the first popup for the second.
        c.DoorCanbeClosed = true;
        c.ShowDoorButton();
        Assert.False(level.DoorHelp1.ActiveSelf);
        Assert.Equal(shown, level.DoorHelp2.ActiveSelf);

        c.DoorButtonAction();
        Assert.False(level.DoorHelp1.ActiveSelf);
        Assert.False(level.DoorHelp2.ActiveSelf);
    }

    [Fact]
    public void DoorPopups_TeachTheDoorsAtTheFirstStopOfLevelOne_NotAtLaterStops()
    {
        // The first stop is already counted when the button is offered, so a count of 1 must still
        // qualify for the popup.
        var (level, _) = Arrived(3, number: 1);
        using var __ = level;
        var c = level.Controller;
        c.ShowDoorButton();                                 // offered after the pick-up sweep of the first stop
        Assert.True(level.DoorHelp1.ActiveSelf);
        c.DoorButtonAction();
        Assert.False(level.DoorHelp1.ActiveSelf);

        // An arrival during a stop is ignored, so the first stop is ended by hand before the
        // second is reported.
        c.inAction = false;
        var second = Stations.Spot("Second", 500f, 5f);
        level.Step();
        c.StationArrived(second);
        c.ShowDoorButton();
        Assert.False(level.DoorHelp1.ActiveSelf);
    }

    [Fact]
    public void ThrottleHint_IsNotShownAgain_WhenTheDriverMovedOffBeforeIt()
    {
        var (level, _) = Arrived(3, number: 1);
        using var __ = level;
        var c = level.Controller;
        c.TrainStarted = true;                              // the throttle moved within the second after the hand-over
        c.ShowHelp();
        Assert.False(level.AccelHelp.ActiveSelf);
        // The counter-check: with the flag cleared the same call does show the hint, so the flag
        // is what suppressed it above.
        c.TrainStarted = false;
        c.ShowHelp();
        Assert.True(level.AccelHelp.ActiveSelf);
    }
}
