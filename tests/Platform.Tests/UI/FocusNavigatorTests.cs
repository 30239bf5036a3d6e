/*
 * Checks how the arrow keys, Tab, Enter and a pad move the focus between controls and press them.
 * Start builds the page inside a headless host and returns both; the tests send input through the
 * host, then read the focused control and the names that the buttons added to Clicks. The very
 * first key or pad press only shows the focus on A, so each test spends one press on that before
 * it navigates. PressKey needs no step after it, while the tests follow each pad tap with two.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.UI;

/// <summary>The keyboard and pad focus over a page: a 2 × 2 grid of buttons, a slider under it, and a popup that covers them.</summary>
public class FocusNavigatorTests
{
    private sealed class Page
    {
        public Button A = null!, B = null!, C = null!, D = null!, PopupOk = null!, Hidden = null!;
        public Slider Volume = null!;
        public GameObject Popup = null!;
        public readonly List<string> Clicks = new();
    }

    private static (HeadlessHost, Page) Start()
    {
        var p = new Page();
        var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("Page");
            // Positions are offsets from the screen centre with y pointing up, so A and B form the
            // upper row and C and D the lower one.
            Button Make(string name, float x, float y) => UiBuilder.Button(canvas, name, name, UiPlace.Center(200, 80, x, y), () => p.Clicks.Add(name));
            p.A = Make("A", -150, 150);
            p.B = Make("B", 150, 150);
            p.C = Make("C", -150, 0);
            p.D = Make("D", 150, 0);
            p.Hidden = Make("Hidden", 0, 300);
            // Hidden lies above A, so it would be the top-left start of the focus if it were
            // navigable. The tests that expect A first rely on this line.
            p.Hidden.Navigable = false;
            p.Volume = UiBuilder.Slider(canvas, "Volume", UiPlace.Center(400, 40, 0, -150), 0, 100, 50, wholeNumbers: true);
            p.Volume.KeyStep = 10;
            var top = UiBuilder.Canvas("Popup", sortingOrder: 5);
            var dim = UiBuilder.Panel(top, "Dim", UiPlace.Fill, new Color(0, 0, 0, 0.5f), 0);
            // The click handler reads p.Popup only when it runs, so it may be written before the
            // next line sets that field.
            p.PopupOk = UiBuilder.Button(dim, "Ok", "Ok", UiPlace.Center(200, 80, 0, -250), () => { p.Clicks.Add("Ok"); p.Popup.SetActive(false); });
            p.Popup = top.GameObject;
            // Starts closed; while open, its full-screen Dim panel on the higher canvas covers the
            // whole page.
            p.Popup.SetActive(false);
        });
        return (host, p);
    }

    private static Selectable? Focus(HeadlessHost h) => h.Engine.Ui.Focus.Focused;

    [Fact]
    public void Arrows_FirstShowTheRingOnTheTopLeftControl_ThenMoveToTheNeighbour_EnterPresses()
    {
        var (host, p) = Start();
        // Disposes the host at the end of the test, which a deconstructed tuple cannot do by
        // itself.
        using var _ = host;
        Assert.False(host.Engine.Ui.Focus.RingVisible);
        host.PressKey(Key.Enter);
        // The first key shows where the focus is and presses nothing.
        Assert.Same(p.A, Focus(host));
        Assert.True(host.Engine.Ui.Focus.RingVisible);
        Assert.Empty(p.Clicks);

        host.PressKey(Key.Right);
        Assert.Same(p.B, Focus(host));
        host.PressKey(Key.Down);
        Assert.Same(p.D, Focus(host));
        host.PressKey(Key.Left);
        Assert.Same(p.C, Focus(host));
        host.PressKey(Key.Enter);
        Assert.Equal(["C"], p.Clicks);

        // Tab goes on in reading order and round; a control off the keys' way is skipped.
        host.PressKey(Key.Tab);
        Assert.Same(p.D, Focus(host));
        host.PressKey(Key.Tab);
        Assert.Same(p.Volume, Focus(host));
        host.PressKey(Key.Tab);
        Assert.Same(p.A, Focus(host));

        // Moving the mouse hides the ring.
        host.PointerAt(new(10, 10));
        host.Step();
        host.PointerAt(new(200, 200));
        host.Step();
        Assert.False(host.Engine.Ui.Focus.RingVisible);
    }

    [Fact]
    public void APad_StepsTheSliderAlongItsAxis_AndPressesWithItsSouthButton()
    {
        var (host, p) = Start();
        using var _ = host;
        host.Input.TapPad(PadButton.DpadDown);
        host.Step(2);
        // The tap before the loop only put the focus on A; these two move it to C and then to the
        // slider.
        for (int i = 0; i < 2; i++) { host.Input.TapPad(PadButton.DpadDown); host.Step(2); }
        Assert.Same(p.Volume, Focus(host));
        host.Input.TapPad(PadButton.DpadRight);
        host.Step(2);
        host.Input.TapPad(PadButton.DpadRight);
        host.Step(2);
        // Right runs along the slider's axis, so it changes the value and not the focus: 50 + 2 ×
        // 10 = 70.
        Assert.Equal(70, p.Volume.Value);
        // Up runs across the slider's axis, so it leaves the slider for a button. The test only
        // asks that South then presses one button, not which.
        host.Input.TapPad(PadButton.DpadUp);
        host.Step(2);
        host.Input.TapPad(PadButton.South);
        host.Step(2);
        Assert.Single(p.Clicks);
    }

    [Fact]
    public void APopup_TakesTheFocusAtOnce_AndClosingItGivesTheFocusBack()
    {
        var (host, p) = Start();
        using var _ = host;
        // Down shows the focus on A, the second Down goes to C, and Right goes to D.
        host.PressKey(Key.Down);
        host.PressKey(Key.Down);
        host.PressKey(Key.Right);
        Assert.Same(p.D, Focus(host));

        p.Popup.SetActive(true);
        host.Step();
        Assert.Same(p.PopupOk, Focus(host));
        // The page under the popup cannot be reached.
        host.PressKey(Key.Up);
        Assert.Same(p.PopupOk, Focus(host));
        host.PressKey(Key.Enter);
        Assert.Equal(["Ok"], p.Clicks);
        host.Step();
        // The focus returns to D, the control that held it when the popup opened, and not to the
        // page's first control.
        Assert.Same(p.D, Focus(host));
    }

    [Fact]
    public void WhileSuspended_NoKeyMovesOrPresses()
    {
        var (host, p) = Start();
        using var _ = host;
        // Brings the focus up first. Without this, the first key after suspending would press
        // nothing anyway, and the test would prove little.
        host.PressKey(Key.Down);
        host.Engine.Ui.Focus.Suspended = true;
        var before = Focus(host);
        host.PressKey(Key.Right);
        host.PressKey(Key.Enter);
        Assert.Same(before, Focus(host));
        Assert.Empty(p.Clicks);
    }
}
