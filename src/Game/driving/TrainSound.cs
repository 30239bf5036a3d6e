using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>The locomotive's two engine sounds: source 0 idles, source 1 runs while moving.</summary>
public sealed class TrainSound : Behaviour
{
    public AudioSource[] Sources = Array.Empty<AudioSource>();
    /// <summary>The engine sound that started most recently.</summary>
    public static TrainSound? instance;
    /// <summary>Moving-sound clip for rain.</summary>
    public AudioClip? trainWithRain;

    private AudioSource? Idle => Sources.Length > 0 ? Sources[0] : null;
    private AudioSource? Moving => Sources.Length > 1 ? Sources[1] : null;

    public bool IsMovingPlaying => Moving?.IsPlaying ?? false;

    protected override void Start()
    {
        instance = this;
        Sources = GetComponents<AudioSource>();
        Moving?.Stop();
        if (Idle is not null) Idle.Volume = 0.3f;
        if (Moving is { } m)
        {
            m.Pitch = 0.3f;
            m.Volume = 0.3f;
        }
    }

    public void StartMovingSound()
    {
        if (Idle is not null) Idle.Volume = 0.3f;
        if (Moving is not { } m) return;
        m.SpatialBlend = 0.5f;
        m.Play();
        m.Pitch = 1f;
    }

    public void StopMovingSound()
    {
        Moving?.Stop();
        Idle?.Play();
        if (Idle is not null) Idle.Volume = 0.3f;
    }

    public void changeTrainSound()
    {
        if (Moving is not null && trainWithRain is not null) Moving.Clip = trainWithRain;
    }

    /// <summary>Sets the moving sound's pitch and volume (the speed bands).</summary>
    public void SetMoving(float pitch, float volume)
    {
        if (Moving is not { } m) return;
        m.Pitch = pitch;
        m.Volume = volume;
    }
}
