namespace SignalGreen.Platform;

/// <summary>The interface: canvases and pointer events.</summary>
public sealed class UiSystem
{
    internal UiSystem(Engine engine) { }

    internal void ProcessPointer() { }

    /// <summary>This frame's interface drawing, back to front; the backend paints it over the 3D view.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Fills <see cref="DrawList"/> for the current screen size; the backend calls it once per drawn frame.</summary>
    public void BuildDrawList() => DrawList.Clear();

    /// <summary>A widget's rectangle in screen pixels (bottom-left origin), or null when it is not a widget.</summary>
    public Rect? ScreenRectOf(GameObject widget) => null;
}
