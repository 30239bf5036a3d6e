/*
 * Plays the pointer and the keys against the player's two junction controls and checks the
 * LeftTurn and RightTurn choice they leave on the controller. The slider tests use SliderLevel and
 * measure with Place, and the lever tests use CabLever, which puts a camera and a lever into a
 * running level and finds the lever on screen by projection. The two differ in a way the tests
 * rely on: the slider's choice lasts only while it is held, the lever's until it is changed or
 * reset. The last tests move a probe into trigger volumes and check arrows, rails and track
 * objects. Input and movement are followed by steps before results are read.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Game.Tests.Ui;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Driving;

/// <summary>The player's junction controls (the turn slider, its keys, the cab's junction lever) and the small junction volumes.</summary>
public class TurnControlTests
{
    /// <summary>A level interface with the turn slider, its driving controls shown (as after the intro).</summary>
    private static LevelFixture SliderLevel(string level = LevelFixture.Level)
    {
        // The controls are switched on by hand because no intro is played here, and the step after
        // that lets the interface settle before a test measures it.
        var f = new LevelFixture(level, turnSlider: true).StartLevel();
        f.Controller.UIControlles!.SetActive(true);
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// Gives the knob's centre and the slider's rectangle in screen pixels, the units the pointer
    /// uses. Both are read at the moment of the call, so call it again after a drag or a change of
    /// window size.
    /// </summary>
    private static (Vector2 Knob, Rect Slider) Place(LevelFixture f)
    {
        var ui = f.Host.Engine.Ui;
        return (ui.ScreenRectOf(f.Hud.TurnSlider!.Thumb!)!.Value.Center, ui.ScreenRectOf(f.Hud.TurnSlider.GameObject)!.Value);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(960, 720)]
    public void TurnSlider_LiesInTheLeftHalf_ClearOfTheSpeedometer_OnAnyWindow(int width, int height)
    {
        using var f = SliderLevel();
        f.Host.Backend.ScreenWidth = width;
        f.Host.Backend.ScreenHeight = height;
        // The new size must be stepped through before the rectangles are read, or they could still
        // be those of the old window.
        f.Host.Step(2);
        var ui = f.Host.Engine.Ui;
        var slider = ui.ScreenRectOf(f.Hud.TurnSlider!.GameObject)!.Value;
        var dial = ui.ScreenRectOf(f.Hud.Speedometer.GameObject)!.Value;

        // The slider must stay in the left half because it follows touches only there.
        Assert.True(slider.XMax < width / 2, $"the slider reaches {slider.XMax} of {width}");
        Assert.True(slider.XMin > dial.XMax, "the slider runs into the speedometer");
        Assert.True(slider.Width > 100f);
    }

    /// <summary>
    /// The offsets are pixels from the knob's resting place, and the dead zone's edge lies between
    /// 4 and 6. The pointer also moves 30 pixels vertically, which must not affect the choice.
    /// </summary>
    [Theory]
    [InlineData(6f, false, true)]
    [InlineData(-6f, true, false)]
    // reason: within the dead zone the knob chooses nothing
    [InlineData(4f, false, false)]
    public void TurnSlider_HeldPastItsDeadZone_ChoosesThatSide_AndLettingGoDropsTheChoice(float dx, bool left, bool right)
    {
        using var f = SliderLevel();
        var c = f.Controller;
        var (knob, _) = Place(f);

        f.Host.PointerDown(knob);
        f.Host.Step();
        f.Host.PointerAt(knob + new Vector2(dx, 30));
        f.Host.Step();
        Assert.Equal((left, right), (c.LeftTurn, c.RightTurn));
        Assert.True(TrainController.mouseOverUI);

        f.Host.PointerUp();
        // Sixty frames give the knob time to spring back; the last check compares it with the
        // place measured before the press.
        f.Host.Step(60);
        Assert.Equal((false, false), (c.LeftTurn, c.RightTurn));
        Assert.False(TrainController.mouseOverUI);
        Assert.True(Vector2.Distance(knob, Place(f).Knob) < 0.5f, "the knob did not spring back");
    }

    [Fact]
    public void TurnSlider_FollowsOnlyTouchesInTheLeftHalf_AndStopsAtItsEnds()
    {
        using var f = SliderLevel();
        var (knob, slider) = Place(f);
        f.Host.PointerDown(knob);
        f.Host.Step();
        // 200 pixels beyond the left end: the knob must stop at the slider's edge while the
        // pointer goes on.
        f.Host.PointerAt(new Vector2(slider.XMin - 200f, knob.Y));
        f.Host.Step();
        Assert.Equal(slider.XMin, Place(f).Knob.X, 0.5f);

        // Three quarters across is the right half, to the right of the whole slider. If this
        // position were followed, the knob would jump to the other end and choose right, so a knob
        // still at XMin with LeftTurn set proves that it was ignored.
        f.Host.PointerAt(new Vector2(f.Host.Backend.ScreenWidth * 0.75f, knob.Y));
        f.Host.Step(5);
        Assert.Equal(slider.XMin, Place(f).Knob.X, 0.5f);
        Assert.True(f.Controller.LeftTurn);
    }

    [Fact]
    public void TurnSlider_TakesItsRectangleAfresh_WhenTheWindowChangesSize()
    {
        using var f = SliderLevel();
        f.Host.Backend.ScreenWidth = 1920;
        f.Host.Backend.ScreenHeight = 1080;
        f.Host.Step(2);
        // Measured after the resize, so the expected end belongs to the new window; a slider still
        // using its earlier rectangle would stop the knob somewhere else.
        var (knob, slider) = Place(f);

        f.Host.PointerDown(knob);
        f.Host.Step();
        f.Host.PointerAt(new Vector2(slider.XMax + 100f, knob.Y));
        f.Host.Step();

        Assert.Equal(slider.XMax, Place(f).Knob.X, 0.5f);
        Assert.True(f.Controller.RightTurn);
    }

    [Fact]
    public void TurnKeys_HoldTheKnobAtAnEnd_OnlyWhileTheGameRuns()
    {
        using var f = SliderLevel();
        var c = f.Controller;
        // The key events reach the game as actions, so the default bindings must be applied before
        // D and A mean anything.
        ActionBindings.Defaults().ApplyTo(f.Host.Engine.Input.Actions);
        var (_, slider) = Place(f);

        f.Host.KeyDown(Key.D);
        f.Host.Step();
        Assert.True(c.RightTurn);
        Assert.Equal(slider.XMax, Place(f).Knob.X, 0.5f);
        f.Host.KeyUp(Key.D);
        f.Host.Step();
        Assert.False(c.RightTurn);

        // The pause comes before the key goes down, so the press falls wholly within the paused
        // time.
        c.PauseGame(true);
        f.Host.KeyDown(Key.A);
        f.Host.Step();
        Assert.False(c.LeftTurn);
    }

    [Theory]
    [InlineData("Level2", true, 0f, 1f)]
    // reason: only the junction card's pause ends with a press of the slider, never slow motion
    [InlineData("Level2", false, 0.2f, 0.2f)]
    public void TurnSliderPress_InTheJunctionTutorial_ClosesTheCardAndResumes_OnlyWhileTheCardShows(string level, bool card, float before, float after)
    {
        using var f = SliderLevel(level);
        var c = f.Controller;
        if (card) c.ShowTurnHelp();
        // Written after the card is shown, so that the case's own time scale is the one in force
        // when the slider is pressed: 0 with the card must become 1, and 0.2 without it must stay
        // 0.2.
        f.Host.Engine.Time.TimeScale = before;
        f.Host.Step();

        f.Host.PointerDown(Place(f).Knob);
        f.Host.Step();

        Assert.False(c.TurnHelp!.ActiveSelf);
        Assert.Equal(after, f.Host.Engine.Time.TimeScale, 4);
        // The press that closes the card also takes hold of the knob, so the player need not press
        // twice.
        Assert.True(f.Hud.TurnSlider!.Dragging);
    }

    // ---- the cab's junction lever ----

    private static (LevelScene Level, TurnLiver Lever, Camera Cam) CabLever(int number = 1, bool covered = false)
    {
        // Filled in by the Dress callback while the level is being built, and therefore set by the
        // time the tuple is returned.
        TurnLiver? lever = null;
        Camera? cam = null;
        var level = LevelScene.Start(l =>
        {
            l.Number = number;
            l.Dress = _ =>
            {
                var eye = new GameObject("CabCamera") { Tag = "DriverCam" };
                eye.Transform.Position = new Vector3(0, 100, 0);
                cam = eye.AddComponent<Camera>();
                var go = new GameObject("TurnLever");
                // Six units ahead of the camera at the same height, so the lever appears in the
                // middle of the screen, where the optional 200 by 200 cover also lies. A height of
                // 100 keeps both away from the track.
                go.Transform.Position = new Vector3(0, 100, 6);
                go.AddComponent<BoxCollider>();
                lever = go.AddComponent<TurnLiver>();
                if (covered) UiBuilder.Panel(UiBuilder.Canvas("Over"), "Cover", UiPlace.Center(200, 200));
            };
        });
        level.Step();
        level.EndIntro();
        // The cab view is chosen after the intro has ended, since the lever answers only in that
        // view; the step lets the change take effect.
        level.Controller.CurCamView = CamView.DriveView;
        level.Step();
        return (level, lever!, cam!);
    }

    private static Vector2 OnScreen(Camera cam, Vector3 world)
    {
        // The projected point has a depth as well, which pointer positions do not use.
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Turns an angle of 0 to 360 into a signed one, so that leaning either way can be compared
    /// with LeanDegrees: 350 becomes −10, while 10 stays 10.
    /// </summary>
    private static float Lean(TurnLiver lever) => lever.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : lever.Transform.LocalEulerAngles.Z;

    [Fact]
    public void CabLever_Flicked_KeepsItsChoiceAfterLettingGo_UntilFlickedBackOrReset()
    {
        var (level, lever, cam) = CabLever(number: 2);
        using var _ = level;
        var c = level.Controller;
        // Shows the hint first, as otherwise the later check that it is hidden would prove
        // nothing.
        level.Driven.Self.TurnHelper3D(true);
        var at = OnScreen(cam, lever.Transform.Position);

        // A drag of 40 pixels to the right chooses right and leans the lever by a negative angle;
        // the drag back to the left mirrors both.
        level.Host.Drag(at, at + new Vector2(40, 0), frames: 4);
        Assert.Equal((false, true), (c.LeftTurn, c.RightTurn));
        Assert.Equal(-TurnLiver.LeanDegrees, Lean(lever), 1f);
        Assert.False(level.Driven.Self.TurnHelp!.ActiveSelf, "flicking the lever hides its hint in the tutorial level");
        Assert.False(TrainController.mouseOverUI);
        // Thirty frames without a pointer: the slider would have dropped its choice by now, the
        // lever must not.
        level.Step(30);
        Assert.True(c.RightTurn);

        level.Host.Drag(at, at - new Vector2(40, 0), frames: 4);
        Assert.Equal((true, false), (c.LeftTurn, c.RightTurn));
        Assert.Equal(TurnLiver.LeanDegrees, Lean(lever), 1f);

        lever.ResetTurnLiver();
        Assert.Equal((false, false), (c.LeftTurn, c.RightTurn));
        Assert.Equal(0f, Lean(lever), 0.01f);
    }

    /// <summary>
    /// Each case breaks just one condition: the first has the wrong view with nothing in the way,
    /// the second the right view with a panel over the lever.
    /// </summary>
    [Theory]
    [InlineData(CamView.FreeOrbit, false)]
    [InlineData(CamView.DriveView, true)]
    public void CabLever_IsPickedOnlyInTheCabView_AndNotThroughTheInterface(CamView view, bool covered)
    {
        var (level, lever, cam) = CabLever(covered: covered);
        using var _ = level;
        level.Controller.CurCamView = view;
        var at = OnScreen(cam, lever.Transform.Position);

        level.Host.Drag(at, at + new Vector2(40, 0), frames: 4);

        Assert.False(level.Controller.RightTurn);
        Assert.False(lever.dragging);
    }

    [Fact]
    public void TurnKeys_FlickTheCabLever_InTheCabView()
    {
        var (level, lever, _) = CabLever();
        using var __ = level;
        ActionBindings.Defaults().ApplyTo(level.Host.Engine.Input.Actions);

        level.Host.PressKey(Key.A);

        Assert.True(level.Controller.LeftTurn);
        Assert.Equal(TurnLiver.LeanDegrees, Lean(lever), 1f);
    }

    // ---- the junction's small volumes ----

    [Fact]
    public void ArrowVolume_ShowsItsArrowForFourSeconds_AndTheResetVolumeRemovesItself()
    {
        Probe probe = null!;
        GameObject reset = null!;
        // A one-element array lets the callback hand the arrow out to the checks below.
        var left = new GameObject?[1];
        var level = LevelScene.Start(l => l.Dress = s =>
        {
            probe = Probe.Build(50f, 0f);
            Stations.Box("Arrow", 10f, 2f, x: 50f).AddComponent<TurnIndicator>().isLeft = true;
            reset = Stations.Box("Reset", 30f, 2f, x: 50f);
            reset.AddComponent<TurnReset>();
            // Index 0 is the left arrow and index 1 the right one, which is the order the checks
            // rely on.
            s.Controller.TurnIndicators = [left[0] = Loco.Marker("LeftArrow", null, false), Loco.Marker("RightArrow", null, false)];
        });
        using var _ = level;
        level.Step();
        // With false this selects right, giving the reset volume a choice that it could wrongly
        // clear.
        level.Controller.turnLeft(false);

        probe.MoveTo(level.Host, 12f);
        Assert.True(left[0]!.ActiveSelf);
        Assert.False(level.Controller.TurnIndicators[1]!.ActiveSelf);
        // Slightly more than the four seconds, so the check does not hang on the exact frame in
        // which the arrow goes out.
        level.Host.StepGameSeconds(4.1f);
        Assert.False(left[0]!.ActiveSelf);

        probe.MoveTo(level.Host, 32f);
        Assert.False(reset.IsAlive());
        Assert.True(level.Controller.RightTurn, "the reset volume leaves the turn as it is");
    }

    [Fact]
    public void TrackSetUp_SetsTheRailsAtStart_AndTheCustomizerSwapsTrackAsTheLocomotiveEnters()
    {
        Probe probe = null!;
        RailCollider old = null!, fresh = null!;
        GameObject gone = null!, come = null!;
        var level = LevelScene.Start(l => l.Dress = _ =>
        {
            probe = Probe.Build(50f, 0f);
            // Both rails start in the opposite state to the one expected, old off and new on, so
            // the checks after the first step can pass only if MakeTrackTrue has set them.
            old = Rail("Old", -30f, false);
            fresh = Rail("New", -40f, true);
            var setUp = new GameObject("Points").AddComponent<MakeTrackTrue>();
            setUp.OldTrackLeft = old.GameObject;
            setUp.NewTrackLeft = fresh.GameObject;
            gone = new GameObject("Gone");
            come = new GameObject("Come");
            come.SetActive(false);
            var swap = Stations.Box("Swap", 10f, 2f, x: 50f).AddComponent<TrackCustomizer>();
            swap.TracksToDisable = [gone];
            swap.TracksToEnable = [come];
        });
        using var _ = level;
        level.Step();
        Assert.True(old.Enabled);
        Assert.False(fresh.Enabled);

        // Nothing is swapped until the probe enters the volume at 10; the probe and the volume
        // share x = 50, off to the side of the rails built here.
        probe.MoveTo(level.Host, 12f);

        Assert.False(gone.ActiveSelf);
        Assert.True(come.ActiveSelf);
    }

    private static RailCollider Rail(string name, float x, bool enabled)
    {
        var rail = new GameObject(name).AddComponent<RailCollider>();
        rail.UseWorldSpace = true;
        rail.SetPoints([new Vector3(x, 0, 0), new Vector3(x, 0, 50)]);
        // Sets only the collider's own switch and leaves its object active; this is the flag that
        // the set-up test reads back.
        rail.Enabled = enabled;
        return rail;
    }
}
