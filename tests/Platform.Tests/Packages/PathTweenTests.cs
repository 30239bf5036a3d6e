/*
 * Checks tweens that carry an object along a path, and the spline beneath such curved movement.
 * Hash takes alternating names and values, MoveTo starts the tween from them, and stepping the
 * host advances it by scaled time. Platform supplies a passenger at the origin and three points,
 * and the passenger counts the completion messages it receives. At 60 frames a second, the frame
 * counts are chosen to land just before and just after a start or an end.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Packages;

public class PathTweenTests
{
    /// <summary>
    /// HideChild and Arrived are called by the names given as "oncomplete"; Arrived also shows
    /// which argument was passed.
    /// </summary>
    private sealed class Passenger : Behaviour
    {
        public int Hidden;
        public object? Argument;
        public void HideChild() => Hidden++;
        public void Arrived(string where) => Argument = where;
    }

    private static (HeadlessHost host, Passenger walker, Transform[] points) Platform()
    {
        Passenger? p = null;
        var points = new Transform[3];
        var host = Hosts.Start(() =>
        {
            p = new GameObject("passenger").AddComponent<Passenger>();
            for (int i = 0; i < 3; i++)
            {
                points[i] = new GameObject("p" + i).Transform;
                // Gives (0, 0, 0), (2, 0, 1) and (4, 0, 4): a bent path with uneven gaps, starting
                // where the passenger stands.
                points[i].Position = new Vector3(i * 2f, 0, i * i);
            }
        });
        return (host, p!, points);
    }

    [Fact]
    public void PathTween_WalkWithDelay_ArrivesAtTheEndOnTime_AndCompletesOnce()
    {
        var (host, p, points) = Platform();
        using var _ = host;
        // Delay and travel together take 0.6 + 14 = 14.6 s, which is 876 frames.
        PathTween.MoveTo(p.GameObject, PathTween.Hash("path", points, "time", 14, "delay", 0.6f,
            "orienttopath", true, "oncomplete", "HideChild", "oncompletetarget", p.GameObject));

        // The delay lasts 36 frames, so the object still rests after 35 and has moved after 37.
        host.Step(35);
        Assert.Equal(Vector3.Zero, p.Transform.Position);
        host.Step(2);
        Assert.NotEqual(Vector3.Zero, p.Transform.Position);

        // 37 frames have run; 838 more make 875, one short of the end.
        host.Step(876 - 37 - 1);
        Assert.Equal(0, p.Hidden);
        Assert.True(PathTween.IsMoving(p.GameObject));
        host.Step();
        Assert.Equal(1, p.Hidden);
        // The comparison is exact: on completion the object stands on the last point itself, not
        // close to it.
        Assert.Equal(points[2].Position, p.Transform.Position);
        host.Step(60);
        Assert.Equal(1, p.Hidden);
        Assert.False(PathTween.IsMoving(p.GameObject));
    }

    [Fact]
    public void PathTween_TimeScaleZero_HoldsTheWalk()
    {
        var (host, p, points) = Platform();
        using var _ = host;
        PathTween.MoveTo(p.GameObject, PathTween.Hash("path", points, "time", 2f, "oncomplete", "HideChild"));
        host.Step(30);
        var halfway = p.Transform.Position;
        host.Engine.Time.TimeScale = 0f;
        // Ten seconds of frames pass with scaled time standing still, so neither position nor
        // completion may change.
        host.Step(600);
        Assert.Equal(halfway, p.Transform.Position);
        Assert.Equal(0, p.Hidden);
        host.Engine.Time.TimeScale = 1f;
        // 30 frames before the hold and 89 after it make 119 of the 120 needed; the next two go
        // past the end.
        host.Step(89);
        Assert.Equal(0, p.Hidden);
        host.Step(2);
        Assert.Equal(1, p.Hidden);
    }

    [Fact]
    public void PathTween_MovesAtConstantSpeed_AlongUnevenlySpacedPoints()
    {
        var (host, p, _) = Platform();
        using var __ = host;
        PathTween.MoveTo(p.GameObject, PathTween.Hash("path", new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(10, 0, 0) }, "time", 1f));
        host.Step(30);
        // Half the time covers half the length, 5 of 10 units. Equal time for each segment would
        // put the object at x = 1 instead.
        Assert.Equal(5f, p.Transform.Position.X, 0.05);
    }

    [Fact]
    public void PathTween_StartsFromWhereTheObjectStands_AndFacesAlongThePathUpright()
    {
        var (host, p, _) = Platform();
        using var __ = host;
        // The object stands 4 units before the first point, so the tween has to cover that stretch
        // too.
        p.Transform.Position = new Vector3(0, 0, -4);
        PathTween.MoveTo(p.GameObject, PathTween.Hash("path", new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 4) }, "time", 1f, "orienttopath", true));
        host.Step(2);
        // About 8.1 units in 60 frames gives roughly 0.27 in two, so z is near -3.73; a jump to
        // the first point would show z = 0 or more.
        Assert.True(p.Transform.Position.Z < -3.5f);
        Assert.Equal(0f, MathUtil.Angle(p.Transform.Forward, MathUtil.Forward), 1.0);
        // The path climbs towards its end, but the object is turned only about the vertical and
        // does not lean.
        Assert.Equal(0f, MathUtil.Angle(p.Transform.Up, MathUtil.Up), 0.01);
    }

    [Fact]
    public void PathTween_NewMoveTo_ReplacesTheRunningOne_AndStopCancelsWithoutCompleting()
    {
        var (host, p, points) = Platform();
        using var _ = host;
        PathTween.MoveTo(p.GameObject, PathTween.Hash("path", points, "time", 1f, "oncomplete", "HideChild"));
        host.Step(10);
        // One point is enough for a path, because the object's current position serves as its
        // start.
        PathTween.MoveTo(p.GameObject, PathTween.Hash("path", new[] { new Vector3(0, 5, 0) }, "time", 1f,
            "oncomplete", "Arrived", "oncompleteparams", "top"));
        // 61 frames complete the second tween and would have completed the first as well, had it
        // not been replaced without its message.
        host.Step(61);
        Assert.Equal(0, p.Hidden);
        // The value of "oncompleteparams" became the method's argument. With no
        // "oncompletetarget", the message went to the moving object.
        Assert.Equal("top", p.Argument);
        Assert.Equal(new Vector3(0, 5, 0), p.Transform.Position);

        PathTween.MoveTo(p.GameObject, PathTween.Hash("path", points, "time", 1f, "oncomplete", "HideChild"));
        host.Step(10);
        PathTween.Stop(p.GameObject);
        var stopped = p.Transform.Position;
        // With the 10 frames before Stop this is longer than the tween's 60, so a tween still
        // alive would have completed.
        host.Step(60);
        Assert.Equal(stopped, p.Transform.Position);
        Assert.Equal(0, p.Hidden);
    }

    [Fact]
    public void PathTween_DeactivatingTheObject_EndsItsTween()
    {
        var (host, p, points) = Platform();
        using var _ = host;
        PathTween.MoveTo(p.GameObject, PathTween.Hash("path", points, "time", 1f, "oncomplete", "HideChild"));
        host.Step(10);
        p.GameObject.SetActive(false);
        host.Step(5);
        p.GameObject.SetActive(true);
        // Enough frames for the whole tween to run twice: activating the object again does not
        // resume it.
        host.Step(120);
        Assert.Equal(0, p.Hidden);
        Assert.False(PathTween.IsMoving(p.GameObject));
    }

    [Fact]
    public void PathTween_BadArguments_AreReported()
    {
        var (host, p, points) = Platform();
        using var _ = host;
        // A name without its value is a mistake in the call itself, so Hash throws; the bad
        // options below only give warnings.
        Assert.Throws<ArgumentException>(() => PathTween.Hash("path", points, "time"));
        PathTween.MoveTo(p.GameObject, PathTween.Hash("time", 1f));
        Assert.Equal(1, host.Warnings("'path' needs points"));
        // Names match regardless of case, so "PATH" and "Time" are understood and only the values
        // and the unknown name are reported.
        PathTween.MoveTo(p.GameObject, PathTween.Hash("PATH", points, "Time", "soon", "wobble", 3, "easetype", "bouncy"));
        Assert.Equal(1, host.Warnings("'time' needs a number"));
        Assert.Equal(1, host.Warnings("'wobble' is not understood"));
        Assert.Equal(1, host.Warnings("unknown easetype 'bouncy'"));
        // Bad options do not cancel the move as long as the path itself is usable.
        Assert.True(PathTween.IsMoving(p.GameObject));
    }

    [Fact]
    public void CatmullRomSpline_PassesThroughEveryPoint_AndReportsWhere()
    {
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 1), new Vector3(4, 2, 6), new Vector3(9, 0, 7) };
        var spline = new CatmullRomSpline(pts);
        // FractionAtPoint turns a point's index into the place along the curve that Evaluate
        // expects, so the pair must lead back to the point.
        for (int i = 0; i < pts.Length; i++)
            Assert.True(Vector3.Distance(pts[i], spline.Evaluate(spline.FractionAtPoint(i))) < 1e-3f, $"point {i}");
        Assert.Equal(0f, spline.FractionAtPoint(0));
        Assert.Equal(1f, spline.FractionAtPoint(3), 1e-5);
        float straight = 0f;
        for (int i = 1; i < pts.Length; i++) straight += Vector3.Distance(pts[i - 1], pts[i]);
        // A curve through the points cannot be shorter than the straight lines joining them; the
        // upper limit of 1.2 times that length catches loops and overshoot.
        Assert.InRange(spline.Length, straight, straight * 1.2f);
    }
}
