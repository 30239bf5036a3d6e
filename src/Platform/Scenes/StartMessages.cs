using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Scenes;

/// <summary>
/// Scene bindings that run once, when their object starts: each sends a named message to its target
/// object, in the order they were added (the way a scene calls a bindable operation at its start).
/// </summary>
public sealed class StartMessages : Behaviour
{
    private readonly List<(GameObject Target, string Message)> _calls = new();

    public int Count => _calls.Count;

    public (GameObject Target, string Message) this[int index] => _calls[index];

    public StartMessages Add(GameObject target, string message)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(message);
        _calls.Add((target, message));
        return this;
    }

    protected internal override void Start()
    {
        foreach (var (target, message) in _calls)
            if (target.IsAlive()) target.SendMessage(message);
    }
}
