using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Audio;

/// <summary>
/// Marks the object whose ears the player hears through (usually the camera). Positional sources are
/// attenuated and panned relative to the most recently enabled listener; without one they play flat.
/// The static members are the game-wide master controls.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 over every source.</summary>
    public static float Volume
    {
        get => AudioSystem.RequireRunning().MasterVolume;
        set => AudioSystem.RequireRunning().MasterVolume = value;
    }

    /// <summary>Holds every source where it is (time stops) until cleared.</summary>
    public static bool Pause
    {
        get => AudioSystem.RequireRunning().Paused;
        set => AudioSystem.RequireRunning().Paused = value;
    }

    protected internal override void OnEnable() => AudioSystem.Running?.SetListener(this, true);

    protected internal override void OnDisable() => AudioSystem.Running?.SetListener(this, false);
}
