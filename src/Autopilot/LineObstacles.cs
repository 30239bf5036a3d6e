using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Autopilot;

/// <summary>
/// What a driver can see standing on the line ahead: barricades and buffer stops, fallen rocks, AI
/// trains, dummy trains and cars, each by its solid collider. Found once when the level is read;
/// hidden ones (a train not yet shown, a rock waiting to fall) do not count until they show.
/// </summary>
internal sealed class LineObstacles
{
    /// <summary>Half the width a train needs, with a margin, in metres.</summary>
    private const float Clearance = 2.2f;
    private const float Step = 2f;

    private readonly List<(Collider Collider, RandomRockGenerator? Rock)> _all = new();

    public LineObstacles()
    {
        foreach (var b in EngineObject.FindObjectsOfType<Barricade>(true))
            if (b.GameObject.GetComponent<Collider>() is { } c) _all.Add((c, b.GameObject.GetComponent<RandomRockGenerator>()));
        foreach (var run in EngineObject.FindObjectsOfType<AiTrainRun>(true)) AddBodies(run.GameObject, "AIBody");
        foreach (var dummy in EngineObject.FindObjectsOfType<DummyAITrainMove>(true)) AddBodies(dummy.GameObject, "DummyAI");
        foreach (var car in EngineObject.FindObjectsOfType<DummyAICar>(true)) AddBodies(car.GameObject, "DummyAI");
    }

    public int Count => _all.Count;

    /// <summary>
    /// True when the collider stands where a train on the centreline at <paramref name="p"/> would meet it:
    /// within the train's half-width across, from just under the rails to high above them (a rock falling
    /// toward the line counts already).
    /// </summary>
    private static bool Covers(Collider c, Bounds b, Vector3 p)
    {
        if (b.Center.Y - b.Extents.Y > p.Y + 25f || b.Center.Y + b.Extents.Y < p.Y - 1f) return false;
        switch (c)
        {
            case BoxCollider box:
            {
                // In the box's own frame, so a long body at an angle to the line is not taken for its bounds.
                var t = c.Transform;
                var local = Vector3.Transform(p - t.TransformPoint(box.Center), Quaternion.Inverse(t.Rotation));
                var half = box.Size * t.LossyScale * 0.5f;
                var flat = new Vector2(local.X, local.Z);
                var reach = new Vector2(half.X, half.Z) + new Vector2(Clearance);
                return MathF.Abs(flat.X) <= reach.X && MathF.Abs(flat.Y) <= reach.Y;
            }
            case SphereCollider ball:
            {
                var d = p - b.Center;
                d.Y = 0f;
                return d.Length() <= ball.Radius * MathF.Max(c.Transform.LossyScale.X, c.Transform.LossyScale.Z) + Clearance;
            }
            default:
                return MathF.Abs(p.X - b.Center.X) <= b.Extents.X + Clearance && MathF.Abs(p.Z - b.Center.Z) <= b.Extents.Z + Clearance;
        }
    }

    private void AddBodies(GameObject root, string tag)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
            if (!c.IsTrigger && c is not RailCollider && c.GameObject.CompareTag(tag)) _all.Add((c, null));
    }

    /// <summary>
    /// The distance along the route, from the locomotive's front, to the nearest obstacle on the line
    /// within <paramref name="lookahead"/> metres; false when the line is clear.
    /// </summary>
    public bool Nearest(RouteAhead route, float lookahead, out float gap)
    {
        gap = float.PositiveInfinity;
        var path = route.Path;
        var front = path.PointAt(route.Front);
        float lookahead2 = (lookahead + 30f) * (lookahead + 30f);
        for (int i = 0; i < _all.Count; i++)
        {
            var (c, rock) = _all[i];
            if (!c.IsAlive() || !c.GameObject.ActiveInHierarchy || !c.Enabled || rock is { Falling: false }) continue;
            var b = c.Bounds;
            if (Vector3.DistanceSquared(b.Center, front) > lookahead2) continue;
            float along = path.DistanceOf(b.Center, route.Front + Vector3.Distance(b.Center, front));
            float reach = MathF.Max(b.Extents.X, b.Extents.Z) + Clearance;
            for (float a = along - reach; a <= along + reach; a += Step)
            {
                if (a < route.Front - 1f || a - route.Front > lookahead || a - route.Front >= gap) continue;
                if (!Covers(c, b, path.PointAt(a))) continue;
                gap = a - route.Front;
                break;
            }
        }
        return gap < float.PositiveInfinity;
    }
}
