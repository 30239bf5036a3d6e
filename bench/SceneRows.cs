using System.Diagnostics;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Bench;

/// <summary>
/// Rows for every scene of the game's build list: build time, non-render work and allocations per
/// steady frame (headless), and frame time in the window against bare raylib drawing as many vertices.
/// Levels are measured while the autopilot drives them, after the intro.
/// </summary>
internal static class SceneRows
{
    public const double FrameGoalMs = 16.7;
    public const double WorkGoalMs = 2.5;
    public const double BuildGoalMs = 300;
    /// <summary>The first build in a process also compiles the code it runs and makes the shared meshes and sounds, behind the loading bar.</summary>
    public const double FirstBuildGoalMs = 1500;
    public const double AllocGoalBytes = 64;

    /// <summary>Scenes to measure: every scene of the build list but the showcases (the platform's demos).</summary>
    public static IEnumerable<string> Scenes()
    {
        foreach (var name in GameScenes.Catalogue().Names)
            if (!name.EndsWith("Showcase", StringComparison.Ordinal)) yield return name;
    }

    // ---- scene build time (headless) ----

    public static IEnumerable<BenchResult> Build(string row)
    {
        // Baseline: building and starting an empty scene, which is what any scene load costs at least.
        using (var empty = new HeadlessHost(new SceneCatalogue().Add("Empty", () => { }).Add("Empty2", () => { })))
        {
            empty.LoadScene("Empty");
            var samples = new FrameTimes();
            for (int i = 0; i < 20; i++)
            {
                empty.LoadScene(i % 2 == 0 ? "Empty2" : "Empty");
                samples.Add(empty.Engine.Scenes.LastLoadMs);
            }
            yield return new BenchResult(row, "empty scene (baseline) median", samples.Median, "ms");
        }
        foreach (var scene in Scenes())
        {
            using var host = new HeadlessHost(GameScenes.Catalogue());
            var samples = new FrameTimes();
            double first = 0;
            for (int i = 0; i < 4; i++)
            {
                LoadReady(host, scene);
                if (i == 0) first = host.Engine.Scenes.LastLoadMs;
                else samples.Add(host.Engine.Scenes.LastLoadMs);
            }
            // The first build in the process also compiles the code it runs; a player's first load pays that.
            yield return new BenchResult(row, $"{scene} first build + start", first, "ms", $"≤ {FirstBuildGoalMs:0} ms", first <= FirstBuildGoalMs);
            yield return new BenchResult(row, $"{scene} build + start, later (median of 3)", samples.Median, "ms", $"≤ {BuildGoalMs:0} ms", samples.Median <= BuildGoalMs);
        }
    }

    /// <summary>Loads a scene; a level after the level page, whose tables it reads when it starts.</summary>
    private static void LoadReady(HeadlessHost host, string scene)
    {
        if (LevelSceneName.Parse(scene) is not null) host.LoadScene("LevelSelection");
        host.LoadScene(scene);
    }

    // ---- non-render work and allocations per frame (headless) ----

    public static IEnumerable<BenchResult> Work(BenchContext ctx, string row)
    {
        using (var empty = new HeadlessHost(new SceneCatalogue().Add("Empty", () => new GameObject("Main Camera").AddComponent<Camera>())))
        {
            empty.LoadScene("Empty");
            empty.Step(ctx.WarmUpFrames);
            var t = new FrameTimes();
            t.Measure(ctx.MeasuredFrames, empty.Engine.Frame);
            yield return new BenchResult(row, "empty scene frame (baseline) median", t.Median, "ms");
        }
        // One pass unmeasured first, so code running for the first time in the process is not counted.
        foreach (var scene in Scenes()) WorkOf(ctx, scene);
        foreach (var scene in Scenes())
            foreach (var r in WorkOf(ctx, scene).Results(row)) yield return r;
    }

    private sealed record SceneWork(string What, FrameTimes Times, long Bytes, int Frames, int AllocatingFrames, bool MovesOn)
    {
        public IEnumerable<BenchResult> Results(string row)
        {
            if (Frames == 0) { yield return new BenchResult(row, $"{What}: left at once", 0, ""); yield break; }
            yield return new BenchResult(row, $"{What} median", Times.Median, "ms", $"≤ {WorkGoalMs} ms", Times.Median <= WorkGoalMs);
            yield return new BenchResult(row, $"{What} p95", Times.P95, "ms");
            double perFrame = Bytes / (double)Frames;
            // The loading screen's frames build the next scene: they allocate by nature and are not steady.
            if (MovesOn) yield return new BenchResult(row, $"{What} allocated per frame while it loads the next scene ({Frames} frames)", perFrame, "bytes");
            else
            {
                yield return new BenchResult(row, $"{What} allocated per frame ({Frames} frames)", perFrame, "bytes", $"≤ {AllocGoalBytes}", perFrame <= AllocGoalBytes);
                // Frames where something happens (a sign passed, a page's first save) may allocate; the rest must not.
                yield return new BenchResult(row, $"{What} frames that allocated at all", AllocatingFrames, "frames", $"≤ {Frames / 20} (events only)", AllocatingFrames <= Frames / 20);
            }
        }
    }

    private static SceneWork WorkOf(BenchContext ctx, string scene)
    {
        {
            using var host = new HeadlessHost(GameScenes.Catalogue());
            var pilot = Arrive(host.Engine, scene, () => host.Engine.Frame(), out bool movesOn);
            var times = new FrameTimes();
            long bytes = 0;
            int frames = 0, allocating = 0;
            for (int i = 0; i < ctx.MeasuredFrames && host.Engine.Scenes.ActiveScene.Name == scene; i++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Engine.Frame();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long made = GC.GetAllocatedBytesForCurrentThread() - a0;
                times.Add(ms);
                bytes += made;
                if (made > 0) allocating++;
                frames++;
            }
            pilot?.Detach();
            string what = pilot is null ? scene : LevelSceneName.Parse(scene) is null ? scene + " sailing" : scene + " driving";
            return new SceneWork(what, times, bytes, frames, allocating, movesOn);
        }
    }

    /// <summary>
    /// Loads a scene in an engine and brings it to its steady state: a page a second in, a level with
    /// the autopilot driving five seconds after the intro handed the train over (returned, attached).
    /// </summary>
    public static Autopilot.Autopilot? Arrive(Engine engine, string scene, Action frame) => Arrive(engine, scene, frame, out _);

    /// <param name="movesOn">the scene leaves by itself within a second (the loading screen): it stands reloaded, to be measured from its first frame</param>
    public static Autopilot.Autopilot? Arrive(Engine engine, string scene, Action frame, out bool movesOn)
    {
        engine.MakeCurrent();
        movesOn = false;
        if (scene == HarbourScene.Name) return Sailing(engine, frame);
        if (LevelSceneName.Parse(scene) is null)
        {
            engine.LoadFirstScene(scene);
            for (int i = 0; i < 60 && engine.Scenes.ActiveScene.Name == scene; i++) frame();
            if (engine.Scenes.ActiveScene.Name != scene)
            {
                movesOn = true;
                GameStatics.Reset();
                engine.LoadFirstScene(scene);
            }
            return null;
        }
        engine.LoadFirstScene("LevelSelection");
        frame();
        engine.MakeCurrent();
        engine.Scenes.Load(scene);
        frame();
        var pilot = new Autopilot.Autopilot(engine);
        pilot.Attach();
        for (int i = 0; i < 60 * 60 && pilot.Route is null; i++) frame();
        for (int i = 0; i < 300; i++) frame();
        return pilot;
    }

    /// <summary>The harbour with its launch under way at full ahead, its wake laid out behind it (returned, attached).</summary>
    private static Autopilot.Autopilot Sailing(Engine engine, Action frame)
    {
        engine.LoadFirstScene(HarbourScene.Name);
        var pilot = new Autopilot.Autopilot(engine) { Paused = true };
        pilot.Attach();
        for (int i = 0; i < 60 * 6 && EngineObject.FindObjectOfType<HarbourRun>() is not { Controls.ActiveInHierarchy: true }; i++) frame();
        pilot.Hands.Hold(PlayerAction.ShipAhead, true);
        for (int i = 0; i < 240; i++) frame();
        return pilot;
    }
}
