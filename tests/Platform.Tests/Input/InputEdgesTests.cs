/*
 * Checks how raw key, pointer, touch and pad states become per-frame input. A test changes the raw
 * state on the host, steps one frame, and then reads the static Input facade, which keeps its
 * answers until the next step. Pressed and released edges last for one frame, while held states
 * last as long as the key is down. The order of change, step and read therefore matters
 * throughout.
 */
using System.Numerics;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Inputs;

public class InputEdgesTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => { }));
        host.LoadScene("Main");
        return host;
    }

    [Fact]
    public void Keys_ReportPressedHeldAndReleased_ForExactlyTheRightFrames()
    {
        using var host = Host();
        host.KeyDown(Key.W);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.W) && Input.GetKey(Key.W) && Input.AnyKeyDown);
        host.Step();
        // The key is still down, but its pressed edge belonged to the previous frame only.
        Assert.False(Input.GetKeyDown(Key.W));
        Assert.True(Input.GetKey(Key.W) && Input.AnyKey);
        host.KeyUp(Key.W);
        host.Step();
        Assert.True(Input.GetKeyUp(Key.W));
        Assert.False(Input.GetKey(Key.W) || Input.AnyKey);
        host.Step();
        Assert.False(Input.GetKeyUp(Key.W));

        host.Input.TapKey(Key.Space);                 // pressed and released between two polls
        host.Step();
        // Both edges show in the same frame although the key is up at the poll, so a quick tap is
        // not lost.
        Assert.True(Input.GetKeyDown(Key.Space) && Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
    }

    [Fact]
    public void Mouse_ActsAsFingerZero_WithBeganMovedStationaryEnded()
    {
        using var host = Host();
        var phases = new List<TouchPhase>();
        host.PointerDown(new Vector2(100, 100));
        host.Step(); phases.Add(Input.GetTouch(0).Phase);
        host.PointerAt(new Vector2(110, 100));
        host.Step(); phases.Add(Input.GetTouch(0).Phase);
        // The delta is the movement since the previous frame: 110 - 100 = 10 on x.
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).DeltaPosition);
        host.Step(); phases.Add(Input.GetTouch(0).Phase);
        host.PointerUp();
        host.Step(); phases.Add(Input.GetTouch(0).Phase);
        // The ended touch was still listed in its own frame, where its phase could be read; one
        // frame later it is gone.
        host.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void RealTouches_TrackEachFinger_AndActionsReadBoundKeysAndPads()
    {
        using var host = Host();
        host.Input.SetTouches((3, new Vector2(10, 10)), (7, new Vector2(500, 10)));
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.All(new[] { Input.GetTouch(0), Input.GetTouch(1) }, t => Assert.Equal(TouchPhase.Began, t.Phase));
        // The call gives the whole set of fingers now down, so leaving out finger 3 lifts it.
        host.Input.SetTouches((7, new Vector2(520, 10)));
        host.Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // Finger 3 has moved from index 0 to index 1 behind the finger still down. An index does
        // not identify a finger across frames; FingerId does.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(1).Phase);
        Assert.Equal(3, Input.GetTouch(1).FingerId);

        Input.Actions.Define("Horn", InputBinding.Of(Key.H), InputBinding.Of(PadButton.North));
        host.Input.PadDown(PadButton.North);
        host.Step();
        Assert.True(Input.Actions.WasPressed("Horn") && Input.Actions.IsHeld("Horn"));
        // The pad button is still down here, so the action lets go because its binding is gone,
        // not because of a release.
        Input.Actions.Unbind("Horn", InputBinding.Of(PadButton.North));
        host.Step();
        Assert.False(Input.Actions.IsHeld("Horn"));
        // An undefined action reads as not held instead of throwing.
        Assert.False(Input.Actions.IsHeld("Unknown"));
    }
}
