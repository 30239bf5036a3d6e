/*
 * Checks that the progress camera jumps to the viewpoint of the way point the train has just
 * passed. The scene holds three way points, each with a child marking its view, and a probe body
 * carrying TrainWayProgress; moving the probe along the track triggers them in turn. The camera's
 * place and the current index are compared after each move.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Driving;

public class RouteProgressCameraTests
{
    [Fact]
    public void ProgressCamera_JumpsToTheViewpointOfEachWayPointInTheOrderPassed()
    {
        GameObject? camera = null;
        Probe? probe = null;
        var views = new List<Vector3>();
        using var host = GameHosts.Start(() =>
        {
            camera = new GameObject("WayCamera");
            var container = new GameObject("WayPoints").AddComponent<WayPointContainer>();
            // Laid out along the track in the order 0, 2, 1.
            foreach (float z in new[] { 10f, 40f, 25f })
            {
                var point = Stations.Box("WayPoint" + z, z, 2f, container.Transform);
                point.AddComponent<WayPoint>();
                var view = new GameObject("View");
                view.Transform.SetParent(point.Transform, false);
                view.Transform.Position = new Vector3(20f, 8f, z);
                // Kept in creation order, so an index here matches curPoint: 0 is at 10, 1 at 40
                // and 2 at 25.
                views.Add(view.Transform.Position);
            }
            probe = Probe.Build(0f, 0f);
            var progress = probe.Body.AddComponent<TrainWayProgress>();
            progress.WayCamera = camera;
            progress.WC = container;
        });
        // Turned away from the default so that the last check can tell that a jump changes the
        // camera's position but not its rotation.
        camera!.Transform.Rotation = MathUtil.Euler(30, 0, 0);
        var facing = camera.Transform.Rotation;
        host.Step();
        Assert.Equal(views[0], camera.Transform.Position);

        var seen = new List<int>();
        var progressOf = probe!.Body.GetComponent<TrainWayProgress>()!;
        // Stops 2 beyond the points at 10, 25 and 40, which are indexes 0, 2 and 1: the index
        // follows the point reached and does not count up.
        foreach (float z in new[] { 12f, 27f, 42f })
        {
            probe.MoveTo(host, z);
            seen.Add(progressOf.curPoint);
            Assert.Equal(views[progressOf.curPoint], camera.Transform.Position);
        }

        Assert.Equal(new[] { 0, 2, 1 }, seen);
        Assert.Equal(facing, camera.Transform.Rotation);
    }
}
