using System.Globalization;

namespace SignalGreen.Game;

/// <summary>
/// Texts of the numbers the dashboard shows, made once each so that a changing read-out allocates
/// nothing frame after frame: whole numbers (speeds, XP, limits) and clock readings "m:ss".
/// </summary>
public static class NumberText
{
    private const int Lowest = -1000, Highest = 100_000;
    private static readonly string?[] Numbers = new string?[Highest - Lowest + 1];
    private static readonly string?[] Clock = new string?[100 * 60];

    // The read-outs' everyday range is made up front, so a train speeding up makes no new text on the way.
    static NumberText()
    {
        for (int v = -100; v <= 1000; v++) Of(v);
    }

    /// <summary>The decimal text of <paramref name="value"/>.</summary>
    public static string Of(int value)
    {
        if (value < Lowest || value > Highest) return value.ToString(CultureInfo.InvariantCulture);
        ref var slot = ref Numbers[value - Lowest];
        return slot ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes every clock reading from 0:00 up to <paramref name="seconds"/> now, so a countdown makes none while it runs.</summary>
    public static void WarmClock(int seconds)
    {
        int last = Math.Min(seconds, Clock.Length - 1);
        for (int s = 0; s <= last; s++) ClockOf(s / 60, s % 60);
    }

    /// <summary>"m:ss" for whole minutes and seconds (minutes 0..99, seconds 0..59), e.g. "12:35".</summary>
    public static string ClockOf(int minutes, int seconds)
    {
        if (minutes < 0 || minutes > 99 || seconds < 0 || seconds > 59)
            return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        ref var slot = ref Clock[minutes * 60 + seconds];
        return slot ??= minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
