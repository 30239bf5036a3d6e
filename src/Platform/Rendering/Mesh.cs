using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>
/// Triangle geometry in object space: positions, normals, texture coordinates, optional vertex
/// colours and one index list per sub-mesh (one sub-mesh per material of its renderer).
/// Front faces are wound clockwise as seen from the front, so for a triangle (a, b, c)
/// <c>Vector3.Cross(b - a, c - a)</c> points out of its front. The backend uploads a mesh on first
/// use and again whenever <see cref="Version"/> changes: call <see cref="MarkModified"/> after
/// editing arrays in place.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[]? _colors;
    private int[][] _subMeshes = { Array.Empty<int>() };

    public Mesh(string name = "")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; set; }

    /// <summary>Counts changes; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Object-space box around the vertices; recomputed when the vertices are set.</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Version++; }
    }

    /// <summary>One normal per vertex; an empty array is filled by <see cref="RecalculateNormals"/> on upload.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); Version++; }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? Array.Empty<Vector2>(); Version++; }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; null draws white.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value; Version++; }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh");
            int old = _subMeshes.Length;
            Array.Resize(ref _subMeshes, value);
            for (int i = old; i < value; i++) _subMeshes[i] = Array.Empty<int>();
            Version++;
        }
    }

    /// <summary>The indices of every sub-mesh together (set: one sub-mesh holding them all).</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return _subMeshes[0];
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length;
            var all = new int[n];
            n = 0;
            foreach (var s in _subMeshes) { s.CopyTo(all, n); n += s.Length; }
            return all;
        }
        set
        {
            _subMeshes = new[] { value ?? Array.Empty<int>() };
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of 3", nameof(triangles));
        if (subMesh >= _subMeshes.Length) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles;
        Version++;
    }

    /// <summary>Total number of indices over all sub-meshes.</summary>
    public int IndexCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length;
            return n;
        }
    }

    /// <summary>Tells the backend the arrays were edited in place.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' front directions.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        for (int i = 0; i < n.Length; i++) n[i] = MathUtil.NormalizedOrZero(n[i]);
        _normals = n;
        Version++;
    }

    /// <summary>Checks that every index refers to a vertex and the attribute arrays match the vertex count.</summary>
    public string? Validate()
    {
        int vc = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != vc) return $"mesh '{Name}': {_normals.Length} normals for {vc} vertices";
        if (_uv.Length != 0 && _uv.Length != vc) return $"mesh '{Name}': {_uv.Length} texture coordinates for {vc} vertices";
        if (_colors is not null && _colors.Length != vc) return $"mesh '{Name}': {_colors.Length} colours for {vc} vertices";
        for (int s = 0; s < _subMeshes.Length; s++)
            foreach (int i in _subMeshes[s])
                if ((uint)i >= (uint)vc) return $"mesh '{Name}': sub-mesh {s} refers to vertex {i} of {vc}";
        return null;
    }

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {IndexCount / 3} triangles)";
}
