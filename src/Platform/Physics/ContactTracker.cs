/*
 * Turns Jitter's contact events and its own overlap queries into one set of collider pairs that
 * lasts from step to step. Begin and End only record what the engine reports; Update then stamps
 * the pairs found with the current step index, and compares stamp and Touching flag to choose
 * enter, stay or exit. Deliver runs the callbacks afterwards, so user code does not run while the
 * pairs are being worked out. AddBlock must be called before Update, which uses up the blocks and
 * the world's list of fresh colliders. In a pair, A is the collider with the lower id, and normals
 * and velocities are stored from A's side.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SignalGreen.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// Finds which colliders touch after each step and delivers enter, stay and exit.
/// <list type="bullet">
/// <item>Pairs with a dynamic body come from the physics engine's contacts (begin and end events).</item>
/// <item>Triggers, and solid pairs of kinematic, guided and static colliders (which the engine does not
/// report), come from querying the tree with the bounds of every moving collider and testing the shapes.</item>
/// <item>A pair whose colliders neither moved (static, or asleep) keeps its state without a test, so a
/// body that falls asleep inside a trigger stays inside it.</item>
/// <item>A collider that leaves the world (disabled, deactivated, destroyed) ends its pairs silently.</item>
/// </list>
/// Callbacks go to every enabled behaviour on the collider's object and, when the collider sits below its
/// rigid body, on the rigid body's object too.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// One Jitter contact between two shapes. Ended does not remove the record at once: Update
    /// still has to see it, or a contact that began and ended within one step would raise no
    /// callback.
    /// </summary>
    private sealed class EngineContact
    {
        public Arbiter? Arbiter;
        public Collider A = null!, B = null!;
        public bool Ended;
        public Vector3 ImpactVelocityA;
        public long BeganStep;
    }

    private enum Kind : byte { Enter, Stay, Exit }

    private readonly record struct Event(ContactPair Pair, Kind Kind);

    private readonly record struct Block(Collider Mine, Collider Other, Vector3 RelativeVelocity);

    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, ContactPair> _pairs = new();
    /// <summary>
    /// Keyed by the two shape ids from the arbiter, unlike the pairs, which are keyed by collider
    /// ids.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), EngineContact> _engine = new();
    private readonly List<(ulong, ulong)> _engineDrop = new();
    private readonly Stack<EngineContact> _enginePool = new();
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<Event> _events = new();
    private readonly List<long> _drop = new();
    /// <summary>
    /// Pairs dropped by Update while queued exit events still point at them; Deliver returns them
    /// to the pool once the events are done.
    /// </summary>
    private readonly List<ContactPair> _retire = new();
    private readonly List<Block> _blocks = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private long _step;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        OnBegin = Begin;
        OnEnd = End;
    }

    public readonly Action<Arbiter> OnBegin;
    public readonly Action<Arbiter> OnEnd;

    /// <summary>A guided train stopped against <paramref name="other"/> this step; <paramref name="relativeVelocity"/> is other minus mine before the stop.</summary>
    public void AddBlock(Collider mine, Collider other, Vector3 relativeVelocity) => _blocks.Add(new Block(mine, other, relativeVelocity));

    // ---- engine contacts ----

    private void Begin(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        var key = (cd.Key.Key1, cd.Key.Key2);
        if (_engine.TryGetValue(key, out var known))
        {
            // The contact came back before Update removed its record, so the pending end is
            // cancelled and the first impact velocity and start step stay.
            known.Arbiter = arbiter;
            known.Ended = false;
            return;
        }
        // The order of the ids in the key need not match the order of the bodies, so each body is
        // searched for both.
        var s1 = FindShape(arbiter.Body1, cd.Key.Key1) ?? FindShape(arbiter.Body1, cd.Key.Key2);
        var s2 = FindShape(arbiter.Body2, cd.Key.Key2) ?? FindShape(arbiter.Body2, cd.Key.Key1);
        if (s1 is null || s2 is null) return;
        var rec = _enginePool.Count > 0 ? _enginePool.Pop() : new EngineContact();
        rec.Arbiter = arbiter;
        rec.Ended = false;
        rec.BeganStep = _world.StepIndex;
        bool firstIsA = s1.Collider.id < s2.Collider.id;
        rec.A = firstIsA ? s1.Collider : s2.Collider;
        rec.B = firstIsA ? s2.Collider : s1.Collider;
        // Read here because the bodies still have their approach velocity; later reads see what
        // the solver left. The result is body 2 minus body 1, so it is negated when body 2 holds
        // A.
        Vector3 rel = RelativeVelocity12(arbiter, ref cd);
        rec.ImpactVelocityA = firstIsA ? rel : -rel;
        _engine.Add(key, rec);
    }

    private void End(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        if (!_engine.TryGetValue((cd.Key.Key1, cd.Key.Key2), out var rec)) return;
        // Lets go of the arbiter, whose data must not be read after the end event; Update then
        // keeps the contacts already copied into the pair.
        rec.Arbiter = null;
        rec.Ended = true;
    }

    private static ColliderShape? FindShape(JBody body, ulong id)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == id) return shapes[i] as ColliderShape;
        return null;
    }

    /// <summary>Velocity of body 2 relative to body 1 at the first contact point.</summary>
    private static Vector3 RelativeVelocity12(Arbiter arbiter, ref ContactData cd)
    {
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        // With no contact slot in use the offsets stay zero, and the result is the plain
        // difference of the bodies' linear velocities.
        JVector r1 = JVector.Zero, r2 = JVector.Zero;
        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (ContactData.MaskContact0 << i)) == 0) continue;
            ref var c = ref Contact(ref cd, i);
            r1 = c.RelativePosition1;
            r2 = c.RelativePosition2;
            break;
        }
        // The % operator on JVector is the cross product, so this is the velocity of the body at
        // the contact point.
        JVector v1 = b1.Velocity + (b1.AngularVelocity % r1);
        JVector v2 = b2.Velocity + (b2.AngularVelocity % r2);
        return v2 - v1;
    }

    private static ref ContactData.Contact Contact(ref ContactData cd, int i)
    {
        if (i == 0) return ref cd.Contact0;
        if (i == 1) return ref cd.Contact1;
        if (i == 2) return ref cd.Contact2;
        return ref cd.Contact3;
    }

    // ---- bookkeeping when colliders leave or move ----

    /// <summary>Ends every pair of a collider without callbacks.</summary>
    public void ForgetCollider(Collider c)
    {
        // The engine records must go as well, otherwise the next Update would build the pair again
        // from them.
        ForgetEngineContacts(c);
        _drop.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.A == c || pair.B == c) _drop.Add(key);
        foreach (var key in _drop)
        {
            _pool.Push(_pairs[key]);
            _pairs.Remove(key);
        }
        _drop.Clear();
    }

    /// <summary>Drops the engine's contacts of a collider (its shape left its body: the engine raises no end).</summary>
    public void ForgetEngineContacts(Collider c)
    {
        _engineDrop.Clear();
        foreach (var (key, rec) in _engine)
            if (rec.A == c || rec.B == c) _engineDrop.Add(key);
        DropEngine();
    }

    /// <summary>Drops the engine's contacts of a body that was moved by hand (the engine discards them).</summary>
    public void ForgetEngineContacts(JBody body)
    {
        if (_engine.Count == 0) return;
        _engineDrop.Clear();
        // The pair itself stays in the dictionary. If the engine reports the contact again before
        // the next Update, the pair goes on with a stay; otherwise it goes unstamped and ends with
        // an exit.
        foreach (var (key, rec) in _engine)
            if (rec.A.host == body || rec.B.host == body) _engineDrop.Add(key);
        DropEngine();
    }

    public void ForgetAllEngineContacts()
    {
        _engineDrop.Clear();
        foreach (var key in _engine.Keys) _engineDrop.Add(key);
        DropEngine();
    }

    private void DropEngine()
    {
        foreach (var key in _engineDrop)
        {
            var rec = _engine[key];
            // Cleared so that a pooled record does not keep the arbiter alive.
            rec.Arbiter = null;
            _enginePool.Push(rec);
            _engine.Remove(key);
        }
        _engineDrop.Clear();
    }

    // ---- per step ----

    /// <summary>Works out this step's touching pairs and queues their callbacks.</summary>
    public void Update()
    {
        _step = _world.StepIndex;
        _events.Clear();

        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // A kinematic body counts as moving even at rest, because its overlaps are found only
            // by query; a dynamic body counts only while awake.
            bool moving = IsMoving(rb.body);
            var cols = rb.colliders;
            // A fresh collider is queried even on a sleeping body, so that one added inside a
            // trigger is noticed.
            for (int k = 0; k < cols.Count; k++)
                if (cols[k].shape is not null && (moving || cols[k].fresh)) Query(cols[k]);
        }
        // Fresh colliders with a rigid body were covered by the loop above; this pass takes the
        // static ones, which belong to no body in that list.
        var fresh = _world.Fresh;
        for (int i = 0; i < fresh.Count; i++)
            if (fresh[i].shape is not null && fresh[i].attached is null) Query(fresh[i]);

        // Runs after the queries: a query pair still unstamped here was either not tested, as
        // nothing moved, or tested and found apart. Only the first kind is carried over; engine
        // pairs depend on their records below.
        foreach (var pair in _pairs.Values)
            if (pair.SeenStep != _step && !pair.FromEngine && !Moving(pair.A) && !Moving(pair.B))
                pair.SeenStep = _step;

        foreach (var (key, rec) in _engine)
        {
            // Leaving the pair unstamped makes it exit when its layers stop colliding. A live
            // record is kept, so the pair can enter again if the layers are allowed to collide
            // later.
            if (!_world.Layers.Collides(rec.A.go!.Layer, rec.B.go!.Layer)) { if (rec.Ended) _engineDrop.Add(key); continue; }
            var pair = Get(rec.A, rec.B, trigger: false, fromEngine: true);
            pair.SeenStep = _step;
            // Resting pairs asleep keep the contacts they had.
            if (rec.Arbiter is { } arb && (IsAwake(arb.Body1) || IsAwake(arb.Body2) || pair.ContactCount == 0)) ReadEngineContacts(pair, arb);
            // For a new touch the velocity just read from the arbiter is already changed by the
            // solver, so the one saved in Begin replaces it.
            if (rec.BeganStep == _step || !pair.Touching)
            {
                pair.RelativeVelocityA = rec.ImpactVelocityA;
            }
            // An ended record counts for this step and is then dropped. A contact that begins and
            // ends in step 7 gives enter in step 7 and exit in step 8.
            if (rec.Ended) _engineDrop.Add(key);
        }
        DropEngine();

        _drop.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.SeenStep == _step)
            {
                // Touching still holds the state of the previous step here, so the event must be
                // chosen before the flag is set.
                _events.Add(new Event(pair, pair.Touching ? Kind.Stay : Kind.Enter));
                pair.Touching = true;
            }
            else
            {
                if (pair.Touching) _events.Add(new Event(pair, Kind.Exit));
                _drop.Add(key);
            }
        }
        foreach (var key in _drop)
        {
            // Goes to the retire list and not the pool, since the exit event just queued still
            // needs this pair's colliders.
            _retire.Add(_pairs[key]);
            _pairs.Remove(key);
        }
        _drop.Clear();
        _blocks.Clear();
        _world.ClearFresh();
    }

    /// <summary>
    /// Differs from IsMoving in that a static body is never awake and a kinematic one must be
    /// active.
    /// </summary>
    private static bool IsAwake(JBody b) => b.MotionType != MotionType.Static && b.IsActive;

    private static bool IsMoving(JBody? b) => b is not null && (b.MotionType != MotionType.Dynamic || b.IsActive);

    /// <summary>
    /// A collider without a rigid body moves only in the step in which it is fresh.
    /// </summary>
    private static bool Moving(Collider c) => c.fresh || (c.attached is { } rb && IsMoving(rb.body));

    private ContactPair Get(Collider a, Collider b, bool trigger, bool fromEngine)
    {
        long key = ContactPair.Key(a, b);
        // A pair can change source, for example when a body turns from kinematic to dynamic, so
        // the flag is refreshed while Touching is kept and no second enter is raised.
        if (_pairs.TryGetValue(key, out var pair)) { pair.FromEngine = fromEngine; return pair; }
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        // The key is the same for either argument order, but the stored sides are not: ids 9 and 4
        // must become A = 4, B = 9.
        if (a.id > b.id) (a, b) = (b, a);
        pair.Reset(a, b, trigger, fromEngine);
        _pairs.Add(key, pair);
        return pair;
    }

    /// <summary>
    /// Finds the partners of one collider: the tree gives candidates by bounding box, cheap rules
    /// discard those that cannot count, and the exact shape test comes last.
    /// </summary>
    private void Query(Collider c)
    {
        var shape = c.shape!;
        var host = c.host!;
        _candidates.Clear();
        JBoundingBox box = shape.WorldBoundingBox;
        _world.Jitter.DynamicTree.Query(_candidates, box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape os || os == shape) continue;
            var o = os.Collider;
            // Shapes on one body never touch each other, two static colliders raise no callbacks,
            // and bodies of the same train ignore one another.
            if (o.host == host) continue;
            if (c.attached is null && o.attached is null) continue;
            if (c.attached?.member is { } ma && o.attached?.member is { } mb && ma.Motion == mb.Motion) continue;
            bool trigger = c.IsTrigger || o.IsTrigger;
            // Solid pairs with a dynamic body are left to the engine's contacts; taking them here
            // too would give the pair two sources.
            if (!trigger && (host.MotionType == MotionType.Dynamic || os.RigidBody.MotionType == MotionType.Dynamic)) continue;
            if (!_world.Layers.Collides(c.go!.Layer, o.go!.Layer)) continue;
            long key = ContactPair.Key(c, o);
            // When both colliders move, each one's query finds the other; the stamp stops the
            // second test.
            if (_pairs.TryGetValue(key, out var known) && known.SeenStep == _step) continue;
            // Sorted before testing, so that points, normal and velocity below come out from A's
            // side.
            var a = c.id < o.id ? c : o;
            var b = a == c ? o : c;
            if (trigger)
            {
                if (!Overlap(a.shape!, b.shape!)) continue;
                Get(a, b, trigger: true, fromEngine: false).SeenStep = _step;
            }
            else
            {
                var sa = a.shape!;
                var sb = b.shape!;
                JQuaternion ra = a.host!.Orientation, rb = b.host!.Orientation;
                JVector pa = a.host.Position, pb = b.host.Position;
                if (!NarrowPhase.MprEpa(sa, sb, ra, rb, pa, pb, out var pointA, out var pointB, out var n, out float pen, 0.02f)) continue;
                var pair = Get(a, b, trigger: false, fromEngine: false);
                pair.SeenStep = _step;
                // The two surface points differ by the penetration, so the contact is placed
                // halfway between them.
                Vector3 point = 0.5f * ((Vector3)pointA + pointB);
                pair.ContactCount = 1;
                pair.Points[0] = point;
                // Negated to keep the rule that NormalsA points from B toward A.
                pair.NormalsA[0] = -(Vector3)n;
                // Overlap is stored as a negative separation: a penetration of 0.03 becomes -0.03.
                pair.Separations[0] = -pen;
                pair.RelativeVelocityA = PointVelocity(b.host, point) - PointVelocity(a.host, point);
                // A train stopped by this contact has already lost its speed, so the velocity
                // recorded before the stop replaces the computed one. It is other minus mine,
                // hence the sign change when the train's collider is B.
                for (int k = 0; k < _blocks.Count; k++)
                {
                    var blk = _blocks[k];
                    if (blk.Mine == a && blk.Other == b) pair.RelativeVelocityA = blk.RelativeVelocity;
                    else if (blk.Mine == b && blk.Other == a) pair.RelativeVelocityA = -blk.RelativeVelocity;
                }
            }
        }
    }

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        JQuaternion ra = a.RigidBody.Orientation, rb = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(a, b, ra, rb, pa, pb);
    }

    private static Vector3 PointVelocity(JBody body, Vector3 point)
    {
        // Adds the part due to spin, angular velocity cross the offset from the body's position,
        // to the linear velocity.
        Vector3 r = point - (Vector3)body.Position;
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, r);
    }

    private static void ReadEngineContacts(ContactPair pair, Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        var b1 = arbiter.Body1;
        // The arbiter's body order is independent of collider ids, so normal and velocity must be
        // flipped to match A and B.
        bool aIsFirst = pair.A.host == b1;
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            // Used slots may have gaps; n packs them, so slots 0 and 2 land at indexes 0 and 1.
            if ((cd.UsageMask & (ContactData.MaskContact0 << i)) == 0) continue;
            ref var c = ref Contact(ref cd, i);
            // The engine's normal is the direction body 2 is pushed in.
            Vector3 normal = c.Normal;
            pair.Points[n] = (Vector3)b1.Position + c.RelativePosition1;
            // The engine's normal points from body 1 to body 2. If A is on body 1 that is A toward
            // B, the reverse of what NormalsA holds.
            pair.NormalsA[n] = aIsFirst ? -normal : normal;
            pair.Separations[n] = 0f;
            n++;
        }
        // With no slot in use, the pair keeps its earlier contacts and velocity.
        if (n == 0) return;
        pair.ContactCount = n;
        Vector3 rel = RelativeVelocity12(arbiter, ref cd);
        pair.RelativeVelocityA = aIsFirst ? rel : -rel;
    }

    // ---- delivery ----

    /// <summary>Calls the queued callbacks. Colliders switched off by an earlier callback get no more.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            // Checked per event, because callbacks run user code that may switch off a collider of
            // a later event; this drops exits too.
            if (!p.A.Wanted || !p.B.Wanted) continue;
            if (p.IsTrigger)
            {
                SendTrigger(p.A, p.B, e.Kind);
                if (p.B.Wanted && p.A.Wanted) SendTrigger(p.B, p.A, e.Kind);
            }
            else
            {
                // Both sides are filled before either callback runs, so the second receiver gets
                // the same contact data whatever the first one does.
                Fill(p.ForA, p, forA: true, e.Kind);
                Fill(p.ForB, p, forA: false, e.Kind);
                SendCollision(p.A, p.ForA, e.Kind);
                if (p.B.Wanted && p.A.Wanted) SendCollision(p.B, p.ForB, e.Kind);
            }
        }
        _events.Clear();
        // Only now is no event left that refers to these pairs, so they may be reused.
        foreach (var p in _retire) _pool.Push(p);
        _retire.Clear();
    }

    private static void Fill(Collision col, ContactPair p, bool forA, Kind kind)
    {
        var self = forA ? p.A : p.B;
        var other = forA ? p.B : p.A;
        col.ThisCollider = self;
        col.Collider = other;
        col.RelativeVelocity = forA ? p.RelativeVelocityA : -p.RelativeVelocityA;
        // An exit carries no contact points, but the relative velocity is still the last one
        // stored.
        int n = kind == Kind.Exit ? 0 : p.ContactCount;
        col.ContactCount = n;
        for (int i = 0; i < n; i++)
        {
            Vector3 normal = forA ? p.NormalsA[i] : -p.NormalsA[i];
            col.SetContact(i, new ContactPoint(p.Points[i], normal, p.Separations[i], self, other));
        }
    }

    private static void SendTrigger(Collider self, Collider other, Kind kind)
    {
        var flag = kind switch
        {
            Kind.Enter => PhysicsCallbackMask.TriggerEnter,
            Kind.Stay => PhysicsCallbackMask.TriggerStay,
            _ => PhysicsCallbackMask.TriggerExit,
        };
        // The static lambda captures nothing and gets its argument passed in, so no closure is
        // allocated per callback.
        Send(self, other, kind, flag, "OnTrigger", static (b, arg, k) =>
        {
            if (k == Kind.Enter) b.OnTriggerEnter(arg);
            else if (k == Kind.Stay) b.OnTriggerStay(arg);
            else b.OnTriggerExit(arg);
        });
    }

    private static void SendCollision(Collider self, Collision collision, Kind kind)
    {
        var flag = kind switch
        {
            Kind.Enter => PhysicsCallbackMask.CollisionEnter,
            Kind.Stay => PhysicsCallbackMask.CollisionStay,
            _ => PhysicsCallbackMask.CollisionExit,
        };
        Send(self, collision, kind, flag, "OnCollision", static (b, arg, k) =>
        {
            if (k == Kind.Enter) b.OnCollisionEnter(arg);
            else if (k == Kind.Stay) b.OnCollisionStay(arg);
            else b.OnCollisionExit(arg);
        });
    }

    /// <summary>Delivers a callback to the collider's object and, when it differs, to its rigid body's object.</summary>
    private static void Send<T>(Collider self, T arg, Kind kind, PhysicsCallbackMask flag, string what, Action<Behaviour, T, Kind> call)
    {
        Send(self.go!, arg, kind, flag, what, call);
        var bodyObject = self.attached?.go;
        if (bodyObject is not null && bodyObject != self.go) Send(bodyObject, arg, kind, flag, what, call);
    }

    private static void Send<T>(GameObject receiver, T arg, Kind kind, PhysicsCallbackMask flag, string what, Action<Behaviour, T, Kind> call)
    {
        var comps = receiver.components;
        // Components added by a callback wait for the next event, since the count is taken first;
        // the second loop bound guards against the list shrinking.
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Collider or Rigidbody || !b.enabledCalled || b.destroyed) continue;
            // Skips behaviours whose type does not have this callback in its mask, which saves the
            // call.
            if ((PhysicsCallbacks.For(b.GetType()) & flag) == 0) continue;
            // An exception is logged and the loop goes on, so one failing behaviour does not keep
            // the callback from the others. The prefix and kind join into the method name, such as
            // OnTrigger and Enter.
            try { call(b, arg, kind); }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.{what}{kind} on {receiver.Path}"); }
        }
    }
}
