using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>The three things the day, night and weather members read from their sky; a missing sky is none of them.</summary>
internal static class SkyReads
{
    public static bool Day(TimeOfDaySky? sky) => sky.IsAlive() && sky!.IsDay;
    public static bool Night(TimeOfDaySky? sky) => sky.IsAlive() && sky!.IsNight;
    public static bool Weather(TimeOfDaySky? sky, SkyWeather kind) => sky.IsAlive() && sky!.Weather == kind;
}
