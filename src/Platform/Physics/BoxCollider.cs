/*
 * Supplies the box-specific part of a collider, turning a local centre and size into a Jitter box,
 * its volume and its local bounds. The setters only store the value and queue the collider, so an
 * existing shape keeps its old size until the next physics step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>A box collider by centre and full size in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    [SceneData] private Vector3 _center;
    [SceneData] private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; GeometryChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; GeometryChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateRawShape(Vector3 absScale) => new BoxShape(Dimensions(absScale));

    internal override void ResizeRawShape(RigidBodyShape raw, Vector3 absScale) => ((BoxShape)raw).Size = Dimensions(absScale);

    internal override float Volume(Vector3 absScale)
    {
        var d = Dimensions(absScale);
        return d.X * d.Y * d.Z;
    }

    internal override Bounds LocalBounds => new(_center, _size);

    /// <summary>
    /// Positive lifts each edge to at least 0.0001 and drops its sign: size (2, 0, 1) at scale (1,
    /// 1, 3) gives (2, 0.0001, 3).
    /// </summary>
    private Vector3 Dimensions(Vector3 s) => new(Positive(_size.X * s.X), Positive(_size.Y * s.Y), Positive(_size.Z * s.Z));
}
