/*
 * Turns input bindings into the short labels shown to the player. A binding goes to the pad or key
 * naming, and the joined list for one kind of device is built from the same names. Words that
 * differ between languages are looked up in the string tables on each call, so labels must be
 * asked for again after a language change; symbols and abbreviations are fixed.
 */
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Localization;

namespace SignalGreen.Game;

/// <summary>How keys and pad buttons are named to the player: "W", "Space", "Left Shift"; "A", "LB", "D-pad up" (the pad's buttons by their usual letters).</summary>
public static class KeyNames
{
    /// <summary>
    /// The pad button decides: the key is named only when the binding has no pad button.
    /// </summary>
    public static string Of(InputBinding b) => b.Pad != PadButton.None ? Of(b.Pad) : Of(b.Key);

    /// <summary>
    /// The range arms need each run of the enum to stay contiguous and in order, since digits come
    /// from the distance to the run's start: Alpha7 - Alpha0 is 7, and '0' + 7 gives "7". A key
    /// without an arm shows its enum name, untranslated.
    /// </summary>
    public static string Of(Key k) => k switch
    {
        >= Key.A and <= Key.Z => k.ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
        >= Key.F1 and <= Key.F12 => k.ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => Strings.Format("Num {0}", (char)('0' + (k - Key.Keypad0))),
        Key.Space => Strings.Get("Space"),
        Key.Enter => Strings.Get("Enter"),
        Key.Escape => "Esc",
        Key.Tab => "Tab",
        Key.Backspace => Strings.Get("Backspace"),
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.Home => "Home",
        Key.End => "End",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.LeftShift => Strings.Get("Left Shift"),
        Key.RightShift => Strings.Get("Right Shift"),
        Key.LeftControl => Strings.Get("Left Ctrl"),
        Key.RightControl => Strings.Get("Right Ctrl"),
        Key.LeftAlt => Strings.Get("Left Alt"),
        Key.RightAlt => Strings.Get("Right Alt"),
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.KeypadPlus => "Num +",
        Key.KeypadMinus => "Num -",
        Key.KeypadEnter => Strings.Get("Num Enter"),
        _ => k.ToString(),
    };

    /// <summary>
    /// Names go by the button's position, so South reads "A"; a button without an arm shows its
    /// enum name.
    /// </summary>
    public static string Of(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DpadUp => Strings.Get("D-pad up"),
        PadButton.DpadDown => Strings.Get("D-pad down"),
        PadButton.DpadLeft => Strings.Get("D-pad left"),
        PadButton.DpadRight => Strings.Get("D-pad right"),
        PadButton.Start => "Start",
        PadButton.Select => Strings.Get("View"),
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        _ => b.ToString(),
    };

    /// <summary>The bindings of one kind (keys or pad buttons), joined: "W, ↑"; "—" for none.</summary>
    public static string List(IReadOnlyList<InputBinding> bindings, bool pad)
    {
        var names = new List<string>();
        // Keeps the order of the bindings and skips those of the other device.
        foreach (var b in bindings)
            if ((b.Pad != PadButton.None) == pad) names.Add(Of(b));
        return names.Count == 0 ? "—" : string.Join(", ", names);
    }
}
