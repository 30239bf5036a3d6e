/*
 * Plays a graph of states on an object: each Update binds if needed, advances the clock, then
 * writes the pose. Bind maps each animated property to one slot shared by all states, remembering
 * its rest value, and repeats this when the controller's version changes. AdvanceClock moves time,
 * fires events and either continues a blend or looks for a transition to take. ApplyPose samples
 * the current state, mixes in the next one during a blend, and writes the slots to their
 * transforms. _current is the state playing or being left; _next is set only during a blend.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, the current state and its clock,
/// transitions with blending, and the pose the motions give the transforms below it. It steps in the
/// Update phase with scaled frame time × <see cref="Speed"/>, so a time scale of 0 freezes it.
/// <para>Every property any state of the controller animates is written every frame: a state whose
/// motion leaves one out puts it back to its rest value (what it was when the animator first ran).
/// Parameter values and the current state survive disabling and deactivation. Setting a parameter the
/// controller does not know is harmless: the value is kept and reads back, nothing tests it.
/// <see cref="NormalizedTime"/> keeps growing past 1 (its whole part counts finished loops); a
/// non-looping motion holds its last pose.</para>
/// </summary>
public sealed class Animator : Behaviour
{
    [SceneData] private AnimatorController? _controller;
    [SceneData] private float _speed = 1f;

    /// <summary>
    /// Indexed by the parameter's Index in the controller named by _valuesFor; EnsureValues must
    /// run before it is read or written.
    /// </summary>
    private AnimatorValue[] _values = Array.Empty<AnimatorValue>();
    /// <summary>
    /// Values set under names the controller lacks, or before there is a controller. EnsureValues
    /// moves one over once a parameter of that name appears.
    /// </summary>
    private Dictionary<string, AnimatorValue>? _loose;
    private AnimatorController? _valuesFor;
    /// <summary>
    /// The controller version the slots were built for; -1 forces the next Bind to rebuild them.
    /// </summary>
    private int _boundVersion = -1;
    private Slot[] _slots = Array.Empty<Slot>();
    /// <summary>
    /// For each state's Index, maps its motion's track number to a slot, or to -1 when the track's
    /// target was not found.
    /// </summary>
    private int[][] _stateSlots = Array.Empty<int[]>();
    /// <summary>
    /// Scratch poses with one element per slot: A holds the current state and the blended result, B
    /// the incoming state.
    /// </summary>
    private Vector3[] _poseA = Array.Empty<Vector3>(), _poseB = Array.Empty<Vector3>();
    private Quaternion[] _rotA = Array.Empty<Quaternion>(), _rotB = Array.Empty<Quaternion>();

    private AnimatorState? _current;
    private double _time;
    /// <summary>
    /// True until the clock first moves after a state is entered, so that an event or exit at
    /// exactly 0 is noticed.
    /// </summary>
    private bool _fresh;
    private AnimatorState? _next;
    private double _nextTime;
    private bool _nextFresh;
    private float _blendElapsed, _blendDuration;
    /// <summary>
    /// Asks for one pose even when the clock stands still, for example after Play while the time
    /// scale is 0.
    /// </summary>
    private bool _poseDirty = true;

    /// <summary>
    /// One animated property of one transform. Rest and RestRotation are what it held at binding;
    /// Last and LastRotation are what was last written, and mean something only once Written is
    /// true.
    /// </summary>
    private struct Slot
    {
        public Transform? Target;
        public MotionProperty Property;
        public Vector3 Rest;
        public Quaternion RestRotation;
        public bool Written;
        public Vector3 Last;
        public Quaternion LastRotation;
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            // Must run while the slots still describe the old controller, since it empties them.
            RestorePose();
            _controller = value;
            // Makes EnsureValues start afresh, so the old controller's values are not carried over
            // by index.
            _valuesFor = null;
            _boundVersion = -1;
            _current = _next = null;
        }
    }

    /// <summary>Rate of the animator's clock (1 = real speed, 0 = held).</summary>
    public float Speed { get => _speed; set => _speed = float.IsNaN(value) ? 0f : value; }

    /// <summary>Raised with the message of each animation event, after the message was sent to the object.</summary>
    public event Action<Animator, string>? EventFired;

    public string CurrentStateName { get { Bind(); return Shown?.Name ?? ""; } }

    /// <summary>Time in the current state ÷ its length.</summary>
    public float NormalizedTime { get { Bind(); return _current is null ? 0f : (float)(_time / _current.Length); } }

    /// <summary>The current state, or before the first frame the state the animator will start in.</summary>
    private AnimatorState? Shown => _current ?? _controller?.DefaultState;

    public bool IsInTransition => _next is not null;
    public string? NextStateName => _next?.Name;

    /// <summary>Weight 0..1 of the incoming state during a transition.</summary>
    public float TransitionProgress => _next is null ? 0f : _blendDuration <= 0f ? 1f : Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);

    public bool IsInState(string name) => CurrentStateName == name;
    public bool HasState(string name) => _controller?.FindState(name) is not null;

    // ---- parameters ----

    public void SetInteger(string name, int value) => Write(name, new AnimatorValue { I = value, F = value, B = value != 0 });
    /// <summary>
    /// Each setter fills all three forms, so a value can be read as another type: 2.7 reads back as
    /// integer 2, cut towards zero, and as true.
    /// </summary>
    public void SetFloat(string name, float value) => Write(name, new AnimatorValue { F = value, I = (int)value, B = value != 0f });
    public void SetBool(string name, bool value) => Write(name, new AnimatorValue { B = value, I = value ? 1 : 0, F = value ? 1f : 0f });
    /// <summary>
    /// A trigger is a bool that stays set until a transition testing it is taken, or until it is
    /// reset.
    /// </summary>
    public void SetTrigger(string name) => SetBool(name, true);
    public void ResetTrigger(string name) => SetBool(name, false);

    public int GetInteger(string name) => Read(name).I;
    public float GetFloat(string name) => Read(name).F;
    public bool GetBool(string name) => Read(name).B;

    private void Write(string name, AnimatorValue v)
    {
        EnsureValues();
        var p = _controller?.FindParameter(name);
        if (p is not null) _values[p.Index] = v;
        else (_loose ??= new Dictionary<string, AnimatorValue>(StringComparer.Ordinal))[name] = v;
    }

    private AnimatorValue Read(string name)
    {
        EnsureValues();
        var p = _controller?.FindParameter(name);
        if (p is not null) return _values[p.Index];
        return _loose is not null && _loose.TryGetValue(name, out var v) ? v : default;
    }

    /// <summary>
    /// Fits the value array to the controller's parameter list. A parameter added to the same
    /// controller leaves earlier values in place by index; a new entry takes a value set earlier
    /// under its name, or else its default. Without a controller nothing changes and values stay in
    /// _loose.
    /// </summary>
    private void EnsureValues()
    {
        var c = _controller;
        if (c is null) return;
        if (ReferenceEquals(_valuesFor, c) && _values.Length == c.Parameters.Count) return;
        var old = _values;
        var oldFor = _valuesFor;
        _values = new AnimatorValue[c.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            var p = c.Parameters[i];
            if (ReferenceEquals(oldFor, c) && i < old.Length) { _values[i] = old[i]; continue; }
            if (_loose is not null && _loose.Remove(p.Name, out var kept)) { _values[i] = kept; continue; }
            _values[i] = new AnimatorValue { F = p.Default, I = (int)p.Default, B = p.Default != 0f };
        }
        _valuesFor = c;
    }

    // ---- playing ----

    /// <summary>Jumps to a state now, without blending, at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        // Binds first, because binding may enter the default state, which would otherwise replace
        // the state chosen here.
        Bind();
        var s = FindOrWarn(stateName, "Play");
        if (s is null) return;
        // The clock runs in seconds: 0.5 in a state of length 2 starts at 1 s. Clearing _next
        // afterwards cancels a running blend.
        Enter(s, normalizedTime * s.Length);
        _next = null;
    }

    /// <summary>Blends from the current pose into a state over <paramref name="durationS"/> seconds.</summary>
    public void CrossFade(string stateName, float durationS, float normalizedTime = 0f)
    {
        Bind();
        var s = FindOrWarn(stateName, "CrossFade");
        if (s is null) return;
        // With no state to blend from, or no time to blend in, this is a plain jump.
        if (_current is null || durationS <= 0f) { Play(stateName, normalizedTime); return; }
        StartBlend(s, normalizedTime * s.Length, durationS);
    }

    private AnimatorState? FindOrWarn(string name, string what)
    {
        var s = _controller?.FindState(name);
        if (s is null) Log.Warning($"Animator.{what} on {go?.Path}: controller '{_controller?.Name}' has no state '{name}'");
        return s;
    }

    protected internal override void Update()
    {
        if (_controller is null) return;
        Bind();
        if (_current is null) return;
        float dt = Engine.Require().Time.DeltaTime * _speed;
        // With the clock held, the pose is left alone unless something has marked it dirty.
        if (dt <= 0f && !_poseDirty) return;
        if (dt > 0f) AdvanceClock(dt);
        ApplyPose();
    }

    private void AdvanceClock(float dt)
    {
        var cur = _current!;
        // Events and looping exits count when previous < target <= now. Starting just below 0 lets
        // a target at exactly 0 pass on the first step, which a start at 0 would miss.
        double prevNorm = _fresh ? -1e-6 : _time / cur.Length;
        _fresh = false;
        _time += dt * cur.Speed;
        double norm = _time / cur.Length;
        FireEvents(cur, prevNorm, norm);

        if (_next is not null)
        {
            var next = _next;
            double nextPrev = _nextFresh ? -1e-6 : _nextTime / next.Length;
            _nextFresh = false;
            _nextTime += dt * next.Speed;
            FireEvents(next, nextPrev, _nextTime / next.Length);
            // The blend runs on the animator's step, without the states' own speeds, so a fast
            // state does not shorten it.
            _blendElapsed += dt;
            if (_blendElapsed >= _blendDuration)
            {
                // The incoming state keeps the time it built up while blending. _fresh stays
                // false, so events it has already fired are not repeated.
                _current = next;
                _time = _nextTime;
                _next = null;
            }
            // No transition is looked for during a blend, nor in the step that ends it.
            return;
        }

        var taken = Choose(cur, prevNorm, norm);
        if (taken is null) return;
        Consume(taken);
        double start = taken.Offset * taken.To.Length;
        if (taken.Duration <= 0f) Enter(taken.To, start);
        else StartBlend(taken.To, start, taken.Duration);
    }

    /// <summary>
    /// Any-state transitions go before the state's own, and within a list the first that passes
    /// wins, so list order is priority.
    /// </summary>
    private AnimatorTransition? Choose(AnimatorState cur, double prevNorm, double norm)
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.To, cur) && !t.CanTransitionToSelf) continue;
            if (Passes(t, cur, prevNorm, norm)) return t;
        }
        var own = cur.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], cur, prevNorm, norm)) return own[i];
        return null;
    }

    private bool Passes(AnimatorTransition t, AnimatorState from, double prevNorm, double norm)
    {
        // All conditions must hold; an empty list passes, leaving only the exit time to decide.
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
            if (!conds[i].Holds(_values[conds[i].Parameter.Index])) return false;
        if (!t.HasExitTime) return true;
        double exit = t.ExitTime;
        // Without looping, or with an exit of 1 or more, the transition stays open once the time
        // is reached, so conditions may become true later.
        if (!from.Loop || exit >= 1.0) return norm >= exit;
        // Looping: each pass of exit, exit + 1, ... counts once.
        double target = exit + Math.Max(0.0, Math.Floor(prevNorm - exit) + 1.0);
        return prevNorm < target && target <= norm;
    }

    /// <summary>
    /// Runs only for the transition taken, so a trigger tested by one that failed stays set for a
    /// later step.
    /// </summary>
    private void Consume(AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
            if (conds[i].Parameter.Type == AnimatorParameterType.Trigger) _values[conds[i].Parameter.Index].B = false;
    }

    /// <summary>
    /// Leaves _next alone; callers make sure that no blend remains.
    /// </summary>
    private void Enter(AnimatorState s, double timeS)
    {
        _current = s;
        _time = timeS;
        _fresh = true;
        _poseDirty = true;
    }

    private void StartBlend(AnimatorState to, double timeS, float duration)
    {
        _next = to;
        _nextTime = timeS;
        _nextFresh = true;
        _blendElapsed = 0f;
        _blendDuration = duration;
        _poseDirty = true;
    }

    /// <summary>
    /// Fires, in list order, each event whose time lies in (prev, now], at most once per call. In a
    /// looping state the time repeats every loop: an event at 0.25 with a step from 1.2 to 1.3 has
    /// its next target at 1.25 and fires. Otherwise it is passed once.
    /// </summary>
    private void FireEvents(AnimatorState s, double prev, double now)
    {
        var events = s.Events;
        for (int i = 0; i < events.Count; i++)
        {
            double at = events[i].NormalizedTime;
            bool hit;
            if (s.Loop)
            {
                double target = at + Math.Max(0.0, Math.Floor(prev - at) + 1.0);
                hit = prev < target && target <= now;
            }
            else hit = prev < at && at <= now;
            if (!hit) continue;
            string message = events[i].Message;
            GameObject.SendMessage(message);
            EventFired?.Invoke(this, message);
        }
    }

    // ---- pose ----

    /// <summary>
    /// Resolves the controller's animated properties to transforms and enters the default state, once
    /// per graph change. Waits until the object is in a started scene, so its hierarchy is complete.
    /// </summary>
    private void Bind()
    {
        var c = _controller;
        if (c is null || _boundVersion == c.Version || go is null || !go.IsLive) return;
        EnsureValues();
        // Must come before the slots are rebuilt: rest values are read from the transforms, and an
        // animated pose would be taken for the rest pose.
        RestorePose();
        var index = new Dictionary<(Transform, MotionProperty), int>();
        var slots = new List<Slot>();
        _stateSlots = new int[c.States.Count][];
        foreach (var state in c.States)
        {
            var tracks = state.Motion?.Tracks ?? (IReadOnlyList<MotionTrack>)Array.Empty<MotionTrack>();
            var map = new int[tracks.Count];
            for (int i = 0; i < tracks.Count; i++)
            {
                var tr = tracks[i];
                // An empty path means the animator's own object.
                var target = tr.Path.Length == 0 ? Transform : Transform.Find(tr.Path);
                if (target is null)
                {
                    Log.Warning($"Animator on {go.Path}: motion '{state.Motion!.Name}' animates '{tr.Path}', which is not below it");
                    // The track is left out, but the rest of the motion still plays; Sample skips
                    // negative entries.
                    map[i] = -1;
                    continue;
                }
                // Tracks from different states on the same property share a slot, which lets
                // ApplyPose blend them element by element.
                if (!index.TryGetValue((target, tr.Property), out int slot))
                {
                    slot = slots.Count;
                    index.Add((target, tr.Property), slot);
                    slots.Add(new Slot
                    {
                        Target = target,
                        Property = tr.Property,
                        Rest = tr.Property == MotionProperty.LocalScale ? target.LocalScale : target.LocalPosition,
                        RestRotation = target.LocalRotation,
                    });
                }
                map[i] = slot;
            }
            _stateSlots[state.Index] = map;
        }
        _slots = slots.ToArray();
        int n = _slots.Length;
        _poseA = new Vector3[n]; _poseB = new Vector3[n];
        _rotA = new Quaternion[n]; _rotB = new Quaternion[n];
        _boundVersion = c.Version;

        // Looked up by name, because the graph has changed and the state object may have been
        // replaced. The clock carries on, and a state chosen by Play before the object was live is
        // kept too. A blend in progress is dropped.
        var keep = _current is not null ? c.FindState(_current.Name) : null;
        _next = null;
        if (keep is not null) _current = keep;
        else if (c.DefaultState is { } d) Enter(d, 0);
        else _current = null;
        _poseDirty = true;
    }

    private void ApplyPose()
    {
        _poseDirty = false;
        int n = _slots.Length;
        if (n == 0) return;
        // Sample fills each slot, using the rest value where the motion has no track, so a
        // property only one state animates blends to or from rest.
        Sample(_current!, _time, _poseA, _rotA);
        if (_next is not null)
        {
            Sample(_next, _nextTime, _poseB, _rotB);
            float w = TransitionProgress;
            for (int i = 0; i < n; i++)
            {
                _poseA[i] = Vector3.Lerp(_poseA[i], _poseB[i], w);
                _rotA[i] = Quaternion.Slerp(_rotA[i], _rotB[i], w);
            }
        }
        for (int i = 0; i < n; i++)
        {
            // Taken by reference, since Slot is a struct and Written and Last must be stored in
            // the array.
            ref var s = ref _slots[i];
            var t = s.Target;
            if (t is null || t.destroyed) continue;
            if (s.Property == MotionProperty.LocalRotation)
            {
                // Skips the write when the sampled value equals the last one written; the
                // comparison is with that record, not with the transform.
                if (s.Written && s.LastRotation == _rotA[i]) continue;
                t.LocalRotation = _rotA[i];
                s.LastRotation = _rotA[i];
            }
            else
            {
                if (s.Written && s.Last == _poseA[i]) continue;
                if (s.Property == MotionProperty.LocalPosition) t.LocalPosition = _poseA[i];
                else t.LocalScale = _poseA[i];
                s.Last = _poseA[i];
            }
            s.Written = true;
        }
    }

    private void Sample(AnimatorState state, double timeS, Vector3[] pose, Quaternion[] rot)
    {
        var slots = _slots;
        for (int i = 0; i < slots.Length; i++)
        {
            pose[i] = slots[i].Rest;
            rot[i] = slots[i].RestRotation;
        }
        var motion = state.Motion;
        // A state without a motion gives the pure rest pose.
        if (motion is null) return;
        double norm = timeS / state.Length;
        // Looping keeps the fraction, so 2.25 becomes 0.25; otherwise time is held at the ends, so
        // 2.25 becomes 1. The wrap is done in double, before the cast, to stay precise after many
        // loops.
        float t = state.Loop ? (float)(norm - Math.Floor(norm)) : (float)Math.Clamp(norm, 0.0, 1.0);
        var tracks = motion.Tracks;
        var map = _stateSlots[state.Index];
        for (int i = 0; i < tracks.Count; i++)
        {
            int slot = map[i];
            if (slot < 0) continue;
            var v = tracks[i].Sample(t);
            // Rotation tracks hold Euler angles and are converted only after sampling, so
            // ApplyPose blends them as quaternions.
            if (tracks[i].Property == MotionProperty.LocalRotation) rot[slot] = MathUtil.Euler(v);
            else pose[slot] = v;
        }
    }

    /// <summary>Puts animated properties back to rest (when the controller is replaced).</summary>
    private void RestorePose()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            // A property never written is left as it is, since it may have been moved by other
            // code.
            if (!s.Written || s.Target is null || s.Target.destroyed) continue;
            if (s.Property == MotionProperty.LocalRotation) s.Target.LocalRotation = s.RestRotation;
            else if (s.Property == MotionProperty.LocalPosition) s.Target.LocalPosition = s.Rest;
            else s.Target.LocalScale = s.Rest;
        }
        // With no slots ApplyPose writes nothing until Bind has built new ones.
        _slots = Array.Empty<Slot>();
    }
}
