using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The keyed timer service, one per process, pumped once a frame by <see cref="TimerRunCode"/> in
/// scaled game time (timers stand still while the game is paused). Removal is always deferred:
/// deleting only marks a timer dead, and the next <see cref="Update"/> takes it out of the map. A
/// timer added while <see cref="Update"/> runs its actions waits until the walk is over (its key is
/// taken at once); an action that throws is logged, and a one-shot timer dies all the same.
/// </summary>
public sealed class TimerMgr
{
    private static TimerMgr? sInstance;

    private readonly Dictionary<string, MyTimer> mAllTimerManagerMap = new(StringComparer.Ordinal);
    private readonly List<string> _toRemove = new();
    private readonly List<MyTimer> _addedDuringWalk = new();
    private bool _walking;

    private TimerMgr() { }

    /// <summary>The single service, made on first use.</summary>
    public static TimerMgr Instance => sInstance ??= new TimerMgr();

    /// <summary>Timers registered and not yet removed (dead ones included).</summary>
    public int Count => mAllTimerManagerMap.Count + _addedDuringWalk.Count;

    /// <summary>The timer registered under <paramref name="key"/> and not yet removed, dead or alive.</summary>
    public MyTimer? Find(string key)
    {
        if (mAllTimerManagerMap.TryGetValue(key, out var t)) return t;
        foreach (var added in _addedDuringWalk) if (added.key == key) return added;
        return null;
    }

    /// <summary>False, and the record discarded, when a timer with the same key is still in the map (dead or alive).</summary>
    public bool AddTimer(MyTimer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (Find(timer.key) is not null) return false;
        if (_walking) _addedDuringWalk.Add(timer);
        else mAllTimerManagerMap.Add(timer.key, timer);
        return true;
    }

    public bool OneShot(string key, float time, Action action) => AddTimer(new MyTimer(key, time, ETimerType.OneShot, action));

    public bool Repeated(string key, float time, Action action) => AddTimer(new MyTimer(key, time, ETimerType.Repeated, action));

    /// <summary>Marks the timer dead; it leaves the map in a later <see cref="Update"/>. False when the key is not there.</summary>
    public bool DeleteTimer(string key)
    {
        var t = Find(key);
        if (t is null) return false;
        t.isDead = true;
        return true;
    }

    /// <summary>Marks every timer dead; false when there is none.</summary>
    public bool DeleteAllTimer()
    {
        if (Count == 0) return false;
        foreach (var t in mAllTimerManagerMap.Values) t.isDead = true;
        foreach (var t in _addedDuringWalk) t.isDead = true;
        return true;
    }

    /// <summary>Advances every timer by the frame's scaled time and fires those that are due.</summary>
    public void Update()
    {
        float dt = Time.DeltaTime;
        _walking = true;
        try
        {
            foreach (var t in mAllTimerManagerMap.Values)
            {
                if (t.isDead)
                {
                    _toRemove.Add(t.key);
                    continue;
                }
                t.curTime += dt;
                if (t.curTime < t.time) continue;
                // The excess is dropped, not carried: a period is its time rounded up to a whole frame.
                t.curTime = 0f;
                try { t.action(); }
                catch (Exception ex) { Log.Error($"Timer '{t.key}' failed: {ex.GetType().Name}: {ex.Message}"); }
                if (t.type == ETimerType.OneShot) t.isDead = true;
                if (t.isDead) _toRemove.Add(t.key);
            }
        }
        finally { _walking = false; }
        foreach (var key in _toRemove) mAllTimerManagerMap.Remove(key);
        _toRemove.Clear();
        foreach (var t in _addedDuringWalk) mAllTimerManagerMap.Add(t.key, t);
        _addedDuringWalk.Clear();
    }

    /// <summary>Forgets the service, as a new process starts without one.</summary>
    internal static void Reset() => sInstance = null;
}
