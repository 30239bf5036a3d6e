/*
 * Works the cab's throttle and brake levers with a simulated finger inside a running level. Cab
 * builds the level with a CabRig in it, and Hold presses the lever and drags by a percentage of
 * the screen height; the tests then compare the lever's angle, its model and the resulting
 * throttle. The angle, rotationX, moves 0.1 degree a frame over a range of 0 to 60, the model
 * trails it, and angle over range becomes AccelLiver.AccelValue, which the controller takes as
 * Accel. AccelValue, AccelLiver.enabled and TrainController.mouseOverUI are static, so they are
 * shared by whatever runs in the level.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game.Tests.Driving;

public class CabLeverTests
{
    /// <summary>
    /// The rig is built in the Dress callback, which runs during LevelScene.Start, so cab is set by
    /// the time it is returned. The more callback adds objects after the rig in that same phase.
    /// One step then runs before a test touches the lever. The caller disposes the level.
    /// </summary>
    private static (LevelScene Level, CabRig Cab) Cab(string cameraTag = "DriverCam", bool colliderOnLever = true, Action<LevelScene>? more = null)
    {
        CabRig? cab = null;
        var level = LevelScene.Start(l => l.Dress = s =>
        {
            cab = CabRig.Build(cameraTag: cameraTag, colliderOnLever: colliderOnLever);
            more?.Invoke(s);
        });
        level.Step();
        return (level, cab!);
    }

    /// <summary>Presses on the lever, then holds the finger <paramref name="percent"/> of the screen height above the press for <paramref name="frames"/> frames.</summary>
    private static void Hold(LevelScene level, CabRig cab, float percent, int frames)
    {
        // The step between press and move lets the lever take its start height at the press point;
        // without it the drag would have no distance to measure. The finger is still down on
        // return, so a test that wants a new press must lift it first.
        var start = cab.LeverPoint;
        level.Host.PointerDown(start);
        level.Step();
        level.Host.PointerAt(start + new Vector2(0, percent * CabRig.Percent));
        level.Step(frames);
    }

    /// <summary>
    /// Whole turns are taken off before clamping: 725 - 720 = 5, and -370 + 360 = -10. An angle
    /// short of a full turn is not wrapped, so 200 goes to the high end, 60, instead of becoming
    /// -160 and landing on 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 60f, 30f)]                   // inside the range: unchanged
    [InlineData(370f, 0f, 60f, 10f)]                  // a full turn over wraps back
    [InlineData(-30f, 0f, 60f, 0f)]                   // below the range: the low end
    [InlineData(200f, 0f, 60f, 60f)]                  // above it: the high end
    [InlineData(-370f, -20f, 20f, -10f)]              // a negative angle wraps with its sign
    [InlineData(725f, -20f, 20f, 5f)]                 // two turns over
    public void ClampAngle_WrapsWithTheSignOfTheAngle_ThenClamps(float angle, float min, float max, float expected)
    {
        // The three classes each have their own ClampAngle; this test holds them to the same
        // results.
        Assert.Equal(expected, AccelLiver.ClampAngle(angle, min, max), 4);
        Assert.Equal(expected, SpeedNeedle.ClampAngle(angle, min, max), 4);
        Assert.Equal(expected, SpeedometerUI.ClampAngle(angle, min, max), 4);
    }

    /// <summary>
    /// Both conditions are needed: the second row fails on the camera's tag, the third on the
    /// missing lever collider.
    /// </summary>
    [Theory]
    [InlineData("DriverCam", true, true)]
    [InlineData("MainCamera", true, false)]
    [InlineData("DriverCam", false, false)]
    public void Lever_IsPickedOnlyThroughTheDriverCamOnACollidersWithItsName(string cameraTag, bool colliderOnLever, bool picked)
    {
        var (level, cab) = Cab(cameraTag, colliderOnLever);
        using var _ = level;

        level.Host.PointerDown(cab.LeverPoint);
        level.Step();

        Assert.Equal(picked, cab.Lever.dragging);
        Assert.Equal(picked, TrainController.mouseOverUI);
    }

    [Fact]
    public void Lever_BehindAnotherCollider_IsNotPicked()
    {
        var (level, cab) = Cab(more: _ =>
        {
            // A thin box between the camera and the lever. The ray meets it first, and the lever
            // must not be looked for behind it.
            var glass = new GameObject("CabWindow");
            glass.Transform.Position = new Vector3(0, 100, 3);
            glass.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.1f);
        });
        using var _ = level;

        level.Host.PointerDown(cab.LeverPoint);
        level.Step();

        Assert.False(cab.Lever.dragging);
    }

    /// <summary>
    /// 30 frames at 0.1 degree give 3 degrees, whether the drag is 3 or 50 percent; 1.5 and -1.9
    /// lie within 2 percent either way and give none.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f)]                            // inside the dead zone: the lever stays
    [InlineData(-1.9f, 0f)]                           // on either side
    [InlineData(3f, 3f)]                              // just past it: 0.1 degree a frame
    [InlineData(50f, 3f)]                             // the step does not grow with the drag
    public void Lever_MovesPointOneDegreePerFrame_OutsideTheTwoPercentDeadZone(float percent, float degreesAfter30Frames)
    {
        var (level, cab) = Cab();
        using var _ = level;

        Hold(level, cab, percent, 30);

        Assert.True(cab.Lever.dragging);
        Assert.Equal(degreesAfter30Frames, cab.Lever.rotationX, 3);
    }

    [Fact]
    public void Lever_HeldStill_CreepsToAStopOnItsOwn()
    {
        var (level, cab) = Cab();
        using var _ = level;

        // 3% above the press: the start height closes in by 0.1% of the gap per frame, so the gap
        // stays above the 2% dead zone for 406 frames.
        Hold(level, cab, 3f, 600);
        // The gap after n frames is 3 × 0.999^n percent, about 2.0005 at n = 405 and 1.9985 at
        // 406, so the lever moves on 406 frames and stops at 40.6 degrees. The 600 frames held are
        // well past that, and the next 200 must not change the angle at all.
        float stopped = cab.Lever.rotationX;
        level.Step(200);

        Assert.Equal(40.6f, stopped, 1);
        Assert.Equal(stopped, cab.Lever.rotationX);
    }

    [Fact]
    public void Lever_StaysWithinItsRange_AndGivesAngleOverRangeAsThrottle()
    {
        var (level, cab) = Cab();
        using var _ = level;

        // 700 frames would make 70 degrees; the range stops the lever at 60, and 60 / 60 is full
        // throttle.
        Hold(level, cab, 50f, 700);
        Assert.Equal(60f, cab.Lever.rotationX);
        Assert.Equal(1f, AccelLiver.AccelValue);

        // Far below the drifted start height: the lever comes back at the same pace.
        level.Host.PointerAt(cab.LeverPoint - new Vector2(0, 50f * CabRig.Percent));
        // 300 frames back take off 30 degrees. One more frame gives 29.9 / 60, which is 0.5 to two
        // places, and the controller must hold that same value.
        level.Step(300);
        Assert.Equal(30f, cab.Lever.rotationX, 2);
        level.Step();
        Assert.Equal(0.5f, AccelLiver.AccelValue, 2);
        Assert.Equal(AccelLiver.AccelValue, level.Controller.Accel);

        // 400 frames would run about 10 degrees below zero; the low end holds.
        level.Step(400);
        Assert.Equal(0f, cab.Lever.rotationX);
        Assert.Equal(0f, AccelLiver.AccelValue);
    }

    [Fact]
    public void Lever_ModelFollowsTheAngleAboutItsOwnX()
    {
        var (level, cab) = Cab();
        using var _ = level;

        Hold(level, cab, 50f, 200);

        Assert.Equal(20f, cab.Lever.rotationX, 2);
        // About a tenth of the remaining turn per frame: the model trails the angle by under a degree.
        Assert.InRange(cab.LeverAngle, 18.8f, 20f);
        // Undoing the rest rotation leaves just the turn made since, in the lever's own axes. For
        // a pure turn about X the Y and Z parts are zero and X is the sine of half the angle,
        // about 0.17 for 20 degrees.
        var turn = Quaternion.Inverse(cab.Lever.originalRotation) * cab.Lever.Transform.LocalRotation;
        Assert.True(turn.X > 0.1f);
        Assert.Equal(0f, turn.Y, 4);
        Assert.Equal(0f, turn.Z, 4);
    }

    [Fact]
    public void Lever_InSlowMotion_TurnsAsFastOnScreen()
    {
        // Each call runs a level of its own for the same number of frames. Equal angles at scales
        // 1 and 0.2 mean that the lever moves by frames on screen and not by game time.
        static float Turned(float timeScale)
        {
            var (level, cab) = Cab();
            using var _ = level;
            Time.TimeScale = timeScale;
            Hold(level, cab, 50f, 30);
            return cab.LeverAngle;
        }

        float normal = Turned(1f);
        Assert.InRange(normal, 1f, 3f);
        Assert.Equal(normal, Turned(0.2f), 3);
    }

    [Fact]
    public void Lever_Released_StopsDraggingAndFreesTheCameras()
    {
        var (level, cab) = Cab();
        using var _ = level;
        Hold(level, cab, 50f, 10);
        Assert.True(TrainController.mouseOverUI);

        level.Host.PointerUp();
        level.Step();

        Assert.False(cab.Lever.dragging);
        Assert.Equal(0f, cab.Lever.direction);
        Assert.False(TrainController.mouseOverUI);
        float angle = cab.Lever.rotationX;
        // A new press 300 pixels to the side misses the lever, so the angle must stay exactly as
        // it was.
        level.Host.PointerDown(cab.LeverPoint - new Vector2(300, 0));
        level.Step(5);
        Assert.Equal(angle, cab.Lever.rotationX);
    }

    [Fact]
    public void Lever_WhenTheBrakeIsOn_DropsToZeroAndLetsGo()
    {
        var (level, cab) = Cab();
        using var _ = level;
        Hold(level, cab, 50f, 300);
        Assert.Equal(30f, cab.Lever.rotationX, 2);

        // The finger is never lifted here: the brake alone ends the drag and zeroes the angle
        // within one step. The model catches up afterwards, closing about a tenth of the gap per
        // frame, so 60 frames bring 30 degrees well under half a degree.
        level.Controller.HaltBreak();
        level.Step();

        Assert.False(cab.Lever.dragging);
        Assert.Equal(0f, cab.Lever.rotationX);
        Assert.Equal(0f, AccelLiver.AccelValue);
        Assert.Equal(0f, level.Controller.Accel);
        level.Step(60);
        Assert.True(cab.LeverAngle < 0.5f);
    }

    [Fact]
    public void Lever_Disabled_IgnoresInputUntilRepositioned()
    {
        var (level, cab) = Cab();
        using var _ = level;
        AccelLiver.enabled = false;

        Hold(level, cab, 50f, 30);
        Assert.False(cab.Lever.dragging);
        Assert.Equal(0f, cab.Lever.rotationX);
        // Lifting the finger makes the later Hold a fresh press. The throttle is then set from
        // outside, so that the lever's angle and the actual throttle disagree until the message
        // arrives.
        level.Host.PointerUp();
        level.Throttle(0.25f);
        level.Step();

        // RepositionLiver enables the lever again and derives its angle from the current throttle:
        // 0.25 × 60 = 15 degrees. The model is there at once, as no frame is stepped before the
        // check; ten dragged frames then add 1 degree.
        level.Host.Require("AccelLever").BroadcastMessage("RepositionLiver");

        Assert.True(AccelLiver.enabled);
        Assert.Equal(15f, cab.Lever.rotationX, 4);
        Assert.Equal(0.25f, AccelLiver.AccelValue, 4);
        Assert.Equal(15f, cab.LeverAngle, 2);
        Hold(level, cab, 50f, 10);
        Assert.True(cab.Lever.dragging);
        Assert.Equal(16f, cab.Lever.rotationX, 3);
    }

    /// <summary>
    /// The brake lever must work the same whether or not the throttle lever takes input.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BrakeLever_HoldsOnlyWhileAFingerIsDown_WhateverTheSliderShows(bool throttleLeverEnabled)
    {
        var (level, cab) = Cab();
        using var _ = level;
        AccelLiver.enabled = throttleLeverEnabled;
        var c = level.Controller;
        var hint = level.Driven.Self.BreakHelp!;
        hint.SetActive(true);
        level.Throttle(0.4f);
        level.Step(2);

        level.Host.PointerDown(cab.BrakePoint);
        level.Step();

        Assert.True(c.Breaking);
        Assert.Equal(0f, c.Accel);
        Assert.True(cab.BrakeAnim.GetBool("Breaking"));
        Assert.True(TrainController.mouseOverUI);
        Assert.False(hint.ActiveSelf);

        // Sliding off the lever does not release the brake; lifting the finger does.
        level.Host.PointerAt(new Vector2(50, 50));
        level.Step(3);
        Assert.True(c.Breaking);
        level.Host.PointerUp();
        level.Step();
        Assert.False(c.Breaking);
        Assert.False(cab.BrakeAnim.GetBool("Breaking"));
        Assert.False(TrainController.mouseOverUI);
    }

    [Fact]
    public void BrakeLever_LiftingAnyFinger_ReleasesTheOnScreenBrakeToo()
    {
        var (level, cab) = Cab();
        using var _ = level;
        level.Controller.HaltBreak();
        // This press is far from the lever, and the brake was set by HaltBreak, yet lifting the
        // finger still releases it: the release does not ask what started the braking.
        level.Host.PointerDown(new Vector2(900, 500));
        level.Step(2);
        Assert.True(level.Controller.Breaking);

        level.Host.PointerUp();
        level.Step();

        Assert.False(level.Controller.Breaking);
    }

    [Fact]
    public void Lever_InTheCab_DrivesTheTrainWhileHeld()
    {
        CabRig? cab = null;
        // The rig hangs on the first train, so it travels along when the train moves. The intro
        // and the running action have to end and the camera has to be locked to the cab before the
        // lever is used; the on-screen controls are hidden in that view.
        using var level = LevelScene.Start(l => l.Dress = s => cab = CabRig.Build(parent: s.Trains[0].Root.Transform));
        level.Step();
        level.EndIntro();
        level.Controller.LockCam();
        level.Controller.FinishAction();
        level.Step();
        Assert.False(level.UIControlles.ActiveSelf);

        Hold(level, cab!, 50f, 200);

        Assert.Equal(20f, cab!.Lever.rotationX, 2);
        // 200 frames give 20 degrees, a third of the range and so a third of full throttle.
        Assert.Equal(20f / 60f, level.Controller.Accel, 2);
        Assert.False(level.Controller.Trainfreezed);
        Assert.True(level.Driven.TrackSpeed > 1f, $"train at {level.Driven.TrackSpeed} m/s");
    }
}
