/*
 * Supplies the capsule-specific part of a collider, turning centre, radius, total height and axis
 * into a Jitter capsule, its volume and its local bounds. Jitter takes the length of the cylinder
 * without the caps, so creation, resizing and volume go through Dimensions to convert. The setters
 * only store a value and queue the collider for the next physics step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>A capsule collider: total <see cref="Height"/> including the end caps, along local axis <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// Jitter's capsule stands along y; these turns carry +y onto +x and onto +z.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    [SceneData] private Vector3 _center;
    [SceneData] private float _radius = 0.5f;
    [SceneData] private float _height = 2f;
    [SceneData] private int _direction = 1;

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

    /// <summary>Full length from cap to cap.</summary>
    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; GeometryChanged(); }
    }

    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // Clamping comes before the comparison, so setting 5 on a capsule already at 2 queues
            // nothing.
            int d = Math.Clamp(value, 0, 2);
            if (_direction == d) return;
            _direction = d;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override Quaternion LocalShapeRotation => _direction switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateRawShape(Vector3 absScale)
    {
        Dimensions(absScale, out float r, out float length);
        return new CapsuleShape(r, length);
    }

    internal override void ResizeRawShape(RigidBodyShape raw, Vector3 absScale)
    {
        Dimensions(absScale, out float r, out float length);
        var c = (CapsuleShape)raw;
        c.Radius = r;
        c.Length = length;
    }

    internal override float Volume(Vector3 absScale)
    {
        Dimensions(absScale, out float r, out float length);
        // Cylinder plus the two half-sphere caps, which together make one full sphere.
        return MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
    }

    internal override Bounds LocalBounds
    {
        get
        {
            var size = new Vector3(2f * _radius);
            // A height below the diameter cannot shrink the caps, so the bounds become those of a
            // sphere.
            float h = MathF.Max(_height, 2f * _radius);
            if (_direction == 0) size.X = h; else if (_direction == 1) size.Y = h; else size.Z = h;
            return new Bounds(_center, size);
        }
    }

    private void Dimensions(Vector3 s, out float radius, out float cylinder)
    {
        // Height follows the scale along the axis, radius the larger of the other two. With radius
        // 0.5, height 2, direction 1 and scale (1, 3, 2), the radius is 1 and the cylinder 2 * 3 -
        // 2 = 4.
        float axis = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float radial = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        radius = Positive(_radius * radial);
        cylinder = MathF.Max(_height * axis - 2f * radius, 0f);
    }
}
