using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// A cutting through a rocky hill: two banks either side of the line, steep rock inside, grass on
/// top, and the rocks that fall into it. The banks' surfaces are solid ground ("Ground") for the rocks
/// to land and roll on. The rocks' patch (x −50 to 49, z −230 to −101 about their parent) covers
/// the line through the hill's middle 130 m; each waits hidden above the hill and shows as it falls.
/// </summary>
internal static class RockCuttingBuilder
{
    /// <summary>Where the rocks' parent stands ahead of the cutting's middle, so the middle of their patch is on it.</summary>
    public const float PatchAhead = 165.5f;
    public const float FlatHalf = 70f;

    /// <summary>
    /// The bank's cross-section, outward from the line (x, height above the rail): a rock face up to the
    /// crest (points 0 to 4, on one straight line), a rounded grassy top, and a long slope down to the fields.
    /// </summary>
    private static readonly Vector2[] Profile =
    {
        new(4.6f, -0.85f), new(6.5f, 1.64f), new(8.5f, 4.26f), new(10.5f, 6.88f), new(12.5f, 9.5f), new(18f, 10.2f), new(25f, 10.6f),
        new(32f, 10.6f), new(39f, 10.3f), new(46f, 9.6f), new(53f, 7.6f), new(60f, 4.6f), new(68f, 1.6f), new(76f, -0.8f), new(86f, -5f),
    };

    public static void Build(RouteContext ctx, RocksEvent e, int index)
    {
        var path = ctx.Path;
        var origin = path.PointAt(e.At);
        var frame = path.RotationAt(e.At);
        var root = Parts.Empty(ctx.Lineside, $"Cutting {index}", origin, frame);
        var noise = new Noise(ctx.File.Seed + 97 * index);
        var random = new RandomSource(ctx.File.Seed + 13 * index);
        ctx.Stats.SceneryVertices += Banks(ctx, origin, frame, noise) + Pines(ctx, origin, frame, random);
        Solid(root.Transform);
        ctx.Reserve(path.PointAt(e.From), path.PointAt(e.End), 72f);

        var rocks = Parts.Empty(root.Transform, "Rocks", origin + Vector3.Transform(new Vector3(0, 0, PatchAhead), frame), frame);
        for (int i = 0; i < e.Count; i++)
        {
            float radius = random.Range(1.1f, 1.6f);
            var rock = new GameObject($"Rock {i + 1}");
            rock.Transform.SetParent(rocks.Transform, false);
            rock.Transform.LocalPosition = new Vector3(random.Range(-50, 50), e.Height, random.Range(-230, -100));
            rock.Transform.LocalRotation = MathUtil.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0f);
            Parts.Put(rock.Transform, "Stone", LowPoly.Blob, Color.Lerp(ctx.Look.Rock, Color.FromHex(0x5E5850), random.Range(0.1f, 0.5f)),
                new Vector3(0, -radius, 0), new Vector3(radius * 2.1f, radius * 1.8f, radius * 2f));
            var ball = rock.AddComponent<SphereCollider>();
            ball.Radius = radius;
            var rb = rock.AddComponent<Rigidbody>();
            rb.Mass = 30f;
            rb.IsKinematic = true;
            rb.Drag = 0.2f;
            rb.AngularDrag = 2f;
            var fall = rock.AddComponent<RandomRockGenerator>();
            // Spread over one fall-and-wait cycle, so rocks keep coming rather than all at once.
            fall.fallTime = e.FallTime + (int)(i * (RandomRockGenerator.FallingS + RandomRockGenerator.WaitS) / e.Count);
            fall.HideWhileWaiting = true;
            rock.AddComponent<Barricade>().MinImpactSpeed = 1f;
        }
    }

    /// <summary>A few pines on the banks' tops; returns their vertices.</summary>
    private static int Pines(RouteContext ctx, Vector3 origin, Quaternion frame, RandomSource random)
    {
        int before = ctx.Parts.VertexCount;
        for (int i = 0; i < 16; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            float x = random.Range(17f, 44f), z = random.Range(-RocksEvent.HillHalf + 30f, RocksEvent.HillHalf - 30f);
            var foot = origin + Vector3.Transform(new Vector3(side * x, TopAt(x) - 0.2f, z), frame);
            var leaves = ThemeLook.Shade(ctx.Look.Needles[i % ctx.Look.Needles.Length], random.Range(0.9f, 1.08f));
            SceneryModels.Tree(ctx.Parts, SceneryModels.TreeKind.Conifer, foot, random.Range(8f, 13f), random.Range(0f, 360f), leaves, ctx.Look.Bark);
        }
        return ctx.Parts.VertexCount - before;
    }

    /// <summary>The bank's height <paramref name="x"/> metres out from the line, over the hill's middle.</summary>
    private static float TopAt(float x)
    {
        for (int k = 0; k + 1 < Profile.Length; k++)
            if (x <= Profile[k + 1].X)
                return MathUtil.Lerp(Profile[k].Y, Profile[k + 1].Y, (x - Profile[k].X) / (Profile[k + 1].X - Profile[k].X));
        return Profile[^1].Y;
    }

    /// <summary>The banks' meshes in the ground's merged parts; returns their vertices.</summary>
    private static int Banks(RouteContext ctx, Vector3 origin, Quaternion frame, Noise noise)
    {
        var b = new MeshBuilder();
        const float half = RocksEvent.HillHalf, step = 10f;
        int rows = (int)(2f * half / step);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int r = 0; r < rows; r++)
            {
                float z0 = -half + r * step, z1 = z0 + step;
                for (int k = 0; k + 1 < Profile.Length; k++)
                {
                    var p00 = Point(side, k, z0, noise);
                    var p10 = Point(side, k + 1, z0, noise);
                    var p01 = Point(side, k, z1, noise);
                    var p11 = Point(side, k + 1, z1, noise);
                    Face(ctx, b, p00, p01, p11, side);
                    Face(ctx, b, p00, p11, p10, side);
                }
            }
        }
        int vertices = b.VertexCount;
        ctx.Parts.Add(b.ToMesh("Cutting"), Matrix4x4.CreateFromQuaternion(frame) * Matrix4x4.CreateTranslation(origin), Color.White);
        return vertices;
    }

    /// <summary>A point of the bank on side <paramref name="side"/>: the profile, full over the middle, sinking into the ground toward the hill's ends.</summary>
    private static Vector3 Point(int side, int k, float z, Noise noise)
    {
        var p = Profile[k];
        float f = 1f - Ramp.Smooth(FlatHalf, RocksEvent.HillHalf, MathF.Abs(z));
        float y = MathUtil.Lerp(-6f, p.Y, f);
        // Rough rock faces; the top and the toe stay true to the ground the rocks land on.
        bool face = k > 0 && k < 4;
        float rough = face ? (noise.Value(p.X * 0.7f + side * 31f, z * 0.23f) - 0.5f) * 0.8f : 0f;
        return new Vector3(side * (p.X + rough), y + rough * 0.5f, z);
    }

    private static void Face(RouteContext ctx, MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, int side)
    {
        var n = Vector3.Cross(c - a, d - a);
        if (n.Y < 0f) { (c, d) = (d, c); n = -n; }
        if (n.LengthSquared() < 1e-8f) return;
        n = Vector3.Normalize(n);
        var look = ctx.Look;
        var rock = Color.Lerp(look.Rock, Color.FromHex(0x6F6459), 0.45f);
        var colour = n.Y < 0.7f ? rock : n.Y < 0.9f ? look.GrassDark : look.Grass;
        colour = ThemeLook.Shade(colour, 0.95f + 0.08f * MathF.Abs(MathF.Sin(a.X * 1.7f + a.Z * 0.9f + side)));
        int i = b.AddVertex(a, n, Vector2.Zero, colour);
        b.AddVertex(c, n, Vector2.Zero, colour);
        b.AddVertex(d, n, Vector2.Zero, colour);
        b.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>The ground the rocks land on, in the cutting's frame: the bed, the floor, each bank's slopes and top, and the fields beyond.</summary>
    private static void Solid(Transform root)
    {
        const float length = 2f * FlatHalf + 8f;
        Slab(root, new Vector2(-TrackBuilder.BedWidth * 0.5f, TrackBuilder.BedTop), new Vector2(TrackBuilder.BedWidth * 0.5f, TrackBuilder.BedTop), length);
        Slab(root, new Vector2(-4.6f, -0.85f), new Vector2(4.6f, -0.85f), length);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector2 M(Vector2 p) => new(side * p.X, p.Y);
            Slab(root, M(Profile[0]), M(Profile[4]), length);
            for (int k = 4; k + 2 < Profile.Length; k++) Slab(root, M(Profile[k]), M(Profile[k + 1]), length);
            Slab(root, M(Profile[^2]), M(new Vector2(110f, Profile[^2].Y)), length);
        }
    }

    /// <summary>A slab 2 m thick under the surface from <paramref name="a"/> to <paramref name="b"/> (across the line), running <paramref name="length"/> along it.</summary>
    private static void Slab(Transform root, Vector2 a, Vector2 b, float length)
    {
        if (a.X > b.X) (a, b) = (b, a);
        var d = b - a;
        float angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
        var up = new Vector2(-d.Y, d.X) / d.Length();
        var mid = (a + b) * 0.5f - up;
        var go = new GameObject("Ground") { Tag = "Ground" };
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(mid.X, mid.Y, 0);
        go.Transform.LocalRotation = MathUtil.AngleAxis(angle, MathUtil.Forward);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(d.Length(), 2f, length);
    }
}
