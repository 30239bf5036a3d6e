/*
 * Keeps pending calls sorted by due time and delivers the due ones by method name through
 * Messages. Schedule inserts an entry, and Run moves the due entries to a separate batch, calls
 * each one and reinserts those that repeat. Cancel only sets a flag, which Run and Sweep act on
 * later. Finished entries return to a pool for Schedule to reuse.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Time;

/// <summary>
/// Delayed calls of a component's operation by name, in scaled game time: they hold while the time
/// scale is 0. Calls run after Update, in order of due time and then of scheduling. A call still
/// runs when its object is inactive; destroying the component cancels it.
/// </summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Method = "";
        public double Due;
        public float Repeat;
        /// <summary>
        /// Rises with each scheduling and breaks ties between equal due times, so the earlier
        /// scheduled call runs first.
        /// </summary>
        public long Order;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();   // sorted by (Due, Order)
    private readonly Stack<Entry> _pool = new();
    private readonly List<Entry> _due = new();
    private readonly Engine _engine;
    private long _order;

    public InvokeScheduler(Engine engine) { _engine = engine; }

    /// <summary>
    /// Includes cancelled entries that have not been removed yet.
    /// </summary>
    public int Count => _entries.Count;

    public void Schedule(Behaviour target, string method, float delayS, float repeatS)
    {
        // A pooled entry still holds its old values, so each field must be set again here.
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Target = target;
        e.Method = method;
        // A negative delay counts as zero: the call is due at the next Run.
        e.Due = _engine.Time.TimeD + Math.Max(0f, delayS);
        e.Repeat = repeatS;
        e.Order = _order++;
        e.Cancelled = false;
        Insert(e);
    }

    private void Insert(Entry e)
    {
        // Searches from the back, so a call due later than all others goes in without a shift.
        int i = _entries.Count;
        while (i > 0 && (_entries[i - 1].Due > e.Due || (_entries[i - 1].Due == e.Due && _entries[i - 1].Order > e.Order))) i--;
        _entries.Insert(i, e);
    }

    public void Cancel(Behaviour target, string? method)
    {
        foreach (var e in _entries)
            if (e.Target == target && (method is null || e.Method == method)) e.Cancelled = true;
        // The batch is marked too, so a call can cancel another one due in the same Run, or its
        // own repeat.
        foreach (var e in _due)
            if (e.Target == target && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour target, string? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && (method is null || e.Method == method)) return true;
        return false;
    }

    public void Run()
    {
        double now = _engine.Time.TimeD;
        int n = 0;
        while (n < _entries.Count && _entries[n].Due <= now) n++;
        if (n == 0) { Sweep(); return; }
        // The batch leaves the sorted list before any call runs, since a called method may
        // schedule more. Even a zero-delay call made there waits for the next Run.
        for (int i = 0; i < n; i++) _due.Add(_entries[i]);
        _entries.RemoveRange(0, n);
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (e.Cancelled || e.Target.destroyed) { Recycle(e); continue; }
            bool found = Messages.Deliver(e.Target, e.Method, null, false);
            if (!found)
            {
                Log.Error($"Invoke: {e.Target.GetType().Name} on {e.Target.go?.Path} has no operation '{e.Method}'");
                Recycle(e);
                continue;
            }
            // Tested again because the call itself may have cancelled the entry or destroyed its
            // target.
            if (e.Repeat > 0 && !e.Cancelled && !e.Target.destroyed)
            {
                e.Due += e.Repeat;
                // Missed repeats are dropped, not caught up. With due 1.0 and repeat 0.5, a Run at
                // 1.2 sets 1.5; a Run at 2.0 sets 2.5.
                if (e.Due <= now) e.Due = now + e.Repeat;
                e.Order = _order++;
                Insert(e);
            }
            else Recycle(e);
        }
        _due.Clear();
    }

    private void Sweep()
    {
        // Goes backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Cancelled) { Recycle(_entries[i]); _entries.RemoveAt(i); }
    }

    private void Recycle(Entry e)
    {
        // Drops the reference so the pool does not keep the component alive.
        e.Target = null!;
        _pool.Push(e);
    }
}
