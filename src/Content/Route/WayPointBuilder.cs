using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// The route-progress camera: a <see cref="WayPointContainer"/> whose children, in order along the
/// route, are <see cref="WayPoint"/> volumes, each with its viewpoint as first child; and the camera
/// itself (inactive until the player picks the view), which keeps turning to the train.
/// </summary>
internal static class WayPointBuilder
{
    public static RouteViews Build(RouteContext ctx, Transform parent)
    {
        var path = ctx.Path;
        var container = new GameObject("WayPoints");
        container.Transform.SetParent(parent, false);
        var wc = container.AddComponent<WayPointContainer>();
        var points = ctx.File.EventsOf<WayPointEvent>().ToList();
        Vector3? first = null;
        for (int i = 0; i < points.Count; i++)
        {
            var e = points[i];
            var wp = TrackVolumes.At(container.Transform, $"WayPoint {i}", path, e.At, 4f, 9f);
            wp.AddComponent<WayPoint>();
            var view = Viewpoint(ctx, e);
            Parts.Empty(wp.Transform, "View", view, Quaternion.Identity);
            first ??= view;
            // Keep trees and houses out of the camera's line to the track it watches.
            float until = i + 1 < points.Count ? points[i + 1].At : path.Length;
            for (float d = e.At; d <= until; d += 40f) ctx.Reserve(view, path.PointAt(d), 5f);
            ctx.Reserve(view, 8f);
        }

        var camera = new GameObject("TrackCamera");
        camera.Transform.SetParent(parent, false);
        var at = first ?? path.OffsetPoint(ctx.File.TrainAt + 100f, 20f, 10f);
        camera.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(path.PointAt(ctx.File.TrainAt) - at));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 1500f;
        var look = camera.AddComponent<LookAtConstraint>();
        look.TargetOffset = new Vector3(0f, 1.5f, 0f);
        camera.SetActive(false);
        return new RouteViews { TrackCamera = camera, WayPoints = wc };
    }

    private static Vector3 Viewpoint(RouteContext ctx, WayPointEvent e)
    {
        var path = ctx.Path;
        float d = Math.Clamp(e.At + e.Ahead, 0f, path.Length);
        var p = path.OffsetPoint(d, e.Side == RouteSide.Right ? e.Offset : -e.Offset);
        float ground = MathF.Max(ctx.Ground(p), path.PointAt(d).Y - TerrainField.BedDrop);
        return new Vector3(p.X, ground + e.Height, p.Z);
    }
}
