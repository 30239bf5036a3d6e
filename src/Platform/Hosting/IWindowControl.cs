namespace SignalGreen.Platform.Hosting;

/// <summary>
/// The game's window: its mode, its size and place in windowed mode, vertical sync and the frame cap.
/// Sizes and places are screen pixels; the place is the window's top-left corner on the desktop.
/// </summary>
public interface IWindowControl
{
    WindowMode Mode { get; }

    /// <summary>Switches mode; leaving the windowed mode remembers its size and place for the way back.</summary>
    void SetMode(WindowMode mode);

    /// <summary>The size of the window in windowed mode (the last one, while another mode is on).</summary>
    (int Width, int Height) WindowedSize { get; }

    /// <summary>Resizes the windowed-mode window (applied at once in windowed mode, else on the way back).</summary>
    void SetWindowedSize(int width, int height);

    /// <summary>The windowed-mode window's top-left corner; null before the window has a place of its own.</summary>
    (int X, int Y)? WindowedPosition { get; }

    void SetWindowedPosition(int x, int y);

    /// <summary>The size of the monitor the window is on.</summary>
    (int Width, int Height) MonitorSize { get; }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    bool VSync { get; set; }

    /// <summary>Frames a second at most; 0 for no cap. Used when the game asks for the desktop's default rate.</summary>
    int FrameCap { get; set; }
}
