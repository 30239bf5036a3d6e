using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Packages;

namespace SignalGreen.RouteHarness;

/// <summary>Sets a built route's sky to another hour or weather, to look at a level as it would be then.</summary>
internal static class SkyOverride
{
    /// <param name="weather">clear, storm (with rain), snow (the sky's colours as given, with snow) or fog</param>
    public static void Apply(RouteBuild route, float? hour, string? weather)
    {
        var sky = route.Root.GetComponentInChildren<TimeOfDaySky>() ?? throw new InvalidOperationException("the route has no sky");
        if (hour is { } h) sky.Hour = h;
        if (weather is null) return;
        var groups = route.Root.GetComponentInChildren<ChangingWeather>() ?? throw new InvalidOperationException("the route has no weather");
        groups.hideallWeather();
        switch (weather)
        {
            case "clear": sky.Weather = SkyWeather.Clear; break;
            case "storm": sky.Weather = SkyWeather.Storm; groups.EnableRain(); break;
            case "snow": sky.Weather = SkyWeather.Custom; groups.EnableSnow(); break;
            case "fog": sky.Weather = SkyWeather.Fog; break;
            default: throw new ArgumentException($"unknown weather '{weather}' (clear, storm, snow or fog)");
        }
    }
}
