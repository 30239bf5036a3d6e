/*
 * Takes behaviours from Awake through OnEnable and Start to their frame callbacks, and back out
 * through OnDisable. The static walks first settle the active flags of a subtree, then call Awaken
 * or Disable on the behaviours found there. Enable sends a behaviour that has not started to the
 * pending queue, and one that has straight to the slot lists; RunPendingStarts moves the queued
 * ones on, so Update cannot come before Start. State lives partly on the behaviour (flags, slots,
 * buckets) and partly here, and the two must change together. User callbacks can re-enter nearly
 * all of this, so flags are set before a callback and checked again after it.
 */
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Core;

/// <summary>
/// Runs the lifecycle of behaviours: activation walks, the pending-start queue and the per-frame and
/// per-step lists. Lists keep registration order; removals leave holes that are compacted after a pass.
/// </summary>
internal sealed class Lifecycle
{
    private readonly SlotList _updates = new(), _fixed = new(), _late = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly LogBook _log;

    public Lifecycle(LogBook log) { _log = log; }

    public int UpdateCount => _updates.Live;

    // ---- activation (static entry points use the current engine) ----

    public static void SetHierarchyActive(GameObject go, bool active)
    {
        // Flags of the whole subtree change before the first callback, so a callback sees the
        // final state of its relatives.
        SetFlags(go, active);
        if (!go.IsLive) return;
        if (active) AwakenSubtree(go); else DisableSubtree(go);
    }

    /// <summary>Lifecycle calls after an object moved under a new parent or into another scene.</summary>
    public static void Rehome(GameObject go, bool wasActive, bool nowActive, bool wasLive)
    {
        // The caller's wasActive is needed below because this overwrites the old flag. Staying
        // live compares old and new activity; entering a live scene awakens; leaving one disables
        // whatever was active.
        if (nowActive != go.activeInHierarchy) SetFlags(go, nowActive);
        bool nowLive = go.IsLive;
        if (nowLive && wasLive)
        {
            if (nowActive && !wasActive) AwakenSubtree(go);
            else if (!nowActive && wasActive) DisableSubtree(go);
        }
        else if (nowLive && nowActive) AwakenSubtree(go);
        else if (wasLive && wasActive) DisableAll(go);
    }

    /// <summary>
    /// Unlike DisableSubtree, ignores activeInHierarchy: an object that leaves a live scene may
    /// still be flagged active, yet must be disabled.
    /// </summary>
    private static void DisableAll(GameObject go)
    {
        var engine = Engine.Current;
        foreach (var c in go.components)
            if (c is Behaviour b)
            {
                if (b.enabledCalled) Disable(b);
                engine?.Coroutines.StopAll(b);
            }
        foreach (var child in go.Transform.children) DisableAll(child.GameObject);
    }

    internal static void SetFlags(GameObject go, bool active)
    {
        go.activeInHierarchy = active;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            bool childActive = active && child.activeSelf;
            // A child whose flag is already right is not entered. Activating a parent over a child
            // with activeSelf false leaves that child and its descendants untouched.
            if (child.activeInHierarchy != childActive) SetFlags(child, childActive);
        }
    }

    /// <summary>Awake and OnEnable for every active object of a subtree that has just gone live or active, in pre-order.</summary>
    public static void AwakenSubtree(GameObject go)
    {
        if (!go.activeInHierarchy || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked again per component, since the previous Awake or OnEnable may have
            // deactivated the object. Count is also reread, so a component appended by a callback
            // is reached.
            if (!go.activeInHierarchy) return;
            Awaken(comps[i]);
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) AwakenSubtree(children[i].GameObject);
    }

    internal static void DisableSubtree(GameObject go)
    {
        // An OnDisable earlier in the walk may have reactivated this object; it then keeps
        // running.
        if (go.activeInHierarchy) return;
        var engine = Engine.Current;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                if (b.enabledCalled) Disable(b);
                engine?.Coroutines.StopAll(b);
            }
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) DisableSubtree(children[i].GameObject);
    }

    /// <summary>
    /// Awake runs once, even when Enabled is false; OnEnable needs Enabled and an active object.
    /// The callback mask is filled in here because Register reads it later.
    /// </summary>
    public static void Awaken(Component c)
    {
        if (c is not Behaviour b || c.destroyed || c.destroyQueued) return;
        if (!b.awoken)
        {
            b.awoken = true;
            b.callbacks = CallbackTable.For(b.GetType());
            Call(b, static x => x.Awake(), "Awake");
        }
        // Read after Awake, which may have disabled, deactivated or destroyed the behaviour, or
        // already enabled it.
        if (b.Enabled && !b.enabledCalled && b.go!.activeInHierarchy && !b.destroyed) Enable(b);
    }

    public static void Enable(Behaviour b)
    {
        var engine = Engine.Require();
        b.enabledCalled = true;
        Call(b, static x => x.OnEnable(), "OnEnable");
        // OnEnable may have disabled its own behaviour; going on would schedule one that is off.
        if (!b.enabledCalled) return;
        if (b.started) engine.Lifecycle.Register(b);
        else engine.Lifecycle.QueueStart(b);
    }

    /// <summary>
    /// Leaves any pending-start entry in the queue. RunPendingStarts skips it if still disabled; if
    /// enabled again before then, it keeps its old place.
    /// </summary>
    public static void Disable(Behaviour b)
    {
        var engine = Engine.Require();
        b.enabledCalled = false;
        Unregister(b);
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>
    /// Catches what the callback throws, so one failing behaviour does not stop the walk or the
    /// start queue.
    /// </summary>
    public static void Call(Behaviour b, Action<Behaviour> callback, string what)
    {
        try { callback(b); }
        catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.{what} on {b.go?.Path}"); }
    }

    // ---- scheduling ----

    private void QueueStart(Behaviour b)
    {
        if (b.pendingStart) return;
        b.pendingStart = true;
        _pendingStart.Add(b);
    }

    /// <summary>
    /// A slot below zero means not registered. That guard makes a second call harmless, as when
    /// Start disables and re-enables its own behaviour.
    /// </summary>
    private void Register(Behaviour b)
    {
        var m = b.callbacks;
        if ((m & CallbackMask.Update) != 0 && b.updateSlot < 0) b.updateBucket = _updates.Add(b, out b.updateSlot);
        if ((m & CallbackMask.FixedUpdate) != 0 && b.fixedSlot < 0) b.fixedBucket = _fixed.Add(b, out b.fixedSlot);
        if ((m & CallbackMask.LateUpdate) != 0 && b.lateSlot < 0) b.lateBucket = _late.Add(b, out b.lateSlot);
    }

    /// <summary>
    /// Resetting the slot to -1 ensures a hole is counted once per registration.
    /// </summary>
    private static void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0) { b.updateBucket!.RemoveAt(b.updateSlot); b.updateSlot = -1; b.updateBucket = null; }
        if (b.fixedSlot >= 0) { b.fixedBucket!.RemoveAt(b.fixedSlot); b.fixedSlot = -1; b.fixedBucket = null; }
        if (b.lateSlot >= 0) { b.lateBucket!.RemoveAt(b.lateSlot); b.lateSlot = -1; b.lateBucket = null; }
    }

    /// <summary>Calls Start on every behaviour waiting for it (including those enabled by another Start).</summary>
    public void RunPendingStarts()
    {
        // Count is reread so starts queued by a Start run in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.pendingStart = false;
            if (b.started || !b.enabledCalled || b.destroyed) continue;
            // Set before Start, so re-enabling from inside it registers directly instead of
            // queueing a second Start.
            b.started = true;
            Call(b, static x => x.Start(), "Start");
            if (b.enabledCalled && !b.destroyed) Register(b);
        }
        _pendingStart.Clear();
    }

    public void RunUpdate() => _updates.Run(0, _log);
    public void RunFixedUpdate() => _fixed.Run(1, _log);
    public void RunLateUpdate() => _late.Run(2, _log);

    /// <summary>
    /// Behaviours of one callback kind, grouped by concrete type so each run of calls goes to one
    /// method (the per-call cost drops by half or more). Types run in the order they first
    /// registered; within a type, behaviours run in registration order. Removals leave holes that
    /// are compacted after a pass.
    /// </summary>
    private sealed class SlotList
    {
        private readonly Dictionary<Type, Bucket> _byType = new();
        private readonly List<Bucket> _buckets = new();

        public int Live
        {
            get
            {
                int n = 0;
                foreach (var b in _buckets) n += b.Items.Count - b.Holes;
                return n;
            }
        }

        public Bucket Add(Behaviour b, out int slot)
        {
            var type = b.GetType();
            if (!_byType.TryGetValue(type, out var bucket))
            {
                bucket = new Bucket();
                _byType.Add(type, bucket);
                _buckets.Add(bucket);
            }
            bucket.Items.Add(b);
            slot = bucket.Items.Count - 1;
            return bucket;
        }

        public void Run(int kind, LogBook log)
        {
            var buckets = _buckets;
            for (int k = 0; k < buckets.Count; k++)
            {
                var bucket = buckets[k];
                var items = bucket.Items;
                // Fixed on reaching the bucket: behaviours added to it during its own run wait for
                // the next pass. Buckets.Count is reread, so a type first registered mid-pass
                // still runs in this one.
                int count = items.Count;
                int i = 0;
                bucket.Iterating = true;
                // The try encloses the whole inner loop, and i lives outside it. If item 2 of 5
                // throws, it is logged, i becomes 3 and the loop resumes there.
                while (i < count)
                {
                    try
                    {
                        switch (kind)
                        {
                            case 0: for (; i < count; i++) items[i]?.Update(); break;
                            case 1: for (; i < count; i++) items[i]?.FixedUpdate(); break;
                            default: for (; i < count; i++) items[i]?.LateUpdate(); break;
                        }
                    }
                    catch (Exception ex)
                    {
                        var b = items[i];
                        string what = kind == 0 ? "Update" : kind == 1 ? "FixedUpdate" : "LateUpdate";
                        log.Write(LogLevel.Error, $"{ex.GetType().Name} in {b?.GetType().Name}.{what} on {b?.go?.Path}: {ex.Message}\n{ex.StackTrace}");
                        i++;
                    }
                }
                bucket.Iterating = false;
                bucket.Compact(kind);
            }
        }
    }

    internal sealed class Bucket
    {
        public readonly List<Behaviour?> Items = new();
        public int Holes;
        public bool Iterating;

        /// <summary>
        /// Only blanks the entry, so other behaviours' slots stay valid and a running pass skips
        /// it.
        /// </summary>
        public void RemoveAt(int slot)
        {
            Items[slot] = null;
            Holes++;
        }

        /// <summary>
        /// Closes holes in order and rewrites the slot field that kind selects, which must match
        /// the list being run. [A, null, C, null, E] becomes [A, C, E] with slots 0, 1, 2, and the
        /// last two entries are cut.
        /// </summary>
        public void Compact(int kind)
        {
            if (Holes == 0 || Iterating) return;
            int w = 0;
            for (int r = 0; r < Items.Count; r++)
            {
                var b = Items[r];
                if (b is null) continue;
                Items[w] = b;
                switch (kind)
                {
                    case 0: b.updateSlot = w; break;
                    case 1: b.fixedSlot = w; break;
                    default: b.lateSlot = w; break;
                }
                w++;
            }
            Items.RemoveRange(w, Items.Count - w);
            Holes = 0;
        }
    }
}
