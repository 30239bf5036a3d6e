using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// Moves one train (a <see cref="Consist"/>, or a lone wheel set) along the track in one dimension.
/// Per step, with m the masses, k the drags, τ the torques about the axles, r the wheel radii, I the
/// rolling inertias, t the track direction at each body and g gravity:
/// <code>
/// M  = Σ m + Σ I / r²
/// F  = Σ σ·τ / r + Σ F·t + Σ m·(g·t)            (σ = ±1: wheel set facing the train's front or not)
/// v' = (v + (F·dt + J) / M) · (Σ m / (1 + k·dt) + Σ (I / r²) / (1 + k_angular·dt)) / M
/// |σ·τ / r| ≤ μ · N per wheel set         (adhesion μ, N its weight plus its share of the carried bodies)
/// |v'| ≤ min(ω_max · r);   v' = 0 while any wheel set holds (locked axle, locked position, kinematic)
/// </code>
/// J sums impulses: added ones and the reaction of the loose bodies the train pushed in the last step.
/// The train then advances v'·dt along its route, stopped short where a solid static or kinematic
/// collider would be driven into (it then stands against it, within <see cref="Slop"/>).
/// </summary>
internal sealed class TrainMotion
{
    /// <summary>How far a train may stand inside an obstacle it ran into, in metres.</summary>
    public const float Slop = 0.02f;

    private const float SampleSpacing = 0.25f;

    /// <summary>How near a rail must run to the one switched off under a train to take it over, in metres.</summary>
    private const float TakeOverGap = 0.05f;
    private const int SeatRetrySteps = 30;

    private readonly PhysicsWorld _world;
    private RailRoute _route = new();
    private RailRoute _scratchRoute = new();
    private readonly List<RailGuide> _guides = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<(RailCollider Rail, int Dir, float Alignment)> _options = new();
    private readonly List<float> _seatOffsets = new();
    private bool _needsSeat = true;
    private bool _routeLossAccepted;
    private long _nextRetry;
    private bool _warned;

    public TrainMotion(PhysicsWorld world, Consist? consist, RailGuide? lone)
    {
        _world = world;
        Consist = consist;
        LoneGuide = lone;
    }

    public Consist? Consist { get; }
    public RailGuide? LoneGuide { get; }

    /// <summary>Wheel sets, front first.</summary>
    public readonly List<GuidedMember> Wheels = new();
    public readonly List<GuidedMember> Carried = new();

    public bool Seated { get; private set; }

    /// <summary>Speed along the track, m/s, positive toward the front wheel set.</summary>
    public float Speed;

    /// <summary>Path coordinate of the front wheel set.</summary>
    private float _p;

    public float DistanceTravelled { get; private set; }

    /// <summary>Impulse along the track from pushes, applied in the next step (N·s).</summary>
    public float PendingImpulse;

    public void RequestSeat() => _needsSeat = true;

    // ---- seating ----

    /// <summary>Puts the train on the track when asked to, or retries now and then while it is off.</summary>
    public void Prepare(long step)
    {
        if (Seated && !_needsSeat)
        {
            if (_route.AllGuiding()) { _routeLossAccepted = false; return; }
            if (_routeLossAccepted) return;
            // A rail under the train was switched off: move onto one in its place, else keep to the old one.
            if (!TrySeat(takeOver: true)) _routeLossAccepted = true;
            return;
        }
        if (!_needsSeat && step < _nextRetry) return;
        _needsSeat = false;
        if (!TrySeat(takeOver: false))
        {
            if (Seated) Unseat();
            _nextRetry = step + SeatRetrySteps;
        }
    }

    /// <summary>
    /// Puts the wheel sets on the nearest enabled rails within their seat distance, or, to take over from a rail
    /// switched off under the train, on rails running where the old ones did.
    /// </summary>
    private bool TrySeat(bool takeOver)
    {
        Gather();
        if (_guides.Count == 0) return false;
        Vector3 forward = _guides[0].Transform.Forward;
        SortFrontFirst(forward);

        var front = _guides[0];
        Vector3 frontPos = SeatPoint(front, takeOver);
        if (!_world.Rails.Nearest(frontPos, SeatGap(front, takeOver), out var rail, out float u))
            return Fail(front, takeOver);
        var route = _scratchRoute;
        route.Clear();
        int hint = 0;
        rail!.Sample(u, ref hint, out _, out var t);
        route.Append(rail, Vector3.Dot(t, forward) >= 0f ? 1 : -1);
        float pFront = route.Coordinate(0, u);

        _seatOffsets.Clear();
        _seatOffsets.Add(0f);
        for (int i = 1; i < _guides.Count; i++)
        {
            var g = _guides[i];
            Vector3 pos = SeatPoint(g, takeOver);
            float gap = SeatGap(g, takeOver);
            float sd2 = gap * gap;
            float p = route.Closest(pos, out float gap2);
            for (int extend = 0; gap2 > sd2 && extend < 16; extend++)
            {
                if (!ExtendTowards(route, pos)) break;
                p = route.Closest(pos, out gap2);
            }
            if (gap2 > sd2) return Fail(g, takeOver);
            _seatOffsets.Add(MathF.Min(p - pFront, 0f));
        }

        float keepSpeed = Seated ? Speed : Vector3.Dot(front.GetComponent<Rigidbody>()!.Velocity, t) * (Vector3.Dot(t, forward) >= 0f ? 1f : -1f);
        Unseat();
        (_route, _scratchRoute) = (route, _route);
        _p = pFront;

        for (int i = 0; i < _guides.Count; i++)
        {
            var g = _guides[i];
            var rb = g.GetComponent<Rigidbody>()!;
            var m = new GuidedMember(this, rb, g) { Offset = _seatOffsets[i] };
            _route.Sample(_p + m.Offset, ref m.SegmentHint, ref m.PointHint, out var c, out var tan, out var r);
            Vector3 up = UpFor(tan);
            Vector3 pos = rb.Transform.Position;
            Quaternion rot = rb.Transform.Rotation;
            m.Sign = Vector3.Dot(Vector3.Transform(MathUtil.Forward, rot), tan) >= 0f ? 1 : -1;
            m.Height = Vector3.Dot(pos - c, up);
            Quaternion basis = MathUtil.LookRotation(m.Sign * tan, up);
            Quaternion rel = Quaternion.Inverse(basis) * rot;
            m.Spin = 2f * MathF.Atan2(rel.X, rel.W);
            m.Tangent = tan;
            m.Up = up;
            m.Axle = Vector3.Transform(MathUtil.Right, basis);
            m.CurrentRail = r;
            m.TargetPosition = c + up * m.Height;
            m.TargetRotation = basis * Quaternion.CreateFromAxisAngle(Vector3.UnitX, m.Spin);
            Wheels.Add(m);
            rb.member = m;
            g.member = m;
            rb.configDirty = true;
        }
        TrainFrame(out var trainPos, out var trainRot);
        Vector3 along = Vector3.Transform(MathUtil.Forward, trainRot);
        foreach (var rb in _bodies)
        {
            var m = new GuidedMember(this, rb, null);
            PickWheels(m, Vector3.Dot(rb.Transform.Position - trainPos, along), trainPos, along);
            Frame(m, 0f, out var framePos, out var frameRot);
            Quaternion inv = Quaternion.Inverse(frameRot);
            m.LocalPosition = Vector3.Transform(rb.Transform.Position - framePos, inv);
            m.LocalRotation = Quaternion.Normalize(inv * rb.Transform.Rotation);
            m.Tangent = Vector3.Transform(MathUtil.Forward, frameRot);
            m.Axle = Vector3.Transform(MathUtil.Right, frameRot);
            m.TargetPosition = framePos + Vector3.Transform(m.LocalPosition, frameRot);
            m.TargetRotation = frameRot * m.LocalRotation;
            Carried.Add(m);
            rb.member = m;
            rb.configDirty = true;
        }
        Seated = true;
        Speed = keepSpeed;
        _routeLossAccepted = false;
        return true;
    }

    private static Vector3 SeatPoint(RailGuide g, bool takeOver) =>
        takeOver && g.member is { } m ? m.TargetPosition - m.Up * m.Height : g.Transform.Position;

    private static float SeatGap(RailGuide g, bool takeOver) => takeOver && g.member is not null ? TakeOverGap : g.SeatDistance;

    /// <summary>Warns once that a wheel set found no rail (a take-over that finds none is expected and quiet); returns false.</summary>
    private bool Fail(RailGuide guide, bool takeOver)
    {
        if (!_warned && !takeOver)
        {
            _warned = true;
            Log.Warning($"Wheel set {guide.GameObject.Path} stands on no enabled rail within {guide.SeatDistance} m; it is not guided");
        }
        return false;
    }

    /// <summary>Takes every body off the track; they move freely again with the speed they had.</summary>
    public void Unseat()
    {
        if (!Seated) return;
        Seated = false;
        foreach (var m in Wheels) Release(m);
        foreach (var m in Carried) Release(m);
        Wheels.Clear();
        Carried.Clear();
        _route.Clear();
    }

    private void Release(GuidedMember m)
    {
        var rb = m.Body;
        Vector3 v = Speed * m.Tangent;
        rb.member = null;
        if (m.Guide is not null && m.Guide.member == m) m.Guide.member = null;
        rb.configDirty = true;
        rb.pendingVelocity = v;
        if (rb.body is not null && !rb.IsKinematic)
        {
            rb.body.MotionType = MotionType.Dynamic;
            rb.body.Velocity = v;
        }
    }

    private void Gather()
    {
        _guides.Clear();
        _bodies.Clear();
        if (Consist is not null)
        {
            Consist.GameObject.GetComponentsInChildren(_guides);
            for (int i = _guides.Count - 1; i >= 0; i--)
                if (!_guides[i].Wanted || _guides[i].GetComponent<Rigidbody>() is not { body: not null }) _guides.RemoveAt(i);
            Consist.GameObject.GetComponentsInChildren(_bodies);
            for (int i = _bodies.Count - 1; i >= 0; i--)
                if (_bodies[i].body is null || _bodies[i].GetComponent<RailGuide>() is { } g && _guides.Contains(g)) _bodies.RemoveAt(i);
        }
        else if (LoneGuide is { } lone && lone.Wanted && lone.GetComponent<Rigidbody>() is { body: not null })
        {
            _guides.Add(lone);
        }
    }

    private void SortFrontFirst(Vector3 forward)
    {
        for (int i = 1; i < _guides.Count; i++)
        {
            var g = _guides[i];
            float key = Vector3.Dot(g.Transform.Position, forward);
            int j = i - 1;
            while (j >= 0 && Vector3.Dot(_guides[j].Transform.Position, forward) < key)
            {
                _guides[j + 1] = _guides[j];
                j--;
            }
            _guides[j + 1] = g;
        }
    }

    /// <summary>Extends the back of a route with the joining rail that passes nearest <paramref name="target"/>.</summary>
    private bool ExtendTowards(RailRoute route, Vector3 target)
    {
        route.EndOf(front: false, out var point, out var outward);
        _world.Rails.Connections(point, outward, _options);
        int best = -1;
        float bestGap = float.PositiveInfinity;
        for (int i = 0; i < _options.Count; i++)
        {
            _options[i].Rail.Closest(target, out float g2);
            if (g2 < bestGap) { bestGap = g2; best = i; }
        }
        if (best < 0) return false;
        route.Prepend(_options[best].Rail, -_options[best].Dir);
        return true;
    }

    private bool ExtendFront()
    {
        _route.EndOf(front: true, out var point, out var outward);
        _world.Rails.Connections(point, outward, _options);
        if (!RailNetwork.Choose(_options, out var rail, out int dir)) return false;
        _route.Append(rail!, dir);
        return true;
    }

    private bool ExtendBack()
    {
        _route.EndOf(front: false, out var point, out var outward);
        _world.Rails.Connections(point, outward, _options);
        if (!RailNetwork.Choose(_options, out var rail, out int dir)) return false;
        _route.Prepend(rail!, -dir);
        return true;
    }

    // ---- stepping ----

    /// <summary>Integrates the speed, advances the train and sets its bodies' velocities toward their new poses.</summary>
    public void Step(float dt)
    {
        if (!Seated) return;
        float v = Integrate(dt);
        float ds = v * dt;
        if (ds != 0f)
        {
            float allowed = CoverTrack(ds);
            if (allowed != ds) { ds = allowed; v = 0f; }
            if (ds != 0f) ds = ClearPath(ds, ref v);
        }
        _p += ds;
        DistanceTravelled += ds;
        Speed = v;
        foreach (var w in Wheels)
        {
            w.Spin += w.Sign * ds / w.Radius;
            if (w.Spin > MathF.PI) w.Spin -= 2f * MathF.PI;
            else if (w.Spin < -MathF.PI) w.Spin += 2f * MathF.PI;
        }
        PlaceAll();
        foreach (var w in Wheels) Drive(w, dt);
        foreach (var c in Carried) Drive(c, dt);
        _route.Trim(_p + Wheels[^1].Offset - 1f, _p + 1f);
    }

    private float Integrate(float dt)
    {
        float mass = 0f, decay = 0f, force = 0f, impulse = PendingImpulse, cap = float.PositiveInfinity;
        bool held = false;
        PendingImpulse = 0f;
        Vector3 g = _world.Gravity;
        float gLength = g.Length();
        Vector3 down = gLength > 0f ? g / gLength : Vector3.Zero;
        float carriedWeight = 0f;
        foreach (var c in Carried) if (c.Body.UseGravity) carriedWeight += c.Body.Mass * gLength;
        float weightShare = carriedWeight / Wheels.Count;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? Wheels : Carried;
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                var rb = m.Body;
                float mb = rb.Mass;
                Vector3 t = m.Tangent;
                mass += mb;
                decay += mb / (1f + rb.Drag * dt);
                force += Vector3.Dot(rb.force + rb.acceleration * mb, t);
                impulse += Vector3.Dot(rb.impulse + rb.velocityChange * mb, t);
                if (rb.UseGravity) force += mb * Vector3.Dot(g, t);
                if (m.Guide is { } guide)
                {
                    float r = guide.EffectiveRadius;
                    float inertia = guide.EffectiveInertia(mb);
                    float rolling = inertia / (r * r);
                    mass += rolling;
                    decay += rolling / (1f + rb.AngularDrag * dt);
                    Vector3 axle = m.Axle;
                    float tau = Vector3.Dot(rb.torque, axle) + Vector3.Dot(rb.angularAcceleration, axle) * inertia;
                    float angularImpulse = Vector3.Dot(rb.angularImpulse, axle) + Vector3.Dot(rb.angularVelocityChange, axle) * inertia;
                    float load = (rb.UseGravity ? mb * gLength : 0f) + weightShare;
                    float grip = guide.Adhesion * load * MathF.Max(-Vector3.Dot(m.Up, down), 0f);
                    force += Math.Clamp(m.Sign * tau / r, -grip, grip);
                    impulse += Math.Clamp(m.Sign * angularImpulse / r, -grip * dt, grip * dt);
                    cap = MathF.Min(cap, rb.MaxAngularVelocity * r);
                }
                held |= m.Holds;
                rb.ClearAccumulators();
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
        }
        if (held) return 0f;
        float v = (Speed + (force * dt + impulse) / mass) * (decay / mass);
        v = Math.Clamp(v, -cap, cap);
        return MathF.Abs(v) < 1e-5f ? 0f : v;
    }

    /// <summary>Makes sure the route reaches under every wheel set after moving <paramref name="ds"/>; returns the move allowed by the end of the track.</summary>
    private float CoverTrack(float ds)
    {
        float rearOffset = Wheels[^1].Offset;
        for (int guard = 0; guard < 64 && _p + ds > _route.End; guard++)
            if (!ExtendFront()) break;
        for (int guard = 0; guard < 64 && _p + rearOffset + ds < _route.Start; guard++)
            if (!ExtendBack()) break;
        if (_p + ds > _route.End) ds = MathF.Max(_route.End - _p, 0f);
        if (_p + rearOffset + ds < _route.Start) ds = MathF.Min(_route.Start - (_p + rearOffset), 0f);
        return ds;
    }

    /// <summary>Shortens a move so no solid collider of the train is driven into a static or kinematic one.</summary>
    private float ClearPath(float ds, ref float v)
    {
        float best = 1f;
        Collider? mine = null, other = null;
        Vector3 otherVelocity = Vector3.Zero;
        var candidates = _world.Candidates;
        int samples = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(ds) / SampleSpacing));
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? Wheels : Carried;
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                var cols = m.Body.colliders;
                for (int k = 0; k < cols.Count; k++)
                {
                    var c = cols[k];
                    if (c.shape is null || c.IsTrigger) continue;
                    JBoundingBox box = c.shape.WorldBoundingBox;
                    float grow = MathF.Abs(ds) + Slop;
                    box.Min -= new JVector(grow, grow, grow);
                    box.Max += new JVector(grow, grow, grow);
                    candidates.Clear();
                    _world.Jitter.DynamicTree.Query(candidates, box);
                    for (int n = 0; n < candidates.Count; n++)
                    {
                        if (candidates[n] is not ColliderShape os || os == c.shape) continue;
                        var oc = os.Collider;
                        if (oc.IsTrigger || oc.attached?.member?.Motion == this) continue;
                        var ob = os.RigidBody;
                        if (ob.MotionType == MotionType.Dynamic) continue;
                        if (!_world.Layers.Collides(c.go!.Layer, oc.go!.Layer)) continue;
                        float f = FirstBlock(m, c.shape, os, ds, samples, best);
                        if (f >= best) continue;
                        best = f;
                        mine = c;
                        other = oc;
                        otherVelocity = ob.Velocity;
                    }
                }
            }
        }
        if (mine is null) return ds;
        float along = Vector3.Dot(otherVelocity, Wheels[0].Tangent);
        float before = v;
        v = v > 0f ? Math.Clamp(along, 0f, v) : Math.Clamp(along, v, 0f);
        _world.Contacts.AddBlock(mine, other!, otherVelocity - before * Wheels[0].Tangent);
        return ds * best;
    }

    /// <summary>The largest fraction of the move (up to <paramref name="limit"/>) before the shape is driven into the obstacle.</summary>
    private float FirstBlock(GuidedMember m, ColliderShape shape, ColliderShape obstacle, float ds, int samples, float limit)
    {
        var ob = obstacle.RigidBody;
        JQuaternion oRot = ob.Orientation;
        JVector oPos = ob.Position;
        float d0 = Depth(m, shape, 0f, obstacle, oRot, oPos, out _);
        // Already deeper than the slop (placed inside): it may back out, not go deeper.
        float floor = MathF.Max(Slop, d0);
        float prev = 0f;
        for (int s = 1; s <= samples; s++)
        {
            float f = (float)s / samples;
            if (prev >= limit) return limit;
            if (!Blocks(m, shape, f * ds, obstacle, oRot, oPos, floor)) { prev = f; continue; }
            float lo = prev, hi = f;
            for (int it = 0; it < 10; it++)
            {
                float mid = 0.5f * (lo + hi);
                if (Blocks(m, shape, mid * ds, obstacle, oRot, oPos, floor)) hi = mid; else lo = mid;
            }
            return lo;
        }
        return 1f;
    }

    private bool Blocks(GuidedMember m, ColliderShape shape, float delta, ColliderShape obstacle, in JQuaternion oRot, in JVector oPos, float floor)
    {
        float d = Depth(m, shape, delta, obstacle, oRot, oPos, out var normal);
        return d > floor && MathF.Abs(Vector3.Dot(normal, m.Tangent)) > 0.3f;
    }

    private float Depth(GuidedMember m, ColliderShape shape, float delta, ColliderShape obstacle, in JQuaternion oRot, in JVector oPos, out Vector3 normal)
    {
        Pose(m, delta, out var pos, out var rot);
        JVector bodyPos = pos + Vector3.Transform(m.Body.centerOfMass, rot);
        JQuaternion bodyRot = rot;
        if (NarrowPhase.MprEpa(shape, obstacle, bodyRot, oRot, bodyPos, oPos, out _, out _, out var n, out float pen, 0.02f))
        {
            normal = n;
            return pen;
        }
        normal = Vector3.Zero;
        return -1f;
    }

    // ---- poses ----

    private static Vector3 UpFor(Vector3 tangent)
    {
        Vector3 up = MathUtil.Up - Vector3.Dot(MathUtil.Up, tangent) * tangent;
        float len = up.Length();
        return len > 1e-4f ? up / len : MathUtil.Back;
    }

    private void WheelPose(GuidedMember w, float delta, out Vector3 position, out Quaternion rotation, out Vector3 tangent, out Vector3 up, out Quaternion basis, out RailCollider rail)
    {
        _route.Sample(_p + w.Offset + delta, ref w.SegmentHint, ref w.PointHint, out var c, out tangent, out rail);
        up = UpFor(tangent);
        position = c + up * w.Height;
        basis = MathUtil.LookRotation(w.Sign * tangent, up);
        rotation = basis * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.Spin + w.Sign * delta / w.Radius);
    }

    /// <summary>
    /// The wheel sets a carried body rides on, as a real vehicle rides on its bogies: those under its
    /// front half and those under its rear half (within its collider's length, plus a metre); a half
    /// with none takes the nearest wheel set on that side, and a body with none at all the train's end
    /// wheel sets.
    /// </summary>
    private void PickWheels(GuidedMember m, float at, Vector3 trainPos, Vector3 along)
    {
        m.FrontWheels.Clear();
        m.RearWheels.Clear();
        // How far the body reaches along the train from its centre, by its colliders.
        float half = 1f;
        foreach (var c in m.Body.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || c is RailCollider) continue;
            var b = c.Bounds;
            float centre = Vector3.Dot(b.Center - trainPos, along) - at;
            half = MathF.Max(half, MathF.Abs(centre) + Vector3.Dot(b.Extents, Abs(along)));
        }
        int nearestAhead = -1, nearestBehind = -1;
        float ahead = float.MaxValue, behind = float.MaxValue;
        for (int i = 0; i < Wheels.Count; i++)
        {
            float s = Vector3.Dot(Wheels[i].TargetPosition - trainPos, along) - at;
            if (s >= 0f)
            {
                if (s <= half + 1f) m.FrontWheels.Add(i);
                if (s < ahead) { ahead = s; nearestAhead = i; }
            }
            else
            {
                if (-s <= half + 1f) m.RearWheels.Add(i);
                if (-s < behind) { behind = -s; nearestBehind = i; }
            }
        }
        if (m.FrontWheels.Count == 0) m.FrontWheels.Add(nearestAhead >= 0 ? nearestAhead : 0);
        if (m.RearWheels.Count == 0) m.RearWheels.Add(nearestBehind >= 0 ? nearestBehind : Wheels.Count - 1);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>The frame a carried body rides in: from the middle of its rear wheel sets to the middle of its front ones.</summary>
    private void Frame(GuidedMember m, float delta, out Vector3 position, out Quaternion rotation)
    {
        if (Wheels.Count == 0) { position = Vector3.Zero; rotation = Quaternion.Identity; return; }
        Middle(m.FrontWheels, delta, out var pf, out var tf, out var up);
        Middle(m.RearWheels, delta, out var pr, out _, out _);
        Vector3 dir = pf - pr;
        if (dir.LengthSquared() < 1e-8f)
        {
            position = pf;
            rotation = MathUtil.LookRotation(tf, up);
            return;
        }
        position = 0.5f * (pf + pr);
        rotation = MathUtil.LookRotation(dir, MathUtil.Up);
    }

    private void Middle(List<int> wheels, float delta, out Vector3 position, out Vector3 tangent, out Vector3 up)
    {
        position = Vector3.Zero;
        tangent = MathUtil.Forward;
        up = MathUtil.Up;
        for (int i = 0; i < wheels.Count; i++)
        {
            // On the track's centreline, not at the axles: wheels of different sizes must not tilt the body.
            var w = Wheels[Math.Clamp(wheels[i], 0, Wheels.Count - 1)];
            WheelPose(w, delta, out var p, out _, out var t, out var u, out _, out _);
            position += p - u * w.Height;
            if (i == 0) { tangent = t; up = u; }
        }
        position /= Math.Max(1, wheels.Count);
    }

    /// <summary>The frame of the whole train: between its first and last wheel sets.</summary>
    private void TrainFrame(out Vector3 position, out Quaternion rotation)
    {
        if (Wheels.Count == 0) { position = Vector3.Zero; rotation = Quaternion.Identity; return; }
        WheelPose(Wheels[0], 0f, out var pf, out _, out var tf, out var up, out _, out _);
        WheelPose(Wheels[^1], 0f, out var pr, out _, out _, out _, out _, out _);
        Vector3 dir = pf - pr;
        position = 0.5f * (pf + pr);
        rotation = MathUtil.LookRotation(dir.LengthSquared() > 1e-8f ? dir : tf, dir.LengthSquared() > 1e-8f ? MathUtil.Up : up);
    }

    /// <summary>The pose a member would have after the train moves <paramref name="delta"/> along the track.</summary>
    private void Pose(GuidedMember m, float delta, out Vector3 position, out Quaternion rotation)
    {
        if (m.Guide is not null)
        {
            WheelPose(m, delta, out position, out rotation, out _, out _, out _, out _);
            return;
        }
        Frame(m, delta, out var fp, out var fr);
        position = fp + Vector3.Transform(m.LocalPosition, fr);
        rotation = fr * m.LocalRotation;
    }

    private void PlaceAll()
    {
        foreach (var w in Wheels)
        {
            WheelPose(w, 0f, out var pos, out var rot, out var tan, out var up, out var basis, out var rail);
            w.TargetPosition = pos;
            w.TargetRotation = rot;
            w.Tangent = tan;
            w.Up = up;
            w.Axle = Vector3.Transform(MathUtil.Right, basis);
            w.CurrentRail = rail;
        }
        foreach (var c in Carried)
        {
            Frame(c, 0f, out var fp, out var fr);
            c.TargetPosition = fp + Vector3.Transform(c.LocalPosition, fr);
            c.TargetRotation = fr * c.LocalRotation;
            c.Tangent = Vector3.Transform(MathUtil.Forward, fr);
            c.Axle = Vector3.Transform(MathUtil.Right, fr);
            c.CurrentRail = Wheels[Math.Clamp(c.FrontWheels[0], 0, Wheels.Count - 1)].CurrentRail;
        }
    }

    /// <summary>Sets a kinematic body's velocities so the step carries it exactly to its target.</summary>
    private static void Drive(GuidedMember m, float dt)
    {
        var b = m.Body.body;
        if (b is null) return;
        Vector3 com = m.TargetPosition + Vector3.Transform(m.Body.centerOfMass, m.TargetRotation);
        Vector3 current = b.Position;
        Vector3 lin = (com - current) / dt;
        Quaternion d = m.TargetRotation * Quaternion.Conjugate(b.Orientation);
        if (d.W < 0f) d = -d;
        var xyz = new Vector3(d.X, d.Y, d.Z);
        float s = xyz.Length();
        Vector3 ang = s < 1e-9f ? Vector3.Zero : xyz / s * (2f * MathF.Atan2(s, d.W) / dt);
        b.Velocity = lin;
        b.AngularVelocity = ang;
    }

    /// <summary>Collects the reaction of the loose bodies the train pushed during the step.</summary>
    public void CollectPushes()
    {
        if (!Seated) return;
        float j = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? Wheels : Carried;
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                var b = m.Body.body;
                if (b is null) continue;
                foreach (var arbiter in b.Contacts)
                {
                    var otherBody = arbiter.Body1 == b ? arbiter.Body2 : arbiter.Body1;
                    if (otherBody.MotionType != MotionType.Dynamic) continue;
                    float sign = arbiter.Body1 == b ? -1f : 1f;
                    ref ContactData cd = ref arbiter.Handle.Data;
                    uint solved = cd.UsageMask >> 4;
                    if ((solved & 1) != 0) j += sign * cd.Contact0.Impulse * Vector3.Dot(cd.Contact0.Normal, m.Tangent);
                    if ((solved & 2) != 0) j += sign * cd.Contact1.Impulse * Vector3.Dot(cd.Contact1.Normal, m.Tangent);
                    if ((solved & 4) != 0) j += sign * cd.Contact2.Impulse * Vector3.Dot(cd.Contact2.Normal, m.Tangent);
                    if ((solved & 8) != 0) j += sign * cd.Contact3.Impulse * Vector3.Dot(cd.Contact3.Normal, m.Tangent);
                }
            }
        }
        PendingImpulse += j;
    }
}
