using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// What the sky looks like at one moment, for the renderer: gradient colours, the main light (the sun
/// by day, the moon by night) and exponential fog.
/// </summary>
public readonly record struct SkyLighting
{
    /// <summary>Unit direction from the scene towards the sun (below the horizon at night).</summary>
    public Vector3 SunDirection { get; init; }

    /// <summary>Degrees of the sun above the horizon; negative at night.</summary>
    public float SunElevation { get; init; }

    /// <summary>Unit direction in which the main light travels (from the sun, or the moon, into the scene).</summary>
    public Vector3 LightDirection { get; init; }
    public Color LightColor { get; init; }
    public float LightIntensity { get; init; }
    public Color AmbientColor { get; init; }
    public Color ZenithColor { get; init; }
    public Color HorizonColor { get; init; }
    public Color FogColor { get; init; }

    /// <summary>Exponential fog density per metre.</summary>
    public float FogDensity { get; init; }
}
