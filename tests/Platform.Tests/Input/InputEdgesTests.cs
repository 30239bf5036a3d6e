using System.Numerics;
using SignalGreen.Platform;

namespace SignalGreen.Platform.Tests.Inputs;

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
        Assert.True(Platform.Input.GetKeyDown(Key.W) && Platform.Input.GetKey(Key.W) && Platform.Input.AnyKeyDown);
        host.Step();
        Assert.False(Platform.Input.GetKeyDown(Key.W));
        Assert.True(Platform.Input.GetKey(Key.W) && Platform.Input.AnyKey);
        host.KeyUp(Key.W);
        host.Step();
        Assert.True(Platform.Input.GetKeyUp(Key.W));
        Assert.False(Platform.Input.GetKey(Key.W) || Platform.Input.AnyKey);
        host.Step();
        Assert.False(Platform.Input.GetKeyUp(Key.W));

        host.Input.TapKey(Key.Space);                 // pressed and released between two polls
        host.Step();
        Assert.True(Platform.Input.GetKeyDown(Key.Space) && Platform.Input.GetKeyUp(Key.Space));
        Assert.False(Platform.Input.GetKey(Key.Space));
    }

    [Fact]
    public void Mouse_ActsAsFingerZero_WithBeganMovedStationaryEnded()
    {
        using var host = Host();
        var phases = new List<TouchPhase>();
        host.PointerDown(new Vector2(100, 100));
        host.Step(); phases.Add(Platform.Input.GetTouch(0).Phase);
        host.PointerAt(new Vector2(110, 100));
        host.Step(); phases.Add(Platform.Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(10, 0), Platform.Input.GetTouch(0).DeltaPosition);
        host.Step(); phases.Add(Platform.Input.GetTouch(0).Phase);
        host.PointerUp();
        host.Step(); phases.Add(Platform.Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, Platform.Input.TouchCount);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void RealTouches_TrackEachFinger_AndActionsReadBoundKeysAndPads()
    {
        using var host = Host();
        host.Input.SetTouches((3, new Vector2(10, 10)), (7, new Vector2(500, 10)));
        host.Step();
        Assert.Equal(2, Platform.Input.TouchCount);
        Assert.All(new[] { Platform.Input.GetTouch(0), Platform.Input.GetTouch(1) }, t => Assert.Equal(TouchPhase.Began, t.Phase));
        host.Input.SetTouches((7, new Vector2(520, 10)));
        host.Step();
        Assert.Equal(TouchPhase.Moved, Platform.Input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Ended, Platform.Input.GetTouch(1).Phase);
        Assert.Equal(3, Platform.Input.GetTouch(1).FingerId);

        Platform.Input.Actions.Define("Horn", InputBinding.Of(Key.H), InputBinding.Of(PadButton.North));
        host.Input.PadDown(PadButton.North);
        host.Step();
        Assert.True(Platform.Input.Actions.WasPressed("Horn") && Platform.Input.Actions.IsHeld("Horn"));
        Platform.Input.Actions.Unbind("Horn", InputBinding.Of(PadButton.North));
        host.Step();
        Assert.False(Platform.Input.Actions.IsHeld("Horn"));
        Assert.False(Platform.Input.Actions.IsHeld("Unknown"));
    }
}
