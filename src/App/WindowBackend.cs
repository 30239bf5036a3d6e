using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Raylib;

namespace SignalGreen.App;

/// <summary>Opens the desktop window with sound, or says why it cannot.</summary>
internal static class WindowBackend
{
    public static IPlatformBackend? TryCreate(out string? why) => Open(out why, sound: true);

    /// <summary>The window without sound (tools that fast-forward the game).</summary>
    public static IPlatformBackend? TryCreateSilent(out string? why) => Open(out why, sound: false);

    private static IPlatformBackend? Open(out string? why, bool sound)
    {
        // Without a display that answers, the window library would crash the process; say so instead.
        if (DisplayProbe.Problem is { } problem)
        {
            why = problem + " Run with --headless, or under a virtual display: " +
                  "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/App";
            return null;
        }
        why = null;
        return new RaylibBackend(new RaylibBackendOptions(), sound ? () => new RaylibAudioDevice() : null);
    }
}
