using SignalGreen.Game;
using SignalGreen.Platform;

namespace SignalGreen.Content;

/// <summary>
/// The route's objects that every locomotive keeps a reference to: the route-progress camera (the
/// track view) and the way points that move it. The route builds them; the trains only store them.
/// </summary>
public sealed class RouteViews
{
    /// <summary>The track-view camera object (a <see cref="Camera"/>, inactive until chosen).</summary>
    public GameObject? TrackCamera { get; set; }

    /// <summary>The way points whose viewpoints the track camera jumps to.</summary>
    public WayPointContainer? WayPoints { get; set; }
}
