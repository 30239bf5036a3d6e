/*
 * Keeps GPU copies of meshes, keyed by mesh id, so that a draw can ask for one with Get and pay
 * for the upload only when it is absent or out of date. An upload cuts each sub-mesh into parts
 * small enough for 16-bit indices, and Build turns each part into a raylib mesh. Entries age by
 * Frame, which the caller sets: Get and Touch stamp it, and Sweep frees what has gone unstamped
 * too long. The scratch arrays are shared between calls and the uploads need the OpenGL context,
 * so calls must come one at a time on its thread.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using static Raylib_cs.Raylib;
using Color = SignalGreen.Platform.Core.Color;
using Mesh = SignalGreen.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Uploads meshes on first use, again when their version changes, and frees those not drawn (nor held
/// by an enabled renderer) for a while. Vertices are compacted per sub-mesh so each fits 16-bit indices.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, GpuMesh> _map = new();
    private readonly List<int> _evict = new();
    /// <summary>
    /// Source vertex to its index within the current part, or -1 when the part lacks it. Upload
    /// fills it and Build reads it, so Build must run before the next part resets it. It only
    /// grows, so entries past the current mesh's vertex count are stale.
    /// </summary>
    private int[] _remap = Array.Empty<int>();
    private int[] _order = Array.Empty<int>();

    public long Frame { get; set; }

    public GpuMesh Get(Mesh mesh)
    {
        if (_map.TryGetValue(mesh.Id, out var g))
        {
            if (g.Version == mesh.Version) { g.LastUsed = Frame; return g; }
            // The old entry leaves the map before the upload, so if Upload throws, no freed mesh
            // stays behind to be drawn or freed again.
            Unload(g);
            _map.Remove(mesh.Id);
        }
        g = Upload(mesh);
        g.LastUsed = Frame;
        _map[mesh.Id] = g;
        return g;
    }

    /// <summary>Marks a mesh as still wanted without uploading it.</summary>
    public void Touch(Mesh mesh)
    {
        if (_map.TryGetValue(mesh.Id, out var g)) g.LastUsed = Frame;
    }

    public void Release(Mesh mesh)
    {
        if (!_map.Remove(mesh.Id, out var g)) return;
        Unload(g);
    }

    /// <summary>Frees meshes unused for more than <paramref name="maxAgeFrames"/> frames.</summary>
    public void Sweep(int maxAgeFrames)
    {
        _evict.Clear();
        // The comparison is strict: with a limit of 600, a mesh last used in frame 100 survives
        // frame 700 and goes in 701. Ids are gathered first so the map is not changed while it is
        // being enumerated.
        foreach (var (id, g) in _map) if (Frame - g.LastUsed > maxAgeFrames) _evict.Add(id);
        foreach (var id in _evict) { Unload(_map[id]); _map.Remove(id); }
    }

    private GpuMesh Upload(Mesh mesh)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : SmoothNormals(mesh);
        var uvs = mesh.Uv;
        var cols = mesh.Colors;
        var parts = new List<RlMesh>();
        // Running part counts with one closing entry: sub-meshes needing 2, 0 and 1 parts give 0,
        // 2, 2, 3, so an empty sub-mesh is an empty range.
        var start = new int[mesh.SubMeshCount + 1];
        if (_remap.Length < verts.Length) _remap = new int[verts.Length];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            start[s] = parts.Count;
            var tris = mesh.GetTriangles(s);
            int t = 0;
            while (t + 2 < tris.Length)
            {
                // Take whole triangles until the part would need more than 65 535 distinct vertices.
                Array.Fill(_remap, -1, 0, verts.Length);
                int used = 0, first = t;
                while (t + 2 < tris.Length)
                {
                    int need = 0;
                    for (int k = 0; k < 3; k++) if (_remap[tris[t + k]] == -1) need++;
                    // Stops before the triangle is entered, so the next part starts with it whole;
                    // vertices both parts use are stored in each.
                    if (used + need > StaticBatcher.MaxVertices) break;
                    for (int k = 0; k < 3; k++)
                    {
                        int v = tris[t + k];
                        if ((uint)v >= (uint)verts.Length) throw new InvalidOperationException($"{mesh}: index {v} out of range");
                        if (_remap[v] == -1) _remap[v] = used++;
                    }
                    t += 3;
                }
                parts.Add(Build(verts, normals, uvs, cols, tris, first, t, used));
            }
        }
        start[mesh.SubMeshCount] = parts.Count;
        return new GpuMesh { Parts = parts.ToArray(), PartStart = start, Version = mesh.Version };
    }

    private RlMesh Build(Vector3[] verts, Vector3[] normals, Vector2[] uvs, Color[]? cols, int[] tris, int from, int to, int count)
    {
        if (_order.Length < count) _order = new int[Math.Max(count, _order.Length * 2)];
        // Inverts the map: a first triangle 7, 3, 9 was numbered 0, 1, 2, so _order begins 7, 3,
        // 9. Entries from count on are leftovers and are not read.
        for (int v = 0; v < verts.Length; v++) if (_remap[v] >= 0) _order[_remap[v]] = v;

        var m = new RlMesh(count, (to - from) / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (cols is not null) m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var tex = m.TexCoordsAs<Vector2>();
        var col = cols is not null ? m.ColorsAs<RlColor>() : default;
        for (int i = 0; i < count; i++)
        {
            int v = _order[i];
            pos[i] = verts[v];
            nrm[i] = normals[v];
            tex[i] = v < uvs.Length ? uvs[v] : Vector2.Zero;
            if (cols is not null) col[i] = SceneShader.ToRl(v < cols.Length ? cols[v] : Color.White);
        }
        var idx = m.IndicesAs<ushort>();
        for (int i = from, j = 0; i < to; i++, j++) idx[j] = (ushort)_remap[tris[i]];
        UploadMesh(ref m, false);
        // The GPU holds the data now; drop raylib's CPU copies (UnloadMesh frees null pointers safely).
        // The indices stay: raylib draws indexed only while that pointer is set.
        MemFree(m.Vertices); m.Vertices = null;
        MemFree(m.Normals); m.Normals = null;
        MemFree(m.TexCoords); m.TexCoords = null;
        MemFree(m.Colors); m.Colors = null;
        return m;
    }

    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        var verts = mesh.Vertices;
        var n = new Vector3[verts.Length];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // The cross product is left at its full length, twice the triangle's area, so
                // larger triangles pull a shared vertex's normal harder.
                var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathUtil.NormalizedOrZero(n[i]);
        return n;
    }

    private static void Unload(GpuMesh g)
    {
        foreach (var p in g.Parts) UnloadMesh(p);
    }

    public void Dispose()
    {
        foreach (var g in _map.Values) Unload(g);
        _map.Clear();
    }
}
