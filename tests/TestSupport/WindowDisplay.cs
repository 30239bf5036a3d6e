using System.Diagnostics;

namespace SignalGreen.TestSupport;

/// <summary>
/// Where a window test gets its display: the one in DISPLAY, or a virtual one made by xvfb-run for the
/// child process. Under CI (CI=true) a display is required: a missing one fails the run instead of
/// skipping its window tests.
/// </summary>
public static class WindowDisplay
{
    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Unavailable() =>
        HasDisplay || FindOnPath("xvfb-run") is not null ? null : "no DISPLAY and no xvfb-run on PATH (install xvfb to run the window tests)";

    /// <summary>A start of <c>dotnet <paramref name="program"/></c> in a window: directly with a display, else under xvfb-run.</summary>
    public static ProcessStartInfo Start(string program)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay) psi.FileName = "dotnet";
        else
        {
            psi.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException(Unavailable());
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(program);
        return psi;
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
