using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// The moving surface of the route's waters, a hand's breadth over the water the ground is painted
/// with: glints that drift on every lake (<see cref="ScrollUV_Caustics"/>) and flow down every river
/// (<see cref="AnimatedUVs"/>).
/// </summary>
internal static class WaterBuilder
{
    private const float Above = 0.06f;

    /// <summary>Metres of water one repeat of the glints covers.</summary>
    private const float Tile = 14f;

    public static void Build(RouteContext ctx)
    {
        var group = new GameObject("Water");
        group.Transform.SetParent(ctx.Dressing, false);
        int n = 0;
        foreach (var lake in ctx.Land.Lakes)
        {
            if (!float.IsFinite(lake.Level)) continue;
            var go = Surface(group.Transform, $"Lake {n++}", LakeMesh(lake), RouteMaterials.LakeSurface);
            var scroll = go.AddComponent<ScrollUV_Caustics>();
            scroll.horizontalScrollSpeed = 0.021f;
            scroll.verticalScrollSpeed = 0.013f;
        }
        n = 0;
        foreach (var river in ctx.Land.Rivers)
        {
            var go = Surface(group.Transform, $"River {n++}", RiverMesh(river), RouteMaterials.RiverSurface);
            // A tenth of the rate per second: the glints drift about 1 m/s down the stream.
            go.AddComponent<AnimatedUVs>().uvAnimationRate = new Vector2(0.02f, 10f / Tile);
        }
    }

    private static GameObject Surface(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>A round sheet over the lake and the shallows the ground paints around it.</summary>
    private static Mesh LakeMesh(Lake lake)
    {
        const int corners = 32;
        var b = new MeshBuilder();
        Span<Vector3> ring = stackalloc Vector3[corners];
        float r = lake.Radius + 6f;
        for (int i = 0; i < corners; i++)
        {
            float a = i * MathF.Tau / corners;
            ring[i] = new Vector3(lake.Centre.X + MathF.Cos(a) * r, lake.Level + Above, lake.Centre.Y + MathF.Sin(a) * r);
        }
        b.AddConvexPolygonFacing(ring, MathUtil.Up, p => new Vector2(p.X / Tile, p.Z / Tile));
        return b.ToMesh("Lake surface");
    }

    /// <summary>A strip along the river's course as wide as its channel; v runs downstream in repeats of <see cref="Tile"/> metres.</summary>
    private static Mesh RiverMesh(River river)
    {
        var points = river.Course.Points;
        var b = new MeshBuilder();
        float half = river.Width * 0.5f + 2f, along = 0f;
        int prevLeft = -1, prevRight = -1;
        for (int i = 0; i < points.Count; i++)
        {
            var dir = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            if (dir.LengthSquared() < 1e-6f) continue;
            dir = Vector2.Normalize(dir);
            if (i > 0) along += Vector2.Distance(points[i], points[i - 1]);
            var side = new Vector2(dir.Y, -dir.X) * half;
            var l = points[i] - side;
            var rr = points[i] + side;
            int left = b.AddVertex(new Vector3(l.X, river.Level + Above, l.Y), MathUtil.Up, new Vector2(0f, along / Tile));
            int right = b.AddVertex(new Vector3(rr.X, river.Level + Above, rr.Y), MathUtil.Up, new Vector2(half * 2f / Tile, along / Tile));
            if (prevLeft >= 0)
            {
                b.AddTriangleFacing(prevLeft, left, right, MathUtil.Up);
                b.AddTriangleFacing(prevLeft, right, prevRight, MathUtil.Up);
            }
            prevLeft = left;
            prevRight = right;
        }
        return b.ToMesh("River surface");
    }
}
