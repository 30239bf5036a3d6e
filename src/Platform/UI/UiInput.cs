
namespace SignalGreen.Platform.UI;

/// <summary>
/// The running interface's pointer state, for game code that reacts to presses in the 3D world:
/// a press that lands on a widget belongs to the interface.
/// </summary>
public static class UiInput
{
    private static UiSystem S => UiSystem.RequireRunning();

    /// <summary>Some pointer is over a widget that catches the pointer.</summary>
    public static bool IsPointerOverUI => S.IsPointerOverUI;

    /// <summary>The pointer (0: the mouse or first finger) is over a widget that catches the pointer.</summary>
    public static bool IsPointerOverWidget(int pointerId = 0) => S.IsPointerOverWidget(pointerId);

    /// <summary>The pointer's current press began on a widget (true until the frame it is released).</summary>
    public static bool IsPressOnWidget(int pointerId = 0) => S.IsPressOnWidget(pointerId);
}
