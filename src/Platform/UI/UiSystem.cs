namespace SignalGreen.Platform;

/// <summary>The interface: canvases and pointer events.</summary>
public sealed class UiSystem
{
    internal UiSystem(Engine engine) { }

    internal void ProcessPointer() { }

    /// <summary>A widget's rectangle in screen pixels (bottom-left origin), or null when it is not a widget.</summary>
    public Rect? ScreenRectOf(GameObject widget) => null;
}
