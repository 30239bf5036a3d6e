using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The loop a player lives in, from a fresh data folder: the shell and the menu's Play, the showroom, the map, a level with the chosen locomotive, back, and the free gift.</summary>
public class ShowroomAndMapJourneyTests
{
    private static string Scene => SceneManager.ActiveSceneName;

    private static TrainSelection Showroom(HeadlessHost host) => host.Require("TrainSelection").GetComponent<TrainSelection>()!;

    [Fact]
    public void AFreshPlayer_ChoosesALocomotive_DrivesLevelOneWithIt_BuysAnother_AndCollectsTheFreeGift()
    {
        using var host = FrontDoor.Open();
        var sdk = PublisherSdk.For(host.Engine);
        int bonus = FrontDoor.IntoShowroom(host);

        // The showroom opens on the first locomotive, owned from the start.
        Assert.Equal(1, Showroom(host).index);
        Assert.Equal(1, host.Settings.GetInt("TrainStatus1"));
        Assert.Equal(1, host.Settings.GetInt("SelTrain"));
        int adverts = sdk.InterstitialCount;
        host.Click(host.Require("NextButton"));
        Assert.Equal(2, Showroom(host).index);
        Assert.Equal(adverts + 1, sdk.InterstitialCount);
        host.Click(host.Require("ShareButton"));
        Assert.Equal(1, host.Settings.GetInt("TrainStatus2"));
        host.Click(host.Require("ContinueButton"));
        host.Step();

        // The map: first-run keys, and the first level's popup two seconds in.
        Assert.Equal(LevelSelectionScene.Name, Scene);
        Assert.Equal(2, host.Settings.GetInt("SelTrain"));
        Assert.Equal(new int[50], StoredKeys.StarsSaved.Get());
        host.StepSeconds(2.05f);
        var popup = host.Require("ObjectivePopUp").GetComponent<ObjectivePopUp>()!;
        Assert.Equal(1, popup.Level);
        host.Click(host.Require("PlayButton"));
        host.Step();
        Assert.Equal(LoadingScene.Name, Scene);
        host.StepUntil("level 1 loads", () => Scene == "Level1" && TrainController.instance is not null, 30f);
        host.Step();

        // Level 1 with the second locomotive, driven to its end by the autopilot.
        var controller = TrainController.instance!;
        Assert.Equal(2, controller.SelTrain);
        Assert.Equal("Loco2", controller.TrainOnTrack!.Name);
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1 } }, maxGameSeconds: 1500f);
        var run = Assert.Single(pilot.Levels);
        Assert.True(run.Completed, Pilot.Describe(pilot));
        Assert.Equal(LevelComplete.RewardFor(LevelTables.Reward()[0], run.Stars), run.CoinsPaid);
        Assert.Equal(bonus + run.CoinsPaid, host.Settings.GetInt("TotalMoney"));
        Assert.Equal(2, host.Settings.GetInt("0LevelsUnlocked"));

        host.Click(host.Require("NextButton"));
        host.Step();
        Assert.Equal(TrainSelectionScene.Name, Scene);
        Assert.Equal(1, Showroom(host).index);

        // The coin video pays once it has played, and only once.
        host.Click(host.Require("WatchVideo"));
        host.StepSeconds(sdk.RewardedVideoSeconds + 2f);
        int afterVideo = bonus + run.CoinsPaid + TrainSelection.VideoReward;
        Assert.Equal(afterVideo, host.Settings.GetInt("TotalMoney"));

        // With enough coins saved up, the third locomotive is bought and driven.
        int price = LocomotiveCatalog.Get(3).Price;
        host.Settings.SetInt("TotalMoney", price + 250);
        host.Click(host.Require("NextButton"));
        host.Click(host.Require("NextButton"));
        host.Click(host.Require("BuyButton"));
        Assert.Equal(1, host.Settings.GetInt("TrainStatus3"));
        Assert.Equal(250, host.Settings.GetInt("TotalMoney"));
        host.Click(host.Require("CloseUnlocked"));
        host.Click(host.Require("ContinueButton"));
        host.Step();
        Assert.Equal(LevelSelectionScene.Name, Scene);
        Assert.Equal(3, host.Settings.GetInt("SelTrain"));

        // The countdown that began on the first visit marks a gift after its 600th second; the map pays it.
        var countdown = FreeGiftCountDown.instance!;
        host.StepUntil("the free gift is won", () => FreeGiftCountDown.FreeGiftWon, 610f);
        Assert.Equal(600, countdown.Steps);
        host.Click(host.Require("FreeGiftButton"));
        host.Click(host.Require("ClaimButton"));
        Assert.Equal(250 + LevelSelection.FreeGiftCoins, host.Settings.GetInt("TotalMoney"));
        Assert.False(FreeGiftCountDown.FreeGiftWon);
    }
}
