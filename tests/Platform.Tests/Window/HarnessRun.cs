using System.Diagnostics;
using System.Text.Json;

namespace SignalGreen.PlatformTests.Window;

/// <summary>
/// Runs the window harness in its own process: directly when a display is there, under xvfb-run
/// otherwise. Reports why when neither is available.
/// </summary>
internal static class HarnessRun
{
    public const string Xvfb = "xvfb-run";

    public sealed record Result(JsonElement Report, PngImage Picture, string Stderr);

    public static Result? Run(int frames, out string skipReason)
    {
        skipReason = "";
        string harness = Path.Combine(AppContext.BaseDirectory, "SignalGreen.WindowHarness.dll");
        if (!File.Exists(harness)) throw new FileNotFoundException("The window harness was not built next to the tests", harness);
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfb = display ? null : FindOnPath(Xvfb);
        if (!display && xvfb is null)
        {
            skipReason = "no DISPLAY and no xvfb-run on PATH (install xvfb to run the window test)";
            return null;
        }

        string png = Path.Combine(Path.GetTempPath(), $"signal-green-window-{Guid.NewGuid():N}.png");
        var psi = new ProcessStartInfo
        {
            FileName = display ? "dotnet" : xvfb!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!display)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(harness);
        psi.ArgumentList.Add("--out");
        psi.ArgumentList.Add(png);
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The window harness did not finish");
        }
        string err = stderr.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"The window harness failed ({p.ExitCode}):\n{err}\n{stdout}");
        string json = stdout.Split('\n').Last(l => l.TrimStart().StartsWith('{'));
        try
        {
            return new Result(JsonDocument.Parse(json).RootElement.Clone(), PngImage.Load(png), err);
        }
        finally
        {
            File.Delete(png);
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
