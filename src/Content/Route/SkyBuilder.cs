/*
 * Sets up the main light and the global sky, ambient and fog settings for one route. Build picks a
 * base set of values by the route's hour, adjusts it for the weather, then aims a new light
 * relative to the line's start-to-end direction. The light belongs to the given parent, but the
 * rest goes into the static RenderSettings, so a later call replaces what an earlier one set.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>The sun (or moon) and the sky, ambient light and fog for a route's hour and weather.</summary>
internal static class SkyBuilder
{
    /// <summary>
    /// Elevation and Turn are in degrees; Turn is added to the line's heading, so the same hour
    /// lights every route from the same side relative to travel.
    /// </summary>
    private readonly record struct Sky(float Elevation, float Turn, Color Sun, float Intensity, Color Ambient, Color Top, Color Horizon, float Fog, bool Disc);

    public static Light Build(RouteFile file, Transform parent)
    {
        var sky = SkyOf(file.TimeOfDay);
        // Must follow SkyOf, because the weather scales and blends the hour's values instead of
        // supplying its own.
        sky = WithWeather(sky, file.Weather);
        var ends = file.Path.PointAt(file.Path.Length) - file.Path.PointAt(0f);
        // X comes before Z so that the angle is a yaw from +z: a line ending due +x of its start
        // gives 90°. Bends in between don't count, and a line ending where it began gives 0.
        float heading = MathF.Atan2(ends.X, ends.Z) * MathUtil.Rad2Deg;

        var go = new GameObject(file.TimeOfDay == TimeOfDay.Night ? "Moon" : "Sun");
        go.Transform.SetParent(parent, false);
        go.Transform.Rotation = MathUtil.Euler(sky.Elevation, heading + sky.Turn, 0f);
        var light = go.AddComponent<Light>();
        light.Color = sky.Sun;
        light.Intensity = sky.Intensity;

        RenderSettings.AmbientLight = sky.Ambient;
        RenderSettings.SkyTopColor = sky.Top;
        RenderSettings.SkyHorizonColor = sky.Horizon;
        RenderSettings.Fog = true;
        // Sharing the horizon's colour lets distant ground fade into the sky without a visible
        // edge.
        RenderSettings.FogColor = sky.Horizon;
        RenderSettings.FogDensity = sky.Fog;
        RenderSettings.SunDisc = sky.Disc;
        // Only the sky's sun colour is whitened; the light keeps the full tint.
        RenderSettings.SunColor = Color.Lerp(sky.Sun, Color.White, 0.4f);
        return light;
    }

    /// <summary>Light travels at <see cref="Sky.Turn"/> degrees to the line's overall direction: from behind the driver by day, from the side at dusk.</summary>
    private static Sky SkyOf(TimeOfDay time) => time switch
    {
        TimeOfDay.Morning => new Sky(22f, 60f, Color.FromHex(0xFFE2C0), 1.0f, Color.FromHex(0x6E6A78), Color.FromHex(0x5A86C8), Color.FromHex(0xF4D6C0), 0.0012f, true),
        TimeOfDay.Evening => new Sky(11f, 112f, Color.FromHex(0xFFB27A), 0.95f, Color.FromHex(0x5E5468), Color.FromHex(0x3F5D9C), Color.FromHex(0xF7B98A), 0.0013f, true),
        TimeOfDay.Night => new Sky(38f, 30f, Color.FromHex(0x8FA6E0), 0.38f, Color.FromHex(0x1E2436), Color.FromHex(0x060A18), Color.FromHex(0x1A2238), 0.0016f, true),
        _ => new Sky(52f, 35f, Color.FromHex(0xFFF4E2), 1.0f, Color.FromHex(0x6C7286), Color.FromHex(0x3F7FD8), Color.FromHex(0xC4DDF2), 0.0017f, true),
    };

    /// <summary>
    /// Fog and intensity are multiplied, so the hour still shows through: a rainy morning gets
    /// 0.0012 × 3 = 0.0036. Clear weather falls to the default and returns the sky unchanged.
    /// </summary>
    private static Sky WithWeather(Sky s, Weather weather)
    {
        var grey = Color.FromHex(0xA9B1BA);
        return weather switch
        {
            Weather.Cloudy => s with { Intensity = s.Intensity * 0.75f, Ambient = Color.Lerp(s.Ambient, grey, 0.25f), Top = Color.Lerp(s.Top, grey, 0.5f), Horizon = Color.Lerp(s.Horizon, grey, 0.45f), Fog = s.Fog * 1.4f },
            Weather.Rain => s with { Intensity = s.Intensity * 0.55f, Ambient = Color.Lerp(s.Ambient, grey, 0.35f), Top = Color.Lerp(s.Top, Color.FromHex(0x6F7882), 0.75f), Horizon = Color.Lerp(s.Horizon, Color.FromHex(0x8F98A2), 0.7f), Fog = s.Fog * 3f, Disc = false },
            Weather.Fog => s with { Intensity = s.Intensity * 0.6f, Ambient = Color.Lerp(s.Ambient, grey, 0.4f), Top = Color.Lerp(s.Top, Color.FromHex(0xC8CDD2), 0.8f), Horizon = Color.Lerp(s.Horizon, Color.FromHex(0xD0D4D8), 0.85f), Fog = s.Fog * 6f, Disc = false },
            Weather.Snow => s with { Intensity = s.Intensity * 0.7f, Ambient = Color.Lerp(s.Ambient, Color.FromHex(0xB9C2CC), 0.4f), Top = Color.Lerp(s.Top, Color.FromHex(0xA9B4C0), 0.6f), Horizon = Color.Lerp(s.Horizon, Color.FromHex(0xDCE2E8), 0.7f), Fog = s.Fog * 2.4f, Disc = false },
            _ => s,
        };
    }
}
