/*
 * Runs iterator routines on behalf of behaviours. Start runs a routine at once to its first wait
 * and lists it if it is unfinished; the three Step methods then pick listed routines by what they
 * wait on and pass them to Advance. Advance drives the innermost iterator until it waits, ends or
 * throws. Stopping only marks a routine done, and the list is compacted after a step, so routines
 * may start or stop others while the list is being walked.
 */
using System.Collections;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Time;

/// <summary>A running resumable routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// Nested iterators, innermost on top; the routine is done when the last one is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Behaviour? Owner;
    /// <summary>
    /// Null means no condition: the routine resumes at the next StepFrame.
    /// </summary>
    internal object? Waiting;
    internal IEnumerator? Root;

    public bool IsDone { get; internal set; }

    /// <summary>
    /// Shared result for a routine that could not start; being done already, it never holds up a
    /// routine that yields it.
    /// </summary>
    internal static Coroutine Finished { get; } = new() { IsDone = true };

    internal override bool KeepWaiting(Engine engine) => !IsDone;
}

/// <summary>
/// Steps routines once per frame after Update (and after LateUpdate or the fixed step for those
/// waiting on the end of the frame or the fixed step). A routine stops when its object is
/// deactivated or destroyed, or when asked.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new();
    private readonly Engine _engine;
    private bool _dirty;

    public CoroutineScheduler(Engine engine) { _engine = engine; }

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.go is null || !owner.go.activeInHierarchy || owner.destroyed)
        {
            Log.Warning($"Routine not started: {owner.GetType().Name} on {owner.go?.Path} is inactive");
            return Coroutine.Finished;
        }
        var c = new Coroutine { Owner = owner, Root = routine };
        c.Stack.Push(routine);
        Advance(c);
        if (!c.IsDone) _running.Add(c);
        return c;
    }

    public void Stop(Behaviour owner, Coroutine? c)
    {
        // The owner must match, so a behaviour cannot stop a routine that another one started.
        if (c is null || c.Owner != owner) return;
        Kill(c);
    }

    public void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null) return;
        // Kill leaves the list itself alone, which keeps this enumeration valid. Passing a nested
        // iterator stops the whole routine around it.
        foreach (var c in _running)
            if (c.Owner == owner && !c.IsDone && (c.Root == routine || c.Stack.Contains(routine))) Kill(c);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) Kill(_running[i]);
    }

    private void Kill(Coroutine c)
    {
        if (c.IsDone) return;
        c.IsDone = true;
        c.Stack.Clear();
        c.Waiting = null;
        _dirty = true;
    }

    /// <summary>The per-frame step, after Update.</summary>
    public void StepFrame() => StepWhere(static w => w is not WaitForEndOfFrame and not WaitForFixedUpdate);

    public void StepEndOfFrame() => StepWhere(static w => w is WaitForEndOfFrame);

    public void StepAfterFixed() => StepWhere(static w => w is WaitForFixedUpdate);

    private void StepWhere(Func<object?, bool> phase)
    {
        // The count is taken up front, so routines started during this pass, which already ran
        // their first part in Start, wait for a later step.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone || !phase(c.Waiting)) continue;
            // The two phase waits were already settled by the phase test; other instructions are
            // polled here. WaitForSeconds(0.5) yielded at game time 2.0 resumes at the first
            // StepFrame where time has reached 2.5, within 1e-9.
            if (c.Waiting is YieldInstruction yi and not WaitForEndOfFrame and not WaitForFixedUpdate && yi.KeepWaiting(_engine)) continue;
            Advance(c);
        }
        if (_dirty) Compact();
    }

    private void Compact()
    {
        _running.RemoveAll(static c => c.IsDone);
        _dirty = false;
    }

    private void Advance(Coroutine c)
    {
        var owner = c.Owner!;
        while (true)
        {
            if (c.IsDone) return;
            // Checked before each MoveNext, so a routine does not go on after its own code
            // destroys or deactivates its owner.
            if (owner.destroyed || owner.go is null || !owner.go.activeInHierarchy) { Kill(c); return; }
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                // An exception ends the whole routine, outer iterators included, but the other
                // routines still run.
                Log.Exception(ex, $"routine of {owner.GetType().Name} on {owner.go?.Path}");
                Kill(c);
                return;
            }
            // The code just run may have stopped this very routine; Kill then emptied the stack,
            // and the Pop below would throw.
            if (c.IsDone) return;
            if (!moved)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0) { Kill(c); return; }
                // The outer iterator goes on in the same step, without losing a frame when a
                // nested one ends.
                continue;
            }
            switch (top.Current)
            {
                // A nested iterator also starts at once, in this same step.
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case YieldInstruction yi:
                    yi.Begin(_engine);
                    c.Waiting = yi;
                    return;
                // Any other value, null or a number alike, waits for the next StepFrame.
                default:
                    c.Waiting = null;
                    return;
            }
        }
    }
}
