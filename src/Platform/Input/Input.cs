/*
 * Forwards each input read to the InputSystem of the running engine, so the class holds no state
 * of its own and the answers change only when that system builds its next frame.
 */
using System.Numerics;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Input;

/// <summary>The running engine's input, for game code. Screen positions are pixels from the bottom-left corner.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on every read, so no reference to an earlier engine's input is kept.
    /// </summary>
    private static InputSystem S => Engine.Require().Input;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool AnyKey => S.AnyKey;
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>
    /// Buttons 0 to 2 exist; another number reads as false.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float MouseWheel => S.MouseWheel;
    public static bool MousePresent => S.MousePresent;

    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// Valid indexes run from 0 to TouchCount - 1; the count can differ next frame.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    public static InputActions Actions => S.Actions;
}
