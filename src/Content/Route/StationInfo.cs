using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A built station: where its stop zone is and the objects the game drives.</summary>
public sealed class StationInfo
{
    public required string Name { get; init; }

    /// <summary>Distance along the route of the stop zone's centre, where the locomotive should come to rest.</summary>
    public required float At { get; init; }
    public required float StopZone { get; init; }
    public required float PlatformFrom { get; init; }
    public required float PlatformTo { get; init; }

    /// <summary>The stop zone (with its "FrontTrigger" and "BackTrigger" volumes).</summary>
    public required ParkingSpot Spot { get; init; }

    /// <summary>The final stop, where the passengers leave the train.</summary>
    public required bool IsLast { get; init; }

    /// <summary>A station where stopping fails the level.</summary>
    public required bool IsWrong { get; init; }
    public required GameObject Root { get; init; }
}
