/*
 * Exercises the game's sound through whole headless scenes: music that carries on across a scene
 * change, one-shot effects, button clicks, the sound switch, pausing and the developer keys. Tests
 * build the objects inside a scene callback, keep them in captured variables, step the host so
 * that components run, and then read the audio sources or the listener volume. Source 0 of a sound
 * player carries the music and source 1 the effects. BGSoundManager.instance, Mute.mute,
 * AudioListener.Volume and Time.TimeScale are static, so the order of toggles, pauses and steps
 * matters within a test.
 */
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Sound;

public class SoundPlayerTests
{
    [Fact]
    public void SecondPlayer_RemovesItself_AndTheFirstPlayersMusicPlaysOn()
    {
        // Both stay null until their scene's callback runs, so second is filled in by the load of
        // TrainSelection.
        BGSoundManager? first = null, second = null;
        var scenes = GameStatics.NewBuildList()
            .Add("Menu", () => first = SoundPlayers.Build("BGSound", "menu music"))
            .Add("TrainSelection", () => second = SoundPlayers.Build("BGSound", "showroom music"));
        using var host = GameHosts.Start(scenes, "Menu");
        host.Step(30);
        var music = first!.Sources[0];
        Assert.True(music.IsPlaying);
        float playedBefore = music.Time;

        host.LoadScene("TrainSelection");
        host.Step(30);

        Assert.True(second!.IsDestroyed);
        Assert.Same(first, BGSoundManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<BGSoundManager>());
        Assert.True(music.IsPlaying);
        Assert.Equal("menu music", music.Clip!.Name);
        // Both stretches last 30 steps, so a track restarted by the scene change would end up near
        // playedBefore again. Being more than 0.4 beyond it shows that the music ran on without a
        // break.
        Assert.True(music.Time > playedBefore + 0.4f);
    }

    [Fact]
    public void PlaySound_ANewEffectCutsOffThePlayingOne()
    {
        // The recording device lets the test ask which voices of a given clip are sounding, which
        // the source alone cannot tell once its clip has been replaced.
        var device = new RecordingAudioDevice();
        BGSoundManager? player = null;
        using var host = GameHosts.Start(() => player = SoundPlayers.Build("BGSound"), audio: device);
        host.Step();

        player!.PlaySound(0);
        host.Step();
        var horn = player.SoundClips[0]!;
        Assert.Contains(device.VoicesOf(horn), v => v.Playing);

        player.PlaySound(1);
        host.Step();

        Assert.DoesNotContain(device.VoicesOf(horn), v => v.Playing);
        Assert.Contains(device.VoicesOf(player.SoundClips[1]!), v => v.Playing);
        // Effects share source 1, which is why starting clip 1 silences clip 0.
        Assert.Same(player.SoundClips[1], player.Sources[1].Clip);
    }

    [Fact]
    public void ChangeBGMusic_PlaysTheChosenClipWithTheGivenLooping()
    {
        BGSoundManager? player = null;
        using var host = GameHosts.Start(() => player = SoundPlayers.Build("BGSound"));
        host.Step();

        // No step follows, so the clip, the loop flag and playback must all have changed by the
        // time the call returns. Index 3 is the clip named "failed" in the list that
        // SoundPlayers.Build supplies.
        player!.ChangeBGMusic(3, false);

        var music = player.Sources[0];
        Assert.Equal("failed", music.Clip!.Name);
        Assert.False(music.Loop);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void ButtonSound_ClickPlaysTheClickEffect()
    {
        BGSoundManager? player = null;
        GameObject? button = null;
        using var host = GameHosts.Start(() =>
        {
            player = SoundPlayers.Build("BGSound");
            var canvas = UiBuilder.Canvas("Page");
            button = UiBuilder.Button(canvas, "Play", "Play", UiPlace.Center(200, 80)).GameObject;
            button.AddComponent<ButtonSound>();
        });
        host.Step();

        host.Click(button!);

        Assert.Equal("click", player!.Sources[1].Clip!.Name);
        Assert.True(player.Sources[1].IsPlaying);
    }

    [Fact]
    public void SoundSwitch_TogglesTheVolumeAndItsPicture()
    {
        Mute? toggle = null;
        // The pictures are compared by reference, so two distinct one-pixel sprites are enough.
        Sprite on = new(new Texture2D(1, 1), "on"), off = new(new Texture2D(1, 1), "off");
        using var host = GameHosts.Start(() =>
        {
            var canvas = UiBuilder.Canvas("Page");
            var image = UiBuilder.Image(canvas, "Sound", on, UiPlace.Center(80, 80));
            toggle = image.GameObject.AddComponent<Mute>();
            toggle.musicSprite = image;
            toggle.muteSprite = off;
            toggle.unmuteSprite = on;
        });
        host.Step();

        toggle!.taggleMute();
        Assert.True(Mute.mute);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(off, toggle.musicSprite!.Sprite);
        Assert.Equal(1, host.LogCount("mute"));
        // The volume has to hold over further frames too, not just right after the switch was
        // pressed.
        host.Step(5);
        Assert.Equal(0f, AudioListener.Volume);

        toggle.taggleMute();
        Assert.False(Mute.mute);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Same(on, toggle.musicSprite.Sprite);
    }

    /// <summary>
    /// With the switch untouched the volume goes 0 on pausing, then 1 after two steps, and stays 1
    /// on resuming. With the sound switched off it is 0 at all three checks.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void InALevel_PausingSilencesForOneFrame_ButTheSoundSwitchHolds(bool switchedOff, float volumeAfter)
    {
        using var level = LevelScene.Start();
        level.Step();
        var toggle = new GameObject("SoundSwitch").AddComponent<Mute>();
        if (switchedOff) toggle.taggleMute();

        level.Controller.PauseGame(true);
        Assert.Equal(0f, AudioListener.Volume);
        level.Step(2);
        Assert.Equal(volumeAfter, AudioListener.Volume);
        level.Controller.PauseGame(false);
        level.Step(2);
        Assert.Equal(volumeAfter, AudioListener.Volume);

        // In the other row nothing was muted, so one more toggle would switch the sound off
        // instead of on.
        if (!switchedOff) return;
        toggle.taggleMute();
        Assert.False(Mute.mute);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LevelStart_LeavesTheMusicStopped_WhetherThePlayerCameAlongOrStartsInTheLevel(bool carriedOver)
    {
        BGSoundManager? inLevel = null;
        // The player comes either from the fixture, as one carried into the level, or from the
        // Dress callback, which builds it as part of the level. Both routes must end with that
        // player as the instance and its music stopped.
        using var level = LevelScene.Start(l =>
        {
            l.WithSoundPlayer = carriedOver;
            if (!carriedOver) l.Dress = _ => inLevel = SoundPlayers.Build("BGSound");
        });
        level.Step(10);

        var player = carriedOver ? level.SoundPlayer : inLevel;
        Assert.Same(player, BGSoundManager.instance);
        Assert.False(player!.Sources[0].IsPlaying);
    }

    /// <summary>
    /// Three stepped frames with J down give 30000, which is 10000 a frame, and the step after
    /// release adds nothing. In the developer row the time scale goes 1, 2, then 1, 0, 0: the third
    /// Left shows that it stops at zero.
    /// </summary>
    [Theory]
    [InlineData(true, 30000, 2f, 0f)]
    [InlineData(false, 0, 1f, 1f)]
    public void DeveloperKeys_InADevelopersRunOnly_AddCoinsWhileJIsHeld_AndStepTheTimeScale(bool developer, int coins, float afterRight, float afterLefts)
    {
        using var host = GameHosts.Start(() => SoundPlayers.Build("BGSound"));
        host.Engine.DeveloperMode = developer;
        host.Step();

        host.KeyDown(Key.J);
        host.Step(3);
        host.KeyUp(Key.J);
        host.Step();
        Assert.Equal(coins, host.Settings.GetInt("TotalMoney"));

        host.PressKey(Key.Right);
        Assert.Equal(1f, Time.TimeScale);
        // Right Control stays down for the rest of the test; the Right press just before it shows
        // that the arrow alone changes nothing.
        host.KeyDown(Key.RightControl);
        host.PressKey(Key.Right);
        Assert.Equal(afterRight, Time.TimeScale);
        host.PressKey(Key.Left);
        host.PressKey(Key.Left);
        host.PressKey(Key.Left);
        Assert.Equal(afterLefts, Time.TimeScale);
    }
}
