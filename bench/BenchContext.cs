using SignalGreen.Platform.Raylib;

namespace SignalGreen.Bench;

/// <summary>What rows share: the window (opened on first use) and the frame counts.</summary>
public sealed class BenchContext : IDisposable
{
    private RaylibBackend? _backend;

    public int WarmUpFrames { get; init; } = 60;
    public int MeasuredFrames { get; init; } = 300;

    /// <summary>Blocks the measured frames are split into, alternating between variants so drift hits both alike.</summary>
    public int Blocks { get; init; } = 6;

    /// <summary>When set, window rows save a picture of their scene here (to check what was measured).</summary>
    public string? ScreenshotDir { get; init; }

    public RaylibBackend Window => _backend ??= new RaylibBackend(new RaylibBackendOptions { VSync = false, Resizable = false, Msaa = false });

    public void Dispose() => _backend?.Dispose();
}
