/*
 * Runs the countdown to a free gift in a headless host and checks its arithmetic and how it
 * behaves when paused, restarted, stopped or carried into another scene. Start registers three
 * scenes, two of which build a countdown, and loads "Map"; the tests then reach the countdown
 * through its static instance. Count waits on the countdown's own step counter, for tests about
 * numbers of steps, while StepSeconds lets a fixed time pass, for tests about how many steps fit
 * into it.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Rewards;

public class FreeGiftCountDownTests
{
    /// <summary>Scenes that each bring a countdown with the given starting time, as the level map does.</summary>
    private static HeadlessHost Start(float minutes = 10f, float seconds = 0f)
    {
        void Build()
        {
            var c = new GameObject("FreeGiftCountDown").AddComponent<FreeGiftCountDown>();
            c.Minutes = minutes;
            c.Seconds = seconds;
        }
        var scenes = GameStatics.NewBuildList().Add("Map", Build).Add("Other", () => { }).Add("MapAgain", Build);
        return GameHosts.Start(scenes, "Map");
    }

    private static FreeGiftCountDown Countdown => FreeGiftCountDown.instance!;

    /// <summary>Steps until the countdown has taken <paramref name="steps"/> more one-second steps.</summary>
    private static void Count(HeadlessHost host, int steps)
    {
        // The target is relative to the present counter, so calls can be chained: 1, 59, 539 and 1
        // make 600 steps. The limit allows one second a step and two to spare.
        int until = Countdown.Steps + steps;
        host.StepUntil($"{steps} steps of the countdown", () => Countdown.Steps >= until, steps + 2f);
    }

    [Fact]
    public void AGift_IsWonExactly600StepsAfterAStart_AndTheCountStartsOverAtTenMinutes()
    {
        using var host = Start();
        Assert.Equal((10f, 0f), (Countdown.Minutes, Countdown.Seconds));
        Count(host, 1);
        Assert.Equal((9f, 59f), (Countdown.Minutes, Countdown.Seconds));
        Count(host, 59);
        Assert.Equal((9f, 0f), (Countdown.Minutes, Countdown.Seconds));
        // 1 + 59 + 539 = 599 steps, one short of the gift.
        Count(host, 539);
        Assert.False(FreeGiftCountDown.FreeGiftWon);

        Count(host, 1);
        Assert.True(FreeGiftCountDown.FreeGiftWon);
        // The winning step leaves the clock at 10:00 and not at 0:00, so five more steps read 9:55
        // while the gift stays won.
        Assert.Equal((10f, 0f), (Countdown.Minutes, Countdown.Seconds));
        Count(host, 5);
        Assert.True(FreeGiftCountDown.FreeGiftWon);
        Assert.Equal((9f, 55f), (Countdown.Minutes, Countdown.Seconds));
    }

    [Fact]
    public void ACountdownStartingAtNothing_StartsAtTenMinutesInstead()
    {
        using var host = Start(0f, 0f);
        Assert.Equal(10f, Countdown.Minutes);
        Count(host, 600);
        Assert.True(FreeGiftCountDown.FreeGiftWon);
    }

    [Fact]
    public void WhileTheGameIsPaused_TheCountdownStandsStill()
    {
        using var host = Start();
        Time.TimeScale = 0f;
        host.StepSeconds(30f);
        Assert.Equal(0, Countdown.Steps);
        Time.TimeScale = 1f;
        // The extra hundredth of a second keeps the second step from falling on the very edge of
        // the stepped time.
        host.StepSeconds(2.01f);
        Assert.Equal(2, Countdown.Steps);
    }

    [Fact]
    public void TheFirstCountdown_SurvivesSceneChanges_AndLaterCopiesRemoveThemselves()
    {
        using var host = Start();
        var first = Countdown;
        Count(host, 3);
        host.LoadScene("Other");
        host.Step();
        host.LoadScene("MapAgain");
        // "MapAgain" builds a second countdown, and it gets two steps to remove itself before the
        // search below counts them.
        host.Step(2);

        Assert.Same(first, FreeGiftCountDown.instance);
        Assert.Single(EngineObject.FindObjectsOfType<FreeGiftCountDown>());
        int before = first.Steps;
        host.StepSeconds(10.01f);
        Assert.Equal(before + 10, first.Steps);
    }

    [Fact]
    public void RestartingWhileItCounts_KeepsOneStepASecond()
    {
        using var host = Start();
        Count(host, 100);
        for (int i = 0; i < 3; i++)
        {
            // Restarts come half a second apart, sooner than a step. A chain left running by an
            // earlier start would add its own steps to the 20 expected below.
            Countdown.StartCounter();
            host.StepSeconds(0.5f);
        }
        Assert.False(FreeGiftCountDown.FreeGiftWon);
        int before = Countdown.Steps;
        host.StepSeconds(20.01f);
        Assert.Equal(before + 20, Countdown.Steps);
        // 20 steps from 10:00 give 9:40, so the restart also put the clock back; the 100 earlier
        // steps had brought it to 8:20.
        Assert.Equal((9f, 40f), (Countdown.Minutes, Countdown.Seconds));
    }

    [Fact]
    public void Stopping_TakesOneMoreStep_ThenTheChainEnds()
    {
        using var host = Start();
        Count(host, 5);
        Countdown.StopCounter();
        Assert.Equal((0f, 0f), (Countdown.Minutes, Countdown.Seconds));
        host.StepSeconds(5f);
        // The step already under way when the counter was stopped still counts, 5 to 6, but wins
        // no gift although the clock reads 0:00.
        Assert.Equal(6, Countdown.Steps);
        Assert.Equal(1, host.LogCount("Nocount"));
        Assert.False(FreeGiftCountDown.FreeGiftWon);
    }
}
