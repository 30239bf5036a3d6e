using Jitter2.Collision;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// Keeps pairs out of the physics engine's contact solver: anything with a trigger (triggers are found
/// by query after the step), layers the collision rules separate, and bodies of the same train.
/// </summary>
internal sealed class ColliderPairFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!layers.Collides(ca.go!.Layer, cb.go!.Layer)) return false;
        return ca.attached?.member is not { } ma || cb.attached?.member is not { } mb || ma.Motion != mb.Motion;
    }
}
