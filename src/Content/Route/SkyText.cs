using System.Globalization;
using System.Text;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// The parameter text of a route's sky: the hour of its <see cref="TimeOfDay"/>, where the sun stands
/// (from behind the driver by day, from the side in the morning and evening, the moon high at night),
/// the colours of day and night, and the weather. A level's sky may be set to any hour: its day looks like
/// the route's daytime (or a plain day for a night route), its night like the night route.
/// Fog never grows thicker than <see cref="MaxFogDensity"/>, so weather never hides a signal.
/// </summary>
internal static class SkyText
{
    /// <summary>Densest fog of any weather: a lamp 250 m away keeps half its colour.</summary>
    public const float MaxFogDensity = 0.0033f;

    private const float Sunrise = 6f, Sunset = 18f;

    /// <summary>The hour, the main light's height above the horizon and its turn from the line's overall direction (degrees).</summary>
    private readonly record struct Stand(float Hour, float Elevation, float Turn);

    private readonly record struct Colours(Color Light, float Intensity, Color Ambient, Color Zenith, Color Horizon, float Fog);

    private static readonly Colours Day = new(Color.FromHex(0xFFF4E2), 1.0f, Color.FromHex(0x6C7286), Color.FromHex(0x3F7FD8), Color.FromHex(0xC4DDF2), 0.0017f);
    private static readonly Colours Morning = new(Color.FromHex(0xFFE2C0), 1.0f, Color.FromHex(0x6E6A78), Color.FromHex(0x5A86C8), Color.FromHex(0xF4D6C0), 0.0012f);
    private static readonly Colours Evening = new(Color.FromHex(0xFFB27A), 0.95f, Color.FromHex(0x5E5468), Color.FromHex(0x3F5D9C), Color.FromHex(0xF7B98A), 0.0013f);
    private static readonly Colours Night = new(Color.FromHex(0x8FA6E0), 0.38f, Color.FromHex(0x1E2436), Color.FromHex(0x060A18), Color.FromHex(0x1A2238), 0.0016f);

    public static string For(RouteFile file)
    {
        var ends = file.Path.PointAt(file.Path.Length) - file.Path.PointAt(0f);
        return For(file.TimeOfDay, file.Weather, MathF.Atan2(ends.X, ends.Z) * MathUtil.Rad2Deg);
    }

    /// <param name="heading">the line's overall direction, degrees clockwise from +z</param>
    public static string For(TimeOfDay time, Weather weather, float heading)
    {
        var stand = StandOf(time);
        bool night = time == TimeOfDay.Night;
        var day = WithWeather(night ? Day : ColoursOf(time), weather, 1f);
        var dark = WithWeather(Night, weather, 0.3f);
        float fog = FogOf(night ? Night.Fog : ColoursOf(time).Fog, weather);

        var t = new StringBuilder();
        t.AppendLine($"# {time} sky, {weather}");
        Line(t, "hour", stand.Hour);
        Line(t, "sunrise", Sunrise);
        Line(t, "sunset", Sunset);
        Line(t, "sunPeakElevation", PeakFor(stand));
        Line(t, "sunAzimuth", AzimuthFor(stand, heading + stand.Turn, night));
        Line(t, "weather", SkyWeatherOf(weather));
        Line(t, "sunDisc", weather is Weather.Clear or Weather.Cloudy ? "true" : "false");
        Line(t, "fogDensity", fog);
        Line(t, "sunIntensity", day.Intensity);
        Line(t, "moonIntensity", dark.Intensity);
        Line(t, "sunColor", day.Light);
        Line(t, "ambientDay", day.Ambient);
        Line(t, "dayZenith", day.Zenith);
        Line(t, "dayHorizon", day.Horizon);
        Line(t, "moonColor", dark.Light);
        Line(t, "ambientNight", dark.Ambient);
        Line(t, "nightZenith", dark.Zenith);
        Line(t, "nightHorizon", dark.Horizon);
        return t.ToString();
    }

    private static Stand StandOf(TimeOfDay time) => time switch
    {
        TimeOfDay.Morning => new(8.5f, 22f, 60f),
        TimeOfDay.Evening => new(17f, 11f, 112f),
        TimeOfDay.Night => new(0f, 38f, 30f),
        _ => new(12.5f, 52f, 35f),
    };

    private static Colours ColoursOf(TimeOfDay time) => time switch
    {
        TimeOfDay.Morning => Morning,
        TimeOfDay.Evening => Evening,
        TimeOfDay.Night => Night,
        _ => Day,
    };

    /// <summary>The sky's own weather for rain and fog (it darkens and thickens them itself); the rest are colours given here.</summary>
    private static string SkyWeatherOf(Weather weather) => weather switch
    {
        Weather.Clear => "clear",
        Weather.Rain => "storm",
        Weather.Fog => "fog",
        _ => "custom",
    };

    /// <summary>The fog before the sky's own weather thickens it (three times in a storm, ten in fog), within the limit after.</summary>
    private static float FogOf(float fog, Weather weather) => weather switch
    {
        Weather.Cloudy => MathF.Min(fog * 1.4f, MaxFogDensity),
        Weather.Rain => MathF.Min(fog * 3f, MaxFogDensity) / 3f,
        Weather.Fog => MaxFogDensity / 10f,
        Weather.Snow => MathF.Min(fog * 2.4f, MaxFogDensity),
        _ => fog,
    };

    /// <param name="light">how bright the weather's greys are: 1 by day, less at night</param>
    private static Colours WithWeather(Colours c, Weather weather, float light)
    {
        Color Grey(uint rgb) => Color.FromHex(rgb) * new Color(light, light, light, 1f);
        var grey = Grey(0xA9B1BA);
        return weather switch
        {
            Weather.Cloudy => c with { Intensity = c.Intensity * 0.75f, Ambient = Color.Lerp(c.Ambient, grey, 0.25f), Zenith = Color.Lerp(c.Zenith, grey, 0.5f), Horizon = Color.Lerp(c.Horizon, grey, 0.45f) },
            // Heavy dark cloud: the sky greys a storm further itself and dims its light.
            Weather.Rain => c with { Ambient = Color.Lerp(c.Ambient, Grey(0x4C545E), 0.5f), Zenith = Color.Lerp(c.Zenith, Grey(0x2A313B), 0.8f), Horizon = Color.Lerp(c.Horizon, Grey(0x606A76), 0.75f) },
            Weather.Fog => c with { Ambient = Color.Lerp(c.Ambient, grey, 0.4f) },
            Weather.Snow => c with { Intensity = c.Intensity * 0.7f, Ambient = Color.Lerp(c.Ambient, Grey(0xB9C2CC), 0.4f), Zenith = Color.Lerp(c.Zenith, Grey(0xA9B4C0), 0.6f), Horizon = Color.Lerp(c.Horizon, Grey(0xDCE2E8), 0.7f) },
            _ => c,
        };
    }

    // ---- where the sky puts the sun ----
    // The sky sweeps the sun from the east at sunrise (0°) to the west at sunset (180°) and on under the
    // horizon through the night, at a height that follows a sine up to its peak; the azimuth turns it all.

    private static float SinceRise(float hour)
    {
        float h = hour - Sunrise;
        return h < 0f ? h + 24f : h;
    }

    /// <summary>The sun's peak height that puts the sun (or, at night, the moon opposite it) at the stand's height at its hour.</summary>
    private static float PeakFor(Stand stand)
    {
        float since = SinceRise(stand.Hour), dayLen = Sunset - Sunrise;
        float arc = since <= dayLen ? MathF.Sin(MathF.PI * since / dayLen) : MathF.Sin(MathF.PI * (since - dayLen) / (24f - dayLen));
        return Math.Clamp(stand.Elevation / MathF.Max(arc, 1e-3f), 1f, 90f);
    }

    /// <summary>The azimuth that makes the main light travel along <paramref name="lightYaw"/> (degrees clockwise from +z).</summary>
    private static float AzimuthFor(Stand stand, float lightYaw, bool night)
    {
        float since = SinceRise(stand.Hour), dayLen = Sunset - Sunrise;
        float sweep = since <= dayLen ? 180f * since / dayLen : 180f + 180f * (since - dayLen) / (24f - dayLen);
        float a = sweep * MathUtil.Deg2Rad;
        // Unturned, the sun lies along (cos a, 0, −sin a); by day the light travels away from it, by night
        // (from the moon opposite) toward where it is.
        float sunYaw = MathF.Atan2(MathF.Cos(a), -MathF.Sin(a)) * MathUtil.Rad2Deg;
        float az = lightYaw - sunYaw - (night ? 0f : 180f);
        az %= 360f;
        if (az > 180f) az -= 360f;
        if (az <= -180f) az += 360f;
        return az;
    }

    private static void Line(StringBuilder t, string key, float value) => t.Append(key).Append(" = ").AppendLine(value.ToString("0.######", CultureInfo.InvariantCulture));

    private static void Line(StringBuilder t, string key, string value) => t.Append(key).Append(" = ").AppendLine(value);

    private static void Line(StringBuilder t, string key, Color c)
    {
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        t.Append(key).Append(" = #").AppendLine($"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}");
    }
}
