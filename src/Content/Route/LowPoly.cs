using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// Unit meshes for scenery, flat-shaded and without the faces nobody sees (the bottoms of things that
/// stand on the ground), shared by every route. "Foot" meshes have their origin at the middle of their
/// base: x and z from −0.5 to 0.5, y from 0 to 1.
/// </summary>
internal static class LowPoly
{
    /// <summary>A box standing on its base, with no bottom face.</summary>
    public static Mesh Block => Shapes.Shared("lp.block", () =>
    {
        var b = new MeshBuilder();
        BlockFaces(b, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f), bottom: false);
        return b.ToMesh("Block");
    });

    /// <summary>A whole box centred on its origin (for parts seen from below, such as boards and beams).</summary>
    public static Mesh Cube => Shapes.Shared("lp.cube", () =>
    {
        var b = new MeshBuilder();
        BlockFaces(b, new Vector3(-0.5f), new Vector3(0.5f), bottom: true);
        return b.ToMesh("Cube");
    });

    /// <summary>A gable roof across x: eaves at y 0 along x = ±0.5, ridge at y 1 along z; closed underneath, so overhanging eaves look solid from below.</summary>
    public static Mesh Gable => Shapes.Shared("lp.gable", () =>
    {
        var b = new MeshBuilder();
        Vector3 l0 = new(-0.5f, 0, -0.5f), l1 = new(-0.5f, 0, 0.5f), r0 = new(0.5f, 0, -0.5f), r1 = new(0.5f, 0, 0.5f);
        Vector3 t0 = new(0, 1, -0.5f), t1 = new(0, 1, 0.5f);
        Quad(b, l0, l1, t1, t0, new Vector3(-1, 1, 0));
        Quad(b, r0, t0, t1, r1, new Vector3(1, 1, 0));
        Tri(b, l0, t0, r0, -Vector3.UnitZ);
        Tri(b, l1, t1, r1, Vector3.UnitZ);
        Quad(b, l0, l1, r1, r0, -Vector3.UnitY);
        return b.ToMesh("Gable");
    });

    /// <summary>An upright prism of <paramref name="sides"/> sides (radius 0.5), with or without its top.</summary>
    public static Mesh Prism(int sides, bool top = true) => Shapes.Shared($"lp.prism{sides}{(top ? "t" : "")}", () =>
    {
        var b = new MeshBuilder();
        for (int i = 0; i < sides; i++)
        {
            var a = Ring(i, sides, 0.5f, 0f);
            var c = Ring(i + 1, sides, 0.5f, 0f);
            Quad(b, a, a + Vector3.UnitY, c + Vector3.UnitY, c, (a + c) * 0.5f);
        }
        if (top)
        {
            Span<Vector3> ring = stackalloc Vector3[sides];
            for (int i = 0; i < sides; i++) ring[i] = Ring(i, sides, 0.5f, 1f);
            b.AddConvexPolygonFacing(ring, Vector3.UnitY, p => new Vector2(p.X, p.Z));
        }
        return b.ToMesh("Prism");
    });

    /// <summary>A cone on a base of radius 0.5 at y 0 rising to its point at y 1; no base face.</summary>
    public static Mesh Cone(int sides) => Shapes.Shared($"lp.cone{sides}", () =>
    {
        var b = new MeshBuilder();
        var apex = Vector3.UnitY;
        for (int i = 0; i < sides; i++) Tri(b, Ring(i, sides, 0.5f, 0f), apex, Ring(i + 1, sides, 0.5f, 0f), Ring(i, sides, 0.5f, 0f) + Ring(i + 1, sides, 0.5f, 0f));
        return b.ToMesh("Cone");
    });

    /// <summary>A faceted ball of diameter 1 resting on y 0 (twenty faces).</summary>
    public static Mesh Blob => Shapes.Shared("lp.blob", () =>
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Sphere(0.5f, 0), Matrix4x4.CreateTranslation(0, 0.5f, 0), Color.White);
        return b.ToMesh("Blob");
    });

    /// <summary>A spindle: two cones base to base, diameter 1 at y 0.35, points at y 0 and 1 (poplars, spires).</summary>
    public static Mesh Spindle(int sides) => Shapes.Shared($"lp.spindle{sides}", () =>
    {
        var b = new MeshBuilder();
        var top = Vector3.UnitY;
        var bottom = Vector3.Zero;
        for (int i = 0; i < sides; i++)
        {
            var a = Ring(i, sides, 0.5f, 0.35f);
            var c = Ring(i + 1, sides, 0.5f, 0.35f);
            var mid = (a + c) * 0.5f;
            Tri(b, a, top, c, mid + new Vector3(0, 0.3f, 0));
            Tri(b, a, c, bottom, mid - new Vector3(0, 0.3f, 0));
        }
        return b.ToMesh("Spindle");
    });

    /// <summary>A flat square of side 1 centred on its origin, facing −z (windows, doors, sign faces).</summary>
    public static Mesh Panel => Shapes.Shared("lp.panel", () =>
    {
        var b = new MeshBuilder();
        Quad(b, new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), -Vector3.UnitZ);
        return b.ToMesh("Panel");
    });

    /// <summary>A flat disc of diameter 1 facing −z (lenses, lamp faces, sign discs).</summary>
    public static Mesh Disc(int sides) => Shapes.Shared($"lp.disc{sides}", () =>
    {
        var b = new MeshBuilder();
        Span<Vector3> ring = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            ring[i] = new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0);
        }
        b.AddConvexPolygonFacing(ring, -Vector3.UnitZ, p => new Vector2(p.X + 0.5f, p.Y + 0.5f));
        return b.ToMesh("Disc");
    });

    /// <summary>A coin: a short prism of diameter 1 and thickness 1 along z, both faces closed.</summary>
    public static Mesh Coin => Shapes.Shared("lp.coin", () =>
    {
        var b = new MeshBuilder();
        const int sides = 10;
        Span<Vector3> front = stackalloc Vector3[sides];
        Span<Vector3> back = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, MathF.Sin(a0) * 0.5f, 0);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, MathF.Sin(a1) * 0.5f, 0);
            Quad(b, p0 - new Vector3(0, 0, 0.5f), p0 + new Vector3(0, 0, 0.5f), p1 + new Vector3(0, 0, 0.5f), p1 - new Vector3(0, 0, 0.5f), p0 + p1);
            front[i] = p0 - new Vector3(0, 0, 0.5f);
            back[i] = p0 + new Vector3(0, 0, 0.5f);
        }
        b.AddConvexPolygonFacing(front, -Vector3.UnitZ, p => new Vector2(p.X, p.Y));
        b.AddConvexPolygonFacing(back, Vector3.UnitZ, p => new Vector2(p.X, p.Y));
        return b.ToMesh("Coin");
    });

    /// <summary>Placement of a unit mesh: scale, then a turn about y (degrees), then the position.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 scale, float yawDegrees = 0f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, Vector3 scale, Quaternion rotation) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    private static Vector3 Ring(int i, int sides, float r, float y)
    {
        float a = i * MathF.Tau / sides;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    private static void BlockFaces(MeshBuilder b, Vector3 min, Vector3 max, bool bottom)
    {
        Vector3 c000 = min, c111 = max;
        Vector3 c100 = new(max.X, min.Y, min.Z), c010 = new(min.X, max.Y, min.Z), c001 = new(min.X, min.Y, max.Z);
        Vector3 c110 = new(max.X, max.Y, min.Z), c101 = new(max.X, min.Y, max.Z), c011 = new(min.X, max.Y, max.Z);
        Quad(b, c000, c010, c110, c100, -Vector3.UnitZ);
        Quad(b, c001, c011, c111, c101, Vector3.UnitZ);
        Quad(b, c000, c010, c011, c001, -Vector3.UnitX);
        Quad(b, c100, c110, c111, c101, Vector3.UnitX);
        Quad(b, c010, c011, c111, c110, Vector3.UnitY);
        if (bottom) Quad(b, c000, c001, c101, c100, -Vector3.UnitY);
    }

    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 outward) =>
        b.AddQuadFacing(a, c, d, e, outward, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - a), outward) < 0) (c, d) = (d, c);
        b.AddFlatTriangle(a, c, d, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 0));
    }
}
