/*
 * Measures the game from outside by launching it as a child process with different arguments.
 * Startup times whole runs from launch to exit, while Memory has the child write a JSON report and
 * reads its peak working set from there. Both go through RunProgram, which throws if the child
 * times out or exits with an error, so a failed run yields no figure. The rows are produced
 * lazily, so each launch happens only as the caller enumerates.
 */
using System.Diagnostics;
using System.Text.Json;
using SignalGreen.Content;

namespace SignalGreen.Bench;

/// <summary>Rows that run the game program itself: start to first frame, and peak memory.</summary>
internal static class ProcessRows
{
    public const double StartGoalS = 3.0;
    public const double MemoryGoalMb = 600;

    private static string Program => Path.Combine(AppContext.BaseDirectory, "SignalGreen.dll");

    /// <summary>The program started, one frame run and quit; against the same program printing its version (the runtime's own start).</summary>
    public static IEnumerable<BenchResult> Startup(string row)
    {
        double baseline = Best(3, "--version");
        yield return new BenchResult(row, "program --version (runtime start, baseline)", baseline, "s");
        double headless = Best(3, "--headless", "--frames", "1");
        yield return new BenchResult(row, "headless: start to first frame and quit", headless, "s", $"≤ {StartGoalS} s", headless <= StartGoalS);
        double window = Best(3, "--frames", "1");
        yield return new BenchResult(row, "window: start to first drawn frame and quit", window, "s", $"≤ {StartGoalS} s", window <= StartGoalS);
        // Subtracting the version run leaves the part of the window start that the game itself
        // adds. It has no goal and so no verdict.
        yield return new BenchResult(row, "window start over the runtime's own", window - baseline, "s");
    }

    /// <summary>Peak working set of the program: one headless frame (baseline), the built levels autoplayed headless, ten seconds of the window.</summary>
    public static IEnumerable<BenchResult> Memory(string row)
    {
        double idle = PeakMb("--headless", "--frames", "1");
        yield return new BenchResult(row, "headless, one frame (baseline)", idle, "MB");
        // Min and Max throw on an empty sequence, so the row is left out when no level is built.
        // The range takes only the ends: levels 1, 2 and 5 would give "1-5".
        if (GameScenes.BuiltLevels.Count > 0)
        {
            string levels = $"{GameScenes.BuiltLevels.Min()}-{GameScenes.BuiltLevels.Max()}";
            double played = PeakMb("--headless", "--autoplay", "--levels", levels);
            yield return new BenchResult(row, $"headless, levels {levels} autoplayed", played, "MB", $"≤ {MemoryGoalMb} MB", played <= MemoryGoalMb);
        }
        double window = PeakMb("--frames", "600");
        yield return new BenchResult(row, "window, first 600 frames (loading, level page)", window, "MB", $"≤ {MemoryGoalMb} MB", window <= MemoryGoalMb);
    }

    private static double Best(int runs, params string[] args)
    {
        // The fastest run is kept, because other load on the machine can only lengthen a run.
        // Starting from the largest double lets the first run replace it.
        double best = double.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            RunProgram(args);
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        return best;
    }

    private static double PeakMb(params string[] args)
    {
        // A fresh directory per launch keeps runs from seeing each other's data, and the finally
        // block removes it even when the run or the parsing fails.
        string dir = Path.Combine(Path.GetTempPath(), "signal-green-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string report = Path.Combine(dir, "report.json");
            RunProgram([.. args, "--report", report, "--data-dir", dir]);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            // The divisor makes these binary megabytes: 314,572,800 bytes is reported as 300.
            return doc.RootElement.GetProperty("peakWorkingSetBytes").GetInt64() / (1024.0 * 1024.0);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static void RunProgram(string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained at once. If stderr were left until stdout had ended, a child that
        // filled the stderr pipe would block and neither side would go on.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        // The limit is ten minutes, and Kill(true) also ends any processes the child started.
        if (!p.WaitForExit(600_000)) { p.Kill(true); throw new TimeoutException("the program did not finish: " + string.Join(' ', args)); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the program exited {p.ExitCode}: {string.Join(' ', args)}\n{err.Result}");
    }
}
