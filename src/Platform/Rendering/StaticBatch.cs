using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>A piece of merged static scenery: world-space geometry of one material in one cell of the ground grid.</summary>
internal sealed class StaticBatch
{
    public required Mesh Mesh { get; init; }
    public required Material Material { get; init; }
    public required int Layer { get; init; }

    /// <summary>World bounds of the merged geometry.</summary>
    public required Bounds Bounds { get; init; }
    public float Radius => Bounds.Extents.Length();
}
