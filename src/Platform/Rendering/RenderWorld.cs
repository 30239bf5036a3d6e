namespace SignalGreen.Platform;

/// <summary>The render model of the running scenes: what the backend draws.</summary>
public sealed class RenderWorld
{
    internal RenderWorld(Engine engine) { }
}
