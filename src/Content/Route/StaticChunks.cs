using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// Collects placed meshes into one merged mesh per square of the ground and material, then makes a
/// static object of each, so the renderer draws few, culled batches and the scene holds few objects.
/// </summary>
internal sealed class StaticChunks
{
    /// <summary>The ground's chunks: a square of land, its ground and all that stands on it, is one mesh.</summary>
    public const float CellSize = TerrainField.ChunkSize;

    private readonly Dictionary<(int X, int Z, Material Material), MeshBuilder> _cells = new();

    public StaticChunks(string name) { Name = name; }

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
        var group = new GameObject(Name) { IsStatic = true };
        group.Transform.SetParent(parent, false);
        foreach (var ((x, z, material), b) in _cells)
        {
            if (b.VertexCount == 0) continue;
            var go = new GameObject($"{Name} {x},{z}") { IsStatic = true };
            go.Transform.SetParent(group.Transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh($"{Name} {x},{z}");
            r.Material = material;
        }
        _cells.Clear();
    }
}
