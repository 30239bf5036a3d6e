/*
 * Checks the ClipSynth primitives, the clips SoundRecipes builds from them and AudioClip's 16-bit
 * and WAV conversion. Buffers are plain float arrays at 44100 samples a second, and filters,
 * envelope and tremolo change them in place. Loop tests compare the jump from the last sample back
 * to the first with MaxStep, the largest jump inside the buffer: a seam no bigger than that is an
 * ordinary step of the waveform.
 */
using SignalGreen.Platform.Audio;

namespace SignalGreen.PlatformTests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// Zero counts as non-negative, so a sample lying exactly on zero is not counted twice. A sine
    /// crosses twice per cycle: 440 Hz over one second gives about 880.
    /// </summary>
    private static int ZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>Largest jump between neighbouring samples inside the buffer.</summary>
    private static float MaxStep(float[] s)
    {
        float m = 0f;
        for (int i = 1; i < s.Length; i++) m = MathF.Max(m, MathF.Abs(s[i] - s[i - 1]));
        return m;
    }

    [Theory]
    [InlineData(440f)]
    [InlineData(55f)]
    public void ClipSynth_Tone_HasItsFrequency(float hz)
    {
        var s = ClipSynth.Tone(ClipSynth.Frames(1f), hz);
        Assert.InRange(ZeroCrossings(s), 2 * hz - 2, 2 * hz + 2);
    }

    [Fact]
    public void ClipSynth_Tone_LeavesOutPartialsAboveNyquist()
    {
        // The second and third partials would lie at 30000 and 45000 Hz, above the 22050 Hz limit.
        // Exact equality also demands that dropped partials leave the level of the first one
        // alone.
        var s = ClipSynth.Tone(4410, 15000f, [1f, 1f, 1f]);
        var pure = ClipSynth.Tone(4410, 15000f);
        Assert.Equal(pure, s);
    }

    [Theory]
    [InlineData(36f, 2f)]
    [InlineData(97.3f, 0.37f)]
    [InlineData(440f, 0.01f)]
    public void ClipSynth_LoopFrames_WholeCyclesJoinWithoutAStep(float hz, float seconds)
    {
        // 440 Hz for 0.01 s is 4.4 cycles in 441 frames. Rounding to 4 cycles at that length would
        // give 400 Hz, below the 418 Hz allowed here, so the length has to give way as well as the
        // pitch.
        int frames = ClipSynth.LoopFrames(seconds, hz, out float exact);
        Assert.InRange(exact, hz * 0.95f, hz * 1.05f);
        var loop = ClipSynth.Tone(frames, exact, [1f, 0.5f, 0.25f]);
        // The tremolo must also complete whole cycles, or its gain would differ at the two ends
        // and put a step in the seam.
        ClipSynth.Tremolo(loop, ClipSynth.FitToLoop(3f, frames), 0.5f);
        float seam = MathF.Abs(loop[0] - loop[^1]);
        Assert.True(seam <= MaxStep(loop) * 1.01f, $"seam {seam} vs largest inner step {MaxStep(loop)}");
    }

    [Fact]
    public void ClipSynth_MakeSeamless_FoldsNoiseSoTheEndRunsIntoTheStart()
    {
        // Filtered noise riding on a ramp: the raw buffer ends far from where it starts.
        var raw = ClipSynth.Noise(20000, seed: 3);
        ClipSynth.LowPass(raw, 200f);
        for (int i = 0; i < raw.Length; i++) raw[i] += i / (float)raw.Length;
        float rawSeam = MathF.Abs(raw[0] - raw[^1]);
        var loop = ClipSynth.MakeSeamless(raw, 2000);
        // The 2000 folded frames are used up by the blend, so the loop is that much shorter than
        // its input.
        Assert.Equal(18000, loop.Length);
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= MaxStep(loop) * 1.5f);
        Assert.True(rawSeam > MaxStep(raw) * 2f, "the fixture's raw noise should have a seam to remove");
    }

    [Fact]
    public void ClipSynth_Noise_RepeatsForASeed_DiffersOtherwise_AndStaysInRange()
    {
        var a = ClipSynth.Noise(5000, 1);
        Assert.Equal(a, ClipSynth.Noise(5000, 1));
        Assert.NotEqual(a, ClipSynth.Noise(5000, 2));
        Assert.All(a, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(a.Average(), -0.05, 0.05);
    }

    [Fact]
    public void ClipSynth_Envelope_RisesHoldsAndReleasesToSilence()
    {
        // With an input of ones the output is the gain curve itself: peak at frame 100, sustain
        // from 200 to 800, then release over the last 200 frames.
        var s = Enumerable.Repeat(1f, 1000).ToArray();
        ClipSynth.Envelope(s, attackS: 100f / 44100, decayS: 100f / 44100, sustain: 0.5f, releaseS: 200f / 44100);
        Assert.Equal(0f, s[0]);
        Assert.Equal(1f, s[100], 1e-3);
        Assert.Equal(0.5f, s[500], 1e-3);
        Assert.True(s[999] < 0.01f);
    }

    [Fact]
    public void ClipSynth_Filters_PassTheirBandAndCutTheOther()
    {
        // Skips the first half so that the filter's settling does not count. A full-scale sine has
        // an RMS of about 0.707, hence 0.6 as the mark for passing.
        static float Rms(float[] s) => MathF.Sqrt(s.Skip(s.Length / 2).Select(v => v * v).Average());
        var low = ClipSynth.Tone(8820, 100f);
        var high = ClipSynth.Tone(8820, 8000f);
        // The filters overwrite their buffer, so low and high are cloned to serve again for the
        // high-pass.
        var lowLp = (float[])low.Clone(); ClipSynth.LowPass(lowLp, 500f);
        var highLp = (float[])high.Clone(); ClipSynth.LowPass(highLp, 500f);
        Assert.True(Rms(lowLp) > 0.6f && Rms(highLp) < 0.05f);

        var highHp = (float[])high.Clone(); ClipSynth.HighPass(highHp, 1000f);
        var lowHp = (float[])low.Clone(); ClipSynth.HighPass(lowHp, 1000f);
        Assert.True(Rms(highHp) > 0.6f && Rms(lowHp) < 0.1f);

        var centre = ClipSynth.Tone(8820, 2000f); ClipSynth.BandPass(centre, 2000f, 4f);
        var off = ClipSynth.Tone(8820, 200f); ClipSynth.BandPass(off, 2000f, 4f);
        Assert.True(Rms(centre) > 0.6f && Rms(off) < 0.1f);
    }

    [Fact]
    public void SoundRecipes_MakeValidClips_AndTheEngineLoopHasNoSeam()
    {
        var horn = SoundRecipes.Horn();
        Assert.Equal(1.2f, horn.Length, 1e-3);
        var hornData = new float[horn.Samples];
        horn.GetData(hornData, 0);
        // The peak matches the 0.8 that Horn normalises to after its envelope.
        Assert.InRange(hornData.Max(v => MathF.Abs(v)), 0.79f, 0.81f);
        Assert.True(MathF.Abs(hornData[0]) < 1e-3f && MathF.Abs(hornData[^1]) < 0.01f);

        var engine = SoundRecipes.RunningEngine();
        Assert.InRange(engine.Length, 1.9f, 2.1f);
        var loop = new float[engine.Samples];
        engine.GetData(loop, 0);
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= MaxStep(loop) * 1.5f);
    }

    [Fact]
    public void AudioClip_FloatClip_ConvertsTo16Bit_AndWritesAWavImage()
    {
        // Six interleaved values in two channels make 3 samples, since Samples counts per channel.
        // 0.5 * 32767 = 16383.5 rounds to 16384, and 2 and -2 clamp to full scale.
        var clip = AudioClip.FromFloat("st", [0f, 1f, -1f, 0.5f, 2f, -2f], channels: 2, frequency: 22050);
        Assert.Equal(3, clip.Samples);
        Assert.Equal(3f / 22050, clip.Length, 1e-7);
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767 }, clip.Pcm16.ToArray());

        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // Offsets follow the 44-byte WAV header: channels at 22, rate at 24, data size at 40 (6
        // values * 2 bytes = 12). Byte 46 is therefore the second value.
        Assert.Equal(2, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(12, BitConverter.ToInt32(wav, 40));
        Assert.Equal(32767, BitConverter.ToInt16(wav, 46));
        // Three values cannot be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.FromFloat("odd", new float[3], 2, 44100));
    }
}
