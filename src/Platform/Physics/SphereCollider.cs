/*
 * Gives the physics engine a sphere whose shape, resizing and volume share one scaled radius, so
 * they agree; changing the centre or radius calls GeometryChanged, setting an equal value does
 * not.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>A sphere collider; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SceneData] private Vector3 _center;
    [SceneData] private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; GeometryChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; GeometryChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateRawShape(Vector3 absScale) => new SphereShape(ScaledRadius(absScale));

    /// <summary>
    /// Resizes in place; the cast throws unless the shape is a sphere, as CreateRawShape makes.
    /// </summary>
    internal override void ResizeRawShape(RigidBodyShape raw, Vector3 absScale) => ((SphereShape)raw).Radius = ScaledRadius(absScale);

    internal override float Volume(Vector3 absScale)
    {
        float r = ScaledRadius(absScale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// Leaves scale out, unlike the volume: radius 0.5 gives 1 per axis.
    /// </summary>
    internal override Bounds LocalBounds => new(_center, new Vector3(2f * _radius));

    /// <summary>
    /// Radius 0.5 at scale (1, 2, 1) passes 0.5 · 2 = 1 to Positive.
    /// </summary>
    private float ScaledRadius(Vector3 s) => Positive(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
}
