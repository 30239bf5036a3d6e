using SignalGreen.Platform.Audio;

namespace SignalGreen.Game;

/// <summary>A fading member that drives the volume of the audio source on its object.</summary>
public abstract class AudioFade : SkyFade
{
    public AudioSource? audioComponent;
    /// <summary>The source's volume when the scene started: the volume at full fade.</summary>
    public float audioVolume;

    protected override void TakeComponent()
    {
        audioComponent = GetComponent<AudioSource>();
        if (audioComponent is null) return;
        audioVolume = audioComponent.Volume;
        // A sound that should be silent now starts silent rather than at full volume for a frame.
        if (!ConditionHolds()) audioComponent.Volume = 0f;
    }

    protected override void Drive(float share)
    {
        if (audioComponent is not null) audioComponent.Volume = share * audioVolume;
    }
}
