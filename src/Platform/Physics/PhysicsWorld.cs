/*
 * Keeps a Jitter2 world in line with game objects and carries the results back. Components only
 * queue themselves here; ApplyPending later creates or removes engine bodies and shapes, and
 * SyncTransforms picks up poses changed from outside by comparing transform versions. Step and the
 * queries both run those two first, so they work on the same up-to-date state. A collider without
 * a rigid body gets a static engine body of its own, while the others share the engine body of
 * their Rigidbody, whose engine position is its centre of mass and not the transform's origin.
 * Bodies seated in a TrainMotion are kinematic here and take their poses from it.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// The physics of the running scenes over one Jitter2 world, stepped once per fixed step on the
/// main thread. A step, in order: apply added and removed colliders and bodies; read moved static
/// colliders and bodies moved by hand; put trains on their rails; apply settings and forces; advance
/// the trains; step the world; write poses back to transforms; find touching pairs; deliver callbacks.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    // The code paths are compiled once per process, whichever world steps first.
    private static int s_warmedUp;

    private readonly TimeState _time;
    /// <summary>
    /// A queue holds a component at most once, because its queued flag is set on entry and cleared
    /// when it is reconciled.
    /// </summary>
    private readonly List<Collider> _colliderQueue = new();
    private readonly List<Rigidbody> _bodyQueue = new();
    /// <summary>
    /// Static colliders whose transforms are watched for movement. Each stores its own index here
    /// in movableIndex, so removal needs no search.
    /// </summary>
    private readonly List<Collider> _movable = new();
    /// <summary>
    /// Bodies that have an engine body, ordered by hierarchy depth as it was when each was created;
    /// WriteBack depends on parents coming first.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<TrainMotion> _motions = new();
    /// <summary>
    /// Colliders attached, resized or moved since the last ClearFresh, each listed once thanks to
    /// its fresh flag.
    /// </summary>
    private readonly List<Collider> _fresh = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<RailGuide> _scratchGuides = new();
    private readonly ColliderPairFilter _filter;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly SphereShape _probe = new(1f);
    /// <summary>
    /// Arguments of the current query, kept in fields because the ray filters are delegates created
    /// once in the constructor. SetQuery must fill them before a filter runs.
    /// </summary>
    private int _rayMask;
    private bool _rayTriggers;
    /// <summary>
    /// Ids start at 1 because 0 on a collider means that none has been given yet.
    /// </summary>
    private int _nextColliderId = 1;
    /// <summary>
    /// The layer rules' version that the present contacts were made under; ApplyPending compares it
    /// with the matrix.
    /// </summary>
    private int _layerVersion;
    private bool _disposed;

    internal PhysicsWorld(TimeState time)
    {
        _time = time;
        _filter = new ColliderPairFilter(Layers);
        Jitter = new World();
        Jitter.BroadPhaseFilter = _filter;
        Jitter.DynamicTree.Filter = KeepPair;
        Contacts = new ContactTracker(this);
        _rayPre = RayPre;
        _rayPost = RayPost;
        _layerVersion = Layers.Version;
    }

    /// <summary>The world of the engine running on this thread, or null.</summary>
    internal static PhysicsWorld? Running => RunningService<PhysicsWorld>.Current;

    internal static PhysicsWorld RequireRunning() => RunningService<PhysicsWorld>.Require();

    /// <summary>Which layers collide; kept across scene loads.</summary>
    internal LayerCollisionMatrix Layers { get; } = new();

    /// <summary>Gravity, in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when they say <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal World Jitter { get; }
    internal ContactTracker Contacts { get; }
    internal RailNetwork Rails { get; } = new();
    internal IReadOnlyList<Rigidbody> Bodies => _bodies;
    internal List<Collider> Fresh => _fresh;
    /// <summary>
    /// Scratch list shared by RaycastAll and OverlapSphere, which clear it before and after use.
    /// Its contents must not be kept across another query.
    /// </summary>
    internal List<IDynamicTreeProxy> Candidates { get; } = new();

    /// <summary>Steps taken so far.</summary>
    public long StepIndex { get; private set; }

    /// <summary>Wall time of the last step (callbacks included), and of the Jitter2 world step inside it (for profiling).</summary>
    public double LastStepMilliseconds { get; private set; }
    public double LastSolverMilliseconds { get; private set; }

    /// <summary>
    /// Which overlaps the tree keeps as possible collisions: none between two static bodies (two pieces of
    /// scenery never collide, and a level has thousands of them touching the ground), none within one body.
    /// </summary>
    private static bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Proxies that are not rigid body shapes are left to other filters. For the rest, one
        // non-static side is enough, so a kinematic body against scenery stays a candidate pair.
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static);
    }

    // ---- registration (applied at the next step) ----

    internal void QueueCollider(Collider c)
    {
        // Calls after disposal are ignored, and queuing twice before the next pass has the effect
        // of queuing once. What to do is decided from the collider's state when the queue is
        // applied, not from its state now.
        if (_disposed || c.queued) return;
        c.queued = true;
        _colliderQueue.Add(c);
    }

    internal void QueueBody(Rigidbody rb)
    {
        if (_disposed || rb.queued) return;
        rb.queued = true;
        _bodyQueue.Add(rb);
    }

    /// <summary>
    /// Decides who drives a wheel set. A wanted Consist on the object or above it takes precedence;
    /// otherwise a wanted guide gets a TrainMotion of its own, and an unwanted one loses it.
    /// </summary>
    internal void GuideChanged(RailGuide guide)
    {
        if (_disposed) return;
        var consist = guide.GameObject.GetComponentInParent<Consist>();
        if (consist is { Wanted: true })
        {
            // The lone motion goes before the consist seats again, so two motions never drive the
            // same guide.
            RemoveLone(guide);
            consist.motion?.RequestSeat();
            return;
        }
        if (guide.Wanted)
        {
            if (guide.ownMotion is null)
            {
                guide.ownMotion = new TrainMotion(this, null, guide);
                _motions.Add(guide.ownMotion);
            }
            guide.ownMotion.RequestSeat();
        }
        else RemoveLone(guide);
    }

    private void RemoveLone(RailGuide guide)
    {
        if (guide.ownMotion is null) return;
        // Unseating comes first, while the motion is still linked to its guide; after that it is
        // dropped from the stepping list.
        guide.ownMotion.Unseat();
        _motions.Remove(guide.ownMotion);
        guide.ownMotion = null;
    }

    /// <summary>
    /// Creates or drops the train's motion, then goes through the guides below it, since a change
    /// of the consist changes who drives them.
    /// </summary>
    internal void ConsistChanged(Consist consist)
    {
        if (_disposed) return;
        if (consist.Wanted)
        {
            if (consist.motion is null)
            {
                consist.motion = new TrainMotion(this, consist, null);
                _motions.Add(consist.motion);
            }
            consist.motion.RequestSeat();
        }
        else if (consist.motion is not null)
        {
            consist.motion.Unseat();
            _motions.Remove(consist.motion);
            consist.motion = null;
        }
        // Runs after the motion is settled. If the consist is now wanted, its guides give up their
        // lone motions; if not, wanted guides get one unless another wanted consist claims them.
        // Clearing the list afterwards avoids holding on to the guides.
        _scratchGuides.Clear();
        consist.GameObject.GetComponentsInChildren(_scratchGuides);
        foreach (var g in _scratchGuides) GuideChanged(g);
        _scratchGuides.Clear();
    }

    /// <summary>Applies queued additions and removals of bodies and colliders.</summary>
    internal void ApplyPending()
    {
        if (Layers.Version != _layerVersion)
        {
            // Contacts made under the old rules would keep pushing; rebuild them under the new ones.
            _layerVersion = Layers.Version;
            foreach (var rb in _bodies) rb.body!.ClearContactCache();
            Contacts.ForgetAllEngineContacts();
        }
        // Bodies go before colliders because creating or destroying a body queues the colliders
        // involved, and the second loop then attaches them in the same pass. Both loops read Count
        // afresh each time, so they tolerate entries added while they run.
        for (int i = 0; i < _bodyQueue.Count; i++) ReconcileBody(_bodyQueue[i]);
        _bodyQueue.Clear();
        for (int i = 0; i < _colliderQueue.Count; i++) ReconcileCollider(_colliderQueue[i]);
        _colliderQueue.Clear();
        // Comes last so that a body gaining or losing several colliders has its centre of mass
        // worked out once, with the final set.
        foreach (var rb in _bodies) if (rb.shapesDirty) RebuildBody(rb);
    }

    /// <summary>
    /// Brings the engine body in line with what the component wants now, creating or destroying it
    /// only on a difference. Clearing the flag first allows the body to be queued again.
    /// </summary>
    private void ReconcileBody(Rigidbody rb)
    {
        rb.queued = false;
        rb.world = this;
        bool want = rb.Wanted && !HasOtherBody(rb);
        if (want && rb.body is null) CreateBody(rb);
        else if (!want && rb.body is not null) DestroyBody(rb);
        // The set of bodies may have changed, so the train is asked to seat again. A body that is
        // not yet a member finds its possible train through the consist above it or the guide on
        // its own object.
        if (rb.member is { } m) m.Motion.RequestSeat();
        else if (rb.go is { } go)
        {
            go.GetComponentInParent<Consist>()?.motion?.RequestSeat();
            go.GetComponent<RailGuide>()?.ownMotion?.RequestSeat();
        }
    }

    /// <summary>An object moves by one rigid body; a second one added to it stays inert.</summary>
    private static bool HasOtherBody(Rigidbody rb)
    {
        var list = rb.go!.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Rigidbody other || other == rb || other.destroyed || !other.Wanted) continue;
            // When neither has an engine body, the earlier component wins. With A at index 0 and B
            // at index 1, A skips B because 0 < 1, while B finds A and stays inert.
            if (other.body is null && list.IndexOf(rb) < i) continue;
            // Logged only for a body that is being refused, not for one that is about to lose its
            // engine body.
            if (rb.body is null) Log.Warning($"{rb.go.Path} already has a rigid body; the one added later does nothing");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Places the engine body at the transform's origin with a zero centre of mass; the dirty flags
    /// make RebuildBody and Configure correct position, mass and motion type afterwards.
    /// </summary>
    private void CreateBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var b = Jitter.CreateRigidBody();
        b.Tag = rb;
        b.Friction = 0.6f;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.BeginCollide += Contacts.OnBegin;
        b.EndCollide += Contacts.OnEnd;
        rb.body = b;
        rb.centerOfMass = Vector3.Zero;
        rb.configDirty = rb.shapesDirty = true;
        // Negative values that match no real mass or step length, so Configure applies mass and
        // damping.
        rb.appliedMass = -1f;
        rb.dampingDt = -1f;
        rb.gravityPending = true;
        // A velocity set before the engine body existed is handed over here. For a kinematic body
        // it is discarded.
        if (!rb.IsKinematic)
        {
            b.Velocity = rb.pendingVelocity;
            b.AngularVelocity = rb.pendingAngularVelocity;
        }
        rb.pendingVelocity = rb.pendingAngularVelocity = Vector3.Zero;
        // Marks the current pose as known, so SyncTransforms does not take it for a move by hand.
        rb.writtenVersion = t.Version;

        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        rb.depth = depth;
        // Sorted insert, after bodies of equal depth: adding depth 1 to depths 0, 1, 1, 2 puts it
        // at index 3, before the 2.
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].depth > depth) at--;
        _bodies.Insert(at, rb);

        // Colliders below the new body (static until now, or on an outer body) move onto it.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders) QueueCollider(c);
        _scratchColliders.Clear();
    }

    private void DestroyBody(Rigidbody rb)
    {
        var b = rb.body!;
        _scratchColliders.Clear();
        // Works on a copy, because DetachShape removes each collider from rb.colliders. Queued
        // again, the colliders join an outer body or become static when the collider queue is
        // applied.
        _scratchColliders.AddRange(rb.colliders);
        foreach (var c in _scratchColliders)
        {
            DetachShape(c);
            QueueCollider(c);
        }
        _scratchColliders.Clear();
        rb.member?.Motion.RequestSeat();
        // Event handlers and remembered contacts are let go while the engine body still exists;
        // only then is it removed from the world.
        b.BeginCollide -= Contacts.OnBegin;
        b.EndCollide -= Contacts.OnEnd;
        Contacts.ForgetEngineContacts(b);
        Jitter.Remove(b);
        rb.body = null;
        _bodies.Remove(rb);
    }

    /// <summary>
    /// Moves a collider from its present engine state to the wanted one by the smallest change:
    /// register, unregister, attach to another body or resize.
    /// </summary>
    private void ReconcileCollider(Collider c)
    {
        c.queued = false;
        c.world = this;
        // Rails have no engine shape. They live in the rail network, so none of the shape handling
        // below applies to them.
        if (c is RailCollider rail)
        {
            if (rail.Wanted) Rails.Add(rail); else Rails.Remove(rail);
            c.geometryDirty = false;
            return;
        }
        if (!c.Wanted)
        {
            if (c.shape is not null) Unregister(c);
            return;
        }
        var rb = c.FindBody(includeUnregistered: false);
        // The trigger state is recorded at registration, so a change drops the shape and the next
        // line registers it anew under the same id.
        if (c.shape is not null && c.shapeIsTrigger != c.IsTrigger) Unregister(c);
        // An existing shape is kept when only its body changed: it is detached from the old host
        // and attached to the new one.
        if (c.shape is null) Register(c, rb);
        else if (c.host is null || c.attached != rb)
        {
            if (c.host is not null) DetachShape(c);
            AttachShape(c, rb);
        }
        else if (c.geometryDirty) Resize(c);
    }

    private void Register(Collider c, Rigidbody? rb)
    {
        if (c.id == 0) c.id = _nextColliderId++;
        // Shape sizes use the absolute scale, so a mirrored object gets positive dimensions. The
        // mirroring still counts in the offset of the centre, which uses the signed scale.
        c.scale = Vector3.Abs(c.Transform.LossyScale);
        c.shape = new ColliderShape(c, c.CreateRawShape(c.scale));
        c.shapeIsTrigger = c.IsTrigger;
        c.geometryDirty = false;
        AttachShape(c, rb);
    }

    private void Unregister(Collider c)
    {
        // Detaching needs c.shape, so the reference is cleared last.
        if (c.host is not null) DetachShape(c);
        Contacts.ForgetCollider(c);
        c.shape = null;
    }

    /// <summary>
    /// Gives the shape a host. Without a rigid body this is a new static engine body at the
    /// collider's transform; otherwise it is the shared body, where the shape is only added and
    /// RebuildBody places it later. Preserve leaves the mass alone, since Configure sets it from
    /// Rigidbody.Mass.
    /// </summary>
    private void AttachShape(Collider c, Rigidbody? rb)
    {
        var shape = c.shape!;
        if (rb is null)
        {
            var t = c.Transform;
            var b = Jitter.CreateRigidBody();
            b.Tag = c;
            b.Friction = 0.6f;
            PlaceStaticShape(c, t);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.MotionType = MotionType.Static;
            b.Position = t.Position;
            b.Orientation = t.Rotation;
            // Scenery asleep from the start keeps the engine's first seconds from testing every overlap of it.
            b.SetActivationState(false);
            c.host = b;
            c.attached = null;
            // Records the version this pose was read at, so SyncTransforms reacts only to later
            // moves.
            c.staticVersion = t.Version;
            // Scenery marked static never moves, so it is not watched.
            if (!c.go!.IsStatic)
            {
                c.movableIndex = _movable.Count;
                _movable.Add(c);
            }
        }
        else
        {
            c.host = rb.body;
            c.attached = rb;
            rb.colliders.Add(c);
            rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.shapesDirty = true;
        }
        MarkFresh(c);
    }

    /// <summary>
    /// The inverse of AttachShape. Contacts are forgotten while the shape still has its host. A
    /// static host exists for this one collider and is removed with it, whereas a shared body stays
    /// and is marked for a new centre of mass.
    /// </summary>
    private void DetachShape(Collider c)
    {
        var host = c.host!;
        Contacts.ForgetEngineContacts(c);
        host.RemoveShape(c.shape!, MassInertiaUpdateMode.Preserve);
        if (c.attached is null)
        {
            Jitter.Remove(host);
            if (c.movableIndex >= 0)
            {
                // Swap removal: taking A out of A, B, C moves C to index 0 and cuts the last
                // entry. The index of c is reset at the end, since c may itself be the last entry
                // and would otherwise keep m.
                int m = c.movableIndex;
                var lastMovable = _movable[^1];
                _movable[m] = lastMovable;
                lastMovable.movableIndex = m;
                _movable.RemoveAt(_movable.Count - 1);
                c.movableIndex = -1;
            }
        }
        else
        {
            c.attached.colliders.Remove(c);
            c.attached.shapesDirty = true;
        }
        c.host = null;
        c.attached = null;
    }

    /// <summary>
    /// Changes the existing raw shape in place. On a rigid body the new volume shifts the centre of
    /// mass, so the body is rebuilt; a static shape only needs its scaled offset set again.
    /// </summary>
    private void Resize(Collider c)
    {
        c.geometryDirty = false;
        c.scale = Vector3.Abs(c.Transform.LossyScale);
        c.ResizeRawShape(c.shape!.OriginalShape, c.scale);
        if (c.attached is { } rb) rb.shapesDirty = true;
        else PlaceStaticShape(c, c.Transform);
        MarkFresh(c);
    }

    private static void PlaceStaticShape(Collider c, Transform t)
    {
        var shape = c.shape!;
        // The offset is in the host's unrotated frame, because the host carries the object's
        // rotation. A centre at x = 1 under a scale of −2 lands at x = −2.
        shape.Translation = c.LocalCenter * t.LossyScale;
        shape.Transformation = JMatrix.CreateFromQuaternion(c.LocalShapeRotation);
    }

    /// <summary>Places a body's shapes around its centre of mass and sets its mass and inertia.</summary>
    private void RebuildBody(Rigidbody rb)
    {
        // First pass: find each collider's pose relative to the body and add up the
        // volume-weighted centres. Second pass: shift the shapes so that their common centre lies
        // at the engine body's origin. Volumes 1 and 3 centred at x = 0 and x = 4 give a centre of
        // 12 / 4 = 3, so the shapes sit at −3 and +1.
        rb.shapesDirty = false;
        var b = rb.body!;
        var t = rb.Transform;
        Quaternion inv = Quaternion.Inverse(t.Rotation);
        Vector3 origin = t.Position;
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        foreach (var c in rb.colliders)
        {
            var ct = c.Transform;
            c.relRotation = Quaternion.Normalize(inv * ct.Rotation);
            c.relPosition = Vector3.Transform(ct.Position - origin, inv);
            if (c.scale != Vector3.Abs(ct.LossyScale))
            {
                c.scale = Vector3.Abs(ct.LossyScale);
                c.ResizeRawShape(c.shape!.OriginalShape, c.scale);
            }
            // Triggers add no weight to the centre of mass, but the second pass still places them.
            if (c.IsTrigger) continue;
            float v = c.Volume(c.scale);
            weighted += v * ShapeCenter(c, ct);
            volume += v;
        }
        // With no colliders, or only triggers, the centre of mass falls back to the transform's
        // origin.
        Vector3 com = volume > 0f ? weighted / volume : Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            c.shape!.Translation = ShapeCenter(c, c.Transform) - com;
            c.shape.Transformation = JMatrix.CreateFromQuaternion(c.relRotation * c.LocalShapeRotation);
        }
        Vector3 bodyPos = origin + Vector3.Transform(com, t.Rotation);
        // Contacts are dropped only if the centre or the position really changed. The object stays
        // where it was; only the engine's reference point within it moves.
        if (com != rb.centerOfMass || (Vector3)b.Position != bodyPos)
        {
            rb.centerOfMass = com;
            b.Position = bodyPos;
            Contacts.ForgetEngineContacts(b);
        }
        // Makes Configure set the mass again even if it is unchanged, because the inertia depends
        // on the shapes just placed.
        rb.appliedMass = -1f;
        rb.configDirty = true;
    }

    /// <summary>
    /// Centre of the shape in the body's frame, measured from the transform's origin. relPosition
    /// and relRotation must be up to date, which the first pass of RebuildBody sees to.
    /// </summary>
    private static Vector3 ShapeCenter(Collider c, Transform ct) => c.relPosition + Vector3.Transform(c.LocalCenter * ct.LossyScale, c.relRotation);

    private void MarkFresh(Collider c)
    {
        if (c.fresh) return;
        c.fresh = true;
        _fresh.Add(c);
    }

    internal void ClearFresh()
    {
        // Flags and list are reset together; a flag left set would make MarkFresh ignore that
        // collider from then on.
        foreach (var c in _fresh) c.fresh = false;
        _fresh.Clear();
    }

    // ---- sync from transforms ----

    /// <summary>Reads static colliders moved by game code and bodies moved by hand.</summary>
    private void SyncTransforms()
    {
        // Static colliders first. An unchanged transform version skips the collider, so scenery at
        // rest costs one comparison. A moved one gets its shape and host pose set directly, and
        // its old contacts are forgotten because they belong to the former place.
        for (int i = 0; i < _movable.Count; i++)
        {
            var c = _movable[i];
            var t = c.go!.Transform;
            if (t.Version == c.staticVersion) continue;
            if (c.scale != Vector3.Abs(t.LossyScale)) Resize(c);
            else PlaceStaticShape(c, t);
            c.host!.Position = t.Position;
            c.host.Orientation = t.Rotation;
            Contacts.ForgetEngineContacts(c.host);
            c.staticVersion = t.Version;
            MarkFresh(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version != rb.writtenVersion)
            {
                // A seated body is not moved directly, since its train would override that; the
                // train is asked to seat again from the new pose. Either way the version is noted,
                // so one move is handled once.
                if (rb.member is { Motion.Seated: true } m) m.Motion.RequestSeat();
                else
                {
                    var b = rb.body!;
                    // The transform gives the object's origin while the engine wants the centre of
                    // mass, hence the rotated offset.
                    b.Position = t.Position + Vector3.Transform(rb.centerOfMass, t.Rotation);
                    b.Orientation = t.Rotation;
                    Contacts.ForgetEngineContacts(b);
                }
                rb.writtenVersion = t.Version;
            }
            var cols = rb.colliders;
            for (int k = 0; k < cols.Count; k++)
            {
                var c = cols[k];
                // A collider on the body's own object cannot shift against it; only those on child
                // objects can.
                if (c.go == rb.go) continue;
                var ct = c.Transform;
                Quaternion rel = Quaternion.Inverse(t.Rotation) * ct.Rotation;
                Vector3 pos = Vector3.Transform(ct.Position - t.Position, Quaternion.Inverse(t.Rotation));
                // The limits are 0.00001 in distance (squared here) and about 0.001 rad in
                // rotation, so rounding does not cause a rebuild on each step. The absolute value
                // is needed because q and −q are the same rotation. One shifted collider is
                // enough, as RebuildBody handles the whole body.
                if (Vector3.DistanceSquared(pos, c.relPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rel, c.relRotation)) < 0.9999999f)
                {
                    rb.shapesDirty = true;
                    break;
                }
            }
            if (rb.shapesDirty) RebuildBody(rb);
        }
    }

    /// <summary>Brings the world up to date for a query between steps.</summary>
    internal void SyncForQueries()
    {
        if (_disposed) return;
        // Queued changes go first, so newly added colliders already have a host when the moved
        // transforms are read. No time passes in the simulation.
        ApplyPending();
        SyncTransforms();
    }

    // ---- stepping ----

    internal void Step(float dt)
    {
        // Written as a negation so that NaN is rejected along with zero and negative steps.
        if (_disposed || !(dt > 0f)) return;
        long start = Stopwatch.GetTimestamp();
        StepIndex++;
        ApplyPending();
        SyncTransforms();
        // Prepare follows the sync, which may have asked for seating, and precedes ApplyInputs,
        // which treats seated bodies differently.
        foreach (var m in _motions) m.Prepare(StepIndex);
        ApplyInputs(dt);
        foreach (var m in _motions) m.Step(dt);
        Jitter.Gravity = Gravity;
        long solverStart = Stopwatch.GetTimestamp();
        // The false argument keeps the engine step on the calling thread.
        Jitter.Step(dt, false);
        long solverEnd = Stopwatch.GetTimestamp();
        // Pushes are collected right after the solver. Poses are then written back before contacts
        // are updated and delivered, so callbacks see the transforms of this step.
        foreach (var m in _motions) m.CollectPushes();
        WriteBack();
        Contacts.Update();
        Contacts.Deliver();
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastSolverMilliseconds = Stopwatch.GetElapsedTime(solverStart, solverEnd).TotalMilliseconds;
    }

    /// <summary>The first step of a scene, taken while it loads: builds the world and compiles the code paths, moves nothing and calls nothing.</summary>
    internal void OnSceneStarted()
    {
        if (_disposed) return;
        // The exchange returns 0 to a single caller in the process, so the warm-up runs once even
        // if worlds start on several threads.
        if (Interlocked.Exchange(ref s_warmedUp, 1) == 0) WarmUp();
        ApplyPending();
        SyncTransforms();
        foreach (var m in _motions) m.Prepare(StepIndex);
        float dt = _time.FixedDeltaTime;
        // Configure runs without ApplyInputs, so added forces and requested moves stay stored for
        // the first real step.
        foreach (var rb in _bodies) if (rb.configDirty) Configure(rb, rb.body!, rb.member is { Motion.Seated: true }, dt);
        foreach (var rb in _bodies)
        {
            // Leftover velocities would carry kinematic bodies along in the engine step below.
            // Train members are skipped here and zeroed in the two loops that follow.
            if (rb.member is not null || rb.body!.MotionType != MotionType.Kinematic) continue;
            rb.body.Velocity = Vector3.Zero;
            rb.body.AngularVelocity = Vector3.Zero;
        }
        foreach (var m in _motions)
            foreach (var w in m.Wheels) ZeroKinematic(w);
        foreach (var m in _motions)
            foreach (var c in m.Carried) ZeroKinematic(c);
        Jitter.Gravity = Gravity;
        Jitter.Step(dt, false);
        // The engine has now prepared gravity for the next step itself.
        foreach (var rb in _bodies) rb.gravityPending = false;
        WriteBack();
    }

    private static void ZeroKinematic(GuidedMember m)
    {
        if (m.Body.body is not { } b) return;
        b.Velocity = Vector3.Zero;
        b.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Applies settings, added forces and kinematic moves to every body that is not guided.</summary>
    private void ApplyInputs(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.body!;
            bool guided = rb.member is { Motion.Seated: true };
            // The damping factors depend on the step length, so a new dt calls for Configure even
            // when no setting changed.
            if (rb.configDirty || rb.dampingDt != dt) Configure(rb, b, guided, dt);
            // Seated bodies are left to their train, and their stored forces and move requests are
            // not cleared here.
            if (guided) continue;
            if (b.MotionType == MotionType.Kinematic)
            {
                Vector3 v = Vector3.Zero, w = Vector3.Zero;
                // A kinematic body travels by velocity and reaches its target at the end of the
                // step: 0.1 m in 0.02 s gives 5 m/s. The centre of mass is offset by the target
                // rotation if there is one. Without a request both velocities are zero, so the
                // body stops.
                if (rb.hasMovePosition) v = (rb.movePosition + Vector3.Transform(rb.centerOfMass, rb.hasMoveRotation ? rb.moveRotation : (Quaternion)b.Orientation) - (Vector3)b.Position) / dt;
                if (rb.hasMoveRotation) w = AngularVelocityTo(b.Orientation, rb.moveRotation, dt);
                b.Velocity = v;
                b.AngularVelocity = w;
            }
            else
            {
                // A dynamic body jumps to the requested pose at once. Rotation comes first,
                // because the centre-of-mass offset in the next line uses the new orientation.
                if (rb.hasMoveRotation) b.Orientation = rb.moveRotation;
                if (rb.hasMovePosition) b.Position = rb.movePosition + Vector3.Transform(rb.centerOfMass, b.Orientation);
                if (rb.hasMovePosition || rb.hasMoveRotation) Contacts.ForgetEngineContacts(b);
                ApplyForces(rb, b, dt);
            }
            // Requests and forces last for one step; left in place they would act again in the
            // next.
            rb.hasMovePosition = rb.hasMoveRotation = false;
            rb.ClearAccumulators();
        }
    }

    private static void Configure(Rigidbody rb, JBody b, bool guided, float dt)
    {
        // Guided bodies are kinematic whatever their own setting, because the train dictates their
        // motion.
        var type = guided || rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != type)
        {
            b.MotionType = type;
            // A body that has just become dynamic missed the gravity the engine prepares at the
            // end of a step, so ApplyForces must add it once.
            rb.gravityPending = type == MotionType.Dynamic;
            if (type == MotionType.Kinematic)
            {
                b.Velocity = Vector3.Zero;
                b.AngularVelocity = Vector3.Zero;
            }
        }
        // For a guided body gravity, locks and damping are switched off, so nothing but the
        // velocity set for it affects its motion.
        b.AffectedByGravity = rb.UseGravity && !guided;
        b.AllowedMotion = guided ? MotionAxes.All : Axes(rb.Constraints);
        b.Damping = guided ? (0f, 0f) : (DampingFactor(rb.Drag, dt), DampingFactor(rb.AngularDrag, dt));
        // Setting the mass also derives the inertia from the shapes, so it is done only when the
        // mass differs or was marked stale with −1.
        if (rb.appliedMass != rb.Mass)
        {
            b.SetMassInertia(rb.Mass);
            rb.appliedMass = rb.Mass;
        }
        rb.configDirty = false;
        rb.dampingDt = dt;
    }

    /// <summary>The engine damps by (1 − d) once per step; a drag k in the v ← v / (1 + k·dt) sense is d = k·dt / (1 + k·dt).</summary>
    private static float DampingFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>
    /// Constraints name the frozen axes and the engine names the free ones, so the flags are
    /// inverted: freezing position Y alone yields all axes but LinearY.
    /// </summary>
    private static MotionAxes Axes(RigidbodyConstraints c)
    {
        var m = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) m |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) m |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) m |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) m |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) m |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) m |= MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Forces become velocity changes before the step, so they act in this step (the engine's own force lags a step).</summary>
    private void ApplyForces(Rigidbody rb, JBody b, float dt)
    {
        float invMass = 1f / rb.Mass;
        // Continuous terms are scaled by dt and instant ones are not. With a mass of 2 and dt of
        // 0.02, a force of 10 adds 0.1 m/s and an impulse of 10 adds 5 m/s.
        Vector3 dv = (rb.force * invMass + rb.acceleration) * dt + rb.impulse * invMass + rb.velocityChange;
        // The engine turns gravity into a velocity change at the end of a step for the next one, so a body
        // that just became dynamic would hang for a step without this.
        if (rb.gravityPending && rb.UseGravity) dv += Gravity * dt;
        rb.gravityPending = false;
        if (dv != Vector3.Zero) b.Velocity = (Vector3)b.Velocity + dv;
        Vector3 angular = rb.torque * dt + rb.angularImpulse;
        // Angular acceleration and velocity change ignore inertia, so they bypass the conversion
        // that torque and angular impulse go through below.
        Vector3 dw = rb.angularAcceleration * dt + rb.angularVelocityChange;
        if (angular != Vector3.Zero)
        {
            // Δω = R · I⁻¹ · Rᵀ · (τ·dt + L), with I the inertia in body axes.
            JMatrix r = JMatrix.CreateFromQuaternion(b.Orientation);
            JSymmetricMatrix local = b.InverseInertia;
            JVector inBody = JVector.Transform((JVector)angular, JMatrix.Transpose(r));
            dw += (Vector3)JVector.Transform(JVector.Transform(inBody, local), r);
        }
        if (dw != Vector3.Zero) b.AngularVelocity = (Vector3)b.AngularVelocity + dw;
        // Applied even when no torque was added, since the spin may have been set elsewhere.
        ClampSpin(rb, b);
    }

    /// <summary>
    /// Shortens the spin to the body's limit and keeps its axis: 14 rad/s under a limit of 7 is
    /// halved. It runs before the solver and again in WriteBack, because collisions can raise the
    /// spin in between.
    /// </summary>
    private static void ClampSpin(Rigidbody rb, JBody b)
    {
        Vector3 w = b.AngularVelocity;
        float max = rb.MaxAngularVelocity;
        float len2 = w.LengthSquared();
        if (len2 > max * max) b.AngularVelocity = w * (max / MathF.Sqrt(len2));
    }

    /// <summary>
    /// Finds the constant angular velocity that turns one orientation into the other within dt. A
    /// quarter turn in 0.02 s gives (π / 2) / 0.02, about 78.5 rad/s.
    /// </summary>
    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = to * Quaternion.Conjugate(from);
        // Both signs describe the same rotation; a positive W picks the one of at most half a
        // turn, so the body takes the short way round.
        if (d.W < 0f) d = -d;
        var xyz = new Vector3(d.X, d.Y, d.Z);
        float s = xyz.Length();
        // For a tiny rotation the axis is undefined, and returning zero avoids a division by zero.
        return s < 1e-9f ? Vector3.Zero : xyz / s * (2f * MathF.Atan2(s, d.W) / dt);
    }

    /// <summary>Writes moved bodies' poses to their transforms, parents before children.</summary>
    private void WriteBack()
    {
        // Setting a parent's pose carries its children along, so a child body must be written
        // after its parent to end up at its own pose.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.body!;
            if (rb.member is { Motion.Seated: true } m)
            {
                // A seated body takes the exact pose its train worked out, not the one the engine
                // arrived at by integrating velocity.
                rb.Transform.SetPositionAndRotation(m.TargetPosition, m.TargetRotation);
                continue;
            }
            if (b.MotionType == MotionType.Dynamic)
            {
                // Sleeping bodies, and kinematic ones without velocity below, are skipped, which
                // leaves their transforms untouched.
                if (!b.IsActive) continue;
                ClampSpin(rb, b);
            }
            else if ((Vector3)b.Velocity == Vector3.Zero && (Vector3)b.AngularVelocity == Vector3.Zero) continue;
            Quaternion rot = b.Orientation;
            rb.Transform.SetPositionAndRotation((Vector3)b.Position - Vector3.Transform(rb.centerOfMass, rot), rot);
        }
        // Versions are noted only after the writes are done, and for skipped bodies too. A body
        // whose version was left behind would look moved by hand in the next SyncTransforms.
        // Position is read for its effect on the transform, as its value is discarded.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i].Transform;
            _ = t.Position;
            _bodies[i].writtenVersion = t.Version;
        }
    }

    // ---- queries ----

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape cs && (_rayMask & (1 << cs.Collider.go!.Layer)) != 0 && (_rayTriggers || !cs.Collider.IsTrigger);

    // A ray that starts inside a shape reports it at distance 0; skip it, so a camera inside a body can pick past it.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private void SetQuery(int layerMask, QueryTriggerInteraction queryTriggers)
    {
        _rayMask = layerMask;
        // An explicit choice in the call wins; only UseGlobal consults QueriesHitTriggers.
        _rayTriggers = queryTriggers == QueryTriggerInteraction.Collide ||
                       (queryTriggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggers)
    {
        hit = default;
        // A zero direction and a distance that is zero, negative or NaN count as no hit.
        if (_disposed || ray.Direction == Vector3.Zero || !(maxDistance > 0f)) return false;
        SyncForQueries();
        SetQuery(layerMask, queryTriggers);
        // An infinite range becomes a large finite one before it is given to the engine.
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        if (!Jitter.DynamicTree.RayCast(ray.Origin, ray.Direction, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape cs) return false;
        hit = new RaycastHit { Point = ray.GetPoint(lambda), Normal = normal, Distance = lambda, Collider = cs.Collider };
        return true;
    }

    internal int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggers)
    {
        if (_disposed || ray.Direction == Vector3.Zero || results.Length == 0 || !(maxDistance > 0f)) return 0;
        SyncForQueries();
        SetQuery(layerMask, queryTriggers);
        var candidates = Candidates;
        candidates.Clear();
        JVector origin = ray.Origin, dir = ray.Direction;
        // The tree returns shapes whose bounds the ray crosses, regardless of distance. The exact
        // test, the range check and the rule about starting inside a shape therefore follow for
        // each candidate.
        Jitter.DynamicTree.Query(candidates, origin, dir);
        int count = 0;
        foreach (var proxy in candidates)
        {
            if (!RayPre(proxy)) continue;
            var cs = (ColliderShape)proxy;
            if (!cs.RayCast(origin, dir, out var normal, out float lambda) || lambda <= 0f || lambda > maxDistance) continue;
            var h = new RaycastHit { Point = ray.GetPoint(lambda), Normal = normal, Distance = lambda, Collider = cs.Collider };
            // Insertion sort into a fixed buffer that keeps the nearest hits. With room for two
            // holding 3 and 5, a hit at 4 replaces the 5, while a hit at 6 is skipped. While there
            // is room, the new hit starts behind the last one and moves forward past farther ones.
            int at = count < results.Length ? count : results.Length - 1;
            if (count >= results.Length && lambda >= results[at].Distance) continue;
            while (at > 0 && results[at - 1].Distance > lambda) { results[at] = results[at - 1]; at--; }
            results[at] = h;
            if (count < results.Length) count++;
        }
        candidates.Clear();
        return count;
    }

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction queryTriggers)
    {
        if (_disposed || results.Length == 0 || !(radius > 0f)) return 0;
        SyncForQueries();
        SetQuery(layerMask, queryTriggers);
        // One unit sphere is reused for every call and only its radius is changed, which avoids
        // creating a shape per query.
        _probe.Radius = radius;
        var candidates = Candidates;
        candidates.Clear();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        // Broad search by the sphere's bounding box. Shapes in the box's corners pass it, so
        // NarrowPhase.Overlap makes the real decision.
        Jitter.DynamicTree.Query(candidates, box);
        int count = 0;
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center;
        foreach (var proxy in candidates)
        {
            // Stops once the buffer is full. Results come in the tree's order, so a full buffer
            // does not necessarily hold the nearest colliders.
            if (count >= results.Length) break;
            if (!RayPre(proxy)) continue;
            var cs = (ColliderShape)proxy;
            JQuaternion o = cs.RigidBody.Orientation;
            JVector p = cs.RigidBody.Position;
            if (!NarrowPhase.Overlap(_probe, cs, identity, o, c, p)) continue;
            if (Array.IndexOf(results, cs.Collider, 0, count) >= 0) continue;
            results[count++] = cs.Collider;
        }
        candidates.Clear();
        return count;
    }

    // ---- warm-up ----

    /// <summary>Runs a tiny world once per process so the first real step does not pay for compiling the engine.</summary>
    private static void WarmUp()
    {
        // Uses a separate world that is disposed at the end, so none of its bodies reach the
        // running scene.
        using var w = new World();
        var ground = w.CreateRigidBody();
        ground.AddShape(new BoxShape(20f, 1f, 20f));
        ground.MotionType = MotionType.Static;
        // A box, a sphere, a capsule and an offset box, so that several shape types go through the
        // engine over the static ground.
        RigidBodyShape[] shapes = { new BoxShape(1f), new SphereShape(0.5f), new CapsuleShape(0.3f, 1f), new TransformedShape(new BoxShape(1f), new JVector(0.2f, 0f, 0f)) };
        for (int i = 0; i < shapes.Length; i++)
        {
            var b = w.CreateRigidBody();
            b.AddShape(shapes[i]);
            b.Position = new JVector(i * 1.5f - 2f, 1.2f, 0f);
        }
        var k = w.CreateRigidBody();
        k.AddShape(new BoxShape(1f));
        k.MotionType = MotionType.Kinematic;
        k.Position = new JVector(-6f, 1f, 0f);
        for (int s = 0; s < 4; s++)
        {
            // Pushes a kinematic box along the ground by a third of a metre per step, which
            // exercises moving contacts as well.
            k.Velocity = new JVector(20f, 0f, 0f);
            w.Step(1f / 60f, false);
        }
        // The query paths are run too; their results are thrown away because only the compilation
        // matters.
        var hits = new List<IDynamicTreeProxy>();
        w.DynamicTree.Query(hits, ground.Shapes[0].WorldBoundingBox);
        w.DynamicTree.RayCast(new JVector(0f, 5f, 0f), new JVector(0f, -1f, 0f), 10f, null, null, out _, out _, out _);
        NarrowPhase.Overlap(shapes[0], shapes[1], JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, JVector.UnitX);
        NarrowPhase.MprEpa(shapes[0], shapes[2], JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, JVector.UnitX, out _, out _, out _, out _, 0.02f);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Set before the engine world goes, so that later registrations, steps and queries return
        // early instead of touching it.
        _disposed = true;
        Jitter.Dispose();
    }
}
