using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform, sub-mesh i with material i.</summary>
public sealed class MeshRenderer : Renderer
{
    [SceneData] private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Changed(); }
    }

    public override Bounds Bounds => _mesh is null
        ? new Bounds(Transform.Position, default)
        : _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
}
