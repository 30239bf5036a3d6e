using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// Where the railway of an AI crossing runs: a straight, level line through the crossing point, its
/// distances <c>s</c> measured from the crossing in the direction its trains travel (negative before
/// it). The first train's head waits at −wait; a second train waits behind it, past the junction
/// where the siding leaves (to the side away from the route); the trains are removed near the far end.
/// </summary>
public sealed class AiLine
{
    /// <summary>Gap between the two waiting trains and the junction between them, metres.</summary>
    public const float TrainGap = 6f;
    public const float SidingRadius = 240f, SidingAngle = 9f, SidingStraight = 95f;

    public AiLine(RoutePath path, AiCrossingEvent e)
    {
        Event = e;
        Crossing = path.PointAt(e.At);
        var heading = path.HeadingAt(e.At);
        var right = path.RightAt(e.At);
        float a = e.Angle * MathUtil.Deg2Rad;
        // From the left the trains travel rightwards across the line, from the right leftwards.
        float across = e.Side == RouteSide.Left ? 1f : -1f;
        Direction = Vector3.Normalize(heading * MathF.Cos(a) + right * (across * MathF.Sin(a)));
        SinAngle = MathF.Sin(a);
        FirstHead = -e.Train.Wait;
        Junction = FirstHead - e.Train.Length - TrainGap;
        SecondHead = Junction - TrainGap;
        Start = (e.Second is { } second ? SecondHead - second.Length : FirstHead - e.Train.Length) - 30f;
        Destroyer = MathF.Max(120f, e.Train.Length + 35f);
        End = Destroyer + 30f;
        // The tail is clear of the route's trains (1.4 m either side, seen at the crossing angle) a few metres on.
        CrossTrigger = 3.2f / SinAngle + 5f;
        // The siding bends away from the route: to the side where the line before the crossing already lies.
        var normal = new Vector3(Direction.Z, 0f, -Direction.X);
        SidingSide = Vector3.Dot(normal, right) * -across >= 0f ? 1f : -1f;
        Normal = normal * SidingSide;
        HasSiding = e.Second is not null || e.SwitchTracks.Contains("siding");
    }

    public AiCrossingEvent Event { get; }
    public Vector3 Crossing { get; }

    /// <summary>Level unit direction the AI trains travel in.</summary>
    public Vector3 Direction { get; }

    /// <summary>Level unit vector toward the side the siding leaves to.</summary>
    public Vector3 Normal { get; }
    public float SidingSide { get; }
    public float SinAngle { get; }
    public bool HasSiding { get; }

    public float Start { get; }
    public float End { get; }
    public float FirstHead { get; }
    public float Junction { get; }
    public float SecondHead { get; }
    public float CrossTrigger { get; }
    public float Destroyer { get; }

    public Vector3 PointAt(float s) => Crossing + Direction * s;

    /// <summary>Facing the direction the trains travel.</summary>
    public Quaternion Rotation => MathUtil.LookRotation(Direction, MathUtil.Up);

    /// <summary>The siding from the junction: a curve away from the line, then straight to its buffer stop (points every 2 m).</summary>
    public List<Vector3> SidingPoints()
    {
        var points = new List<Vector3>();
        var p = PointAt(Junction);
        float turn = SidingAngle * MathUtil.Deg2Rad;
        float arc = SidingRadius * turn;
        for (float t = 0f; t <= arc + 1e-3f; t += 2f)
        {
            float a = MathF.Min(t, arc) / SidingRadius;
            points.Add(p + Direction * (SidingRadius * MathF.Sin(a)) + Normal * (SidingRadius * (1f - MathF.Cos(a))));
        }
        var end = points[^1];
        var dir = Vector3.Normalize(Direction * MathF.Cos(turn) + Normal * MathF.Sin(turn));
        for (float t = 2f; t <= SidingStraight + 1e-3f; t += 2f) points.Add(end + dir * t);
        return points;
    }

    /// <summary>Every stretch of the AI line's track, for laying it and for keeping the country clear of it.</summary>
    public IEnumerable<List<Vector3>> Stretches()
    {
        yield return new List<Vector3> { PointAt(Start), PointAt(End) };
        if (HasSiding) yield return SidingPoints();
    }
}
