using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SignalGreen.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// A collision shape on an object. Without a rigid body on the object or above it the collider is
/// static scenery (moving its transform moves it). Enabling, disabling or deactivating it takes
/// effect at the next physics step; a collider that stops taking part ends its touching pairs
/// without an exit callback, and starts them again with an enter when it comes back.
/// </summary>
public abstract class Collider : Behaviour
{
    [SceneData] private bool _isTrigger;

    internal PhysicsWorld? world;
    internal ColliderShape? shape;
    internal JBody? host;
    internal Rigidbody? attached;
    internal int id;
    internal bool queued;
    internal bool geometryDirty;
    internal int staticVersion = -1;
    internal bool fresh;
    internal bool shapeIsTrigger;
    internal int movableIndex = -1;
    internal Vector3 relPosition;
    internal Quaternion relRotation = Quaternion.Identity;
    internal Vector3 scale = Vector3.One;

    /// <summary>A trigger reports enter, stay and exit but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Queue(rebuild: true);
        }
    }

    /// <summary>The rigid body this collider moves with (on its object or above it), or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => host is not null ? attached : FindBody(includeUnregistered: true);

    /// <summary>World-space bounding box.</summary>
    public Bounds Bounds => WorldBounds();

    private protected virtual Bounds WorldBounds()
    {
        if (shape is not null && host is not null)
        {
            JQuaternion o = host.Orientation;
            JVector p = host.Position;
            shape.CalculateBoundingBox(o, p, out var box);
            return Bounds.FromMinMax(box.Min, box.Max);
        }
        return go is null ? default : LocalBounds.Transformed(Transform.LocalToWorldMatrix);
    }

    protected internal sealed override void OnEnable() => Queue(rebuild: false);
    protected internal sealed override void OnDisable() => Queue(rebuild: false);
    internal override void OnRemoved() => Queue(rebuild: false);

    /// <summary>Call when a size or centre changes: the shape is updated at the next step.</summary>
    private protected void GeometryChanged() => Queue(rebuild: true);

    private void Queue(bool rebuild)
    {
        if (rebuild) geometryDirty = true;
        (world ?? PhysicsWorld.Running)?.QueueCollider(this);
    }

    /// <summary>True while the collider should take part: enabled, active in a started scene, not destroyed.</summary>
    internal bool Wanted => enabledCalled && !destroyed && go is { destroyed: false, activeInHierarchy: true };

    internal Rigidbody? FindBody(bool includeUnregistered)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.destroyed && (rb.body is not null || (includeUnregistered && rb.Enabled)))
                    return rb;
        }
        return null;
    }

    /// <summary>Whether the collider is a solid or trigger shape in the physics world (rails are not).</summary>
    internal virtual bool HasShape => true;

    /// <summary>The shape at the given absolute world scale of the collider's object.</summary>
    internal abstract RigidBodyShape CreateRawShape(Vector3 absScale);

    /// <summary>Updates an existing shape in place (keeps its contacts).</summary>
    internal abstract void ResizeRawShape(RigidBodyShape raw, Vector3 absScale);

    /// <summary>Centre of the shape in the object's local (unscaled) frame.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Rotation of the shape inside the object's frame.</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>Volume in m³ at the given scale, used to place the centre of mass.</summary>
    internal abstract float Volume(Vector3 absScale);

    /// <summary>Bounding box in the object's local frame, for colliders not in the world yet.</summary>
    internal abstract Bounds LocalBounds { get; }

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
