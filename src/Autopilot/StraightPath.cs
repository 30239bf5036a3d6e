using System.Numerics;
using SignalGreen.Game;

namespace SignalGreen.Autopilot;

/// <summary>
/// The route as a straight line from where the train stood at the start, for levels without a route
/// map: exact on straight track, a fair guess for what lies a short way ahead on curves.
/// </summary>
internal sealed class StraightPath : IRoutePath
{
    private readonly Vector3 _origin;
    private readonly Vector3 _direction;

    public StraightPath(Vector3 origin, Vector3 direction, float length = 100_000f)
    {
        _origin = origin;
        direction.Y = 0;
        _direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        Length = length;
    }

    public float Length { get; }
    public Vector3 PointAt(float distance) => _origin + _direction * distance;
    public Vector3 TangentAt(float distance) => _direction;
    public float DistanceOf(Vector3 world, float hint) => Vector3.Dot(world - _origin, _direction);
}
