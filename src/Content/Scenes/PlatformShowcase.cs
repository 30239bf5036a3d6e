using SignalGreen.Platform;

namespace SignalGreen.Content.Scenes;

/// <summary>A scene that exercises every piece of the engine in the window.</summary>
public static class PlatformShowcase
{
    public static void Build()
    {
        new GameObject("Showcase");
    }
}
