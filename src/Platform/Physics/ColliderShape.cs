using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SignalGreen.Platform.Physics;

/// <summary>A collider's shape in the physics world, placed in its host body's frame; knows its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape raw) : base(raw, JVector.Zero, JMatrix.Identity)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
