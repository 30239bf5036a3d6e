using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// The route's centreline at rail-top height: a polyline sampled every few metres, with the distance
/// along the track of every sample and the exact direction of travel there. Distances are metres from
/// the start of the route, measured along the track (climbs included).
/// </summary>
public sealed class RoutePath
{
    private readonly Vector3[] _points;
    private readonly Vector3[] _tangents;
    private readonly float[] _distances;

    /// <summary>A path through <paramref name="points"/> with the given unit tangents (one per point).</summary>
    public RoutePath(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> tangents)
    {
        if (points.Count < 2) throw new ArgumentException("A path needs at least two points", nameof(points));
        if (tangents.Count != points.Count) throw new ArgumentException("One tangent per point", nameof(tangents));
        _points = points.ToArray();
        _tangents = tangents.ToArray();
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    public float Length => _distances[^1];
    public int Count => _points.Length;
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Distance along the track of sample <paramref name="index"/>.</summary>
    public float DistanceAt(int index) => _distances[index];

    public Vector3 PointAt(float distance)
    {
        int i = Segment(distance, out float f);
        return Vector3.Lerp(_points[i], _points[i + 1], f);
    }

    /// <summary>Unit direction of travel (it climbs with the grade).</summary>
    public Vector3 TangentAt(float distance)
    {
        int i = Segment(distance, out float f);
        return MathUtil.NormalizedOrZero(Vector3.Lerp(_tangents[i], _tangents[i + 1], f));
    }

    /// <summary>Level unit vector to the right of the direction of travel.</summary>
    public Vector3 RightAt(float distance)
    {
        var t = TangentAt(distance);
        return MathUtil.NormalizedOrZero(new Vector3(t.Z, 0f, -t.X));
    }

    /// <summary>Level unit direction of travel (the tangent without its climb).</summary>
    public Vector3 HeadingAt(float distance)
    {
        var t = TangentAt(distance);
        return MathUtil.NormalizedOrZero(new Vector3(t.X, 0f, t.Z));
    }

    /// <summary>Heading in degrees, clockwise from +z seen from above.</summary>
    public float HeadingDegreesAt(float distance)
    {
        var t = TangentAt(distance);
        return MathF.Atan2(t.X, t.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>The point <paramref name="right"/> metres to the right (negative: left) and <paramref name="up"/> above the centreline.</summary>
    public Vector3 OffsetPoint(float distance, float right, float up = 0f) =>
        PointAt(distance) + RightAt(distance) * right + new Vector3(0f, up, 0f);

    /// <summary>Facing along the track, pitched with the grade (for trains and volumes).</summary>
    public Quaternion RotationAt(float distance) => MathUtil.LookRotation(TangentAt(distance), MathUtil.Up);

    /// <summary>Facing along the track, kept upright (for signs, buildings and people).</summary>
    public Quaternion LevelRotationAt(float distance) => MathUtil.LookRotation(HeadingAt(distance), MathUtil.Up);

    public RoutePose PoseAt(float distance) => new(PointAt(distance), RotationAt(distance));

    /// <summary>The distance along the track of the centreline point nearest <paramref name="world"/>.</summary>
    public float NearestDistance(Vector3 world) => NearestDistance(world, out _);

    /// <summary>As <see cref="NearestDistance(Vector3)"/>, with the distance from the centreline in metres.</summary>
    public float NearestDistance(Vector3 world, out float gap)
    {
        float best = float.PositiveInfinity, at = 0f;
        for (int i = 0; i + 1 < _points.Length; i++) Consider(i, world, ref best, ref at);
        gap = MathF.Sqrt(best);
        return at;
    }

    /// <summary>
    /// The nearest distance searched only within <paramref name="window"/> metres of <paramref name="hint"/>
    /// (a train's last known distance): cheap enough to call every frame.
    /// </summary>
    public float NearestDistance(Vector3 world, float hint, float window)
    {
        int from = Segment(hint - window, out _), to = Segment(hint + window, out _);
        float best = float.PositiveInfinity, at = hint;
        for (int i = from; i <= to; i++) Consider(i, world, ref best, ref at);
        return at;
    }

    private void Consider(int i, Vector3 world, ref float best, ref float at)
    {
        Vector3 a = _points[i], ab = _points[i + 1] - a;
        float len2 = ab.LengthSquared();
        float f = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(world - a, ab) / len2, 0f, 1f) : 0f;
        float d2 = Vector3.DistanceSquared(world, a + ab * f);
        if (d2 >= best) return;
        best = d2;
        at = _distances[i] + f * (_distances[i + 1] - _distances[i]);
    }

    /// <summary>The centreline from <paramref name="from"/> to <paramref name="to"/>: both end points and every sample between.</summary>
    public List<Vector3> Slice(float from, float to)
    {
        var list = new List<Vector3>();
        from = Math.Clamp(from, 0f, Length);
        to = Math.Clamp(to, from, Length);
        list.Add(PointAt(from));
        int i = Segment(from, out _) + 1;
        for (; i < _points.Length && _distances[i] < to - 1e-3f; i++)
            if (_distances[i] > from + 1e-3f) list.Add(_points[i]);
        list.Add(PointAt(to));
        return list;
    }

    /// <summary>The index of the segment holding <paramref name="distance"/> (clamped) and the fraction along it.</summary>
    private int Segment(float distance, out float fraction)
    {
        int n = _points.Length;
        if (distance <= 0f) { fraction = 0f; return 0; }
        if (distance >= _distances[n - 1]) { fraction = 1f; return n - 2; }
        int i = Array.BinarySearch(_distances, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, n - 2);
        float len = _distances[i + 1] - _distances[i];
        fraction = len > 1e-9f ? (distance - _distances[i]) / len : 0f;
        return i;
    }
}
