/*
 * Lets the autopilot play each built level in a fresh headless host and reports how fast and how
 * heavy the run was. One steps the engine frame by frame until the pilot is done or a frame limit
 * is reached. The overall speed counts every frame of the run, while work, physics and allocation
 * figures count only frames for which Driving holds. Results are produced level by level as the
 * caller enumerates, so a level is not played until its results are asked for.
 */
using System.Diagnostics;
using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;

namespace SignalGreen.Bench;

/// <summary>
/// Whole levels played headless by the autopilot from the level page to the result page: game seconds
/// per wall second, and over the frames it drives, the non-render work, the physics step and the
/// allocations per frame.
/// </summary>
internal static class LevelRunRows
{
    public const double SpeedGoal = 20;
    public const double PhysicsGoalMs = 1.0;

    public static IEnumerable<BenchResult> Run(string row)
    {
        if (GameScenes.BuiltLevels.Count == 0)
        {
            yield return new BenchResult(row, "no level is built yet", 0, "");
            yield break;
        }
        foreach (int level in GameScenes.BuiltLevels)
            foreach (var r in One(row, level)) yield return r;
    }

    private static IEnumerable<BenchResult> One(string row, int level)
    {
        using var host = new HeadlessHost(GameScenes.Catalogue());
        // The setting is written before the first scene loads, so that scenes already find the
        // level unlocked when they start.
        host.Settings.SetInt("0LevelsUnlocked", level);
        host.LoadScene(host.Engine.Scenes.Catalogue.NameAt(0));
        var pilot = new Autopilot.Autopilot(host.Engine, new AutopilotOptions { Levels = new[] { level }, PageLingerS = 0f });
        pilot.Attach();

        var work = new FrameTimes();
        var physics = new FrameTimes();
        long drivingBytes = 0, drivingFrames = 0;
        var engine = host.Engine;
        long start = Stopwatch.GetTimestamp();
        double startGame = engine.Time.TimeD;
        // The limit of 216,000 frames, one hour at 60 frames per second, ends a run in which the
        // pilot never finishes.
        for (int i = 0; i < 60 * 3600 && !pilot.Done; i++)
        {
            // Comparing the fixed clock before and after tells whether a physics step ran in this
            // frame. Without that check, a frame with no step would add the previous step's time
            // again.
            double fixedBefore = engine.Time.FixedTimeD;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            // Time and bytes are already taken, so the check itself is not counted. It judges the
            // state after the frame, and frames in stops or pages are left out.
            if (!Driving()) continue;
            work.Add(ms);
            drivingBytes += bytes;
            drivingFrames++;
            if (engine.Time.FixedTimeD > fixedBefore) physics.Add(engine.Physics.LastStepMilliseconds);
        }
        double wallS = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double gameS = engine.Time.TimeD - startGame;
        pilot.Detach();
        // A run cut short may have no record; the result then says "unfinished".
        var record = pilot.Levels.Count > 0 ? pilot.Levels[0] : null;
        string name = LevelSceneName.Of(level);

        // For example, 600 game seconds played in 20 wall seconds give 30×, above the goal of 20×.
        double speed = gameS / wallS;
        yield return new BenchResult(row, $"{name} headless autoplay: game s per wall s ({record?.Outcome ?? "unfinished"}, {gameS:0} game s)", speed, "x", $"≥ {SpeedGoal}×", speed >= SpeedGoal);
        // Without driving frames there are no samples and the average below would divide by zero,
        // so only the speed is reported.
        if (work.Count == 0) yield break;
        yield return new BenchResult(row, $"{name} driving frame work median / p95", work.Median, "ms", $"≤ {SceneRows.WorkGoalMs} ms", work.Median <= SceneRows.WorkGoalMs);
        yield return new BenchResult(row, $"{name} driving frame work p95", work.P95, "ms");
        if (physics.Count > 0)
        {
            yield return new BenchResult(row, $"{name} physics step median", physics.Median, "ms", $"≤ {PhysicsGoalMs} ms", physics.Median <= PhysicsGoalMs);
            yield return new BenchResult(row, $"{name} physics step p95", physics.P95, "ms");
        }
        double perFrame = drivingBytes / (double)drivingFrames;
        yield return new BenchResult(row, $"{name} allocated per driving frame", perFrame, "bytes", $"≤ {SceneRows.AllocGoalBytes}", perFrame <= SceneRows.AllocGoalBytes);
    }

    /// <summary>The train is out on the line under the autopilot (not in a stop, a cut-scene or a page).</summary>
    private static bool Driving() =>
        TrainController.instance is { inAction: false, TrainStarted: true, State: Gamestate.Active } c
        && c.GameObject.IsAlive() && c.HUD is not { ActiveInHierarchy: false } && Time.TimeScale > 0f;
}
