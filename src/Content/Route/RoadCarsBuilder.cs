using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content;

/// <summary>
/// Cars queued at a level crossing's barrier, on the road to one side of the line; the locomotive
/// reaching the release volume (its train then clear of the road) sends them off, one after
/// another, over the crossing and along the road to its far end, where they park.
/// </summary>
internal static class RoadCarsBuilder
{
    /// <summary>Seconds between one car moving off and the next.</summary>
    public const float Stagger = 1.4f;

    public static void Build(RouteContext ctx, RoadCarsEvent e, int index)
    {
        var path = ctx.Path;
        var road = ctx.Land.Roads.First(r => r.CrossesTrack && MathF.Abs(r.CrossingAt - e.At) < 0.5f);
        var centre = RouteLand.Flat(path.PointAt(e.At));
        var right = RouteLand.Flat(path.RightAt(e.At));
        // From the cars' side of the line to the other.
        var near = Vector2.Dot(road.From - centre, right) > 0f == (e.Side == RouteSide.Right) ? road.From : road.To;
        var far = near == road.From ? road.To : road.From;
        var u = Vector2.Normalize(far - near);
        var lane = new Vector2(u.Y, -u.X) * (road.Width * 0.25f);
        float reachNear = Vector2.Distance(near, centre), reachFar = Vector2.Distance(far, centre);

        var root = new GameObject($"Road Cars {index}");
        root.Transform.SetParent(ctx.Lineside, false);
        var trigger = TrackVolumes.At(root.Transform, "CarRelease", path, e.ReleaseAt, 4f);
        var release = trigger.AddComponent<AICarTrigger>();
        for (int i = 0; i < e.Count; i++)
        {
            float wait = 10f + i * (CarModel.Length + 2.3f);
            if (wait > reachNear - 3f) break;
            var points = new GameObject($"Car {i + 1} path");
            points.Transform.SetParent(root.Transform, false);
            for (float s = -wait; s <= reachFar - 8f; s += s < 20f ? 4f : 10f) Point(ctx, road, points.Transform, centre + u * s + lane);
            Point(ctx, road, points.Transform, centre + u * (reachFar - 8f) + lane);

            var car = new GameObject($"Car {i + 1}") { Tag = "DummyAI" };
            car.Transform.SetParent(root.Transform, false);
            car.Transform.SetPositionAndRotation(points.Transform.GetChild(0).Position, MathUtil.LookRotation(new Vector3(u.X, 0, u.Y)));
            ModelKit.Place(car.Transform, CarModel.Model(index * 2 + i));
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(CarModel.Width, CarModel.Height, CarModel.Length);
            box.Center = new Vector3(0, CarModel.Height * 0.5f + 0.05f, 0);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            car.AddComponent<AIUsingMoveTo>().speed = e.Speed;
            var follow = car.AddComponent<DummyAICar>();
            follow.PathGroup = points.Transform;
            follow.delay = i * Stagger;
            release.Cars.Add(car);
        }
    }

    private static void Point(RouteContext ctx, Road road, Transform parent, Vector2 p)
    {
        var go = new GameObject("Point");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(p.X, CrossingBuilder.RoadHeight(ctx, road, p), p.Y);
    }
}
