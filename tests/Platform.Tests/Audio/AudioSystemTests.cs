/*
 * Checks how the state of AudioSource and AudioListener shows up as calls on an IAudioDevice.
 * Tests build a scene through Hosts.Start, change properties, advance frames with host.Step and
 * then read the voice that RecordingAudioDevice holds for the clip. A step stands between a change
 * and its check on the device, so the tests only rely on the device being up to date after a
 * frame. SilentCountingDevice covers the opposite case, a device that reports itself not ready.
 */
using System.Numerics;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Audio;

public class AudioSystemTests
{
    private static AudioClip Clip(float seconds = 1f) => ClipSynth.ToClip("tone", ClipSynth.Tone(ClipSynth.Frames(seconds), 220f));

    [Fact]
    public void AudioListener_Volume_IsTheClampedMasterVolume_AndReachesTheDevice()
    {
        var device = new RecordingAudioDevice();
        using var host = Hosts.Start(() => { }, device);
        AudioListener.Volume = 0f;
        host.Step();
        Assert.Equal(0f, host.Engine.Audio.MasterVolume);
        Assert.Equal(0f, device.MasterVolume);

        // 3 clamps to 1, and the getter gives back the clamped value rather than the assigned one.
        AudioListener.Volume = 3f;
        host.Step();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1f, device.MasterVolume);
    }

    [Fact]
    public void AudioSystem_MirrorsStateChanges_AndSendsOnlyWhatChanged()
    {
        var device = new RecordingAudioDevice();
        var clip = Clip(2f);
        AudioSource? s = null;
        using var host = Hosts.Start(() =>
        {
            s = new GameObject("engine").AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Clip = clip;
            s.Loop = true;
            s.Volume = 0.3f;
            s.Pitch = 0.6f;
        }, device);
        // PlayOnAwake is off, so loading the scene must not create a voice for the clip.
        Assert.Empty(device.VoicesOf(clip));

        s!.Play();
        host.Step();
        var v = Assert.Single(device.VoicesOf(clip));
        Assert.True(v.Playing);
        Assert.True(v.Loop);
        Assert.Equal(0.3f, v.Volume);
        Assert.Equal(0.6f, v.Pitch);

        // Nothing changes during these five steps, so the recorded call count must stay put;
        // resending unchanged volume or pitch would raise it.
        int calls = device.Calls.Count;
        host.Step(5);
        Assert.Equal(calls, device.Calls.Count);

        s.Mute = true;
        s.Pitch = 1.1f;
        host.Step();
        // Mute reaches the device as volume 0, while the 0.3 set earlier stays on the source.
        Assert.Equal(0f, v.Volume);
        Assert.Equal(1.1f, v.Pitch);

        s.Pause();
        host.Step();
        Assert.True(v.Paused);
        s.UnPause();
        host.Step();
        Assert.False(v.Paused);

        // A new Time moves the running voice: playback goes on from 1.25 for one frame at pitch
        // 1.1, and Plays stays at 1 because a seek is not a restart.
        s.Time = 1.25f;
        host.Step();
        Assert.Equal(1.25f + Hosts.Frame * 1.1f, v.Position, 1e-4);
        Assert.Equal(1, v.Plays);

        // Play on a source that is already playing restarts it: Plays rises to 2 and the position
        // returns to 0.
        s.Play();
        host.Step();
        Assert.Equal(2, v.Plays);
        Assert.Equal(0f, v.Position);

        s.Stop();
        host.Step();
        Assert.False(v.Playing);

        EngineObject.Destroy(s.GameObject);
        host.Step();
        Assert.True(v.Destroyed);
    }

    [Fact]
    public void AudioSystem_WithoutADevice_CallsNothing_AndKeepsState()
    {
        var device = new SilentCountingDevice();
        AudioSource? s = null;
        using var host = Hosts.Start(() =>
        {
            s = new GameObject("s").AddComponent<AudioSource>();
            s.Clip = Clip();
        }, device);
        // Ten frames of 1/60 s are about 0.17 s, well inside the one-second clip, so the source
        // must still count as playing though no device plays it.
        host.Step(10);
        Assert.True(s!.IsPlaying);
        Assert.Equal(0, device.Calls);
    }

    /// <summary>
    /// Columns are x, z, blend, volume and pan, with the listener at the origin. At 10 units the
    /// full 3D volume is 1/10; blend 0.5 mixes it with the flat volume, 0.5 * 1 + 0.5 * 0.1 = 0.55,
    /// and halves the pan. At 0.5 units the gain stops at 1. At 600 units 1/600 would be 0.0017,
    /// outside the 1e-3 tolerance, so the row needs a real cut-off to silence.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1f, 0.1f, 1f)]
    [InlineData(-10f, 0f, 1f, 0.1f, -1f)]
    [InlineData(0f, 10f, 1f, 0.1f, 0f)]
    [InlineData(10f, 0f, 0.5f, 0.55f, 0.5f)]
    [InlineData(0.5f, 0f, 1f, 1f, 1f)]
    [InlineData(600f, 0f, 1f, 0f, 1f)]
    [InlineData(10f, 0f, 0f, 1f, 0f)]
    public void AudioSystem_PositionalSource_AttenuatesByDistanceAndPansToItsSide(float x, float z, float blend, float volume, float pan)
    {
        var device = new RecordingAudioDevice();
        var clip = Clip();
        using var host = Hosts.Start(() =>
        {
            new GameObject("camera").AddComponent<AudioListener>();
            var s = new GameObject("horn").AddComponent<AudioSource>();
            s.Transform.Position = new Vector3(x, 0, z);
            s.Clip = clip;
            s.SpatialBlend = blend;
        }, device);
        host.Step();
        var v = Assert.Single(device.VoicesOf(clip));
        Assert.Equal(volume, v.Volume, 1e-3);
        Assert.Equal(pan, v.Pan, 1e-3);
    }

    [Fact]
    public void AudioSystem_PanFollowsTheListenersTurn()
    {
        var device = new RecordingAudioDevice();
        var clip = Clip();
        AudioListener? ears = null;
        using var host = Hosts.Start(() =>
        {
            ears = new GameObject("camera").AddComponent<AudioListener>();
            var s = new GameObject("horn").AddComponent<AudioSource>();
            s.Transform.Position = new Vector3(0, 0, 10);
            s.Clip = clip;
            s.SpatialBlend = 1f;
        }, device);
        // The yaw turns the listener from +Z towards +X, which leaves the source at +Z on its
        // left, hence pan -1.
        ears!.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        host.Step();
        Assert.Equal(-1f, Assert.Single(device.VoicesOf(clip)).Pan, 1e-3);
    }

    [Fact]
    public void AudioListener_Pause_HoldsEverySource()
    {
        var device = new RecordingAudioDevice();
        AudioSource? s = null;
        var clip = Clip(2f);
        using var host = Hosts.Start(() =>
        {
            s = new GameObject("s").AddComponent<AudioSource>();
            s.Clip = clip;
        }, device);
        // The step in which playback starts does not advance the time, so 31 steps of 1/60 s give
        // 0.5 s. The 30 paused steps add nothing and the last 30 bring it to 1 s, still short of
        // the clip's 2 s end.
        host.Step(31);
        AudioListener.Pause = true;
        host.Step(30);
        Assert.Equal(0.5f, s!.Time, 1e-4);
        Assert.True(Assert.Single(device.VoicesOf(clip)).Paused);
        AudioListener.Pause = false;
        host.Step(30);
        Assert.Equal(1f, s.Time, 1e-4);
        Assert.False(Assert.Single(device.VoicesOf(clip)).Paused);
    }

    /// <summary>
    /// Counts the voice, volume and Update calls, but not reads of IsReady or Dispose, so a count
    /// of zero still lets the system ask whether the device is ready.
    /// </summary>
    private sealed class SilentCountingDevice : IAudioDevice
    {
        public int Calls;
        public bool IsReady => false;
        public int CreateVoice(AudioClip clip) { Calls++; return 1; }
        public void DestroyVoice(int voice) => Calls++;
        public void Play(int voice, float offsetS, bool loop) => Calls++;
        public void Stop(int voice) => Calls++;
        public void Pause(int voice) => Calls++;
        public void Resume(int voice) => Calls++;
        public void Seek(int voice, float seconds) => Calls++;
        public void SetVolume(int voice, float volume) => Calls++;
        public void SetPitch(int voice, float pitch) => Calls++;
        public void SetPan(int voice, float pan) => Calls++;
        public void SetLoop(int voice, bool loop) => Calls++;
        public void SetMasterVolume(float volume) => Calls++;
        public void Update() => Calls++;
        public void Dispose() { }
    }
}
