/*
 * Checks the level clock: how it formats the time left, how it counts down and what happens when
 * it reaches zero. Level starts a scene with a chosen time and number of stops, and the tests then
 * advance it in game seconds or in unscaled seconds, depending on whether the time scale matters.
 * They read both the timer's fields and the text on screen. The running-out tests also follow the
 * controller across the scene change to the fail page.
 */
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Route;

public class TimerTests
{
    private static LevelScene Level(int seconds, int stops = 2)
    {
        var level = LevelScene.Start(l =>
        {
            // All twelve entries get the same value, so the result does not depend on which level
            // number the scene starts with.
            l.TotalTime = Enumerable.Repeat(seconds, 12).ToArray();
            l.TotalStops = Enumerable.Repeat(stops, 12).ToArray();
        });
        level.Step();
        return level;
    }

    [Theory]
    [InlineData(754.6f, "12:35")]                     // seconds rounded to the nearest
    [InlineData(59.7f, "0:59")]                       // rounding up would show 0:60: a minute's last second stays 59
    [InlineData(119.7f, "1:59")]                      // the same in a later minute
    [InlineData(65.2f, "1:05")]                       // seconds padded to two digits
    [InlineData(600f, "10:00")]                       // minutes have no fixed width
    [InlineData(0.4f, "0:00")]                        // the last moments show zero
    public void Display_ShowsMinutesAndRoundedSecondsNeverSixty(float left, string shown)
    {
        using var level = Level(300);

        // The start runs one countdown step at once, which takes this frame's time off.
        level.Timer.startTimer(left + Time.DeltaTime);

        Assert.Equal(left, level.Timer.timeLeft, 3);
        Assert.Equal(shown, level.TimerText.Content);
    }

    /// <summary>
    /// At about seven significant digits 34.499996 reads 34.5 and 0.49999997 reads 0.5. Both halves
    /// then go up, to 35 and 1, where rounding halves to even would give 34 and 0.
    /// </summary>
    [Theory]
    // reason: the seconds are rounded as written in single precision (34.5), not from the binary value just below
    [InlineData(0f, 34.499996f, "0:35")]
    [InlineData(0f, 34.49f, "0:34")]
    [InlineData(2f, 0.49999997f, "2:01")]
    [InlineData(12f, 34.6f, "12:35")]
    [InlineData(1f, 59f, "1:59")]
    public void Format_RoundsTheSecondsAsTheyReadInSinglePrecision(float minutes, float seconds, string shown)
    {
        Assert.Equal(shown, Timer.Format(minutes, seconds));
    }

    [Fact]
    public void Countdown_NinetySeconds_ReadsOneThirtyAtStart_AndUpdatesFiveTimesASecond()
    {
        using var level = Level(90);
        Assert.Equal("1:30", level.TimerText.Content);
        Assert.False(level.Timer.stop);

        // 60.1 s are left here, which shows as 1:00. After 0.3 s more the clock holds 59.8, which
        // would round to 60 but is held at 59.
        level.Host.StepGameSeconds(29.9f);
        Assert.Equal("1:00", level.TimerText.Content);
        level.Host.StepGameSeconds(0.3f);
        Assert.Equal("0:59", level.TimerText.Content);
        Assert.Equal(59.8f, level.Timer.timeLeft, 1);
    }

    [Fact]
    public void TimeOut_FailsTheLevelWithTheTimeOutReason_AndStopsTheClock()
    {
        using var level = Level(3);
        var c = level.Controller;
        // A different reason is set beforehand, so finding TimeOut at the end proves that the
        // timer wrote it.
        c.failTyepe = FailType.Crashed;

        // The two steps bracket the limit of 3 s: at 2.95 s the level still runs, at 3.05 s it has
        // failed.
        level.Host.StepGameSeconds(2.95f);
        Assert.Equal(level.SceneName, SceneManager.ActiveSceneName);
        Assert.Equal(Gamestate.Active, c.State);

        level.Host.StepGameSeconds(0.1f);
        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
        // The controller outlives the level's scene, so its state and fail reason can still be
        // read on the fail page.
        Assert.Same(c, TrainController.instance);
        Assert.Equal(Gamestate.LevelFailed, c.State);
        Assert.Equal(FailType.TimeOut, c.failTyepe);
        Assert.True(level.Timer.stop);
        Assert.Equal(0f, level.Timer.minutes);
        Assert.Equal(0f, level.Timer.seconds);
        Assert.Equal("0:00", level.TimerText.Content);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void Countdown_RunsInGameTime(float timeScale, float countedIn2Seconds)
    {
        using var level = Level(300);
        float before = level.Timer.timeLeft;

        Time.TimeScale = timeScale;
        // StepSeconds advances unscaled time, so 2 s at a time scale of 0.5 must take 1 s off the
        // clock, and at 0 nothing.
        level.Host.StepSeconds(2f);

        Assert.Equal(countedIn2Seconds, before - level.Timer.timeLeft, 2);
    }

    [Fact]
    public void Countdown_PausedGame_HoldsTheClock()
    {
        using var level = Level(300);
        level.Controller.PauseGame(true);
        float before = level.Timer.timeLeft;
        string shown = level.TimerText.Content;

        level.Host.StepSeconds(5f);

        // Compared without tolerance: a paused clock may not lose even a fraction of a second.
        Assert.Equal(before, level.Timer.timeLeft);
        Assert.Equal(shown, level.TimerText.Content);
    }

    [Fact]
    public void TimeOut_WhileWaitingForTheResultPage_StillFailsTheLevel()
    {
        // With a single stop the arrival completes the level at once. About 3 of the 4 s are left
        // then, and they run out before the result page opens, so the completed state is
        // overwritten by a failure.
        using var level = Level(4, stops: 1);
        level.EndIntro();
        level.Host.StepGameSeconds(1f);

        level.Controller.StationArrived(Stations.Spot("Terminus", 500f, 5f));
        Assert.Equal(Gamestate.LevelCompleted, level.Controller.State);
        level.Host.StepUntil("a result page", () => SceneManager.ActiveSceneName != level.SceneName, 6f);

        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
        Assert.Equal(FailType.TimeOut, TrainController.instance!.failTyepe);
        Assert.Equal(Gamestate.LevelFailed, TrainController.instance.State);
    }
}
