namespace SignalGreen.Platform.Core;

/// <summary>
/// Calendar dates for the game (daily rewards). The desktop reads the system clock; tests set the
/// date. Game code never reads the system clock itself.
/// </summary>
public sealed class DateClock
{
    private DateTime? _fixedUtc;

    /// <summary>Pins the date (tests), or null to follow the system clock.</summary>
    public void Set(DateTime? utc) => _fixedUtc = utc?.ToUniversalTime();

    public void Advance(TimeSpan by) => _fixedUtc = UtcNow + by;

#pragma warning disable RS0030 // the one place that reads the system's date
    public DateTime UtcNow => _fixedUtc ?? DateTime.UtcNow;
#pragma warning restore RS0030

    public DateTime LocalNow => UtcNow.ToLocalTime();
}
