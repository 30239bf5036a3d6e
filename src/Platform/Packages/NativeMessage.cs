namespace SignalGreen.Platform.Packages;

/// <summary>A message from outside the game for one object: its name, the operation and an optional text argument.</summary>
public readonly record struct NativeMessage(string ObjectName, string Method, string? Text)
{
    /// <summary>
    /// Reads <c>OBJECT.MESSAGE=TEXT</c>. The text is everything after the first '=' (it may hold '=' and
    /// dots); without '=' the message has no argument. Object names may contain dots, so the operation is
    /// what follows the LAST dot before the '='; object names cannot contain '='. The object and operation
    /// are trimmed, the text is kept as written.
    /// </summary>
    public static bool TryParse(string? command, out NativeMessage message)
    {
        message = default;
        if (string.IsNullOrWhiteSpace(command)) return false;
        int eq = command.IndexOf('=');
        string head = eq < 0 ? command : command[..eq];
        string? text = eq < 0 ? null : command[(eq + 1)..];
        int dot = head.LastIndexOf('.');
        if (dot <= 0) return false;
        string obj = head[..dot].Trim(), method = head[(dot + 1)..].Trim();
        if (obj.Length == 0 || !IsIdentifier(method)) return false;
        message = new NativeMessage(obj, method, text);
        return true;
    }

    private static bool IsIdentifier(string s)
    {
        if (s.Length == 0 || !(char.IsLetter(s[0]) || s[0] == '_')) return false;
        foreach (char c in s) if (!(char.IsLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    public override string ToString() => Text is null ? $"{ObjectName}.{Method}" : $"{ObjectName}.{Method}={Text}";
}
