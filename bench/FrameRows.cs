/*
 * Compares engine frames in the shared window with frames drawn by bare raylib calls. Both rows
 * load a scene, warm up every variant and then measure them in alternating blocks; each variant
 * collects its samples in its own FrameTimes, so the percentiles cover all blocks together. Empty
 * shows the fixed cost of a frame, while StaticBoxes draws a BoxField and uses BareRaylibLoop for
 * the two baselines. The engine is disposed before any result is handed out, but the window stays
 * open for other rows.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Bench;

/// <summary>Frame time of static boxes drawn through the engine and its backend, against bare raylib in the same run.</summary>
internal static class FrameRows
{
    /// <summary>
    /// The engine may take up to 1.3 times as long as one bare draw per box: 2.6 ms against 2.0 ms
    /// just passes.
    /// </summary>
    public const double GoalRatio = 1.3;

    /// <summary>An engine frame with a camera and nothing to draw, against raylib clearing and presenting.</summary>
    public static IEnumerable<BenchResult> Empty(BenchContext ctx, string row)
    {
        var backend = ctx.Window;
        var scenes = new SceneCatalogue().Add("Empty", () => new GameObject("Main Camera").AddComponent<Camera>());
        var engine = new Engine(new EngineOptions { Backend = backend, Scenes = scenes, Seed = 1 });
        var ours = new FrameTimes();
        var bare = new FrameTimes();
        try
        {
            engine.Time.TargetFrameRate = 0;
            engine.LoadFirstScene("Empty");
            for (int i = 0; i < ctx.WarmUpFrames; i++) { engine.Frame(); BareClear(); }
            // The division drops the remainder: 300 frames in 6 blocks give 50 each, but 100 give
            // 16 each and 96 in all. Max keeps at least one frame per block when there are fewer
            // frames than blocks.
            int block = Math.Max(1, ctx.MeasuredFrames / ctx.Blocks);
            for (int b = 0; b < ctx.Blocks; b++)
            {
                ours.Measure(block, engine.Frame);
                bare.Measure(block, BareClear);
            }
        }
        finally
        {
            engine.Dispose();
        }
        yield return new BenchResult(row, "engine frame median", ours.Median, "ms");
        yield return new BenchResult(row, "bare clear + present median", bare.Median, "ms");
        yield return new BenchResult(row, "engine frame p95", ours.P95, "ms");
        yield return new BenchResult(row, "bare clear + present p95", bare.P95, "ms");
    }

    /// <summary>
    /// Needs an open window, which the caller ensures by reading ctx.Window first. The colour is
    /// the one BareRaylibLoop clears to.
    /// </summary>
    private static void BareClear()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(190, 217, 240, 255));
        Raylib_cs.Raylib.EndDrawing();
    }

    public static IEnumerable<BenchResult> StaticBoxes(BenchContext ctx, string row, int count, bool route)
    {
        var backend = ctx.Window;
        var field = new BoxField(count, route);
        var scenes = new SceneCatalogue().Add("Boxes", field.Build);
        var engine = new Engine(new EngineOptions { Backend = backend, Scenes = scenes, Seed = 1 });
        var ours = new FrameTimes();
        var perBox = new FrameTimes();
        var merged = new FrameTimes();
        // Declared outside the try block because the figures are read while the engine is alive
        // but reported after it has been disposed.
        int drawCalls, batches, culled;
        try
        {
            engine.Time.TargetFrameRate = 0;
            engine.LoadFirstScene("Boxes");
            for (int i = 0; i < ctx.WarmUpFrames; i++) engine.Frame();
            // The picture is taken after the warm-up and before any timing, and the extra frame
            // afterwards keeps its cost out of the samples.
            if (ctx.ScreenshotDir is { } dir)
            {
                backend.SaveScreenshot(Path.Combine(dir, row + ".png"));
                engine.Frame();
            }
            // This has to wait until the engine has drawn frames, because it takes over the static
            // batches the backend has built by then. Being declared inside the try block, it is
            // disposed before the engine is.
            using var bare = new BareRaylibLoop(field, backend.StaticBatches, backend.ScreenWidth, backend.ScreenHeight);
            for (int i = 0; i < ctx.WarmUpFrames; i++) { bare.FramePerBox(); bare.FrameMerged(); }
            int block = Math.Max(1, ctx.MeasuredFrames / ctx.Blocks);
            for (int b = 0; b < ctx.Blocks; b++)
            {
                ours.Measure(block, engine.Frame);
                perBox.Measure(block, bare.FramePerBox);
                merged.Measure(block, bare.FrameMerged);
            }
            // The bare loops draw without going through the backend, so these figures still
            // describe the last engine frame.
            var stats = backend.LastViewStats;
            drawCalls = stats.DrawCalls;
            batches = backend.StaticBatches.Count;
            culled = stats.Culled;
        }
        finally
        {
            engine.Dispose();
        }

        yield return new BenchResult(row, "engine frame median", ours.Median, "ms");
        yield return new BenchResult(row, "engine frame p95", ours.P95, "ms");
        yield return new BenchResult(row, "bare DrawMesh per box median", perBox.Median, "ms");
        yield return new BenchResult(row, "bare DrawMesh per box p95", perBox.P95, "ms");
        yield return new BenchResult(row, "bare merged batches median", merged.Median, "ms");
        yield return new BenchResult(row, "bare merged batches p95", merged.P95, "ms");
        // Only this comparison is judged, because both sides draw from the same list of boxes; the
        // ratio to the merged batches is for information.
        double ratio = ours.Median / perBox.Median;
        yield return new BenchResult(row, "engine / bare per box (median)", ratio, "x", $"<= {GoalRatio}", ratio <= GoalRatio);
        yield return new BenchResult(row, "engine / bare merged (median)", ours.Median / merged.Median, "x");
        // The goal column carries extra text here, not a limit, and Pass stays null.
        yield return new BenchResult(row, "draw calls (static batches drawn / built, culled)", drawCalls, "", $"{batches} built, {culled} culled");
    }
}
