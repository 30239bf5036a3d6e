using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Game;

/// <summary>
/// The scene fog above and below water: the level's own haze, taken when the first water volume
/// starts, and the murky fog shown while something is under water.
/// </summary>
internal static class UnderWaterFog
{
    public static readonly Color Colour = new(0.10f, 0.30f, 0.36f, 1f);
    public const float Density = 0.06f;

    private static Scene? s_scene;
    private static bool s_fog;
    private static Color s_colour;
    private static float s_density;

    /// <summary>Forgets the remembered fog, as a fresh program has none (part of <see cref="GameStatics.Reset"/>).</summary>
    internal static void Forget()
    {
        s_scene = null;
        s_fog = false;
        s_colour = default;
        s_density = 0f;
    }

    /// <summary>Remembers the level's fog once per scene, before any water volume changes it.</summary>
    public static void Remember(Scene? scene)
    {
        if (s_scene == scene && scene is not null) return;
        s_scene = scene;
        s_fog = RenderSettings.Fog;
        s_colour = RenderSettings.FogColor;
        s_density = RenderSettings.FogDensity;
    }

    public static void Dive()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Colour;
        RenderSettings.FogDensity = Density;
    }

    public static void Surface()
    {
        RenderSettings.Fog = s_fog;
        RenderSettings.FogColor = s_colour;
        RenderSettings.FogDensity = s_density;
    }
}
