/*
 * Runs the game in a headless host on a FailingDisk, whose switches make writes fail and later
 * work again, and watches the on-screen notice, the log and the folder. Time passes only through
 * StepSeconds, so the waits are what give the game its chances to retry. Two further tests use
 * SettingsStore directly, to check how it treats temporary files that are already lying beside the
 * settings file. Results are read back through a fresh store, so they come from disk and not from
 * memory.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.Reliability.Tests;

/// <summary>Saving that fails while the game runs: the player is told once, the game retries quietly, and nothing is left half-written.</summary>
[Collection(ReliabilityTests.InProcess)]
public class SaveFailureAttacks : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string NoticeText(HeadlessHost host) => host.Require(SaveNotice.ObjectName).Transform.Find("Banner/Message")!.GetComponent<Text>()!.Content;

    [Fact]
    public void AFullDisk_IsShownOnceInEveryScene_RetriedQuietly_AndLeavesNoTemporaryFile()
    {
        var disk = new FailingDisk { Full = true };
        using var host = Hosts.Game(_dir.Path, disk).ExpectErrors("Progress could not be saved");
        host.LoadScene("LevelSelection");
        host.Settings.SetInt("TotalMoney", 1800);
        host.StepSeconds(3);
        Assert.StartsWith("Your progress cannot be saved: the disk is full.", NoticeText(host));
        Assert.Contains(_dir.Path, host.Require(SaveNotice.ObjectName).Transform.Find("Banner/Folder")!.GetComponent<Text>()!.Content);

        host.LoadScene("Level1");
        // A minute on a full disk gives room for several retries: at least four writes must have
        // been tried, yet the log may hold only one error.
        host.StepSeconds(60);
        Assert.True(host.Require(SaveNotice.ObjectName).activeSelf);
        Assert.True(disk.Writes >= 4);
        Assert.Equal(1, host.Lines(LogLevel.Error, "could not be saved"));
        Assert.Empty(Directory.GetFiles(_dir.Path));

        disk.Full = false;
        // Nothing asks for a save here; the wait has to be long enough for the game's own next
        // retry to find the disk working.
        host.StepSeconds(35);
        Assert.Null(host.Engine.SaveNotice.Showing);
        Assert.Equal(1, host.Lines(LogLevel.Warning, "saved again"));
        Assert.Equal(1800, new SettingsStore(_dir.Settings).GetInt("TotalMoney"));
        Assert.Equal(new[] { _dir.Settings }, Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void ADismissedNotice_StaysAwayWhileTheSameFaultLasts()
    {
        var disk = new FailingDisk { WriteDenied = true };
        using var host = Hosts.Game(_dir.Path, disk).ExpectErrors("Progress could not be saved");
        host.LoadScene("LevelSelection");
        host.StepSeconds(3);
        Assert.StartsWith("Your progress cannot be saved: the game is not allowed to write there.", NoticeText(host));
        host.Click(host.Require(SaveNotice.ObjectName).Transform.Find("Banner/OK")!.GameObject);
        Assert.Null(host.Engine.SaveNotice.Showing);

        // A new change gives the game something to save again. It fails for the same reason, so
        // the dismissed notice must stay away, while IsDirty shows that the value is still waiting
        // and not dropped.
        host.Settings.SetInt("TotalMoney", 5);
        host.StepSeconds(40);
        Assert.Null(host.Find(SaveNotice.ObjectName));
        Assert.True(host.Settings.IsDirty);
    }

    [Fact]
    public void AFileInTheWayOfTheFolder_IsAFailureToSave_NotACrash()
    {
        File.WriteAllText(_dir.File("blocker"), "");
        // The data folder would have to lie beneath a plain file, so it cannot be created.
        using var host = Hosts.Game(Path.Combine(_dir.File("blocker"), "signal-green")).ExpectErrors("Progress could not be saved");
        host.LoadScene("LevelSelection");
        host.StepSeconds(3);
        Assert.True(host.Settings.Problem!.CannotSave);
        Assert.Contains("in the way", host.Settings.Problem.Message);
    }

    [Fact]
    public void ALinkPlantedWhereTheGameWritesItsTemporaryFile_IsNeverWrittenThrough()
    {
        string victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // Opened before the links are planted, since opening a store clears leftover temporary
        // files.
        var store = new SettingsStore(_dir.Settings);
        // The names the next writes would take.
        for (int n = 1; n <= 3; n++) File.CreateSymbolicLink($"{_dir.Settings}.{Environment.ProcessId}-{n}.tmp", victim);
        store.SetInt("TotalMoney", 9);
        // Three names are blocked, so up to three flushes may fail on a link and the fourth finds
        // a free name. The victim is checked after each attempt, successful or not.
        for (int attempt = 0; attempt < 4 && store.IsDirty; attempt++)
        {
            store.Flush();
            Assert.Equal("keep me", File.ReadAllText(victim));
        }
        Assert.False(store.IsDirty);
        Assert.Equal(9, new SettingsStore(_dir.Settings).GetInt("TotalMoney"));
    }

    [Fact]
    public void TemporaryFilesOfAKilledRun_AreClearedAtTheNextStart()
    {
        File.WriteAllText(_dir.Settings, """{"ints":{"TotalMoney":3}}""");
        // Only names built from the settings file's own, with two numbers, count as leftovers, so
        // notes.tmp survives. The half-written content must not be used either: the 3 comes from
        // settings.json.
        File.WriteAllText(_dir.Settings + ".4242-7.tmp", "{\"ints\":{\"TotalM");
        File.WriteAllText(_dir.File("notes.tmp"), "not ours");
        Assert.Equal(3, new SettingsStore(_dir.Settings).GetInt("TotalMoney"));
        Assert.Equal(new[] { "notes.tmp", "settings.json" }, Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
    }
}
