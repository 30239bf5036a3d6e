using System.Diagnostics;

namespace SignalGreen.Platform.Time;

/// <summary>Where frame time comes from: the system's monotonic clock on the desktop, a fixed step in tests.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous call (the first call returns the nominal frame time).</summary>
    double NextFrame();

    /// <summary>Seconds since the clock started, as the clock counts them.</summary>
    double Now { get; }

    /// <summary>True when the clock follows the wall clock (the desktop); false for a stepped clock.</summary>
    bool IsRealTime { get; }
}

/// <summary>The desktop clock: monotonic wall time.</summary>
public sealed class MonotonicClock : IFrameClock
{
    private readonly Stopwatch _sw = Stopwatch.StartNew();
    private double _last = -1;

    public double Now => _sw.Elapsed.TotalSeconds;
    public bool IsRealTime => true;

    public double NextFrame()
    {
        double now = Now;
        double dt = _last < 0 ? 1.0 / 60.0 : now - _last;
        _last = now;
        return dt;
    }
}

/// <summary>A clock that advances exactly one step per frame: frames are reproducible.</summary>
public sealed class StepClock : IFrameClock
{
    private double _now;

    public StepClock(double stepS = 1.0 / 60.0) { StepS = stepS; }

    public double StepS { get; set; }
    public double Now => _now;
    public bool IsRealTime => false;

    public double NextFrame()
    {
        _now += StepS;
        return StepS;
    }
}
