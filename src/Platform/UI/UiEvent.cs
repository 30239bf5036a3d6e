using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

/// <summary>
/// An interface event (a click, a value change). It has two kinds of receivers: bindings made with
/// the scene (<see cref="PersistentCall"/>: a target and an operation name), which are copied with
/// the object and point at the copies of their targets, and listeners added by code at run time,
/// which are not copied. Bindings run first, in the order they were added, then listeners. An
/// exception in a receiver is logged and the others still run.
/// </summary>
public abstract class UiEventBase : ICopyRemapped
{
    private readonly List<PersistentCall> _persistent = new();

    public int PersistentCount => _persistent.Count;
    public PersistentCall GetPersistent(int index) => _persistent[index];

    public void AddPersistent(Component target, string method) => Bind(target, method, UiArgument.None, null);
    public void AddPersistent(Component target, string method, int argument) => Bind(target, method, UiArgument.Int, argument);
    public void AddPersistent(Component target, string method, float argument) => Bind(target, method, UiArgument.Float, argument);
    public void AddPersistent(Component target, string method, bool argument) => Bind(target, method, UiArgument.Bool, argument);
    public void AddPersistent(Component target, string method, string argument) => Bind(target, method, UiArgument.String, argument);

    /// <summary>Binds a named message to every component of <paramref name="target"/>.</summary>
    public void AddPersistent(GameObject target, string method) => Bind(target, method, UiArgument.None, null);
    public void AddPersistent(GameObject target, string method, int argument) => Bind(target, method, UiArgument.Int, argument);
    public void AddPersistent(GameObject target, string method, float argument) => Bind(target, method, UiArgument.Float, argument);
    public void AddPersistent(GameObject target, string method, bool argument) => Bind(target, method, UiArgument.Bool, argument);
    public void AddPersistent(GameObject target, string method, string argument) => Bind(target, method, UiArgument.String, argument);

    public void RemovePersistent(int index) => _persistent.RemoveAt(index);
    public void ClearPersistent() => _persistent.Clear();

    private protected void Bind(EngineObject target, string method, UiArgument argument, object? value)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        _persistent.Add(new PersistentCall(target, method, argument, value));
    }

    private protected void InvokePersistent()
    {
        var list = _persistent;
        for (int i = 0; i < list.Count; i++) list[i].Invoke(null, false);
    }

    /// <summary>Runs the bindings with the event's value (boxed only for bindings that take it).</summary>
    private protected void InvokePersistent<TValue>(TValue value)
    {
        var list = _persistent;
        for (int i = 0; i < list.Count; i++)
        {
            var call = list[i];
            call.Invoke(call.Argument == UiArgument.EventValue ? value : null, true);
        }
    }

    private protected static void Report(Exception ex) => Log.Exception(ex, "an interface event listener");

    object ICopyRemapped.CopyFor(IReferenceMap map)
    {
        var copy = CreateEmpty();
        foreach (var call in _persistent) copy._persistent.Add(call.Remapped(map));
        return copy;
    }

    private protected abstract UiEventBase CreateEmpty();
}

/// <summary>An interface event without a value (a button's click).</summary>
public sealed class UiEvent : UiEventBase
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    /// <summary>Removes the run-time listeners; scene bindings stay.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        InvokePersistent();
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        // A snapshot, so listeners may add or remove listeners while it runs.
        foreach (var l in _snapshot)
        {
            try { l(); }
            catch (Exception ex) { Report(ex); }
        }
    }

    private protected override UiEventBase CreateEmpty() => new UiEvent();
}

/// <summary>An interface event with a value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T> : UiEventBase
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    /// <summary>Binds an operation that takes the event's value.</summary>
    public void AddPersistentWithValue(Component target, string method) => Bind(target, method, UiArgument.EventValue, null);

    public void AddPersistentWithValue(GameObject target, string method) => Bind(target, method, UiArgument.EventValue, null);

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    /// <summary>Removes the run-time listeners; scene bindings stay.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        InvokePersistent(value);
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        foreach (var l in _snapshot)
        {
            try { l(value); }
            catch (Exception ex) { Report(ex); }
        }
    }

    private protected override UiEventBase CreateEmpty() => new UiEvent<T>();
}
