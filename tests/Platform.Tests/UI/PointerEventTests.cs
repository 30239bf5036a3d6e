/*
 * Checks how mouse and touch input become clicks, enter, exit, down and up events, and hover and
 * press queries. Each test builds a small page in a headless host, sets the pointer state and
 * steps the host, because the interface handles input during a step and the assertions read the
 * result afterwards. Build gives a page with one button whose clicks are counted; the event tests
 * use panels carrying UiScene.EventLog, which writes to one static list.
 */
using System.Numerics;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.UI;

public class PointerEventTests
{
    /// <summary>
    /// A point near the bottom-left corner, outside every widget built here; the button, for
    /// instance, covers x 540 to 740 and y 320 to 400.
    /// </summary>
    private static readonly Vector2 Empty = new(50, 50);

    private sealed class Page
    {
        public Button Button = null!;
        public int Clicks;
    }

    /// <summary>A 200×80 button in the middle of the screen with a label over it; nothing else catches the pointer.</summary>
    private static HeadlessHost Build(Page page) => UiScene.Start(() =>
    {
        var canvas = UiBuilder.Canvas("C");
        page.Button = UiBuilder.Button(canvas, "Go", "Go", UiPlace.Center(200, 80), () => page.Clicks++);
    });

    [Fact]
    public void Button_Clicks_WhenPressAndReleaseLandOnIt()
    {
        var page = new Page();
        using var host = Build(page);
        host.Click(page.Button.GameObject);
        Assert.Equal(1, page.Clicks);

        // A press released in one frame still clicks.
        host.PointerAt(UiScene.CenterOf(page.Button));
        host.Input.TapMouse();
        host.Step(2);
        Assert.Equal(2, page.Clicks);
    }

    [Fact]
    public void Button_ReleaseOffTheButton_CancelsClick_ComingBackRestoresIt()
    {
        var page = new Page();
        using var host = Build(page);
        var centre = UiScene.CenterOf(page.Button);

        host.PointerDown(centre);
        host.Step();
        Assert.True(page.Button.IsPressed);
        host.PointerAt(Empty);
        host.Step();
        host.PointerUp();
        host.Step();
        // The release landed outside the button, so there is no click, yet the pressed state has
        // to end all the same.
        Assert.Equal(0, page.Clicks);
        Assert.False(page.Button.IsPressed);

        host.PointerDown(centre);
        host.Step();
        host.PointerAt(Empty);
        host.Step();
        // 30 pixels right of the centre is still inside the button, which reaches 100 pixels to
        // each side. The click depends on where the release lands, not on the path in between.
        host.PointerAt(centre + new Vector2(30, 0));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(1, page.Clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("group locked")]
    public void Button_DoesNotClick_WhenItCannotReact(string state)
    {
        var page = new Page();
        using var host = Build(page);
        var go = page.Button.GameObject;
        // Taken before the state changes, so that the tap goes to the place where the button was
        // laid out in all four cases.
        var centre = UiScene.CenterOf(page.Button);
        switch (state)
        {
            case "not interactable": page.Button.Interactable = false; break;
            case "disabled": page.Button.Enabled = false; break;
            case "inactive": go.SetActive(false); break;
            // Covers "group locked": the button itself stays interactable, and only the
            // CanvasGroup on its object forbids it to react.
            default: go.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        host.Tap(centre);
        Assert.Equal(0, page.Clicks);
        // Pressing from code must obey the same conditions as the pointer does.
        page.Button.Press();
        Assert.Equal(0, page.Clicks);
    }

    [Fact]
    public void PointerEvents_BubbleToNearestHandler_AndUpGoesToPressedWidgetAnywhere()
    {
        // The list is static and outlives a host, so entries from an earlier test would otherwise
        // show up in this one.
        UiScene.EventLog.Events.Clear();
        Image? child = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            var parent = UiBuilder.Panel(canvas, "P", UiPlace.Center(400, 400));
            parent.GameObject.AddComponent<UiScene.EventLog>();
            child = UiBuilder.Panel(parent, "Child", UiPlace.Center(100, 100));
        });
        host.PointerDown(UiScene.CenterOf(child!));
        host.Step();
        host.PointerAt(Empty);
        host.Step();
        host.PointerUp();
        host.Step();
        // Child has no handler, so its events go to P, the nearest ancestor with one. The up event
        // still reaches P after the exit, with the pointer over nothing, because P took the press.
        Assert.Equal(new[] { "P.enter", "P.down", "P.exit", "P.up" }, UiScene.EventLog.Events);
    }

    [Fact]
    public void PointerEnterExit_ParentStaysEnteredWhileMovingBetweenChildren()
    {
        UiScene.EventLog.Events.Clear();
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            var p = UiBuilder.Panel(canvas, "P", UiPlace.Center(400, 200));
            p.GameObject.AddComponent<UiScene.EventLog>();
            // X and Y are 200 wide each and together fill P, X from 440 to 640 and Y from 640 to
            // 840. The pointer therefore goes straight from one child to the other, and P must get
            // neither an exit nor a second enter.
            UiBuilder.Panel(p, "X", UiPlace.At(UiAnchor.Left, 0, 0, 200, 200)).GameObject.AddComponent<UiScene.EventLog>();
            UiBuilder.Panel(p, "Y", UiPlace.At(UiAnchor.Right, 0, 0, 200, 200)).GameObject.AddComponent<UiScene.EventLog>();
        });
        var steps = new (Vector2 At, string[] Expected)[]
        {
            (new(540, 360), new[] { "X.enter", "P.enter" }),
            (new(740, 360), new[] { "X.exit", "Y.enter" }),
            (Empty, new[] { "Y.exit", "P.exit" }),
        };
        foreach (var (at, expected) in steps)
        {
            // Cleared for each step, so that each expected list holds only the events of that
            // move.
            UiScene.EventLog.Events.Clear();
            host.PointerAt(at);
            host.Step();
            Assert.Equal(expected, UiScene.EventLog.Events);
        }
    }

    [Fact]
    public void PointerOverWidget_ReportsHoverAndPressesThatBeganOnWidgets()
    {
        var page = new Page();
        using var host = Build(page);
        var ui = host.Engine.Ui;
        var centre = UiScene.CenterOf(page.Button);

        host.PointerAt(centre);
        host.Step();
        Assert.True(ui.IsPointerOverWidget(0));
        Assert.True(UiInput.IsPointerOverUI);
        // Hovering alone is not a press; the two queries are independent, as the cases below show
        // in both directions.
        Assert.False(ui.IsPressOnWidget(0));

        // A press on the button keeps belonging to the interface when the pointer leaves it.
        host.PointerDown(centre);
        host.Step();
        host.PointerAt(Empty);
        host.Step();
        Assert.False(ui.IsPointerOverWidget(0));
        Assert.True(ui.IsPressOnWidget(0));
        host.PointerUp();
        host.Step();
        // In the frame that handles the release the press still counts as the interface's, so code
        // that reacts to the release can still ask whose it was. It is cleared one frame later.
        Assert.True(ui.IsPressOnWidget(0));
        host.Step();
        Assert.False(ui.IsPressOnWidget(0));

        // A press in the world stays the world's when it moves over a widget.
        host.PointerDown(Empty);
        host.Step();
        host.PointerAt(centre);
        host.Step();
        Assert.True(ui.IsPointerOverWidget(0));
        Assert.False(ui.IsPressOnWidget(0));
        host.PointerUp();
        host.Step();
        // The release landed on the button, but the press began outside it, so no click results.
        Assert.Equal(0, page.Clicks);
    }

    [Fact]
    public void Touches_AreSeparatePointersByFingerId()
    {
        var page = new Page();
        using var host = Build(page);
        var ui = host.Engine.Ui;
        var centre = UiScene.CenterOf(page.Button);

        // Each pair is a finger id and its position: finger 3 presses the button while finger 7
        // touches empty space. The queries take the same ids.
        host.Input.SetTouches((3, centre), (7, Empty));
        host.Step();
        Assert.True(ui.IsPointerOverWidget(3));
        Assert.True(ui.IsPressOnWidget(3));
        Assert.False(ui.IsPointerOverWidget(7));
        // Finger 3 is no longer listed, which counts as lifting it. It was last over the button,
        // so this clicks although finger 7 is still down.
        host.Input.SetTouches((7, Empty));
        host.Step();
        Assert.Equal(1, page.Clicks);
        host.Input.SetTouches();
        host.Step(2);
        Assert.False(ui.IsPointerOverUI);
    }

    [Fact]
    public void Button_TintsItsGraphic_WhilePressed()
    {
        var page = new Page();
        using var host = Build(page);
        var image = (Image)page.Button.TargetGraphic!;
        host.PointerDown(UiScene.CenterOf(page.Button));
        host.Step(10);
        host.Engine.Ui.BuildDrawList();
        // The page draws the button's graphic first, so it is entry 0, ahead of the label. The
        // list has to be rebuilt before each read, as it holds the colours of the last build.
        var pressed = host.Engine.Ui.DrawList[0].Color;
        // The tint is multiplied in for drawing and does not change image.Color; if it did, this
        // product would count the tint twice.
        Assert.Equal(image.Color * page.Button.Colors.Pressed, pressed);
        host.PointerUp();
        // Moved away as well as released, so that the button is neither pressed nor hovered when
        // the plain colour is expected.
        host.PointerAt(Empty);
        host.Step(10);
        host.Engine.Ui.BuildDrawList();
        Assert.Equal(image.Color, host.Engine.Ui.DrawList[0].Color);
    }
}
