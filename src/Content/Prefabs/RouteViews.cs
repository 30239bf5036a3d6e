using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>The route's own views that a train's camera manager uses: the route-progress camera and its way points.</summary>
public sealed class RouteViews
{
    public GameObject? TrackCamera;
    public WayPointContainer? WayPoints;
}
