using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>The kinds of things a driver can know lie ahead on a route.</summary>
public enum RouteMarkKind
{
    Station,
    WrongStation,
    SpeedLimit,
    XpPoint,
    HornZoneStart,
    HornZoneEnd,
    Signal,
    SavePoint,
    TurnArrow,
    Junction,
}

/// <summary>One thing on the route at a distance from its start (metres); <see cref="Value"/> is a limit, an index...</summary>
public readonly record struct RouteMark(RouteMarkKind Kind, float Distance, int Value, GameObject? Object);

/// <summary>The centreline of a route by distance.</summary>
public interface IRoutePath
{
    float Length { get; }
    Vector3 PointAt(float distance);
    Vector3 TangentAt(float distance);

    /// <summary>The distance along the route of the point nearest <paramref name="world"/>, searching near <paramref name="hint"/> first.</summary>
    float DistanceOf(Vector3 world, float hint);
}

/// <summary>
/// What the route's map says lies ahead: its marks in order of distance and its centreline. Scene data
/// of a level, read by tools that drive or show the route.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    public List<RouteMark> Marks = new();
    [NonSerialized] public IRoutePath? Path;

    /// <summary>The guide of the running level, if it has one.</summary>
    public static RouteGuide? Current => FindObjectOfType<RouteGuide>();
}
