namespace SignalGreen.Platform.Rendering;

/// <summary>A component kept in one of the render world's lists; it remembers its place for quick removal.</summary>
internal interface IRenderSlot
{
    int RenderSlot { get; set; }
}
