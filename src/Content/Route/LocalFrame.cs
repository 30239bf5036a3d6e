using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// A level frame on the ground beside the track: x to the right of the driving direction, y up, z
/// along the track. Puts unit meshes into merged scenery by local position and size.
/// </summary>
internal readonly struct LocalFrame
{
    public LocalFrame(Vector3 origin, Quaternion rotation)
    {
        Origin = origin;
        Rotation = rotation;
    }

    public Vector3 Origin { get; }
    public Quaternion Rotation { get; }

    /// <summary>The frame at <paramref name="at"/> along the path, <paramref name="right"/> metres to the side, at rail-top height.</summary>
    public static LocalFrame OnPath(RoutePath path, float at, float right = 0f) =>
        new(path.OffsetPoint(at, right), path.LevelRotationAt(at));

    public Vector3 World(Vector3 local) => Origin + Vector3.Transform(local, Rotation);

    public Vector3 World(float x, float y, float z) => World(new Vector3(x, y, z));

    /// <summary>This frame turned <paramref name="yawDegrees"/> about its up axis.</summary>
    public LocalFrame Turned(float yawDegrees) => new(Origin, Rotation * MathUtil.AngleAxis(yawDegrees, MathUtil.Up));

    /// <summary>Places <paramref name="mesh"/> at a local position, scaled to <paramref name="size"/> and turned by <paramref name="localRotation"/>.</summary>
    public void Put(StaticChunks chunks, Mesh mesh, Vector3 local, Vector3 size, Color color, Quaternion? localRotation = null, Material? material = null) =>
        chunks.Add(mesh, LowPoly.At(World(local), size, Rotation * (localRotation ?? Quaternion.Identity)), color, material);
}
