/*
 * Measures how long a level's route takes to draw from two places along the line. One scene is
 * loaded into an engine on the context's window, and the camera is then moved to each viewpoint in
 * turn. At each, blocks of frames facing along the track alternate with blocks facing the sky,
 * which gives a baseline from the same loaded scene. The results are collected in a list and
 * returned together once the engine has been disposed.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Bench;

/// <summary>
/// Frame time of a level's route (no trains, no interface) seen from the driver's eye at a station and
/// on open track, against the same scene looking at the empty sky, alternating in blocks.
/// </summary>
internal static class RouteRows
{
    public const double GoalMs = 12.0;

    public static IEnumerable<BenchResult> Level(BenchContext ctx, string row, int level)
    {
        var backend = ctx.Window;
        RouteBuild? route = null;
        Camera? camera = null;
        // The builder runs inside LoadFirstScene and fills the two captured variables, so route
        // and camera are null until that call returns.
        var scenes = new SceneCatalogue().Add("Route", () =>
        {
            route = RouteBuilder.Build(RouteFile.Load(level));
            camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.FarClipPlane = 1500f;
        });
        var engine = new Engine(new EngineOptions { Backend = backend, Scenes = scenes, Seed = 1 });
        var results = new List<BenchResult>();
        try
        {
            engine.Time.TargetFrameRate = 0;
            engine.LoadFirstScene("Route");
            var path = route!.Path;
            var first = route.Stations[0];
            // Positions are distances along the path. The station view stands 160 short of the
            // first station: a station at 500 puts the eye at 340.
            var views = new (string Name, float At)[] { ("station", first.At - 160f), ("open track", route.File.TrainAt + 8f) };
            foreach (var (name, at) in views)
            {
                var eye = path.OffsetPoint(at, -0.4f, 3.6f);
                var ahead = Looking(eye, path.OffsetPoint(at + 80f, -0.4f, 2.4f));
                // The small Z part keeps the direction from being exactly vertical, where a look
                // rotation has no clear heading.
                var sky = Looking(eye, eye + new Vector3(0, 100f, 1f));
                var inView = new FrameTimes();
                var empty = new FrameTimes();
                camera!.Transform.SetPositionAndRotation(eye, ahead);
                for (int i = 0; i < ctx.WarmUpFrames; i++) engine.Frame();
                if (ctx.ScreenshotDir is { } dir)
                {
                    backend.SaveScreenshot(Path.Combine(dir, $"{row}-{name.Replace(' ', '-')}.png"));
                    engine.Frame();
                }
                // The statistics must be read after a frame facing the track and before the loop
                // below, which ends each pass on the sky and would leave that view's counts.
                engine.Frame();
                var stats = backend.LastViewStats;
                // Integer division shares the frames among the blocks, so a remainder is dropped:
                // 300 frames in 8 blocks gives 37 each. Fewer frames than blocks still gives one
                // per block.
                int block = Math.Max(1, ctx.MeasuredFrames / ctx.Blocks);
                // Alternating the views spreads slow changes in machine speed over both sets of
                // times instead of loading them onto one.
                for (int b = 0; b < ctx.Blocks; b++)
                {
                    camera.Transform.SetPositionAndRotation(eye, ahead);
                    // One frame is drawn untimed after each turn, so the cost of the change of
                    // view stays out of the samples.
                    engine.Frame();
                    inView.Measure(block, engine.Frame);
                    camera.Transform.SetPositionAndRotation(eye, sky);
                    engine.Frame();
                    empty.Measure(block, engine.Frame);
                }
                results.Add(new BenchResult(row, $"{name}: route frame median", inView.Median, "ms", $"<= {GoalMs}", inView.Median <= GoalMs));
                results.Add(new BenchResult(row, $"{name}: route frame p95", inView.P95, "ms"));
                results.Add(new BenchResult(row, $"{name}: sky-only frame median", empty.Median, "ms"));
                results.Add(new BenchResult(row, $"{name}: draw calls (static batches drawn / built)", stats.DrawCalls, "", $"{stats.StaticBatchesDrawn} / {backend.StaticBatches.Count}, {stats.Instances} instances"));
            }
            results.Add(new BenchResult(row, "merged vertices (track, terrain, scenery, stations)", route.Stats.StaticVertices, "", route.Stats.ToString()));
        }
        finally
        {
            // Disposal in finally releases the engine even when loading or a frame throws.
            engine.Dispose();
        }
        return results;
    }

    private static Quaternion Looking(Vector3 eye, Vector3 target) => MathUtil.LookRotation(target - eye);
}
