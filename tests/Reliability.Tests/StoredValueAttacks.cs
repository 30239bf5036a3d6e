/*
 * Puts a number outside the valid range into the game's settings, loads a scene in a headless host
 * and asserts what the scene makes of it: the chosen locomotive, the coin total or the unlocked
 * level. The tests go through Start, which stores the value before the scene loads, so the scene
 * meets it on start-up. xUnit builds a new instance of the class for each case, so the cases do
 * not share a data folder, and Dispose removes it.
 */
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Reliability.Tests;

/// <summary>Stored values a player (or a damaged disk) put out of range: the game plays on with the nearest sound value.</summary>
[Collection(ReliabilityTests.InProcess)]
public class StoredValueAttacks : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private HeadlessHost Start(string scene, Action<SettingsStore> stored)
    {
        var host = Hosts.Game(_dir.Path);
        stored(host.Settings);
        host.FailOnError = true;
        host.LoadScene(scene);
        return host;
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(0)]      // never chosen: a level started on its own
    [InlineData(7)]      // past the last locomotive
    [InlineData(int.MaxValue)]
    public void ASelectedLocomotiveOutOfRange_DrivesLocomotiveOne_AndTheLevelPlays(int stored)
    {
        using var host = Start("Level1", s => s.SetInt("SelTrain", stored));
        host.StepSeconds(5);
        var controller = TrainController.instance!;
        Assert.Equal(1, controller.SelTrain);
        // SelTrain counts from one and Trains from zero, so locomotive 1 is Trains[0].
        Assert.Same(controller.Trains[0], controller.TrainOnTrack);
        Assert.True(controller.TrainOnTrack!.activeInHierarchy);
        Assert.Equal(Gamestate.Active, controller.State);
    }

    [Fact]
    public void CoinsNearTheMaximum_StopThereAfterAReward_InsteadOfTurningNegative()
    {
        using var host = Start("LevelComplete", s => s.SetInt("TotalMoney", int.MaxValue - 100));
        host.Step();
        var page = EngineObject.FindObjectOfType<LevelComplete>()!;
        // The reward must exceed the 100 coins of room left, or the ceiling is not tested:
        // int.MaxValue - 100 + 101 would wrap to int.MinValue.
        Assert.True(page.Reward > 100);
        Assert.Equal(int.MaxValue, host.Settings.GetInt("TotalMoney"));
        page.CloseFreeGift();
        Assert.Equal(int.MaxValue, host.Settings.GetInt("TotalMoney"));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    [InlineData(0)]
    public void AnUnlockedLevelBelowOne_ReadsAsOne_SoTheFirstLevelCanBePlayed(int stored)
    {
        using var host = Start("LevelSelection", s => s.SetInt("0LevelsUnlocked", stored));
        host.Step();
        var map = EngineObject.FindObjectOfType<LevelSelection>()!;
        Assert.True(map.AllLevels[0].GetComponent<LevelButton>()!.unLocked);
        // A locked second level shows that the stored value was read as exactly 1, not that the
        // locks were ignored.
        Assert.False(map.AllLevels[1].GetComponent<LevelButton>()!.unLocked);
        host.StepSeconds(LevelSelection.AutoObjectiveS + 0.1f);
        Assert.Equal(1, map.Objective!.Level);
        map.Objective.GotoLeve();
        host.Step();
        Assert.Equal("Loading", host.Engine.Scenes.ActiveScene.Name);
    }
}
