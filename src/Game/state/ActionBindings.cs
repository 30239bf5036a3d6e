using System.Text;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;

namespace SignalGreen.Game;

/// <summary>
/// The keys and pad buttons bound to each <see cref="PlayerAction"/>. The defaults are written once,
/// in <see cref="Defaults"/>; the player's own table is kept under the one stored key
/// <see cref="StoredKeys.ActionBindings"/> as text, <c>Brake=Space,Pad.South;Horn=H</c> (an action
/// left out keeps its defaults, an action with nothing after '=' is unbound, a name that is no key or
/// pad button is skipped with a warning, and an action none of whose names can be read keeps its
/// defaults). A level applies the
/// stored table to the engine's action table when it builds; a settings page changes a table, saves
/// it and applies it again.
/// </summary>
public sealed class ActionBindings
{
    private const string PadPrefix = "Pad.";
    private readonly List<InputBinding>[] _table;

    private ActionBindings()
    {
        _table = new List<InputBinding>[PlayerActions.All.Count];
        for (int i = 0; i < _table.Length; i++) _table[i] = new List<InputBinding>();
    }

    /// <summary>The bindings a new player has.</summary>
    public static ActionBindings Defaults()
    {
        var t = new ActionBindings();
        t.Set(PlayerAction.ThrottleUp, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(PadButton.RightTrigger), InputBinding.Of(PadButton.DpadUp));
        t.Set(PlayerAction.ThrottleDown, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(PadButton.LeftTrigger), InputBinding.Of(PadButton.DpadDown));
        t.Set(PlayerAction.Brake, InputBinding.Of(Key.Space), InputBinding.Of(PadButton.South));
        t.Set(PlayerAction.Horn, InputBinding.Of(Key.H), InputBinding.Of(PadButton.North));
        t.Set(PlayerAction.Camera, InputBinding.Of(Key.C), InputBinding.Of(PadButton.West));
        t.Set(PlayerAction.Pause, InputBinding.Of(Key.Escape), InputBinding.Of(PadButton.Start));
        t.Set(PlayerAction.Back, InputBinding.Of(Key.Escape), InputBinding.Of(PadButton.East));
        t.Set(PlayerAction.TurnLeft, InputBinding.Of(Key.A), InputBinding.Of(PadButton.LeftShoulder));
        t.Set(PlayerAction.TurnRight, InputBinding.Of(Key.D), InputBinding.Of(PadButton.RightShoulder));
        // A ship's helm shares the throttle's keys and takes the steering keys; the two never run at once.
        t.Set(PlayerAction.ShipAhead, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(PadButton.RightTrigger), InputBinding.Of(PadButton.DpadUp));
        t.Set(PlayerAction.ShipSlow, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(PadButton.LeftTrigger), InputBinding.Of(PadButton.DpadDown));
        t.Set(PlayerAction.ShipPort, InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Of(PadButton.DpadLeft));
        t.Set(PlayerAction.ShipStarboard, InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Of(PadButton.DpadRight));
        t.Set(PlayerAction.Doors, InputBinding.Of(Key.E), InputBinding.Of(PadButton.DpadRight));
        t.Set(PlayerAction.SkipIntro, InputBinding.Of(Key.Enter), InputBinding.Of(PadButton.Select));
        t.Set(PlayerAction.Screenshot, InputBinding.Of(Key.F12), InputBinding.Of(PadButton.RightStick));
        return t;
    }

    public IReadOnlyList<InputBinding> Of(PlayerAction action) => _table[(int)action];

    /// <summary>Replaces the bindings of <paramref name="action"/> (none unbinds it).</summary>
    public void Set(PlayerAction action, params InputBinding[] bindings)
    {
        var list = _table[(int)action];
        list.Clear();
        foreach (var b in bindings)
            if (!list.Contains(b)) list.Add(b);
    }

    /// <summary>Defines every action in the engine's table with these bindings.</summary>
    public void ApplyTo(InputActions actions)
    {
        foreach (var action in PlayerActions.All) actions.Define(PlayerActions.NameOf(action), _table[(int)action].ToArray());
    }

    /// <summary>The player's stored table (the defaults where nothing is stored); a bad entry writes one warning and is skipped.</summary>
    public static ActionBindings Load() => FromText(StoredKeys.ActionBindings.Get());

    public void Save() => StoredKeys.ActionBindings.Set(ToText());

    public string ToText()
    {
        var sb = new StringBuilder();
        foreach (var action in PlayerActions.All)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(PlayerActions.NameOf(action)).Append('=');
            var list = _table[(int)action];
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(list[i].Pad != PadButton.None ? PadPrefix + list[i].Pad : list[i].Key.ToString());
            }
        }
        return sb.ToString();
    }

    public static ActionBindings FromText(string text)
    {
        var t = Defaults();
        foreach (var entry in text.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq < 0 || !TryParseName(entry[..eq].Trim(), out PlayerAction action))
            {
                Log.Warning($"Stored key binding '{entry}' ignored: expected ACTION=KEY,KEY (actions: {string.Join(", ", PlayerActions.All)})");
                continue;
            }
            var names = entry[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            var bindings = new List<InputBinding>();
            foreach (var name in names)
            {
                if (TryParseBinding(name, out var b)) bindings.Add(b);
                else Log.Warning($"Stored key binding '{name}' of {action} ignored: no such key or pad button");
            }
            // Nothing readable where something was written keeps the defaults rather than leave the action unbound.
            if (bindings.Count > 0 || names.Length == 0) t.Set(action, bindings.ToArray());
        }
        return t;
    }

    private static bool TryParseBinding(string name, out InputBinding binding)
    {
        binding = default;
        if (name.StartsWith(PadPrefix, StringComparison.Ordinal))
        {
            if (!TryParseName(name[PadPrefix.Length..], out PadButton pad) || pad is PadButton.None or PadButton.Count) return false;
            binding = InputBinding.Of(pad);
            return true;
        }
        if (!TryParseName(name, out Key key) || key is Key.None or Key.Count) return false;
        binding = InputBinding.Of(key);
        return true;
    }

    /// <summary>A member by its exact name; numbers are refused (they would name a member by its value).</summary>
    private static bool TryParseName<T>(string name, out T value) where T : struct, Enum =>
        Enum.TryParse(name, ignoreCase: false, out value) && name.Length > 0 && char.IsLetter(name[0]) && Enum.IsDefined(value);
}
