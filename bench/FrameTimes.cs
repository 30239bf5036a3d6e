/*
 * Collects one duration per frame and answers percentile queries over all of them. Measure can be
 * called repeatedly, and its samples add up.
 */
using System.Diagnostics;

namespace SignalGreen.Bench;

/// <summary>Frame durations in milliseconds with their median and 95th percentile.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public void Add(double ms) => _ms.Add(ms);

    /// <summary>Times <paramref name="frames"/> calls of <paramref name="frame"/>, one sample each.</summary>
    public void Measure(int frames, Action frame)
    {
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            _ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);

    public double Percentile(double q)
    {
        // Without samples the result is NaN, which fails every "at most" comparison.
        if (_ms.Count == 0) return double.NaN;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        // The position may fall between two samples and is then interpolated: for 1, 2, 3 and 4
        // ms, q = 0.95 gives position 2.85 and a result of 3.85 ms.
        double pos = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }
}
