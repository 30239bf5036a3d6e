/*
 * Starts the built game as a child process, waits for it to end within a deadline and returns its
 * exit code with the text of both output streams. Run judges nothing itself: a non-zero exit code
 * comes back to the caller, and only overrunning the deadline throws.
 */
using System.Diagnostics;
using SignalGreen.TestSupport;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>Runs the game program as a child process, in a window (under xvfb-run when there is no display) or headless.</summary>
internal static class AppRun
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "SignalGreen.dll");

    public static Result Run(IEnumerable<string> args, bool window, int timeoutS = 240)
    {
        ProcessStartInfo psi;
        if (window) psi = WindowDisplay.Start(ProgramPath);
        else
        {
            psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(ProgramPath);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. Left until after the wait, a full pipe would
        // block the child and end in a false timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutS * 1000))
        {
            // Ending the whole tree matters when the game runs below a wrapper such as xvfb-run.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutS} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempPath(string suffix) => Path.Combine(Path.GetTempPath(), $"signal-green-e2e-{Guid.NewGuid():N}{suffix}");
}
