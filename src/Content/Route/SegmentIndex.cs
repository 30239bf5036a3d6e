using System.Numerics;
using System.Runtime.CompilerServices;

namespace SignalGreen.Content;

/// <summary>
/// A polyline on the ground (x, z) with a grid of buckets over its segments, for quick "how far is the
/// nearest point of the line" questions. Within <see cref="ExactReach"/> metres of the line the answer is
/// exact; further off it is found near the nearest of every <see cref="Stride"/>-th point, which may
/// overstate the distance by up to half a stride (the ground far from the line needs no more).
/// </summary>
internal sealed class SegmentIndex
{
    private const float Bucket = 32f;
    private const int NearRings = 8;

    /// <summary>Distances up to this are exact.</summary>
    public const float ExactReach = NearRings * Bucket;
    private const int Stride = 8;

    private readonly Vector2[] _points;
    private readonly float _minX, _minZ;
    private readonly int _cols, _rows;

    // Segments of bucket k are _segments[_starts[k] .. _starts[k + 1]).
    private readonly int[] _starts;
    private readonly int[] _segments;

    public SegmentIndex(IReadOnlyList<Vector2> points)
    {
        _points = points.ToArray();
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var p in _points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
        }
        _minX = minX;
        _minZ = minZ;
        _cols = (int)((maxX - minX) / Bucket) + 1;
        _rows = (int)((maxZ - minZ) / Bucket) + 1;
        _starts = new int[_cols * _rows + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            var fill = pass == 1 ? (int[])_starts.Clone() : null;
            for (int i = 0; i + 1 < _points.Length; i++)
            {
                var a = _points[i];
                var b = _points[i + 1];
                int x0 = Col(MathF.Min(a.X, b.X)), x1 = Col(MathF.Max(a.X, b.X));
                int z0 = Row(MathF.Min(a.Y, b.Y)), z1 = Row(MathF.Max(a.Y, b.Y));
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                    {
                        int k = z * _cols + x;
                        if (fill is null) _starts[k + 1]++;
                        else _segments![fill[k]++] = i;
                    }
            }
            if (pass == 0)
            {
                for (int k = 0; k < _cols * _rows; k++) _starts[k + 1] += _starts[k];
                _segments = new int[_starts[^1]];
            }
        }
        _segments ??= Array.Empty<int>();
    }

    public IReadOnlyList<Vector2> Points => _points;

    // Runs thousands of times while a level loads: compiled optimised from the first call.
    /// <summary>The distance to the nearest point of the line, with the segment it lies on and the fraction along it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Nearest(Vector2 p, out int segment, out float fraction)
    {
        float best = float.PositiveInfinity;
        segment = 0;
        fraction = 0f;
        int cx = (int)MathF.Floor((p.X - _minX) / Bucket), cz = (int)MathF.Floor((p.Y - _minZ) / Bucket);
        for (int ring = 0; ring <= NearRings; ring++)
        {
            for (int z = Math.Max(0, cz - ring); z <= Math.Min(_rows - 1, cz + ring); z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int x = cx - ring; x <= cx + ring; x += Math.Max(1, step))
                {
                    if (x < 0 || x >= _cols) continue;
                    int k = z * _cols + x;
                    for (int s = _starts[k]; s < _starts[k + 1]; s++) Consider(_segments[s], p, ref best, ref segment, ref fraction);
                }
            }
            // Every segment not yet looked at lies at least ring × Bucket away.
            float reach = ring * Bucket;
            if (best <= reach * reach) return MathF.Sqrt(best);
        }
        float coarse = float.PositiveInfinity;
        int nearest = 0;
        for (int i = 0; i < _points.Length; i += Stride)
        {
            float d2 = Vector2.DistanceSquared(p, _points[i]);
            if (d2 < coarse) { coarse = d2; nearest = i; }
        }
        int from = Math.Max(0, nearest - Stride), to = Math.Min(_points.Length - 2, nearest + Stride);
        for (int k = from; k <= to; k++) Consider(k, p, ref best, ref segment, ref fraction);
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

    private int Col(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / Bucket), 0, _cols - 1);
    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / Bucket), 0, _rows - 1);
}
