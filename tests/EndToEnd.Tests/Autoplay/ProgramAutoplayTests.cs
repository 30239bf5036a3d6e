/*
 * Starts the built program with autopilot flags and judges it from outside, by its exit code, its
 * output and the files it leaves. The good run reads the JSON report and the stored settings from
 * a temporary folder that is deleted afterwards. The bad runs expect exit code 2 and a reason on
 * stderr.
 */
using System.Text.Json;
using SignalGreen.Content;
using SignalGreen.TestSupport;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The program's autopilot flags, run as a child process.</summary>
public class ProgramAutoplayTests
{
    [Fact]
    public void Program_HeadlessAutoplayOfLevelOne_WritesTheReportAndExitsClean()
    {
        string dir = AppRun.TempPath("");
        string report = Path.Combine(dir, "report.json");
        try
        {
            var run = AppRun.Run(new[] { "--headless", "--autoplay", "--levels", "1-1", "--report", report, "--data-dir", dir, "--seed", "3",
                "--native", "IsAreaManager.ReceiveArea=NoAd" }, window: false);
            // Checked before the report is opened, so that a failed start shows the program's own
            // output and not just a missing file.
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal("careful", root.GetProperty("autoplay").GetString());
            Assert.Equal(0, root.GetProperty("errorCount").GetInt32());
            // The run passed the start-up shell and the menu: the native layer's message reached the permissions, and adverts were asked for (recorded only).
            var adverts = root.GetProperty("adverts");
            // False follows from the NoAd message passed with --native above.
            Assert.False(adverts.GetProperty("regionAllowed").GetBoolean());
            Assert.Contains(adverts.GetProperty("requests").EnumerateArray(), r => r.GetProperty("kind").GetString() == "Interstitial");
            Assert.Contains("\"1001\": 1", File.ReadAllText(Path.Combine(dir, "settings.json")));
            var levels = root.GetProperty("levels");
            // Without level 1 in the build the program still exits with 0, but reports no levels
            // and a note that says why, so the checks below would have nothing to read.
            if (!GameScenes.BuiltLevels.Contains(1))
            {
                Assert.Equal(0, levels.GetArrayLength());
                Assert.Contains("Level 1 is not in the build list", root.GetProperty("notes")[0].GetString());
                return;
            }
            var level = Assert.Single(levels.EnumerateArray());
            Assert.Equal(1, level.GetProperty("level").GetInt32());
            Assert.Equal("complete", level.GetProperty("outcome").GetString());
            Assert.True(level.GetProperty("stars").GetInt32() >= 1);
            Assert.True(level.GetProperty("coinsPaid").GetInt32() > 0);
            Assert.True(level.GetProperty("frames").GetInt64() > 0);
            double used = level.GetProperty("gameTimeUsedS").GetDouble(), left = level.GetProperty("gameTimeLeftS").GetDouble();
            // Compared after rounding to one decimal, since the two times are reported separately:
            // a limit of 300 matches a sum of 300.04 but not 300.2.
            Assert.Equal(level.GetProperty("timeLimitS").GetDouble(), used + left, 1);
            foreach (var e in level.GetProperty("xpEvents").EnumerateArray())
                Assert.True(e.GetProperty("distanceM").GetDouble() >= 0);
            Assert.Contains("Level 1: complete", run.Stdout);
        }
        finally
        {
            // Deleting a folder that is not there would throw and hide the failure that led here.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--autoplay=wild", "'careful' or 'careless'")]
    [InlineData("--levels=3-1", "--levels needs")]
    [InlineData("--levels=2", "--levels goes with --autoplay")]
    public void Program_BadAutoplayFlags_SayWhyAndExitTwo(string flag, string says)
    {
        var args = new List<string> { "--headless", "--frames", "1", flag };
        // A range needs --autoplay beside it to be refused for its own order: 3-1 gets the flag
        // and fails as a backwards range, while --levels=2 goes without and fails for lacking it.
        if (flag.StartsWith("--levels=3", StringComparison.Ordinal)) args.Add("--autoplay");
        var run = AppRun.Run(args, window: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(says, run.Stderr);
    }
}
