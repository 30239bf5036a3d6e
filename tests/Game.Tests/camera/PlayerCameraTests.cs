/*
 * Tests the cameras a player steers or watches through: the orbit camera, the look-around in the
 * cab, the cameras that aim at a target and the opening shot of the quay. Each test builds its
 * scene in a headless host, steps frames, feeds in pointer or touch input and reads the resulting
 * transforms. OrbitRig, Cab and Opening hold the scene parts the tests need, and their fields are
 * filled while the scene is built. A first step comes before input, so that the behaviours have
 * taken their starting values from the scene.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Cameras;

/// <summary>The orbit camera: a target at (0, 2, 0) facing +z, the camera 10 m away, and a control at the bottom left.</summary>
internal sealed class OrbitRig : IDisposable
{
    public static readonly Vector3 TargetAt = new(0, 2, 0);
    /// <summary>
    /// The middle of the 120 x 120 control in the bottom left corner, so a press here lands on the
    /// interface and not on the free view.
    /// </summary>
    public static readonly Vector2 OnControl = new(60, 60);

    public HeadlessHost Host = null!;
    public MouseorbitImproved Orbit = null!;
    public Transform Target = null!;

    /// <summary>
    /// The configure callback runs while the scene is being built, so its settings are in place
    /// before the orbit's first frame.
    /// </summary>
    public static OrbitRig Start(float pitch = 20f, float yaw = 0f, Action<MouseorbitImproved>? configure = null)
    {
        var rig = new OrbitRig();
        rig.Host = GameHosts.Start(() =>
        {
            rig.Target = new GameObject("Target").Transform;
            rig.Target.Position = TargetAt;
            var cam = new GameObject("OrbitCam");
            cam.AddComponent<Camera>();
            var q = MathUtil.Euler(pitch, yaw, 0f);
            // Steps back 10 m against the view direction. At pitch 20 and yaw 0 that puts the
            // camera at about (0, 5.42, -9.40), above and behind the target.
            cam.Transform.Position = TargetAt - q.Rotate(MathUtil.Forward) * 10f;
            cam.Transform.LookAt(TargetAt, MathUtil.Up);
            rig.Orbit = cam.AddComponent<MouseorbitImproved>();
            rig.Orbit.target = rig.Target;
            configure?.Invoke(rig.Orbit);
            var canvas = UiBuilder.Canvas("Canvas");
            var control = UiBuilder.Panel(canvas, "Control", UiPlace.At(UiAnchor.BottomLeft, 0, 0, 120, 120));
            control.GameObject.AddComponent<CheckMouseOverUI>();
        });
        return rig;
    }

    public Vector3 CameraAt => Orbit.Transform.Position;

    public void Dispose() => Host.Dispose();
}

public class OrbitCameraTests
{
    [Fact]
    public void Orbit_StartsFromTheViewTheSceneGaveIt_WithoutAJump()
    {
        // Neither angle matches the defaults of OrbitRig.Start, so the orbit has to work them out
        // from where the camera stands.
        using var rig = OrbitRig.Start(pitch: 25f, yaw: 40f);
        // Read before the first frame, because a jump would happen in that frame.
        var before = rig.CameraAt;

        rig.Host.Step();

        Assert.True(Vector3.Distance(before, rig.CameraAt) < 1e-3f, $"the first frame moved the camera from {before} to {rig.CameraAt}");
        Assert.Equal(10f, rig.Orbit.distance, 3);
        // In the orbit y is the pitch and x the yaw, both in degrees.
        Assert.Equal(25f, rig.Orbit.y, 2);
        Assert.Equal(40f, rig.Orbit.x, 2);
    }

    /// <summary>
    /// The floor is a height relative to the target, and negative infinity switches it off. The
    /// last row asks for 120 degrees and is held at 80, where the camera stands 9.85 m above the
    /// target.
    /// </summary>
    [Theory]
    // Positive pitch looks down on the target from behind it.
    [InlineData(30f, float.NegativeInfinity, 30f)]
    // The lowest pitch of the defaults puts the camera under a target that stands low over the ground...
    [InlineData(-20f, float.NegativeInfinity, -20f)]
    // ...so a floor 1 m under the target lifts it: sin(pitch) = -1 / 10.
    [InlineData(-20f, -1f, -5.739f)]
    [InlineData(120f, float.NegativeInfinity, 80f)]
    public void Orbit_PitchPutsTheCameraBehindTheTarget_AboveItWhenPositive_AndNeverUnderTheFloor(float pitch, float minHeight, float expected)
    {
        using var rig = OrbitRig.Start(configure: o => o.minHeight = minHeight);
        // The orbit takes its angles from the scene first; the test sets its own after that, so
        // they are not replaced.
        rig.Host.Step();
        rig.Orbit.y = pitch;
        rig.Orbit.x = 0f;

        rig.Host.Step();

        Assert.Equal(expected, rig.Orbit.y, 2);
        var offset = rig.CameraAt - OrbitRig.TargetAt;
        // The floor and the pitch limits change the angle, not the distance, so the camera stays
        // 10 m away in each case.
        Assert.Equal(10f, offset.Length(), 3);
        Assert.True(offset.Z < 0f, "the camera stands behind the target");
        // The height follows from the pitch that was kept: 30 degrees gives 5 m, and -5.739
        // degrees gives -1 m, right on the floor.
        Assert.Equal(MathF.Sin(expected * MathUtil.Deg2Rad) * 10f, offset.Y, 2);
        if (!float.IsNegativeInfinity(minHeight)) Assert.True(offset.Y >= minHeight - 1e-3f);
        Assert.True(Vector3.Dot(rig.Orbit.Transform.Forward, Vector3.Normalize(-offset)) > 0.9999f, "it looks at the target");
    }

    [Fact]
    public void Orbit_HorizontalFlick_GlidesOnAfterRelease_SlowerBy6PercentAFrame_TheVerticalStopsAtOnce()
    {
        using var rig = OrbitRig.Start();
        rig.Host.Step();
        float y0 = rig.Orbit.y;

        // The drag goes 400 to the right and 80 up and ends with a release, so the frames stepped
        // after it show the glide alone.
        rig.Host.Drag(new Vector2(400, 300), new Vector2(800, 380), frames: 12);
        Assert.True(rig.Orbit.x > 1f, "dragging right turns the camera round");
        float y = rig.Orbit.y;
        Assert.True(y < y0, "dragging up lowers the camera");

        // Holds how far the yaw moved in each of the five frames after release, which gives four
        // ratios to check.
        var steps = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            float before = rig.Orbit.x;
            rig.Host.Step();
            steps.Add(rig.Orbit.x - before);
        }
        Assert.True(steps[0] > 0.01f, "the yaw glides on");
        // The ratio of neighbouring frames must be constant. If the first frame turns 2 degrees
        // and 6 percent is lost, the next turns 1.88 and the one after about 1.77.
        for (int i = 1; i < steps.Count; i++) Assert.Equal(MouseorbitImproved.GlideKeep, steps[i] / steps[i - 1], 3);
        // Compared without tolerance, because the pitch must not move at all once the finger is
        // up.
        Assert.Equal(y, rig.Orbit.y);
    }

    [Fact]
    public void Orbit_LongVerticalDrags_KeepThePitchWithinItsLimits()
    {
        using var rig = OrbitRig.Start();
        rig.Host.Step();
        // Eight strokes over most of the screen height ask for far more than the range allows, so
        // the pitch ends on its limit. Dragging down raises the camera.
        for (int i = 0; i < 8; i++) rig.Host.Drag(new Vector2(640, 700), new Vector2(640, 20), frames: 60);
        Assert.Equal(80f, rig.Orbit.y, 3);
        // The same strokes upwards must cross the whole range and stop at the lower limit.
        for (int i = 0; i < 8; i++) rig.Host.Drag(new Vector2(640, 20), new Vector2(640, 700), frames: 60);
        Assert.Equal(-20f, rig.Orbit.y, 3);
    }

    [Fact]
    public void Orbit_APressThatStartsOnAControl_StartsNoDrag()
    {
        using var rig = OrbitRig.Start();
        rig.Host.Step();
        float x = rig.Orbit.x, y = rig.Orbit.y;

        // The pointer leaves the control on its way, so this checks that the place of the press
        // decides, not where the pointer is later.
        rig.Host.Drag(OrbitRig.OnControl, new Vector2(900, 500), frames: 12);
        // Ten more frames would reveal a glide that the drag had wrongly left behind.
        rig.Host.Step(10);

        Assert.False(rig.Orbit.Scroller);
        Assert.Equal(x, rig.Orbit.x);
        Assert.Equal(y, rig.Orbit.y);
    }

    [Fact]
    public void Orbit_TurnsWithTheTargetsHeading_AndKeepsLookingAtIt()
    {
        using var rig = OrbitRig.Start(pitch: 20f);
        rig.Host.Step();
        // Facing +x, the target has its back to -x. At pitch 20 the level distance is 10 *
        // cos(20), about 9.40 m, which is why the check below can ask for more than 9.
        rig.Target.Rotation = MathUtil.Euler(0, 90, 0);
        rig.Target.Position = new Vector3(30, 2, 5);

        rig.Host.Step();

        var offset = rig.CameraAt - rig.Target.Position;
        Assert.True(offset.X < -9f, "still behind the target, now that it faces +x");
        Assert.True(Vector3.Dot(rig.Orbit.Transform.Forward, Vector3.Normalize(-offset)) > 0.9999f);
    }
}

public class CabLookTests
{
    private sealed class Cab : IDisposable
    {
        public LevelScene Level = null!;
        public GameObject Eye = null!;
        public SmoothMouseLook Look = null!;
        public Quaternion Rest;

        /// <summary>
        /// Brings the level to the state in which looking around works: the intro is over and the
        /// driver's view is chosen. The eye is added while the level is dressed, so its behaviours
        /// start together with the rest.
        /// </summary>
        public static Cab Start(bool autoReset = true, bool dontreset = false, bool withTouch = true)
        {
            var cab = new Cab();
            cab.Level = LevelScene.Start(l => l.Dress = _ =>
            {
                cab.Eye = new GameObject("DriverEye");
                cab.Eye.Transform.LocalRotation = MathUtil.Euler(8f, 0f, 0f);
                cab.Eye.AddComponent<Camera>();
                if (withTouch) cab.Eye.AddComponent<TouchDragControll>().dontreset = dontreset;
                cab.Look = cab.Eye.AddComponent<SmoothMouseLook>();
                cab.Look.AutoReset = autoReset;
            });
            // The eye is pitched 8 degrees at rest, so turns are measured from this rotation and
            // not from the identity.
            cab.Rest = cab.Eye.Transform.LocalRotation;
            cab.Level.EndIntro();
            cab.Level.Controller.CurCamView = CamView.DriveView;
            cab.Level.Step(2);
            return cab;
        }

        public HeadlessHost Host => Level.Host;

        /// <summary>How far the view has turned from its rest, degrees.</summary>
        public float Turned => MathUtil.Angle(Rest, Eye.Transform.LocalRotation);

        /// <summary>A finger down in the middle and held <paramref name="frames"/> frames to the right of where it began.</summary>
        public void HoldRightOfStart(int frames)
        {
            // The press gets a frame of its own so that the landing point is registered before the
            // pointer jumps 200 to the right. The pointer then stays still, and the view goes on
            // turning because of its distance from that point. The pointer is left down; the
            // caller lifts it.
            Host.PointerDown(new Vector2(640, 360));
            Host.Step();
            Host.Input.Pointer = new Vector2(840, 360);
            Host.Step(frames);
        }

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void CabLook_AFingerRightOfWhereItLanded_TurnsTheViewRight_WithoutRoll_AndLiftingItSnapsBack()
    {
        using var cab = Cab.Start();
        Assert.Equal(cab.Rest, cab.Look.originalRotation);

        cab.HoldRightOfStart(30);
        var e = MathUtil.ToEuler(cab.Eye.Transform.LocalRotation);
        Assert.True(cab.Look.rotationX > 20f, $"turned {cab.Look.rotationX}°");
        Assert.True(cab.Eye.Transform.Forward.X > 0.3f, "the view looks to the right");
        // Yaw and pitch must be combined without tilting the horizon, so the roll stays 0 although
        // the rest pose is pitched.
        Assert.Equal(0f, e.Z, 2);

        cab.Host.PointerUp();
        // One frame is enough: the reset is a snap and not a slow return.
        cab.Host.Step();
        Assert.Equal(0f, cab.Look.rotationX);
        Assert.True(cab.Turned < 0.01f, "the view is back at rest the frame the finger lifts");
    }

    /// <summary>
    /// The two rows end differently. With AutoReset off the view keeps its turn after release; with
    /// AutoReset and dontreset both on, a mouse release still brings it back.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void CabLook_WithoutAutoResetOrWithDontReset_TheViewStaysWhereItWasTurned(bool autoReset, bool dontreset)
    {
        using var cab = Cab.Start(autoReset, dontreset);
        cab.HoldRightOfStart(30);
        float turned = cab.Turned;

        cab.Host.PointerUp();
        cab.Host.Step(30);

        // Proves that the view had turned before release, since otherwise the reset row would pass
        // without having tested anything.
        Assert.True(turned > 20f);
        if (autoReset) Assert.True(cab.Turned < 0.01f, "a mouse release still resets a view that may");
        else Assert.True(cab.Turned > turned * 0.9f, "the view stays turned");
    }

    [Fact]
    public void CabLook_TouchesAreNotRead_WithTwoFingers_OrOutsideTheDriversView()
    {
        using var cab = Cab.Start();
        // Both fingers land first and then move 300 to the right together, a move that would turn
        // the view if either were read alone.
        cab.Host.Input.SetTouches((1, new Vector2(600, 360)), (2, new Vector2(700, 360)));
        cab.Host.Step();
        cab.Host.Input.SetTouches((1, new Vector2(900, 360)), (2, new Vector2(1000, 360)));
        cab.Host.Step(20);
        Assert.True(cab.Turned < 0.01f, "two fingers do not turn the view");
        // Lifting both fingers ends the first case, so the second one starts with no touch down.
        cab.Host.Input.SetTouches();
        cab.Host.Step();

        // The same one-finger hold that turns the view in DriveView must do nothing here.
        cab.Level.Controller.CurCamView = CamView.FreeOrbit;
        cab.HoldRightOfStart(20);
        Assert.True(cab.Turned < 0.01f, "no look-around outside the driver's view");
    }

    [Fact]
    public void CabLook_PitchStopsAt85_YawPasses360ByWrapping()
    {
        // Leaving out the touch component leaves the offsets to this test, so they stay at 2 for
        // the whole run.
        using var cab = Cab.Start(withTouch: false);
        cab.Look.offsetX = 2f;
        cab.Look.offsetY = 2f;

        // 4 degrees a frame each way: 100 frames make 400 degrees of yaw.
        cab.Host.Step(100);

        // At 4 degrees a frame the pitch reaches 84 after 21 frames and is cut to 85 in the next.
        Assert.Equal(85f, cab.Look.rotationY, 3);
        // The yaw has no stop: 400 degrees wrap to 400 - 360 = 40.
        Assert.Equal(40f, cab.Look.rotationX, 2);
    }

    [Fact]
    public void CabLook_WhilePaused_NeitherTurnsNorResets()
    {
        using var cab = Cab.Start();
        cab.HoldRightOfStart(20);
        var turned = cab.Eye.Transform.LocalRotation;

        // The finger is still down when time stops, so the view would go on turning if the pause
        // were ignored.
        Time.TimeScale = 0f;
        cab.Host.Step(20);
        Assert.Equal(turned, cab.Eye.Transform.LocalRotation);
        // Lifting the finger would normally snap the view back, as AutoReset is on; during the
        // pause even that must wait.
        cab.Host.PointerUp();
        cab.Host.Step(2);
        Assert.Equal(turned, cab.Eye.Transform.LocalRotation);
    }
}

public class AimedCameraTests
{
    [Fact]
    public void LookAt_KeepsTheDrivenLocomotiveInFrame_AndFindsAReplacementOnTheNextFrame()
    {
        GameObject camera = null!;
        using var level = LevelScene.Start(l =>
        {
            // The second locomotive is there to take over when the first is destroyed.
            l.Locomotives = 2;
            l.Dress = _ =>
            {
                camera = new GameObject("TrackCamera");
                camera.Transform.Position = new Vector3(25, 10, -30);
                camera.AddComponent<Camera>();
                camera.AddComponent<LookAt>();
            };
        });
        level.Step(2);
        var look = camera.GetComponent<LookAt>()!;
        Assert.Same(level.Driven.Body.GameObject, look.Traget);
        AssertFacing(camera, level.Driven.Body.Transform.Position + MathUtil.Up * look.Height);

        // A restart puts a new locomotive on the line and the old one goes.
        var replacement = level.Trains[1];
        // The second locomotive is active and handed to the controller before the first is
        // destroyed, so a live one is there when the camera looks for a new target.
        replacement.Root.SetActive(true);
        replacement.Body.Transform.Position = new Vector3(0, 1.5f, 200f);
        level.Controller.Scon = replacement.Self;
        EngineObject.Destroy(level.Driven.Root);
        // The old one goes at the end of this frame; the next finds the new one, the one after turns to it.
        level.Step(3);

        Assert.Same(replacement.Body.GameObject, look.Traget);
        AssertFacing(camera, replacement.Body.Transform.Position + MathUtil.Up * look.Height);
        Assert.Equal(0, level.Host.Log.ErrorCount);
    }

    [Fact]
    public void TestLookat_FacesItsTarget()
    {
        GameObject lamp = null!, ship = null!;
        using var host = GameHosts.Start(() =>
        {
            ship = new GameObject("Ship");
            ship.Transform.Position = new Vector3(40, 0, 12);
            lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(0, 8, 0);
            lamp.AddComponent<TestLookat>().TargetLook = ship.Transform;
        });
        host.Step();
        AssertFacing(lamp, ship.Transform.Position);
        // Moving the target between frames proves that the aim is renewed and not set just once at
        // the start.
        ship.Transform.Position = new Vector3(-10, 0, 50);
        host.Step();
        AssertFacing(lamp, ship.Transform.Position);
    }

    private static void AssertFacing(GameObject viewer, Vector3 point)
    {
        var t = viewer.Transform;
        // A dot product above 0.9999 allows an error of about 0.8 degrees. The point must differ
        // from the viewer's position, because normalizing a zero vector gives NaN and the check
        // then fails.
        Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(point - t.Position)) > 0.9999f, $"{viewer.Name} does not face {point}");
    }
}

public class StartCameraTests
{
    private sealed class Opening
    {
        public HeadlessHost Host = null!;
        public CamFollow Follow = null!;
        public Camera OrbitCamera = null!, StartCamera = null!;
        public MouseorbitImproved Orbit = null!;
        public GameObject Buttons = null!, StartPos = null!;
        public PickupLog? Crowd;

        /// <summary>
        /// Builds both cameras with CamFollow on the second one. The two flags leave out the start
        /// position or the characters, for the test of a scene that lacks them. The caller takes
        /// over the host and has to dispose it.
        /// </summary>
        public static Opening Start(bool withStartPos = true, bool withCrowd = true)
        {
            var o = new Opening();
            o.Host = GameHosts.Start(() =>
            {
                var target = new GameObject("Ship").Transform;
                var cam1 = new GameObject("OrbitCamera");
                cam1.Transform.Position = new Vector3(0, 5, -12);
                cam1.Transform.LookAt(target.Position, MathUtil.Up);
                o.OrbitCamera = cam1.AddComponent<Camera>();
                o.Orbit = cam1.AddComponent<MouseorbitImproved>();
                o.Orbit.target = target;
                var cam2 = new GameObject("QuayCamera");
                o.StartCamera = cam2.AddComponent<Camera>();
                o.Follow = cam2.AddComponent<CamFollow>();
                o.Follow.Camera1 = cam1;
                o.Follow.Camera2 = cam2;
                o.Buttons = new GameObject("ShipButtons");
                o.Follow.Buttons = o.Buttons;
                if (withStartPos)
                {
                    o.StartPos = new GameObject("StartPos");
                    o.StartPos.Transform.SetPositionAndRotation(new Vector3(30, 6, -40), MathUtil.Euler(10, -30, 0));
                }
                if (withCrowd) o.Crowd = new GameObject("PickupChars").AddComponent<PickupLog>();
            });
            return o;
        }
    }

    /// <summary>Writes down the two messages the start camera sends to the quay's characters.</summary>
    private sealed class PickupLog : Behaviour
    {
        /// <summary>
        /// Kept in order of arrival. The two methods below are found by name, so renaming one would
        /// stop its message from being recorded.
        /// </summary>
        public readonly List<string> Received = new();
        public void StartMove() => Received.Add(nameof(StartMove));
        public void HideThem() => Received.Add(nameof(HideThem));
    }

    [Fact]
    public void CamFollow_ShowsTheQuayShotForFourSeconds_ThenTheOrbitAndTheButtons()
    {
        var o = Opening.Start();
        using var host = o.Host;
        host.Step();

        // This field is static and can hold 1 after another test, so 0 here also shows that the
        // opening starts afresh.
        Assert.Equal(0, CamFollow.camview);
        Assert.True(o.StartCamera.Enabled);
        Assert.False(o.OrbitCamera.Enabled);
        Assert.False(o.Orbit.Enabled);
        Assert.False(o.Buttons.ActiveSelf);
        Assert.Equal(o.StartPos.Transform.Position, o.Follow.Transform.Position);
        Assert.Equal(new[] { "StartMove" }, o.Crowd!.Received);

        // A drag during the opening shot moves nothing.
        var orbitPose = o.Orbit.Transform.Position;
        host.Drag(new Vector2(300, 300), new Vector2(900, 300));
        Assert.Equal(orbitPose, o.Orbit.Transform.Position);

        // The first step and the drag have already used up part of the shot. The 0.3 s margin
        // covers them, and the next 0.35 s go past the end.
        host.StepGameSeconds(CamFollow.StartShotS - 0.3f);
        Assert.Equal(0, CamFollow.camview);
        host.StepGameSeconds(0.35f);
        Assert.Equal(1, CamFollow.camview);
        // The switch is checked one frame after camview changes, when the cameras and buttons have
        // followed it.
        host.Step();
        Assert.False(o.StartCamera.Enabled);
        Assert.True(o.OrbitCamera.Enabled && o.Orbit.Enabled);
        Assert.True(o.Buttons.ActiveSelf);
        Assert.Equal(new[] { "StartMove", "HideThem" }, o.Crowd.Received);

        // The same drag as before now moves the camera, which shows that the earlier one failed
        // because the orbit was off.
        host.Drag(new Vector2(300, 300), new Vector2(900, 300));
        Assert.NotEqual(orbitPose, o.Orbit.Transform.Position);
    }

    [Fact]
    public void CamFollow_PausedDuringTheQuayShot_HandsOverOnlyOnceTimeRunsAgain()
    {
        var o = Opening.Start();
        using var host = o.Host;
        host.Step();
        Time.TimeScale = 0f;
        // Ten seconds of frames are well beyond the length of the shot, but no game time passes,
        // so the handover must not come.
        host.StepSeconds(10f);
        Assert.Equal(0, CamFollow.camview);
        Time.TimeScale = 1f;
        host.StepGameSeconds(CamFollow.StartShotS);
        Assert.Equal(1, CamFollow.camview);
    }

    [Fact]
    public void CamFollow_WithoutStartPosOrCharacters_WarnsOnce_AndStillHandsOver()
    {
        var o = Opening.Start(withStartPos: false, withCrowd: false);
        using var host = o.Host;
        // An error in the log would fail the test, so the missing start position may be reported
        // as a warning at most.
        host.FailOnError = true;
        host.StepGameSeconds(CamFollow.StartShotS + 0.1f);

        Assert.Equal(1, CamFollow.camview);
        Assert.True(o.Buttons.ActiveSelf);
        // The log covers the whole shot, so a single entry proves that the warning is not repeated
        // from frame to frame.
        Assert.Single(host.Log.Entries, e => e.Message.Contains("StartPos", StringComparison.Ordinal));
    }
}
