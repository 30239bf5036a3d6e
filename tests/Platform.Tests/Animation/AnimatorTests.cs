/*
 * Tests the Animator by stepping a headless host frame by frame and reading state names,
 * parameters and the pose of one animated part. Door and Walker build controllers, and Rig puts
 * one on a root object with a single child for the motion to move. Steps are 1/60 s, and the step
 * that takes an unblended transition leaves the new state at time 0, so expected poses count only
 * the steps after it. Parameters set between steps are acted on in the next step.
 */
using System.Numerics;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Animation;

public class AnimatorTests
{
    /// <summary>A door whose panel slides 1 m along x over 0.8 s on "Open" and back on "Close".</summary>
    private static AnimatorController Door(float blend = 0f)
    {
        var c = new AnimatorController("Door");
        // The state added first is the one the animator starts in. Its single keyframe holds the
        // panel at 0, so returning to Closed also puts the panel back.
        var closed = c.AddState("Closed", new Motion("shut").Position("Panel", Interpolation.Linear, Keyframe.At(0, 0, 0, 0)), 0.8f);
        var open = c.AddState("Open", new Motion("slide").Position("Panel", Interpolation.Linear, Keyframe.At(0, 0, 0, 0), Keyframe.At(1, 1, 0, 0)), 0.8f);
        c.AddAnyStateTransition(open).IfTrigger("Open").Blend(blend);
        c.AddAnyStateTransition(closed).IfTrigger("Close").Blend(blend);
        return c;
    }

    /// <summary>
    /// Builds a root with the animator and one child part. Motions find their part by name, so
    /// partName must match the name used in the controller's motion. One frame has already run on
    /// return, which tests that count frames from the start must include. The caller owns the host
    /// and must dispose it.
    /// </summary>
    private static (HeadlessHost host, Animator anim, Transform part) Rig(AnimatorController controller, string partName = "Panel")
    {
        Animator? a = null;
        Transform? part = null;
        var host = Hosts.Start(() =>
        {
            var root = new GameObject("rig");
            part = new GameObject(partName).Transform;
            part.SetParent(root.Transform);
            a = root.AddComponent<Animator>();
            a.Controller = controller;
        });
        host.Step();
        return (host, a!, part!);
    }

    [Fact]
    public void Animator_Trigger_TakesTheTransitionOnce_AndTheMotionMovesThePart()
    {
        var (host, a, panel) = Rig(Door());
        using var _ = host;
        Assert.Equal("Closed", a.CurrentStateName);

        a.SetTrigger("Open");
        host.Step();
        Assert.Equal("Open", a.CurrentStateName);
        // Taking the transition uses up the trigger, so it can't fire again on later frames.
        Assert.False(a.GetBool("Open"));

        // 24 frames are 0.4 s, half of the 0.8 s slide. With 30 more the state is at 0.9 s: the
        // panel rests on the last keyframe while NormalizedTime runs on past 1.
        host.Step(24);
        Assert.Equal(0.5f, panel.LocalPosition.X, 1e-3);
        host.Step(30);
        Assert.Equal(1f, panel.LocalPosition.X, 1e-4);
        Assert.True(a.NormalizedTime > 1f);

        a.SetTrigger("Close");
        host.Step();
        Assert.Equal("Closed", a.CurrentStateName);
        Assert.Equal(0f, panel.LocalPosition.X);
    }

    /// <summary>Characters: "CurAnim" picks the state, "Transit" fires the change.</summary>
    private static AnimatorController Walker()
    {
        var c = new AnimatorController("Passenger");
        var legSwing = new Motion("walk")
            .Rotation("LegL", Interpolation.Smooth, Keyframe.At(0, 25, 0, 0), Keyframe.At(0.5f, -25, 0, 0), Keyframe.At(1, 25, 0, 0));
        var idle = c.AddState("Idle");
        var walk = c.AddState("Walk", legSwing, 1f, loop: true);
        var run = c.AddState("Run", legSwing, 0.5f, loop: true);
        // Both conditions of a transition must hold, so changing CurAnim alone does nothing until
        // Transit is set. A negative CurAnim matches none of the three.
        c.AddAnyStateTransition(idle).IfEquals("CurAnim", 0).IfTrigger("Transit");
        c.AddAnyStateTransition(walk).IfEquals("CurAnim", 1).IfTrigger("Transit");
        c.AddAnyStateTransition(run).IfGreater("CurAnim", 1).IfTrigger("Transit");
        return c;
    }

    /// <summary>
    /// 5 reaches Run through the greater-than-1 condition. 0 and -1 both end in Idle, but for
    /// different reasons: 0 asks for the state already playing, -1 matches no transition.
    /// </summary>
    [Theory]
    [InlineData(1, "Walk")]
    [InlineData(5, "Run")]
    [InlineData(0, "Idle")]
    [InlineData(-1, "Idle")]
    public void Animator_IntegerAndTrigger_SelectTheState(int curAnim, string expected)
    {
        var (host, a, _) = Rig(Walker(), "LegL");
        using var __ = host;
        a.SetInteger("CurAnim", curAnim);
        host.Step(3);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetTrigger("Transit");
        host.Step();
        Assert.Equal(expected, a.CurrentStateName);
        Assert.Equal(curAnim, a.GetInteger("CurAnim"));
    }

    [Fact]
    public void Animator_UnusedTrigger_StaysSetUntilATransitionTakesIt()
    {
        var (host, a, _) = Rig(Walker(), "LegL");
        using var __ = host;
        // Idle is already playing and isn't entered again from itself, so the trigger is left
        // unused and still set.
        a.SetInteger("CurAnim", 0);
        a.SetTrigger("Transit");
        host.Step();
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.GetBool("Transit"));

        // The trigger left over from before now meets a matching CurAnim, so Walk starts without a
        // second SetTrigger.
        a.SetInteger("CurAnim", 1);
        host.Step();
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.False(a.GetBool("Transit"));

        // Resetting before the next step withdraws the request, so Walk goes on although CurAnim
        // now asks for Idle.
        a.SetTrigger("Transit");
        a.ResetTrigger("Transit");
        a.SetInteger("CurAnim", 0);
        host.Step();
        Assert.Equal("Walk", a.CurrentStateName);
    }

    [Fact]
    public void Animator_LoopingWalk_SwingsTheLegEachCycle()
    {
        var (host, a, leg) = Rig(Walker(), "LegL");
        using var __ = host;
        a.SetInteger("CurAnim", 1);
        a.SetTrigger("Transit");
        host.Step();
        // Half of the 1 s cycle is the -25 degree keyframe, which reads back as 335. After 60 more
        // frames the leg is there again, while NormalizedTime has counted on to 1.5 instead of
        // wrapping.
        host.Step(30);
        Assert.Equal(335f, leg.LocalEulerAngles.X, 0.5);
        host.Step(60);
        Assert.Equal(1.5f, a.NormalizedTime, 1e-3);
        Assert.Equal(335f, leg.LocalEulerAngles.X, 0.5);

        a.SetInteger("CurAnim", 0);
        a.SetTrigger("Transit");
        host.Step();
        // Idle has no motion for the leg, so the leg must return to its rest rotation and not keep
        // the last pose of the walk.
        Assert.Equal(Quaternion.Identity, leg.LocalRotation);
    }

    [Fact]
    public void Animator_Bool_PullsAndReleasesALever()
    {
        var c = new AnimatorController("Brake");
        var up = c.AddState("Up");
        var pulled = c.AddState("Pulled", new Motion("pull").Rotation("Handle", Interpolation.Smooth, Keyframe.At(0, 0, 0, 0), Keyframe.At(1, 30, 0, 0)), 0.25f);
        c.AddTransition(up, pulled).IfTrue("Breaking");
        c.AddTransition(pulled, up).IfFalse("Breaking");
        var (host, a, handle) = Rig(c, "Handle");
        using var _ = host;

        a.SetBool("Breaking", true);
        // One frame takes the transition and 19 more (0.32 s) outlast the 0.25 s pull, so the
        // handle rests at its final 30 degrees.
        host.Step(20);
        Assert.Equal("Pulled", a.CurrentStateName);
        Assert.Equal(30f, handle.LocalEulerAngles.X, 0.01);

        a.SetBool("Breaking", false);
        host.Step();
        Assert.Equal("Up", a.CurrentStateName);
        // Compared as an angle between rotations, which avoids Euler readings near 0 that may come
        // back near 360.
        Assert.Equal(0f, MathUtil.Angle(handle.LocalRotation, Quaternion.Identity), 0.01);
    }

    [Fact]
    public void Animator_ExitTime_WaitsForTheStateToFinish()
    {
        var c = new AnimatorController("Wave");
        var wave = c.AddState("Wave", null, 1f);
        var rest = c.AddState("Rest");
        // A transition without conditions is taken when its source state has run its length.
        c.AddTransition(wave, rest);
        var (host, a, _) = Rig(c);
        using var __ = host;
        // With the frame Rig ran this makes 59, just short of the 1 s state; two more carry it
        // past the end.
        host.Step(58);
        Assert.Equal("Wave", a.CurrentStateName);
        host.Step(2);
        Assert.Equal("Rest", a.CurrentStateName);
    }

    [Fact]
    public void Animator_TransitionWithDuration_BlendsOutgoingIntoIncomingPose()
    {
        var (host, a, panel) = Rig(Door(blend: 0.5f));
        using var _ = host;
        a.SetTrigger("Open");
        host.Step();
        Assert.True(a.IsInTransition);
        Assert.Equal("Open", a.NextStateName);

        // At 0.25 s the incoming slide is at 0.3125 m and weighs half: 0.156 m.
        host.Step(15);
        Assert.Equal(0.5f, a.TransitionProgress, 1e-3);
        Assert.Equal(0.5f * (0.25f / 0.8f), panel.LocalPosition.X, 2e-3);

        host.Step(15);
        Assert.False(a.IsInTransition);
        Assert.Equal("Open", a.CurrentStateName);
        // The slide's clock started with the blend, not after it: 30 frames in, the panel is 0.5 /
        // 0.8 = 0.625 m along.
        Assert.Equal(0.5f / 0.8f, panel.LocalPosition.X, 2e-3);
    }

    [Fact]
    public void Animator_TimeScaleZero_FreezesMotionAndTransitions()
    {
        var (host, a, panel) = Rig(Door());
        using var _ = host;
        a.SetTrigger("Open");
        // One frame to enter Open and 12 of sliding leave the panel partway, at about 0.25 m, so
        // any movement during the freeze would show.
        host.Step(13);
        float x = panel.LocalPosition.X;
        host.Engine.Time.TimeScale = 0f;
        a.SetTrigger("Close");
        host.Step(30);
        Assert.Equal("Open", a.CurrentStateName);
        Assert.Equal(x, panel.LocalPosition.X);
        host.Engine.Time.TimeScale = 1f;
        // The Close trigger set while frozen wasn't lost; the first frame with time running takes
        // it.
        host.Step();
        Assert.Equal("Closed", a.CurrentStateName);
    }

    [Fact]
    public void Animator_UnknownParameter_IsHarmlessAndReadsBack()
    {
        var (host, a, _) = Rig(Door());
        using var __ = host;
        // Door's controller declares neither name. The values are kept all the same, with no error
        // logged and no change of state.
        a.SetInteger("IdleNumber", 7);
        a.SetFloat("Blend", 0.25f);
        host.Step();
        Assert.Equal(7, a.GetInteger("IdleNumber"));
        Assert.Equal(0.25f, a.GetFloat("Blend"));
        Assert.Equal("Closed", a.CurrentStateName);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Animator_Play_JumpsToAState_AndUnknownStateWarns()
    {
        var (host, a, panel) = Rig(Door());
        using var _ = host;
        a.Play("Open", 0.5f);
        host.Step();
        Assert.Equal("Open", a.CurrentStateName);
        // One frame moves the panel only about 0.02 m, so being past 0.5 m shows that Play started
        // partway into the slide.
        Assert.True(panel.LocalPosition.X > 0.5f);

        // An unknown name leaves the current state alone and logs one warning.
        a.Play("Ajar");
        Assert.Equal("Open", a.CurrentStateName);
        Assert.Equal(1, host.Warnings("no state 'Ajar'"));
    }

    /// <summary>
    /// Counts the "Step" messages sent to its game object. The events reach the method by that
    /// name, so renaming it breaks the link without a compile error.
    /// </summary>
    private sealed class Footsteps : Behaviour
    {
        public int Steps;
        public void Step() => Steps++;
    }

    [Fact]
    public void Animator_Events_SendTheirMessageEachTimeTheStatePassesThem()
    {
        var c = new AnimatorController("Walk");
        c.AddState("Walk", null, 1f, loop: true).AddEvent(0f, "Step").AddEvent(0.5f, "Step");
        Footsteps? feet = null;
        Animator? a = null;
        using var host = Hosts.Start(() =>
        {
            var go = new GameObject("walker");
            feet = go.AddComponent<Footsteps>();
            a = go.AddComponent<Animator>();
            a.Controller = c;
        });
        var heard = new List<string>();
        // Subscribed only after the scene is built, yet it must hear as many events as Footsteps
        // counts, so none may fire before the first step.
        a!.EventFired += (_, m) => heard.Add(m);
        // The event at 0 fires on the first frame. 29 frames are still short of 0.5 s, and 31 have
        // reached it. The next 60 cover one full cycle and so add both events once more, making
        // four.
        host.Step(1);
        Assert.Equal(1, feet!.Steps);
        host.Step(28);
        Assert.Equal(1, feet.Steps);
        host.Step(2);
        Assert.Equal(2, feet.Steps);
        host.Step(60);
        Assert.Equal(4, feet.Steps);
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void AnimatorController_ConflictingParameterKinds_AreRejected()
    {
        var c = new AnimatorController("x");
        var s = c.AddState("A");
        // The first use of "Go" fixes it as a trigger, so comparing it with an integer afterwards
        // must throw. A second state named "A" is refused as well.
        c.AddTransition(s, s).IfTrigger("Go");
        Assert.Throws<ArgumentException>(() => c.AddTransition(s, s).IfEquals("Go", 1));
        Assert.Throws<ArgumentException>(() => c.AddState("A"));
    }
}
