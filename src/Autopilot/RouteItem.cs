using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Autopilot;

/// <summary>One thing the driver must act on, as a stretch of the route (metres from the route's start).</summary>
public sealed class RouteItem
{
    public RouteItem(RouteMarkKind kind, float start, float end, int value, GameObject? obj)
    {
        Kind = kind;
        Start = start;
        End = end;
        Value = value;
        Object = obj;
    }

    public RouteMarkKind Kind { get; }
    /// <summary>Where the stretch begins and ends along the route, in metres.</summary>
    public float Start { get; internal set; }
    public float End { get; internal set; }
    /// <summary>A limit for speed signs, 1 for a left arrow and 0 for a right one.</summary>
    public int Value { get; }
    /// <summary>The scene object behind the item: the stop zone, the speed sign, the signal, the horn zone's main volume...</summary>
    public GameObject? Object { get; }
    /// <summary>The signal whose lamps say stop or go.</summary>
    public Signal? Signal { get; init; }
    /// <summary>The stop zone of a station.</summary>
    public ParkingSpot? Spot { get; init; }

    /// <summary>Still to be dealt with: the object is still in play (zones and volumes switch themselves off when used).</summary>
    public bool Live => Object is null || (Object.IsAlive() && Object.ActiveInHierarchy);

    public override string ToString() => $"{Kind} {Start:0.#}–{End:0.#} m ({Value})";
}
