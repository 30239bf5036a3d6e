/*
 * Runs the level-complete and level-fail pages on a test host and checks their texts, the money
 * they store and the scene each button leads to. Each test gets its page through Finish, which
 * starts a level, writes the outcome onto the level controller and then loads the page. The
 * fixture that comes back owns the host, so each test disposes it. The money checks go through
 * StoredKeys, and the engine is made current before it is read.
 */
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game.Tests.Ui;

namespace SignalGreen.Game.Tests.PageScenes;

public class ResultPagesTests
{
    /// <summary>Plays the fixture's level 1 to an end with the given result, then opens a result page.</summary>
    private static LevelFixture Finish(string page, int stars = 2, int xp = 310, FailType why = FailType.TimeOut)
    {
        var f = new LevelFixture().StartLevel();
        var c = f.Controller;
        // The outcome must be on the controller before LoadScene, so that it is in place when the
        // page starts.
        c.LevelStars = stars;
        c.TotalXP = xp;
        c.failTyepe = why;
        f.Host.LoadScene(page);
        // The card slides in as the page starts; a player presses its buttons once it stands.
        f.Host.StepSeconds(0.5f);
        return f;
    }

    private static LevelComplete CompletePage(LevelFixture f) => f.Host.Require("LevelComplete").GetComponent<LevelComplete>()!;

    [Fact]
    public void LevelComplete_ShowsTheRunAndPaysTheLevelsReward_ScaledByStars()
    {
        using var f = Finish(LevelCompleteScene.Name, stars: 2, xp: 310);
        var page = CompletePage(f);
        f.Host.StepSeconds(1.5f);

        Assert.Equal([true, true, false], page.Stars.Select(s => s!.ActiveSelf));
        Assert.Equal(" 310", page.XPText!.Content);
        // Two stars pay three quarters. The multiplication comes first because this is integer
        // arithmetic: 250 gives 750 / 4 = 187, while 3 / 4 on its own would be 0.
        int reward = LevelTables.Reward()[0] * 3 / 4;
        Assert.Equal(" " + reward, page.RewardText!.Content);
        f.Host.Engine.MakeCurrent();
        Assert.Equal(reward, StoredKeys.TotalMoney.Get());
    }

    [Fact]
    public void LevelComplete_LeavesTheSharedRewardTable_AsItWas()
    {
        int full = LevelTables.Reward()[0];
        // No stars pay a third, seen in the page's own Money. If the page scaled the shared table
        // in place, the next line would read the reduced amount instead of the full one.
        using (var f = Finish(LevelCompleteScene.Name, stars: 0)) Assert.Equal(full / 3, CompletePage(f).Money[0]);
        Assert.Equal(full, LevelTables.Reward()[0]);
    }

    [Theory]
    [InlineData("HomeButton", "Menu")]
    [InlineData("NextButton", "TrainSelection")]
    public void LevelCompleteButton_LeadsOn(string button, string scene)
    {
        using var f = Finish(LevelCompleteScene.Name);
        f.Host.Click(f.Host.Require(button));
        Assert.Equal(scene, f.ActiveScene);
    }

    [Fact]
    public void LevelComplete_RateAndGiftButtons_PayTheirBonuses()
    {
        using var f = Finish(LevelCompleteScene.Name, stars: 3);
        var page = CompletePage(f);
        f.Host.Engine.MakeCurrent();
        // The balance is taken after the page has opened, so the checks below measure only the
        // bonuses: 1000 for rating, then 500 more for the gift, 1500 together.
        int paid = StoredKeys.TotalMoney.Get();

        f.Host.Click(f.Host.Require("RateButton"));
        Assert.Equal(paid + 1000, StoredKeys.TotalMoney.Get());
        Assert.Equal(LevelCompleteScene.Name, f.ActiveScene);

        // The test opens the panel itself and steps once before it looks for the button inside.
        page.FreeGift!.SetActive(true);
        f.Host.Step();
        f.Host.Click(f.Host.Require("Collect"));
        Assert.Equal(paid + 1500, StoredKeys.TotalMoney.Get());
        Assert.False(page.FreeGift.ActiveSelf);

        page.RatePanel!.SetActive(true);
        f.Host.Step();
        f.Host.Click(f.Host.Require("RateLater"));
        Assert.Equal("TrainSelection", f.ActiveScene);
    }

    [Theory]
    [InlineData(FailType.TimeOut)]
    [InlineData(FailType.Crashed)]
    [InlineData(FailType.WrongStation)]
    public void LevelFail_SaysWhy_ForEachReason(FailType why)
    {
        using var f = Finish(LevelFailScene.Name, why: why);
        var page = f.Host.Require("LevelFail").GetComponent<LevelFail>()!;
        // The reason's numeric value is the index into both text arrays, so reordering FailType
        // means reordering Headlines and Advice with it.
        Assert.Equal(LevelFailScene.Headlines[(int)why], page.msg!.Content);
        Assert.Equal(LevelFailScene.Advice[(int)why], page.msg2!.Content);
    }

    [Fact]
    public void LevelFail_RetryGoesBackThroughLoading_AndHomeToTheMenu()
    {
        // Each button leaves the page, so each gets a fixture of its own.
        using (var f = Finish(LevelFailScene.Name, why: FailType.Crashed))
        {
            f.Host.Click(f.Host.Require("RetryButton"));
            Assert.Equal(LoadingScene.Name, f.ActiveScene);
            Assert.Equal(LevelFixture.Level, Loading.LevelToGO);
        }
        using (var f = Finish(LevelFailScene.Name))
        {
            f.Host.Click(f.Host.Require("HomeButton"));
            Assert.Equal("Menu", f.ActiveScene);
        }
    }
}
