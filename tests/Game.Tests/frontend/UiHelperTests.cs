/*
 * Covers three small interface helpers: the flag that tells the train controls whether the pointer
 * is over a control, the fader that survives scene changes, and the panel that slides into place.
 * Each test builds only the objects it needs inside a scene callback, starts a host on it and
 * reads the component's state after stepping. The pointer flag and the fader's instance are
 * static, so they are shared beyond a single object.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Frontend;

public class UiHelperTests
{
    [Fact]
    public void PointerFlag_IsSetOverAControl_AndStaysClearedWhenTheFingerLiftsOutside()
    {
        GameObject? control = null;
        using var host = GameHosts.Start(() =>
        {
            var canvas = UiBuilder.Canvas("Controls");
            control = UiBuilder.Button(canvas, "Brake", "Brake", UiPlace.Center(200, 200)).GameObject;
            control.AddComponent<CheckMouseOverUI>();
        });
        var centre = host.Engine.Ui.ScreenRectOf(control!)!.Value.Center;

        host.PointerAt(centre);
        host.Step();
        Assert.True(TrainController.mouseOverUI);
        host.PointerDown(centre);
        host.Step();
        // Moves the pressed pointer off the control. Leaving clears the flag at once, before the
        // finger lifts.
        host.PointerAt(centre + new Vector2(400, 0));
        host.Step();
        Assert.False(TrainController.mouseOverUI);

        host.PointerUp();
        host.Step();
        Assert.False(TrainController.mouseOverUI);

        host.PointerAt(centre);
        host.Step();
        host.Tap(centre);
        // The pointer is still over the control, yet lifting clears the flag as well; it is set on
        // entering, not by position alone.
        Assert.False(TrainController.mouseOverUI);
        // One release came outside and one from the tap. The control gets the release of a press
        // that began on it, wherever the pointer is by then.
        Assert.Equal(2, host.LogCount("UiUp"));
    }

    [Fact]
    public void SceneFader_ASecondCopyRemovesItself_AndTheFirstKeepsItsAlpha()
    {
        SceneFader? first = null, second = null;
        // Both scenes build their own fader with this, as happens when a page carrying one is
        // opened while an earlier one is still alive.
        SceneFader Build()
        {
            var canvas = UiBuilder.Canvas("Fader", 100);
            var image = UiBuilder.Panel(canvas, "Black", UiPlace.Fill, Color.Black, 0);
            var fader = canvas.GameObject.AddComponent<SceneFader>();
            fader.Fader = image;
            return fader;
        }
        var scenes = GameStatics.NewBuildList().Add("Menu", () => first = Build()).Add("TrainSelection", () => second = Build());
        using var host = GameHosts.Start(scenes, "Menu");
        // The alpha is changed before the second scene loads, so 0.4 at the end shows that the
        // surviving fader was not reset by the newcomer.
        first!.ChangeAlpha(0.4f);

        host.LoadScene("TrainSelection");
        host.Step();

        Assert.True(second!.IsDestroyed);
        Assert.Same(first, SceneFader.instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(new Color(0, 0, 0, 0.4f), first.Fader!.Color);
    }

    /// <summary>
    /// The panel shifts along the enabled axis by `addValue`, at least 1: left is negative x, up is
    /// positive y. Right with 3 gives +3; left with 0 gives -1.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 0, -1f, 0f)]
    [InlineData(true, false, false, 3, 3f, 0f)]
    [InlineData(false, true, true, 0, 0f, 1f)]
    [InlineData(false, true, false, 2, 0f, -2f)]
    public void SlidingPanel_StartsOffsetFromWhereItWasPlaced(bool xDir, bool yDir, bool leftOrUp, int addValue, float dx, float dy)
    {
        MoveUIBase? panel = null;
        var placed = new Vector3(5, 6, 0);
        using var host = GameHosts.Start(() =>
        {
            var go = new GameObject("Panel");
            go.Transform.Position = placed;
            panel = go.AddComponent<MoveUIBase>();
            panel.xDir = xDir;
            panel.yDir = yDir;
            panel.left = leftOrUp;
            // Both flags get the same value because only the one belonging to the enabled axis has
            // an effect.
            panel.up = leftOrUp;
            panel.addValue = addValue;
        });

        Assert.Equal(placed + new Vector3(dx, dy, 0), panel!.Transform.Position);
        Assert.Equal(1f, panel.time);
        Assert.Equal(Math.Max(1, addValue), panel.addValue);
    }

    [Fact]
    public void SlidingPanel_PlayingDirectly_SlidesIntoItsPlaceAsItsPageStarts_AlsoWhilePaused()
    {
        MoveUIBase? panel = null;
        var placed = new Vector3(5, 6, 0);
        using var host = GameHosts.Start(() =>
        {
            var go = new GameObject("Card");
            go.Transform.Position = placed;
            panel = go.AddComponent<MoveUIBase>();
            panel.yDir = true;
            panel.addValue = 720;
            panel.directPlay = true;
        });
        // With game time stopped, the slide can only advance on unscaled time.
        host.Engine.Time.TimeScale = 0f;

        host.Step(3);
        // With `up` left off, the panel starts 720 below its place. After three steps it must have
        // moved, but not arrived; the later exact comparison shows that it ends precisely on its
        // place.
        Assert.InRange(panel!.Transform.Position.Y, placed.Y - 719f, placed.Y - 1f);
        host.StepSeconds(0.4f);
        Assert.Equal(placed, panel.Transform.Position);
    }
}
