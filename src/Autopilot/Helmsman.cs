using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Autopilot;

/// <summary>What the helmsman holds this frame: the ship's four helm actions.</summary>
public readonly record struct Helm(bool Ahead, bool Slow, bool Port, bool Starboard);

/// <summary>
/// Sails a harbour's ship along its <see cref="SailingCourse"/> as a careful skipper would, only
/// through the helm: full ahead toward the next point of the channel, the rudder over while the point
/// lies more than a few degrees off the bow, and a stop short of the ferry's lane while the ferry
/// crosses. It decides once a frame; the caller holds the keys.
/// </summary>
public sealed class Helmsman
{
    /// <summary>A course point counts as reached this close, metres.</summary>
    public const float ReachM = 14f;
    private const float DeadBandDeg = 3f;

    private readonly SailingCourse _course;
    private readonly DangerZone? _ferry;
    private int _next;

    public Helmsman(SailingCourse course, DangerZone? ferry)
    {
        _course = course;
        _ferry = ferry;
    }

    /// <summary>Finds the course and the ferry's lane in the running scene; null without a course.</summary>
    public static Helmsman? ForScene()
    {
        var course = EngineObject.FindObjectOfType<SailingCourse>();
        return course is null ? null : new Helmsman(course, EngineObject.FindObjectOfType<DangerZone>());
    }

    /// <summary>Index of the course point steered for.</summary>
    public int Next => _next;

    /// <summary>True while it holds short of the ferry's lane.</summary>
    public bool Holding { get; private set; }

    public Helm Steer(Transform ship)
    {
        var points = _course.Points;
        if (points.Length == 0) return default;
        var at = ship.Position;
        bool crossing = _ferry is { IsPlayerEnter: true };
        // Not past the hold point while the ferry crosses.
        while (_next < points.Length - 1 && Flat(points[_next] - at).Length() < ReachM && !(_next == _course.HoldAt && crossing)) _next++;

        var to = Flat(points[_next] - at);
        var heading = Flat(ship.Forward);
        float bearing = to.LengthSquared() < 1e-4f || heading.LengthSquared() < 1e-6f ? 0f : MathUtil.SignedAngle(heading, to, MathUtil.Up);
        bool port = bearing < -DeadBandDeg, starboard = bearing > DeadBandDeg;

        Holding = _next == _course.HoldAt && crossing && to.Length() < ReachM + 10f;
        return Holding ? new Helm(false, true, port, starboard) : new Helm(true, false, port, starboard);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
