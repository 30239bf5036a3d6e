using System.Globalization;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// The day cycle and weather of a scene. It keeps the hour (advancing in scaled game time when
/// <see cref="DayLengthMinutes"/> is above 0), says whether it is day or night, and computes the sky's
/// colours, main light and fog (<see cref="Lighting"/>), raising <see cref="Changed"/> when they move.
/// <para>The sun rises at <see cref="SunriseHour"/> in the east (+x turned by <see cref="SunAzimuth"/>
/// degrees about up), culminates at <see cref="SunPeakElevation"/> degrees and sets at
/// <see cref="SunsetHour"/> in the west; at night it runs as deep below the horizon. It is day while the
/// sun is above the horizon and night once it is more than 6° below; in the twilight between, neither
/// flag is set.</para>
/// <para>Parameter text (<see cref="LoadParameters"/>): one <c>key = value</c> a line; blank lines
/// and lines starting with '#' or ';' are ignored, and "//" starts a comment anywhere. Keys ignore
/// case. Numbers use a dot. Colours are <c>#RRGGBB</c> or <c>r, g, b</c> in 0..1.
/// hour (0..24), dayLengthMinutes (≥ 0; 0 holds the hour), weather (custom, clear, storm, dust, fog,
/// or 0..4), sunrise and sunset (hours, sunrise first), sunPeakElevation (1..90), sunAzimuth
/// (degrees), fogDensity (per metre, ≥ 0), sunIntensity and moonIntensity (≥ 0), and the colours
/// dayZenith, dayHorizon, duskHorizon, nightZenith, nightHorizon, sunColor, moonColor, ambientDay,
/// ambientNight. A bad line writes one warning naming its line and keeps the value it had.</para>
/// </summary>
public sealed class TimeOfDaySky : Behaviour
{
    [SceneData] private float _hour = 12f;

    public float DayLengthMinutes;
    public SkyWeather Weather = SkyWeather.Clear;
    public float SunriseHour = 6f;
    public float SunsetHour = 18f;
    public float SunPeakElevation = 60f;
    public float SunAzimuth;
    public float BaseFogDensity = 0.002f;
    public float SunIntensity = 1.2f;
    public float MoonIntensity = 0.2f;
    public Color DayZenith = Color.FromHex(0x3A7BD5);
    public Color DayHorizon = Color.FromHex(0xA8D8F0);
    public Color DuskHorizon = Color.FromHex(0xF49A5A);
    public Color NightZenith = Color.FromHex(0x05070F);
    public Color NightHorizon = Color.FromHex(0x1A2238);
    public Color SunColor = Color.FromHex(0xFFF4E0);
    public Color MoonColor = Color.FromHex(0x9FB4D8);
    public Color AmbientDay = Color.FromHex(0x8C9BB0);
    public Color AmbientNight = Color.FromHex(0x1C2233);

    private SkyLighting _lighting;
    private bool _computed;

    /// <summary>The sky most recently enabled in the running engine, while it is alive and enabled.</summary>
    public static TimeOfDaySky? Current =>
        Engine.Current?.Packages.Sky is { } sky && sky.IsAlive() && sky.IsActiveAndEnabled ? sky : null;

    /// <summary>Raised when the computed sky changes (each frame while the hour moves).</summary>
    public event Action<TimeOfDaySky>? Changed;

    /// <summary>Hour of the day, 0 up to 24 (wraps).</summary>
    public float Hour
    {
        get => _hour;
        set => _hour = Wrap24(value);
    }

    public bool IsDay => SunElevationAt(_hour) > 0f;
    public bool IsNight => SunElevationAt(_hour) < -6f;

    /// <summary>The sky now (recomputed each frame, and when read after a change).</summary>
    public SkyLighting Lighting
    {
        get
        {
            if (!_computed) Recompute(false);
            return _lighting;
        }
    }

    protected internal override void OnEnable()
    {
        Engine.Require().Packages.Sky = this;
        Recompute(true);
    }

    protected internal override void OnDisable()
    {
        if (Engine.Current?.Packages is { } packages && ReferenceEquals(packages.Sky, this)) packages.Sky = null;
    }

    protected internal override void Update()
    {
        if (DayLengthMinutes > 0f)
            Hour = _hour + Engine.Require().Time.DeltaTime * 24f / (DayLengthMinutes * 60f);
        Recompute(true);
    }

    /// <summary>Degrees of the sun above the horizon at <paramref name="hour"/>.</summary>
    public float SunElevationAt(float hour)
    {
        float dayLen = SunsetHour - SunriseHour;
        float h = Wrap24(hour);
        float sinceRise = h - SunriseHour;
        if (sinceRise < 0f) sinceRise += 24f;
        if (sinceRise <= dayLen) return SunPeakElevation * MathF.Sin(MathF.PI * sinceRise / dayLen);
        return -SunPeakElevation * MathF.Sin(MathF.PI * (sinceRise - dayLen) / (24f - dayLen));
    }

    private Vector3 SunDirectionAt(float hour, float elevation)
    {
        float dayLen = SunsetHour - SunriseHour;
        float sinceRise = Wrap24(hour) - SunriseHour;
        if (sinceRise < 0f) sinceRise += 24f;
        // Sweep angle about up: 0 east at sunrise, 180 west at sunset, on through north by night.
        float sweep = sinceRise <= dayLen ? 180f * sinceRise / dayLen : 180f + 180f * (sinceRise - dayLen) / (24f - dayLen);
        float a = sweep * MathUtil.Deg2Rad, e = elevation * MathUtil.Deg2Rad;
        var flat = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        var dir = flat * MathF.Cos(e) + MathUtil.Up * MathF.Sin(e);
        return Vector3.Normalize(Vector3.Transform(dir, MathUtil.AngleAxis(SunAzimuth, MathUtil.Up)));
    }

    private void Recompute(bool raise)
    {
        float elev = SunElevationAt(_hour);
        var sunDir = SunDirectionAt(_hour, elev);
        float day = Smooth(-6f, 6f, elev);
        float dusk = (1f - Smooth(0f, 12f, MathF.Abs(elev))) * Smooth(-10f, -2f, elev);

        var zenith = Color.Lerp(NightZenith, DayZenith, day);
        var horizon = Color.Lerp(Color.Lerp(NightHorizon, DayHorizon, day), DuskHorizon, dusk * 0.8f);
        var ambient = Color.Lerp(AmbientNight, AmbientDay, day);

        float sun = SunIntensity * Smooth(-2f, 8f, elev);
        float moon = MoonIntensity * (1f - day);
        bool sunLeads = sun >= moon;
        var lightDir = sunLeads ? -sunDir : sunDir;
        var lightColor = sunLeads ? Color.Lerp(SunColor, DuskHorizon, dusk * 0.6f) : MoonColor;
        float intensity = MathF.Max(sun, moon);

        var fogColor = horizon;
        float fog = BaseFogDensity;
        var (fogMul, tint, skyMix, lightMul) = Weather switch
        {
            SkyWeather.Storm => (3f, new Color(0.45f, 0.48f, 0.52f), 0.6f, 0.45f),
            SkyWeather.Dust => (4f, new Color(0.72f, 0.6f, 0.42f), 0.5f, 0.7f),
            SkyWeather.Fog => (10f, new Color(0.75f, 0.77f, 0.8f), 0.7f, 0.55f),
            _ => (1f, horizon, 0f, 1f),
        };
        if (skyMix > 0f)
        {
            // Tints darken with the day so a stormy night is not brighter than a clear one.
            var t = tint * (0.15f + 0.85f * day);
            t.A = 1f;
            zenith = Color.Lerp(zenith, t, skyMix);
            horizon = Color.Lerp(horizon, t, skyMix);
            fogColor = Color.Lerp(fogColor, t, 0.8f);
            intensity *= lightMul;
        }
        fog *= fogMul;

        var next = new SkyLighting
        {
            SunDirection = sunDir,
            SunElevation = elev,
            LightDirection = lightDir,
            LightColor = lightColor,
            LightIntensity = intensity,
            AmbientColor = ambient,
            ZenithColor = zenith,
            HorizonColor = horizon,
            FogColor = fogColor,
            FogDensity = fog,
        };
        bool moved = !_computed || next != _lighting;
        _lighting = next;
        _computed = true;
        if (raise && moved) Changed?.Invoke(this);
    }

    // ---- parameter text ----

    /// <summary>Reads parameters from text (format in the class summary); returns how many lines were rejected.</summary>
    public int LoadParameters(string? text)
    {
        if (text is null) return 0;
        int problems = 0, lineNo = 0;
        float riseBefore = SunriseHour, setBefore = SunsetHour;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            int comment = line.IndexOf("//", StringComparison.Ordinal);
            if (comment >= 0) line = line[..comment].TrimEnd();
            if (line.Length == 0 || line[0] == '#' || line[0] == ';') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                Problem(ref problems, lineNo, raw, "expected 'key = value'");
                continue;
            }
            string key = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
            string? error = Apply(key, value);
            if (error is not null) Problem(ref problems, lineNo, raw, error);
        }
        if (SunriseHour >= SunsetHour)
        {
            Log.Warning($"Sky parameters: sunrise ({SunriseHour}) must come before sunset ({SunsetHour}); keeping sunrise = {riseBefore}, sunset = {setBefore}");
            SunriseHour = riseBefore;
            SunsetHour = setBefore;
            problems++;
        }
        Recompute(true);
        return problems;
    }

    private static void Problem(ref int problems, int lineNo, string raw, string error)
    {
        problems++;
        Log.Warning($"Sky parameters, line {lineNo}: {error} in \"{raw.Trim()}\"");
    }

    /// <summary>Sets one parameter; returns why the value was refused, or null.</summary>
    private string? Apply(string key, string value)
    {
        switch (key.ToLowerInvariant())
        {
            case "hour": return Num(value, 0f, 24f, v => Hour = v, key);
            case "daylengthminutes": return Num(value, 0f, float.MaxValue, v => DayLengthMinutes = v, key);
            case "sunrise": return Num(value, 0f, 24f, v => SunriseHour = v, key);
            case "sunset": return Num(value, 0f, 24f, v => SunsetHour = v, key);
            case "sunpeakelevation": return Num(value, 1f, 90f, v => SunPeakElevation = v, key);
            case "sunazimuth": return Num(value, -360f, 360f, v => SunAzimuth = v, key);
            case "fogdensity": return Num(value, 0f, 1f, v => BaseFogDensity = v, key);
            case "sunintensity": return Num(value, 0f, 100f, v => SunIntensity = v, key);
            case "moonintensity": return Num(value, 0f, 100f, v => MoonIntensity = v, key);
            case "weather": return ParseWeather(value);
            case "dayzenith": return Col(value, c => DayZenith = c, key);
            case "dayhorizon": return Col(value, c => DayHorizon = c, key);
            case "duskhorizon": return Col(value, c => DuskHorizon = c, key);
            case "nightzenith": return Col(value, c => NightZenith = c, key);
            case "nighthorizon": return Col(value, c => NightHorizon = c, key);
            case "suncolor": return Col(value, c => SunColor = c, key);
            case "mooncolor": return Col(value, c => MoonColor = c, key);
            case "ambientday": return Col(value, c => AmbientDay = c, key);
            case "ambientnight": return Col(value, c => AmbientNight = c, key);
            default: return $"unknown key '{key}'";
        }
    }

    private string? ParseWeather(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            if (!Enum.IsDefined((SkyWeather)n)) return $"weather must be 0..4, got {n}";
            Weather = (SkyWeather)n;
            return null;
        }
        if (Enum.TryParse(value, ignoreCase: true, out SkyWeather w) && Enum.IsDefined(w)) { Weather = w; return null; }
        return $"unknown weather '{value}' (custom, clear, storm, dust or fog)";
    }

    private static string? Num(string value, float min, float max, Action<float> set, string key)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            return $"{key} needs a number, got '{value}'";
        if (v < min || v > max) return $"{key} must be in {min}..{(max == float.MaxValue ? "" : max.ToString(CultureInfo.InvariantCulture))}, got {value}";
        set(v);
        return null;
    }

    private static string? Col(string value, Action<Color> set, string key)
    {
        if (value.StartsWith('#'))
        {
            if (value.Length == 7 && uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
            {
                set(Color.FromHex(rgb));
                return null;
            }
            return $"{key} needs a colour #RRGGBB, got '{value}'";
        }
        var parts = value.Split(',');
        if (parts.Length == 3)
        {
            Span<float> c = stackalloc float[3];
            bool ok = true;
            for (int i = 0; i < 3 && ok; i++)
                ok = float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out c[i]) && c[i] >= 0f && c[i] <= 1f;
            if (ok) { set(new Color(c[0], c[1], c[2])); return null; }
        }
        return $"{key} needs a colour (#RRGGBB or r, g, b in 0..1), got '{value}'";
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Wrap24(float h)
    {
        if (!float.IsFinite(h)) return 0f;
        h %= 24f;
        return h < 0f ? h + 24f : h;
    }
}
