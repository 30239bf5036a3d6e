/*
 * Turns a world's static renderers into merged meshes, redoing only the groups that differ from
 * last time. On a new world or version, Update runs Rebuild, which sorts sub-meshes into groups by
 * key and sums a signature for each group. Groups whose signature equals the one kept in _built
 * keep their batches; the others go through Merge. Replaced meshes go to Retired, which the caller
 * must empty, and Batches is refilled from _built.
 */
using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>
/// Merges the renderers of static objects into a few world-space meshes: one per material, layer and
/// square cell of <see cref="CellSize"/> metres on the ground, each at most 65 535 vertices (16-bit
/// indices). A rebuild only re-merges the cells whose contents changed; meshes of batches that are gone
/// are listed in <see cref="Retired"/> for the backend to release.
/// </summary>
internal sealed class StaticBatcher
{
    public const int MaxVertices = 65535;

    private readonly record struct Key(int CellX, int CellZ, int Layer, Material Material);

    private sealed class Group
    {
        public readonly List<(MeshRenderer Renderer, int SubMesh)> Parts = new();
        public ulong Signature;
    }

    private Dictionary<Key, Group> _groups = new();
    private Dictionary<Key, Group> _spare = new();
    private readonly Dictionary<Key, (ulong Signature, List<StaticBatch> Batches)> _built = new();
    private readonly List<Key> _gone = new();
    private readonly List<StaticBatch> _batches = new();
    private int[] _remap = Array.Empty<int>();
    private RenderWorld? _builtFor;

    public StaticBatcher(float cellSize = 64f) { CellSize = cellSize; }

    public float CellSize { get; }

    /// <summary>The static version the batches were built from.</summary>
    public int BuiltVersion { get; private set; } = int.MinValue;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Meshes of batches that were replaced or removed since the caller last cleared this list.</summary>
    public List<Mesh> Retired { get; } = new();

    /// <summary>Cells merged again by the last rebuild (for tests and logs).</summary>
    public int LastRebuiltGroups { get; private set; }

    /// <summary>Rebuilds what changed when the world's static set changed; true if anything was rebuilt.</summary>
    public bool Update(RenderWorld world)
    {
        // Versions count per world: a new engine on the same backend starts counting again.
        if (ReferenceEquals(world, _builtFor) && world.StaticVersion == BuiltVersion) return false;
        _builtFor = world;
        BuiltVersion = world.StaticVersion;
        Rebuild(world.StaticRenderers);
        return true;
    }

    private void Rebuild(IReadOnlyList<Renderer> renderers)
    {
        (_groups, _spare) = (_spare, _groups);
        foreach (var g in _groups.Values) { g.Parts.Clear(); g.Signature = 0; }
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { Mesh: { } mesh } r) continue;
            // The centre alone picks the cell, so a large object is not cut at cell borders. Floor
            // matters below zero: with 64 m cells, x = -10 gives cell -1, while a bare cast would
            // give 0 and join both sides of the origin.
            var centre = r.Bounds.Center;
            int cx = (int)MathF.Floor(centre.X / CellSize), cz = (int)MathF.Floor(centre.Z / CellSize);
            var mats = r.Materials;
            int subs = Math.Min(mesh.SubMeshCount, mats.Length);
            for (int s = 0; s < subs; s++)
            {
                if (mats[s] is not { } mat) continue;
                var key = new Key(cx, cz, r.GameObject.Layer, mat);
                if (!_groups.TryGetValue(key, out var g)) _groups[key] = g = new Group();
                g.Parts.Add((r, s));
                // A sum does not depend on the order of the renderers, which shifts when the
                // registry moves its last item into a freed place. The transform is not included,
                // which relies on static objects staying put.
                g.Signature += Mix(((ulong)(uint)r.renderId << 32) ^ (ulong)(uint)mesh.Id ^ ((ulong)(uint)s << 20) ^ ((ulong)(uint)mesh.Version << 40));
            }
        }

        _gone.Clear();
        foreach (var (key, built) in _built)
            if (!_groups.TryGetValue(key, out var g) || g.Parts.Count == 0) _gone.Add(key);
        foreach (var key in _gone)
        {
            foreach (var b in _built[key].Batches) Retired.Add(b.Mesh);
            _built.Remove(key);
        }

        LastRebuiltGroups = 0;
        foreach (var (key, g) in _groups)
        {
            if (g.Parts.Count == 0) continue;
            if (_built.TryGetValue(key, out var old))
            {
                // The batches stay in use with the same Mesh objects, so these must not be
                // retired.
                if (old.Signature == g.Signature) continue;
                foreach (var b in old.Batches) Retired.Add(b.Mesh);
            }
            _built[key] = (g.Signature, Merge(key, g));
            LastRebuiltGroups++;
        }

        _batches.Clear();
        foreach (var built in _built.Values) _batches.AddRange(built.Batches);
        // Drop empty groups so a long session does not keep every cell it ever visited.
        _gone.Clear();
        foreach (var (key, g) in _groups) if (g.Parts.Count == 0) _gone.Add(key);
        foreach (var key in _gone) _groups.Remove(key);
        _spare.Clear();
    }

    private List<StaticBatch> Merge(Key key, Group g)
    {
        var result = new List<StaticBatch>(1);
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var idx = new List<int>();
        bool anyColour = false;

        // Closes the geometry gathered so far into one batch and empties the lists, so indices
        // start again from zero. Vertices are already in world space, which makes the mesh's
        // bounds world bounds.
        void Flush()
        {
            if (idx.Count == 0) return;
            var mesh = new Mesh($"Static {key.CellX},{key.CellZ} {key.Material.Name}")
            {
                Vertices = pos.ToArray(),
                Normals = nrm.ToArray(),
                Uv = uv.ToArray(),
                Colors = anyColour ? col.ToArray() : null,
                Triangles = idx.ToArray(),
            };
            result.Add(new StaticBatch { Mesh = mesh, Material = key.Material, Layer = key.Layer, Bounds = mesh.Bounds });
            pos.Clear(); nrm.Clear(); uv.Clear(); col.Clear(); idx.Clear();
            anyColour = false;
        }

        foreach (var (r, s) in g.Parts)
        {
            var mesh = r.Mesh!;
            var tris = mesh.GetTriangles(s);
            if (tris.Length == 0) continue;
            var verts = mesh.Vertices;
            if (_remap.Length < verts.Length) _remap = new int[Math.Max(verts.Length, _remap.Length * 2)];
            Array.Fill(_remap, -1, 0, verts.Length);
            int used = 0;
            // Counts the distinct vertices this part uses, with -2 marking those already seen:
            // indices 0,1,2,2,1,3 count as 4.
            foreach (int t in tris) if (_remap[t] == -1) { _remap[t] = -2; used++; }
            Array.Fill(_remap, -1, 0, verts.Length);
            // Must come before any vertex of this part is copied, since _remap will hold positions
            // in the current lists. With 60 000 gathered and 6 000 needed, 66 000 exceeds the
            // limit and a new batch begins.
            if (pos.Count + used > MaxVertices) Flush();

            var m = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(m, out var inv);
            // The inverse transpose keeps normals perpendicular to their surface under uneven
            // scale.
            var nm = Matrix4x4.Transpose(inv);
            // A mirroring transform, such as scale (-1, 1, 1), reverses the winding, so corners
            // 0,1,2 are written as 0,2,1 to keep the same side in front.
            bool flip = m.GetDeterminant() < 0;
            var normals = mesh.Normals;
            var uvs = mesh.Uv;
            var cols = mesh.Colors;
            // Set after the possible flush, which resets it; otherwise this part's colours could
            // be dropped from the new batch.
            if (cols is not null) anyColour = true;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[flip ? i + 2 : i + 1], c = tris[flip ? i + 1 : i + 2];
                idx.Add(Vertex(a)); idx.Add(Vertex(b)); idx.Add(Vertex(c));
            }

            // Copies a source vertex on first use and returns the same new index afterwards, so
            // shared corners stay shared. The four lists must grow together, so up, zero and white
            // fill in for missing data.
            int Vertex(int v)
            {
                int mapped = _remap[v];
                if (mapped >= 0) return mapped;
                mapped = pos.Count;
                _remap[v] = mapped;
                pos.Add(Vector3.Transform(verts[v], m));
                nrm.Add(v < normals.Length ? MathUtil.NormalizedOrZero(Vector3.TransformNormal(normals[v], nm)) : Vector3.UnitY);
                uv.Add(v < uvs.Length ? uvs[v] : Vector2.Zero);
                col.Add(cols is not null && v < cols.Length ? cols[v] : Color.White);
                return mapped;
            }
        }
        Flush();
        return result;
    }

    /// <summary>
    /// Spreads each input over all 64 bits before the signatures are summed. Unmixed values could
    /// collide: 1 + 4 and 2 + 3 both give 5.
    /// </summary>
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
