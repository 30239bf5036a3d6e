/*
 * Plays whole levels with the autopilot on short made-up lines and checks what the runs leave
 * behind. Each test describes its levels with TestLevel, puts them on a TestLine, starts a host
 * from it and hands that host to Pilot.Play; the assertions then read the run records and, where
 * needed, the pilot's notes, the log or the saved settings. Things checked frame by frame, such as
 * the gap to an obstacle or the time scale, are gathered by an everyFrame callback into captured
 * locals. The host must stay open until the last assertion that reads from it.
 */
using SignalGreen.Autopilot;
using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The autopilot on the test line: what it does at each kind of thing a route holds.</summary>
public class AutopilotTests
{
    /// <summary>
    /// Positions are metres along the line. The 30 limit runs from 200 to 450, so the XP points at
    /// 300 and 350 fall inside it and the one at 500 after it. The wrong station at 1100 lies
    /// between the two real ones, so a count of two stations reached also shows that it was not
    /// counted.
    /// </summary>
    private static TestLevel Busy() => new()
    {
        Stations = { 600f, 1400f },
        Limits = { (200f, 30), (450f, 100) },
        XpPoints = { 300f, 350f, 500f },
        HornZones = { (700f, 60f) },
        WrongStations = { 1100f },
        MaxXp = 30,
    };

    [Fact]
    public void Autopilot_CompletesBusyLevel_UnderLimitsWithHornAndEveryStop()
    {
        var line = new TestLine().Level(1, Busy());
        using var host = line.Start();
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1 } });

        var run = Assert.Single(pilot.Levels);
        Assert.Equal(LevelRecord.Complete, run.Outcome);
        Assert.Equal(3, run.Stars);
        Assert.Equal(2, run.StationsReached);
        // Distances are rounded to the nearest 10 m before comparing, since a payment falls on
        // whatever frame the train gets there: 303 m gives 30.3, then 30, then 300. A payment more
        // than 5 m off fails.
        Assert.Empty(run.Fines);
        // Each XP point paid (under the 30 limit and after it) where it stands, and the horn zone paid once.
        Assert.Equal(new[] { 300f, 350f, 500f }, run.XpEvents.Where(e => e.Kind == "xp-point").Select(e => MathF.Round(e.DistanceM / 10f) * 10f));
        Assert.Equal(250, Assert.Single(run.XpEvents, e => e.Kind == "horn").Xp);
        // Three XP points at 5 each make 15, and the horn zone adds 250. Changing the points in
        // Busy changes this sum.
        Assert.Equal(265, run.Xp);
        Assert.Equal(100, run.CoinsPaid);
        // Time used and time left must add up to the limit, compared to two decimals because both
        // are floating point.
        Assert.Equal(run.TimeLimitS, run.GameTimeUsedS + run.GameTimeLeftS, 2);
        Assert.True(run.BrakeSamples > 0, "the driver learns the brake as it goes");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Autopilot_StopsInEveryZone_WithTheGamesTrains(int locomotive)
    {
        // Locomotive 4 is the heaviest: with its coaches it needs the most room to stop.
        var plan = new TestLevel { Locomotive = locomotive, Stations = { 500f, 1100f, 1700f }, Limits = { (1200f, 40) }, XpPoints = { 1300f } };
        // The same number goes into the plan and into the selected train, so the two agree on the
        // locomotive being driven.
        using var host = new TestLine().Level(1, plan).Start(selTrain: locomotive);
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1 } });

        var run = Assert.Single(pilot.Levels);
        Assert.True(run.Completed, Pilot.Describe(pilot));
        Assert.Equal(3, run.StationsReached);
        Assert.Equal(5, Assert.Single(run.XpEvents).Xp);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Autopilot_WaitsAtRedSignal_AndGoesOnGreen()
    {
        var plan = new TestLevel { Stations = { 500f }, Signals = { (250f, 60f) } };
        bool passedRed = false;
        float stoppedAt = 0f;
        using var host = new TestLine().Level(1, plan).Start();
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1 } }, everyFrame: p =>
        {
            var signal = EngineObject.FindObjectOfType<Signal>();
            // Frames without a route or a signal, such as those on menu pages, are passed over.
            if (p.Route is not { } route || signal is null) return;
            bool red = signal.RedLight!.ActiveInHierarchy;
            if (red && route.Front > 250f) passedRed = true;
            // Each slow frame at red overwrites the last, so a train standing at the start does
            // not count once it has stopped again further on. Without a train controller the
            // comparison with null is false. If the train never stops at red, the value stays 0
            // and fails the range check.
            if (red && TrainController.instance?.Scon?.CurSpeed < 0.5f) stoppedAt = route.Front;
        });

        var run = Assert.Single(pilot.Levels);
        Assert.Equal(LevelRecord.Complete, run.Outcome);
        Assert.False(passedRed, "the train entered the fine volume while the signal showed red");
        // Well short of the fine volume at 250 m, with the signal still in sight ahead of the cab.
        Assert.InRange(stoppedAt, 215f, 240f);
        Assert.DoesNotContain(run.XpEvents, e => e.Kind == "signal");
        Assert.True(run.GameTimeUsedS > 60f, "the train left only when the signal cleared");
    }

    [Fact]
    public void Autopilot_StopsShortOfWhatStandsOnTheLine_AndGoesOnOnceItIsGone()
    {
        var plan = new TestLevel { Stations = { 600f }, Obstacles = { (300f, 70f) } };
        float nearest = float.MaxValue;
        using var host = new TestLine().Level(1, plan).Start();
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1 } }, everyFrame: p =>
        {
            // The gap is measured to 299.5 m: a front at 290 gives 9.5. It is sampled only while
            // the barricade exists, because the train later drives through that spot and the gap
            // would turn negative.
            if (p.Route is { } route && GameObject.Find("Barricade300") is not null) nearest = MathF.Min(nearest, 300f - 0.5f - route.Front);
        });

        var run = Assert.Single(pilot.Levels);
        Assert.Equal(LevelRecord.Complete, run.Outcome);
        Assert.InRange(nearest, 2f, 15f);
        Assert.True(run.GameTimeUsedS > 70f, "the train went on before the line was clear");
    }

    [Fact]
    public void Autopilot_Careless_RunsIntoTheBarricade_AndReportsTheCrash()
    {
        var plan = new TestLevel { Stations = { 600f }, Obstacles = { (300f, 500f) } };
        float slowMotion = 1f;
        using var host = new TestLine().Level(1, plan).Start();
        // Keeps the lowest time scale above zero. A full pause counts as 1, otherwise it would
        // hide the slow motion behind a 0.
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1 }, Style = PilotStyle.Careless }, everyFrame: _ =>
            slowMotion = MathF.Min(slowMotion, host.Engine.Time.TimeScale is > 0f and var s ? s : 1f));

        Assert.Equal(nameof(FailType.Crashed), Assert.Single(pilot.Levels).Outcome);
        Assert.Equal(0.2f, slowMotion);
    }

    [Fact]
    public void Autopilot_ClosesPausingPopup_WithATouch()
    {
        var plan = new TestLevel { Stations = { 400f }, BrakeHelps = { 150f } };
        int pausedFrames = 0;
        using var host = new TestLine().Level(1, plan).Start();
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1 } }, everyFrame: _ =>
        {
            if (host.Engine.Time.TimeScale == 0f) pausedFrames++;
        });

        Assert.Equal(LevelRecord.Complete, Assert.Single(pilot.Levels).Outcome);
        // At least one paused frame proves that the popup did stop the game; at most three proves
        // that it was closed promptly.
        Assert.InRange(pausedFrames, 1, 3);
    }

    [Fact]
    public void Careless_RunsPastEveryStop_UntilTheTimeRunsOut()
    {
        // The signal's 500 outlasts the 90 of total time, so it cannot clear before the run ends.
        var plan = new TestLevel { Stations = { 400f, 900f }, Signals = { (300f, 500f) }, TotalTime = 90 };
        using var host = new TestLine().Level(1, plan).Start();
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1 }, Style = PilotStyle.Careless });

        var run = Assert.Single(pilot.Levels);
        Assert.Equal(nameof(FailType.TimeOut), run.Outcome);
        // Running through a station does not count as reaching it: the train passes both, at 400
        // and 900, and the count stays 0.
        Assert.Equal(0, run.StationsReached);
        Assert.Equal(0, run.Stars);
        Assert.Contains(run.XpEvents, e => e.Kind == "signal");
        Assert.True(run.DistanceM > 900f, "full throttle takes the train past the last station");
        Assert.Equal(0f, run.GameTimeLeftS);
    }

    [Fact]
    public void Autopilot_PlaysLevelsOneAfterAnother_ThroughTheShowroomMapAndResultPages()
    {
        var line = new TestLine()
            .Level(1, new TestLevel { Stations = { 300f }, XpPoints = { 100f, 150f } })
            .Level(2, new TestLevel { Stations = { 250f, 500f }, XpPoints = { 100f } });
        using var host = line.Start();
        // Level 3 is asked for but never added to the line, so it must end in a note and leave no
        // run record.
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1, 2, 3 } });

        Assert.Equal(new[] { 1, 2 }, pilot.Levels.Select(l => l.Level));
        Assert.All(pilot.Levels, l => Assert.Equal(LevelRecord.Complete, l.Outcome));
        Assert.Equal(new[] { "Level1", "Level2" }, pilot.Levels.Select(l => l.Scene));
        Assert.Contains(pilot.Notes, n => n.Contains("Level 3 is not in the build list", StringComparison.Ordinal));
        // Completing level 2 unlocks number 3 even though the line has no such level.
        Assert.Equal(3, host.Settings.GetInt("0LevelsUnlocked"));
        // A level can be complete without earning a star, as level 2 is here.
        Assert.Equal(new[] { 1, 0 }, pilot.Levels.Select(l => l.Stars));
        // Each level's reward, and the free gift collected on each level-complete page before Next.
        Assert.Equal(pilot.Levels.Sum(l => l.CoinsPaid) + 2 * 500, host.Settings.GetInt("TotalMoney"));
    }

    [Fact]
    public void Autopilot_StopsAtLockedLevel_WithANote()
    {
        // Level 1 is on the line but is not played first, which leaves level 2 locked.
        var line = new TestLine().Level(1, new TestLevel { Stations = { 300f } }).Level(2, new TestLevel { Stations = { 300f } });
        using var host = line.Start();
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 2 } });

        Assert.Empty(pilot.Levels);
        Assert.Contains(pilot.Notes, n => n.Contains("Level 2 is locked", StringComparison.Ordinal));
    }
}
