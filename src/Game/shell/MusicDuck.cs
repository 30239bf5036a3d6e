using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Rides with the game-wide music on "AdAndMusic": while the sound player plays a piece of its own
/// (the level-complete fanfare, the failed phrase) the game-wide music steps back to a murmur, and
/// comes back when it ends, so the two never play over each other. Unscaled time.
/// </summary>
public sealed class MusicDuck : Behaviour
{
    /// <summary>Share of its volume the game-wide music keeps while ducked.</summary>
    public const float Ducked = 0.12f;
    /// <summary>Seconds to fade between full and ducked.</summary>
    public const float FadeS = 0.4f;

    public AudioSource? Music;
    public float FullVolume = 1f;

    private float _level = 1f;

    protected override void Update()
    {
        if (Music is null) return;
        bool other = BGSoundManager.instance is { } player && player.IsPlayingMusic;
        float target = other ? Ducked : 1f;
        float step = Time.UnscaledDeltaTime / FadeS;
        _level = _level < target ? MathF.Min(target, _level + step) : MathF.Max(target, _level - step);
        Music.Volume = FullVolume * _level;
    }
}
