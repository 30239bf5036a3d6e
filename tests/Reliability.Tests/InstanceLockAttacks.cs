using SignalGreen.Platform.Storage;
using SignalGreen.TestSupport;

namespace SignalGreen.Reliability.Tests;

/// <summary>Two games on one data folder: the second says the game is already running and touches nothing; tool runs with their own folders are not stopped.</summary>
public class InstanceLockAttacks : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Waits (on the process, never a sleep) until the running game has saved once: it took the
    /// folder's lock before anything else. (Probing the lock itself could take it from the game.)
    /// </summary>
    private static void UntilSaved(AppRun.Child game, string settings, DateTime since)
    {
        for (int i = 0; i < 1200 && !game.Process.HasExited; i++)
        {
            if (File.Exists(settings) && File.GetLastWriteTimeUtc(settings) > since) return;
            game.Process.WaitForExit(50);
        }
        Assert.Fail($"The game never saved\n{game.Stderr}");
    }

    [Fact]
    public void ASecondGameOnTheSameFolder_SaysTheGameIsRunning_AndLeavesItsProgressAlone()
    {
        File.WriteAllText(_dir.Settings, """{"version":1,"ints":{"TotalMoney":1800},"texts":{}}""");
        var written = File.GetLastWriteTimeUtc(_dir.Settings);
        using var first = AppRun.Start(new[] { "--headless", "--scene", "LevelComplete", "--frames", "100000000", "--data-dir", _dir.Path });
        UntilSaved(first, _dir.Settings, written);

        var second = AppRun.Run(new[] { "--headless", "--scene", "LevelComplete", "--frames", "600", "--data-dir", _dir.Path }, window: false, timeoutS: 60);
        Assert.Equal(4, second.ExitCode);
        Assert.Contains("Signal Green is already running", second.Stderr);
        Assert.Contains(_dir.Path, second.Stderr);

        var tool = AppRun.Run(new[] { "--headless", "--autoplay", "--frames", "30" }, window: false, timeoutS: 60);
        Assert.True(tool.ExitCode == 0, $"a tool run with its own folder was stopped: exit {tool.ExitCode}\n{tool.Stderr}");

        first.Kill();
        // Only the first game paid its reward into the file; the second one never wrote.
        int coins = new SettingsStore(_dir.Settings).GetInt("TotalMoney");
        Assert.True(coins is > 1800 and < 3600, $"{coins} coins");
    }

    [WindowFact]
    public void TheSecondGamesWindow_ShowsThePage_AndTheConsoleSaysItToo()
    {
        // The menu saves at once (its first visit pays the daily bonus); the start-up scene waits for the agreement and writes nothing.
        using var first = AppRun.Start(new[] { "--headless", "--scene", "Menu", "--frames", "100000000", "--data-dir", _dir.Path });
        UntilSaved(first, _dir.Settings, DateTime.MinValue);
        string shot = _dir.File("running.png");
        var second = AppRun.Run(new[] { "--screenshot", shot, "--after", "0.5", "--data-dir", _dir.Path }, window: true, timeoutS: 120);
        Assert.Equal(4, second.ExitCode);
        Assert.Contains("Signal Green is already running", second.Stderr);
        Assert.True(new FileInfo(shot).Length > 10_000, "the window showed no page");
    }

    [Fact]
    public void TheLock_IsTheFoldersOnly_AndGoesWithItsHolder()
    {
        using var other = new TempFolder();
        using (var held = DataFolderLock.TryAcquire(_dir.Path, out string? warning))
        {
            Assert.NotNull(held);
            Assert.Null(warning);
            Assert.Null(DataFolderLock.TryAcquire(_dir.Path, out _));
            using var elsewhere = DataFolderLock.TryAcquire(other.Path, out _);
            Assert.NotNull(elsewhere);
        }
        using var again = DataFolderLock.TryAcquire(_dir.Path, out _);
        Assert.NotNull(again);
    }
}
