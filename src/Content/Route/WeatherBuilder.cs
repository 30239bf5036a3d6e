using System.Numerics;
using SignalGreen.Content.Sound;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Content;

/// <summary>
/// The route's rain and snow: "Weather" with <see cref="ChangingWeather"/> over a rain group (streaks
/// falling around the camera and the sound of rain, both fading in with a storm) and a snow group
/// (flakes drifting down around the camera). Both start hidden; the scene switches on the one its
/// weather asks for when it starts.
/// </summary>
internal static class WeatherBuilder
{
    public static ChangingWeather Build(RouteFile file, Transform parent)
    {
        var root = new GameObject("Weather");
        root.Transform.SetParent(parent, false);
        var weather = root.AddComponent<ChangingWeather>();
        weather.rain = new[] { Rain(root.Transform) };
        weather.snow = new[] { Snow(root.Transform) };
        foreach (var o in weather.rain.Concat(weather.snow)) o.SetActive(false);
        string? start = file.Weather switch
        {
            Weather.Rain => GameMessages.EnableRain,
            Weather.Snow => GameMessages.EnableSnow,
            _ => null,
        };
        if (start is not null) root.AddComponent<StartMessages>().Add(root, start);
        return weather;
    }

    private static GameObject Rain(Transform parent)
    {
        var rain = new GameObject("Rain");
        rain.Transform.SetParent(parent, false);
        var streaks = Around(rain.Transform, "Rain streaks", 14f);
        var ps = streaks.AddComponent<ParticleSystem>();
        ps.MaxParticles = 2000;
        ps.EmissionRate = 1800f;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(42f, 42f, 1f);
        ps.StartSpeed = 20f;
        ps.SpeedVariation = 0.15f;
        ps.StartLifetime = 0.95f;
        ps.LifetimeVariation = 0.1f;
        ps.StartSize = 0.05f;
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.StretchFactor = 0.06f;
        ps.Round = false;
        ps.StartColor = new Color(0.8f, 0.84f, 0.92f, 0.38f);
        ps.Acceleration = new Vector3(2f, 0f, 0.6f);
        ps.Seed = 1801;
        var streaksFade = streaks.AddComponent<ParticleAtWeather>();
        streaksFade.type = SkyWeather.Storm;
        streaksFade.fadeTime = 2f;
        var sound = AmbienceBuilder.Loop(rain.Transform, "Rain sound", SoundBank.Rain, 0.5f);
        var soundFade = sound.AddComponent<AudioAtWeather>();
        soundFade.type = SkyWeather.Storm;
        soundFade.fadeTime = 2f;
        return rain;
    }

    private static GameObject Snow(Transform parent)
    {
        var snow = new GameObject("Snow");
        snow.Transform.SetParent(parent, false);
        var flakes = Around(snow.Transform, "Snow flakes", 12f);
        var ps = flakes.AddComponent<ParticleSystem>();
        ps.MaxParticles = 2400;
        ps.EmissionRate = 450f;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(56f, 56f, 1f);
        ps.StartSpeed = 1.9f;
        ps.SpeedVariation = 0.3f;
        ps.StartLifetime = 4.5f;
        ps.LifetimeVariation = 0.2f;
        ps.StartSize = 0.16f;
        ps.SizeVariation = 0.35f;
        ps.StartColor = new Color(0.97f, 0.98f, 1f, 0.9f);
        ps.Acceleration = new Vector3(0.35f, 0f, 0.15f);
        ps.Seed = 1802;
        return snow;
    }

    /// <summary>An emitter that stays <paramref name="above"/> metres over the camera and sends its particles straight down.</summary>
    private static GameObject Around(Transform parent, string name, float above)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        go.AddComponent<StayWithCamera>().Offset = new Vector3(0f, above, 0f);
        return go;
    }
}
