using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// Collects the fixed parts of one vehicle and merges them into three meshes: painted (lit, vertex
/// colours), lamps (unlit, so they glow at night) and glass (see-through, facing out only, so a
/// camera in the cab looks through it). Parts are placed in the current <see cref="Frame"/>.
/// </summary>
internal sealed class ModelKit
{
    private static readonly Material LampMaterial = new(Color.White, "TrainLamps") { Unlit = true };

    private readonly List<MeshPart> _painted = new();
    private readonly List<MeshPart> _lamps = new();
    private readonly List<MeshPart> _glass = new();

    /// <summary>Placement of the parts added next, in the vehicle's frame (identity by default).</summary>
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    private static Mesh Cylinder8 => Shapes.Shared("cyl8", () => MeshFactory.Cylinder(0.5f, 1f, 8));
    private static Mesh Cylinder12 => Shapes.UnitCylinder;
    private static Mesh Cylinder16 => Shapes.Shared("cyl16", () => MeshFactory.Cylinder(0.5f, 1f, 16));
    private static Mesh UnitQuad => Shapes.Shared("quad", () => MeshFactory.Quad());

    public void Box(Vector3 center, Vector3 size, Color color) => Add(_painted, Shapes.UnitBox, center, Quaternion.Identity, size, color);

    /// <summary>A box turned by Euler angles (degrees) about its centre.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Vector3 euler) => Add(_painted, Shapes.UnitBox, center, MathUtil.Euler(euler), size, color);

    /// <summary>A thin bar from <paramref name="a"/> to <paramref name="b"/> (handrails, rods), square in section.</summary>
    public void Bar(Vector3 a, Vector3 b, float thickness, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var rot = MathUtil.FromToRotation(MathUtil.Forward, d / len);
        Add(_painted, Shapes.UnitBox, (a + b) * 0.5f, rot, new Vector3(thickness, thickness, len), color);
    }

    /// <summary>An upright cylinder (chimneys, domes, roof fans).</summary>
    public void CylinderY(Vector3 center, float radius, float length, Color color, int segments = 12) =>
        Add(_painted, Cylinder(segments), center, Quaternion.Identity, new Vector3(radius * 2, length, radius * 2), color);

    /// <summary>A cylinder whose axis runs along z (boilers, buffers).</summary>
    public void CylinderZ(Vector3 center, float radius, float length, Color color, int segments = 12) =>
        Add(_painted, Cylinder(segments), center, MathUtil.AngleAxis(90f, MathUtil.Right), new Vector3(radius * 2, length, radius * 2), color);

    public void Cone(Vector3 center, float radius, float height, Color color) =>
        Add(_painted, Shapes.UnitCone, center, Quaternion.Identity, new Vector3(radius * 2, height, radius * 2), color);

    /// <summary>
    /// A side profile (points as (z, y), convex, either way round) extruded across the width, centred
    /// on <paramref name="x"/>: noses, hoods, sloping ends.
    /// </summary>
    public void SideProfile(IReadOnlyList<Vector2> zy, float width, float x, Color color)
    {
        var mesh = MeshFactory.Prism(zy, width);
        // The prism lies along its own z with the profile in its xy; turned so its x is our z.
        Add(_painted, mesh, new Vector3(x, 0, 0), MathUtil.AngleAxis(-90f, MathUtil.Up), Vector3.One, color);
    }

    /// <summary>A cross-section (points as (x, y), convex) extruded along z from <paramref name="z0"/> to <paramref name="z1"/>: roofs, tanks.</summary>
    public void Section(IReadOnlyList<Vector2> xy, float z0, float z1, Color color)
    {
        var mesh = MeshFactory.Prism(xy, MathF.Abs(z1 - z0));
        Add(_painted, mesh, new Vector3(0, 0, (z0 + z1) * 0.5f), Quaternion.Identity, Vector3.One, color);
    }

    /// <summary>
    /// A skin through closed, convex cross-sections (x, y) at increasing z, painted per face by
    /// <paramref name="colorOf"/>(station, edge); edge e runs from ring point e to e + 1. The end
    /// after the last station is closed. <paramref name="inward"/> turns the faces in, so the skin
    /// shows from inside (from a cab) and not from outside.
    /// </summary>
    public void Loft(IReadOnlyList<(float Z, Vector2[] Ring)> stations, Func<int, int, Color> colorOf, bool inward = false,
        int firstStation = 0, Func<int, bool>? edges = null)
    {
        var b = new MeshBuilder();
        for (int k = firstStation; k + 1 < stations.Count; k++)
        {
            var (za, ra) = stations[k];
            var (zb, rb) = stations[k + 1];
            var axis = new Vector3(0, (Centre(ra).Y + Centre(rb).Y) * 0.5f, (za + zb) * 0.5f);
            for (int e = 0; e < ra.Length; e++)
            {
                if (edges is not null && !edges(e)) continue;
                int f = (e + 1) % ra.Length;
                var p0 = new Vector3(ra[e], za);
                var p1 = new Vector3(ra[f], za);
                var p2 = new Vector3(rb[f], zb);
                var p3 = new Vector3(rb[e], zb);
                var outward = (p0 + p1 + p2 + p3) * 0.25f - axis;
                outward.Z = 0f;
                b.VertexColor = colorOf(k, e);
                if (!inward)
                {
                    b.AddQuadFacing(p0, p1, p2, p3, outward, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);
                    continue;
                }
                // Wound to face in, but lit as the outer surface it lines, so it reads the same from the cab.
                var n = MathUtil.NormalizedOrZero(Vector3.Cross(p1 - p0, p3 - p0));
                if (Vector3.Dot(n, outward) < 0) n = -n;
                int i0 = b.AddVertex(p0, n, Vector2.Zero);
                b.AddVertex(p1, n, Vector2.UnitY);
                b.AddVertex(p2, n, Vector2.One);
                b.AddVertex(p3, n, Vector2.UnitX);
                b.AddTriangleFacing(i0, i0 + 1, i0 + 2, -outward);
                b.AddTriangleFacing(i0, i0 + 2, i0 + 3, -outward);
            }
        }
        if (!inward)
        {
            var (zEnd, end) = stations[^1];
            Span<Vector3> cap = stackalloc Vector3[end.Length];
            for (int i = 0; i < end.Length; i++) cap[i] = new Vector3(end[i], zEnd);
            b.VertexColor = colorOf(stations.Count - 1, -1);
            b.AddConvexPolygonFacing(cap, MathUtil.Forward, p => new Vector2(p.X, p.Y));
        }
        Add(_painted, b.ToMesh("Loft"), Vector3.Zero, Quaternion.Identity, Vector3.One, Color.White);
    }

    private static Vector2 Centre(Vector2[] ring)
    {
        var c = Vector2.Zero;
        foreach (var p in ring) c += p;
        return c / ring.Length;
    }

    /// <summary>A glowing round lamp facing along <paramref name="facing"/> (a unit axis).</summary>
    public void Lamp(Vector3 center, float radius, Color color, Vector3 facing)
    {
        var rot = MathUtil.FromToRotation(MathUtil.Up, facing);
        Add(_lamps, Cylinder8, center, rot, new Vector3(radius * 2, 0.06f, radius * 2), color);
    }

    /// <summary>A glowing box (light bars, marker strips).</summary>
    public void LampBox(Vector3 center, Vector3 size, Color color) => Add(_lamps, Shapes.UnitBox, center, Quaternion.Identity, size, color);

    /// <summary>
    /// A flat painted panel of <paramref name="size"/> (width, height) whose face looks along
    /// <paramref name="outward"/>: windows, stripes, doors, grilles laid on a surface (four vertices
    /// where a box takes 24). <paramref name="roll"/> turns it about its facing, in degrees.
    /// </summary>
    public void Plate(Vector3 center, Vector2 size, Vector3 outward, Color color, float roll = 0f) =>
        Add(_painted, UnitQuad, center, Facing(outward, roll), new Vector3(size.X, size.Y, 1f), color);

    /// <summary>A glowing flat panel (indicator lamps, light strips).</summary>
    public void LampPlate(Vector3 center, Vector2 size, Vector3 outward, Color color) =>
        Add(_lamps, UnitQuad, center, Facing(outward, 0f), new Vector3(size.X, size.Y, 1f), color);

    private static Quaternion Facing(Vector3 outward, float roll)
    {
        // The quad's face looks along -z.
        var up = MathF.Abs(outward.Y) > 0.99f ? MathUtil.Forward : MathUtil.Up;
        return MathUtil.LookRotation(-outward, up) * MathUtil.AngleAxis(roll, MathUtil.Forward);
    }

    /// <summary>A pane of glass of <paramref name="size"/> (width, height) whose face looks along <paramref name="outward"/>; tilted by <paramref name="tilt"/> degrees about its horizontal axis.</summary>
    public void Glass(Vector3 center, Vector2 size, Vector3 outward, float tilt = 0f)
    {
        // The quad's face looks along -z.
        var rot = MathUtil.LookRotation(-outward, MathUtil.Up) * MathUtil.AngleAxis(tilt, MathUtil.Right);
        Add(_glass, UnitQuad, center, rot, new Vector3(size.X, size.Y, 1f), Color.White);
    }

    /// <summary>Merges the parts into renderers under <paramref name="parent"/> ("Model", "Lamps", "Glass").</summary>
    public void Build(Transform parent, string name)
    {
        Renderer(parent, "Model", _painted, Palette.Solid(Color.White), name);
        Renderer(parent, "Lamps", _lamps, LampMaterial, name + " lamps");
        Renderer(parent, "Glass", _glass, Palette.Clear(Palette.Glass), name + " glass");
    }

    /// <summary>Merges the parts into meshes without placing them (for vehicles that share one model).</summary>
    public (Mesh? Painted, Mesh? Lamps, Mesh? Glass) Merge(string name) =>
        (MergeOrNull(_painted, name), MergeOrNull(_lamps, name + " lamps"), MergeOrNull(_glass, name + " glass"));

    /// <summary>Places meshes made by <see cref="Merge"/> under <paramref name="parent"/>.</summary>
    public static void Place(Transform parent, (Mesh? Painted, Mesh? Lamps, Mesh? Glass) meshes)
    {
        Place(parent, "Model", meshes.Painted, Palette.Solid(Color.White));
        Place(parent, "Lamps", meshes.Lamps, LampMaterial);
        Place(parent, "Glass", meshes.Glass, Palette.Clear(Palette.Glass));
    }

    private static Mesh? MergeOrNull(List<MeshPart> parts, string name) => parts.Count == 0 ? null : MeshFactory.Merge(parts, name);

    private static void Renderer(Transform parent, string objectName, List<MeshPart> parts, Material material, string meshName) =>
        Place(parent, objectName, MergeOrNull(parts, meshName), material);

    private static void Place(Transform parent, string objectName, Mesh? mesh, Material material)
    {
        if (mesh is null) return;
        Shapes.Part(parent, objectName, mesh, material, Vector3.Zero, Vector3.One);
    }

    private static Mesh Cylinder(int segments) => segments <= 8 ? Cylinder8 : segments <= 12 ? Cylinder12 : Cylinder16;

    private void Add(List<MeshPart> into, Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * Frame;
        into.Add(new MeshPart(mesh, m, color));
    }
}
