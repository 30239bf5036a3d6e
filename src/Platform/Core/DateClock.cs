namespace SignalGreen.Platform.Core;

/// <summary>
/// Calendar dates for the game (daily rewards, dated permissions). The desktop reads the system clock
/// and time zone; tests pin the date and the zone. Game code never reads the system clock itself.
/// </summary>
public sealed class DateClock
{
    private DateTime? _fixedUtc;
    private TimeZoneInfo? _zone;

    /// <summary>Pins the date (tests), or null to follow the system clock.</summary>
    public void Set(DateTime? utc) => _fixedUtc = utc?.ToUniversalTime();

    public void Advance(TimeSpan by) => _fixedUtc = UtcNow + by;

    /// <summary>The time zone of <see cref="LocalNow"/>: the system's unless pinned.</summary>
    public TimeZoneInfo Zone => _zone ?? TimeZoneInfo.Local;

    /// <summary>Pins the time zone (tests), or null to follow the system's.</summary>
    public void SetZone(TimeZoneInfo? zone) => _zone = zone;

#pragma warning disable RS0030 // the one place that reads the system's date
    public DateTime UtcNow => _fixedUtc ?? DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>The date and time in <see cref="Zone"/>.</summary>
    public DateTime LocalNow => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone), DateTimeKind.Unspecified);
}
