/*
 * Checks how the reward calendar works out its day from the stored settings, pays a claim and
 * recovers from a date it can't read. Start loads the menu, overwrites the stored day, claim flag
 * and play date, and loads the menu again so that the calendar starts from those values. The tests
 * then compare the settings with what the calendar component shows.
 */
using System.Globalization;
using SignalGreen.Content.Scenes;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Game.Tests.Rewards;

/// <summary>The seven-day reward calendar behind the menu's Rewards button, in local time two hours ahead of UTC.</summary>
public class RewardCalendarTests
{
    /// <summary>
    /// A custom zone made this way has no daylight saving rules, so 25 hours ago is 25 hours of
    /// local time on any date.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("utc+2", TimeSpan.FromHours(2), "utc+2", "utc+2");

    /// <summary>The menu with the calendar's day <paramref name="day"/> begun <paramref name="hoursAgo"/> hours before now (local).</summary>
    private static HeadlessHost Start(int day, double hoursAgo, bool claimed = true, string? playDate = null, int ladderAnchor = 0)
    {
        var host = MenuHost.Start(MenuScene.Name);
        host.Settings.SetInt("TotalDays", ladderAnchor);
        // The zone has to be set before LocalNow is read for the play date below.
        host.Engine.Dates.SetZone(Zone);
        host.Settings.SetInt("Time1", 1);
        host.Settings.SetInt("Dailyy7", 1);
        host.Settings.SetInt("CalendarDay", day);
        host.Settings.SetInt("RewardClaimed", claimed ? 1 : 0);
        // A negative hoursAgo puts the play date in the future, as after a clock was set back. A
        // given playDate is stored as it stands, and hoursAgo then plays no part.
        host.Settings.SetString("PlayDate", playDate ?? host.Engine.Dates.LocalNow.AddHours(-hoursAgo).ToString("o", CultureInfo.InvariantCulture));
        host.Engine.MakeCurrent();
        // The first load ran before the settings were written, so the scene is loaded a second
        // time to make the calendar read them.
        SignalGreen.Platform.Scenes.SceneManager.LoadScene(MenuScene.Name);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Inactive objects are searched too, because the calendar has to be found while its panel is
    /// closed.
    /// </summary>
    private static DailyRewardNew1 Calendar => EngineObject.FindObjectOfType<DailyRewardNew1>(includeInactive: true)!;

    /// <summary>
    /// The rows lie on both sides of 24 and 48 hours: from day 3, 23 hours stay on 3, 25 and 47.9
    /// give 4, and 49 give 1. All start out claimed, so a ready reward comes from the calendar
    /// having moved on.
    /// </summary>
    [Theory]
    [InlineData(3, 23, 3, false)]
    [InlineData(3, 25, 4, true)]
    [InlineData(3, 47.9, 4, true)]
    [InlineData(3, 49, 1, true)]
    [InlineData(7, 25, 1, true)]
    // A clock set back is still the same calendar day.
    [InlineData(5, -30, 5, false)]
    public void CalendarDay_AdvancesAfter24Hours_RestartsAfter48_AndWrapsAfterSeven(int day, double hoursAgo, int expected, bool ready)
    {
        using var host = Start(day, hoursAgo);
        Assert.Equal(expected, host.Settings.GetInt("CalendarDay"));
        Assert.Equal(expected, DailyRewardNew1.totaldays);
        Assert.Equal(ready, Calendar.RewardReady);
        Assert.Equal(ready, Calendar.ReadyBadge!.ActiveSelf);
        // Days count from one and the array from zero, so day 4 is checked at index 3.
        Assert.Equal(1f, Calendar.daytex[expected - 1]!.Color.A);
    }

    [Fact]
    public void Claim_PaysTheDaysAmountIntoTheWallet_Once_AndTheCalendarClosesAfterTwoSeconds()
    {
        using var host = Start(3, 25);
        MenuHost.Settled(host);
        int wallet = host.Settings.GetInt("TotalMoney");
        host.Click(host.Require("CalendarButton/Button"));
        host.StepSeconds(0.4f);
        var claim = host.Require("Calendar/Card/Face/ClaimBtn");
        host.Click(claim);
        // The second click follows with no step between, so the claim has to be closed within the
        // first click itself.
        host.Click(claim);
        // Day 3 begun 25 hours ago has become day 4, whose amount is at index 3.
        int amount = DailyPanels.CalendarCoins[3];
        Assert.Equal(wallet + amount, host.Settings.GetInt("TotalMoney"));
        Assert.Equal(amount, host.Settings.GetInt("totalcoins"));
        Assert.Equal(1, host.Settings.GetInt("RewardClaimed"));
        Assert.False(Calendar.ReadyBadge!.ActiveSelf);
        Assert.True(Calendar.checkMark!.GameObject.ActiveSelf);
        host.StepSeconds(DailyRewardNew1.CloseAfterClaimS);
        Assert.False(Calendar.Calendar!.ActiveSelf);

        // Opened again the same day: nothing more to claim.
        host.Click(host.Require("CalendarButton/Button"));
        host.StepSeconds(0.4f);
        host.Click(host.Require("Calendar/Card/Face/ClaimBtn"));
        Assert.Equal(wallet + amount, host.Settings.GetInt("TotalMoney"));
    }

    [Fact]
    public void TheCalendar_KeepsItsOwnDay_AndLeavesTheBonusLaddersKeyAlone()
    {
        // 17 is unlike any calendar day, so a calendar day written to the wrong key would show.
        using var host = Start(2, 30, ladderAnchor: 17);
        Assert.Equal(3, host.Settings.GetInt("CalendarDay"));
        Assert.Equal(17, host.Settings.GetInt("TotalDays"));
    }

    [Fact]
    public void AnUnreadablePlayDate_StartsAgainAtDayOne_WithOneLogLine()
    {
        // No calendar has this day and no clock this hour, so the text fails to parse whatever the
        // format.
        using var host = Start(5, 0, playDate: "31.02.2025 25:00");
        Assert.Equal(1, host.Settings.GetInt("CalendarDay"));
        Assert.True(Calendar.RewardReady);
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("PlayDate", StringComparison.Ordinal));
        // The bad text has been replaced by a round-trip date, which the next start can read.
        Assert.True(DateTime.TryParseExact(host.Settings.GetString("PlayDate"), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
    }
}
