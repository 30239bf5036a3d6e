using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Bench;

/// <summary>
/// Frame time of every scene in the window (levels while the autopilot drives), against bare raylib
/// drawing the same number of vertices as merged lit boxes, in blocks that alternate so drift hits both.
/// </summary>
internal static class WindowSceneRows
{
    public const double GoalRatio = 1.5;

    public static IEnumerable<BenchResult> Run(BenchContext ctx, string row)
    {
        foreach (var scene in SceneRows.Scenes())
            foreach (var r in One(ctx, row, scene)) yield return r;
    }

    private static IEnumerable<BenchResult> One(BenchContext ctx, string row, string scene)
    {
        foreach (var r in Measure(ctx, row, scene)) yield return r;
    }

    private static IEnumerable<BenchResult> Measure(BenchContext ctx, string row, string scene)
    {
        var window = ctx.Window;
        var tour = new TourBackend(window) { Drawing = false };
        var engine = new Engine(new EngineOptions { Backend = tour, Scenes = GameScenes.Catalogue(), Seed = 1 });
        var ours = new FrameTimes();
        var bare = new FrameTimes();
        double vertices = 0;
        Autopilot.Autopilot? pilot = null;
        BareRaylibLoop? loop = null;
        try
        {
            engine.Time.TargetFrameRate = 0;
            engine.Log.SinkLevel = LogLevel.Warning;
            // Fast-forward (undrawn) to the steady state, then draw.
            pilot = SceneRows.Arrive(engine, scene, engine.Frame, out bool movesOn);
            // The start-up scene asks for the desktop's default rate; the bench measures uncapped.
            engine.Time.TargetFrameRate = 0;
            tour.Drawing = true;
            if (movesOn)
            {
                // Measured from its first frame until it leaves; the bare loop draws what it drew.
                for (int i = 0; i < ctx.MeasuredFrames && engine.Scenes.ActiveScene.Name == scene; i++) ours.Measure(1, engine.Frame);
                vertices = VerticesDrawn(engine, window);
                loop = BareLoop(window, (int)vertices);
                bare.Measure(Math.Max(ours.Count, 30), loop.FrameMerged);
                return Results(row, scene, null, ours, bare, vertices);
            }
            var seen = new FrameTimes();
            for (int i = 0; i < ctx.WarmUpFrames && engine.Scenes.ActiveScene.Name == scene; i++)
            {
                engine.Frame();
                seen.Add(VerticesDrawn(engine, window));
            }
            vertices = seen.Count > 0 ? seen.Median : 0;
            if (ctx.ScreenshotDir is { } dir)
            {
                window.SaveScreenshot(Path.Combine(dir, $"{row}-{scene}.png"));
                engine.Frame();
            }

            loop = BareLoop(window, (int)vertices);
            // The window merges the bare boxes' world away; the game's world merges again on its next frame.
            for (int i = 0; i < 5; i++) engine.Frame();
            int block = Math.Max(1, ctx.MeasuredFrames / ctx.Blocks);
            for (int b = 0; b < ctx.Blocks && engine.Scenes.ActiveScene.Name == scene; b++)
            {
                for (int i = 0; i < block && engine.Scenes.ActiveScene.Name == scene; i++) ours.Measure(1, engine.Frame);
                bare.Measure(block, loop.FrameMerged);
            }
        }
        finally
        {
            pilot?.Detach();
            loop?.Dispose();
            engine.Dispose();
        }
        return Results(row, scene, pilot, ours, bare, vertices);
    }

    private static IEnumerable<BenchResult> Results(string row, string scene, Autopilot.Autopilot? pilot, FrameTimes ours, FrameTimes bare, double vertices)
    {
        string what = pilot is null ? scene : LevelSceneName.Parse(scene) is null ? scene + " sailing" : scene + " driving";
        if (ours.Count == 0)
        {
            yield return new BenchResult(row, $"{what}: moved on before it could be measured", 0, "");
            yield break;
        }
        double ratio = ours.Median / bare.Median;
        yield return new BenchResult(row, $"{what} frame median", ours.Median, "ms", $"≤ {SceneRows.FrameGoalMs} ms", ours.Median <= SceneRows.FrameGoalMs);
        yield return new BenchResult(row, $"{what} frame p95", ours.P95, "ms");
        yield return new BenchResult(row, $"{what}: bare raylib drawing {vertices:0} vertices, median", bare.Median, "ms");
        // Pages are interface only: their cost is the interface's fill, which no vertex count stands for.
        if (vertices >= MinVerticesForRatio)
            yield return new BenchResult(row, $"{what}: engine / bare (median)", ratio, "x", $"≤ {GoalRatio}", ratio <= GoalRatio);
        else yield return new BenchResult(row, $"{what}: engine / bare (median; interface only)", ratio, "x");
    }

    private const int MinVerticesForRatio = 10_000;

    /// <summary>Vertices the last frame drew in 3D; a page without a 3D view draws none (the window's count is then the last view's).</summary>
    private static long VerticesDrawn(Engine engine, Platform.Raylib.RaylibBackend window) =>
        engine.Render.ScreenCamera is null ? 0 : window.LastViewStats.Vertices;

    /// <summary>Bare raylib drawing merged boxes with about <paramref name="vertices"/> vertices in view.</summary>
    private static BareRaylibLoop BareLoop(Platform.Raylib.RaylibBackend window, int vertices)
    {
        int boxes = Math.Max(1, vertices / BoxField.UnitBox.VertexCount);
        var field = new BoxField(boxes, route: false);
        var engine = new Engine(new EngineOptions { Backend = window, Scenes = new SceneCatalogue().Add("Boxes", field.Build), Seed = 1 });
        try
        {
            // Unpaced like the measured frames (the window paces to the target rate it last drew with).
            engine.Time.TargetFrameRate = 0;
            engine.LoadFirstScene("Boxes");
            engine.Frame();
            return new BareRaylibLoop(field, window.StaticBatches, window.ScreenWidth, window.ScreenHeight);
        }
        finally { engine.Dispose(); }
    }
}
