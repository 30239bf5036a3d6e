using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// The track: one rail collider per piece on the centreline, and the visible line (two rails, a bed of
/// sleepers on ballast, the ballast shoulders) laid in stretches of <see cref="ChunkLength"/> metres.
/// </summary>
internal static class TrackBuilder
{
    public const float SleeperSpacing = 0.64f;
    public const float SleeperWidth = 0.24f;
    public const float SleeperLength = 2.6f;
    public const float BedWidth = 3.0f;
    public const float RailHead = 0.07f;
    public const float RailHeight = 0.16f;
    public const float RailOffset = RouteDimensions.Gauge * 0.5f + RailHead * 0.5f;

    /// <summary>Top of the sleepers and ballast, below the rail top.</summary>
    public const float BedTop = -0.17f;

    /// <summary>A whole number of sleepers, so the pattern runs on across stretches.</summary>
    public const float ChunkLength = 128f;

    private static readonly Color RailSide = Color.FromHex(0x6F625A);
    private static readonly Color RailTop = Color.FromHex(0xD2D6DC);
    private static readonly Color Shoulder = Color.FromHex(0x8A8378);
    private static readonly Color Skirt = Color.FromHex(0x7E7467);

    public static List<RailCollider> Build(RouteFile file, RouteLand land, Transform parent, StaticChunks chunks, RouteStats stats)
    {
        var path = file.Path;
        var rails = new List<RailCollider>();
        var railGroup = new GameObject("Rails");
        railGroup.Transform.SetParent(parent, false);
        for (int k = 0; k < file.Track.Count; k++)
        {
            var go = new GameObject($"Rail {k} ({file.Track[k].Kind.ToString().ToLowerInvariant()})");
            go.Transform.SetParent(railGroup.Transform, false);
            var rail = go.AddComponent<RailCollider>();
            rail.UseWorldSpace = true;
            rail.SetPoints(path.Slice(file.PieceStarts[k], file.PieceStarts[k + 1]));
            rails.Add(rail);
        }

        int before = chunks.VertexCount;
        for (float a = 0f; a < path.Length - 0.01f; a += ChunkLength)
        {
            float b = MathF.Min(path.Length, a + ChunkLength);
            var line = Simplify(path.Slice(a, b), 0.02f);
            chunks.Add(MeshFactory.Ribbon(line, BedWidth, SleeperSpacing), Matrix4x4.CreateTranslation(0, BedTop, 0), Color.White, RouteMaterials.Bed);
            foreach (float side in new[] { -1f, 1f })
            {
                float c = side * RailOffset, h = RailHead * 0.5f;
                chunks.Add(Face(line, new(c + h, -RailHeight), new(c + h, 0f)), Matrix4x4.Identity, RailSide);
                chunks.Add(Face(line, new(c + h, 0f), new(c - h, 0f)), Matrix4x4.Identity, RailTop);
                chunks.Add(Face(line, new(c - h, 0f), new(c - h, -RailHeight)), Matrix4x4.Identity, RailSide);
            }
            foreach (var (from, to, bridge) in Stretches(land, a, b))
            {
                var part = Simplify(path.Slice(from, to), 0.02f);
                float w = BedWidth * 0.5f;
                if (bridge)
                {
                    chunks.Add(Face(part, new(2.1f, -0.45f), new(w, BedTop)), Matrix4x4.Identity, Shoulder);
                    chunks.Add(Face(part, new(-w, BedTop), new(-2.1f, -0.45f)), Matrix4x4.Identity, Shoulder);
                    continue;
                }
                chunks.Add(Face(part, new(3.7f, -1.3f), new(2.9f, -0.78f)), Matrix4x4.Identity, Skirt);
                chunks.Add(Face(part, new(2.9f, -0.78f), new(w, BedTop)), Matrix4x4.Identity, Shoulder);
                chunks.Add(Face(part, new(-w, BedTop), new(-2.9f, -0.78f)), Matrix4x4.Identity, Shoulder);
                chunks.Add(Face(part, new(-2.9f, -0.78f), new(-3.7f, -1.3f)), Matrix4x4.Identity, Skirt);
            }
        }
        // The far end's buffer stop is a barricade of its own (the route builds it).
        StartBufferStop(chunks, path);
        stats.TrackVertices += chunks.VertexCount - before;
        return rails;
    }

    /// <summary>
    /// A line of other track along <paramref name="points"/> (on the ground, no bridges): bed, rails and
    /// shoulders like the route's, set <paramref name="drop"/> metres lower so that where it crosses the
    /// route the route's own bed lies on top.
    /// </summary>
    public static int LaySide(StaticChunks chunks, IReadOnlyList<Vector3> points, float drop)
    {
        int before = chunks.VertexCount;
        // Stretches of about a chunk's length, each drawn as its own batch.
        var all = Densify(points, 2f);
        var offset = Matrix4x4.CreateTranslation(0, -drop, 0);
        int per = (int)(ChunkLength / 2f);
        for (int from = 0; from < all.Count - 1; from += per)
        {
            var line = Simplify(all.GetRange(from, Math.Min(per + 1, all.Count - from)), 0.02f);
            chunks.Add(MeshFactory.Ribbon(line, BedWidth, SleeperSpacing), Matrix4x4.CreateTranslation(0, BedTop - drop, 0), Color.White, RouteMaterials.Bed);
            foreach (float side in new[] { -1f, 1f })
            {
                float c = side * RailOffset, h = RailHead * 0.5f;
                chunks.Add(Face(line, new(c + h, -RailHeight), new(c + h, 0f)), offset, RailSide);
                chunks.Add(Face(line, new(c + h, 0f), new(c - h, 0f)), offset, RailTop);
                chunks.Add(Face(line, new(c - h, 0f), new(c - h, -RailHeight)), offset, RailSide);
            }
            float w = BedWidth * 0.5f;
            chunks.Add(Face(line, new(2.9f, -0.78f), new(w, BedTop)), offset, Shoulder);
            chunks.Add(Face(line, new(-w, BedTop), new(-2.9f, -0.78f)), offset, Shoulder);
        }
        return chunks.VertexCount - before;
    }

    /// <summary>Points no further apart than <paramref name="spacing"/> along the polyline.</summary>
    private static List<Vector3> Densify(IReadOnlyList<Vector3> points, float spacing)
    {
        var list = new List<Vector3> { points[0] };
        for (int i = 0; i + 1 < points.Count; i++)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(points[i], points[i + 1]) / spacing));
            for (int k = 1; k <= n; k++) list.Add(Vector3.Lerp(points[i], points[i + 1], k / (float)n));
        }
        return list;
    }

    /// <summary>The parts of [a, b] on the ground and on bridges.</summary>
    private static IEnumerable<(float From, float To, bool Bridge)> Stretches(RouteLand land, float a, float b)
    {
        float at = a;
        foreach (var br in land.Bridges.OrderBy(x => x.From))
        {
            if (br.End <= at || br.From >= b) continue;
            if (br.From > at) yield return (at, br.From, false);
            float end = MathF.Min(b, br.End);
            yield return (MathF.Max(at, br.From), end, true);
            at = end;
        }
        if (at < b - 0.01f) yield return (at, b, false);
    }

    /// <summary>One flat face swept along the line, from <paramref name="p0"/> to <paramref name="p1"/> in the track's cross-section (it faces their right-hand side).</summary>
    private static Mesh Face(IReadOnlyList<Vector3> line, Vector2 p0, Vector2 p1) => MeshFactory.Extrude(line, new[] { p0, p1 }, false, 4f);

    /// <summary>A beam across the track just behind the trains at the start, facing them.</summary>
    private static void StartBufferStop(StaticChunks chunks, RoutePath path)
    {
        var p = path.PointAt(1.5f);
        var q = path.LevelRotationAt(1.5f) * MathUtil.AngleAxis(180f, MathUtil.Up);
        Vector3 W(float x, float y, float z) => p + Vector3.Transform(new Vector3(x, y, z), q);
        var red = Color.FromHex(0xC23B2E);
        var steel = Color.FromHex(0x4A4F57);
        foreach (float x in new[] { -RailOffset, RailOffset })
        {
            chunks.Add(LowPoly.Block, LowPoly.At(W(x, -0.17f, 0.4f), new Vector3(0.25f, 0.9f, 0.25f), q), steel);
            chunks.Add(LowPoly.Cube, LowPoly.At(W(x, 0.55f, 0f), new Vector3(0.3f, 0.3f, 0.45f), q), steel);
        }
        chunks.Add(LowPoly.Cube, LowPoly.At(W(0, 0.55f, -0.3f), new Vector3(2.6f, 0.45f, 0.3f), q), red);
        chunks.Add(LowPoly.Cube, LowPoly.At(W(0, 0.55f, -0.46f), new Vector3(0.8f, 0.3f, 0.02f), q), Color.FromHex(0xF4F4F0));
    }

    /// <summary>Drops points that lie within <paramref name="tolerance"/> metres of the line between their neighbours.</summary>
    public static List<Vector3> Simplify(List<Vector3> points, float tolerance)
    {
        if (points.Count < 3) return points;
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int, int)>();
        stack.Push((0, points.Count - 1));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            float worst = 0f;
            int at = -1;
            var ab = points[b] - points[a];
            float len2 = ab.LengthSquared();
            for (int i = a + 1; i < b; i++)
            {
                float f = len2 > 1e-9f ? Math.Clamp(Vector3.Dot(points[i] - points[a], ab) / len2, 0f, 1f) : 0f;
                float d = Vector3.Distance(points[i], points[a] + ab * f);
                if (d > worst) { worst = d; at = i; }
            }
            if (at < 0 || worst <= tolerance) continue;
            keep[at] = true;
            stack.Push((a, at));
            stack.Push((at, b));
        }
        var result = new List<Vector3>();
        for (int i = 0; i < points.Count; i++) if (keep[i]) result.Add(points[i]);
        return result;
    }
}
