/*
 * Checks the list of draw commands the interface builds from its widgets, and that building it
 * costs no memory per frame. The first test lays out two canvases, builds the list once and
 * compares the order, rectangles, colours and fill settings of the commands. The second drags a
 * slider through repeated frames and measures the bytes allocated on the test's own thread. Both
 * read a 1280 × 720 screen with the origin at the bottom left.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.UI;

public class DrawListTests
{
    [Fact]
    public void DrawList_BackToFront_WithGroupAlphaFillsAndClipping()
    {
        using var host = UiScene.Start(() =>
        {
            // Made first but with the higher sorting order, so its panel must come last in the
            // list, as command 8.
            var top = UiBuilder.Canvas("Top", sortingOrder: 1);
            UiBuilder.Panel(top, "Popup", UiPlace.Center(300, 300), Color.Red);

            var hud = UiBuilder.Canvas("Hud", sortingOrder: 0);
            var faded = UiBuilder.Panel(hud, "Faded", UiPlace.At(UiAnchor.BottomLeft, 0, 0, 200, 100), Color.White, 0);
            faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var bar = UiBuilder.Bar(faded, "Bar", UiPlace.Fill, amount: 0.25f, fill: Color.Green);
            bar.FillOrigin = 1;
            var dial = UiBuilder.Panel(hud, "Dial", UiPlace.Center(100, 100), Color.Blue);
            dial.Type = ImageType.Filled;
            dial.FillMethod = FillMethod.Radial360;
            dial.FillAmount = 0.5f;
            dial.FillClockwise = false;
            dial.GameObject.AddComponent<RectMask>();
            UiBuilder.Label(dial, "Inside", "60", UiPlace.Fill);
            UiBuilder.Panel(hud, "Hidden", UiPlace.Fill).GameObject.SetActive(false);
        });
        var ui = host.Engine.Ui;
        ui.BuildDrawList();
        var cmds = ui.DrawList.Commands.ToArray();

        // In order: the Faded panel, the bar's track and fill, the dial, the clip around the
        // dial's child, the two Text commands of the label, the end of the clip, and the popup.
        // The dial's own sprite comes before ClipPush, so its mask clips only its children. The
        // inactive Hidden panel adds nothing.
        Assert.Equal(new[] { UiDrawKind.Rect, UiDrawKind.Rect, UiDrawKind.Rect, UiDrawKind.Sprite, UiDrawKind.ClipPush, UiDrawKind.Text, UiDrawKind.Text, UiDrawKind.ClipPop, UiDrawKind.Rect },
            cmds.Select(c => c.Kind));
        Assert.Equal(0.5f, cmds[0].Color.A);
        // The bar's track, then its fill cut to the right quarter, both at the group's alpha.
        Assert.Equal(new Rect(150, 0, 50, 100), cmds[2].Rect);
        // The bar has no CanvasGroup of its own; the 0.5 comes from the one on its parent.
        Assert.Equal(Color.Green.WithAlpha(0.5f), cmds[2].Color);
        Assert.Equal((FillMethod.Radial360, 0.5f, true), (cmds[3].Fill, cmds[3].FillAmount, cmds[3].FillReversed));
        // The clip is the dial's full rectangle, whatever its fill amount: 100 × 100 centred on
        // the screen, so x = (1280 − 100) / 2 = 590 and y = (720 − 100) / 2 = 310.
        Assert.Equal(new Rect(590, 310, 100, 100), cmds[4].Rect);
        Assert.Equal(Color.Red, cmds[8].Color);
    }

    [Fact]
    public void Interface_DoesNotAllocatePerFrame_WhileHoveringAndDraggingASlider()
    {
        Slider? slider = null;
        Text? label = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            UiBuilder.Button(canvas, "B", "Press", UiPlace.At(UiAnchor.Top, 0, -50, 200, 80));
            slider = UiBuilder.Slider(canvas, "S", UiPlace.Center(440, 40));
            label = UiBuilder.Label(canvas, "L", "Speed", UiPlace.At(UiAnchor.Bottom, 0, 50, 200, 40));
            var masked = UiBuilder.Panel(canvas, "M", UiPlace.At(UiAnchor.Left, 0, 0, 100, 100));
            masked.GameObject.AddComponent<RectMask>();
            UiBuilder.Panel(masked, "In", UiPlace.Fill).GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        });
        var ui = host.Engine.Ui;
        // The slider spans x 420 to 860 around y 360, so this press lands on it and the moves
        // below drag it.
        host.PointerDown(new Vector2(500, 360));

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // With n = 200 the pointer sweeps from x 450 to 649, one pixel a frame, staying
                // within the slider.
                host.Input.Pointer = new Vector2(450 + i % 300, 360);
                host.Step();
                // Assigning an equal text each frame is part of what is measured: it must not
                // allocate either.
                label!.Content = "Speed";
                ui.BuildDrawList();
            }
        }

        // The same sweep twice before measuring (the second starts with a jump back), so one-time
        // costs such as cached delegates are paid.
        Frames(200);
        Frames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the drag reached the slider; otherwise the zero below could come from an idle
        // interface.
        Assert.True(slider!.Value > 0f);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 200 frames");
    }
}
