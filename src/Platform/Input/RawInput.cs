using System.Numerics;

namespace SignalGreen.Platform.Input;

/// <summary>
/// What the backend reports for one frame: which keys and buttons are down, presses that came and
/// went within the frame, and the pointer. Positions are pixels from the bottom-left corner.
/// </summary>
public sealed class RawInput
{
    public readonly bool[] KeysDown = new bool[(int)Key.Count];

    /// <summary>Keys pressed since the last poll, even if already released again.</summary>
    public readonly List<Key> KeysPressed = new();

    public readonly bool[] MouseDown = new bool[3];

    /// <summary>Mouse presses since the last poll, even if already released again.</summary>
    public readonly bool[] MousePressed = new bool[3];

    public Vector2 MousePosition;
    public float Wheel;
    public bool MousePresent = true;

    /// <summary>Real touch points; empty with a mouse (the mouse then acts as finger 0).</summary>
    public readonly List<(int Id, Vector2 Position)> TouchPoints = new();

    public readonly bool[] PadDown = new bool[(int)PadButton.Count];
    public Vector2 PadLeftStick, PadRightStick;

    /// <summary>How far each trigger is pulled, 0 (rest) to 1, after the dead zone.</summary>
    public float PadLeftTrigger, PadRightTrigger;

    /// <summary>Text typed this frame.</summary>
    public readonly List<char> Chars = new();

    public void ClearEdges()
    {
        KeysPressed.Clear();
        Array.Clear(MousePressed);
        Wheel = 0;
        Chars.Clear();
    }
}
