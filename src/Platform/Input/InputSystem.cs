/*
 * Turns each raw report into a frame of input state that stays fixed until the next one.
 * BeginFrame shifts the current keys and buttons into the previous arrays, copies in the new ones
 * and derives press and release edges from the two. It then updates the pointer, the last used
 * device and the touches, and finally clears the report's one-frame data. Getters, axes and the
 * action table only read the result, so BeginFrame must run once per frame, after the report is
 * filled and before game code asks.
 */
using System.Numerics;

namespace SignalGreen.Platform.Input;

/// <summary>
/// Per-frame input state built from the backend's raw report: held, pressed and released keys and
/// buttons, the pointer, touches (the mouse acts as finger 0 when there are no real touches), named
/// axes and the action table.
/// </summary>
public sealed class InputSystem
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyUp = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3], _mousePrev = new bool[3], _mouseDown = new bool[3], _mouseUp = new bool[3];
    private readonly bool[] _pad = new bool[(int)PadButton.Count], _padPrev = new bool[(int)PadButton.Count];
    private readonly List<Touch> _touches = new(4);
    /// <summary>
    /// Last position of each real finger still down; an id here but not in the new report has been
    /// lifted.
    /// </summary>
    private readonly Dictionary<int, Vector2> _lastTouch = new();
    private readonly List<int> _seen = new(4);
    /// <summary>
    /// Two key pairs per axis name, matched case-sensitively; Key.None marks an unused slot.
    /// </summary>
    private readonly Dictionary<string, (Key Neg, Key Pos, Key AltNeg, Key AltPos)> _axes = new(StringComparer.Ordinal);
    /// <summary>
    /// The mouse finger has begun and is still held.
    /// </summary>
    private bool _mouseFingerDown;
    /// <summary>
    /// Set when a click began and ended within one frame: Began is reported at once and Ended on
    /// the next frame, since a finger has one phase per frame.
    /// </summary>
    private bool _mouseFingerEndPending;
    private Vector2 _lastMouse;
    private bool _hasLastMouse;

    internal InputSystem()
    {
        Actions = new InputActions(this);
        _axes["Horizontal"] = (Key.Left, Key.Right, Key.A, Key.D);
        _axes["Vertical"] = (Key.Down, Key.Up, Key.S, Key.W);
    }

    public InputActions Actions { get; }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public bool MousePresent { get; private set; } = true;
    /// <summary>
    /// Covers mouse buttons, pad buttons and touches as well as keys.
    /// </summary>
    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }
    public Vector2 PadLeftStick { get; private set; }
    public Vector2 PadRightStick { get; private set; }
    public float PadLeftTrigger { get; private set; }
    public float PadRightTrigger { get; private set; }

    /// <summary>The device of the player's last press or movement (the mouse at the start).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>A pad stick or trigger counts as used past this much.</summary>
    public const float PadUseThreshold = 0.5f;
    public string InputString { get; private set; } = "";

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    /// <summary>
    /// The same list is cleared and refilled each frame; copy it to keep touches longer.
    /// </summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public bool GetKey(Key k) => _keys[(int)k];
    public bool GetKeyDown(Key k) => _keyDown[(int)k];
    public bool GetKeyUp(Key k) => _keyUp[(int)k];
    /// <summary>
    /// An out-of-range button reads as false, whereas the key and pad getters index their arrays
    /// directly.
    /// </summary>
    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouse[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _mouseUp[button];
    public bool GetPadButton(PadButton b) => _pad[(int)b];
    /// <summary>
    /// Pad edges come only from comparing two frames; the report has no list of pad presses, so a
    /// tap that falls between two polls does not show.
    /// </summary>
    public bool GetPadButtonDown(PadButton b) => _pad[(int)b] && !_padPrev[(int)b];
    public bool GetPadButtonUp(PadButton b) => !_pad[(int)b] && _padPrev[(int)b];

    /// <summary>Defines a key axis: -1 while a negative key is held, +1 for a positive one.</summary>
    public void DefineAxis(string name, Key negative, Key positive, Key altNegative = Key.None, Key altPositive = Key.None) =>
        _axes[name] = (negative, positive, altNegative, altPositive);

    /// <summary>
    /// A named axis: key axes give -1..1; "Mouse X" and "Mouse Y" give the pointer's movement this frame
    /// in tenths of a pixel; "Mouse ScrollWheel" the wheel in tenths of a notch.
    /// </summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X": return MouseDelta.X * 0.1f;
            case "Mouse Y": return MouseDelta.Y * 0.1f;
            case "Mouse ScrollWheel": return MouseWheel * 0.1f;
        }
        if (!_axes.TryGetValue(name, out var a)) return 0f;
        // Opposite keys cancel out: Left with D gives 0. The left stick is read only when the keys
        // give 0, so a held key overrides it.
        float v = 0;
        if (Held(a.Neg) || Held(a.AltNeg)) v -= 1;
        if (Held(a.Pos) || Held(a.AltPos)) v += 1;
        if (v == 0 && name == "Horizontal") v = PadLeftStick.X;
        if (v == 0 && name == "Vertical") v = PadLeftStick.Y;
        return v;
    }

    /// <summary>
    /// Gives -1, 0 or 1, with values up to and including 0.5 counted as 0: a stick at 0.5 gives 0,
    /// at -0.6 gives -1.
    /// </summary>
    public float GetAxisRaw(string name) => MathF.Sign(GetAxis(name)) * (MathF.Abs(GetAxis(name)) > 0.5f ? 1 : 0);

    private bool Held(Key k) => k != Key.None && _keys[(int)k];

    /// <summary>Builds this frame's state from the raw report, then clears its per-frame edges.</summary>
    internal void BeginFrame(RawInput raw)
    {
        // The old state must be saved before the new one overwrites it, or no edge would ever
        // show.
        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Copy(raw.KeysDown, _keys, _keys.Length);
        bool any = false, anyDown = false;
        // Index 0 is None and gets no edges.
        for (int i = 1; i < _keys.Length; i++)
        {
            _keyDown[i] = _keys[i] && !_keysPrev[i];
            _keyUp[i] = !_keys[i] && _keysPrev[i];
            any |= _keys[i];
        }
        // A press released within the same frame still counts as pressed and released.
        foreach (var k in raw.KeysPressed)
        {
            int i = (int)k;
            if (i <= 0 || i >= _keys.Length) continue;
            // A key that was already down gets no new press edge, even if it was released and
            // pressed again between polls.
            if (!_keysPrev[i]) _keyDown[i] = true;
            if (!_keys[i]) _keyUp[i] = true;
        }
        // Runs after the loop above, which can add presses that the state comparison missed.
        for (int i = 1; i < _keys.Length; i++) anyDown |= _keyDown[i];

        Array.Copy(_mouse, _mousePrev, 3);
        Array.Copy(raw.MouseDown, _mouse, 3);
        for (int i = 0; i < 3; i++)
        {
            // A click between polls has MousePressed true but MouseDown false, so with the button
            // up before, both edges are set in this frame.
            _mouseDown[i] = (_mouse[i] && !_mousePrev[i]) || (raw.MousePressed[i] && !_mousePrev[i]);
            _mouseUp[i] = (!_mouse[i] && _mousePrev[i]) || (raw.MousePressed[i] && !_mouse[i]);
            any |= _mouse[i];
            anyDown |= _mouseDown[i];
        }

        Array.Copy(_pad, _padPrev, _pad.Length);
        Array.Copy(raw.PadDown, _pad, _pad.Length);
        for (int i = 1; i < _pad.Length; i++) { any |= _pad[i]; anyDown |= _pad[i] && !_padPrev[i]; }
        PadLeftStick = raw.PadLeftStick;
        PadRightStick = raw.PadRightStick;
        PadLeftTrigger = Math.Clamp(raw.PadLeftTrigger, 0f, 1f);
        PadRightTrigger = Math.Clamp(raw.PadRightTrigger, 0f, 1f);
        bool padPressed = false;
        for (int i = 1; i < _pad.Length; i++) padPressed |= _pad[i] && !_padPrev[i];
        bool keyPressed = false;
        for (int i = 1; i < _keys.Length; i++) keyPressed |= _keyDown[i];

        MousePresent = raw.MousePresent;
        // The first frame has no earlier position, so its movement is zero instead of a jump from
        // the origin.
        MouseDelta = _hasLastMouse ? raw.MousePosition - _lastMouse : Vector2.Zero;
        // Pad use outranks a key press, which outranks the mouse; with none of them the last
        // device stays. The mouse must move more than 2 pixels in a frame (squared length above
        // 4), so slight jitter does not switch devices.
        if (padPressed || PadLeftStick.Length() > PadUseThreshold || PadRightStick.Length() > PadUseThreshold
            || PadLeftTrigger > PadUseThreshold || PadRightTrigger > PadUseThreshold) LastDevice = InputDevice.Pad;
        else if (keyPressed) LastDevice = InputDevice.Keyboard;
        else if (MouseDelta.LengthSquared() > 4f || raw.MousePressed[0] || raw.MousePressed[1] || raw.Wheel != 0) LastDevice = InputDevice.Mouse;
        _lastMouse = raw.MousePosition;
        _hasLastMouse = true;
        MousePosition = raw.MousePosition;
        MouseWheel = raw.Wheel;
        InputString = raw.Chars.Count == 0 ? "" : new string(raw.Chars.ToArray());

        // Needs this frame's mouse position, movement and button edges, so it comes after them.
        BuildTouches(raw);
        any |= _touches.Count > 0;
        AnyKey = any;
        AnyKeyDown = anyDown;
        // Comes last because the wheel, typed characters and short presses are read above; left in
        // place, they would count again next frame.
        raw.ClearEdges();
    }

    private void BuildTouches(RawInput raw)
    {
        _touches.Clear();
        if (raw.TouchPoints.Count > 0)
        {
            // Real touches replace the mouse finger, which is dropped without an Ended touch.
            _mouseFingerDown = false;
            _seen.Clear();
            foreach (var (id, pos) in raw.TouchPoints)
            {
                _seen.Add(id);
                if (_lastTouch.TryGetValue(id, out var last))
                {
                    var d = pos - last;
                    _touches.Add(new Touch(id, pos, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
                }
                else _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
                _lastTouch[id] = pos;
            }
            // Fingers missing from the report end at their last known position. The ids are copied
            // first because entries are removed on the way.
            foreach (var id in _lastTouch.Keys.ToArray())
                if (!_seen.Contains(id))
                {
                    _touches.Add(new Touch(id, _lastTouch[id], Vector2.Zero, TouchPhase.Ended));
                    _lastTouch.Remove(id);
                }
            return;
        }
        // The last real fingers have lifted; returning here keeps the mouse finger out of the
        // frame that ends them.
        if (_lastTouch.Count > 0)
        {
            foreach (var (id, pos) in _lastTouch) _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));
            _lastTouch.Clear();
            return;
        }

        // The mouse as one finger.
        if (_mouseFingerEndPending)
        {
            _mouseFingerEndPending = false;
            _touches.Add(new Touch(0, MousePosition, Vector2.Zero, TouchPhase.Ended));
            return;
        }
        bool held = _mouse[0];
        if (_mouseDown[0] && !_mouseFingerDown)
        {
            _touches.Add(new Touch(0, MousePosition, Vector2.Zero, TouchPhase.Began));
            // Stays false for a click already released, so the pending flag ends that finger
            // instead of the branches below.
            _mouseFingerDown = held;
            if (!held) _mouseFingerEndPending = true;
        }
        else if (_mouseFingerDown && held)
        {
            _touches.Add(new Touch(0, MousePosition, MouseDelta, MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (_mouseFingerDown && !held)
        {
            _touches.Add(new Touch(0, MousePosition, MouseDelta, TouchPhase.Ended));
            _mouseFingerDown = false;
        }
    }
}
