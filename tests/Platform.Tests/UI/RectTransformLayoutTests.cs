/*
 * Checks where anchored widgets land on the screen, in pixels counted from the bottom-left corner.
 * Each test builds a small scene through UiScene.Start, which has already stepped one frame when
 * it returns, and compares ScreenRect with hand-worked numbers. The expected figures rest on a
 * 1280×720 reference layout, so one canvas unit is one pixel at the default window size and 1.5
 * pixels at 1920×1080. Window changes go through host.Backend and need a host.Step before the
 * rectangles are read.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.UI;

public class RectTransformLayoutTests
{
    private static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Rect expected, Rect actual)
    {
        Near(expected.X, actual.X); Near(expected.Y, actual.Y);
        Near(expected.Width, actual.Width); Near(expected.Height, actual.Height);
    }

    /// <summary>
    /// The expected scale is the geometric mean of the width and height ratios to 1280×720. At
    /// 800×600 the ratios are 0.625 and 0.833, which gives about 0.722.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1280, 720, 1f },
        { 1920, 1080, 1.5f },
        { 800, 600, MathF.Sqrt(800f / 1280f * (600f / 720f)) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Canvas_ScalesReferenceLayoutToWindow_CornerAndStretchedWidgets(int width, int height, float scale)
    {
        Canvas? canvas = null;
        RectTransform? corner = null, stretched = null;
        using var host = UiScene.Start(() =>
        {
            canvas = UiBuilder.Canvas("HUD");
            corner = UiBuilder.Widget(canvas, "Corner", UiPlace.At(UiAnchor.TopRight, -20, -20, 200, 100));
            stretched = UiBuilder.Widget(canvas, "Stretched", UiPlace.Stretch(10, 20, 30, 40));
        }, width, height);

        Near(scale, canvas!.ScaleFactor, 1e-4f);
        Near(width / scale, canvas.Size.X, 0.05f);
        Near(height / scale, canvas.Size.Y, 0.05f);
        // The right and top edges sit 20 units inside the corner. At 1920×1080 that puts x at 1920
        // - 330 = 1590 and y at 1080 - 180 = 900, with a size of 300×150.
        Near(new Rect(width - 220 * scale, height - 120 * scale, 200 * scale, 100 * scale), corner!.ScreenRect);
        // Stretch takes its margins as left, bottom, right, top, so 10 + 30 come off the width and
        // 20 + 40 off the height.
        Near(new Rect(10 * scale, 20 * scale, width - 40 * scale, height - 60 * scale), stretched!.ScreenRect);
        Assert.Equal(new Vector2(200, 100), corner.Rect.Size);
    }

    [Fact]
    public void RectTransform_ChildFollowsParent_WhenParentResizedOrScreenChanges()
    {
        RectTransform? parent = null, child = null, fill = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            parent = UiBuilder.Widget(canvas, "Parent", UiPlace.Center(400, 200));
            child = UiBuilder.Widget(parent, "Child", UiPlace.At(UiAnchor.TopLeft, 10, -10, 50, 50));
            fill = UiBuilder.Widget(parent, "Fill", UiPlace.Stretch(5, 5, 5, 5));
        });
        Near(new Rect(440, 260, 400, 200), parent!.ScreenRect);
        // The parent's top edge is at 460, so a child hung 10 below it spans y 400 to 450.
        Near(new Rect(450, 400, 50, 50), child!.ScreenRect);

        Assert.Equal((new Vector2(5, 5), new Vector2(-5, -5)), (fill!.OffsetMin, fill.OffsetMax));
        fill.OffsetMax = new Vector2(-25, -5);
        Near(new Rect(445, 265, 370, 190), fill.ScreenRect);
        fill.OffsetMax = new Vector2(-5, -5);

        // The centred parent grows on both sides, so its left edge moves from 440 to 340 and takes
        // the child to 350 and the fill to 345. No step runs before the checks, so ScreenRect has
        // to reflect the new size at once.
        parent.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 600);
        Near(new Rect(350, 400, 50, 50), child.ScreenRect);
        Near(new Rect(345, 265, 590, 190), fill.ScreenRect);

        host.Backend.ScreenWidth = 1920;
        host.Backend.ScreenHeight = 1080;
        host.Step();
        // At scale 1.5 the parent's left edge is 960 - 450 = 510 and its top 690, so the child
        // starts at 510 + 15 and ends at 690 - 15 - 75.
        Near(new Rect(525, 600, 75, 75), child.ScreenRect);
        Near(new Rect(960 - 300 * 1.5f + 7.5f, 540 - 150 + 7.5f, 885, 285), fill.ScreenRect);
    }

    [Fact]
    public void RectTransform_SettingWorldPosition_PutsPivotOnScreenPointAndKeepsAnchorAfterResize()
    {
        RectTransform? widget = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            widget = UiBuilder.Widget(canvas, "W", UiPlace.At(UiAnchor.TopRight, 0, 0, 100, 40));
        });
        widget!.Position = new Vector3(1000, 500, 0);
        Near(1000, widget.ScreenRect.XMax); Near(500, widget.ScreenRect.YMax);
        // The offset is counted from the top-right anchor: 1000 - 1280 and 500 - 720.
        Assert.Equal(new Vector2(-280, -220), widget.AnchoredPosition);

        widget.Translate(new Vector3(-10, 0, 0));
        host.Backend.ScreenWidth = 1920;
        host.Backend.ScreenHeight = 1080;
        host.Step();
        Near(1920 - 290 * 1.5f, widget.Position.X);
        Near(1080 - 220 * 1.5f, widget.Position.Y);
    }

    [Fact]
    public void RectTransform_Turned_CornersInDocumentedOrderAndDrawnAboutPivot()
    {
        RectTransform? widget = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            widget = UiBuilder.Panel(canvas, "W", UiPlace.Center(200, 100)).RectTransform;
        });
        widget!.Rotate(MathUtil.Forward, 90f);
        var corners = new Vector3[4];
        widget.GetWorldCorners(corners);
        // Order is bottom-left, top-left, top-right, bottom-right of the unturned panel. A quarter
        // turn takes an offset (x, y) from the centre (640, 360) to (-y, x), so the bottom-left
        // (-100, -50) becomes (50, -100), which is (690, 260).
        var expected = new[] { new Vector2(690, 260), new Vector2(590, 260), new Vector2(590, 460), new Vector2(690, 460) };
        for (int i = 0; i < 4; i++) { Near(expected[i].X, corners[i].X); Near(expected[i].Y, corners[i].Y); }
        Near(new Rect(590, 260, 100, 200), widget.ScreenRect);

        host.Engine.Ui.BuildDrawList();
        var cmd = host.Engine.Ui.DrawList[0];
        Near(90f, cmd.RotationDeg);
        Assert.Equal(new Vector2(640, 360), cmd.Pivot);
        // The draw command keeps the unturned rectangle and carries angle and pivot beside it,
        // while ScreenRect above is the upright box around the turned corners.
        Near(new Rect(540, 310, 200, 100), cmd.Rect);
        // These points tell the two shapes apart: the first lies only in the turned panel, the
        // second only in the unturned one.
        Assert.True(widget.ContainsScreenPoint(new Vector2(640, 450)));
        Assert.False(widget.ContainsScreenPoint(new Vector2(730, 360)));
    }

    [Fact]
    public void RectTransform_CopiesAndReparenting_KeepAnchoredOrScreenPlace()
    {
        RectTransform? template = null, box = null, other = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            template = UiBuilder.Widget(canvas, "Template", UiPlace.At(UiAnchor.BottomLeft, 10, 10, 100, 50));
            box = UiBuilder.Widget(canvas, "Box", UiPlace.Center(400, 400));
            other = UiBuilder.Widget(canvas, "Other", UiPlace.At(UiAnchor.TopRight, -50, -50, 300, 300));
        });
        var copy = EngineObject.Instantiate(template!.GameObject, box!.Transform).RectTransform!;
        Assert.Equal(new Vector2(10, 10), copy.AnchoredPosition);
        Near(new Rect(440 + 10, 160 + 10, 100, 50), copy.ScreenRect);

        var before = copy.ScreenRect;
        // Holding the screen place means recounting the offset from Other's bottom-left at (930,
        // 370), so (10, 10) becomes (-480, -200).
        copy.SetParent(other!, worldPositionStays: true);
        Near(before, copy.ScreenRect);
        var anchored = copy.AnchoredPosition;
        // Here the offset is held instead and the widget moves: its left edge lands at 440 - 480 =
        // -40.
        copy.SetParent(box, worldPositionStays: false);
        Assert.Equal(anchored, copy.AnchoredPosition);
        Near(440 + anchored.X, copy.ScreenRect.X);
    }
}
