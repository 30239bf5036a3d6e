using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

public enum UiArgument
{
    /// <summary>The operation is called with no argument.</summary>
    None,
    Int,
    Float,
    Bool,
    String,
    /// <summary>The operation gets the event's own value (a slider's value, a toggle's state).</summary>
    EventValue,
}

/// <summary>
/// A binding of an event to an operation by name, made with the scene: on a component it calls
/// that component's operation; on an object it sends the named message to the object's components.
/// </summary>
public sealed class PersistentCall
{
    internal PersistentCall(EngineObject target, string method, UiArgument argument, object? value)
    {
        Target = target;
        Method = method;
        Argument = argument;
        Value = value;
    }

    /// <summary>A <see cref="Component"/> or a <see cref="GameObject"/>.</summary>
    public EngineObject Target { get; }
    public string Method { get; }
    public UiArgument Argument { get; }

    /// <summary>The fixed argument (boxed once), for the fixed-argument kinds.</summary>
    public object? Value { get; }

    internal PersistentCall Remapped(IReferenceMap map) => new(map.Map(Target)!, Method, Argument, Value);

    internal void Invoke(object? eventValue, bool hasEventValue)
    {
        if (Target.IsDestroyed) return;
        object? arg = Argument == UiArgument.EventValue ? eventValue : Value;
        bool hasArg = Argument switch
        {
            UiArgument.None => false,
            UiArgument.EventValue => hasEventValue,
            _ => true,
        };
        switch (Target)
        {
            case Component c:
                if (!Messages.Deliver(c, Method, arg, hasArg))
                    Log.Warning($"Binding: {c.GetType().Name} on {c.GameObject.Path} has no operation '{Method}'");
                break;
            case GameObject go:
                Messages.Send(go, Method, arg, hasArg);
                break;
        }
    }

    public override string ToString() => $"{Target}.{Method}({Argument})";
}
