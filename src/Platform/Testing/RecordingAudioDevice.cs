/*
 * Backs each voice with a VoiceState in a dictionary keyed by id, and appends voice and master
 * volume calls to a text log. CreateVoice hands out the id that the other voice methods take.
 * Those methods go through Get, which writes the log line first and then returns the state to
 * change, or null if there is none to change. Tests read the outcome through Voice, VoicesOf and
 * Calls.
 */
using SignalGreen.Platform.Audio;

namespace SignalGreen.Platform.Testing;

/// <summary>
/// A sound device for tests that plays nothing and remembers what it was told: each voice's state
/// and every call in order.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed class VoiceState
    {
        public required int Id;
        public required AudioClip Clip;
        /// <summary>
        /// Paused is separate from Playing: Pause leaves Playing true, while Stop and Play both
        /// clear Paused.
        /// </summary>
        public bool Playing, Paused, Loop, Destroyed;
        public float Volume = 1f, Pitch = 1f, Pan;

        /// <summary>Where the last Play or Seek put it, in seconds.</summary>
        public float Position;
        /// <summary>
        /// Counts Play calls that reached a live voice; Resume does not add to it.
        /// </summary>
        public int Plays;
    }

    /// <summary>
    /// Destroyed voices stay here, so a test can still look one up by id and see its final state.
    /// </summary>
    private readonly Dictionary<int, VoiceState> _voices = new();
    /// <summary>
    /// Ids start at 1 and are not reused after a destroy, so an id in the log means one voice.
    /// </summary>
    private int _next = 1;

    public bool IsReady => true;
    public float MasterVolume { get; private set; } = 1f;
    public int Updates { get; private set; }

    /// <summary>Calls in order, as "Play 3", "SetVolume 3 0.5" and so on.</summary>
    public List<string> Calls { get; } = new();

    public IEnumerable<VoiceState> Voices => _voices.Values;

    public VoiceState Voice(int id) => _voices[id];

    /// <summary>Voices of a clip that have not been destroyed.</summary>
    public List<VoiceState> VoicesOf(AudioClip clip)
    {
        var list = new List<VoiceState>();
        // Clips are matched by reference, so two clips with equal content count as different.
        foreach (var v in _voices.Values) if (ReferenceEquals(v.Clip, clip) && !v.Destroyed) list.Add(v);
        return list;
    }

    public int CreateVoice(AudioClip clip)
    {
        int id = _next++;
        _voices[id] = new VoiceState { Id = id, Clip = clip };
        Calls.Add($"CreateVoice {id} {clip.Name}");
        return id;
    }

    public void DestroyVoice(int voice) { var v = Get(voice, "DestroyVoice"); if (v is not null) { v.Destroyed = true; v.Playing = false; } }
    public void Play(int voice, float offsetS, bool loop) { var v = Get(voice, "Play"); if (v is not null) { v.Playing = true; v.Paused = false; v.Position = offsetS; v.Loop = loop; v.Plays++; } }
    public void Stop(int voice) { var v = Get(voice, "Stop"); if (v is not null) v.Playing = v.Paused = false; }
    public void Pause(int voice) { var v = Get(voice, "Pause"); if (v is not null) v.Paused = true; }
    public void Resume(int voice) { var v = Get(voice, "Resume"); if (v is not null) v.Paused = false; }
    public void Seek(int voice, float seconds) { var v = Get(voice, "Seek"); if (v is not null) v.Position = seconds; }
    public void SetVolume(int voice, float volume) { var v = Get(voice, "SetVolume", volume); if (v is not null) v.Volume = volume; }
    public void SetPitch(int voice, float pitch) { var v = Get(voice, "SetPitch", pitch); if (v is not null) v.Pitch = pitch; }
    public void SetPan(int voice, float pan) { var v = Get(voice, "SetPan", pan); if (v is not null) v.Pan = pan; }
    public void SetLoop(int voice, bool loop) { var v = Get(voice, "SetLoop"); if (v is not null) v.Loop = loop; }

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        Calls.Add($"SetMasterVolume {volume}");
    }

    /// <summary>
    /// Only counted: it adds no log line and does not advance any Position.
    /// </summary>
    public void Update() => Updates++;

    public void Dispose() { }

    private VoiceState? Get(int voice, string call, float? value = null)
    {
        // Logged before the lookup, so a call on an unknown or destroyed voice still appears in
        // Calls though it changes nothing. A second DestroyVoice 3 is therefore logged twice.
        Calls.Add(value is null ? $"{call} {voice}" : $"{call} {voice} {value.Value}");
        return _voices.TryGetValue(voice, out var v) && !v.Destroyed ? v : null;
    }
}
