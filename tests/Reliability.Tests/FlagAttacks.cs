/*
 * Starts the game as its own process once per table row and expects exit code 2, the row's text on
 * stderr and no data folder created. A row pairs the bad arguments with a fragment of the refusal,
 * and {dir} in an argument becomes the test's temporary folder.
 */
using SignalGreen.TestSupport;
namespace SignalGreen.Reliability.Tests;

/// <summary>Command lines that could never end, write nowhere sensible or be misread: each is refused at start with a clear message and exit code 2.</summary>
public class FlagAttacks : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string[], string> Refused() => new()
    {
        { new[] { "--after", "NaN" }, "--after needs zero or more seconds, not NaN" },
        { new[] { "--after", "Infinity" }, "--after needs zero or more seconds, not Infinity" },
        { new[] { "--data-dir", "" }, "--data-dir needs a path, not an empty text" },
        { new[] { "--report", " " }, "--report needs a path, not an empty text" },
        { new[] { "--autoplay=1" }, "--autoplay takes 'careful' or 'careless', not '1'" },
        { new[] { "--report", "{dir}" }, "that is a folder; give a file name" },
        { new[] { "--report", "{dir}/blocker/report.json" }, "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AHostileFlag_IsRefusedAtStart_WithExitCodeTwo(string[] flag, string says)
    {
        // A plain file, so {dir}/blocker/report.json names a report whose parent is not a folder.
        File.WriteAllText(_dir.File("blocker"), "");
        var args = new List<string> { "--headless", "--frames", "3" };
        // The --data-dir row brings its own value. Other rows get a folder that does not exist
        // yet, so its mere existence afterwards proves that the refused start went too far.
        if (flag[0] != "--data-dir") args.AddRange(new[] { "--data-dir", _dir.File("data") });
        args.AddRange(flag.Select(a => a.Replace("{dir}", _dir.Path, StringComparison.Ordinal)));
        var run = AppRun.Run(args, window: false, timeoutS: 60);
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains(says, run.Stderr);
        Assert.False(Directory.Exists(_dir.File("data")), "a refused start touched the data folder");
    }
}
