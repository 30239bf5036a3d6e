namespace SignalGreen.Platform.Audio;

/// <summary>
/// The sound device a backend offers. The audio system owns all playing state (what plays, where in
/// the clip, how loud) and mirrors its changes here; a device only makes the sound. A voice is one
/// playing copy of a clip, named by a positive id; 0 means "no voice" and every call with it is ignored.
/// Calls arrive on the main thread, a handful per change, never per sample. Without a ready device the
/// audio system makes no calls at all.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound can actually be heard.</summary>
    bool IsReady { get; }

    /// <summary>A new, stopped voice for <paramref name="clip"/>; 0 when the device cannot make one.</summary>
    int CreateVoice(AudioClip clip);

    /// <summary>Stops the voice and frees what it holds.</summary>
    void DestroyVoice(int voice);

    /// <summary>Starts the voice from <paramref name="offsetS"/> seconds into its clip (restarting it when it plays).</summary>
    void Play(int voice, float offsetS, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Moves the play position to <paramref name="seconds"/> into the clip.</summary>
    void Seek(int voice, float seconds);

    /// <summary>Linear gain 0..1, before the master volume.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback rate: 1 is the clip's own speed and pitch; 2 plays an octave up in half the time.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Stereo position: −1 full left, 0 centre, +1 full right.</summary>
    void SetPan(int voice, float pan);

    void SetLoop(int voice, bool loop);

    /// <summary>Linear gain 0..1 over every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Called once a frame after the voices were updated (streams refill, loops restart here).</summary>
    void Update();
}

/// <summary>No sound at all: the audio system keeps its state and calls nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public bool IsReady => false;
    public int CreateVoice(AudioClip clip) => 0;
    public void DestroyVoice(int voice) { }
    public void Play(int voice, float offsetS, bool loop) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Seek(int voice, float seconds) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetPan(int voice, float pan) { }
    public void SetLoop(int voice, bool loop) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
    public void Dispose() { }
}
