/*
 * Copies raylib's input state into a RawInput once per Poll, translating keys and pad buttons
 * through two static tables. Held state, positions, sticks and triggers are overwritten on each
 * call, while key presses, typed characters, mouse presses and wheel movement are only added to,
 * so whoever consumes the RawInput has to reset those. The constructor inverts the key table into
 * an array, which lets codes from raylib's press queue be looked up directly. Sticks and triggers
 * pass through dead zones before they are stored.
 */
using System.Numerics;
using Raylib_cs;
using SignalGreen.Platform.Input;
using static Raylib_cs.Raylib;
using RlMouseButton = Raylib_cs.MouseButton;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, first gamepad and touch screen into the engine's raw input.
/// Presses come from raylib's key queue as well, so a key pressed and released within one frame still
/// counts. Positions are flipped to the bottom-left origin.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Shared by sticks and triggers, as a fraction of full travel.
    /// </summary>
    private const float StickDeadZone = 0.12f;

    /// <summary>
    /// The single source for both directions: Poll and ToRaylib read it from our key to raylib's,
    /// and the constructor builds the reverse lookup. A raylib key should appear only once, because
    /// a later row would overwrite an earlier one in that lookup.
    /// </summary>
    private static readonly (Key Ours, KeyboardKey Raylib)[] KeyTable =
    {
        (Key.A, KeyboardKey.A), (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D),
        (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.P, KeyboardKey.P),
        (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Alpha0, KeyboardKey.Zero), (Key.Alpha1, KeyboardKey.One), (Key.Alpha2, KeyboardKey.Two),
        (Key.Alpha3, KeyboardKey.Three), (Key.Alpha4, KeyboardKey.Four), (Key.Alpha5, KeyboardKey.Five),
        (Key.Alpha6, KeyboardKey.Six), (Key.Alpha7, KeyboardKey.Seven), (Key.Alpha8, KeyboardKey.Eight),
        (Key.Alpha9, KeyboardKey.Nine),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
        (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        (Key.Keypad0, KeyboardKey.Kp0), (Key.Keypad1, KeyboardKey.Kp1), (Key.Keypad2, KeyboardKey.Kp2),
        (Key.Keypad3, KeyboardKey.Kp3), (Key.Keypad4, KeyboardKey.Kp4), (Key.Keypad5, KeyboardKey.Kp5),
        (Key.Keypad6, KeyboardKey.Kp6), (Key.Keypad7, KeyboardKey.Kp7), (Key.Keypad8, KeyboardKey.Kp8),
        (Key.Keypad9, KeyboardKey.Kp9), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        (Key.KeypadEnter, KeyboardKey.KpEnter),
    };

    /// <summary>
    /// Face buttons are matched by position, not by the letter printed on them. In raylib's names,
    /// Trigger1 is the shoulder button and Trigger2 the trigger below it, here read as a plain
    /// button; its analogue pull is read separately in Poll.
    /// </summary>
    private static readonly (PadButton Ours, GamepadButton Raylib)[] PadTable =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    };

    /// <summary>raylib key code → our key (codes go up to 348).</summary>
    private readonly Key[] _fromRaylib = new Key[512];

    public RaylibInput()
    {
        // Raylib codes index the array directly, so each code in the table must stay below its
        // length of 512. Slots without a row keep the zero value of Key.
        foreach (var (ours, rl) in KeyTable) _fromRaylib[(int)rl] = ours;
    }

    /// <summary>Our keys that have a raylib key (for tests of the table).</summary>
    internal static int MappedKeyCount => KeyTable.Length;

    /// <summary>
    /// Searches the table from the start and returns KeyboardKey.Null for a key that has no row.
    /// </summary>
    internal static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (ours, rl) in KeyTable) if (ours == key) return rl;
        return KeyboardKey.Null;
    }

    public void Poll(RawInput raw)
    {
        // Rewrites the held state of each key in the table, so a released key clears itself on the
        // next poll.
        foreach (var (ours, rl) in KeyTable) raw.KeysDown[(int)ours] = IsKeyDown(rl);
        // The queue hands out one code per call and 0 once it is empty, so the loop drains it. The
        // unsigned comparison rejects negative codes and those past the array in one test, and
        // codes without a key of ours are dropped.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if ((uint)code < (uint)_fromRaylib.Length && _fromRaylib[code] != Key.None) raw.KeysPressed.Add(_fromRaylib[code]);
        // Typed text has its own queue, separate from key codes, and is drained the same way.
        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
        {
            if (cp < 0x10000) raw.Chars.Add((char)cp);
            else if (System.Text.Rune.IsValid(cp))
            {
                // Code points above 0xFFFF need two UTF-16 chars. For U+1F600, v is 0xF600: the
                // upper ten bits, 0x3D, give 0xD83D and the lower ten, 0x200, give 0xDE00. The
                // validity check above keeps v within twenty bits.
                int v = cp - 0x10000;
                raw.Chars.Add((char)(0xD800 + (v >> 10)));
                raw.Chars.Add((char)(0xDC00 + (v & 0x3FF)));
            }
        }

        // Used to turn raylib's top-left origin around: in a window 720 high, a y of 20 becomes
        // 700.
        int h = GetScreenHeight();
        var mouse = GetMousePosition();
        raw.MousePresent = true;
        raw.MousePosition = new Vector2(mouse.X, h - mouse.Y);
        // Raylib numbers the left, right and middle buttons 0, 1 and 2.
        for (int b = 0; b < 3; b++)
        {
            var button = (RlMouseButton)b;
            raw.MouseDown[b] = IsMouseButtonDown(button);
            // Set but never cleared here, so a press survives further polls until the consumer
            // resets it.
            if (IsMouseButtonPressed(button)) raw.MousePressed[b] = true;
        }
        raw.Wheel += GetMouseWheelMove();

        // Touches are current state, not events, so the list is rebuilt on each poll.
        raw.TouchPoints.Clear();
        int touches = GetTouchPointCount();
        // raylib reports the mouse as touch point 0 on some platforms; only real fingers count here.
        bool mirrorsMouse = touches == 1 && IsMouseButtonDown(RlMouseButton.Left) && Vector2.DistanceSquared(GetTouchPosition(0), mouse) < 0.25f;
        // The mirror test compares squared distance, so 0.25 means within half a pixel of the
        // mouse. It applies only to a lone point with the left button down; two or more touches
        // are all kept.
        if (touches > 0 && !mirrorsMouse)
            for (int i = 0; i < touches; i++)
            {
                var p = GetTouchPosition(i);
                raw.TouchPoints.Add((GetTouchPointId(i), new Vector2(p.X, h - p.Y)));
            }

        // Only the first gamepad is read.
        if (IsGamepadAvailable(0))
        {
            foreach (var (ours, rl) in PadTable) raw.PadDown[(int)ours] = IsGamepadButtonDown(0, rl);
            // raylib's stick y grows downward; ours grows upward.
            raw.PadLeftStick = DeadZone(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            raw.PadRightStick = DeadZone(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            // Triggers rest at −1 and read +1 fully pulled.
            raw.PadLeftTrigger = TriggerDeadZone((GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            // Shifts −1…1 to 0…1 before the dead zone: a raw −0.5 becomes 0.25 and is stored as
            // about 0.15.
            raw.PadRightTrigger = TriggerDeadZone((GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
        else
        {
            // Without this, a pad unplugged while a button or stick was held would leave that
            // input stuck on.
            Array.Clear(raw.PadDown);
            raw.PadLeftStick = raw.PadRightStick = Vector2.Zero;
            raw.PadLeftTrigger = raw.PadRightTrigger = 0f;
        }
    }

    /// <summary>
    /// Rescales what lies beyond the dead zone to run from 0 to 1, so the value grows smoothly from
    /// zero instead of jumping to 0.12.
    /// </summary>
    private static float TriggerDeadZone(float pull) =>
        pull < StickDeadZone ? 0f : MathF.Min(1f, (pull - StickDeadZone) / (1f - StickDeadZone));

    /// <summary>
    /// Works on the stick's length rather than on each axis, so the direction is kept. For (0.3,
    /// 0.4) the length is 0.5, rescaled to about 0.43, giving roughly (0.26, 0.35).
    /// </summary>
    private static Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        // Also keeps a centred stick, whose length is zero, away from the division below.
        if (len < StickDeadZone) return Vector2.Zero;
        // Pads can report corners longer than 1: (1, 1) has length 1.41, and the cap brings it
        // back to about (0.71, 0.71).
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * scaled;
    }
}
