/*
 * Checks TimerMgr, a service of timers named by key that moves on when its runner, a TimerRunCode
 * component, updates in a stepped frame. A test registers one-shot or repeated timers, steps the
 * host and counts the calls. Adding and deleting are not fully carried out at once: a deleted
 * timer keeps its key until an update removes it, and one added by an action waits for the next
 * update to run.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Shell;

/// <summary>The keyed timer service, pumped by its runner once a frame; frames of 1/32 s so sums are exact.</summary>
public class TimerMgrTests
{
    /// <summary>
    /// Starts a host with the runner in its scene, then sets the frame length. 1/32 is a power of
    /// two, so adding it up brings no rounding: eight frames make 0.25 s exactly.
    /// </summary>
    private static HeadlessHost Pumped()
    {
        var host = GameHosts.Start(() => new GameObject("AdAndMusic").AddComponent<TimerRunCode>());
        ((StepClock)host.Backend.Clock).StepS = 1.0 / 32.0;
        return host;
    }

    private static TimerMgr Timers => TimerMgr.Instance;

    [Fact]
    public void OneShot_ZeroTime_FiresOnTheNextFrame_AndIsGoneInThatSameUpdate()
    {
        using var host = Pumped();
        int fired = 0;
        Assert.True(Timers.OneShot("now", 0f, () => fired++));
        host.Step();
        Assert.Equal(1, fired);
        Assert.Null(Timers.Find("now"));
        host.Step(5);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Repeated_FiresEachTimeItsPeriodHasGathered_AndDropsTheExcess()
    {
        using var host = Pumped();
        var firedAt = new List<long>();
        // 0.3 s is 9.6 frames of 1/32 s: each period is rounded up to 10 frames, nothing carries over.
        Timers.Repeated("tick", 0.3f, () => firedAt.Add(Time.FrameCount));
        // The first stepped frame carries the count start, so the tenth is start + 9. Carrying the
        // excess over would make the third firing due after 28.8 frames, at start + 28 instead of
        // start + 29.
        long start = Time.FrameCount;
        host.Step(40);
        Assert.Equal(new long[] { start + 9, start + 19, start + 29, start + 39 }, firedAt);
        Assert.Equal(0f, Timers.Find("tick")!.curTime, 5);
    }

    [Fact]
    public void Timers_StandStill_WhileTheGameIsPaused()
    {
        using var host = Pumped();
        int fired = 0;
        Timers.Repeated("tick", 0.25f, () => fired++);
        Time.TimeScale = 0f;
        // 64 frames are 2 s of unscaled time, eight periods of 0.25 s. After the pause, 8 frames
        // reach the period exactly, and reaching it is enough to fire.
        host.Step(64);
        Assert.Equal(0, fired);
        Time.TimeScale = 1f;
        host.Step(8);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Keys_AreUnique_UntilTheUpdateThatRemovesADeadTimer()
    {
        using var host = Pumped();
        Assert.True(Timers.Repeated("ad", 30f, () => { }));
        Assert.False(Timers.OneShot("ad", 1f, () => { }));
        Assert.True(Timers.DeleteTimer("ad"));
        Assert.False(Timers.OneShot("ad", 1f, () => { }));
        host.Step();
        Assert.True(Timers.OneShot("ad", 1f, () => { }));

        Assert.False(Timers.DeleteTimer("none"));
        Assert.True(Timers.DeleteAllTimer());
        host.Step();
        Assert.Equal(0, Timers.Count);
        Assert.False(Timers.DeleteAllTimer());
    }

    [Fact]
    public void ATimerDeletedBeforeItsTurn_NeverFires_AndOneDeletingItselfLeavesInThatUpdate()
    {
        using var host = Pumped();
        int other = 0, self = 0;
        Timers.Repeated("self", 0f, () => { self++; Timers.DeleteTimer("self"); });
        Timers.Repeated("other", 0f, () => other++);
        Timers.DeleteTimer("other");
        host.Step();
        Assert.Equal((1, 0), (self, other));
        Assert.Equal(0, Timers.Count);
    }

    [Fact]
    public void ATimerAddedByAnAction_WaitsForTheWalkToEnd_ThenRunsLikeAnyOther()
    {
        using var host = Pumped();
        int child = 0;
        bool secondAdd = true;
        Timers.OneShot("parent", 0f, () =>
        {
            Timers.OneShot("child", 0f, () => child++);
            // The waiting child already owns its key, so this add is refused. Had it been taken,
            // its 100 would show in the count, which has to end at 1.
            secondAdd = Timers.OneShot("child", 0f, () => child += 100);
        });
        host.Step();
        Assert.False(secondAdd);
        Assert.Equal(0, child);
        Assert.NotNull(Timers.Find("child"));
        host.Step();
        Assert.Equal(1, child);
    }

    [Fact]
    public void AnActionThatThrows_IsLogged_AndItsOneShotDies_WhileTheOthersRunOn()
    {
        using var host = Pumped().ExpectErrors("Timer 'bad' failed");
        int others = 0;
        Timers.OneShot("bad", 0f, () => throw new InvalidOperationException("boom"));
        Timers.Repeated("good", 0f, () => others++);
        host.Step(3);
        Assert.Null(Timers.Find("bad"));
        // Three calls in three frames: the failure in the first frame does not cut the walk short
        // for the other timer.
        Assert.Equal(3, others);
        Assert.Single(host.Log.Errors, e => e.Message.Contains("Timer 'bad' failed", StringComparison.Ordinal));
    }
}
