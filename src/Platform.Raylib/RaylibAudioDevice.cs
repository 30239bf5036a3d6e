using System.Runtime.InteropServices;
using Raylib_cs;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Sound through raylib. Each clip is loaded once as a <see cref="Sound"/>; every voice plays an alias
/// of it (its own playback state over the shared samples). A voice that must loop or start part-way
/// plays a <see cref="Music"/> stream over a WAV image of the clip kept in native memory instead,
/// because streams loop without a gap and can seek; streams are refilled in <see cref="Update"/>.
/// Without a working device every call is a no-op: raylib crashes on an alias of an invalid sound, so
/// nothing is loaded unless the device is ready.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private sealed class ClipData
    {
        public Sound Base;
        public byte* Wav;
        public int WavLength;
        public int Users;
    }

    private sealed class Voice
    {
        public required AudioClip Clip;
        public required ClipData Data;
        public Sound Sound;
        public bool HasSound;
        public Music Music;
        public bool HasMusic;
        public bool Streaming;
        public bool Loop;
        public bool Playing;
        public bool Paused;
        public float Volume = 1f, Pitch = 1f, Pan;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextId = 1;
    private bool _disposed;

    /// <summary>Opens the default sound device; when there is none the game runs silent.</summary>
    public RaylibAudioDevice()
    {
        // Opening the device with nothing to open prints dozens of sound-library lines: look first.
        if (!SoundOutputLikely())
        {
            Log.Warning("No sound device found; the game runs without sound");
            return;
        }
        Raylib_cs.Raylib.InitAudioDevice();
        IsReady = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsReady) Log.Warning("No sound device could be opened; the game runs without sound");
    }

    public bool IsReady { get; private set; }

    /// <summary>True when a sound card, a sound server or a configured default device is there to open.</summary>
    private static bool SoundOutputLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(run) && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")))) return true;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return File.Exists(Path.Combine(home, ".asoundrc")) || File.Exists("/etc/asound.conf");
    }

    public int CreateVoice(AudioClip clip)
    {
        if (!IsReady || clip.Samples == 0) return 0;
        var data = LoadClip(clip);
        if (data is null) return 0;
        data.Users++;
        int id = _nextId++;
        _voices.Add(id, new Voice { Clip = clip, Data = data });
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Unload(v);
        if (--v.Data.Users == 0) UnloadClip(v.Clip, v.Data);
    }

    public void Play(int voice, float offsetS, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        if (loop || offsetS > 0.005f) StartStream(v, offsetS);
        else StartSound(v);
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Halt(v);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Playing || v.Paused) return;
        if (v.Streaming) Raylib_cs.Raylib.PauseMusicStream(v.Music);
        else Raylib_cs.Raylib.PauseSound(v.Sound);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        if (v.Streaming) Raylib_cs.Raylib.ResumeMusicStream(v.Music);
        else Raylib_cs.Raylib.ResumeSound(v.Sound);
        v.Paused = false;
    }

    public void Seek(int voice, float seconds)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Playing) return;
        if (!v.Streaming)
        {
            // A sound cannot seek: carry on as a stream from that point.
            bool paused = v.Paused;
            StartStream(v, seconds);
            if (paused) { Raylib_cs.Raylib.PauseMusicStream(v.Music); v.Paused = true; }
            return;
        }
        Raylib_cs.Raylib.SeekMusicStream(v.Music, Math.Clamp(seconds, 0f, v.Clip.Length));
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (v.HasSound) Raylib_cs.Raylib.SetSoundVolume(v.Sound, volume);
        if (v.HasMusic) Raylib_cs.Raylib.SetMusicVolume(v.Music, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        if (v.HasSound) Raylib_cs.Raylib.SetSoundPitch(v.Sound, pitch);
        if (v.HasMusic) Raylib_cs.Raylib.SetMusicPitch(v.Music, pitch);
    }

    public void SetPan(int voice, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pan = pan;
        float p = ToRaylibPan(pan);
        if (v.HasSound) Raylib_cs.Raylib.SetSoundPan(v.Sound, p);
        if (v.HasMusic) Raylib_cs.Raylib.SetMusicPan(v.Music, p);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Loop = loop;
        if (v.HasMusic) v.Music.Looping = loop;
    }

    public void SetMasterVolume(float volume)
    {
        if (IsReady) Raylib_cs.Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        if (!IsReady) return;
        foreach (var v in _voices.Values)
        {
            if (!v.Playing || v.Paused) continue;
            if (v.Streaming) Raylib_cs.Raylib.UpdateMusicStream(v.Music);
            // A sound told to loop after it started (rare): restart it when it runs out.
            else if (v.Loop && !Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) Raylib_cs.Raylib.PlaySound(v.Sound);
        }
    }

    /// <summary>Raylib's pan runs from 0 (right) through 0.5 (centre) to 1 (left).</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    private void StartSound(Voice v)
    {
        if (v.Streaming && v.Playing) Raylib_cs.Raylib.StopMusicStream(v.Music);
        if (!v.HasSound)
        {
            if (!Raylib_cs.Raylib.IsSoundValid(v.Data.Base)) return;
            v.Sound = Raylib_cs.Raylib.LoadSoundAlias(v.Data.Base);
            v.HasSound = true;
        }
        Apply(v, v.Sound);
        v.Streaming = false;
        Raylib_cs.Raylib.PlaySound(v.Sound);
        v.Playing = true;
        v.Paused = false;
    }

    private void StartStream(Voice v, float offsetS)
    {
        if (!v.Streaming && v.Playing && v.HasSound) Raylib_cs.Raylib.StopSound(v.Sound);
        if (!v.HasMusic)
        {
            EnsureWav(v.Clip, v.Data);
            fixed (byte* type = ".wav\0"u8)
                v.Music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)type, v.Data.Wav, v.Data.WavLength);
            if (!Raylib_cs.Raylib.IsMusicValid(v.Music)) { Log.Warning($"Sound '{v.Clip.Name}' could not be streamed"); return; }
            v.HasMusic = true;
        }
        v.Music.Looping = v.Loop;
        Raylib_cs.Raylib.SetMusicVolume(v.Music, v.Volume);
        Raylib_cs.Raylib.SetMusicPitch(v.Music, v.Pitch);
        Raylib_cs.Raylib.SetMusicPan(v.Music, ToRaylibPan(v.Pan));
        Raylib_cs.Raylib.StopMusicStream(v.Music);
        Raylib_cs.Raylib.PlayMusicStream(v.Music);
        if (offsetS > 0.005f) Raylib_cs.Raylib.SeekMusicStream(v.Music, Math.Clamp(offsetS, 0f, v.Clip.Length));
        v.Streaming = true;
        v.Playing = true;
        v.Paused = false;
    }

    private static void Apply(Voice v, Sound s)
    {
        Raylib_cs.Raylib.SetSoundVolume(s, v.Volume);
        Raylib_cs.Raylib.SetSoundPitch(s, v.Pitch);
        Raylib_cs.Raylib.SetSoundPan(s, ToRaylibPan(v.Pan));
    }

    private static void Halt(Voice v)
    {
        if (!v.Playing) return;
        if (v.Streaming) Raylib_cs.Raylib.StopMusicStream(v.Music);
        else if (v.HasSound) Raylib_cs.Raylib.StopSound(v.Sound);
        v.Playing = v.Paused = false;
    }

    private static void Unload(Voice v)
    {
        Halt(v);
        if (v.HasSound) Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        if (v.HasMusic) Raylib_cs.Raylib.UnloadMusicStream(v.Music);
        v.HasSound = v.HasMusic = false;
    }

    private ClipData? LoadClip(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data)) return data;
        Sound sound;
        var pcm = clip.Pcm16;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples, // frames, despite the name
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        if (!Raylib_cs.Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound '{clip.Name}' could not be loaded");
            return null;
        }
        data = new ClipData { Base = sound };
        _clips.Add(clip, data);
        return data;
    }

    /// <summary>The stream decoder reads this file image for as long as a stream lives, so it sits in native memory.</summary>
    private static void EnsureWav(AudioClip clip, ClipData data)
    {
        if (data.Wav is not null) return;
        var wav = clip.ToWav();
        data.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        data.WavLength = wav.Length;
        wav.CopyTo(new Span<byte>(data.Wav, wav.Length));
    }

    private void UnloadClip(AudioClip clip, ClipData data)
    {
        _clips.Remove(clip);
        Raylib_cs.Raylib.UnloadSound(data.Base);
        if (data.Wav is not null) NativeMemory.Free(data.Wav);
        data.Wav = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Unload(v);
        _voices.Clear();
        foreach (var (clip, data) in _clips.ToArray()) UnloadClip(clip, data);
        if (IsReady) Raylib_cs.Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
