using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.UI;

public class HitTestTests
{
    /// <summary>
    /// A high canvas made first with D in the bottom-left corner; a low canvas with a full-screen A,
    /// its child C top-left, B over the middle (with an inactive child E and a see-through child F),
    /// a group G that lets the pointer through, and a mask M clipping its child N.
    /// </summary>
    private static HeadlessHost Build() => UiScene.Start(() =>
    {
        var high = UiBuilder.Canvas("High", sortingOrder: 5);
        UiBuilder.Panel(high, "D", UiPlace.At(UiAnchor.BottomLeft, 0, 0, 200, 200));

        var low = UiBuilder.Canvas("Low");
        var a = UiBuilder.Panel(low, "A", UiPlace.Fill);
        UiBuilder.Panel(a, "C", UiPlace.At(UiAnchor.TopLeft, 0, 0, 300, 300));
        var b = UiBuilder.Panel(low, "B", UiPlace.Center(400, 400));
        UiBuilder.Panel(b, "E", UiPlace.Center(100, 100)).GameObject.SetActive(false);
        UiBuilder.Panel(b, "F", UiPlace.At(UiAnchor.Left, 0, 0, 80, 80)).RaycastTarget = false;
        var g = UiBuilder.Panel(low, "G", UiPlace.At(UiAnchor.TopRight, 0, 0, 200, 200));
        g.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var m = UiBuilder.Panel(low, "M", UiPlace.At(UiAnchor.BottomRight, 0, 0, 200, 200));
        m.GameObject.AddComponent<RectMask>();
        UiBuilder.Panel(m, "N", UiPlace.At(UiAnchor.TopLeft, -100, 100, 150, 150));
    });

    [Theory]
    [InlineData(100, 100, "D")]    // higher canvas wins though made first
    [InlineData(640, 360, "B")]    // later sibling over A; inactive E ignored
    [InlineData(480, 360, "B")]    // F does not catch the pointer
    [InlineData(50, 700, "C")]     // child over its parent
    [InlineData(1200, 650, "A")]   // through the group that does not block
    [InlineData(1100, 180, "N")]   // inside the mask
    [InlineData(1000, 250, "A")]   // N's part outside the mask is clipped away
    public void Raycast_FindsTopmostCatchingWidget(float x, float y, string expected)
    {
        using var host = Build();
        Assert.Equal(expected, host.Engine.Ui.Raycast(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void Raycast_FollowsDeactivationAndDisabledGraphics()
    {
        using var host = Build();
        var ui = host.Engine.Ui;
        host.Require("B").SetActive(false);
        Assert.Equal("A", ui.Raycast(new Vector2(640, 360))?.Name);
        host.Require("A").GetComponent<Image>()!.Enabled = false;
        Assert.Null(ui.Raycast(new Vector2(640, 360)));
        host.Require("Low").GetComponent<Canvas>()!.Enabled = false;
        Assert.Null(ui.Raycast(new Vector2(50, 700)));
    }

    [Fact]
    public void Canvas_Copy_RegistersAndLiesOverTheOriginal()
    {
        using var host = Build();
        var low = host.Require("Low");
        var copy = EngineObject.Instantiate(low);
        Assert.Equal(3, host.Engine.Ui.Canvases.Count);
        var hit = host.Engine.Ui.Raycast(new Vector2(640, 360));
        Assert.Equal("B", hit?.Name);
        Assert.True(hit!.Transform.IsChildOf(copy.Transform));

        EngineObject.Destroy(copy);
        host.Step();
        Assert.Equal(2, host.Engine.Ui.Canvases.Count);
        Assert.True(host.Engine.Ui.Raycast(new Vector2(640, 360))!.Transform.IsChildOf(low.Transform));
    }
}
