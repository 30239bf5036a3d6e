using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// Collects placed meshes into one merged mesh per square of the ground and material, then makes a
/// static object of each, so the renderer draws few, culled batches and the scene holds few objects.
/// Parts that switch (lit windows at night) are collected the same way into objects that are not
/// static, each dressed with the components that switch it.
/// </summary>
internal sealed class StaticChunks
{
    private readonly bool _static;
    private readonly Action<GameObject>? _dress;

    /// <summary>The ground's chunks: a square of land, its ground and all that stands on it, is one mesh.</summary>
    public const float CellSize = TerrainField.ChunkSize;

    private readonly Dictionary<(int X, int Z, Material Material), MeshBuilder> _cells = new();

    public StaticChunks(string name) : this(name, true, null) { }

    private StaticChunks(string name, bool isStatic, Action<GameObject>? dress)
    {
        Name = name;
        _static = isStatic;
        _dress = dress;
    }

    /// <summary>Chunks that stay separate objects (not merged with the scenery), each given its components by <paramref name="dress"/>.</summary>
    public static StaticChunks Switched(string name, Action<GameObject> dress) => new(name, false, dress);

    public string Name { get; }

    /// <summary>Vertices made so far.</summary>
    public int VertexCount { get; private set; }

    public void Add(Mesh mesh, Matrix4x4 placement, Color color, Material? material = null)
    {
        var b = Builder(Vector3.Transform(mesh.Bounds.Center, placement), material ?? RouteMaterials.Painted);
        int before = b.VertexCount;
        b.Append(mesh, placement, color);
        VertexCount += b.VertexCount - before;
    }

    private MeshBuilder Builder(Vector3 at, Material material)
    {
        var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), material);
        if (!_cells.TryGetValue(key, out var b)) _cells[key] = b = new MeshBuilder();
        return b;
    }

    /// <summary>Makes the static objects under <paramref name="parent"/>.</summary>
    public void Emit(Transform parent)
    {
        var group = new GameObject(Name) { IsStatic = _static };
        group.Transform.SetParent(parent, false);
        foreach (var ((x, z, material), b) in _cells)
        {
            if (b.VertexCount == 0) continue;
            var go = new GameObject($"{Name} {x},{z}") { IsStatic = _static };
            go.Transform.SetParent(group.Transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh($"{Name} {x},{z}");
            r.Material = material;
            _dress?.Invoke(go);
        }
        _cells.Clear();
    }
}
