/*
 * Drives the locomotive showroom through its buttons and methods and checks stored coins,
 * ownership and choice, the visible controls and the requests made to the advert SDK. `Showroom`
 * seeds the settings and opens the page, `StepTo` presses the next button until a locomotive is on
 * show, and `Shown` reads visibility. Ownership is kept per locomotive under `TrainStatus` plus
 * its number, and the choice under `SelTrain`. Locomotives are numbered from 1, while the page's
 * arrays start at 0, so locomotive 3 is element 2.
 */
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Frontend;

public class TrainSelectionTests
{
    /// <summary>
    /// Opens the page on a fresh host, which the caller disposes. Zero money writes no `TotalMoney`
    /// key at all, and `store` runs last, before the page reads its settings.
    /// </summary>
    private static HeadlessHost Showroom(int money = 0, Action<HeadlessHost>? store = null) =>
        FrontPages.Open(TrainSelectionScene.Name, h =>
        {
            if (money > 0) h.Settings.SetInt("TotalMoney", money);
            store?.Invoke(h);
        });

    /// <summary>
    /// A missing object counts as not shown, as does one whose own flag is on but whose parent is
    /// inactive.
    /// </summary>
    private static bool Shown(HeadlessHost host, string name) => host.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Moves forward only, and does nothing if the page is already at or past the locomotive. Each
    /// press also asks for an interstitial, which matters to tests that count them.
    /// </summary>
    private static void StepTo(HeadlessHost host, int locomotive)
    {
        while (host.Showroom().index < locomotive) host.Click(host.Require("NextButton"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Opening_OwnsLocomotiveOne_AndAlwaysShowsIt(int chosenBefore)
    {
        // With 4 chosen earlier, opening still ends at locomotive 1 and overwrites `SelTrain` with
        // 1. The case with 0 leaves the key unset, as on a first visit.
        using var host = Showroom(store: h => { if (chosenBefore > 0) h.Settings.SetInt("SelTrain", chosenBefore); });
        var page = host.Showroom();

        Assert.Equal(1, host.Settings.GetInt("TrainStatus1"));
        Assert.Equal(1, host.Settings.GetInt("SelTrain"));
        Assert.Equal(1, page.index);
        Assert.True(page.AllTrains[0]!.ActiveSelf);
        Assert.All(page.AllTrains.Skip(1), m => Assert.False(m!.ActiveSelf));
        Assert.True(Shown(host, "ContinueButton"));
        Assert.False(Shown(host, "BuyButton"));
        Assert.False(Shown(host, "PriceTag"));
        Assert.False(Shown(host, "PrevButton"));
    }

    [Fact]
    public void Stepping_ShowsEachLocomotiveInTurn_AndEveryPressAsksForOneInterstitial()
    {
        using var host = Showroom();
        var page = host.Showroom();
        var sdk = host.Sdk();

        host.Click(host.Require("NextButton"));
        Assert.Equal(2, page.index);
        // Locomotive 2 is unlocked by sharing, so it has neither a price nor a buy button;
        // locomotive 3 is the first with both.
        Assert.True(Shown(host, "ShareToUnlock"));
        Assert.False(Shown(host, "BuyButton"));
        Assert.False(Shown(host, "PriceTag"));

        host.Click(host.Require("NextButton"));
        Assert.True(Shown(host, "BuyButton"));
        Assert.Equal(LocomotiveCatalog.Get(3).Price.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Require("PriceText").GetComponent<Text>()!.Content);
        Assert.True(page.AllTrains[2]!.ActiveSelf && page.AllTitles[2]!.ActiveSelf && page.AllSpecs[2]!.ActiveSelf);
        Assert.Equal(2, sdk.InterstitialCount);

        // Three more presses, from 3 to 6, bring the interstitials to 5. The refused `Next` makes
        // 6 and the refused `Prev` makes 7.
        StepTo(host, 6);
        Assert.False(Shown(host, "NextButton"));
        // At either end a press changes nothing but still asks for an advert (previous also nudges the camera).
        page.Next();
        Assert.Equal(6, page.index);
        Assert.Equal(6, sdk.InterstitialCount);
        // The index is set by hand and the controls refreshed with `CheckLocks`, because going
        // back with `Prev` would add five requests to the count.
        page.index = 1;
        page.CheckLocks();
        float drift = page.Cam!.DiffValue.X;
        page.Prev();
        Assert.Equal(1, page.index);
        Assert.Equal(7, sdk.InterstitialCount);
        Assert.NotEqual(drift, page.Cam.DiffValue.X);
    }

    /// <summary>
    /// `money` is the starting balance, price plus `spare`. Exactly 5000 buys and leaves 0; 4999 is
    /// one coin short, so nothing is charged and the tip appears.
    /// </summary>
    [Theory]
    [InlineData(0, false, 5000)]
    [InlineData(-1, true, 4999)]
    public void Buying_ChargesThePrice_OrShowsTheShortTipForThreeSeconds(int spare, bool tipShows, int money)
    {
        int price = LocomotiveCatalog.Get(3).Price;
        using var host = Showroom(money: price + spare);
        Assert.Equal(5000, price);
        StepTo(host, 3);

        host.Click(host.Require("BuyButton"));

        Assert.Equal(money - (tipShows ? 0 : price), host.Settings.GetInt("TotalMoney"));
        Assert.Equal(tipShows ? 0 : 1, host.Settings.GetInt("TrainStatus3"));
        Assert.Equal(tipShows, Shown(host, "ShortOfCoins"));
        Assert.Equal(!tipShows, Shown(host, "ContinueButton"));
        Assert.Equal(!tipShows, Shown(host, "UnlockedPopup"));
        // The two steps look just before and just after three seconds, at 2.9 and 3.1. After a
        // purchase the tip must be absent at both.
        host.StepSeconds(2.9f);
        Assert.Equal(tipShows, Shown(host, "ShortOfCoins"));
        host.StepSeconds(0.2f);
        Assert.False(Shown(host, "ShortOfCoins"));
    }

    [Fact]
    public void ABoughtLocomotive_CanBeDriven_AndIsWhatTheLevelReads()
    {
        using var host = Showroom(money: 6000);
        StepTo(host, 3);
        host.Click(host.Require("BuyButton"));
        host.Click(host.Require("CloseUnlocked"));
        Assert.False(Shown(host, "UnlockedPopup"));

        // Continuing is what stores the choice: `SelTrain` was 1 from the opening and becomes 3
        // here. Buying took 5000 of the 6000 coins.
        host.Click(host.Require("ContinueButton"));

        Assert.Equal(LevelSelectionScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(3, host.Settings.GetInt("SelTrain"));
        Assert.Equal(1000, host.Settings.GetInt("TotalMoney"));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Buy_DoesNothing_ForTheSharedLocomotiveOrOneAlreadyOwned(int locomotive, int status)
    {
        // 50,000 coins cover the price of locomotive 3 ten times over, so a refusal cannot come
        // from lack of money.
        using var host = Showroom(money: 50_000, store: h => h.Settings.SetInt("TrainStatus" + locomotive, status));
        var page = host.Showroom();
        StepTo(host, locomotive);

        // Called directly and not through the button, so the refusal is shown to lie in `BuyTrain`
        // itself and not only in which controls are visible.
        page.BuyTrain();

        Assert.Equal(50_000, host.Settings.GetInt("TotalMoney"));
        Assert.Equal(status, host.Settings.GetInt("TrainStatus" + locomotive));
        Assert.False(Shown(host, "UnlockedPopup"));
    }

    [Fact]
    public void AStatusOtherThanOne_ShowsTheLocomotiveAsOwned_ButCannotBeDriven()
    {
        // The controls accept 2 as owned, but driving requires exactly 1. The click therefore
        // stays on the page and `SelTrain` keeps the 1 that opening wrote.
        using var host = Showroom(store: h => h.Settings.SetInt("TrainStatus4", 2));
        StepTo(host, 4);
        Assert.True(Shown(host, "ContinueButton"));

        host.Click(host.Require("ContinueButton"));

        Assert.Equal(TrainSelectionScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(1, host.Settings.GetInt("SelTrain"));
    }

    [Fact]
    public void Sharing_UnlocksTheSecondLocomotive_AndOnlyRecordsTheRequest()
    {
        using var host = Showroom();
        StepTo(host, 2);

        host.Click(host.Require("ShareButton"));

        // Sharing writes the same status value as a purchase but moves no coins; the SDK is left
        // with one share request.
        Assert.Equal(1, host.Settings.GetInt("TrainStatus2"));
        Assert.True(Shown(host, "ContinueButton"));
        Assert.Equal(0, host.Settings.GetInt("TotalMoney"));
        Assert.Equal(1, host.Sdk().Count(SdkRequestKind.Share));
    }

    [Fact]
    public void TheCoinVideo_PaysOnceItHasPlayed_AndOnlyThen()
    {
        using var host = Showroom();
        var sdk = host.Sdk();
        // A second visit of the page registers nothing more: one video, one payment.
        host.LoadScene(TrainSelectionScene.Name);
        host.Step();

        // The page has been opened twice by now. If each visit added its own reward handler, this
        // one video would pay twice.
        host.Click(host.Require("WatchVideo"));
        Assert.True(sdk.IsVideoShowing);
        Assert.Equal(0, host.Settings.GetInt("TotalMoney"));
        // Runs just past the video's length, since the coins arrive when it ends and not when it
        // is requested.
        host.StepSeconds(sdk.RewardedVideoSeconds + 0.1f);

        Assert.Equal(TrainSelection.VideoReward, host.Settings.GetInt("TotalMoney"));
        Assert.Equal(1, sdk.Count(SdkRequestKind.RewardedVideo));
        Assert.Equal(TrainSelection.VideoRewardId, sdk.Requests.Last(r => r.Kind == SdkRequestKind.RewardedVideo).Argument);

        // A second video is started through the SDK and cancelled. Waiting out its full length
        // shows that a cancelled video pays nothing, even later.
        sdk.ShowRewardedVideo(TrainSelection.VideoRewardId);
        sdk.CancelRewardedVideo();
        host.StepSeconds(sdk.RewardedVideoSeconds + 0.1f);
        Assert.Equal(TrainSelection.VideoReward, host.Settings.GetInt("TotalMoney"));
    }

    [Fact]
    public void NoControl_PaysCoinsDirectly_OrSkipsTheUnlockTest()
    {
        using var host = Showroom();
        // Inactive buttons are searched too, so a binding on a hidden panel would also be found.
        // `LookAdAddCoin` must not be the target of a persistent click.
        foreach (var button in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
            for (int i = 0; i < button.OnClick.PersistentCount; i++)
                Assert.NotEqual(nameof(TrainSelection.LookAdAddCoin), button.OnClick.GetPersistent(i).Method);
        Assert.Null(host.Find("DevLockAll"));
    }

    [Fact]
    public void TheAutomaticClick_ShowsTheLookAroundHint_AndNeverBuys()
    {
        using var host = Showroom(money: 50_000);
        var page = host.Showroom();
        Assert.False(Shown(host, "DragHint"));
        // The hint is hidden at first, visible at 1.05 seconds and gone again by 4.15.
        host.StepSeconds(1.05f);
        Assert.True(Shown(host, "DragHint"));
        host.StepSeconds(3.1f);
        Assert.False(Shown(host, "DragHint"));

        // Wired by mistake to a purchase, the automatic click is refused.
        StepTo(host, 3);
        page.freeBtnAotoCall!.OnClick.AddPersistent(page, nameof(TrainSelection.BuyTrain));
        page.FreeBtnAotoCallFunc();
        Assert.True(host.Log.Contains("automatic click is bound to BuyTrain"));
        Assert.Equal(0, host.Settings.GetInt("TrainStatus3"));
        Assert.Equal(50_000, host.Settings.GetInt("TotalMoney"));
    }

    [Fact]
    public void DeveloperControls_LockAndUnlockLocomotivesTwoToSix_OnlyInADevelopersRun()
    {
        using var host = GameHosts.Start(FrontPages.Catalogue(), "Menu");
        // Developer mode has to be on before the showroom loads, so the host starts on the menu.
        // On an ordinary visit `DevLockAll` does not exist.
        host.Engine.DeveloperMode = true;
        host.LoadScene(TrainSelectionScene.Name);
        host.Step();

        host.Click(host.Require("DevUnlockAll"));
        for (int n = 1; n <= 6; n++) Assert.Equal(1, host.Settings.GetInt("TrainStatus" + n));
        host.Click(host.Require("DevLockAll"));
        // Locking everything spares locomotive 1, so the player always keeps one to drive.
        Assert.Equal(1, host.Settings.GetInt("TrainStatus1"));
        for (int n = 2; n <= 6; n++) Assert.Equal(0, host.Settings.GetInt("TrainStatus" + n));
    }
}
