namespace SignalGreen.Platform.Audio;

/// <summary>
/// A sound held in memory: interleaved PCM, 16-bit or float, one or two channels. Clips are assets:
/// copies of objects share them, and sources read them without changing them.
/// </summary>
public sealed class AudioClip
{
    private readonly short[]? _pcm16;
    private readonly float[]? _float;
    private short[]? _pcm16Cache;

    private AudioClip(string name, short[]? pcm16, float[]? pcmFloat, int length, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive");
        if (length % channels != 0) throw new ArgumentException($"Clip '{name}': {length} samples do not split into {channels} channels");
        Name = name;
        _pcm16 = pcm16;
        _float = pcmFloat;
        Channels = channels;
        Frequency = frequency;
        Samples = length / channels;
    }

    /// <summary>A clip over 16-bit samples (interleaved when stereo); the array is kept, not copied.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int frequency) =>
        new(name, samples ?? throw new ArgumentNullException(nameof(samples)), null, samples.Length, channels, frequency);

    /// <summary>A clip over float samples in -1..1 (interleaved when stereo); the array is kept, not copied.</summary>
    public static AudioClip FromFloat(string name, float[] samples, int channels, int frequency) =>
        new(name, null, samples ?? throw new ArgumentNullException(nameof(samples)), samples.Length, channels, frequency);

    public string Name { get; }
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Samples { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    public bool IsFloat => _float is not null;

    /// <summary>The samples as 16-bit PCM, converted once from float clips.</summary>
    public ReadOnlySpan<short> Pcm16
    {
        get
        {
            if (_pcm16 is not null) return _pcm16;
            if (_pcm16Cache is null)
            {
                var src = _float!;
                var dst = new short[src.Length];
                for (int i = 0; i < src.Length; i++) dst[i] = ToShort(src[i]);
                _pcm16Cache = dst;
            }
            return _pcm16Cache;
        }
    }

    /// <summary>Copies interleaved samples as floats, starting at frame <paramref name="offsetFrames"/>; returns the samples written.</summary>
    public int GetData(Span<float> into, int offsetFrames)
    {
        int start = Math.Clamp(offsetFrames, 0, Samples) * Channels;
        int total = Samples * Channels;
        int n = Math.Min(into.Length, total - start);
        if (_float is not null) _float.AsSpan(start, n).CopyTo(into);
        else for (int i = 0; i < n; i++) into[i] = _pcm16![start + i] / 32768f;
        return n;
    }

    /// <summary>The clip as a 16-bit RIFF/WAVE file image, for players that stream files.</summary>
    public byte[] ToWav()
    {
        var pcm = Pcm16;
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)Channels);
        w.Write(Frequency);
        w.Write(Frequency * Channels * 2);
        w.Write((short)(Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in pcm) w.Write(s);
        return bytes;
    }

    internal static short ToShort(float v)
    {
        v = v < -1f ? -1f : v > 1f ? 1f : v;
        return (short)MathF.Round(v * 32767f);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
