/*
 * Drives sliders with a simulated pointer and checks the value, the notifications and the placing
 * of fill and handle. Build makes the common horizontal slider, and At turns a fraction of the
 * knob's travel into a screen point on it. Pointer changes are followed by a host.Step before the
 * value is read, while values set from code are checked without one.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.UI;

public class SliderTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<float> Values = new();
        public void Throttle(float v) => Values.Add(v);
    }

    // A 440×40 slider in the middle of the screen: the knob's centre travels x 440..840.
    private const float Start = 440, Length = 400;

    private static HeadlessHost Build(Action<Slider> setup, out Slider slider)
    {
        // A lambda cannot capture an out parameter, so the slider passes through this local. The
        // caller owns the returned host and disposes it.
        Slider? made = null;
        var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            made = UiBuilder.Slider(canvas, "Throttle", UiPlace.Center(440, 40));
            setup(made);
        });
        slider = made!;
        return host;
    }

    private static Vector2 At(float fraction, float y = 360) => new(Start + Length * fraction, y);

    [Fact]
    public void Slider_ValueFollowsPointer_FromPressAnywhereAndClampsAtTheEnds()
    {
        using var host = Build(_ => { }, out var slider);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        host.PointerDown(At(0.25f));
        host.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        // Off the track vertically and beyond its end: the drag still drives the value.
        host.PointerAt(At(0.75f, 600));
        host.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        // This is x = 1640, outside even the 1280-pixel window; the value stops at 1.
        host.PointerAt(At(3f));
        host.Step();
        Assert.Equal(1f, slider.Value);
        host.PointerAt(At(-2f));
        host.Step();
        Assert.Equal(0f, slider.Value);
        host.PointerUp();
        host.Step();
        // One notification per changed value, in order, and none for the release.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f, 0f }, seen.Select(v => MathF.Round(v, 3)));

        // The button is up by now, so moving over the track must leave the value alone.
        host.PointerAt(At(0.5f));
        host.Step();
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Slider_WholeNumbersRange_RoundsAndPlacesFillAndHandle()
    {
        using var host = Build(s => { s.WholeNumbers = true; s.MinValue = 0; s.MaxValue = 10; }, out var slider);
        // The drag ends at 3.3 on the 0 to 10 range, which rounds to 3. Fill and handle follow the
        // rounded value, so the handle's centre rests at 440 + 120 = 560 and not under the pointer
        // at 572.
        host.Drag(At(0.1f), At(0.33f), frames: 4);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(new Vector2(0.3f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(0.3f, slider.HandleRect!.AnchorMin.X);
        Assert.Equal(Start + Length * 0.3f, slider.HandleRect.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void Slider_GrabbingTheHandle_DoesNotJump()
    {
        using var host = Build(s => s.SetValueWithoutNotify(0.5f), out var slider);
        // The press is 12 pixels off the knob's centre. Centring the knob on the pointer would
        // give 0.53, so the slider has to keep that grab offset through the drag.
        host.PointerDown(At(0.5f) + new Vector2(12, 0));
        host.Step();
        Assert.Equal(0.5f, slider.Value, 3);
        host.PointerAt(At(0.6f) + new Vector2(12, 0));
        host.Step();
        Assert.Equal(0.6f, slider.Value, 3);
    }

    [Fact]
    public void Slider_VerticalAndReversedDirections_MapThePointerAlongTheirAxis()
    {
        Slider? up = null, left = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            up = UiBuilder.Slider(canvas, "Up", UiPlace.At(UiAnchor.Left, 100, 0, 40, 440), direction: SliderDirection.BottomToTop);
            left = UiBuilder.Slider(canvas, "Left", UiPlace.Center(440, 40), direction: SliderDirection.RightToLeft);
        });
        // The vertical slider spans y 140 to 580 and its knob travels 160 to 560, so y = 480 is
        // 0.8 of the way up.
        host.Tap(new Vector2(120, 140 + 20 + 400 * 0.8f));
        Assert.Equal(0.8f, up!.Value, 3);
        host.Tap(At(0.25f));
        // The value grows leftwards, so a quarter from the left end reads as 1 - 0.25.
        Assert.Equal(0.75f, left!.Value, 3);
    }

    [Fact]
    public void Slider_CodeChanges_NotifyUnlessAskedNot_AndLockedSliderIgnoresThePointer()
    {
        Receiver? receiver = null;
        using var host = Build(s =>
        {
            receiver = new GameObject("Controller").AddComponent<Receiver>();
            s.OnValueChanged.AddPersistentWithValue(receiver, nameof(Receiver.Throttle));
        }, out var slider);

        slider.Value = 0.4f;
        slider.Value = 0.4f;
        slider.SetValueWithoutNotify(0.9f);
        slider.Value = 7f;
        // The repeated 0.4 and the silent 0.9 leave no entry, and 7 arrives already clamped to 1.
        Assert.Equal(new[] { 0.4f, 1f }, receiver!.Values);

        slider.Interactable = false;
        host.Tap(At(0.2f));
        Assert.Equal(1f, slider.Value);
    }
}
