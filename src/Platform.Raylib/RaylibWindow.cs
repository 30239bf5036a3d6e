using Raylib_cs;
using static Raylib_cs.Raylib;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// The desktop window's mode, size and place. Fullscreen takes the monitor's size (raylib's toggle
/// keeps the window's size as the video mode, so the window grows to the monitor first); borderless
/// is raylib's borderless windowed mode. Leaving windowed mode remembers the window's size and place,
/// which the way back restores.
/// </summary>
internal sealed class RaylibWindow : IWindowControl
{
    private (int W, int H) _windowed;
    private (int X, int Y)? _place;
    private bool _vsync;

    public RaylibWindow(int width, int height, bool vsync)
    {
        _windowed = (width, height);
        _vsync = vsync;
    }

    public WindowMode Mode
    {
        get
        {
            if (IsWindowFullscreen()) return WindowMode.Fullscreen;
            if (IsWindowState(ConfigFlags.BorderlessWindowMode)) return WindowMode.Borderless;
            return WindowMode.Windowed;
        }
    }

    public void SetMode(WindowMode mode)
    {
        var now = Mode;
        if (mode == now) return;
        if (now == WindowMode.Windowed) Remember();
        // Back to windowed first, so each mode starts from a plain window.
        if (now == WindowMode.Fullscreen) ToggleFullscreen();
        else if (now == WindowMode.Borderless) ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Fullscreen:
                var (mw, mh) = MonitorSize;
                SetWindowSize(mw, mh);
                ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
            default:
                SetWindowSize(_windowed.W, _windowed.H);
                if (_place is { } p) SetWindowPosition(p.X, p.Y);
                break;
        }
    }

    /// <summary>Takes the window's current size and place while windowed (the player may have dragged or resized it).</summary>
    private void Remember()
    {
        _windowed = (GetScreenWidth(), GetScreenHeight());
        var p = GetWindowPosition();
        _place = ((int)p.X, (int)p.Y);
    }

    public (int Width, int Height) WindowedSize
    {
        get
        {
            if (Mode == WindowMode.Windowed) _windowed = (GetScreenWidth(), GetScreenHeight());
            return _windowed;
        }
    }

    public void SetWindowedSize(int width, int height)
    {
        var (mw, mh) = MonitorSize;
        _windowed = (Math.Clamp(width, 320, Math.Max(320, mw)), Math.Clamp(height, 180, Math.Max(180, mh)));
        if (Mode == WindowMode.Windowed) SetWindowSize(_windowed.W, _windowed.H);
    }

    public (int X, int Y)? WindowedPosition
    {
        get
        {
            if (Mode == WindowMode.Windowed && _place is not null)
            {
                var p = GetWindowPosition();
                _place = ((int)p.X, (int)p.Y);
            }
            return _place;
        }
    }

    public void SetWindowedPosition(int x, int y)
    {
        _place = (x, y);
        if (Mode == WindowMode.Windowed) SetWindowPosition(x, y);
    }

    /// <summary>Marks the window's place as its own (after the player could have moved it).</summary>
    internal void Placed()
    {
        var p = GetWindowPosition();
        _place ??= ((int)p.X, (int)p.Y);
    }

    public (int Width, int Height) MonitorSize
    {
        get
        {
            int m = GetCurrentMonitor();
            int w = GetMonitorWidth(m), h = GetMonitorHeight(m);
            return w > 0 && h > 0 ? (w, h) : (GetScreenWidth(), GetScreenHeight());
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            if (value == _vsync) return;
            _vsync = value;
            if (value) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public int FrameCap { get; set; } = 60;
}
