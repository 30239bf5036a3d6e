namespace SignalGreen.Platform;

/// <summary>Audio sources of the running scenes and the master volume.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Engine engine, IAudioDevice device) { Device = device; }

    public IAudioDevice Device { get; }

    /// <summary>Master volume 0..1 of the listener.</summary>
    public float MasterVolume { get; set; } = 1f;

    internal void Update(float unscaledDt) { }
}
