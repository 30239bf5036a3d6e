using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Core;

/// <summary>The running engine's calendar (see <see cref="DateClock"/>), for game code.</summary>
public static class Dates
{
    public static DateTime UtcNow => Engine.Require().Dates.UtcNow;

    /// <summary>The date and time in the player's time zone.</summary>
    public static DateTime LocalNow => Engine.Require().Dates.LocalNow;
}
