using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>One mesh placed, coloured and assigned to a sub-mesh, for <see cref="MeshFactory.Merge"/>.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Color, int SubMesh = 0)
{
    public MeshPart(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color, int subMesh = 0)
        : this(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color, subMesh) { }
}
