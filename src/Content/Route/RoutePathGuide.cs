using System.Numerics;
using SignalGreen.Game;

namespace SignalGreen.Content;

/// <summary>A built route's centreline as the game's route guide reads it.</summary>
public sealed class RoutePathGuide(RoutePath path) : IRoutePath
{
    public float Length => path.Length;
    public Vector3 PointAt(float distance) => path.PointAt(distance);
    public Vector3 TangentAt(float distance) => path.TangentAt(distance);
    public float DistanceOf(Vector3 world, float hint) => path.NearestDistance(world, hint, 250f);
}
