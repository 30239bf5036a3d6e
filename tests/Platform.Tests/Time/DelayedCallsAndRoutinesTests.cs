/*
 * Checks how delayed calls, coroutines and fixed updates follow game time, real time and object
 * state. Host builds a one-object scene carrying a Clockwork behaviour, whose counters and flags
 * record what ran. The tests then start calls or routines on it, advance the headless host by
 * frames or seconds, and compare the counters. A frame normally lasts 1/60 s, and all time comes
 * from the host's step clock, so the expected counts can be worked out by hand.
 */
using System.Collections;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;

namespace SignalGreen.PlatformTests.Timing;

public class DelayedCallsAndRoutinesTests
{
    private sealed class Clockwork : Behaviour
    {
        public int Calls, Ticks, Steps, Fixed;
        public float? ScaledWaitDoneAt, RealtimeWaitDoneAt;
        public bool NestedDone, OuterDone;
        public void Ring() => Calls++;
        public void Tick() => Ticks++;
        protected internal override void FixedUpdate() => Fixed++;

        /// <summary>
        /// Counts before it yields, so StartCoroutine itself already raises Steps by one; 125
        /// frames later the count is 1 + 125 = 126.
        /// </summary>
        public IEnumerator PerFrame() { while (true) { Steps++; yield return null; } }

        public IEnumerator ScaledWait()
        {
            yield return new WaitForSeconds(1f);
            ScaledWaitDoneAt = Time.UnscaledTime;
        }

        public IEnumerator RealtimeWait()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealtimeWaitDoneAt = Time.UnscaledTime;
        }

        /// <summary>
        /// Yielding another enumerator makes Outer wait for it. OuterDone copies NestedDone, so it
        /// becomes true only if Inner had finished before Outer went on.
        /// </summary>
        public IEnumerator Outer()
        {
            yield return Inner();
            OuterDone = NestedDone;
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            NestedDone = true;
        }
    }

    /// <summary>
    /// The component is created by the scene's build callback, so the scene must be loaded before c
    /// can be handed out. The caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost, Clockwork) Host()
    {
        Clockwork? c = null;
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => c = new GameObject("c").AddComponent<Clockwork>()));
        host.LoadScene("Main");
        host.Step();
        return (host, c!);
    }

    // 125 frames (2.08 s of real time) at each time scale.
    [Theory]
    [InlineData(1f, 1, 3, true, 125)]    // the 1 s call fires; the repeat fires at 1.0, 1.5 and 2.0
    [InlineData(0.5f, 1, 1, true, 62)]   // half speed: 1.04 s of game time, so the 1 s call and wait are just due
    [InlineData(0f, 0, 0, false, 0)]     // paused: nothing scaled moves, per-frame routines still step
    public void DelayedCallsAndScaledWaits_FollowTheTimeScale(float scale, int expectCalls, int expectTicks, bool scaledDone, int expectFixed)
    {
        var (host, c) = Host();
        using (host)
        {
            Time.TimeScale = scale;
            // The step taken inside Host may already have run fixed updates, so only the
            // difference counts.
            int fixedBefore = c.Fixed;
            c.Invoke("Ring", 1f);
            c.InvokeRepeating("Tick", 1f, 0.5f);
            c.StartCoroutine(c.PerFrame());
            c.StartCoroutine(c.ScaledWait());
            c.StartCoroutine(c.RealtimeWait());
            host.Step(125);
            Assert.Equal(expectCalls, c.Calls);
            Assert.Equal(expectTicks, c.Ticks);
            Assert.Equal(scaledDone, c.ScaledWaitDoneAt is not null);
            Assert.NotNull(c.RealtimeWaitDoneAt);              // realtime waits ignore the scale
            Assert.Equal(126, c.Steps);                         // first step at start, then once per frame
            // One step of tolerance either way, because rounding in the accumulated time can move
            // a fixed step across a frame boundary.
            Assert.InRange(c.Fixed - fixedBefore, expectFixed - 1, expectFixed + 1);
            // The one-shot call leaves the pending list once it has fired; with the time scale at
            // 0 it never comes due and is still pending.
            Assert.Equal(scale == 0f, c.IsInvoking("Ring"));
        }
    }

    [Fact]
    public void CancelInvoke_StopsPendingCalls_AndNestedRoutinesRunInsideTheOuter()
    {
        var (host, c) = Host();
        using (host)
        {
            c.Invoke("Ring", 0.2f);
            c.InvokeRepeating("Tick", 0.1f, 0.1f);
            Assert.True(c.IsInvoking());
            c.CancelInvoke("Ring");
            Assert.False(c.IsInvoking("Ring"));
            // Ticks fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s, which makes five; four is accepted
            // too, as the range leaves room for frame rounding.
            host.StepSeconds(0.55f);
            Assert.Equal(0, c.Calls);
            Assert.InRange(c.Ticks, 4, 5);
            // Without a name it cancels whatever is still pending, here the repeating Tick.
            c.CancelInvoke();
            int t = c.Ticks;
            host.StepSeconds(0.5f);
            Assert.Equal(t, c.Ticks);

            var outer = c.StartCoroutine(c.Outer());
            // 0.4 s is short of Inner's 0.5 s wait; the next 0.2 s bring the total to 0.6 s and
            // let both routines finish.
            host.StepSeconds(0.4f);
            Assert.False(outer.IsDone);
            host.StepSeconds(0.2f);
            Assert.True(outer.IsDone && c.OuterDone);
        }
    }

    [Fact]
    public void Routines_StopWithTheirObject_OrWhenAsked()
    {
        var (host, c) = Host();
        using (host)
        {
            var r = c.StartCoroutine(c.PerFrame());
            host.Step(2);
            c.StopCoroutine(r);
            int s = c.Steps;
            host.Step(2);
            Assert.Equal(s, c.Steps);

            c.StartCoroutine(c.PerFrame());
            // No frame runs between the two calls, so the routine has to be ended by the
            // deactivation itself and not by a check made during the next frame.
            c.GameObject.SetActive(false);
            c.GameObject.SetActive(true);
            s = c.Steps;
            host.Step(2);
            Assert.Equal(s, c.Steps);                  // deactivation ended it; reactivation does not resume it
            Assert.True(c.IsActiveAndEnabled);
        }
    }

    [Fact]
    public void FixedStepper_CapsStepsPerFrame_AndFrameDelta()
    {
        var (host, c) = Host();
        using (host)
        {
            ((StepClock)host.Backend.Clock).StepS = 1.0;     // a one-second hitch
            int before = c.Fixed;
            double gameBefore = host.Engine.Time.TimeD;
            host.Step();
            // The frame is cut to 1/3 s, which would hold 20 fixed steps of 1/60 s; only five of
            // them run.
            Assert.Equal(5, c.Fixed - before);               // at most 5 steps in a frame
            Assert.Equal(1.0 / 3.0, host.Engine.Time.TimeD - gameBefore, 5); // the frame counts at most 1/3 s
            ((StepClock)host.Backend.Clock).StepS = 1.0 / 60.0;
            before = c.Fixed;
            // Sixty normal frames give exactly sixty steps. Had the hitch's 15 unrun steps been
            // kept, the count would come out higher.
            host.Step(60);
            Assert.Equal(60, c.Fixed - before);              // no backlog carried over
        }
    }
}
