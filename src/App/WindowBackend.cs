using SignalGreen.Platform;

namespace SignalGreen.App;

/// <summary>Opens the desktop window, or says why it cannot.</summary>
internal static class WindowBackend
{
    public static IPlatformBackend? TryCreate(out string? why)
    {
        why = "The window backend is not built yet; use --headless";
        return null;
    }
}
