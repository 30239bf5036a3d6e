namespace SignalGreen.Platform;

/// <summary>The sound device a backend offers; without one, sources keep their state silently.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
}

public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();
    public bool IsReady => false;
}
