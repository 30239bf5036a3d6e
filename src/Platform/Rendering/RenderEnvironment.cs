using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>
/// The look of the world around the objects: ambient light, fog and the sky. Scenes set it while they
/// build; it stays until changed. Fog is exponential squared: the share of a surface's own colour left
/// at distance d is exp(-(density × d)²).
/// </summary>
public sealed class RenderEnvironment
{
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.76f, 0.84f, 0.92f);

    /// <summary>Per metre; 0.004 leaves about half the colour at 210 m, 0.02 at 42 m.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Light that reaches every surface; faces turned down get a little less.</summary>
    public Color AmbientLight { get; set; } = new(0.36f, 0.38f, 0.44f);

    /// <summary>Sky colour straight overhead and at the horizon (the gradient between them fills the sky).</summary>
    public Color SkyTopColor { get; set; } = new(0.24f, 0.48f, 0.86f);
    public Color SkyHorizonColor { get; set; } = new(0.74f, 0.85f, 0.96f);

    /// <summary>Draws the sun as a disc in the sky, opposite the brightest light's direction.</summary>
    public bool SunDisc { get; set; } = true;
    public Color SunColor { get; set; } = new(1f, 0.97f, 0.85f);

    /// <summary>Apparent diameter of the sun disc in degrees.</summary>
    public float SunSizeDeg { get; set; } = 4f;

    /// <summary>How far anything can be seen: beyond it the fog hides it completely (under 0.5 % shows).</summary>
    public float VisibleDistance => Fog && FogDensity > 0f ? 2.31f / FogDensity : float.PositiveInfinity;

    /// <summary>Share of a surface's colour left at <paramref name="distance"/> metres (1 without fog).</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        float x = FogDensity * distance;
        return Math.Clamp(MathF.Exp(-x * x), 0f, 1f);
    }
}
