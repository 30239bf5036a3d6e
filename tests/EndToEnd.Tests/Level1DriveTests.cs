/*
 * Drives level 1 from its opening to a standstill in one test, with the level loaded directly and
 * not reached through the menus. The stages depend on each other: the intro must be tapped away
 * before the train is handed over, and W stays down from the first frame until top speed, so the
 * same key press proves both the lock and the throttle.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

public class Level1DriveTests
{
    [Fact]
    public void Level1_OpenedFirst_IsQuiet_WaitsOutTheIntro_ReachesTopSpeedOnTheThrottleKey_AndTheBrakeKeyBringsItToRest()
    {
        using var host = new HeadlessHost(GameScenes.Catalogue());
        host.LoadScene("Level1");
        var c = TrainController.instance!;
        var train = TrainSelfControll.instance!;

        // The throttle key held through the intro neither moves the hidden slider nor releases the train.
        host.KeyDown(Key.W);
        host.Step();
        var music = BGSoundManager.instance!.Sources[0];
        var fader = SceneFader.instance!.Fader!;
        Assert.True(fader.Color.A > 0.5f, "the level fades in from black");
        // The level opens on its driving intro, paused: the held key turns no page, a tap turns one.
        host.StepUntil("the driving intro opens", () => host.Find("DrivingIntro") is not null, 5f);
        host.Step(30);
        Assert.NotNull(host.Find("Page1"));
        // Page 1 is already up, so two taps bring pages 2 and 3, and a third, after the loop,
        // closes the intro.
        for (int page = 2; page <= 3; page++)
        {
            host.Tap(new Vector2(640, 360));
            Assert.NotNull(host.Find("Page" + page));
        }
        host.Tap(new Vector2(640, 360));
        Assert.Null(host.Find("DrivingIntro"));
        // The handover frame returns before the slider, freeze and speed checks, so these hold for
        // each frame up to it; the music check covers that frame too.
        host.StepUntil("the intro hands the train over", () =>
        {
            Assert.False(music.IsPlaying);
            if (c.UIControlles is { ActiveInHierarchy: true } && !c.inAction) return true;
            Assert.Equal(0f, c.AccelSlider!.Value);
            Assert.True(c.Trainfreezed);
            Assert.True(train.CurSpeed < 0.01f);
            return false;
        }, 30f);

        Assert.Equal(0f, fader.Color.A);
        host.StepUntil("the throttle is fully open", () => c.Accel >= 1f, 5f);
        // Speed is a whole number, so the limit is cut down to one as well: with a MaxSpeed of
        // 60.7, a reading of 60 is enough.
        host.StepUntil("the train reaches its top speed", () => c.Speed >= (int)train.MaxSpeed, 60f);
        host.KeyUp(Key.W);
        Assert.Equal(Gamestate.Active, c.State);

        host.KeyDown(Key.Space);
        host.StepUntil("the brake brings the train to rest", () => train.CurSpeed < 0.05f, 30f);
        host.KeyUp(Key.Space);
        Assert.True(c.Accel == 0f);
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        Assert.False(music.IsPlaying);
    }
}
