/*
 * Generates each mesh by filling a fresh MeshBuilder and calling ToMesh on it, so no state is
 * carried from one call to the next. The shapes differ mainly in how they secure the winding: some
 * hand an outward direction to the builder's Facing methods, others put the corners in clockwise
 * order themselves before adding them. Hard edges come from giving neighbouring faces their own
 * vertices with their own normals, while smooth shading stores the same normal where faces meet.
 * Box and Quad are built from Face, Cylinder and Cone close their discs with Cap, Wedge turns a
 * Prism, Ribbon is an Extrude with a two-point profile, and faceted Terrain goes through Tri.
 */
using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>
/// Generated low-poly meshes, centred on the origin unless told otherwise, flat-shaded (hard edges)
/// unless <c>smooth</c> is asked for. Sizes in metres.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box with one texture per face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // Width and height are measured along the face's own right and up, so the x faces take
        // size.Z as their width. The top and bottom have no natural up; they use +z and -z.
        Face(b, new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        Face(b, new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        Face(b, new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        Face(b, new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        Face(b, new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z);
        Face(b, new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z);
        return b.ToMesh(name);
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), "Cube");

    /// <summary>A quad in the XY plane whose front faces -z (towards a viewer looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        Face(b, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width, height);
        return b.ToMesh("Quad");
    }

    /// <summary>A flat ground plane in XZ facing +y, split into cells; texture coordinates run 0..1 over it.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1)
    {
        // Counts below 1 become 1, which also keeps the divisions by the cell counts defined.
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float u = x / (float)cellsX, v = z / (float)cellsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        // Vertices lie row by row along x, so (x, z) has index z * row + x. With cellsX = 2 a row
        // holds 3 vertices, and cell (1, 1) uses 4, 7, 8 and 5. Cells can share vertices because
        // the whole plane has one normal.
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int i = z * row + x;
                b.AddTriangleFacing(i, i + row, i + row + 1, Vector3.UnitY);
                b.AddTriangleFacing(i, i + row + 1, i + 1, Vector3.UnitY);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>An upright cylinder along y, centred; <paramref name="smooth"/> rounds the side shading.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, bool smooth = false)
    {
        // Fewer than 3 segments would enclose no volume.
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        // Each side gets four vertices of its own even when smooth. The last side can therefore
        // end at u = 1 where the first begins at u = 0, without the texture running backwards
        // across the joint.
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            if (smooth)
            {
                // The normals are the radial directions at the two edges. The neighbouring side
                // stores the same direction at the shared edge, so the shading runs on without a
                // crease.
                int k = b.AddVertex(d0 * radius - Vector3.UnitY * hy, d0, new Vector2(u0, 0));
                b.AddVertex(d0 * radius + Vector3.UnitY * hy, d0, new Vector2(u0, 1));
                b.AddVertex(d1 * radius + Vector3.UnitY * hy, d1, new Vector2(u1, 1));
                b.AddVertex(d1 * radius - Vector3.UnitY * hy, d1, new Vector2(u1, 0));
                var outward = (d0 + d1) * 0.5f;
                b.AddTriangleFacing(k, k + 1, k + 2, outward);
                b.AddTriangleFacing(k, k + 2, k + 3, outward);
            }
            else
            {
                // d0 + d1 points out through the middle of the side. Its length does not matter,
                // because AddQuadFacing looks only at the sign of a dot product.
                b.AddQuadFacing(d0 * radius - Vector3.UnitY * hy, d0 * radius + Vector3.UnitY * hy,
                    d1 * radius + Vector3.UnitY * hy, d1 * radius - Vector3.UnitY * hy, d0 + d1,
                    new Vector2(u0, 0), new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0));
            }
        }
        // The discs have their own vertices with vertical normals, so the rim stays a hard edge
        // even on a smooth cylinder.
        Cap(b, radius, hy, segments, Vector3.UnitY);
        Cap(b, radius, -hy, segments, -Vector3.UnitY);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone along y: base disc at -height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        var apex = new Vector3(0, hy, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, -hy, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, -hy, MathF.Sin(a1) * radius);
            // This is the front direction of the triangle (p0, apex, p1). The origin lies inside
            // the cone, halfway up its axis, so a front that points outward has a positive dot
            // product with points of the side. AddFlatTriangle keeps the order it is given, so the
            // base corners must be exchanged before the call.
            var outward = Vector3.Cross(apex - p0, p1 - p0);
            if (Vector3.Dot(outward, p0 + p1) < 0) (p0, p1) = (p1, p0);
            // Every side has its own apex vertex, with u at the middle of that side, because the
            // flat normal differs from side to side.
            b.AddFlatTriangle(p0, apex, p1, new Vector2(i / (float)segments, 0), new Vector2((i + 0.5f) / segments, 1), new Vector2((i + 1) / (float)segments, 0));
        }
        Cap(b, radius, -hy, segments, -Vector3.UnitY);
        return b.ToMesh("Cone");
    }

    /// <summary>
    /// A geodesic sphere from an icosahedron: <paramref name="subdivisions"/> 0 gives 20 faces, 1 gives 80,
    /// 2 gives 320.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int subdivisions = 1, bool smooth = false)
    {
        // Each round multiplies the faces by 4, so the limit of 4 gives 20 * 256 = 5120 faces, or
        // 15360 vertices at three per face.
        subdivisions = Math.Clamp(subdivisions, 0, 4);
        // t is the golden ratio, about 1.618. With it the twelve points below are the corners of a
        // regular icosahedron. The face table refers to them by position, so their order must not
        // change.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var pts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // From here on every point has length 1. The code below relies on that when it uses a
        // point as a normal and multiplies it by the radius for the position.
        for (int i = 0; i < pts.Count; i++) pts[i] = Vector3.Normalize(pts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        // Remembers the midpoint made for each edge, so the two faces beside an edge share one
        // point. Points are only appended, so stored indices stay valid through later rounds. The
        // first round adds 30 points to the 12, one per edge.
        var midCache = new Dictionary<long, int>();
        int Mid(int a, int c)
        {
            // The smaller index goes into the upper 32 bits, so an edge gives the same key from
            // either side: (5, 11) and (11, 5) both become 5 in the upper half and 11 in the
            // lower.
            long key = a < c ? ((long)a << 32) | (uint)c : ((long)c << 32) | (uint)a;
            if (midCache.TryGetValue(key, out int m)) return m;
            // The middle of a chord lies inside the sphere; normalising pushes it out to the
            // surface.
            pts.Add(Vector3.Normalize((pts[a] + pts[c]) * 0.5f));
            midCache[key] = pts.Count - 1;
            return pts.Count - 1;
        }
        for (int s = 0; s < subdivisions; s++)
        {
            // The new faces go into a second list because the current one is being enumerated.
            // Each face becomes three corner triangles and a middle one, all going round in the
            // same direction as their parent.
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, bb, c) in faces)
            {
                int ab = Mid(a, bb), bc = Mid(bb, c), ca = Mid(c, a);
                next.Add((a, ab, ca)); next.Add((bb, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        // Maps longitude to u and latitude to v: +x gives (0.5, 0.5) and +y gives v = 1. The clamp
        // keeps Asin from returning NaN when rounding leaves Y slightly beyond 1.
        static Vector2 Uv(Vector3 d) => new(0.5f + MathF.Atan2(d.Z, d.X) / MathF.Tau, 0.5f + MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI);
        var b = new MeshBuilder();
        foreach (var (a, bb, c) in faces)
        {
            Vector3 pa = pts[a], pb = pts[bb], pc = pts[c];
            // The sphere is centred on the origin, so a face's centre also serves as its outward
            // direction.
            var centre = (pa + pb + pc) / 3f;
            if (smooth)
            {
                int i = b.AddVertex(pa * radius, pa, Uv(pa));
                b.AddVertex(pb * radius, pb, Uv(pb));
                b.AddVertex(pc * radius, pc, Uv(pc));
                b.AddTriangleFacing(i, i + 1, i + 2, centre);
            }
            else
            {
                // AddFlatTriangle trusts the corner order, so it is settled here. The texture
                // coordinates are computed after the exchange and so stay with their corners.
                if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), centre) < 0) (pb, pc) = (pc, pb);
                b.AddFlatTriangle(pa * radius, pb * radius, pc * radius, Uv(pa), Uv(pb), Uv(pc));
            }
        }
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// A straight prism: the convex <paramref name="profile"/> (in the XY plane, either direction round)
    /// extruded along z over <paramref name="depth"/>, centred, with both ends closed. A triangle gives a roof.
    /// </summary>
    public static Mesh Prism(IReadOnlyList<Vector2> profile, float depth, string name = "Prism")
    {
        if (profile.Count < 3) throw new ArgumentException("A prism needs a profile of at least 3 points", nameof(profile));
        var b = new MeshBuilder();
        float hz = depth * 0.5f;
        // The average of the corners lies inside a convex profile, so the line from it to an
        // edge's midpoint leads outward. It serves only for that direction: the profile keeps its
        // own x and y, and just the z extent is centred.
        var centre2 = Vector2.Zero;
        foreach (var p in profile) centre2 += p;
        centre2 /= profile.Count;
        float perimeter = 0;
        // The modulo brings in the closing edge from the last point to the first, so u reaches 1
        // exactly once round the prism.
        for (int i = 0; i < profile.Count; i++) perimeter += Vector2.Distance(profile[i], profile[(i + 1) % profile.Count]);
        float run = 0;
        for (int i = 0; i < profile.Count; i++)
        {
            var p0 = profile[i];
            var p1 = profile[(i + 1) % profile.Count];
            float len = Vector2.Distance(p0, p1);
            var mid = (p0 + p1) * 0.5f - centre2;
            float u0 = run / perimeter, u1 = (run + len) / perimeter;
            run += len;
            b.AddQuadFacing(new(p0.X, p0.Y, -hz), new(p0.X, p0.Y, hz), new(p1.X, p1.Y, hz), new(p1.X, p1.Y, -hz), new Vector3(mid, 0),
                new Vector2(u0, 0), new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0));
        }
        // Up to 64 corners stay on the stack. The buffer can be refilled for the second end
        // because AddConvexPolygonFacing copies the corners into the builder.
        Span<Vector3> ring = profile.Count <= 64 ? stackalloc Vector3[profile.Count] : new Vector3[profile.Count];
        for (int i = 0; i < profile.Count; i++) ring[i] = new Vector3(profile[i], -hz);
        // The ends use the profile's x and y directly as texture coordinates, so their texture
        // repeats by size, whereas the sides run from 0 to 1.
        b.AddConvexPolygonFacing(ring, -Vector3.UnitZ, p => new Vector2(p.X, p.Y));
        for (int i = 0; i < profile.Count; i++) ring[i] = new Vector3(profile[i], hz);
        b.AddConvexPolygonFacing(ring, Vector3.UnitZ, p => new Vector2(p.X, p.Y));
        return b.ToMesh(name);
    }

    /// <summary>A ramp: full <paramref name="size"/>.Y high at +z, falling to nothing at -z; flat bottom.</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var h = size * 0.5f;
        // Profile x becomes z after the turn below, so the corner (h.Z, h.Y) is the high edge at
        // +z, and the prism's depth becomes the ramp's width along x.
        var prism = Prism(new[] { new Vector2(-h.Z, -h.Y), new Vector2(h.Z, -h.Y), new Vector2(h.Z, h.Y) }, size.X);
        var b = new MeshBuilder();
        // The prism runs along z with its profile in x; turn it so the profile lies along z.
        b.Append(prism, Matrix4x4.CreateFromQuaternion(MathUtil.AngleAxis(-90f, MathUtil.Up)), Color.White);
        return b.ToMesh("Wedge");
    }

    /// <summary>
    /// Sweeps a cross-section along a polyline. <paramref name="profile"/> points are offsets in the path's
    /// frame (x to the right of the direction of travel, y up), listed counter-clockwise as seen looking
    /// along the path; each profile segment faces its right-hand side (outward for a closed, counter-clockwise
    /// profile). Texture v runs along the path, one unit per <paramref name="textureLength"/> metres; u runs
    /// 0..1 over the profile. Corners are mitred so the cross-section keeps its width.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector3> path, IReadOnlyList<Vector2> profile, bool closedProfile = false,
        float textureLength = 1f, bool capEnds = false, string name = "Extrusion")
    {
        if (path.Count < 2) throw new ArgumentException("A path needs at least 2 points", nameof(path));
        if (profile.Count < 2) throw new ArgumentException("A profile needs at least 2 points", nameof(profile));
        // A closed profile has one more segment, from the last point back to the first: 4 points
        // give 4 segments closed and 3 open.
        int segs = closedProfile ? profile.Count : profile.Count - 1;
        // The frame at each path point. An entry of rights may be longer than 1, as it carries the
        // mitre stretch; ups has unit length, and dist is the distance travelled so far.
        var rights = new Vector3[path.Count];
        var ups = new Vector3[path.Count];
        var dist = new float[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            // An inner point takes its direction from the neighbours on both sides. At the ends
            // the index is clamped, which leaves the direction of the single adjoining segment.
            var prev = path[Math.Max(0, i - 1)];
            var next = path[Math.Min(path.Count - 1, i + 1)];
            var tangent = MathUtil.NormalizedOrZero(next - prev);
            var right = MathUtil.NormalizedOrZero(Vector3.Cross(MathUtil.Up, tangent));
            // A vertical direction has no horizontal right, so +x stands in for it.
            if (right == Vector3.Zero) right = Vector3.UnitX;
            // Mitre: keep the offset constant across both neighbouring segments.
            var segDir = MathUtil.NormalizedOrZero(i + 1 < path.Count ? path[i + 1] - path[i] : path[i] - path[i - 1]);
            var segRight = MathUtil.NormalizedOrZero(Vector3.Cross(MathUtil.Up, segDir));
            float cos = segRight == Vector3.Zero ? 1f : Vector3.Dot(right, segRight);
            // Dividing by the cosine widens the section at a bend so the strips beside it keep
            // their width. For a right-angled turn between equal segments cos is 0.707 and the
            // stretch 1.41. The floor of 0.35 limits the stretch to about 2.86, so a very sharp
            // turn does not shoot out into a spike.
            rights[i] = right / MathF.Max(0.35f, cos);
            ups[i] = MathUtil.NormalizedOrZero(Vector3.Cross(tangent, right));
            if (ups[i] == Vector3.Zero) ups[i] = Vector3.UnitY;
            if (i > 0) dist[i] = dist[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        }
        float profLen = 0;
        for (int j = 0; j < segs; j++) profLen += Vector2.Distance(profile[j], profile[(j + 1) % profile.Count]);
        // A profile whose points all coincide has no length; 1 avoids dividing by zero for u.
        if (profLen <= 0) profLen = 1;
        textureLength = textureLength <= 0 ? 1 : textureLength;

        var b = new MeshBuilder();
        float run = 0;
        // Each profile segment becomes a strip with its own vertices, which keeps the edges
        // between segments hard. Along the path the strip shares its vertices, so bends are shaded
        // smoothly.
        for (int j = 0; j < segs; j++)
        {
            var a2 = profile[j];
            var c2 = profile[(j + 1) % profile.Count];
            var d2 = c2 - a2;
            // Turns the segment a quarter to its right. Ribbon's profile runs from +x to -x, so d2
            // = (-width, 0) gives (0, 1), which is up.
            var n2 = MathUtil.NormalizedOrZero(new Vector3(d2.Y, -d2.X, 0));
            float u0 = run / profLen;
            run += d2.Length();
            float u1 = run / profLen;
            int first = b.VertexCount;
            for (int i = 0; i < path.Count; i++)
            {
                // The stretch has to come off for the normal, otherwise it would lean too far
                // sideways at bends. The positions below keep it.
                var rightUnit = MathUtil.NormalizedOrZero(rights[i]);
                var n = MathUtil.NormalizedOrZero(rightUnit * n2.X + ups[i] * n2.Y);
                float v = dist[i] / textureLength;
                b.AddVertex(path[i] + rights[i] * a2.X + ups[i] * a2.Y, n, new Vector2(u0, v));
                b.AddVertex(path[i] + rights[i] * c2.X + ups[i] * c2.Y, n, new Vector2(u1, v));
            }
            for (int i = 0; i + 1 < path.Count; i++)
            {
                // Each path point added two vertices, so k and k + 1 lie at point i, and k + 2 and
                // k + 3 at point i + 1.
                int k = first + i * 2;
                var rightUnit = MathUtil.NormalizedOrZero(rights[i] + rights[i + 1]);
                var upAvg = MathUtil.NormalizedOrZero(ups[i] + ups[i + 1]);
                var outward = rightUnit * n2.X + upAvg * n2.Y;
                b.AddTriangleFacing(k, k + 1, k + 3, outward);
                b.AddTriangleFacing(k, k + 3, k + 2, outward);
            }
        }
        // An open profile encloses no area, so capEnds has no effect on it. The cap is a fan from
        // the first corner, which needs a convex profile.
        if (capEnds && closedProfile)
        {
            var ring = new Vector3[profile.Count];
            for (int end = 0; end < 2; end++)
            {
                int i = end == 0 ? 0 : path.Count - 1;
                // Points from the neighbouring path point out through the end;
                // AddConvexPolygonFacing normalises it.
                var outward = end == 0 ? path[0] - path[1] : path[^1] - path[^2];
                for (int j = 0; j < profile.Count; j++) ring[j] = path[i] + rights[i] * profile[j].X + ups[i] * profile[j].Y;
                var r = rights[i]; var u = ups[i]; var o = path[i];
                // Projecting onto the frame gives back the profile offsets, so the cap's texture
                // coordinates are in metres.
                b.AddConvexPolygonFacing(ring, outward, p => new Vector2(Vector3.Dot(p - o, r), Vector3.Dot(p - o, u)));
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>A flat strip of <paramref name="width"/> along a polyline, facing up (roads, platforms, track beds).</summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> path, float width, float textureLength = 1f) =>
        Extrude(path, new[] { new Vector2(width * 0.5f, 0), new Vector2(-width * 0.5f, 0) }, false, textureLength, false, "Ribbon");

    /// <summary>
    /// A height-field patch from (0, 0) to (cellsX × cellSize, cellsZ × cellSize) in XZ. <paramref name="heightAt"/>
    /// gives y for (x, z) in patch coordinates; <paramref name="colorAt"/> colours each face from its centre and
    /// its normal (e.g. grass on flat ground, rock on slopes). <paramref name="flat"/> gives faceted low-poly faces.
    /// </summary>
    public static Mesh Terrain(int cellsX, int cellsZ, float cellSize, Func<float, float, float> heightAt,
        Func<Vector3, Vector3, Color>? colorAt = null, bool flat = true)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        // Heights are sampled once per grid point and then reused, so neighbouring faces meet at
        // exactly the same height and heightAt is not called again for each corner.
        var h = new float[(cellsX + 1) * (cellsZ + 1)];
        int row = cellsX + 1;
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                h[z * row + x] = heightAt(x * cellSize, z * cellSize);
        Vector3 P(int x, int z) => new(x * cellSize, h[z * row + x], z * cellSize);
        Vector2 U(int x, int z) => new(x / (float)cellsX, z / (float)cellsZ);

        var b = new MeshBuilder();
        if (flat)
        {
            for (int z = 0; z < cellsZ; z++)
                for (int x = 0; x < cellsX; x++)
                {
                    // Alternate the diagonal so slopes do not all crease the same way.
                    bool alt = ((x + z) & 1) == 1;
                    // Even cells are cut from (x, z) to (x + 1, z + 1), odd cells along the other
                    // diagonal.
                    if (!alt)
                    {
                        Tri(b, P(x, z), P(x, z + 1), P(x + 1, z + 1), U(x, z), U(x, z + 1), U(x + 1, z + 1), colorAt);
                        Tri(b, P(x, z), P(x + 1, z + 1), P(x + 1, z), U(x, z), U(x + 1, z + 1), U(x + 1, z), colorAt);
                    }
                    else
                    {
                        Tri(b, P(x, z), P(x, z + 1), P(x + 1, z), U(x, z), U(x, z + 1), U(x + 1, z), colorAt);
                        Tri(b, P(x + 1, z), P(x, z + 1), P(x + 1, z + 1), U(x + 1, z), U(x, z + 1), U(x + 1, z + 1), colorAt);
                    }
                }
            return b.ToMesh("Terrain");
        }

        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                // Takes the slope from the neighbours on both sides, with indices clamped at the
                // border to stay in the grid. With cellSize 1, a height of 0 on the left and 2 on
                // the right gives (-2, 2, 0), a normal leaning 45 degrees towards -x.
                float hl = h[z * row + Math.Max(0, x - 1)], hr = h[z * row + Math.Min(cellsX, x + 1)];
                float hd = h[Math.Max(0, z - 1) * row + x], hu = h[Math.Min(cellsZ, z + 1) * row + x];
                var n = Vector3.Normalize(new Vector3(hl - hr, 2f * cellSize, hd - hu));
                var p = P(x, z);
                // Vertices are shared here, so the colour is asked for per grid point and blends
                // across the faces.
                b.AddVertex(p, n, U(x, z), colorAt?.Invoke(p, n) ?? Color.White);
            }
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int i = z * row + x;
                b.AddTriangleFacing(i, i + row, i + row + 1, Vector3.UnitY);
                b.AddTriangleFacing(i, i + row + 1, i + 1, Vector3.UnitY);
            }
        return b.ToMesh("Terrain");
    }

    /// <summary>Merges placed, coloured meshes into one (vertex colours carry the part colours).</summary>
    public static Mesh Merge(IEnumerable<MeshPart> parts, string name = "Merged")
    {
        var b = new MeshBuilder();
        // SubMesh is the first target slot, so parts with the same value end up in one sub-mesh,
        // and a part with several sub-meshes fills the slots after it. With no parts the result is
        // an empty mesh.
        foreach (var p in parts) b.Append(p.Mesh, p.Transform, p.Color, p.SubMesh);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Adds one faceted terrain triangle with three vertices of its own, so that the normal and
    /// colour are constant over the face.
    /// </summary>
    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector2 ua, Vector2 uc, Vector2 ud, Func<Vector3, Vector3, Color>? colorAt)
    {
        var n = Vector3.Cross(c - a, d - a);
        // Corners are exchanged along with their texture coordinates so that the front faces up.
        // This comes before colorAt, which must receive the final upward normal to judge the
        // slope.
        if (n.Y < 0) { (c, d) = (d, c); (uc, ud) = (ud, uc); n = -n; }
        n = MathUtil.NormalizedOrZero(n);
        var col = colorAt?.Invoke((a + c + d) / 3f, n) ?? Color.White;
        int i = b.AddVertex(a, n, ua, col);
        b.AddVertex(c, n, uc, col);
        b.AddVertex(d, n, ud, col);
        b.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A face of a box: centre, outward normal, the viewer's up on it, and its size.</summary>
    private static void Face(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 up, float width, float height)
    {
        // The right-hand side of a viewer who looks against the normal. For the -z face with y up
        // this is +x. The up vector must be a unit vector at right angles to the normal, or the
        // face comes out skewed or the wrong size.
        var right = Vector3.Cross(up, -normal);
        var r = right * (width * 0.5f);
        var u = up * (height * 0.5f);
        b.AddQuad(centre - r - u, centre - r + u, centre + r + u, centre + r - u);
    }

    /// <summary>
    /// Adds a disc as a fan round a centre vertex. The rim uses the same angles as the sides of the
    /// cylinder and cone, so the edges coincide, and the texture shows the circle that fits inside
    /// its square.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, int segments, Vector3 outward)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), outward, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.AddVertex(new Vector3(c * radius, y, s * radius), outward, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int i = 0; i < segments; i++)
            b.AddTriangleFacing(centre, first + i, first + (i + 1) % segments, outward);
    }
}
