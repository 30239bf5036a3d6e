namespace SignalGreen.Content;

/// <summary>
/// Where station platforms stand relative to the track, so the coaches' doors and the passengers'
/// walks meet the platform the route builds (the same figures as the route's own dimensions).
/// Metres, from the centreline at rail-top height.
/// </summary>
public static class PlatformLayout
{
    /// <summary>Height of the platform surface above the rail top.</summary>
    public const float Height = 0.75f;

    /// <summary>Distance from the centreline to the platform edge (the body is 1.45 m half-wide).</summary>
    public const float EdgeOffset = 1.8f;
}
