using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Testing;

/// <summary>The window of a run without one: it keeps what it is told, so tests can read it back.</summary>
public sealed class HeadlessWindow : IWindowControl
{
    private (int, int) _size = (1280, 720);

    public WindowMode Mode { get; private set; }
    public void SetMode(WindowMode mode) => Mode = mode;
    public (int Width, int Height) WindowedSize => _size;
    public void SetWindowedSize(int width, int height) => _size = (Math.Max(1, width), Math.Max(1, height));
    public (int X, int Y)? WindowedPosition { get; private set; }
    public void SetWindowedPosition(int x, int y) => WindowedPosition = (x, y);
    public (int Width, int Height) MonitorSize { get; set; } = (1920, 1080);
    public bool VSync { get; set; } = true;
    public int FrameCap { get; set; } = 60;
}
