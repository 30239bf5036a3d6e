using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, so uneven spacing makes no loops
/// or cusps), walked by arc length: <see cref="Evaluate"/> at 0.5 is half way along the curve's length.
/// The ends are extended by mirroring, so the curve starts and ends exactly on the first and last point.
/// Buffers are reused when it is rebuilt with the same number of points.
/// </summary>
public sealed class CatmullRomSpline
{
    private const int SamplesPerSpan = 24;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _cumulative = Array.Empty<float>();
    private float[] _pointFraction = Array.Empty<float>();
    private int _count;

    public CatmullRomSpline() { }

    public CatmullRomSpline(ReadOnlySpan<Vector3> points) { Rebuild(points); }

    public int PointCount => _count;

    /// <summary>Length of the curve in metres.</summary>
    public float Length { get; private set; }

    public void Rebuild(ReadOnlySpan<Vector3> points)
    {
        _count = points.Length;
        if (_points.Length != _count + 2) _points = new Vector3[_count + 2];
        if (_count == 0) { Length = 0; return; }
        points.CopyTo(_points.AsSpan(1));
        _points[0] = _count > 1 ? 2 * points[0] - points[1] : points[0];
        _points[_count + 1] = _count > 1 ? 2 * points[_count - 1] - points[_count - 2] : points[0];

        int spans = Math.Max(0, _count - 1);
        int samples = spans * SamplesPerSpan + 1;
        if (_cumulative.Length != samples) _cumulative = new float[samples];
        if (_pointFraction.Length != _count) _pointFraction = new float[_count];
        float total = 0f;
        Vector3 prev = points[0];
        _cumulative[0] = 0f;
        for (int i = 1; i < samples; i++)
        {
            var p = AtSpan((i - 1) / SamplesPerSpan, ((i - 1) % SamplesPerSpan + 1) / (float)SamplesPerSpan);
            total += Vector3.Distance(prev, p);
            _cumulative[i] = total;
            prev = p;
        }
        Length = total;
        for (int k = 0; k < _count; k++)
            _pointFraction[k] = total > 0f ? _cumulative[Math.Min(k * SamplesPerSpan, samples - 1)] / total : (spans == 0 ? 0f : k / (float)spans);
    }

    /// <summary>Arc-length fraction 0..1 at which the curve passes control point <paramref name="index"/>.</summary>
    public float FractionAtPoint(int index) => _pointFraction[index];

    /// <summary>The point at arc-length fraction <paramref name="u"/> (clamped to 0..1).</summary>
    public Vector3 Evaluate(float u)
    {
        if (_count == 0) return Vector3.Zero;
        if (_count == 1) return _points[1];
        Locate(u, out int span, out float t);
        return AtSpan(span, t);
    }

    /// <summary>Unit direction of travel at arc-length fraction <paramref name="u"/> (zero for a single point).</summary>
    public Vector3 Tangent(float u)
    {
        if (_count < 2) return Vector3.Zero;
        Locate(u, out int span, out float t);
        const float h = 1e-3f;
        Vector3 a = t - h < 0f ? AtSpan(span, 0f) : AtSpan(span, t - h);
        Vector3 b = t + h > 1f ? AtSpan(span, 1f) : AtSpan(span, t + h);
        var d = b - a;
        if (d.LengthSquared() < 1e-14f) d = _points[span + 2] - _points[span + 1];
        return MathUtil.NormalizedOrZero(d);
    }

    /// <summary>Which span (between control points span and span+1) and where in it the arc-length fraction falls.</summary>
    private void Locate(float u, out int span, out float t)
    {
        u = Math.Clamp(u, 0f, 1f);
        int spans = _count - 1;
        if (Length <= 0f) { span = Math.Min((int)(u * spans), spans - 1); t = u * spans - span; return; }
        float target = u * Length;
        int lo = 0, hi = _cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= target) lo = mid; else hi = mid;
        }
        float segLen = _cumulative[hi] - _cumulative[lo];
        float frac = segLen > 0f ? (target - _cumulative[lo]) / segLen : 0f;
        float s = (lo + frac) / SamplesPerSpan;
        span = Math.Min((int)s, spans - 1);
        t = Math.Clamp(s - span, 0f, 1f);
    }

    /// <summary>Centripetal Catmull-Rom (Barry-Goldman) between control points span and span+1, t in 0..1.</summary>
    private Vector3 AtSpan(int span, float t)
    {
        Vector3 p0 = _points[span], p1 = _points[span + 1], p2 = _points[span + 2], p3 = _points[span + 3];
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float tt = t1 + (t2 - t1) * t;
        Vector3 a1 = Mix(p0, p1, t0, t1, tt), a2 = Mix(p1, p2, t1, t2, tt), a3 = Mix(p2, p3, t2, t3, tt);
        Vector3 b1 = Mix(a1, a2, t0, t2, tt), b2 = Mix(a2, a3, t1, t3, tt);
        return Mix(b1, b2, t1, t2, tt);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) => (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;
}
