using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Audio;

/// <summary>
/// Plays a clip from its object. State lives here and in the audio system, so a run without a sound
/// device behaves the same (playing, time, volume, pitch), only silent. Time advances with unscaled
/// frame time × pitch in the audio step at the end of each frame; a sound started during a frame
/// stands at time 0 at that frame's end. A non-looping clip stops at its end and rewinds to 0.
/// Disabling the source or its object stops it; enabling it again with <see cref="PlayOnAwake"/>
/// starts the clip afresh.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal enum PlayState { Stopped, Scheduled, Playing, Paused }

    [SceneData] private AudioClip? _clip;
    [SceneData] private float _volume = 1f;
    [SceneData] private float _pitch = 1f;
    [SceneData] private float _spatialBlend;
    [SceneData] private float _minDistance = 1f;
    [SceneData] private float _maxDistance = 500f;
    [SceneData] private bool _loop;
    [SceneData] private bool _mute;
    [SceneData] private bool _playOnAwake = true;

    internal PlayState state;
    internal PlayState stateBeforePause;
    internal double time;
    internal double delayLeft;
    internal bool justStarted;
    internal bool restartPending;
    internal bool seekPending;
    internal int registryIndex = -1;
    internal AudioSystem? system;
    internal VoiceMirror mirror;

    /// <summary>The clip to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            state = PlayState.Stopped;
            time = 0;
            restartPending = seekPending = false;
        }
    }

    /// <summary>Which of the player's volume controls (music or effects) this source follows.</summary>
    public AudioGroup Group { get; set; }

    /// <summary>Linear gain 0..1.</summary>
    public float Volume { get => _volume; set => _volume = Clamp(value, 0f, 1f); }

    /// <summary>Playback rate 0.01..3: 2 sounds an octave up and ends in half the time.</summary>
    public float Pitch { get => _pitch; set => _pitch = Clamp(value, 0.01f, 3f); }

    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>Silences the source without stopping it: time runs on.</summary>
    public bool Mute { get => _mute; set => _mute = value; }

    /// <summary>0 plays flat (2D); 1 attenuates and pans fully by the position relative to the listener; between blends the two.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Clamp(value, 0f, 1f); }

    /// <summary>Metres within which a positional sound is at full level; beyond, the level falls as MinDistance ÷ distance.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = MathF.Max(0.01f, value); }

    /// <summary>Metres beyond which a positional sound is silent.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = MathF.Max(_minDistance, value); }

    /// <summary>Start the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>True while playing or waiting out a <see cref="PlayDelayed"/>; false when stopped or paused.</summary>
    public bool IsPlaying => state is PlayState.Playing or PlayState.Scheduled;

    public bool IsPaused => state == PlayState.Paused;

    /// <summary>Seconds into the clip. Setting it moves the play position (clamped to the clip).</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            if (_clip is null) return;
            time = Math.Clamp(value, 0.0, _clip.Length);
            seekPending = true;
        }
    }

    /// <summary>Plays the clip from the start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay("Play")) return;
        state = PlayState.Playing;
        time = 0;
        delayLeft = 0;
        justStarted = true;
        restartPending = true;
        seekPending = false;
    }

    /// <summary>Plays the clip from the start after <paramref name="delayS"/> seconds of unscaled time.</summary>
    public void PlayDelayed(float delayS)
    {
        if (_clip is null || !CanPlay("PlayDelayed")) return;
        if (delayS <= 0f) { Play(); return; }
        state = PlayState.Scheduled;
        time = 0;
        delayLeft = delayS;
        restartPending = seekPending = false;
    }

    /// <summary>Stops the clip and the one-shots of this source, and rewinds to 0.</summary>
    public void Stop()
    {
        state = PlayState.Stopped;
        time = 0;
        delayLeft = 0;
        restartPending = seekPending = false;
        (system ?? AudioSystem.Running)?.StopOneShots(this);
    }

    /// <summary>Holds the clip (and this source's one-shots) where it is.</summary>
    public void Pause()
    {
        if (state is not (PlayState.Playing or PlayState.Scheduled)) return;
        stateBeforePause = state;
        state = PlayState.Paused;
    }

    public void UnPause()
    {
        if (state != PlayState.Paused) return;
        state = stateBeforePause;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at Volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay("PlayOneShot")) return;
        (system ?? AudioSystem.Running)?.AddOneShot(this, clip, Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>A live source that is disabled or inactive does not play (as the player would hear it).</summary>
    private bool CanPlay(string what)
    {
        if (go is null || !go.IsLive || IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource.{what} on {go.Path}: the source is disabled or inactive, so nothing plays");
        return false;
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Running?.Register(this);
        if (_playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
    }

    internal override void OnRemoved() => (system ?? AudioSystem.Running)?.Release(this);

    /// <summary>Advances the play position by one audio step; called by the audio system.</summary>
    internal void Advance(double dt)
    {
        switch (state)
        {
            case PlayState.Scheduled:
                delayLeft -= dt;
                if (delayLeft <= 0)
                {
                    state = PlayState.Playing;
                    time = 0;
                    restartPending = true;
                }
                break;
            case PlayState.Playing:
                if (justStarted) { justStarted = false; break; }
                time += dt * _pitch;
                double len = _clip!.Length;
                if (time < len - 1e-9) break;
                if (_loop && len > 0) time %= len;
                else { state = PlayState.Stopped; time = 0; }
                break;
        }
    }

    private static float Clamp(float v, float lo, float hi) => float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
}
