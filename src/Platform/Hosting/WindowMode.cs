namespace SignalGreen.Platform.Hosting;

/// <summary>How the game's window sits on the desktop. Stored by value: do not reorder.</summary>
public enum WindowMode
{
    /// <summary>A window with a frame, of the chosen size.</summary>
    Windowed = 0,
    /// <summary>The whole monitor, in the monitor's own video mode.</summary>
    Fullscreen = 1,
    /// <summary>A frameless window covering the monitor (switches away fast).</summary>
    Borderless = 2,
}
