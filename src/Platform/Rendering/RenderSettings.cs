/*
 * Forwards each property to the environment of the render world that is running, so nothing is
 * stored here and values set here are the ones that world itself holds.
 */
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>The running engine's world look (fog, ambient light, sky), for game code.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access rather than cached, so a different running world is picked up at
    /// once.
    /// </summary>
    private static RenderEnvironment E => RenderWorld.RequireRunning().Environment;

    public static bool Fog { get => E.Fog; set => E.Fog = value; }
    public static Color FogColor { get => E.FogColor; set => E.FogColor = value; }
    public static float FogDensity { get => E.FogDensity; set => E.FogDensity = value; }
    public static Color AmbientLight { get => E.AmbientLight; set => E.AmbientLight = value; }
    public static Color SkyTopColor { get => E.SkyTopColor; set => E.SkyTopColor = value; }
    public static Color SkyHorizonColor { get => E.SkyHorizonColor; set => E.SkyHorizonColor = value; }
    public static bool SunDisc { get => E.SunDisc; set => E.SunDisc = value; }
    public static Color SunColor { get => E.SunColor; set => E.SunColor = value; }
}
