using System.Numerics;
using SignalGreen.Platform.Input;

namespace SignalGreen.Platform.Testing;

/// <summary>
/// Input that a test or tool sets; the headless backend reports it each frame, and a tool in the window
/// lays it over the player's input with <see cref="Overlay"/>.
/// </summary>
public sealed class ScriptedInput
{
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _tapped = new();
    private readonly HashSet<PadButton> _pad = new();
    private readonly List<PadButton> _padTapped = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseTapped = new bool[3];
    private readonly List<(int, Vector2)> _touches = new();
    private bool _pressedLastOverlay;

    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public Vector2 Pointer { get; set; }
    public float Wheel { get; set; }

    public void KeyDown(Key k) => _held.Add(k);
    public void KeyUp(Key k) => _held.Remove(k);

    /// <summary>A key pressed and released within the next frame.</summary>
    public void TapKey(Key k) => _tapped.Add(k);

    public bool IsHeld(Key k) => _held.Contains(k);

    public void PadDown(PadButton b) => _pad.Add(b);
    public void PadUp(PadButton b) => _pad.Remove(b);

    /// <summary>A pad button held for the next frame only (pads report held buttons, so a press lasts a frame).</summary>
    public void TapPad(PadButton b) => _padTapped.Add(b);

    /// <summary>The pad's sticks (−1..1 each way, y up) and triggers (0..1), as they stand until changed.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    public void MouseDown(int button = 0) => _mouse[button] = true;
    public void MouseUp(int button = 0) => _mouse[button] = false;
    public bool IsMouseHeld(int button = 0) => _mouse[button];

    /// <summary>A click pressed and released within the next frame.</summary>
    public void TapMouse(int button = 0) => _mouseTapped[button] = true;

    /// <summary>Real touch points (replacing the mouse as finger 0) for the next frames until cleared.</summary>
    public void SetTouches(params (int Id, Vector2 Position)[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>
    /// While set, <see cref="Overlay"/> gives the pointer (position, buttons, touches and wheel) to this
    /// input alone, so the real mouse cannot fight a tool's presses.
    /// </summary>
    public bool OwnsPointer { get; set; }

    /// <summary>A mouse button is held or tapped, or a touch is down.</summary>
    public bool IsPressing => _mouse[0] || _mouse[1] || _mouse[2] || _mouseTapped[0] || _mouseTapped[1] || _mouseTapped[2] || _touches.Count > 0;

    public void ReleaseAll()
    {
        _held.Clear();
        _pad.Clear();
        _padTapped.Clear();
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        Array.Clear(_mouse);
        _touches.Clear();
    }

    /// <summary>
    /// Lays this input over a frame the backend has polled: keys and pad buttons are added to the
    /// player's; the pointer is this input's while it presses (and on the frame it lets go, so a click
    /// ends where it began) or while it <see cref="OwnsPointer"/>.
    /// </summary>
    public void Overlay(RawInput raw)
    {
        foreach (var k in _held)
        {
            raw.KeysDown[(int)k] = true;
            raw.KeysPressed.Add(k);
        }
        raw.KeysPressed.AddRange(_tapped);
        _tapped.Clear();
        foreach (var b in _pad) raw.PadDown[(int)b] = true;
        FillPadExtras(raw);

        bool pressing = IsPressing;
        if (pressing || _pressedLastOverlay || OwnsPointer)
        {
            for (int i = 0; i < 3; i++)
            {
                raw.MouseDown[i] = _mouse[i];
                raw.MousePressed[i] = _mouseTapped[i];
            }
            raw.MousePosition = Pointer;
            raw.Wheel = Wheel;
            raw.TouchPoints.Clear();
            raw.TouchPoints.AddRange(_touches);
        }
        Array.Clear(_mouseTapped);
        Wheel = 0;
        _pressedLastOverlay = pressing;
    }

    internal void Fill(RawInput raw)
    {
        Array.Clear(raw.KeysDown);
        foreach (var k in _held) raw.KeysDown[(int)k] = true;
        raw.KeysPressed.AddRange(_tapped);
        foreach (var k in _held) raw.KeysPressed.Add(k);
        _tapped.Clear();
        for (int i = 0; i < 3; i++)
        {
            raw.MouseDown[i] = _mouse[i];
            raw.MousePressed[i] = _mouseTapped[i];
            _mouseTapped[i] = false;
        }
        Array.Clear(raw.PadDown);
        foreach (var b in _pad) raw.PadDown[(int)b] = true;
        raw.PadLeftStick = raw.PadRightStick = Vector2.Zero;
        raw.PadLeftTrigger = raw.PadRightTrigger = 0f;
        FillPadExtras(raw);
        raw.MousePosition = Pointer;
        raw.Wheel = Wheel;
        Wheel = 0;
        raw.TouchPoints.Clear();
        raw.TouchPoints.AddRange(_touches);
    }

    private void FillPadExtras(RawInput raw)
    {
        foreach (var b in _padTapped) raw.PadDown[(int)b] = true;
        _padTapped.Clear();
        if (LeftStick != Vector2.Zero) raw.PadLeftStick = LeftStick;
        if (RightStick != Vector2.Zero) raw.PadRightStick = RightStick;
        if (LeftTrigger > 0f) raw.PadLeftTrigger = LeftTrigger;
        if (RightTrigger > 0f) raw.PadRightTrigger = RightTrigger;
    }
}
