namespace SignalGreen.Platform.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class RaylibBackendOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Signal Green";
    public bool Resizable { get; init; } = true;

    /// <summary>Wait for the display's refresh; benchmarks turn it off.</summary>
    public bool VSync { get; init; } = true;
    public bool Msaa { get; init; } = true;

    /// <summary>The folder of the interface's fonts; null for the "fonts" folder beside the program.</summary>
    public string? FontFolder { get; init; }

    /// <summary>Side of the ground cells static scenery is merged by, in metres.</summary>
    public float StaticCellSize { get; init; } = 64f;
}
