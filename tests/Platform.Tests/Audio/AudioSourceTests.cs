/*
 * Tests the playback clock of an AudioSource and its one-shot sounds on a headless host. OneSource
 * builds a silent-until-asked speaker, and the tests then call Play, Pause and the like, step
 * frames and read IsPlaying and Time. The first step after Play leaves Time at 0, so n steps give
 * n - 1 frames of progress; 31 steps are 0.5 s.
 */
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Audio;

public class AudioSourceTests
{
    private static AudioClip Clip(float seconds, string name = "clip") =>
        ClipSynth.ToClip(name, ClipSynth.Tone(ClipSynth.Frames(seconds), 440f));

    /// <summary>
    /// Turns PlayOnAwake off so that each test decides when playback begins. The caller must
    /// dispose the returned host.
    /// </summary>
    private static (HeadlessHost host, AudioSource source) OneSource(AudioClip clip, IAudioDevice? audio = null, bool loop = false)
    {
        AudioSource? s = null;
        var host = Hosts.Start(() =>
        {
            s = new GameObject("speaker").AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Clip = clip;
            s.Loop = loop;
        }, audio);
        return (host, s!);
    }

    /// <summary>
    /// Pitch scales how fast the clip is used up: at pitch 2 the 1 s clip takes 30 frames of 1/60
    /// s, at 0.5 it takes 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void AudioSource_NonLoopingClip_StopsAtItsEndScaledByPitch(float pitch, int framesToEnd)
    {
        var (host, s) = OneSource(Clip(1f));
        using var _ = host;
        s.Pitch = pitch;
        s.Play();
        host.Step();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        host.Step(framesToEnd - 1);
        Assert.True(s.IsPlaying);
        Assert.Equal((framesToEnd - 1) * Hosts.Frame * pitch, s.Time, 1e-4);

        // Reaching the end stops the source and rewinds it, so Time reads 0 and not the clip's
        // length.
        host.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void AudioSource_LoopingClip_WrapsAndKeepsPlaying()
    {
        var (host, s) = OneSource(Clip(0.5f), loop: true);
        using var _ = host;
        s.Play();
        host.Step(41);
        Assert.True(s.IsPlaying);
        // 40 frames are 0.667 s, which wraps once around the 0.5 s clip to 0.167 s.
        Assert.Equal(40 * Hosts.Frame - 0.5f, s.Time, 1e-4);
    }

    [Fact]
    public void AudioSource_PauseHoldsTime_UnPauseResumes_StopRewinds()
    {
        var (host, s) = OneSource(Clip(2f));
        using var _ = host;
        s.Play();
        host.Step(31);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        host.Step(60);
        Assert.Equal(0.5f, s.Time, 1e-4);

        s.UnPause();
        // Unlike after Play, all 30 steps count here: 0.5 s before the pause plus 0.5 s after.
        host.Step(30);
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, s.Time, 1e-4);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void AudioSource_PlaysOnInUnscaledTime_WhenGameIsPaused()
    {
        var (host, s) = OneSource(Clip(2f));
        using var _ = host;
        // A time scale of 0 stops game time, but the sound must still advance its full 0.5 s.
        host.Engine.Time.TimeScale = 0f;
        s.Play();
        host.Step(31);
        Assert.Equal(0.5f, s.Time, 1e-4);
    }

    [Fact]
    public void AudioSource_TimeSetter_SeeksWithinTheClip()
    {
        var (host, s) = OneSource(Clip(2f));
        using var _ = host;
        s.Play();
        host.Step();
        s.Time = 1.5f;
        // 29 frames from 1.5 s end one frame short of the 2 s clip, and the next step finishes it.
        host.Step(29);
        Assert.True(s.IsPlaying);
        Assert.Equal(1.5f + 29 * Hosts.Frame, s.Time, 1e-4);
        host.Step();
        Assert.False(s.IsPlaying);
        // A position past the end is held to the clip's length, even on a stopped source.
        s.Time = 99f;
        Assert.Equal(2f, s.Time, 1e-4);
    }

    [Fact]
    public void AudioSource_PlayDelayed_WaitsThenStartsFromTheBeginning()
    {
        var (host, s) = OneSource(Clip(1f));
        using var _ = host;
        s.PlayDelayed(0.5f);
        // A source waiting out its delay already counts as playing. The 30-frame delay then leaves
        // Time at 0 until step 31, which shows one frame of progress.
        Assert.True(s.IsPlaying);
        host.Step(29);
        Assert.Equal(0f, s.Time);
        host.Step(2);
        Assert.True(s.IsPlaying);
        Assert.Equal(Hosts.Frame, s.Time, 1e-4);
    }

    [Fact]
    public void AudioSource_Deactivated_Stops_AndPlayOnAwakeStartsAgainOnActivation()
    {
        var clip = Clip(1f);
        AudioSource? s = null;
        // Built without OneSource because PlayOnAwake has to stay on here.
        using var host = Hosts.Start(() =>
        {
            s = new GameObject("speaker").AddComponent<AudioSource>();
            s.Clip = clip;
        });
        Assert.True(s!.IsPlaying);
        host.Step(20);

        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Play on an inactive object only logs a warning. Reactivating starts the clip from the
        // beginning, not from where it was cut off.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal(1, host.Warnings("disabled or inactive"));

        s.GameObject.SetActive(true);
        host.Step();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void AudioSource_NewClip_StopsThePlayingOne()
    {
        var (host, s) = OneSource(Clip(1f));
        using var _ = host;
        s.Play();
        host.Step(10);
        s.Clip = Clip(1f, "other");
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void AudioSource_PlayOneShot_LayersOverThePlayingClip_AndStopEndsIt()
    {
        var device = new RecordingAudioDevice();
        var main = Clip(2f, "music");
        var shot = Clip(0.25f, "click");
        var (host, s) = OneSource(main, device);
        using var _ = host;
        s.Play();
        s.PlayOneShot(shot, 0.5f);
        s.PlayOneShot(shot);
        host.Step();
        Assert.Equal(2, host.Engine.Audio.OneShotCount);
        var shots = device.VoicesOf(shot);
        Assert.Equal(2, shots.Count);
        Assert.All(shots, v => Assert.True(v.Playing));
        // Sorted before comparing, so the test doesn't depend on the order in which the device
        // lists its voices.
        Assert.Equal(new[] { 0.5f, 1f }, shots.Select(v => v.Volume).Order());

        // 15 frames use up the 0.25 s clicks. Their voices must leave the device while the 2 s
        // music plays on.
        host.Step(15);
        Assert.Equal(0, host.Engine.Audio.OneShotCount);
        Assert.Empty(device.VoicesOf(shot));
        Assert.True(s.IsPlaying);

        // Stop also ends one-shots, checked here while the click still has most of its length
        // left.
        s.PlayOneShot(shot);
        host.Step();
        s.Stop();
        host.Step();
        Assert.Equal(0, host.Engine.Audio.OneShotCount);
        Assert.Empty(device.VoicesOf(shot));
    }
}
