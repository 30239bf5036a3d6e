using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Audio;

/// <summary>
/// The enabled audio sources, their one-shots, the listener and the master volume. Once a frame,
/// after LateUpdate, it advances every playing source by unscaled frame time × pitch and mirrors what
/// changed to the device.
/// <para>Positional sound (a source's SpatialBlend above 0), a deliberately simple model: with d the
/// distance to the listener, gain = MinDistance ÷ max(d, MinDistance), and 0 beyond MaxDistance; pan
/// is the sideways part of the direction to the source in the listener's frame (−1 left .. +1 right).
/// SpatialBlend b mixes: level × (1 − b + b × gain), pan × b. No Doppler, no occlusion.</para>
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<OneShot> _oneShots = new();
    private float _masterVolume = 1f;
    private float _playerMaster = 1f;
    private readonly float[] _groupVolume = [1f, 1f];
    private bool _paused;
    private bool _masterSent;

    private struct OneShot
    {
        public AudioSource Owner;
        public AudioClip Clip;
        public double Time;
        public float Scale;
        public bool JustStarted;
        public VoiceMirror Mirror;
    }

    /// <summary>The sound of the engine running on this thread, or null.</summary>
    internal static AudioSystem? Running => RunningService<AudioSystem>.Current;

    internal static AudioSystem RequireRunning() => RunningService<AudioSystem>.Require();

    internal AudioSystem(IAudioDevice device) { Device = device; }

    public IAudioDevice Device { get; }

    /// <summary>Master volume 0..1 of the listener.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _masterSent = false;
        }
    }

    /// <summary>The player's own master volume 0..1, over the listener's (which the sound switch and pausing set).</summary>
    public float PlayerVolume
    {
        get => _playerMaster;
        set
        {
            _playerMaster = Level(value);
            _masterSent = false;
        }
    }

    /// <summary>The player's volume 0..1 of one group of sources (music, effects).</summary>
    public float GroupVolume(AudioGroup group) => _groupVolume[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume) => _groupVolume[(int)group] = Level(volume);

    private static float Level(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>What the device plays at: the listener's master volume × the player's.</summary>
    public float EffectiveMasterVolume => _masterVolume * _playerMaster;

    /// <summary>All sources hold where they are while set.</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>The listener positional sound is heard from: the most recently enabled one.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Enabled sources on active objects, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    internal void Register(AudioSource s)
    {
        if (s.registryIndex >= 0) return;
        s.system = this;
        s.registryIndex = _sources.Count;
        _sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        if (s.registryIndex < 0) return;
        int i = s.registryIndex, last = _sources.Count - 1;
        if (i != last)
        {
            _sources[i] = _sources[last];
            _sources[i].registryIndex = i;
        }
        _sources.RemoveAt(last);
        s.registryIndex = -1;
        StopOneShots(s);
        if (Device.IsReady) s.mirror.Stop(Device);
    }

    /// <summary>The source left the world: its voices go too.</summary>
    internal void Release(AudioSource s)
    {
        Unregister(s);
        if (Device.IsReady) s.mirror.Release(Device);
        s.mirror = default;
    }

    internal void SetListener(AudioListener l, bool enabled)
    {
        _listeners.Remove(l);
        if (enabled) _listeners.Add(l);
    }

    internal void AddOneShot(AudioSource owner, AudioClip clip, float scale)
    {
        _oneShots.Add(new OneShot { Owner = owner, Clip = clip, Scale = scale, JustStarted = true });
    }

    internal void StopOneShots(AudioSource owner)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_oneShots[i].Owner, owner)) continue;
            if (Device.IsReady) _oneShots[i].Mirror.Release(Device);
            _oneShots.RemoveAt(i);
        }
    }

    internal void Update(float unscaledDt)
    {
        if (!_paused)
        {
            var sources = _sources;
            for (int i = 0; i < sources.Count; i++) sources[i].Advance(unscaledDt);
            AdvanceOneShots(unscaledDt);
        }
        if (!Device.IsReady) return;
        Mirror();
        Device.Update();
    }

    private void AdvanceOneShots(double dt)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            if (o.Owner.state == AudioSource.PlayState.Paused) continue;
            if (o.JustStarted) o.JustStarted = false;
            else o.Time += dt * o.Owner.Pitch;
            if (o.Time >= o.Clip.Length)
            {
                if (Device.IsReady) o.Mirror.Release(Device);
                _oneShots.RemoveAt(i);
                continue;
            }
            _oneShots[i] = o;
        }
    }

    private void Mirror()
    {
        var device = Device;
        if (!_masterSent) { device.SetMasterVolume(EffectiveMasterVolume); _masterSent = true; }

        var listener = Listener;
        Vector3 ears = default;
        Quaternion toListener = Quaternion.Identity;
        if (listener is not null)
        {
            var t = listener.Transform;
            ears = t.Position;
            toListener = Quaternion.Inverse(t.Rotation);
        }

        var sources = _sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            int want = s.state switch
            {
                AudioSource.PlayState.Playing => _paused ? 2 : 1,
                AudioSource.PlayState.Paused => 2,
                _ => 0,
            };
            float gain = 1f, pan = 0f;
            if (want != 0 && listener is not null && s.SpatialBlend > 0f) Spatial(s, ears, toListener, out gain, out pan);
            float volume = s.Mute ? 0f : s.Volume * _groupVolume[(int)s.Group] * gain;
            s.mirror.Sync(device, s.Clip, want, s.restartPending, s.seekPending, s.Time, volume, s.Pitch, pan, s.Loop);
            s.restartPending = s.seekPending = false;
        }

        for (int i = 0; i < _oneShots.Count; i++)
        {
            var o = _oneShots[i];
            var owner = o.Owner;
            int want = owner.state == AudioSource.PlayState.Paused || _paused ? 2 : 1;
            float gain = 1f, pan = 0f;
            if (listener is not null && owner.SpatialBlend > 0f) Spatial(owner, ears, toListener, out gain, out pan);
            float volume = owner.Mute ? 0f : owner.Volume * _groupVolume[(int)owner.Group] * o.Scale * gain;
            o.Mirror.Sync(device, o.Clip, want, false, false, (float)o.Time, volume, owner.Pitch, pan, false);
            _oneShots[i] = o;
        }
    }

    private static void Spatial(AudioSource s, Vector3 ears, Quaternion toListener, out float gain, out float pan)
    {
        Vector3 d = s.Transform.Position - ears;
        float dist = d.Length();
        float g = dist > s.MaxDistance ? 0f : s.MinDistance / MathF.Max(dist, s.MinDistance);
        float side = dist > 1e-4f ? Math.Clamp(Vector3.Transform(d, toListener).X / dist, -1f, 1f) : 0f;
        float b = s.SpatialBlend;
        gain = 1f - b + b * g;
        pan = side * b;
    }
}
