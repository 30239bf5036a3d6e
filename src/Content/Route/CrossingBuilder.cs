using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>A road level crossing: the road laid over the ground and flush with the rails, barriers lowered across it, and warning lights.</summary>
internal static class CrossingBuilder
{
    private static readonly Color Asphalt = Color.FromHex(0x5C5F66);
    private static readonly Color Verge = Color.FromHex(0x8C7A62);

    /// <summary>The road of every crossing and station (they are all in <see cref="RouteLand.Roads"/>).</summary>
    public static void Roads(RouteContext ctx)
    {
        foreach (var road in ctx.Land.Roads) Road(ctx, road);
    }

    /// <summary>The crossing's two barriers (left and right of the track), for the horn zone that warns of it.</summary>
    public static (GameObject Left, GameObject Right) Build(RouteContext ctx, Transform parent, CrossingEvent e, int index)
    {
        var path = ctx.Path;
        var root = new GameObject($"Crossing {index}");
        root.Transform.SetParent(parent, false);
        var centre = path.PointAt(e.At);
        var heading = path.HeadingAt(e.At);
        var dir = Vector3.Transform(heading, MathUtil.AngleAxis(-e.Angle, MathUtil.Up));
        GameObject? left = null, right = null;
        for (int side = 0; side < 2; side++)
        {
            // side 0 stands left of the track, side 1 right; each guards the traffic coming towards the track.
            var along = side == 0 ? -dir : dir;
            float sideOfTrack = Vector3.Dot(along, path.RightAt(e.At));
            var toward = -along;
            var roadRight = new Vector3(toward.Z, 0f, -toward.X);
            var foot = centre + along * 5.5f + roadRight * (e.RoadWidth * 0.5f + 0.9f);
            foot.Y = ctx.Ground(foot);
            var facing = MathUtil.LookRotation(toward);
            var gate = Parts.Empty(root.Transform, sideOfTrack < 0 ? "Barrier left" : "Barrier right", foot, facing);
            Parts.Put(gate.Transform, "Post", LowPoly.Block, Color.FromHex(0xE9E6DF), new Vector3(0, -0.2f, 0), new Vector3(0.35f, 1.45f, 0.35f));
            float boom = e.RoadWidth + 0.6f;
            for (int k = 0; k < 5; k++)
                Parts.Put(gate.Transform, "Boom", LowPoly.Cube, k % 2 == 0 ? Color.FromHex(0xD3261E) : Color.White,
                    new Vector3(-0.2f - boom * (k + 0.5f) / 5f, 1.0f, 0), new Vector3(boom / 5f, 0.14f, 0.1f));
            if (sideOfTrack < 0) left = gate;
            else right = gate;

            var lightsAt = foot + roadRight * 0.7f - along * 0.2f;
            var lf = new LocalFrame(lightsAt, facing);
            lf.Put(ctx.Parts, LowPoly.Prism(6), new Vector3(0, -0.2f, 0), new Vector3(0.14f, 3.6f, 0.14f), Color.FromHex(0x3E4652));
            foreach (float a in new[] { 35f, -35f })
                lf.Put(ctx.Parts, LowPoly.Cube, new Vector3(0, 3.0f, -0.1f), new Vector3(1.3f, 0.2f, 0.04f), Color.White, MathUtil.AngleAxis(a, MathUtil.Forward));
            lf.Put(ctx.Parts, LowPoly.Cube, new Vector3(0, 2.1f, 0), new Vector3(0.9f, 0.35f, 0.18f), Color.FromHex(0x1E2024));
            foreach (float x in new[] { -0.28f, 0.28f })
                lf.Put(ctx.Parts, LowPoly.Disc(10), new Vector3(x, 2.1f, -0.1f), new Vector3(0.24f, 0.24f, 1f), Color.White, material: RouteMaterials.Lamp(Color.FromHex(0xFF3B2A)));
        }
        return (left!, right!);
    }

    /// <summary>The road's surface at (x, z) = <paramref name="p"/>: on the ground, ramped up to the rail top where it crosses the line.</summary>
    public static float RoadHeight(RouteContext ctx, Road road, Vector2 p)
    {
        var track = ctx.Path.PointAt(road.CrossingAt);
        float ground = ctx.Terrain.HeightAt(p.X, p.Y) + 0.12f;
        if (!road.CrossesTrack) return ground;
        float s = Vector2.Distance(p, RouteLand.Flat(track));
        return MathUtil.Lerp(track.Y - 0.03f, ground, Ramp.Smooth(4f, 14f, s));
    }

    private static void Road(RouteContext ctx, Road road)
    {
        float length = Vector2.Distance(road.From, road.To);
        var points = new List<Vector3>();
        int n = Math.Max(2, (int)(length / 4f));
        for (int i = 0; i <= n; i++)
        {
            var p = Vector2.Lerp(road.From, road.To, i / (float)n);
            points.Add(new Vector3(p.X, RoadHeight(ctx, road, p), p.Y));
            ctx.Taken.Circle(p, road.Width * 0.5f + 3f);
        }
        float w = road.Width * 0.5f;
        ctx.Parts.Add(MeshFactory.Extrude(points, new Vector2[] { new(w + 0.6f, -1.2f), new(w, 0f) }, false, 4f), Matrix4x4.Identity, Verge);
        ctx.Parts.Add(MeshFactory.Extrude(points, new Vector2[] { new(w, 0f), new(-w, 0f) }, false, 4f), Matrix4x4.Identity, Asphalt);
        ctx.Parts.Add(MeshFactory.Extrude(points, new Vector2[] { new(-w, 0f), new(-w - 0.6f, -1.2f) }, false, 4f), Matrix4x4.Identity, Verge);
    }
}
