using System.Text.Json;
using SignalGreen.TestSupport;
using Xunit.Abstractions;

namespace SignalGreen.Reliability.Tests;

/// <summary>
/// The game started again and again on one data folder and killed at random moments (while it
/// starts, reads its progress, pays a reward and saves it): the stored progress is always a whole
/// file and never goes backwards, and a killed game never stops the next one from starting.
/// </summary>
public class KillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Every fifth run quits by itself, the last one too.</summary>
    private const int Rounds = 30;
    private const int Seed = 22;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The coins stored now, reading the file as it is on disk (a damaged file fails the test).</summary>
    private int StoredCoins()
    {
        if (!File.Exists(_dir.Settings)) return 0;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_dir.Settings));
        return doc.RootElement.GetProperty("ints").TryGetProperty("TotalMoney", out var coins) ? coins.GetInt32() : 0;
    }

    [Fact]
    public void KilledAtRandomMoments_TheStoredProgressNeverGoesBackwards()
    {
        var rng = new Random(Seed);
        int best = 0, kills = 0, paid = 0, killedAfterSaving = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Every run opens the level-complete page, which pays a reward and saves it at once.
            bool quits = round % 5 == 4;
            using var game = AppRun.Start(new[] { "--headless", "--scene", "LevelComplete", "--data-dir", _dir.Path, "--frames", quits ? "300" : "100000000" });
            if (quits)
            {
                Assert.True(game.Process.WaitForExit(60_000), "a run that should quit by itself hung");
                Assert.True(game.Process.ExitCode == 0, $"round {round}: exit {game.Process.ExitCode}\n{game.Stderr}");
            }
            else
            {
                // Waiting on the process itself: it returns early only if the game ends on its own.
                game.Process.WaitForExit(rng.Next(100, 1400));
                game.Kill();
                kills++;
            }
            int coins = StoredCoins();
            Assert.True(coins >= best, $"round {round}: the stored coins went back from {best} to {coins}");
            if (!quits && coins > best) killedAfterSaving++;
            if (quits)
            {
                Assert.True(coins > best, $"round {round}: a run that quit normally kept none of its reward");
                paid++;
            }
            best = coins;
            Assert.DoesNotContain("already running", game.Stderr);
        }
        output.WriteLine($"{kills} kills, {killedAfterSaving} of them after the reward was saved; {paid} runs quit by themselves; {best} coins stored");
        Assert.True(kills >= 20 && paid >= 5);
        // Nothing was ever set aside as damaged, and the last normal start cleared what kills left.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt*"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.session-*"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }
}
