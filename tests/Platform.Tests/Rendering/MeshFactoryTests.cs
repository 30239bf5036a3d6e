/*
 * Checks generated meshes for winding, normals, size, colours and merging, and checks the change
 * tracking of Mesh itself. Two data sets of named factories feed the theories: the closed shapes
 * are tested for outward faces, and the full set, which extends the closed one, for winding that
 * agrees with the normals. Each case builds its mesh inside the test, so a failure is reported
 * against the shape's name. The remaining tests compare particular shapes with dimensions worked
 * out by hand.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.PlatformTests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Ten metres along +z, then a right-angle turn and ten metres along +x, so ribbons and
    /// extrusions have a corner to mitre.
    /// </summary>
    private static readonly Vector3[] LPath = { new(0, 0, 0), new(0, 0, 10), new(10, 0, 10) };

    /// <summary>Closed shapes whose every face must turn away from the shape's centre.</summary>
    public static TheoryData<string, Func<Mesh>> ClosedShapes => new()
    {
        { "box", () => MeshFactory.Box(new Vector3(2, 1, 3)) },
        { "cube", () => MeshFactory.Cube(1.5f) },
        { "cylinder", () => MeshFactory.Cylinder(0.5f, 2f, 9) },
        { "smooth cylinder", () => MeshFactory.Cylinder(0.5f, 2f, 16, smooth: true) },
        { "cone", () => MeshFactory.Cone(1f, 2f, 7) },
        { "sphere", () => MeshFactory.Sphere(1f, 2) },
        { "smooth sphere", () => MeshFactory.Sphere(1f, 1, smooth: true) },
        { "prism", () => MeshFactory.Prism(new[] { new Vector2(-1, 0), new Vector2(1, 0), new Vector2(0, 1) }, 3f) },
        { "prism listed clockwise", () => MeshFactory.Prism(new[] { new Vector2(0, 1), new Vector2(1, 0), new Vector2(-1, 0) }, 3f) },
        { "wedge", () => MeshFactory.Wedge(new Vector3(1, 1, 2)) },
        { "merged, one part mirrored", () => MeshFactory.Merge(new[]
            {
                new MeshPart(MeshFactory.Cube(), Matrix4x4.Identity, Color.Red),
                new MeshPart(MeshFactory.Cube(), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0.1f, 0, 0), Color.Blue),
            }) },
    };

    /// <summary>Every generated shape, open or closed.</summary>
    public static TheoryData<string, Func<Mesh>> AllShapes
    {
        get
        {
            // ClosedShapes builds a new set on each read, so the open shapes added here do not
            // leak into the outward-facing test.
            var all = ClosedShapes;
            all.Add("quad", () => MeshFactory.Quad(2, 1));
            all.Add("plane", () => MeshFactory.Plane(4, 4, 3, 2));
            all.Add("ribbon", () => MeshFactory.Ribbon(LPath, 3f));
            all.Add("extruded rail", () => MeshFactory.Extrude(LPath, new[] { new Vector2(0.1f, 0), new Vector2(0.1f, 0.2f), new Vector2(-0.1f, 0.2f), new Vector2(-0.1f, 0) }, true, 1f, true));
            all.Add("flat terrain", () => MeshFactory.Terrain(4, 3, 2f, (x, z) => MathF.Sin(x) + z * 0.3f));
            all.Add("smooth terrain", () => MeshFactory.Terrain(4, 3, 2f, (x, z) => MathF.Sin(x) + z * 0.3f, flat: false));
            return all;
        }
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Generated_WindingAgreesWithNormals_ForEveryTriangle(string shape, Func<Mesh> make)
    {
        var mesh = make();
        // Validate returns null when it finds no problem; it runs before the loops below use the
        // indices to reach into the vertex and normal arrays.
        Assert.Null(mesh.Validate());
        Assert.True(mesh.IndexCount > 0, shape);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                var (a, b, c) = (mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
                // The cross product of two edges points to the side the index order makes the
                // front, and its length is twice the triangle's area.
                var front = Vector3.Cross(b - a, c - a);
                // A triangle without area, such as one collapsed at a pole or tip, has no usable
                // direction and would fail the strict comparison below.
                if (front.LengthSquared() < 1e-12f) continue;
                // Summing the three corner normals suits smooth shapes too, where a single corner
                // normal may differ from the face direction.
                var n = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
                Assert.True(Vector3.Dot(front, n) > 0, $"{shape}: triangle {i / 3} is wound against its normals");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_FacesPointOutward(string shape, Func<Mesh> make)
    {
        var mesh = make();
        // These shapes are convex apart from the merged pair, so the vector from the centre of the
        // bounds to a face's midpoint leans to the outside.
        var centre = mesh.Bounds.Center;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            var front = Vector3.Cross(b - a, c - a);
            if (front.LengthSquared() < 1e-12f) continue;
            var mid = (a + b + c) / 3f;
            // For the merged pair the centre of each cube is its own (they overlap near x = 0).
            var own = shape.StartsWith("merged") ? new Vector3(mid.X < 0.05f ? 0f : 0.1f, 0, 0) : centre;
            // The small negative limit absorbs rounding. The mirrored cube passes only if Merge
            // reverses its index order, because a scale of -1 on one axis turns the winding inside
            // out.
            Assert.True(Vector3.Dot(front, mid - own) > -1e-5f, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Generated_SizesAndFacings_MatchTheirDocumentation()
    {
        Assert.Equal(new Vector3(2, 1, 3), MeshFactory.Box(new Vector3(2, 1, 3)).Bounds.Size);
        var cyl = MeshFactory.Cylinder(0.5f, 2f, 12).Bounds;
        Assert.Equal(Vector3.Zero, cyl.Center);
        Assert.Equal(2f, cyl.Size.Y, 4);
        var cone = MeshFactory.Cone(1f, 2f).Bounds;
        // A height of 2 centred on the origin puts the base at y = -1 and the tip at y = 1.
        Assert.Equal(-1f, cone.Min.Y, 4);
        Assert.Equal(1f, cone.Max.Y, 4);
        var wedge = MeshFactory.Wedge(new Vector3(1, 2, 4));
        Assert.Equal(new Vector3(1, 2, 4), wedge.Bounds.Size, new Vec3Near(1e-4f));
        // Tall at +z, nothing at -z.
        Assert.Contains(wedge.Vertices, v => v.Z > 1.99f && v.Y > 0.99f);
        // The wedge is 2 high and 4 long, so y runs from -1 to 1 and z from -2 to 2; at the -z end
        // no vertex may rise above the base.
        Assert.DoesNotContain(wedge.Vertices, v => v.Z < -1.99f && v.Y > -0.99f);

        // The facings are fixed conventions: a quad looks along -z, a plane along +y, and a ribbon
        // on level ground upward.
        Assert.All(MeshFactory.Quad().Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(MeshFactory.Plane().Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(MeshFactory.Ribbon(LPath, 2f).Normals, n => Assert.True(n.Y > 0.999f));
    }

    [Fact]
    public void Ribbon_KeepsItsWidthRoundACorner()
    {
        var ribbon = MeshFactory.Ribbon(LPath, 3f);
        // Every edge vertex lies 1.5 m from the centre line of the segment it belongs to, the mitred corner from both.
        static float DistToLine(Vector3 p, Vector3 a, Vector3 b)
        {
            var d = Vector3.Normalize(b - a);
            var v = p - a;
            // Removing the part of v that runs along the line leaves the perpendicular part, whose
            // length is the distance to the endless line, not to the segment.
            return (v - d * Vector3.Dot(v, d)).Length();
        }
        foreach (var v in ribbon.Vertices)
        {
            float first = DistToLine(v, LPath[0], LPath[1]);
            float second = DistToLine(v, LPath[1], LPath[2]);
            // The distance is to an endless line, so the extra limit rejects vertices past the
            // corner. The outer mitre lies at (-1.5, 0, 11.5), which is 1.5 m from both lines and
            // still within z = 11.6.
            bool onFirst = v.Z <= 10f + 1.6f && MathF.Abs(first - 1.5f) < 1e-3f;
            bool onSecond = v.X >= -1.6f && MathF.Abs(second - 1.5f) < 1e-3f;
            Assert.True(onFirst || onSecond, $"vertex {v} is {first} and {second} m from the centre lines");
        }
    }

    [Fact]
    public void Terrain_FollowsTheHeightFunctionAndColoursFaces()
    {
        var flat = MeshFactory.Terrain(5, 4, 2f, (x, z) => x * 0.5f + z, (p, n) => p.X < 5 ? Color.Red : Color.Blue);
        // Flat shading shares no vertices: 20 cells of two triangles with three corners each give
        // 120.
        Assert.Equal(5 * 4 * 6, flat.VertexCount);
        // The height function receives the same x and z that end up in the vertex, so heights can
        // be recomputed from the mesh.
        Assert.All(flat.Vertices, v => Assert.Equal(v.X * 0.5f + v.Z, v.Y, 4));
        Assert.Equal(new Vector3(10, 0, 8), new Vector3(flat.Bounds.Size.X, 0, flat.Bounds.Size.Z));
        Assert.Contains(Color.Red, flat.Colors!);
        Assert.Contains(Color.Blue, flat.Colors!);
        var smooth = MeshFactory.Terrain(5, 4, 2f, (x, z) => 0f, flat: false);
        // Smooth shading shares the grid corners, and 5 by 4 cells have 6 by 5 of them.
        Assert.Equal(6 * 5, smooth.VertexCount);
    }

    [Fact]
    public void Merge_BakesTransformsColoursAndSubMeshes()
    {
        var cube = MeshFactory.Cube();
        var merged = MeshFactory.Merge(new[]
        {
            new MeshPart(cube, Matrix4x4.CreateTranslation(10, 0, 0), Color.Red),
            new MeshPart(cube, new Vector3(0, 5, 0), Quaternion.Identity, new Vector3(2), new Color(0.5f, 0.5f, 0.5f), subMesh: 1),
        });
        Assert.Equal(2 * cube.VertexCount, merged.VertexCount);
        Assert.Equal(2, merged.SubMeshCount);
        Assert.Equal(cube.IndexCount, merged.GetTriangles(0).Length);
        Assert.Equal(cube.IndexCount, merged.GetTriangles(1).Length);
        // The first cube spans x 9.5 to 10.5 around y = 0; the second, doubled and raised by 5,
        // spans -1 to 1 in x and z and 4 to 6 in y. The expected box is the union of the two.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, -0.5f, -1), new Vector3(10.5f, 6, 1)).Size, merged.Bounds.Size);
        // Looking colours up through the submesh's indices also proves that the second part's
        // indices were shifted past the first part's vertices.
        Assert.All(merged.GetTriangles(1), i => Assert.Equal(new Color(0.5f, 0.5f, 0.5f), merged.Colors![i]));
        Assert.All(merged.GetTriangles(0), i => Assert.Equal(Color.Red, merged.Colors![i]));
    }

    [Fact]
    public void Mesh_BumpsVersionAndBoundsOnEveryChange()
    {
        var m = new Mesh("m") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        int v = m.Version;
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        Assert.True(m.Version > v);
        v = m.Version;
        // Writing into the array bypasses the property setter, so MarkModified has to follow for
        // the version and the bounds to take in the change.
        m.Vertices[1] = new Vector3(4, 0, 0);
        m.MarkModified();
        Assert.True(m.Version > v);
        Assert.Equal(4f, m.Bounds.Max.X);
        // Two indices do not form a whole triangle, so the call is refused.
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }, 0));
        // With three vertices the highest valid index is 2. SetTriangles accepts the 3, and it is
        // Validate that reports it.
        m.SetTriangles(new[] { 0, 1, 3 }, 1);
        Assert.Contains("vertex 3", m.Validate());
    }

    /// <summary>
    /// Compares vectors by distance, for sizes that carry rounding error from the generator.
    /// </summary>
    private sealed class Vec3Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and near neighbours have different
        /// bits, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
