/*
 * Checks that the autopilot's taps and held keys show up in the same Input state and action table
 * that the game reads. Page builds a scene with one button and its own bindings, then attaches a
 * paused pilot, so that only the test's calls to Hands act. A request to Hands shows in Input
 * after the next Step, so the tests ask, step, then look.
 */
using SignalGreen.Autopilot;
using SignalGreen.Game;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The autopilot's finger and keys, as the game's interface and action table see them.</summary>
public class PilotHandsTests
{
    private static (HeadlessHost Host, Autopilot.Autopilot Pilot, Button Button) Page()
    {
        // Set by the scene builder while LoadScene runs, so it is null until that call returns.
        Button button = null!;
        var host = new HeadlessHost(GameStatics.NewBuildList().Add("Page", () =>
        {
            var canvas = UiBuilder.Canvas("Page");
            button = UiBuilder.Button(canvas, "Go", "Go", UiPlace.Center(200, 80));
            var bindings = ActionBindings.Defaults();
            // Horn lists a pad button before H, so the Hold test can tell the first key from the
            // first binding. Camera gets an empty list, which makes Hold return false.
            bindings.Set(PlayerAction.Horn, InputBinding.Of(PadButton.North), InputBinding.Of(Key.H));
            bindings.Set(PlayerAction.Camera);
            bindings.ApplyTo(Input.Actions);
        }));
        host.LoadScene("Page");
        // Nothing to play here: the autopilot stays on the page and only its hands act.
        var pilot = new Autopilot.Autopilot(host.Engine, new AutopilotOptions { UnknownPageS = 1e6f }) { Paused = true };
        pilot.Attach();
        return (host, pilot, button);
    }

    [Fact]
    public void Tap_AskedBetweenFrames_PressesForOneFrameThenLifts_AndClicksOnce()
    {
        var (host, pilot, button) = Page();
        using var _ = host;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();
        Assert.True(pilot.Hands.Tap(button.GameObject));
        Assert.False(pilot.Hands.Tap(button.GameObject));   // one finger

        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(1, clicks);
        // The tap takes two frames, one down and one up; by this third one the finger is free
        // again.
        host.Step();
        Assert.False(pilot.Hands.FingerBusy);
        // The player's mouse, pressed meanwhile elsewhere, never reached the game: the autopilot owns the pointer.
        host.PointerDown(new System.Numerics.Vector2(5, 5));
        host.Step();
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Hold_UsesTheActionsFirstKey_AndNoneWithoutOne()
    {
        var (host, pilot, _) = Page();
        using var __ = host;
        Assert.True(pilot.Hands.Hold(PlayerAction.Horn, true));
        host.Step();
        Assert.True(Input.Actions.IsHeld(PlayerAction.Horn) && Input.GetKey(Key.H));
        Assert.False(pilot.Hands.Hold(PlayerAction.Camera, true));   // unbound
        pilot.Hands.Hold(PlayerAction.Horn, false);
        host.Step();
        Assert.False(Input.Actions.IsHeld(PlayerAction.Horn));
    }
}
