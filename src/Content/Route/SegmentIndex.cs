using System.Numerics;

namespace SignalGreen.Content;

/// <summary>
/// A polyline on the ground (x, z) with a bucket grid over its segments, for quick "how far is the
/// nearest point of the line" questions near it. Far from the line it falls back to every segment.
/// </summary>
internal sealed class SegmentIndex
{
    private const float Bucket = 32f;
    private const int NearRings = 4;

    /// <summary>Far from the line, one point in every this many is looked at first.</summary>
    private const int Stride = 8;

    private readonly Vector2[] _points;
    private readonly Dictionary<(int, int), List<int>> _buckets = new();

    public SegmentIndex(IReadOnlyList<Vector2> points)
    {
        _points = points.ToArray();
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            _longest = MathF.Max(_longest, Vector2.Distance(a, b));
            int x0 = Cell(MathF.Min(a.X, b.X)), x1 = Cell(MathF.Max(a.X, b.X));
            int z0 = Cell(MathF.Min(a.Y, b.Y)), z1 = Cell(MathF.Max(a.Y, b.Y));
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_buckets.TryGetValue((x, z), out var list)) _buckets[(x, z)] = list = new List<int>(4);
                    list.Add(i);
                }
        }
    }

    private readonly float _longest;

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The distance to the nearest point of the line, with the segment it lies on and the fraction along it.</summary>
    public float Nearest(Vector2 p, out int segment, out float fraction)
    {
        float best = float.PositiveInfinity;
        segment = 0;
        fraction = 0f;
        int cx = Cell(p.X), cz = Cell(p.Y);
        for (int ring = 0; ring <= NearRings; ring++)
        {
            for (int x = cx - ring; x <= cx + ring; x++)
                for (int z = cz - ring; z <= cz + ring; z++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring) continue;
                    if (!_buckets.TryGetValue((x, z), out var list)) continue;
                    foreach (int i in list) Consider(i, p, ref best, ref segment, ref fraction);
                }
            // Everything in a ring further out is at least ring × Bucket away.
            float reach = ring * Bucket;
            if (best <= reach * reach) return MathF.Sqrt(best);
        }
        // Far off: find the nearest of every Stride-th point, then look closely only around the points
        // that could still hide a nearer segment (no segment lies further than Stride segments from one).
        float coarse = float.PositiveInfinity;
        for (int i = 0; i < _points.Length; i += Stride) coarse = MathF.Min(coarse, Vector2.DistanceSquared(p, _points[i]));
        float limit = MathF.Sqrt(coarse) + Stride * _longest;
        limit *= limit;
        for (int i = 0; i < _points.Length; i += Stride)
        {
            if (Vector2.DistanceSquared(p, _points[i]) > limit) continue;
            int from = Math.Max(0, i - Stride), to = Math.Min(_points.Length - 2, i + Stride);
            for (int k = from; k <= to; k++) Consider(k, p, ref best, ref segment, ref fraction);
        }
        return MathF.Sqrt(best);
    }

    public float Distance(Vector2 p) => Nearest(p, out _, out _);

    private void Consider(int i, Vector2 p, ref float best, ref int segment, ref float fraction)
    {
        var a = _points[i];
        var ab = _points[i + 1] - a;
        float len2 = ab.LengthSquared();
        float f = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        float d2 = Vector2.DistanceSquared(p, a + ab * f);
        if (d2 >= best) return;
        best = d2;
        segment = i;
        fraction = f;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / Bucket);
}
