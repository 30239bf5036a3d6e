/*
 * Checks a camera flight along points: its timing, its messages, and how it pauses, rewinds and
 * follows moving points. Rig builds a two-second path with three points, a separate camera as
 * target and a Director that records the messages it is sent. At 60 frames a second the flight
 * takes 120 frames, and the middle point falls at frame 60. Frame counts stop a frame or two short
 * of such a moment and then step past it, so rounding in the summed time does not decide the
 * result.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Packages;

public class CameraPathAnimatorTests
{
    /// <summary>
    /// Its methods are called by name through the path's messages, so they must keep the names used
    /// in Rig.
    /// </summary>
    private sealed class Director : Behaviour
    {
        public readonly List<string> Heard = new();
        public void ShowDoorButton() => Heard.Add("ShowDoorButton");
        public void FinishAction() => Heard.Add("FinishAction");
    }

    private static (HeadlessHost host, CameraPathAnimator path, Transform cam, Director director) Rig()
    {
        CameraPathAnimator? path = null;
        Transform? cam = null;
        Director? d = null;
        var host = Hosts.Start(() =>
        {
            d = new GameObject("GameManager").AddComponent<Director>();
            cam = new GameObject("ActionCamera").Transform;
            path = new GameObject("Path0").AddComponent<CameraPathAnimator>();
            path.Target = cam;
            path.Duration = 2f;
            // The points share one look-at target, so the camera has to keep turning towards it as
            // it flies past.
            var look = new Vector3(10, 0, 20);
            path.AddPoint(new Vector3(0, 5, 0), look);
            path.AddPoint(new Vector3(10, 5, 0), look).Message = "ShowDoorButton";
            path.AddPoint(new Vector3(20, 5, 0), look);
            path.Points[1].MessageTarget = d.GameObject;
            path.EndMessage = "FinishAction";
            path.EndMessageTarget = d.GameObject;
        });
        return (host, path!, cam!, d!);
    }

    [Fact]
    public void CameraPathAnimator_Play_FliesThePath_PassingPointsInOrder_AndEndsOnce()
    {
        var (host, path, cam, d) = Rig();
        using var _ = host;
        var passed = new List<int>();
        int finished = 0;
        path.PointReached += (_, i) => passed.Add(i);
        path.Finished += _ => finished++;

        host.Step(5);
        // Nothing moves before Play: the camera is still at the origin, not at the first point's
        // height of 5.
        Assert.Equal(Vector3.Zero, cam.Position);

        path.Play();
        host.Step();
        Assert.Equal(new[] { 0 }, passed);
        // 58 frames have now run, about 0.97 s, just before the middle point at 1 s.
        host.Step(57);
        Assert.Equal(new[] { 0 }, passed);
        // Frame 61 is past the middle point, so its event and its message have both been sent.
        host.Step(3);
        Assert.Equal(new[] { 0, 1 }, passed);
        Assert.Equal(new[] { "ShowDoorButton" }, d.Heard);
        // 119 frames, one short of the full two seconds.
        host.Step(58);
        Assert.True(path.IsPlaying);

        host.Step(2);
        Assert.False(path.IsPlaying);
        Assert.Equal(new[] { 0, 1, 2 }, passed);
        Assert.Equal(1, finished);
        Assert.Equal(new[] { "ShowDoorButton", "FinishAction" }, d.Heard);
        Assert.True(Vector3.Distance(new Vector3(20, 5, 0), cam.Position) < 1e-3f);
        var toLook = Vector3.Normalize(new Vector3(10, 0, 20) - cam.Position);
        Assert.Equal(0f, MathUtil.Angle(cam.Forward, toLook), 0.1);

        // Another second of frames must not raise Finished again.
        host.Step(60);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void CameraPathAnimator_Rewind_PutsTheCameraAtTheStart_AndPointsReportAgain()
    {
        var (host, path, cam, d) = Rig();
        using var _ = host;
        path.Play();
        // 130 frames exceed the 120 of the flight, so it has ended before the rewind.
        host.Step(130);
        path.Rewind();
        Assert.Equal(0f, path.NormalizedTime);
        // Rewind places the camera itself, with no frame stepped in between.
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), cam.Position) < 1e-4f);
        path.Play();
        host.Step(130);
        Assert.Equal(new[] { "ShowDoorButton", "FinishAction", "ShowDoorButton", "FinishAction" }, d.Heard);
    }

    [Fact]
    public void CameraPathAnimator_PauseAndZeroTimeScale_HoldTheCamera()
    {
        var (host, path, cam, _) = Rig();
        using var __ = host;
        path.Play();
        host.Step(30);
        var at = cam.Position;
        // 30 of 120 frames is a quarter of the time, and a quarter of the 20-unit path is x = 5.
        Assert.Equal(0.25f, path.NormalizedTime, 1e-3);
        Assert.Equal(5f, at.X, 0.1);

        host.Engine.Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(at, cam.Position);
        host.Engine.Time.TimeScale = 1f;

        path.Pause();
        host.Step(30);
        Assert.Equal(at, cam.Position);
        path.Play();
        host.Step(30);
        // Only the 30 frames before and the 30 after the two holds count: 60 of 120.
        Assert.Equal(0.5f, path.NormalizedTime, 1e-3);
    }

    [Fact]
    public void CameraPathAnimator_FollowsPointsThatMove_AndTurnsBetweenFixedRotations()
    {
        Transform? a = null, b = null;
        CameraPathAnimator? path = null;
        using var host = Hosts.Start(() =>
        {
            a = new GameObject("a").Transform;
            b = new GameObject("b").Transform;
            b.Position = new Vector3(0, 0, 10);
            b.Rotation = MathUtil.Euler(0, 90, 0);
            // No Target is set here, so the path moves its own object, which is what the checks
            // read.
            path = new GameObject("path").AddComponent<CameraPathAnimator>();
            path.Duration = 1f;
            path.AddPoint(a);
            path.AddPoint(b);
        });
        // Setting the time poses the object at once without Play. Halfway between the rotations of
        // 0 and 90 degrees is 45.
        path!.NormalizedTime = 0.5f;
        Assert.Equal(45f, MathUtil.Angle(path.Transform.Rotation, Quaternion.Identity), 0.5);
        b!.Position = new Vector3(0, 0, 20);
        // Setting the same time again picks up the moved point: half of z = 20 is 10.
        path.NormalizedTime = 0.5f;
        Assert.Equal(10f, path.Transform.Position.Z, 0.01);
    }
}
