using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The level map's landscape, a tabletop model seen from above: meadows in front, forests and hills
/// behind, snowy peaks along the back, a river with a bridge and a lake, villages, fields, and one railway
/// line winding from left to right through the fifteen stops. In map units (the map camera travels
/// x 1.6 to 54.6 between the first and the last stop).
/// </summary>
internal static class LevelMapLand
{
    public const int Stops = 15;
    public const float FirstX = 1.6f, LastX = 54.6f;
    public const float Gauge = 0.26f;

    private const float MinX = -22f, MaxX = 78f, MinZ = -14f, MaxZ = 30f, Cell = 0.8f;
    // The river crosses the line between the sixth and seventh stops, the lake lies behind the eleventh.
    private const float RiverX = 22.4f, LakeX = 39.5f, LakeZ = 7.2f;

    private static readonly Color Meadow = Color.FromHex(0x74B04E), MeadowDark = Color.FromHex(0x4F8E3C), Field = Color.FromHex(0xC4B45E);
    private static readonly Color Rock = Color.FromHex(0x8E8A86), Snow = Color.FromHex(0xF4F6F8), Sand = Color.FromHex(0xD8CCA2);
    private static readonly Color WaterColour = Color.FromHex(0x4FA3D9);

    /// <summary>Where stop n (1 to 15) stands on the line.</summary>
    public static Vector3 StopAt(int n)
    {
        float x = FirstX + (n - 1) * (LastX - FirstX) / (Stops - 1);
        float z = 1.9f * MathF.Sin(n * 1.05f + 0.4f);
        return new Vector3(x, HeightAt(x, z), z);
    }

    /// <summary>Roughly where the line runs across the map at <paramref name="x"/> (its stops lie on this wave).</summary>
    public static float LineZ(float x) => 1.9f * MathF.Sin(((x - FirstX) / ((LastX - FirstX) / (Stops - 1)) + 1f) * 1.05f + 0.4f);

    /// <summary>The line's control points: a lead-in, the fifteen stops, a run-out.</summary>
    public static Vector3[] LinePoints()
    {
        var pts = new Vector3[Stops + 4];
        pts[0] = new Vector3(MinX + 4f, 0, -2.5f);
        pts[1] = new Vector3(FirstX - 5f, 0, -1.8f);
        for (int n = 1; n <= Stops; n++) pts[n + 1] = StopAt(n);
        pts[Stops + 2] = new Vector3(LastX + 5f, 0, 2.2f);
        pts[Stops + 3] = new Vector3(MaxX - 4f, 0, 1.5f);
        for (int i = 0; i < pts.Length; i++) pts[i].Y = HeightAt(pts[i].X, pts[i].Z);
        return pts;
    }

    /// <summary>The ground's height: flat by the line and in the meadows, hills behind, peaks at the back, the river and the lake sunk.</summary>
    public static float HeightAt(float x, float z)
    {
        float back = Math.Clamp((z - 5f) / 18f, 0f, 1f);
        float hills = 0.55f * MathF.Sin(x * 0.21f + 1.3f) * MathF.Sin(z * 0.33f + 0.4f) + 0.35f * MathF.Sin(x * 0.47f + z * 0.29f);
        float ridge = MathF.Max(0f, MathF.Sin(x * 0.16f + 0.7f) * 0.5f + 0.6f) * 7.5f * back * back;
        float h = 0.25f + hills * (0.35f + back) + ridge;
        // The line runs on a gentle shelf.
        float lineZ = LineZ(x);
        float nearLine = Math.Clamp(MathF.Abs(z - lineZ) / 3.5f, 0f, 1f);
        h = MathUtil.LerpUnclamped(0.3f, h, nearLine * nearLine);
        h -= Water(x, z) * 0.9f;
        return h;
    }

    /// <summary>How much of the river or the lake is here (0 dry land, 1 open water).</summary>
    private static float Water(float x, float z)
    {
        float riverX = RiverCentre(z);
        float river = Math.Clamp(1.2f - MathF.Abs(x - riverX) / 0.9f, 0f, 1f);
        float lake = Math.Clamp(1.4f - VectorLength((x - LakeX) / 4.6f, (z - LakeZ) / 2.6f) * 1.4f, 0f, 1f);
        return MathF.Max(river, lake);
    }

    private static float RiverCentre(float z) => RiverX + 2.2f * MathF.Sin(z * 0.28f);

    private static float VectorLength(float a, float b) => MathF.Sqrt(a * a + b * b);

    public static void Build(Transform parent, Vector3[] line)
    {
        RenderSettings.AmbientLight = Color.FromHex(0x7A8096);
        RenderSettings.SkyTopColor = Color.FromHex(0x5B9BE0);
        RenderSettings.SkyHorizonColor = Color.FromHex(0xCDE7F7);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex(0xCFE5F2);
        RenderSettings.FogDensity = 0.012f;
        RenderSettings.SunDisc = false;

        var sun = new GameObject("Sun");
        sun.Transform.SetParent(parent, false);
        sun.Transform.Rotation = MathUtil.Euler(48f, -28f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex(0xFFF2DC);
        light.Intensity = 1.05f;

        Ground(parent);
        Water(parent);
        var c = new StaticChunks("MapScenery");
        var spline = new CatmullRomSpline(line);
        Track(c, spline);
        Bridge(c, spline);
        var rng = new RandomSource(4242);
        Forests(c, rng);
        Villages(c, rng);
        Fields(c, rng);
        c.Emit(parent);
    }

    private static void Ground(Transform parent)
    {
        int cx = (int)((MaxX - MinX) / Cell), cz = (int)((MaxZ - MinZ) / Cell);
        var mesh = MeshFactory.Terrain(cx, cz, Cell, (x, z) => HeightAt(x + MinX, z + MinZ), (p, n) => GroundColour(p.X + MinX, p.Y, p.Z + MinZ, n));
        var ground = Shapes.Part(parent, "Ground", mesh, Palette.Solid(Color.White), new Vector3(MinX, 0, MinZ), Vector3.One);
        ground.IsStatic = true;
        // The board's edge: a wooden frame under the model, as a tabletop layout has.
        var rim = Shapes.Box(parent, "Board", new Vector3((MinX + MaxX) * 0.5f, -1.7f, (MinZ + MaxZ) * 0.5f), new Vector3(MaxX - MinX + 0.6f, 1.6f, MaxZ - MinZ + 0.6f), Color.FromHex(0x6B4A33));
        rim.IsStatic = true;
    }

    private static Color GroundColour(float x, float y, float z, Vector3 normal)
    {
        float wet = Water(x, z);
        if (wet > 0.6f) return Sand;
        float steep = 1f - MathF.Abs(normal.Y);
        if (y > 6.2f && steep < 0.6f) return Snow;
        if (y > 4.2f || steep > 0.55f) return Color.Lerp(Rock, Snow, Math.Clamp((y - 5.4f) * 0.8f, 0f, 1f));
        // Meadows in patches of lighter and darker grass, darker still on the hills.
        float patch = 0.5f + 0.3f * MathF.Sin(x * 0.37f + 1.1f) * MathF.Cos(z * 0.52f) + 0.2f * MathF.Sin(x * 1.3f + z * 0.8f);
        var green = Color.Lerp(Meadow, MeadowDark, Math.Clamp(patch * 0.9f - 0.15f + y * 0.12f, 0f, 1f));
        if (patch > 0.86f) green = Color.Lerp(green, Color.FromHex(0xA9C95C), 0.55f);
        return wet > 0.25f ? Color.Lerp(green, Sand, (wet - 0.25f) * 2.9f) : green;
    }

    private static void Water(Transform parent)
    {
        var water = Shapes.Part(parent, "Water", MeshFactory.Plane(MaxX - MinX, MaxZ - MinZ, 1, 1), Palette.Clear(WaterColour.WithAlpha(0.85f)),
            new Vector3((MinX + MaxX) * 0.5f, -0.28f, (MinZ + MaxZ) * 0.5f), Vector3.One);
        water.IsStatic = true;
    }

    /// <summary>Sleepers and two rails along the line, on a low ballast bank.</summary>
    private static void Track(StaticChunks c, CatmullRomSpline spline)
    {
        float length = spline.Length;
        const float step = 0.11f;
        for (float s = 0; s < length; s += step)
        {
            float u = s / length;
            var p = spline.Evaluate(u);
            var dir = Vector3.Normalize(new Vector3(spline.Tangent(u).X, 0, spline.Tangent(u).Z));
            var rot = MathUtil.LookRotation(dir, MathUtil.Up);
            var f = new LocalFrame(p, rot);
            f.Put(c, LowPoly.Block, new Vector3(0, -0.12f, 0), new Vector3(0.62f, 0.14f, step + 0.01f), Palette.Ballast);
            f.Put(c, LowPoly.Block, new Vector3(0, 0.01f, 0), new Vector3(0.44f, 0.035f, 0.055f), Palette.Sleeper);
            for (int side = -1; side <= 1; side += 2)
                f.Put(c, LowPoly.Block, new Vector3(side * Gauge * 0.5f, 0.04f, 0), new Vector3(0.03f, 0.035f, step + 0.005f), Palette.Rail);
        }
    }

    /// <summary>A girder bridge where the line crosses the river.</summary>
    private static void Bridge(StaticChunks c, CatmullRomSpline spline)
    {
        // Where the line itself crosses the river's middle, turned along it.
        float u = 0f;
        for (float k = 0f; k <= 1f; k += 0.0005f)
            if (MathF.Abs(spline.Evaluate(k).X - RiverCentre(spline.Evaluate(k).Z)) < MathF.Abs(spline.Evaluate(u).X - RiverCentre(spline.Evaluate(u).Z))) u = k;
        var at = spline.Evaluate(u);
        var dir = spline.Tangent(u);
        var f = new LocalFrame(new Vector3(at.X, at.Y - 0.02f, at.Z), MathUtil.LookRotation(Vector3.Normalize(new Vector3(dir.X, 0, dir.Z)), MathUtil.Up));
        for (int side = -1; side <= 1; side += 2)
        {
            f.Put(c, LowPoly.Block, new Vector3(side * 0.36f, 0.05f, 0), new Vector3(0.08f, 0.28f, 4.2f), Color.FromHex(0x3E4A5A));
            for (float z = -2f; z <= 2f; z += 0.5f)
                f.Put(c, LowPoly.Block, new Vector3(side * 0.36f, 0.33f, z), new Vector3(0.06f, 0.05f, 0.52f), Color.FromHex(0x56667A));
        }
        for (int end = -1; end <= 1; end += 2)
            f.Put(c, LowPoly.Block, new Vector3(0, -1.2f, end * 1.9f), new Vector3(0.8f, 1.3f, 0.5f), Color.FromHex(0xB9AE9C));
    }

    private static void Forests(StaticChunks c, RandomSource rng)
    {
        for (int i = 0; i < 2600; i++)
        {
            float x = rng.Range(MinX + 1f, MaxX - 1f), z = rng.Range(MinZ + 1f, MaxZ - 1f);
            if (NearLine(x, z, 1.4f) || Water(x, z) > 0.05f) continue;
            float y = HeightAt(x, z);
            if (y > 5.5f) continue;
            // Woods gather behind the line and thin out over the meadows in front.
            float density = z > 3.5f ? 0.9f : z > -3f ? 0.3f : 0.16f;
            float clump = 0.5f + 0.5f * MathF.Sin(x * 0.35f + 1.7f) * MathF.Sin(z * 0.41f);
            if (rng.Value > density * clump + 0.04f) continue;
            Tree(c, new Vector3(x, y, z), rng.Range(0.55f, 1.05f) * (y > 2.5f ? 0.85f : 1f), rng);
        }
    }

    private static void Tree(StaticChunks c, Vector3 foot, float height, RandomSource rng)
    {
        var f = new LocalFrame(foot - new Vector3(0, 0.04f, 0), MathUtil.AngleAxis(rng.Range(0f, 360f), MathUtil.Up));
        var bark = Color.FromHex(0x6B4F3A);
        f.Put(c, LowPoly.Prism(4, false), Vector3.Zero, new Vector3(0.07f, 0.35f * height, 0.07f), bark);
        if (foot.Y > 1.8f || rng.Value < 0.4f)
        {
            var pine = Color.Lerp(Color.FromHex(0x2F6E3E), Color.FromHex(0x4C8A45), rng.Value);
            f.Put(c, LowPoly.Cone(6), new Vector3(0, 0.2f * height, 0), new Vector3(0.5f * height, 0.6f * height, 0.5f * height), pine);
            f.Put(c, LowPoly.Cone(6), new Vector3(0, 0.5f * height, 0), new Vector3(0.34f * height, 0.5f * height, 0.34f * height), ThemeLook.Shade(pine, 1.12f));
        }
        else
        {
            var leaf = Color.Lerp(Color.FromHex(0x5FA040), Color.FromHex(0x9CC24E), rng.Value);
            f.Put(c, LowPoly.Blob, new Vector3(0, 0.25f * height, 0), new Vector3(0.55f * height, 0.55f * height, 0.55f * height), leaf);
        }
    }

    private static void Villages(StaticChunks c, RandomSource rng)
    {
        var walls = new[] { Color.FromHex(0xF1E6D0), Color.FromHex(0xE8D2B0), Color.FromHex(0xF4F0E8), Color.FromHex(0xD9B99A) };
        var roofs = new[] { Color.FromHex(0xC0503E), Color.FromHex(0x8E4B3A), Color.FromHex(0x4F5B6E), Color.FromHex(0xB86B3C) };
        var placed = new List<Vector2>();
        foreach (int n in new[] { 1, 3, 5, 8, 10, 13, 15 })
        {
            var stop = StopAt(n);
            for (int k = 0; k < 12 && placed.Count < 5 * 7; k++)
            {
                // Behind the line, clear of the stop's sign and of one another.
                float x = stop.X + rng.Range(-2.4f, 2.4f), z = LineZ(stop.X) + rng.Range(1.5f, 3.6f);
                if (Water(x, z) > 0.05f || Crowded(placed, x, z, 1.1f)) continue;
                placed.Add(new Vector2(x, z));
                var f = new LocalFrame(new Vector3(x, HeightAt(x, z) - 0.05f, z), MathUtil.AngleAxis(rng.Range(-20f, 20f) + (k % 2) * 90f, MathUtil.Up));
                float w = rng.Range(0.45f, 0.7f), l = rng.Range(0.6f, 0.95f), h = rng.Range(0.35f, 0.5f);
                f.Put(c, LowPoly.Block, Vector3.Zero, new Vector3(w, h, l), walls[rng.Range(0, walls.Length)]);
                f.Put(c, LowPoly.Gable, new Vector3(0, h, 0), new Vector3(w + 0.12f, 0.32f, l + 0.1f), roofs[rng.Range(0, roofs.Length)]);
            }
        }
    }

    /// <summary>Fields in the foreground, in strips of crop colours.</summary>
    private static void Fields(StaticChunks c, RandomSource rng)
    {
        var crops = new[] { Field, Color.FromHex(0x9DBA58), Color.FromHex(0xC99A55), Color.FromHex(0x8AB456) };
        for (float x = MinX + 3f; x < MaxX - 3f; x += rng.Range(3.5f, 5.5f))
        {
            float z = rng.Range(-7.5f, -4.6f);
            if (NearLine(x, z, 3.6f) || Water(x, z) > 0.02f) continue;
            var f = new LocalFrame(new Vector3(x, HeightAt(x, z) - 0.02f, z), MathUtil.AngleAxis(rng.Range(-12f, 12f), MathUtil.Up));
            float w = rng.Range(2.2f, 3.4f), d = rng.Range(1.6f, 2.6f);
            var crop = crops[rng.Range(0, crops.Length)];
            f.Put(c, LowPoly.Block, Vector3.Zero, new Vector3(w, 0.06f, d), crop);
            for (float r = -d * 0.5f + 0.2f; r < d * 0.5f; r += 0.35f)
                f.Put(c, LowPoly.Block, new Vector3(0, 0.05f, r), new Vector3(w - 0.1f, 0.03f, 0.08f), ThemeLook.Shade(crop, 0.82f));
        }
    }

    private static bool Crowded(List<Vector2> placed, float x, float z, float gap)
    {
        foreach (var p in placed)
            if (Vector2.DistanceSquared(p, new Vector2(x, z)) < gap * gap) return true;
        return false;
    }

    private static bool NearLine(float x, float z, float gap) => MathF.Abs(z - LineZ(x)) < gap;
}
