/*
 * Plays the menu through clicks, the Escape key and simulated time, then checks panels, stored
 * keys, notices and scene changes. Most tests start a host with a pinned date through
 * MenuHost.Start and call MenuHost.Settled, which steps until the buttons are in place. The first
 * test skips Settled because it examines the arrival itself. Popups are reached through static
 * instance fields, so these must be read after the menu has been built. Waits are in simulated
 * seconds, which lets a test check just before and just after a deadline.
 */
using System.Numerics;
using SignalGreen.Content.Scenes;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.PageScenes;

/// <summary>The menu scene as the game builds it, played through its buttons (the day's bonus already claimed).</summary>
public class MenuSceneTests
{
    /// <summary>
    /// Takes an object name or a path such as "RateButton/Button", for buttons that are children of
    /// a named holder.
    /// </summary>
    private static GameObject Button(HeadlessHost host, string path) => host.Require(path);

    [Fact]
    public void Start_ParksTheButtons_ThenTheTitleArrivesAfterTwoSeconds_AndTheyComeIntoTheirPlaces()
    {
        using var host = MenuHost.Start();
        host.Step();
        var menu = EngineObject.FindObjectOfType<Menu>()!;
        var play = (RectTransform)menu.MenuButtons[1]!;
        // The button is still parked ParkDrop below its place, so adding the drop back gives the
        // position it must reach. This has to be worked out before the buttons move.
        var placed = play.AnchoredPosition + new Vector2(0, menu.ParkDrop);
        Assert.False(menu.TitleSetup!.ActiveSelf);
        Assert.All(menu.miniButtons, m => Assert.Equal(Vector3.Zero, m!.LocalScale));
        Assert.True(menu.dayTheme!.ActiveSelf);
        Assert.Equal(1, host.Settings.GetInt("CheckGplusForFirst"));
        Assert.True(AppControl.KeepAwake);

        // Stops 0.1 seconds short of the delay, to show that the buttons have not come in early.
        host.StepSeconds(Menu.TitleDelayS - 0.1f);
        Assert.False(menu.tweenDone);
        host.StepUntil("the buttons come in", () => menu.ButtonsIn, 3f);
        Assert.True(menu.TitleSetup.ActiveSelf);
        // Compared to three decimals, since the arrival is a computed movement.
        Assert.Equal(placed.X, play.AnchoredPosition.X, 3);
        Assert.Equal(placed.Y, play.AnchoredPosition.Y, 3);
        Assert.All(menu.miniButtons, m => Assert.Equal(Vector3.One, m!.LocalScale));
    }

    [Fact]
    public void Wallet_FollowsTheStoredCoins_WithinAFrame()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Settled(host);
        // Writes the stored key directly, without telling the menu, so the text can only be right
        // if the menu reads the key again.
        StoredKeys.TotalMoney.Set(123456);
        host.Step();
        Assert.Equal("123456", menu.MoneyAvailText!.Content);
    }

    [Fact]
    public void Play_GoesOnToTheShowroom_ASecondLater()
    {
        using var host = MenuHost.Start();
        MenuHost.Settled(host);
        host.Click(Button(host, "PlayButton"));
        // The two waits bracket the one-second delay: at 0.9 seconds the menu is still active, and
        // at 1.1 the showroom is.
        host.StepSeconds(0.9f);
        Assert.Equal(MenuScene.Name, SceneManager.ActiveSceneName);
        host.StepSeconds(0.2f);
        Assert.Equal("TrainSelection", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void HarbourButton_SailsForTheBonusHarbour_ThroughTheLoadingScreen()
    {
        using var host = MenuHost.Start();
        MenuHost.Settled(host);
        host.Click(Button(host, "HarbourButton/Button"));
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        host.StepUntil("the harbour opens", () => SceneManager.ActiveSceneName == HarbourScene.Name, 10f);
        // One more frame after the scene change, before looking for the harbour's own component.
        host.Step();
        Assert.NotNull(EngineObject.FindObjectOfType<HarbourRun>());
    }

    [Fact]
    public void Exit_NoCloses_YesQuits_AndBackOpensAndClosesTheQuestion()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Settled(host);
        var exit = ExitPopUp.instance!;

        host.Click(Button(host, "ExitButton/Exit"));
        Assert.True(exit.ExitInNoNet!.ActiveSelf);
        host.StepSeconds(0.5f);
        host.Click(Button(host, "ExitInNoNet/Card/Face/No"));
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        Assert.True(menu.ButtonsIn);

        // With no popup open, the first Escape asks the question and the second takes it back.
        // Neither may request a quit; only Yes does.
        host.PressKey(Key.Escape);
        Assert.True(exit.isNativeExtiOpened);
        host.PressKey(Key.Escape);
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        Assert.False(host.Engine.QuitRequested);

        host.Click(Button(host, "ExitButton/Exit"));
        host.StepSeconds(0.5f);
        host.Click(Button(host, "ExitInNoNet/Card/Face/Yes"));
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void Settings_CoverTheTitleScene_TheSoundSwitchMutes_AndBackReturns()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Settled(host);
        host.Click(Button(host, "SettingsButton"));
        Assert.True(menu.SettingsPanel!.ActiveSelf);
        // The title camera and the buttons go off while the panel is open, and both must come back
        // when Escape closes it.
        Assert.False(menu.TitleCam!.ActiveSelf);
        Assert.False(menu.AllButns!.ActiveSelf);

        host.StepSeconds(0.4f);
        var sound = Button(host, "SoundSwitch");
        var icon = sound.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        host.Click(sound);
        Assert.True(Mute.mute);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(sound.GetComponent<Mute>()!.muteSprite, icon.Sprite);
        // The second click checks that the switch goes both ways, and also puts the static volume
        // back to 1.
        host.Click(sound);
        Assert.Equal(1f, AudioListener.Volume);

        host.PressKey(Key.Escape);
        Assert.False(menu.SettingsPanel.ActiveSelf);
        Assert.True(menu.TitleCam.ActiveSelf);
        Assert.True(menu.AllButns.ActiveSelf);
    }

    [Fact]
    public void Store_SaysPacksCannotBeBought_GrantsNothing_AndClosesBackToTheMenu()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Settled(host);
        // Remembered before the purchase attempt, so the check holds whatever balance the menu
        // started with.
        int coins = StoredKeys.TotalMoney.Get();
        host.Click(Button(host, "StoreButton"));
        Assert.True(menu.StorePanel!.ActiveSelf);
        Assert.False(menu.TitleCam!.ActiveSelf);
        host.StepSeconds(0.4f);

        host.Click(Button(host, "Pack4/Buy"));
        // The log must name the pack that was pressed: Pack4 gives "buy4".
        Assert.True(host.Log.Contains("buy4"));
        Assert.Equal(Store.NotAvailable, ScreenNotice.instance!.Showing);
        Assert.Equal(coins, StoredKeys.TotalMoney.Get());
        // Waits 0.1 seconds beyond the notice's own display time, after which nothing may be
        // showing.
        host.StepSeconds(ScreenNotice.instance.ShowSeconds + 0.1f);
        Assert.Null(ScreenNotice.instance.Showing);

        host.Click(Button(host, "StorePanel/Card/Face/Close"));
        Assert.False(menu.StorePanel.ActiveSelf);
        Assert.True(menu.TitleCam.ActiveSelf);
        Assert.True(menu.AllButns!.ActiveSelf);
    }

    [Fact]
    public void Rate_LightsExactlyTheStarsChosen_AndARatingDisablesTheRateButtons()
    {
        using var host = MenuHost.Start();
        MenuHost.Settled(host);
        host.Click(Button(host, "RateButton/Button"));
        var page = RatePage.instance!;
        host.StepSeconds(0.4f);
        host.Click(Button(host, "Star4"));
        Assert.True(page.RateBtn!.ActiveSelf);
        // Going from four stars down to two must put out the third and fourth. Four stars offer
        // the rate button; two offer the thank-you button in its place.
        host.Click(Button(host, "Star2"));
        Assert.Equal(new[] { true, true, false, false, false }, page.FillStars.Select(s => s!.ActiveSelf));
        Assert.True(page.ThankYouBtn!.ActiveSelf);
        Assert.False(page.RateBtn.ActiveSelf);

        host.Click(Button(host, "ThankYouBtn"));
        Assert.False(page.GameObject.ActiveSelf);
        // The flag is stored as the text "true", not as a number.
        Assert.Equal("true", StoredKeys.IsRated.Get());
        Assert.False(Button(host, "RateButton/Button").GetComponent<Button>()!.Interactable);

        // A rate button that starts after the rating knows it too.
        host.Engine.MakeCurrent();
        SceneManager.LoadScene(MenuScene.Name);
        MenuHost.Settled(host);
        Assert.False(Button(host, "RateButton/Button").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void UnlockOffer_AlternatesPlainAndDiscount_BuysNothing_AndCloses()
    {
        using var host = MenuHost.Start();
        MenuHost.Settled(host);
        var offer = LevelsInAppPage.instance!;
        var seen = new List<string>();
        // Three openings are needed to see the alternation come round: plain, discount, plain.
        for (int i = 0; i < 3; i++)
        {
            host.Click(Button(host, "UnlockButton/Button"));
            host.StepSeconds(0.4f);
            seen.Add(offer.UnlockAllPop!.ActiveSelf ? offer.UnlockAllDesc!.Content : offer.DiscountDesc!.Content);
            // The two flags must differ, so exactly one of the offers is visible.
            Assert.NotEqual(offer.UnlockAllPop.ActiveSelf, offer.DiscountPop!.ActiveSelf);
            host.Click(Button(host, "UnlockAllPage/Card/Face/Close"));
            Assert.False(offer.GameObject.ActiveSelf);
        }
        Assert.Equal(new[] { LevelsInAppPage.PlainOffer, LevelsInAppPage.DiscountOffer, LevelsInAppPage.PlainOffer }, seen);

        host.Click(Button(host, "UnlockButton/Button"));
        host.StepSeconds(0.4f);
        // This is the fourth opening, so the unlock button is pressed on the discount's turn.
        host.Click(Button(host, "UnlockAllPage/Card/Face/UnlockButton"));
        Assert.Equal(LevelsInAppPage.NotAvailable, ScreenNotice.instance!.Showing);
        // Still zero after the press, so the offer unlocked nothing.
        Assert.Equal(0, StoredKeys.LevelsUnlocked.Get());
    }

    /// <summary>Stored rotation and which services are used, and the services shown on four successive picks.</summary>
    public static TheoryData<int?, string, string[]> Rotations() => new()
    {
        { null, "ffff", ["Facebook", "YouTube", "Twitter", "Instagram"] },
        { 3, "ffff", ["Instagram", "Facebook", "YouTube", "Twitter"] },
        // Out of range, high or low, starts the rotation again.
        { int.MaxValue, "ffff", ["Facebook", "YouTube", "Twitter", "Instagram"] },
        { -5, "fuuf", ["Facebook", "Instagram", "Facebook", "Instagram"] },
        { 1, "uuuu", ["none", "none", "none", "none"] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void SocialPopup_ShowsOneUnusedServiceAtATime_InRotation(int? stored, string used, string[] expected)
    {
        // Each row gives the stored rotation, the used flags and the four services expected.
        // Stored 3 begins at Instagram and wraps round to Facebook. Stored -5 with "fuuf" restarts
        // at Facebook and skips the two used ones, giving Facebook, Instagram, Facebook,
        // Instagram.
        using var host = MenuHost.Start();
        MenuHost.Settled(host);
        // A null row leaves the key unwritten, which covers a player who has not opened the popup
        // before.
        if (stored is { } t) host.Settings.SetInt("ScocialBtnType", t);
        string[] keys = ["FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed"];
        // Each letter stands for the key at the same index, 'u' meaning used: "fuuf" marks
        // YoutubeUsed and TwitterUsed.
        for (int i = 0; i < 4; i++) if (used[i] == 'u') host.Settings.SetString(keys[i], "true");
        string[] names = ["Facebook", "YouTube", "Twitter", "Instagram"];

        host.Click(Button(host, "FollowButton/Button"));
        var social = SocialBtnsController.instance!;
        var shown = new List<string>();
        for (int pick = 0; pick < 4; pick++)
        {
            // The default is -1 because 0 is a valid answer, the first service. With all four used
            // no button is active, and "none" is recorded.
            int at = Enumerable.Range(0, 4).FirstOrDefault(i => social.ButtonOf(i)!.ActiveSelf, -1);
            shown.Add(at < 0 ? "none" : names[at]);
            // Even picks press the service's own button, and odd picks close the popup and open it
            // again; either way the next service must be showing at the next pick. In the "fuuf"
            // row Facebook is pressed on pick 0 and is still expected on pick 2, so a press alone
            // does not take it out of the rotation.
            if (pick % 2 == 0 && at >= 0)
            {
                host.StepSeconds(0.4f);
                host.Click(social.ButtonOf(at)!);
            }
            else
            {
                social.Close();
                host.Step();
                host.Click(Button(host, "FollowButton/Button"));
            }
        }
        Assert.Equal(expected, shown);
        // Whatever was stored at the start, even int.MaxValue or -5, the value left behind must
        // lie within 0 to 4.
        Assert.InRange(host.Settings.GetInt("ScocialBtnType"), 0, 4);
    }

    [Theory]
    [InlineData("RateButton/Button")]
    [InlineData("ShareButton/Button")]
    [InlineData("FollowButton/Button")]
    [InlineData("UnlockButton/Button")]
    [InlineData("MoreGamesButton/Button")]
    [InlineData("CalendarButton/Button")]
    public void Back_ClosesTheOpenPopup_BeforeItAsksWhetherToLeave(string opener)
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Settled(host);
        host.Click(Button(host, opener));
        host.StepSeconds(0.4f);
        // Single throws unless exactly one popup is active, so this also checks that the opener
        // did not bring up two.
        var open = menu.Popups.Single(p => p!.ActiveInHierarchy);
        host.PressKey(Key.Escape);
        Assert.False(open!.ActiveInHierarchy);
        Assert.False(ExitPopUp.instance!.isNativeExtiOpened);
        // The same key now reaches the exit question, because no popup is left to take it.
        host.PressKey(Key.Escape);
        Assert.True(ExitPopUp.instance.isNativeExtiOpened);
    }

    [Fact]
    public void HouseAdvert_FadesInOverASecond_EvenWhilePaused_AndCloses()
    {
        using var host = MenuHost.Start();
        MenuHost.Settled(host);
        // With the time scale at zero, a fade driven by scaled time would stay at its first value.
        Time.TimeScale = 0f;
        host.Click(Button(host, "MoreGamesButton/Button"));
        var ad = MenuAdPage.instance!;
        Assert.InRange(ad.MenuAdImg!.Color.A, 0f, 0.1f);
        host.StepSeconds(0.5f);
        // Half a second into a one-second fade the alpha should be near 0.5; the margin allows for
        // whole frames.
        Assert.InRange(ad.MenuAdImg.Color.A, 0.4f, 0.6f);
        host.StepSeconds(0.6f);
        // 1.1 seconds have passed by now, so the alpha must have stopped at exactly 1 and not run
        // past it.
        Assert.Equal(1f, ad.MenuAdImg.Color.A);
        host.Click(Button(host, "HouseAdvert/Card/Face/Close"));
        Assert.False(ad.GameObject.ActiveSelf);
    }

    /// <summary>Buttons that lead nowhere in this edition, and what they say.</summary>
    [Theory]
    [InlineData("AchievementsButton/Button", "Achievements aren't part of this edition.")]
    [InlineData("LeaderboardButton/Button", "Leaderboards aren't part of this edition.")]
    public void OutsideServices_SaySoPlainly(string button, string says)
    {
        using var host = MenuHost.Start();
        MenuHost.Settled(host);
        host.Click(Button(host, button));
        Assert.Equal(says, ScreenNotice.instance!.Showing);
        // The press must leave the player on the menu, with only the notice to show for it.
        Assert.Equal(MenuScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Share_StoresThePress_AndSaysSharingIsNotAvailable()
    {
        using var host = MenuHost.Start();
        MenuHost.Settled(host);
        host.Click(Button(host, "ShareButton/Button"));
        host.StepSeconds(0.4f);
        host.Click(Button(host, "SharePage/Card/Face/ShareButton"));
        // The press is recorded even though the notice says that sharing is not available.
        Assert.Equal("true", StoredKeys.IsFBShared.Get());
        Assert.Equal(SharePage.NotAvailable, ScreenNotice.instance!.Showing);
    }

    [Fact]
    public void Menu_RequestsAnInterstitialWhenItsButtonsShow_AndHidesTheSdkOverlays()
    {
        using var host = MenuHost.Start();
        MenuHost.Settled(host);
        // The count is taken as a baseline because the menu may have asked more than once by now;
        // what matters is that returning from the settings adds exactly one.
        int before = host.Sdk().InterstitialCount;
        Assert.True(before >= 1);
        Assert.False(host.Sdk().AntiAddictionLoadingPanelVisible);
        Assert.False(host.Sdk().AntiAddictionLogVisible);
        host.Click(Button(host, "SettingsButton"));
        host.PressKey(Key.Escape);
        Assert.Equal(before + 1, host.Sdk().InterstitialCount);
    }
}
