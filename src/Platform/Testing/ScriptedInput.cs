using System.Numerics;

namespace SignalGreen.Platform;

/// <summary>Input that a test or tool sets; the headless backend reports it each frame.</summary>
public sealed class ScriptedInput
{
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _tapped = new();
    private readonly HashSet<PadButton> _pad = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseTapped = new bool[3];
    private readonly List<(int, Vector2)> _touches = new();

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

    public void ReleaseAll()
    {
        _held.Clear();
        _pad.Clear();
        Array.Clear(_mouse);
        _touches.Clear();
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
        raw.MousePosition = Pointer;
        raw.Wheel = Wheel;
        Wheel = 0;
        raw.TouchPoints.Clear();
        raw.TouchPoints.AddRange(_touches);
    }
}
