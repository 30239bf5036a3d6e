namespace SignalGreen.Platform;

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
        SetFlags(go, active);
        if (!go.IsLive) return;
        if (active) AwakenSubtree(go); else DisableSubtree(go);
    }

    /// <summary>Lifecycle calls after an object moved under a new parent or into another scene.</summary>
    public static void Rehome(GameObject go, bool wasActive, bool nowActive, bool wasLive)
    {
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
            if (!go.activeInHierarchy) return;
            Awaken(comps[i]);
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) AwakenSubtree(children[i].GameObject);
    }

    internal static void DisableSubtree(GameObject go)
    {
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

    public static void Awaken(Component c)
    {
        if (c is not Behaviour b || c.destroyed || c.destroyQueued) return;
        if (!b.awoken)
        {
            b.awoken = true;
            b.callbacks = CallbackTable.For(b.GetType());
            Call(b, static x => x.Awake(), "Awake");
        }
        if (b.Enabled && !b.enabledCalled && b.go!.activeInHierarchy && !b.destroyed) Enable(b);
    }

    public static void Enable(Behaviour b)
    {
        var engine = Engine.Require();
        b.enabledCalled = true;
        Call(b, static x => x.OnEnable(), "OnEnable");
        if (!b.enabledCalled) return;
        if (b.started) engine.Lifecycle.Register(b);
        else engine.Lifecycle.QueueStart(b);
    }

    public static void Disable(Behaviour b)
    {
        var engine = Engine.Require();
        b.enabledCalled = false;
        engine.Lifecycle.Unregister(b);
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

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

    private void Register(Behaviour b)
    {
        var m = b.callbacks;
        if ((m & CallbackMask.Update) != 0 && b.updateSlot < 0) b.updateSlot = _updates.Add(b);
        if ((m & CallbackMask.FixedUpdate) != 0 && b.fixedSlot < 0) b.fixedSlot = _fixed.Add(b);
        if ((m & CallbackMask.LateUpdate) != 0 && b.lateSlot < 0) b.lateSlot = _late.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0) { _updates.RemoveAt(b.updateSlot); b.updateSlot = -1; }
        if (b.fixedSlot >= 0) { _fixed.RemoveAt(b.fixedSlot); b.fixedSlot = -1; }
        if (b.lateSlot >= 0) { _late.RemoveAt(b.lateSlot); b.lateSlot = -1; }
    }

    /// <summary>Calls Start on every behaviour waiting for it (including those enabled by another Start).</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.pendingStart = false;
            if (b.started || !b.enabledCalled || b.destroyed) continue;
            b.started = true;
            Call(b, static x => x.Start(), "Start");
            if (b.enabledCalled && !b.destroyed) Register(b);
        }
        _pendingStart.Clear();
    }

    public void RunUpdate() => Run(_updates, 0);
    public void RunFixedUpdate() => Run(_fixed, 1);
    public void RunLateUpdate() => Run(_late, 2);

    private void Run(SlotList list, int kind)
    {
        list.Iterating = true;
        var items = list.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try
            {
                switch (kind)
                {
                    case 0: b.Update(); break;
                    case 1: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                string what = kind == 0 ? "Update" : kind == 1 ? "FixedUpdate" : "LateUpdate";
                _log.Write(LogLevel.Error, $"{ex.GetType().Name} in {b.GetType().Name}.{what} on {b.go?.Path}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        list.Iterating = false;
        list.Compact(kind);
    }

    /// <summary>An append-only list whose removals leave null holes until compaction.</summary>
    private sealed class SlotList
    {
        public readonly List<Behaviour?> Items = new();
        private int _holes;
        public bool Iterating;
        public int Live => Items.Count - _holes;

        public int Add(Behaviour b) { Items.Add(b); return Items.Count - 1; }

        public void RemoveAt(int slot) { Items[slot] = null; _holes++; }

        public void Compact(int kind)
        {
            if (_holes == 0 || Iterating) return;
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
            _holes = 0;
        }
    }
}
