using SignalGreen.TestSupport;
namespace SignalGreen.Reliability.Tests;

/// <summary>Displays that cannot be opened: the program says so and how to run instead, and exits 3, never crashing in the window library.</summary>
public class DisplayAttacks
{
    /// <summary>A display number no X server here answers at.</summary>
    private static string DeadDisplay()
    {
        for (int n = 31999; ; n--)
            if (!File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
    }

    public static TheoryData<string, string?, string?, string> Displays() => new()
    {
        { "nothing answers at DISPLAY", "dead", null, "does not answer" },
        { "only a Wayland socket", null, "wayland-0", "Only a Wayland display was found" },
        { "no display at all", null, null, "No display found." },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void AWindowWithoutAUsableDisplay_IsAClearMessage_NotACrash(string why, string? display, string? wayland, string says)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display == "dead" ? DeadDisplay() : display, ["WAYLAND_DISPLAY"] = wayland };
        var run = AppRun.Run(new[] { "--frames", "3" }, window: false, timeoutS: 60, env: env);
        Assert.True(run.ExitCode == 3, $"{why}: exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains(says, run.Stderr);
        Assert.Contains("Run with --headless", run.Stderr);
    }
}
