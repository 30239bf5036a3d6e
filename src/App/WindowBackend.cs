using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Raylib;

namespace SignalGreen.App;

/// <summary>Opens the desktop window with sound, or says why it cannot.</summary>
internal static class WindowBackend
{
    public static IPlatformBackend? TryCreate(out string? why, (int Width, int Height)? size = null) => Open(out why, sound: true, size);

    /// <summary>The window without sound (tools that fast-forward the game).</summary>
    public static IPlatformBackend? TryCreateSilent(out string? why, (int Width, int Height)? size = null) => Open(out why, sound: false, size);

    private static IPlatformBackend? Open(out string? why, bool sound, (int Width, int Height)? size)
    {
        // Without a display that answers, the window library would crash the process; say so instead.
        if (DisplayProbe.Problem is { } problem)
        {
            why = problem + " Run with --headless, or under a virtual display: " +
                  "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/App";
            return null;
        }
        why = null;
        var options = size is { } s ? new RaylibBackendOptions { Width = s.Width, Height = s.Height } : new RaylibBackendOptions();
        return new RaylibBackend(options, sound ? () => new RaylibAudioDevice() : null);
    }
}
