/*
 * Runs the program once in tour mode in a window, then checks the pictures it left in a temporary
 * folder. The list of expected pictures is built from the game's own scene catalogue, built levels
 * and route files, so a new scene or level is demanded without editing the test. Names are checked
 * first, then the pixels of each picture.
 */
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.TestSupport;
using Xunit.Abstractions;

namespace SignalGreen.EndToEnd.Tests;

public class TourWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void Tour_InTheWindow_PicturesEveryScene_NoneBlankOrOneColour()
    {
        string dir = AppRun.TempPath("");
        try
        {
            // The data folder lies inside the picture folder, so the one delete at the end removes
            // both.
            var run = AppRun.Run(new[] { "--tour", dir, "--data-dir", Path.Combine(dir, "data"), "--seed", "5" }, window: true, timeoutS: 200);
            output.WriteLine(run.Stdout);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            var pictures = Directory.GetFiles(dir, "*.png").Select(Path.GetFileName).ToList();

            var wanted = new List<string>();
            foreach (var scene in GameScenes.Catalogue().Names)
                wanted.Add(LevelSceneName.TryParse(scene, out _) ? scene + "-intro" : "scene-" + scene);
            string first = LevelSceneName.Of(GameScenes.BuiltLevels.Min());
            foreach (var view in new[] { "EndCam", "cabinView", "TrackView", "DriveView", "FreeOrbit" }) wanted.Add($"{first}-view-{view}");
            wanted.AddRange(new[] { $"{first}-pause-panel", $"{first}-station-boarding", $"{first}-complete-page", $"{first}-fail-page" });
            wanted.AddRange(new[] { $"{first}-red-signal", $"{first}-ai-train-crossing", $"{first}-crash" });
            // Only levels whose route has a rocks event owe a rocks picture.
            foreach (int level in GameScenes.BuiltLevels)
                if (RouteFile.Load(level).EventsOf<RocksEvent>().Any()) wanted.Add($"{LevelSceneName.Of(level)}-rocks");
            Assert.Contains(pictures, p => p!.Contains($"{first}-popup-", StringComparison.Ordinal));
            // Matching on the ending lets any prefix stand before the dash.
            foreach (var what in wanted)
                Assert.True(pictures.Any(p => p!.EndsWith($"-{what}.png", StringComparison.Ordinal)), $"no picture of {what}: {string.Join(", ", pictures)}");

            foreach (var file in Directory.GetFiles(dir, "*.png"))
            {
                var img = PngImage.Load(file);
                // Colours are counted at 5 bits a channel on every second pixel, so 25 clearly
                // different shades are the least that passes.
                Assert.True(PictureChecks.DistinctColours(img) > 24, $"{Path.GetFileName(file)} is blank or nearly one colour");
            }
        }
        finally
        {
            // The folder may be missing if the run failed before creating it.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
