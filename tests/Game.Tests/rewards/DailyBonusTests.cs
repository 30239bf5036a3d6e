/*
 * Checks the daily bonus: which day of the streak is due, what it pays, and that stored progress
 * survives restarts and sudden ends. One group calls the date rule directly; the others start the
 * whole menu on a chosen date in a data folder and read the money and panel state back. The bonus
 * is paid during the menu's first frame, before the player claims it, and claiming only closes the
 * panel. Tests that span several runs reuse one folder, which they remove at the end.
 */
using SignalGreen.Content.Scenes;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Rewards;

/// <summary>The daily bonus ladder of the menu, on pinned dates, in data folders that outlive one run.</summary>
public class DailyBonusTests
{
    /// <summary>
    /// The hour defaults to noon, well away from midnight; tests that care about the date boundary
    /// pass their own.
    /// </summary>
    private static DateTime Utc(int y, int m, int d, int h = 12) => new(y, m, d, h, 0, 0, DateTimeKind.Utc);

    /// <summary>Last paid date, its streak day, today, and the day due (0: nothing).</summary>
    public static TheoryData<string?, int, string, int> Days() => new()
    {
        { null, 0, "2025-06-10", 1 },
        { "2025-06-09", 3, "2025-06-10", 4 },
        { "2025-06-10", 3, "2025-06-10", 0 },
        { "2025-06-08", 3, "2025-06-10", 1 },
        // A clock set back pays nothing until the day after the last payment.
        { "2025-06-12", 3, "2025-06-10", 0 },
        // Changes of month and year, and leap days, continue the streak.
        { "2025-05-31", 5, "2025-06-01", 6 },
        { "2025-12-31", 9, "2026-01-01", 10 },
        { "2024-02-28", 1, "2024-02-29", 2 },
        { "2024-02-29", 2, "2024-03-01", 3 },
        { "2025-04-30", 2, "2025-06-01", 1 },
    };

    /// <summary>
    /// The rule has four outcomes: no earlier payment or a gap gives 1, yesterday gives the last
    /// day plus one, and today or a later date gives 0. The row from 30 April to 1 June guards
    /// against comparing days of the month alone, which would take it for two consecutive days.
    /// </summary>
    [Theory]
    [MemberData(nameof(Days))]
    public void DayDue_WorksFromCalendarDates(string? lastPaid, int lastDay, string today, int due)
    {
        static DateTime D(string s) => DateTime.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(due, DailyBonusScript.DayDue(lastPaid is null ? null : D(lastPaid), lastDay, D(today)));
    }

    /// <summary>A run of the menu on <paramref name="utc"/> in <paramref name="dir"/>: the bonus paid, claimed, and the program closed.</summary>
    private static int Visit(string dir, DateTime utc, out DailyBonusScript bonus)
    {
        using var host = MenuHost.Start(MenuScene.Name, utc, dir, claimedToday: false);
        // Read after the start but before the first frame, so the difference below is exactly what
        // that frame pays.
        int before = host.Settings.GetInt("TotalMoney");
        host.Step();
        bonus = EngineObject.FindObjectOfType<DailyBonusScript>()!;
        int paid = host.Settings.GetInt("TotalMoney") - before;
        // The panel is open only when something was due; on a repeat visit there is no button to
        // click. The extra 0.1 s lets the claim finish before the host is closed.
        if (bonus.DailyBonusObj!.ActiveSelf)
        {
            host.Click(host.Require("DailyBonus/Card/Face/ClaimBtn"));
            host.StepSeconds(DailyBonusScript.ClaimCloseS + 0.1f);
        }
        return paid;
    }

    [Fact]
    public void FirstVisit_PaysDayOne_ShowsThePanelOverTheMenu_AndClaimClosesItAfter1Point8s()
    {
        using var host = MenuHost.Start(claimedToday: false);
        host.Step();
        var bonus = EngineObject.FindObjectOfType<DailyBonusScript>()!;
        var menu = EngineObject.FindObjectOfType<Menu>()!;
        // The money is there after a single frame, with the claim button still untouched.
        Assert.Equal(1000, host.Settings.GetInt("TotalMoney"));
        Assert.True(bonus.DailyBonusObj!.ActiveSelf);
        Assert.False(menu.AllButns!.ActiveSelf);
        Assert.True(bonus.TodayText[0]!.ActiveSelf);
        // On day one the label reads "Day 7", while the streak test sees "Day 10" on the tenth
        // day, so this text is not simply the current day.
        Assert.Equal("Day 7", bonus.DayText!.Content);

        host.StepSeconds(3f);
        host.Click(host.Require("DailyBonus/Card/Face/ClaimBtn"));
        Assert.True(bonus.Right1!.ActiveSelf);
        // The two waits bracket the closing time: still open 0.1 s before ClaimCloseS, closed 0.1
        // s after it.
        host.StepSeconds(DailyBonusScript.ClaimCloseS - 0.1f);
        Assert.True(bonus.DailyBonusObj.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(bonus.DailyBonusObj.ActiveSelf);
        Assert.True(menu.AllButns.ActiveSelf);
        host.StepUntil("the buttons tween in", () => menu.ButtonsIn, 2f);
        // Checked again after the claim, because a second payment on clicking would go unnoticed
        // by Visit, which measures before the click.
        Assert.Equal(1000, host.Settings.GetInt("TotalMoney"));
    }

    [Fact]
    public void Streak_ClimbsDayByDay_ToSevenThousand_AGapStartsAgain_AndTheSameDayPaysNothing()
    {
        string dir = TempDir.Make();
        try
        {
            var paid = new List<int>();
            // Nine visits on 21 to 29 June, each in a host of its own, so the streak has to come
            // from the data folder. The pay is 1000 times the day and stays at 7000 from day seven
            // on.
            for (int d = 1; d <= 9; d++) paid.Add(Visit(dir, Utc(2025, 6, 20 + d, 8), out var bonus));
            Assert.Equal(new[] { 1000, 2000, 3000, 4000, 5000, 6000, 7000, 7000, 7000 }, paid);
            // 23:00 on the day already paid gives nothing, yet 01:00 two hours later pays again:
            // the calendar date decides, not 24 hours gone by.
            Assert.Equal(0, Visit(dir, Utc(2025, 6, 29, 23), out _));

            Assert.Equal(7000, Visit(dir, Utc(2025, 6, 30, 1), out var tenth));
            Assert.Equal("Day 10", tenth.DayText!.Content);
            // Started without a step, to read what the last visit left behind. The streak began on
            // the 21st, so on the 30th the offset is 30 - 21 = 9 and the count is 10.
            using (var host = MenuHost.Start(MenuScene.Name, Utc(2025, 6, 30, 2), dir, claimedToday: false))
            {
                // The keys keep their meanings: the streak's first day of month, the offset, the next offset, the count.
                Assert.Equal((21, 9, 10, 10), (host.Settings.GetInt("TotalDays"), host.Settings.GetInt("DifferentDate"),
                    host.Settings.GetInt("Previousvalue"), host.Settings.GetInt("CurrentDayCount")));
                Assert.Equal((0, 1, 6), (host.Settings.GetInt("CallTheDailyBonus"), host.Settings.GetInt("TempForMonth"), host.Settings.GetInt("MonthNumber")));
            }
            // 1 July is skipped, so the ladder falls back to day one.
            Assert.Equal(1000, Visit(dir, Utc(2025, 7, 2), out _));
        }
        finally { TempDir.Remove(dir); }
    }

    [Fact]
    public void AClaimOnTheLastDayOfTheMonth_ContinuesOnTheFirstOfTheNext()
    {
        string dir = TempDir.Make();
        try
        {
            // The three days cross a month and a year together, where the day of the month drops
            // from 31 to 1.
            Assert.Equal(1000, Visit(dir, Utc(2025, 12, 30), out _));
            Assert.Equal(2000, Visit(dir, Utc(2025, 12, 31), out _));
            Assert.Equal(3000, Visit(dir, Utc(2026, 1, 1), out _));
        }
        finally { TempDir.Remove(dir); }
    }

    [Fact]
    public void AProgramKilledAtAnyFrameAroundThePayment_NeverPaysTwice_AndNeverLosesIt()
    {
        string dir = TempDir.Make();
        var snapshots = new List<string>();
        try
        {
            // Closed before the replays below, so the copies are the only thing they depend on.
            using (var host = MenuHost.Start(MenuScene.Name, MenuHost.Day, dir, claimedToday: false))
            {
                // The file as a kill would leave it: before the menu, then after every frame up to the claim's end.
                snapshots.Add(TempDir.Snapshot(dir));
                host.Step();
                for (int frame = 0; frame < 60 * 4; frame++)
                {
                    if (frame == 60) host.Click(host.Require("DailyBonus/Card/Face/ClaimBtn"));
                    host.Step();
                    // With the copy taken before the first frame, the 240 frames give 36
                    // snapshots, spread from before the payment to well past the click at frame
                    // 60.
                    if (frame % 7 == 0) snapshots.Add(TempDir.Snapshot(dir));
                }
            }
            foreach (var snap in snapshots)
            {
                int paid;
                // Each snapshot is a folder of its own, so one replay cannot influence the next.
                // The total must be 1000 either way: the payment was already on disk and is not
                // repeated, or it was not and is made now.
                using (var again = MenuHost.Start(MenuScene.Name, MenuHost.Day.AddHours(2), snap, claimedToday: false))
                {
                    again.Step();
                    paid = again.Settings.GetInt("TotalMoney");
                }
                Assert.Equal(1000, paid);
            }
        }
        finally
        {
            TempDir.Remove(dir);
            // Every snapshot is a separate folder and needs removing as well, also when an
            // assertion fails midway.
            foreach (var s in snapshots) TempDir.Remove(s);
        }
    }

    [Fact]
    public void AnUnreadableClaimDate_StartsAgainAtDayOne_WithOneLogLine()
    {
        string dir = TempDir.Make();
        try
        {
            // This host must be closed before the menu opens the same folder, so that the damaged
            // values are what the menu finds.
            using (var seed = new HeadlessHost(Content.GameScenes.Catalogue(), dir))
            {
                seed.Settings.SetString("BonusClaimDate", "10/06/2025 garbage");
                seed.Settings.SetInt("CurrentDayCount", 5);
            }
            using var host = MenuHost.Start(MenuScene.Name, MenuHost.Day, dir, claimedToday: false);
            host.Step();
            Assert.Equal(1000, host.Settings.GetInt("TotalMoney"));
            // The stored count of 5 is dropped along with the date, so the streak does not resume
            // at 6.
            Assert.Equal(1, host.Settings.GetInt("CurrentDayCount"));
            // Single demands exactly one matching warning, so both silence and a message repeated
            // on later checks would fail.
            Assert.Single(host.Log.Entries, e => e.Level == SignalGreen.Platform.Core.LogLevel.Warning && e.Message.Contains("BonusClaimDate", StringComparison.Ordinal));
        }
        finally { TempDir.Remove(dir); }
    }
}
