/*
 * Maps action names to lists of key and pad bindings and answers held, pressed and released
 * questions about them. Nothing is cached per frame: each query walks the action's list and asks
 * the InputSystem, so a rebinding counts from the next query on. An unknown action reads as not
 * held, pressed or released.
 */
namespace SignalGreen.Platform.Input;

/// <summary>A key or gamepad button bound to a game action.</summary>
public readonly record struct InputBinding(Key Key, PadButton Pad = PadButton.None)
{
    public static InputBinding Of(Key key) => new(key);
    public static InputBinding Of(PadButton pad) => new(Key.None, pad);
    /// <summary>
    /// The pad button wins when both are set.
    /// </summary>
    public override string ToString() => Pad != PadButton.None ? $"Pad {Pad}" : Key.ToString();
}

/// <summary>
/// The action table: named game actions and the keys and pad buttons bound to them. Game code reads
/// actions, never keys; content sets the defaults and a settings page may rebind them.
/// </summary>
public sealed class InputActions
{
    private readonly Dictionary<string, List<InputBinding>> _bindings = new(StringComparer.Ordinal);
    private readonly InputSystem _input;

    internal InputActions(InputSystem input) { _input = input; }

    public IEnumerable<string> Names => _bindings.Keys;

    /// <summary>Defines (or redefines) an action with its bindings.</summary>
    public void Define(string action, params InputBinding[] bindings) => _bindings[action] = new List<InputBinding>(bindings);

    public void Bind(string action, InputBinding binding)
    {
        if (!_bindings.TryGetValue(action, out var list)) _bindings[action] = list = new List<InputBinding>();
        // Bindings compare by value, so binding the same key twice keeps one entry.
        if (!list.Contains(binding)) list.Add(binding);
    }

    public void Unbind(string action, InputBinding binding)
    {
        // Removing the last binding leaves the action defined with an empty list, so it stays in
        // Names.
        if (_bindings.TryGetValue(action, out var list)) list.Remove(binding);
    }

    /// <summary>
    /// Returns the live list, not a copy; Bind or Unbind during a foreach over it breaks the loop.
    /// </summary>
    public IReadOnlyList<InputBinding> BindingsOf(string action) =>
        _bindings.TryGetValue(action, out var list) ? list : Array.Empty<InputBinding>();

    public bool IsHeld(string action)
    {
        if (!_bindings.TryGetValue(action, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // None marks an unused half and must be skipped; when both halves are set, either one
            // triggers the action.
            if (b.Key != Key.None && _input.GetKey(b.Key)) return true;
            if (b.Pad != PadButton.None && _input.GetPadButton(b.Pad)) return true;
        }
        return false;
    }

    /// <summary>
    /// True for a fresh press of one binding even while another already holds the action.
    /// </summary>
    public bool WasPressed(string action)
    {
        if (!_bindings.TryGetValue(action, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Key != Key.None && _input.GetKeyDown(b.Key)) return true;
            if (b.Pad != PadButton.None && _input.GetPadButtonDown(b.Pad)) return true;
        }
        return false;
    }

    public bool WasReleased(string action)
    {
        if (!_bindings.TryGetValue(action, out var list)) return false;
        bool released = false;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Key != Key.None && _input.GetKeyUp(b.Key)) released = true;
            if (b.Pad != PadButton.None && _input.GetPadButtonUp(b.Pad)) released = true;
        }
        // The action ends only when its last binding is let go. With Space and South both held,
        // releasing Space gives false; releasing South later gives true.
        return released && !IsHeld(action);
    }
}
