namespace SignalGreen.Content;

/// <summary>
/// Sizes of the line that trains, passengers and cameras depend on, in metres. Heights are from the
/// rail top (the centreline's height); offsets from the centreline, negative to the left.
/// </summary>
public static class RouteDimensions
{
    /// <summary>Standard gauge, between the inner faces of the rails.</summary>
    public const float Gauge = 1.435f;

    /// <summary>Platform surface above the rail top (where the coaches' doors and passengers expect it).</summary>
    public const float PlatformHeight = PlatformLayout.Height;

    /// <summary>The platform edge, to the left of the centreline.</summary>
    public const float PlatformEdge = -PlatformLayout.EdgeOffset;

    /// <summary>The back of the platform, to the left of the centreline.</summary>
    public const float PlatformBack = -10.5f;

    /// <summary>Lineside signs, signals and boards stand this far to the right.</summary>
    public const float SignOffset = 2.7f;
}
