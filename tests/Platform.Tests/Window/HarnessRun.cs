/*
 * Runs the window harness as a child process and hands back its JSON report, the picture it saved
 * and its error text. The picture travels through a temporary file with a unique name, the report
 * through standard output. A missing harness, a timeout or a non-zero exit code becomes an
 * exception.
 */
using System.Diagnostics;
using System.Text.Json;
using SignalGreen.TestSupport;

namespace SignalGreen.PlatformTests.Window;

/// <summary>Runs the window harness in its own process (under xvfb-run when there is no display).</summary>
internal static class HarnessRun
{
    public sealed record Result(JsonElement Report, PngImage Picture, string Stderr);

    public static Result Run(int frames)
    {
        string harness = Path.Combine(AppContext.BaseDirectory, "SignalGreen.WindowHarness.dll");
        if (!File.Exists(harness)) throw new FileNotFoundException("The window harness was not built next to the tests", harness);
        string png = Path.Combine(Path.GetTempPath(), $"signal-green-window-{Guid.NewGuid():N}.png");
        var psi = WindowDisplay.Start(harness);
        psi.ArgumentList.Add("--out");
        psi.ArgumentList.Add(png);
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var p = Process.Start(psi)!;
        // Standard error is drained in the background, because a child blocked on a full error
        // pipe would never finish the standard output read below.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The window harness did not finish");
        }
        string err = stderr.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"The window harness failed ({p.ExitCode}):\n{err}\n{stdout}");
        // Other output may come before the report, so the last line that opens with a brace is
        // taken.
        string json = stdout.Split('\n').Last(l => l.TrimStart().StartsWith('{'));
        try
        {
            // Clone detaches the element from its JsonDocument, so the report does not depend on
            // the document's lifetime.
            return new Result(JsonDocument.Parse(json).RootElement.Clone(), PngImage.Load(png), err);
        }
        finally
        {
            File.Delete(png);
        }
    }
}
