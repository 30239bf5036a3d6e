using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles, then makes a <see cref="Mesh"/>. Faces are given with their
/// corners clockwise as seen from the front (the mesh convention).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _col = new();
    private readonly List<List<int>> _subs = new() { new List<int>() };
    private bool _anyColour;

    public int VertexCount => _pos.Count;

    /// <summary>Sub-mesh that new triangles go to.</summary>
    public int SubMesh { get; set; }

    /// <summary>Colour given to new vertices (white draws the material colour unchanged).</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, VertexColor);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _pos.Add(position);
        _nrm.Add(normal);
        _uv.Add(uv);
        _col.Add(color);
        if (color != Color.White) _anyColour = true;
        return _pos.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        while (_subs.Count <= SubMesh) _subs.Add(new List<int>());
        var t = _subs[SubMesh];
        t.Add(a); t.Add(b); t.Add(c);
    }

    /// <summary>A flat triangle; corners clockwise seen from the front.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var n = MathUtil.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        int i = AddVertex(a, n, uvA);
        AddVertex(b, n, uvB);
        AddVertex(c, n, uvC);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad; corners clockwise seen from the front, starting at the texture's bottom-left.</summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight) =>
        AddQuad(bottomLeft, topLeft, topRight, bottomRight, new Vector2(0, 0), new Vector2(1, 1));

    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector2 uvMin, Vector2 uvMax)
    {
        var n = MathUtil.NormalizedOrZero(Vector3.Cross(topLeft - bottomLeft, bottomRight - bottomLeft));
        int i = AddVertex(bottomLeft, n, new Vector2(uvMin.X, uvMin.Y));
        AddVertex(topLeft, n, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(topRight, n, new Vector2(uvMax.X, uvMax.Y));
        AddVertex(bottomRight, n, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// A flat quad from four corners going round in either direction; it is wound so that its front
    /// faces <paramref name="outward"/>.
    /// </summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var n = MathUtil.NormalizedOrZero(Vector3.Cross(b - a, d - a) + Vector3.Cross(d - c, b - c));
        if (Vector3.Dot(n, outward) < 0) n = -n;
        int i = AddVertex(a, n, uvA);
        AddVertex(b, n, uvB);
        AddVertex(c, n, uvC);
        AddVertex(d, n, uvD);
        AddTriangleFacing(i, i + 1, i + 2, n);
        AddTriangleFacing(i, i + 2, i + 3, n);
    }

    /// <summary>Adds the triangle of three existing vertices, wound so its front faces <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
        if (Vector3.Dot(face, outward) >= 0) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>A flat convex polygon (corners going round in either direction) facing <paramref name="outward"/>, mapped by <paramref name="uvOf"/>.</summary>
    public void AddConvexPolygonFacing(ReadOnlySpan<Vector3> corners, Vector3 outward, Func<Vector3, Vector2> uvOf)
    {
        if (corners.Length < 3) return;
        var n = MathUtil.NormalizedOrZero(outward);
        int first = _pos.Count;
        foreach (var p in corners) AddVertex(p, n, uvOf(p));
        for (int k = 1; k + 1 < corners.Length; k++) AddTriangleFacing(first, first + k, first + k + 1, n);
    }

    /// <summary>
    /// Appends a mesh under a transform, with its vertex colours multiplied by <paramref name="tint"/>.
    /// Its sub-mesh <c>s</c> goes to sub-mesh <c>firstSubMesh + s</c>. A mirroring transform keeps faces
    /// turned outward.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint, int firstSubMesh = 0)
    {
        int baseIndex = _pos.Count;
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uv;
        var cols = mesh.Colors;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < verts.Length; i++)
        {
            var n = i < normals.Length ? MathUtil.NormalizedOrZero(Vector3.TransformNormal(normals[i], normalMatrix)) : Vector3.UnitY;
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            var c = cols is not null && i < cols.Length ? cols[i] * tint : tint;
            AddVertex(Vector3.Transform(verts[i], transform), n, uv, c);
        }
        bool flip = transform.GetDeterminant() < 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int target = firstSubMesh + s;
            while (_subs.Count <= target) _subs.Add(new List<int>());
            var dst = _subs[target];
            var src = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                dst.Add(baseIndex + src[i]);
                dst.Add(baseIndex + (flip ? src[i + 2] : src[i + 1]));
                dst.Add(baseIndex + (flip ? src[i + 1] : src[i + 2]));
            }
        }
    }

    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name)
        {
            Vertices = _pos.ToArray(),
            Normals = _nrm.ToArray(),
            Uv = _uv.ToArray(),
            Colors = _anyColour ? _col.ToArray() : null,
        };
        mesh.SubMeshCount = _subs.Count;
        for (int s = 0; s < _subs.Count; s++) mesh.SetTriangles(_subs[s].ToArray(), s);
        return mesh;
    }

    public void Clear()
    {
        _pos.Clear(); _nrm.Clear(); _uv.Clear(); _col.Clear();
        _subs.Clear(); _subs.Add(new List<int>());
        _anyColour = false;
        SubMesh = 0;
    }
}
