namespace SignalGreen.Platform.Audio;

/// <summary>
/// Building blocks for sounds made in code: mono float buffers in -1..1 at a sample rate (44.1 kHz
/// unless given). Generators take a length in sample frames (<see cref="Frames"/> converts seconds) so
/// loops can be sized exactly; shapers and filters work in place. A seamless loop holds a whole number
/// of cycles of every tone in it (<see cref="LoopFrames"/>, <see cref="FitToLoop"/>) and noise folded
/// with <see cref="MakeSeamless"/>; envelopes would break the seam, so loops use none.
/// </summary>
public static class ClipSynth
{
    public const int DefaultRate = 44100;

    public static int Frames(float seconds, int rate = DefaultRate) => Math.Max(0, (int)MathF.Round(seconds * rate));

    public static float[] Silence(int frames) => new float[frames];

    /// <summary>Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Amplitudes 1/k of the first <paramref name="count"/> partials: a sawtooth-like timbre.</summary>
    public static float[] SawHarmonics(int count)
    {
        var h = new float[count];
        for (int k = 0; k < count; k++) h[k] = 1f / (k + 1);
        return h;
    }

    /// <summary>Odd partials 1/k up to partial <paramref name="count"/>: a square-like, hollow timbre.</summary>
    public static float[] SquareHarmonics(int count)
    {
        var h = new float[count];
        for (int k = 0; k < count; k += 2) h[k] = 1f / (k + 1);
        return h;
    }

    /// <summary>
    /// A steady tone: partial k (1-based) at k × <paramref name="frequency"/> with amplitude
    /// <paramref name="harmonics"/>[k−1] (empty: a pure sine). Partials above half the sample rate are left out.
    /// </summary>
    public static float[] Tone(int frames, float frequency, ReadOnlySpan<float> harmonics = default, int rate = DefaultRate)
    {
        var s = new float[frames];
        AddSteadyPartials(s, frequency, harmonics, rate);
        return s;
    }

    /// <summary>
    /// A steady tone without a sine per frame: the phase turns by a fixed step, so its cosine and sine
    /// are rotated on, and taken afresh from the exact phase every block so rounding cannot drift.
    /// </summary>
    private static void AddSteadyPartials(float[] s, float frequency, ReadOnlySpan<float> harmonics, int rate)
    {
        const int Block = 2048;
        ReadOnlySpan<float> h = harmonics.IsEmpty ? [1f] : harmonics;
        int count = 0;
        while (count < h.Length && frequency * (double)(count + 1) < rate / 2.0) count++;
        double step = 2.0 * Math.PI * frequency / rate;
        double cosStep = Math.Cos(step), sinStep = Math.Sin(step);
        double c = 1, sn = 0;
        for (int n = 0; n < s.Length; n++)
        {
            if (n % Block == 0)
            {
                double cycles = frequency * (double)n / rate;
                double phase = 2.0 * Math.PI * (cycles - Math.Floor(cycles));
                c = Math.Cos(phase);
                sn = Math.Sin(phase);
            }
            double twoCos = 2.0 * c, below = 0, at = sn, sum = 0;
            for (int k = 0; k < count; k++)
            {
                sum += h[k] * at;
                double above = twoCos * at - below;
                below = at;
                at = above;
            }
            s[n] = (float)sum;
            double nc = c * cosStep - sn * sinStep;
            sn = sn * cosStep + c * sinStep;
            c = nc;
        }
    }

    /// <summary>A tone whose pitch slides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over the buffer.</summary>
    public static float[] Glide(int frames, float fromHz, float toHz, ReadOnlySpan<float> harmonics = default, int rate = DefaultRate)
    {
        var s = new float[frames];
        if (frames == 0) return s;
        // Cycles elapsed at frame n for f(t) = f0 · r^(t/T): f0·T·(r^(t/T) − 1)/ln r.
        double f0 = fromHz, ratio = toHz / (double)fromHz, total = frames / (double)rate;
        double lnR = Math.Log(ratio);
        AddPartials(s, harmonics, rate, n =>
        {
            double t = n / (double)rate;
            return Math.Abs(lnR) < 1e-9 ? f0 * t : f0 * total * (Math.Pow(ratio, t / total) - 1.0) / lnR;
        });
        return s;
    }

    private static void AddPartials(float[] s, ReadOnlySpan<float> harmonics, int rate, Func<int, double> cyclesAt)
    {
        ReadOnlySpan<float> h = harmonics.IsEmpty ? [1f] : harmonics;
        double nyquist = rate / 2.0;
        double next = s.Length > 0 ? cyclesAt(0) : 0;
        for (int n = 0; n < s.Length; n++)
        {
            double cycles = next;
            next = cyclesAt(n + 1);
            double inst = (next - cycles) * rate;
            double phase = 2.0 * Math.PI * (cycles - Math.Floor(cycles));
            // Partial k+1 from the two below it: sin((k+1)x) = 2 cos x sin(kx) − sin((k−1)x); one sine and cosine per frame.
            double twoCos = 2.0 * Math.Cos(phase), below = 0, at = Math.Sin(phase);
            double sum = 0;
            for (int k = 0; k < h.Length; k++)
            {
                if (inst * (k + 1) >= nyquist) break;
                sum += h[k] * at;
                double above = twoCos * at - below;
                below = at;
                at = above;
            }
            s[n] = (float)sum;
        }
    }

    /// <summary>White noise in -1..1; the same seed gives the same noise.</summary>
    public static float[] Noise(int frames, int seed)
    {
        var s = new float[frames];
        uint x = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (x == 0) x = 1;
        for (int i = 0; i < frames; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            s[i] = (x >> 8) * (2f / 16777216f) - 1f;
        }
        return s;
    }

    /// <summary>
    /// Attack (0 → 1), decay (→ <paramref name="sustain"/>), hold, and release to 0 over the last
    /// <paramref name="releaseS"/> seconds. Stages that do not fit are shortened in proportion.
    /// </summary>
    public static void Envelope(float[] s, float attackS, float decayS, float sustain, float releaseS, int rate = DefaultRate)
    {
        int n = s.Length;
        float a = attackS * rate, d = decayS * rate, r = releaseS * rate;
        float sum = a + d + r;
        if (sum > n && sum > 0) { float k = n / sum; a *= k; d *= k; r *= k; }
        float releaseStart = n - r;
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = i / a;
            else if (i < a + d) g = 1f + (sustain - 1f) * ((i - a) / d);
            else g = sustain;
            if (i >= releaseStart && r > 0) g *= (n - i) / r;
            s[i] *= g;
        }
    }

    /// <summary>Exponential fade: the level halves every <paramref name="halfLifeS"/> seconds (plucks, bells, crashes).</summary>
    public static void Decay(float[] s, float halfLifeS, int rate = DefaultRate)
    {
        double k = Math.Pow(0.5, 1.0 / (halfLifeS * rate)), g = 1.0;
        for (int i = 0; i < s.Length; i++) { s[i] *= (float)g; g *= k; }
    }

    public static void FadeIn(float[] s, float seconds, int rate = DefaultRate)
    {
        int n = Math.Min(s.Length, Frames(seconds, rate));
        for (int i = 0; i < n; i++) s[i] *= i / (float)n;
    }

    public static void FadeOut(float[] s, float seconds, int rate = DefaultRate)
    {
        int n = Math.Min(s.Length, Frames(seconds, rate));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>Level rises and falls <paramref name="rateHz"/> times a second by up to <paramref name="depth"/> (0..1): an engine's chug, a bell's beat.</summary>
    public static void Tremolo(float[] s, float rateHz, float depth, int rate = DefaultRate)
    {
        for (int i = 0; i < s.Length; i++)
            s[i] *= 1f - depth * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * rateHz * i / rate));
    }

    /// <summary>One-pole low-pass (6 dB per octave); run it twice for a steeper slope.</summary>
    public static void LowPass(float[] s, float cutoffHz, int rate = DefaultRate)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / rate), y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
    }

    /// <summary>One-pole high-pass: the input minus its low-passed self.</summary>
    public static void HighPass(float[] s, float cutoffHz, int rate = DefaultRate)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / rate), y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] -= y; }
    }

    /// <summary>Resonant band-pass (biquad, 0 dB at the centre); higher <paramref name="q"/> is narrower and rings more.</summary>
    public static void BandPass(float[] s, float centreHz, float q, int rate = DefaultRate)
    {
        double w0 = 2 * Math.PI * centreHz / rate, alpha = Math.Sin(w0) / (2 * q), a0 = 1 + alpha;
        double b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * Math.Cos(w0) / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x = s[i], y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            s[i] = (float)y;
        }
    }

    /// <summary>Saturation with tanh at <paramref name="drive"/> (1 = gentle), keeping full scale at full scale: grit for crashes and horns.</summary>
    public static void SoftClip(float[] s, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(drive * s[i]) / norm;
    }

    public static void Gain(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-9f) Gain(s, peak / max);
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from frame <paramref name="atFrame"/>; what does not fit is cut.</summary>
    public static void MixInto(float[] target, ReadOnlySpan<float> source, int atFrame, float gain = 1f)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = atFrame + i;
            if (j < 0) continue;
            if (j >= target.Length) break;
            target[j] += source[i] * gain;
        }
    }

    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var s = new float[n];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(s, at); at += p.Length; }
        return s;
    }

    /// <summary>
    /// The length in frames of a loop near <paramref name="approxSeconds"/> that holds a whole number of
    /// cycles of <paramref name="fundamentalHz"/>, and the fundamental nudged so the cycles fit exactly.
    /// A tone of <paramref name="exactHz"/> (and its harmonics) over that many frames loops without a seam.
    /// </summary>
    public static int LoopFrames(float approxSeconds, float fundamentalHz, out float exactHz, int rate = DefaultRate)
    {
        int cycles = Math.Max(1, (int)MathF.Round(approxSeconds * fundamentalHz));
        int frames = Math.Max(1, (int)Math.Round(cycles * (double)rate / fundamentalHz));
        exactHz = (float)(cycles * (double)rate / frames);
        return frames;
    }

    /// <summary>The rate nearest <paramref name="hz"/> that completes a whole number (at least one) of cycles in <paramref name="frames"/>, for modulation inside loops.</summary>
    public static float FitToLoop(float hz, int frames, int rate = DefaultRate)
    {
        int cycles = Math.Max(1, (int)MathF.Round(hz * frames / rate));
        return (float)(cycles * (double)rate / frames);
    }

    /// <summary>
    /// Folds the last <paramref name="crossfadeFrames"/> frames over the first with an equal-power
    /// crossfade, so the result (that much shorter) runs on from its end into its start without a click.
    /// Filter noise before folding it.
    /// </summary>
    public static float[] MakeSeamless(float[] s, int crossfadeFrames)
    {
        int xf = Math.Clamp(crossfadeFrames, 0, s.Length / 2);
        int n = s.Length - xf;
        var o = new float[n];
        Array.Copy(s, xf, o, xf, n - xf);
        for (int i = 0; i < xf; i++)
        {
            float t = (i + 0.5f) / xf;
            o[i] = s[i] * MathF.Sqrt(t) + s[n + i] * MathF.Sqrt(1f - t);
        }
        return o;
    }

    public static AudioClip ToClip(string name, float[] mono, int rate = DefaultRate) => AudioClip.FromFloat(name, mono, 1, rate);

    /// <summary>A stereo clip from two equally long channels.</summary>
    public static AudioClip ToClip(string name, float[] left, float[] right, int rate = DefaultRate)
    {
        if (left.Length != right.Length) throw new ArgumentException("Both channels need the same length");
        var s = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++) { s[2 * i] = left[i]; s[2 * i + 1] = right[i]; }
        return AudioClip.FromFloat(name, s, 2, rate);
    }
}
