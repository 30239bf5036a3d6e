using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The cameras the player steers in level 1 as built: the free view's orbit and the driver's look-around.</summary>
public class Level1CameraTests
{
    private static readonly Vector2 Middle = new(640, 380);

    [Fact]
    public void Level1_FreeViewOrbitsAndGlides_NeverUnderTheRails_ThrottlePressesDoNotOrbit_AndTheCabLookSpringsBack()
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(GameScenes.Catalogue()) { FailOnError = true };
        host.LoadScene("Level1");
        var c = TrainController.instance!;
        host.PastTheIntro(c);
        host.Step(2);
        Assert.Equal(CamView.FreeOrbit, c.CurCamView);
        var free = c.CManager!.AllCams[(int)CamView.FreeOrbit]!;
        var orbit = free.GetComponent<MouseorbitImproved>()!;
        float railTop = c.Scon!.engineRb!.Transform.Position.Y;

        // A drag to the right turns the view round the locomotive, and it glides on after the release.
        float x0 = orbit.x;
        host.Drag(Middle, Middle + new Vector2(380, 0), frames: 14);
        float released = orbit.x;
        Assert.True(released - x0 > 5f, $"the drag turned the view {released - x0:0.0}°");
        host.Step(20);
        float glided = orbit.x - released;
        host.Step(120);
        Assert.True(glided > 1f, "the view glides on after the release");
        Assert.True(orbit.x - released - glided < glided, "and slows down");

        // Drags that would take it low never put it under the rails.
        for (int i = 0; i < 6; i++) host.Drag(Middle, Middle + new Vector2(0, 300), frames: 40);
        Assert.True(free.Transform.Position.Y >= railTop + 1.3f, $"the camera at {free.Transform.Position.Y:0.00} m, the rails at {railTop:0.00} m");

        // A press on the throttle slider moves the throttle, not the view.
        host.Step(200);
        var slider = c.AccelSlider!;
        var rect = host.Engine.Ui.ScreenRectOf(slider.GameObject)!.Value;
        float yaw = orbit.x, pitch = orbit.y;
        host.Drag(new Vector2(rect.Center.X, rect.Y + 10), new Vector2(rect.Center.X - 200, rect.Y + rect.Height * 0.5f), frames: 12);
        host.Step(30);
        Assert.True(slider.Value > 0.2f, "the throttle moved");
        Assert.Equal(yaw, orbit.x, 2);
        Assert.Equal(pitch, orbit.y, 2);
        slider.Value = 0f;

        // The driver's view: a drag looks round, the release springs back.
        while (c.CurCamView != CamView.DriveView) host.PressKey(Key.C);
        host.Step(2);
        var drive = c.CManager.AllCams[(int)CamView.DriveView]!;
        var look = drive.GetComponent<SmoothMouseLook>()!;
        var rest = drive.Transform.LocalRotation;
        host.PointerDown(Middle);
        host.Step();
        host.Input.Pointer = Middle + new Vector2(-220, 80);
        host.Step(40);
        Assert.True(look.rotationX < -10f && look.rotationY > 2f, $"the look turned {look.rotationX:0.0}° and {look.rotationY:0.0}°");
        Assert.True(MathUtil.Angle(rest, drive.Transform.LocalRotation) > 8f);
        host.PointerUp();
        host.Step();
        Assert.True(MathUtil.Angle(rest, drive.Transform.LocalRotation) < 0.01f, "the view springs back on release");
    }
}
