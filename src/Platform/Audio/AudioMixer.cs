namespace SignalGreen.Platform.Audio;

/// <summary>The player's volume controls (0..1), for game code: master over everything, music and effects by group.</summary>
public static class AudioMixer
{
    private static AudioSystem S => AudioSystem.RequireRunning();

    public static float Master { get => S.PlayerVolume; set => S.PlayerVolume = value; }
    public static float Music { get => S.GroupVolume(AudioGroup.Music); set => S.SetGroupVolume(AudioGroup.Music, value); }
    public static float Effects { get => S.GroupVolume(AudioGroup.Effects); set => S.SetGroupVolume(AudioGroup.Effects, value); }
}
