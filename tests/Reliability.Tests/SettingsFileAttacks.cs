/*
 * Puts a bad settings file in a temporary folder, starts a headless game on it and checks the
 * values read, the log and the files left behind. Three outcomes are told apart. A file that
 * cannot be read, or cannot be moved away, stays as it is and the session is saved to a .session-1
 * file beside it. A damaged file is set aside under a .corrupt name, and what could be read from
 * it is written back. Harmless oddities are accepted without a word.
 */
using System.Text;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Storage;

namespace SignalGreen.Reliability.Tests;

/// <summary>Hostile and damaged settings files: whatever the file, the game starts, says what happened once, and never writes over progress it could not read.</summary>
[Collection(ReliabilityTests.InProcess)]
public class SettingsFileAttacks : IDisposable
{
    /// <summary>
    /// The healthy file the tests start from. Its values differ from what a game without progress
    /// holds, so an overwrite or a lost key shows up.
    /// </summary>
    private const string Progress = """{"version":1,"ints":{"TotalMoney":1800,"0LevelsUnlocked":3},"texts":{"IsRated":"true"}}""";
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AnUnreadableFile_IsLeftUntouched_AndTheSessionIsSavedBesideIt()
    {
        File.WriteAllText(_dir.Settings, Progress);
        var disk = new FailingDisk { ReadDenied = true };
        using (var host = Hosts.Game(_dir.Path, disk))
        {
            Assert.Equal(0, host.Settings.GetInt("TotalMoney"));
            Assert.Equal(1, host.Lines(LogLevel.Error, "could not be read"));
            Assert.False(host.Settings.Problem!.CannotSave);
            Assert.Contains("left untouched", host.Settings.Problem.Message);
            // The file becomes readable before the first save. The choice to save beside it was
            // made at start and must hold, or the 50 coins would replace the 1800 that were never
            // loaded.
            disk.ReadDenied = false;
            host.Settings.SetInt("TotalMoney", 50);
            host.Settings.Flush();
        }
        Assert.Equal(Progress, File.ReadAllText(_dir.Settings));
        Assert.Equal(50, new SettingsStore(_dir.Settings + ".session-1").GetInt("TotalMoney"));
    }

    [Fact]
    public void AFolderThatCannotBeEntered_NeverLeadsToTheRealProgressBeingOverwritten_WhenItOpensLater()
    {
        File.WriteAllText(_dir.Settings, Progress);
        var disk = new FailingDisk { ReadDenied = true, WriteDenied = true };
        using var host = Hosts.Game(_dir.Path, disk).ExpectErrors("settings.json");
        host.LoadScene("LevelSelection");
        host.StepSeconds(3);
        Assert.True(host.Settings.Problem!.CannotSave);
        Assert.True(host.Engine.SaveNotice.Showing is not null);

        // Both faults go at once, and the wait lets the game retry by itself. The session's values
        // must then land in the .session-1 file, although the real file could now be written.
        disk.ReadDenied = disk.WriteDenied = false;
        host.StepSeconds(40);
        Assert.False(host.Settings.IsDirty);
        Assert.Equal(Progress, File.ReadAllText(_dir.Settings));
        // 1 is what this session set for itself, starting without progress; the real file holds 3.
        Assert.Equal(1, new SettingsStore(_dir.Settings + ".session-1").GetInt("0LevelsUnlocked"));
    }

    [Fact]
    public void ADamagedFileInAReadOnlyFolder_IsOneClearMessage_AndIsNotOverwritten()
    {
        // Cut off inside a number: 18 may be the start of 1800, so it cannot be taken as the
        // value.
        File.WriteAllText(_dir.Settings, "{\"ints\": {\"TotalMoney\": 18");
        // Only setting the file aside fails. As the damaged file keeps its place, saving to the
        // normal name would destroy it, so the 7 goes to .session-1.
        var disk = new FailingDisk { AsideDenied = true };
        using (var host = Hosts.Game(_dir.Path, disk))
        {
            Assert.Equal(1, host.Lines(LogLevel.Error, "could not be set aside"));
            host.Settings.SetInt("TotalMoney", 7);
            host.Settings.Flush();
        }
        Assert.Equal("{\"ints\": {\"TotalMoney\": 18", File.ReadAllText(_dir.Settings));
        Assert.Equal(7, new SettingsStore(_dir.Settings + ".session-1").GetInt("TotalMoney"));
    }

    /// <summary>
    /// An empty key means nothing is lost, and a null fragment means the log must stay empty: a
    /// byte order mark, a comment and trailing commas are tolerated. 99999999999 is a whole number
    /// but exceeds the int maximum of 2147483647, so it counts as damage like 1.5 does.
    /// </summary>
    public static TheoryData<string, string, string?> SmallDefects() => new()
    {
        // file text (the key "TotalMoney" holds 1800 unless it is the damaged one), the key that must read as its default, the log fragment naming it
        { "\uFEFF" + Progress, "", null },
        { "// my save\n" + Progress, "", null },
        { """{"version":1,"ints":{"TotalMoney":1800,"0LevelsUnlocked":3,},"texts":{"IsRated":"true",},}""", "", null },
        { """{"ints":{"TotalMoney":1800,"0LevelsUnlocked":1.5},"texts":{"IsRated":"true"}}""", "0LevelsUnlocked", "\"0LevelsUnlocked\" is 1.5" },
        { """{"ints":{"TotalMoney":1800,"0LevelsUnlocked":"lots"},"texts":{"IsRated":"true"}}""", "0LevelsUnlocked", "\"0LevelsUnlocked\" is \"lots\"" },
        { """{"ints":{"TotalMoney":1800,"0LevelsUnlocked":null},"texts":{"IsRated":"true"}}""", "0LevelsUnlocked", "\"0LevelsUnlocked\" is null" },
        { """{"ints":{"TotalMoney":1800,"0LevelsUnlocked":3},"texts":{"IsRated":7}}""", "IsRated", "\"IsRated\" is 7" },
        { """{"ints":{"TotalMoney":1800,"0LevelsUnlocked":99999999999},"texts":{"IsRated":"true"}}""", "0LevelsUnlocked", "\"0LevelsUnlocked\" is 99999999999" },
        // cut short after the first values: what came before the break is kept
        { """{"ints":{"TotalMoney":1800,"0LevelsUnlocked":3},"texts":{"IsRated":"tr""", "IsRated", "breaks off" },
    };

    [Theory]
    [MemberData(nameof(SmallDefects))]
    public void ASmallDefect_CostsOnlyTheKeyItHits_WithOneLineNamingIt(string text, string lost, string? says)
    {
        File.WriteAllText(_dir.Settings, text, new UTF8Encoding(false));
        using var host = Hosts.Game(_dir.Path);
        var s = host.Settings;
        Assert.Equal(1800, s.GetInt("TotalMoney"));
        // GetInt gives 0 for a key that was dropped, so 0 marks the lost value and 3 an untouched
        // neighbour.
        Assert.Equal(lost == "0LevelsUnlocked" ? 0 : 3, s.GetInt("0LevelsUnlocked"));
        Assert.Equal(lost == "IsRated" ? "false" : "true", s.GetString("IsRated", "false"));
        if (says is null)
        {
            Assert.Empty(host.Log.Entries);
            Assert.False(File.Exists(_dir.Settings + ".corrupt"));
            return;
        }
        // One line must name the key and its bad value, and the copy must equal the original text,
        // so the lost value can still be looked up by hand.
        Assert.Equal(1, host.Lines(LogLevel.Warning, says));
        Assert.Equal(text, File.ReadAllText(_dir.Settings + ".corrupt"));
        // The readable values were written back at once, so the damage is not met again.
        Assert.Equal(1800, new SettingsStore(_dir.Settings).GetInt("TotalMoney"));
    }

    [Fact]
    public void EveryDamagedCopy_IsKept_UnderANewNumber()
    {
        string[] damage = { "not json", "{\"ints\":[1,2]}", "\u0000\u0001binary" };
        // A turn writes new damage over whatever the last game left and starts another game. The
        // copies fill .corrupt, .corrupt-2 and .corrupt-3 in that order, so an earlier one is
        // never replaced.
        foreach (var text in damage)
        {
            File.WriteAllText(_dir.Settings, text);
            using var host = Hosts.Game(_dir.Path);
        }
        Assert.Equal(damage, new[] { ".corrupt", ".corrupt-2", ".corrupt-3" }.Select(n => File.ReadAllText(_dir.Settings + n)));
    }

    [Fact]
    public void AHugeFile_IsSetAsideUnread()
    {
        // One byte over the limit, the smallest size that must be refused. The file is moved and
        // not copied: afterwards the normal name is free and only .corrupt exists.
        using (var fs = new FileStream(_dir.Settings, FileMode.CreateNew)) fs.SetLength(SettingsStore.MaxFileBytes + 1);
        using var host = Hosts.Game(_dir.Path);
        Assert.Empty(host.Settings.Keys);
        Assert.Equal(1, host.Lines(LogLevel.Warning, "far more than settings ever need"));
        Assert.False(File.Exists(_dir.Settings));
        Assert.True(File.Exists(_dir.Settings + ".corrupt"));
    }
}
