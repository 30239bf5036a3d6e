using System.Diagnostics;
using SignalGreen.PhysicsBench;

namespace SignalGreen.Bench;

/// <summary>
/// The physics step of a level-sized world (the physics bench's layout: guided trains, trigger
/// volumes, static colliders, loose boxes asleep) through the engine, against bare Jitter2 stepping
/// the same bodies, in lockstep.
/// </summary>
internal static class PhysicsRows
{
    public static IEnumerable<BenchResult> Lockstep(BenchContext ctx, string row)
    {
        const float dt = 1f / 60f;
        var layout = new LevelLayout();
        var engineTimes = new FrameTimes();
        var bareTimes = new FrameTimes();
        using (var bare = new BareWorld(layout))
        using (var engine = new EngineWorld(layout))
        {
            for (int i = 0; i < 360; i++) { bare.Step(dt); engine.Step(dt); }
            for (int i = 0; i < ctx.MeasuredFrames * 2; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bare.Step(dt);
                long t1 = Stopwatch.GetTimestamp();
                engine.Step(dt);
                long t2 = Stopwatch.GetTimestamp();
                bareTimes.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                engineTimes.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            }
        }
        yield return new BenchResult(row, "engine physics step median", engineTimes.Median, "ms", $"≤ {LevelRunRows.PhysicsGoalMs} ms", engineTimes.Median <= LevelRunRows.PhysicsGoalMs);
        yield return new BenchResult(row, "engine physics step p95", engineTimes.P95, "ms");
        yield return new BenchResult(row, "bare Jitter2 step (baseline) median", bareTimes.Median, "ms");
        yield return new BenchResult(row, "bare Jitter2 step (baseline) p95", bareTimes.P95, "ms");
    }
}
