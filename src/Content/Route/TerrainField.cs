using System.Numerics;
using System.Runtime.CompilerServices;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// The ground around a route as a height field in square chunks: fine cells along the line, the
/// waters and the roads, coarse cells further out, their shared edges matched so nothing cracks. Near
/// the line the ground lies level just under the track bed; away from it come bumps, then hills, then
/// ridges that close the view. Rivers cut valleys, lakes fill hollows, and ground below a water
/// surface is raised to it and painted as water. <see cref="HeightAt"/> answers for the very
/// triangles that are drawn, so whatever stands on the ground stands on what the player sees.
/// </summary>
internal sealed class TerrainField
{
    public const float ChunkSize = 216f;
    public const float FineCell = 24f;
    public const float CoarseCell = 72f;

    /// <summary>How far below rail top the ground beside the track lies (the track bed stands on it).</summary>
    public const float BedDrop = 0.8f;

    /// <summary>Distances from the centreline: level ground out to the first, natural ground beyond the second.</summary>
    public const float LevelReach = 34f, BlendReach = 100f;

    private readonly RouteLand _land;
    private readonly ThemeLook _look;
    private readonly Noise _noise;
    private readonly Dictionary<(int X, int Z), Chunk> _chunks = new();

    private sealed class Chunk
    {
        public required int X, Z;
        public required bool Fine;
        public int Cells => Fine ? (int)(ChunkSize / FineCell) : (int)(ChunkSize / CoarseCell);
        public float Cell => Fine ? FineCell : CoarseCell;
        public float[] H = Array.Empty<float>();
        public bool[] Wet = Array.Empty<bool>();
    }

    public TerrainField(RouteLand land, ThemeLook look, int seed)
    {
        _land = land;
        _look = look;
        _noise = new Noise(seed);
        foreach (var lake in land.Lakes) lake.Level = LakeLevel(lake);
        ChooseChunks();
        // Each chunk's heights depend on its position alone, so the chunks fill side by side.
        Parallel.ForEach(_chunks.Values.ToArray(), Fill);
        foreach (var c in _chunks.Values) if (c.Fine) Stitch(c);
    }

    public int ChunkCount => _chunks.Count;

    /// <summary>Height of the drawn ground at (x, z); outside the land, the shape it would have had.</summary>
    public float HeightAt(float x, float z)
    {
        if (!Locate(x, z, out var c, out int i, out int j, out float u, out float v)) return Shape(x, z, true, out _);
        int row = c.Cells + 1;
        float h00 = c.H[j * row + i], h10 = c.H[j * row + i + 1], h01 = c.H[(j + 1) * row + i], h11 = c.H[(j + 1) * row + i + 1];
        if (((i + j) & 1) == 0)
            return v >= u ? h00 + v * (h01 - h00) + u * (h11 - h01) : h00 + u * (h10 - h00) + v * (h11 - h10);
        return u + v <= 1f ? h00 + u * (h10 - h00) + v * (h01 - h00) : h11 + (1f - u) * (h01 - h11) + (1f - v) * (h10 - h11);
    }

    /// <summary>True where the ground at (x, z) is under water (any corner of its cell is).</summary>
    public bool WetAt(float x, float z)
    {
        if (!Locate(x, z, out var c, out int i, out int j, out _, out _)) { Shape(x, z, true, out bool wet); return wet; }
        int row = c.Cells + 1;
        return c.Wet[j * row + i] || c.Wet[j * row + i + 1] || c.Wet[(j + 1) * row + i] || c.Wet[(j + 1) * row + i + 1];
    }

    /// <summary>Where <see cref="Woodland"/> rises above this there are woods; beyond <see cref="FarWoods"/> metres from the line they are drawn as clumps.</summary>
    public const float WoodsFrom = 0.6f, FarWoods = 230f;

    /// <summary>0..1: how wooded the country is around (x, z).</summary>
    public float Woodland(float x, float z) => _noise.Fractal(x * 0.0052f + 71.3f, z * 0.0052f - 18.9f);

    /// <summary>Paints every chunk into <paramref name="parts"/>; <paramref name="paint"/> may give a face its colour first (fields), else the ground's own.</summary>
    public int Emit(StaticChunks parts, Func<Vector3, Color?> paint)
    {
        // Chunks are shaded side by side (the shading reads the land only) and merged in their own order.
        var chunks = _chunks.Values.ToArray();
        var built = new MeshBuilder[chunks.Length];
        Parallel.For(0, chunks.Length, k => built[k] = Shade(chunks[k], paint));
        int vertices = 0;
        for (int k = 0; k < chunks.Length; k++)
        {
            var c = chunks[k];
            vertices += built[k].VertexCount;
            parts.Add(built[k].ToMesh($"Ground {c.X},{c.Z}"), Matrix4x4.Identity, Color.White);
        }
        return vertices;
    }

    private MeshBuilder Shade(Chunk c, Func<Vector3, Color?> paint)
    {
        var b = new MeshBuilder();
        int n = c.Cells, row = n + 1;
        float cell = c.Cell, ox = c.X * ChunkSize, oz = c.Z * ChunkSize;
        Vector3 P(int i, int j) => new(ox + i * cell, c.H[j * row + i], oz + j * cell);
        bool W(int i, int j) => c.Wet[j * row + i];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                if (((i + j) & 1) == 0)
                {
                    Face(b, P(i, j), P(i, j + 1), P(i + 1, j + 1), Count(W(i, j), W(i, j + 1), W(i + 1, j + 1)), paint);
                    Face(b, P(i, j), P(i + 1, j + 1), P(i + 1, j), Count(W(i, j), W(i + 1, j + 1), W(i + 1, j)), paint);
                }
                else
                {
                    Face(b, P(i, j), P(i, j + 1), P(i + 1, j), Count(W(i, j), W(i, j + 1), W(i + 1, j)), paint);
                    Face(b, P(i + 1, j), P(i, j + 1), P(i + 1, j + 1), Count(W(i + 1, j), W(i, j + 1), W(i + 1, j + 1)), paint);
                }
            }
        return b;
    }

    private static int Count(bool a, bool b, bool c) => (a ? 1 : 0) + (b ? 1 : 0) + (c ? 1 : 0);

    private void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, int wet, Func<Vector3, Color?> paint)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.Y < 0f) { (p1, p2) = (p2, p1); n = -n; }
        n = Vector3.Normalize(n);
        var centre = (p0 + p1 + p2) / 3f;
        var colour = ColourOf(centre, n, wet, paint);
        int k = b.AddVertex(p0, n, Vector2.Zero, colour);
        b.AddVertex(p1, n, Vector2.Zero, colour);
        b.AddVertex(p2, n, Vector2.Zero, colour);
        b.AddTriangle(k, k + 1, k + 2);
    }

    // Runs thousands of times while a level loads: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Color ColourOf(Vector3 p, Vector3 n, int wet, Func<Vector3, Color?> paint)
    {
        float jitter = 0.96f + 0.08f * Hash(p.X, p.Z);
        if (wet >= 2) return ThemeLook.Shade(Color.Lerp(_look.Water, _look.WaterDeep, Hash(p.Z, p.X)), 0.98f + 0.04f * Hash(p.X, p.Z));
        if (wet == 1) return ThemeLook.Shade(_look.Sand, jitter);
        var near = _land.Nearest(p.X, p.Z);
        if (p.Y - near.Height > _look.SnowLine + 25f * (_noise.Value(p.X * 0.02f, p.Z * 0.02f) - 0.5f)) return ThemeLook.Shade(_look.Snow, jitter);
        if (n.Y < 0.8f) return ThemeLook.Shade(_look.Rock, jitter);
        if (paint(p) is { } painted) return ThemeLook.Shade(painted, jitter);
        if (n.Y < 0.88f) return ThemeLook.Shade(Color.Lerp(_look.GrassDark, _look.Rock, 0.45f), jitter);
        if (near.Distance > 20f && Woodland(p.X, p.Z) > WoodsFrom) return ThemeLook.Shade(near.Distance > FarWoods ? _look.Forest : Color.Lerp(_look.GrassDark, _look.Forest, 0.5f), jitter);
        float patch = _noise.Value(p.X * 0.021f + 5f, p.Z * 0.021f - 2f);
        var grass = patch < 0.36f ? _look.GrassDark : patch > 0.64f ? _look.GrassLight : _look.Grass;
        return ThemeLook.Shade(grass, jitter);
    }

    private static float Hash(float x, float z)
    {
        uint h = (uint)(int)MathF.Floor(x * 3.1f) * 2654435761u ^ (uint)(int)MathF.Floor(z * 3.7f) * 2246822519u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    // Runs thousands of times while a level loads: compiled optimised from the first call.
    /// <summary>
    /// The ground's shape at (x, z) and whether it lies under water. Lakes are left out while their own
    /// water height is being found.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Shape(float x, float z, bool lakes, out bool wet)
    {
        var near = _land.Nearest(x, z);
        float d = near.Distance;
        float far = _land.DistantHeight(x, z);
        float baseHeight = MathUtil.Lerp(near.Height, far, Ramp.Smooth(60f, 350f, d));
        float n1 = _noise.Fractal(x * 0.0032f, z * 0.0032f);
        float n2 = _noise.Fractal(x * 0.011f + 40f, z * 0.011f - 13f);
        float hills = _look.HillHeight * Ramp.Smooth(0.28f, 0.78f, n1) * Ramp.Smooth(45f, 420f, d);
        float ridge = _look.RidgeHeight * Ramp.Smooth(RouteLand.Band * 0.5f, RouteLand.Band, d) * (0.55f + 0.45f * n2);
        float bumps = _look.Bumps * (n2 - 0.5f) * 2f * Ramp.Smooth(22f, 70f, d);
        float h = baseHeight - BedDrop + hills + ridge + bumps;

        float water = float.NegativeInfinity;
        var p = new Vector2(x, z);
        foreach (var river in _land.Rivers)
        {
            float half = river.Width * 0.5f;
            float dr = river.Course.Distance(p);
            if (dr > half + 180f) continue;
            h = MathUtil.Lerp(h, river.Level + 1.4f, 1f - Ramp.Smooth(half + 20f, half + 170f, dr));
            h = MathUtil.Lerp(river.Level - 1.8f, h, Ramp.Smooth(half - 6f, half + 14f, dr));
            if (dr < half + 14f) water = MathF.Max(water, river.Level);
        }

        float level = 1f - Ramp.Smooth(LevelReach, BlendReach, d);
        level *= 1f - _land.BridgeOpening(near.Along);
        h = MathUtil.Lerp(h, near.Height - BedDrop, level);
        foreach (var strip in _land.Strips)
        {
            float hold = strip.Hold(new Vector2(x, z), out float under);
            if (hold > 0f) h = MathUtil.Lerp(h, under - BedDrop, hold);
        }

        if (lakes)
            foreach (var lake in _land.Lakes)
            {
                float r = lake.Radius, dl = Vector2.Distance(p, lake.Centre);
                if (dl > r + 30f) continue;
                h = dl < r
                    ? lake.Level - 2.5f + 3.7f * Ramp.Smooth(r - 30f, r, dl)
                    : MathUtil.Lerp(lake.Level + 1.2f, h, Ramp.Smooth(r, r + 30f, dl));
                if (dl < r + 6f) water = MathF.Max(water, lake.Level);
            }

        wet = h < water;
        return wet ? water : h;
    }

    /// <summary>A lake's water lies a little below the lowest ground around it, so its shore always holds it.</summary>
    private float LakeLevel(Lake lake)
    {
        float lowest = float.PositiveInfinity;
        for (int ring = 0; ring < 3; ring++)
            for (int k = 0; k < 24; k++)
            {
                float a = k * MathF.Tau / 24f, r = lake.Radius + ring * 20f;
                var q = lake.Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                lowest = MathF.Min(lowest, Shape(q.X, q.Y, false, out _));
            }
        return lowest - 1.2f;
    }

    private void ChooseChunks()
    {
        var path = _land.Path;
        for (float s = 0f; s <= path.Length; s += 40f) Cover(RouteLand.Flat(path.PointAt(s)), RouteLand.Band, fine: false);
        Cover(RouteLand.Flat(path.PointAt(path.Length)), RouteLand.Band, fine: false);
        for (int i = 0; i < path.Count; i++) Cover(RouteLand.Flat(path.Points[i]), 40f, fine: true);
        foreach (var river in _land.Rivers)
        {
            var pts = river.Course.Points;
            for (int i = 0; i + 1 < pts.Count; i++)
                for (float f = 0f; f < 1f; f += 0.25f) Cover(Vector2.Lerp(pts[i], pts[i + 1], f), river.Width * 0.5f + 40f, fine: true);
        }
        foreach (var lake in _land.Lakes) Cover(lake.Centre, lake.Radius + 40f, fine: true);
        foreach (var road in _land.Roads)
            for (float f = 0f; f <= 1f; f += 0.02f) Cover(Vector2.Lerp(road.From, road.To, f), road.Width + 16f, fine: true);
        foreach (var strip in _land.Strips)
        {
            var pts = strip.Course.Points;
            for (int i = 0; i + 1 < pts.Count; i++)
            {
                int n = Math.Max(1, (int)(Vector2.Distance(pts[i], pts[i + 1]) / 20f));
                for (int k = 0; k <= n; k++) Cover(Vector2.Lerp(pts[i], pts[i + 1], k / (float)n), strip.Level + 20f, fine: true);
            }
        }
    }

    /// <summary>Adds the chunks within <paramref name="reach"/> of <paramref name="p"/> (or makes them fine).</summary>
    private void Cover(Vector2 p, float reach, bool fine)
    {
        int x0 = (int)MathF.Floor((p.X - reach) / ChunkSize), x1 = (int)MathF.Floor((p.X + reach) / ChunkSize);
        int z0 = (int)MathF.Floor((p.Y - reach) / ChunkSize), z1 = (int)MathF.Floor((p.Y + reach) / ChunkSize);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                float dx = MathF.Max(0f, MathF.Max(x * ChunkSize - p.X, p.X - (x + 1) * ChunkSize));
                float dz = MathF.Max(0f, MathF.Max(z * ChunkSize - p.Y, p.Y - (z + 1) * ChunkSize));
                if (dx * dx + dz * dz > reach * reach) continue;
                if (_chunks.TryGetValue((x, z), out var c)) { if (fine) c.Fine = true; }
                else _chunks[(x, z)] = new Chunk { X = x, Z = z, Fine = fine };
            }
    }

    private void Fill(Chunk c)
    {
        int n = c.Cells, row = n + 1;
        c.H = new float[row * row];
        c.Wet = new bool[row * row];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                c.H[j * row + i] = Shape(c.X * ChunkSize + i * c.Cell, c.Z * ChunkSize + j * c.Cell, true, out bool wet);
                c.Wet[j * row + i] = wet;
            }
    }

    /// <summary>Along an edge shared with a coarse chunk, fine nodes follow the coarse edge so no crack opens.</summary>
    private void Stitch(Chunk c)
    {
        int n = c.Cells, row = n + 1;
        const int step = (int)(CoarseCell / FineCell);
        foreach (var (dx, dz) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
        {
            if (!_chunks.TryGetValue((c.X + dx, c.Z + dz), out var other) || other.Fine) continue;
            for (int k = 0; k <= n; k++)
            {
                if (k % step == 0) continue;
                int k0 = k / step * step;
                float f = (k - k0) / (float)step;
                int Node(int t) => dx != 0 ? t * row + (dx < 0 ? 0 : n) : (dz < 0 ? 0 : n) * row + t;
                int a = Node(k0), b = Node(k0 + step), m = Node(k);
                c.H[m] = c.H[a] + (c.H[b] - c.H[a]) * f;
                c.Wet[m] = c.Wet[a] && c.Wet[b];
            }
        }
    }

    private bool Locate(float x, float z, out Chunk c, out int i, out int j, out float u, out float v)
    {
        int cx = (int)MathF.Floor(x / ChunkSize), cz = (int)MathF.Floor(z / ChunkSize);
        i = j = 0;
        u = v = 0f;
        if (!_chunks.TryGetValue((cx, cz), out c!)) return false;
        float lx = (x - cx * ChunkSize) / c.Cell, lz = (z - cz * ChunkSize) / c.Cell;
        i = Math.Clamp((int)MathF.Floor(lx), 0, c.Cells - 1);
        j = Math.Clamp((int)MathF.Floor(lz), 0, c.Cells - 1);
        u = lx - i;
        v = lz - j;
        return true;
    }
}
