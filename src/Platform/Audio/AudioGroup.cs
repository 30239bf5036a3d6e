namespace SignalGreen.Platform.Audio;

/// <summary>The player's volume controls a source follows. Do not reorder: the values index the mixer.</summary>
public enum AudioGroup
{
    Effects = 0,
    Music = 1,
}
