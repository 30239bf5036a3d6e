/*
 * Checks what the level-complete and level-fail pages do to the stored coins, unlocked levels and
 * stars, and to sound, game speed and the active scene. Each test seeds the settings, loads the
 * page as a scene in a headless host, steps the host so the page can start, and then calls the
 * page's methods directly. `Completed` does the seeding and loading for most level-complete tests;
 * the tune test and the fail tests use `Pages.AfterLevel` themselves. Seeding has to come before
 * the load, because the page pays, unlocks and saves stars as it opens.
 */
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Frontend;

public class ResultPageTests
{
    /// <summary>
    /// Starts the player with 50 coins, so the expected balances below begin at 50. `store` runs
    /// after these defaults and can overwrite them. With `money` left null, level 3 has a full
    /// reward of 100, which is why later tests add 50 for one star and 100 for three. The caller
    /// must dispose the returned host.
    /// </summary>
    private static (HeadlessHost Host, Pages Pages) Completed(int level, int stars, int xp = 120, int unlocked = 1,
        int[]? money = null, int[]? starsSaved = null, Action<HeadlessHost>? store = null)
    {
        var (host, pages) = Pages.AfterLevel(level, stars, xp, money: money, store: h =>
        {
            h.Settings.SetInt("0LevelsUnlocked", unlocked);
            h.Settings.SetInt("TotalMoney", 50);
            store?.Invoke(h);
        });
        // Null writes no table, which the test without stored stars relies on. A given table must
        // be in place before the load, since the page compares it with the new result as it opens.
        if (starsSaved is not null) StoredKeys.StarsSaved.Set(starsSaved);
        host.LoadScene("LevelComplete");
        host.Step();
        return (host, pages);
    }

    [Theory]
    [InlineData(100, 3, 100)]                         // three stars: the full reward
    [InlineData(100, 2, 75)]                          // two stars: three quarters
    [InlineData(100, 1, 50)]                          // one star: half
    [InlineData(100, 0, 33)]                          // no star: a third, rounded down
    [InlineData(1000, 0, 333)]                        // rounding down on a larger reward
    [InlineData(7, 2, 5)]                             // whole coins: 5.25 pays 5
    [InlineData(999, 1, 499)]                         // half of an odd reward rounds down
    public void Complete_PaysTheRewardScaledByStars(int full, int stars, int paid)
    {
        // Level 3 reads index 2. The other slots hold 1, so a reward taken from a neighbouring
        // slot could pay 1 at most and would miss the expected amount.
        var money = Enumerable.Repeat(1, 12).ToArray();
        money[2] = full;
        var (host, pages) = Completed(3, stars, xp: 120, money: money);
        using var _ = host;

        // The scaled reward is added to the 50 coins already stored: 100 with two stars gives 50 +
        // 75 = 125.
        Assert.Equal(50 + paid, host.Settings.GetInt("TotalMoney"));
        Assert.Equal(" " + paid, pages.Complete!.RewardText!.Content);
        Assert.Equal(" 120", pages.Complete.XPText!.Content);
        // The page writes the scaled amount back over the full reward in its own table, so
        // `Money[2]` no longer holds `full` afterwards.
        Assert.Equal(paid, pages.Complete.Money[2]);
    }

    /// <summary>
    /// The next level opens when the finished level equals the unlock count and that count is below
    /// 5. Level 1 of 1 gives 2, while level 3 of 5 leaves 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 2)]                          // the newest level, even without a star, unlocks the next
    [InlineData(4, 4, 3, 5)]                          // up to level 5
    [InlineData(5, 5, 3, 5)]                          // but no further than 5
    [InlineData(3, 5, 3, 5)]                          // replaying an older level unlocks nothing
    [InlineData(2, 3, 2, 3)]                          // nor does an older one below the newest
    [InlineData(10, 10, 1, 10)]                       // an unlock count past 5 (older saves) is kept as it is
    public void Complete_UnlocksTheNextLevelOnlyFromTheNewestAndAtMostFive(int level, int unlocked, int stars, int after)
    {
        var (host, _) = Completed(level, stars, unlocked: unlocked);
        using var __ = host;

        Assert.Equal(after, host.Settings.GetInt("0LevelsUnlocked"));
        // The log line follows the comparison of level and count, not the increase itself: at 5 of
        // 5 and 10 of 10 it is written once although the count stays put.
        Assert.Equal(level == unlocked ? 1 : 0, host.LogCount("Increase Level"));
    }

    [Theory]
    [InlineData(2, 1, 2)]                             // a worse run keeps the stored stars
    [InlineData(1, 3, 3)]                             // a better one replaces them
    [InlineData(0, 0, 0)]                             // a starless first run stores 0
    public void Complete_KeepsTheBestStarsOfTheLevel(int stored, int earned, int kept)
    {
        // The table has 50 slots, one per level from index 0, so level 4 is slot 3. Slot 4 is
        // filled with 3 to show that saving one level leaves its neighbour alone.
        var saved = new int[50];
        saved[3] = stored;
        saved[4] = 3;
        var (host, _) = Completed(4, earned, unlocked: 5, starsSaved: saved);
        using var __ = host;

        var now = StoredKeys.StarsSaved.Get();
        Assert.Equal(kept, now[3]);
        Assert.Equal(3, now[4]);
        Assert.Equal(50, now.Length);
    }

    [Fact]
    public void Complete_WithNoStoredStars_StartsTheTable()
    {
        var (host, _) = Completed(2, 2);
        using var __ = host;

        // A full table of 50 is created even for one result, and level 2 lands in slot 1.
        var now = StoredKeys.StarsSaved.Get();
        Assert.Equal(50, now.Length);
        Assert.Equal(2, now[1]);
    }

    [Fact]
    public void Complete_ShowsTheStarsOneByOne()
    {
        var (host, pages) = Completed(1, 2);
        using var _ = host;
        int Shown() => pages.Stars.Count(s => s.ActiveSelf);

        // The steps add up to 0.45, 0.55, 0.85 and 2.85 game seconds. The first star is due
        // between the first two and the second by 0.85; the long last step shows that no third
        // star follows when only two were earned.
        host.StepGameSeconds(0.45f);
        Assert.Equal(0, Shown());
        host.StepGameSeconds(0.1f);
        Assert.Equal(1, Shown());
        host.StepGameSeconds(0.3f);
        Assert.Equal(2, Shown());
        host.StepGameSeconds(2f);
        Assert.Equal(2, Shown());
    }

    [Fact]
    public void Complete_PlaysTheCompleteTuneOnce_AndStopsTheEffects()
    {
        var (host, pages) = Pages.AfterLevel(1, 1);
        using var _ = host;
        // An effect is started before the page loads, so the silence of source 1 at the end comes
        // from the page and not from an unused player.
        pages.SoundPlayer!.PlaySound(2);

        host.LoadScene("LevelComplete");
        host.Step();

        var music = pages.SoundPlayer.Sources[0];
        Assert.Equal("complete", music.Clip!.Name);
        Assert.False(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.False(pages.SoundPlayer.Sources[1].IsPlaying);
    }

    [Theory]
    [InlineData(10, false, true)]                     // ten levels unlocked, never asked: ask
    [InlineData(10, true, false)]                     // asked before: never again
    [InlineData(9, false, false)]                     // only at exactly ten
    [InlineData(5, false, false)]                     // nor below
    public void Next_OffersTheRatePanelOnlyAtExactlyTenUnlockedAndOnce(int unlocked, bool offeredBefore, bool offered)
    {
        // Level 3 is below each of these unlock counts, so completing it does not change the count
        // before `NextLevel` compares it with 10.
        var (host, pages) = Completed(3, 1, unlocked: unlocked, store: h => { if (offeredBefore) h.Settings.SetInt("Rate", 1); });
        using var _ = host;

        pages.Complete!.NextLevel();
        host.Step();

        Assert.Equal(offered, pages.RatePanel!.ActiveSelf);
        Assert.Equal(offered ? "LevelComplete" : "TrainSelection", SceneManager.ActiveSceneName);
        // Showing the panel is enough to store the key, whatever the player then does with it.
        // That is what keeps the offer from coming a second time.
        Assert.Equal(offered || offeredBefore, host.Settings.HasKey("Rate"));
    }

    [Fact]
    public void RatePanel_RatePaysOnceAndOpensTheGamesPage_CloseGoesOn()
    {
        var (host, pages) = Completed(3, 1, unlocked: 10);
        using var _ = host;
        var page = pages.Complete!;
        page.NextLevel();

        page.Rate();
        Assert.False(pages.RatePanel!.ActiveSelf);
        // 50 stored, 50 for one star on level 3, and 1000 for rating.
        Assert.Equal(50 + 50 + 1000, host.Settings.GetInt("TotalMoney"));
        Assert.Equal("market://details?id=com.veltrane.corvadash", page.StoreLink);
        // The request that goes out carries the web page, while `StoreLink` keeps the market
        // address; the two are checked separately.
        var opened = LinkOpener.Requests[^1];
        Assert.Equal(StoreListing.WebPage, opened.Url);
        Assert.True(opened.Accepted);

        // Pressing again, here or on a later page, opens the page but pays nothing more.
        page.Rate();
        Assert.Equal(50 + 50 + 1000, host.Settings.GetInt("TotalMoney"));
        Assert.Equal(2, LinkOpener.Requests.Count(r => r.Accepted));
        host.Step();
        Assert.Equal("LevelComplete", SceneManager.ActiveSceneName);

        // The count is still 10, but the `Rate` key now exists, so this second call goes on to the
        // train selection and does not offer the panel again.
        page.NextLevel();
        host.Step();
        Assert.Equal("TrainSelection", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 0)]
    public void Rate_OnAnotherRun_PaysOnlyIfNeverPaidOnThisInstallation(bool paidBefore, int paidNow)
    {
        // The value stored under `Rate` matters here, not just its presence: `RatePaid` marks the
        // 1000 coins as given. The two calls below then show that even a first payment happens
        // once, leaving 50 + 50 + 1000 = 1100.
        var (host, pages) = Completed(3, 1, store: h => { if (paidBefore) h.Settings.SetInt("Rate", LevelComplete.RatePaid); });
        using var _ = host;

        pages.Complete!.Rate();
        pages.Complete.Rate();

        Assert.Equal(50 + 50 + paidNow, host.Settings.GetInt("TotalMoney"));
        Assert.Equal(LevelComplete.RatePaid, host.Settings.GetInt("Rate"));
    }

    [Fact]
    public void FreeGift_PaysFiveHundred_AndHome_GoesToTheMenu()
    {
        var (host, pages) = Completed(3, 3);
        using var _ = host;

        pages.Complete!.CloseFreeGift();
        Assert.False(pages.FreeGift!.ActiveSelf);
        // Three stars pay level 3's full 100, and closing the gift adds 500, giving 650.
        Assert.Equal(50 + 100 + 500, host.Settings.GetInt("TotalMoney"));

        pages.Complete.GoHome();
        host.Step();
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(FailType.TimeOut)]
    [InlineData(FailType.Crashed)]
    [InlineData(FailType.WrongStation)]
    public void Failed_ShowsTheMessagesOfTheReason_AtNormalSpeed(FailType why)
    {
        var (host, pages) = Pages.AfterLevel(2, why: why);
        using var _ = host;
        // Slowed before the page loads, so the check for speed 1 below proves that the page itself
        // restores it.
        Time.TimeScale = 0.2f;

        host.LoadScene("LevelFail");
        host.Step();

        // The fail reason is used as an index into both message tables, so their order has to
        // match the values of `FailType`.
        Assert.Equal(Pages.Headlines[(int)why], pages.Headline!.Content);
        Assert.Equal(Pages.SecondLines[(int)why], pages.SecondLine!.Content);
        Assert.Equal(1f, Time.TimeScale);
        var music = pages.SoundPlayer!.Sources[0];
        Assert.Equal("failed", music.Clip!.Name);
        Assert.False(music.Loop);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Failed_RetryGoesThroughTheLoadingScreenBackToTheLevel()
    {
        var (host, pages) = Pages.AfterLevel(7, why: FailType.Crashed);
        using var _ = host;
        host.LoadScene("LevelFail");
        host.Step();

        pages.Fail!.Retry();
        host.Step();

        // `Retry` leaves the level's scene name in a static field before the loading page opens.
        // That page then has two seconds to bring up the named level.
        Assert.Equal("Level7", Loading.LevelToGO);
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        host.StepUntil("the level", () => SceneManager.ActiveSceneName == "Level7", 2f);
    }
}
