using SignalGreen.Platform.Audio;

namespace SignalGreen.Content.Sound;

/// <summary>
/// Recipes of the looping sounds (44.1 kHz). Tones hold whole cycles over the loop, tremolos whole
/// beats, noise is folded seamless, and short events near the end wrap round to the start. Nothing is
/// filtered after it is folded: a filter starting from rest would break the seam.
/// </summary>
internal static class Loops
{
    public static AudioClip Idle()
    {
        int frames = ClipSynth.LoopFrames(1.2f, 27f, out float hz);
        var tone = ClipSynth.Tone(frames, hz, [1f, 0.7f, 0.5f, 0.35f, 0.25f, 0.15f, 0.1f, 0.06f]);
        ClipSynth.Tremolo(tone, ClipSynth.FitToLoop(5f, frames), 0.4f);
        ClipSynth.MixInto(tone, Rumble(frames, 220f, seed: 3), 0, 0.25f);
        ClipSynth.Normalize(tone, 0.6f);
        return ClipSynth.ToClip("engine_idle", tone);
    }

    /// <summary>A 36 Hz diesel beat chugging four times a second over a rumble, with two pairs of rail-joint clacks (2 s).</summary>
    public static float[] Running()
    {
        int frames = ClipSynth.LoopFrames(2f, 36f, out float hz);
        var tone = ClipSynth.Tone(frames, hz, [1f, 0.6f, 0.45f, 0.3f, 0.2f, 0.12f]);
        ClipSynth.Tremolo(tone, ClipSynth.FitToLoop(4f, frames), 0.5f);
        ClipSynth.MixInto(tone, Rumble(frames, 300f, seed: 7), 0, 0.3f);
        foreach (float t in (ReadOnlySpan<float>)[0.05f, 0.19f, 1.05f, 1.19f])
            MixWrapped(tone, Clack(), ClipSynth.Frames(t), 0.35f);
        ClipSynth.Normalize(tone, 0.7f);
        return tone;
    }

    /// <summary>A small plane's engine: a buzzing 95 Hz propeller drone that beats slowly (2 s).</summary>
    public static AudioClip PlaneDrone()
    {
        int frames = ClipSynth.LoopFrames(2f, 95f, out float hz);
        var tone = ClipSynth.Tone(frames, hz, [1f, 0.8f, 0.55f, 0.4f, 0.3f, 0.2f, 0.12f]);
        ClipSynth.Tremolo(tone, ClipSynth.FitToLoop(3f, frames), 0.25f);
        ClipSynth.MixInto(tone, Rumble(frames, 500f, seed: 11), 0, 0.2f);
        ClipSynth.Normalize(tone, 0.6f);
        return ClipSynth.ToClip("plane_drone", tone);
    }

    public static AudioClip RunningInRain()
    {
        var run = Running();
        ClipSynth.MixInto(run, Rain(run.Length, 0.5f), 0);
        ClipSynth.Normalize(run, 0.75f);
        return ClipSynth.ToClip("engine_running_rain", run);
    }

    /// <summary>A hiss of rain with drops pattering through it, <paramref name="frames"/> long, peaking at <paramref name="peak"/>.</summary>
    public static float[] Rain(int frames, float peak)
    {
        int fold = ClipSynth.Frames(0.15f);
        var hiss = ClipSynth.Noise(frames + fold, seed: 41);
        ClipSynth.HighPass(hiss, 700f);
        ClipSynth.LowPass(hiss, 7000f);
        hiss = ClipSynth.MakeSeamless(hiss, fold);
        ClipSynth.Normalize(hiss, 0.35f);

        var rng = new Xorshift(43);
        int drops = (int)(frames / (float)ClipSynth.DefaultRate * 30f);
        int dropLen = ClipSynth.Frames(0.012f);
        for (int i = 0; i < drops; i++)
        {
            var drop = ClipSynth.Noise(dropLen, seed: 200 + i);
            ClipSynth.BandPass(drop, 2500f + rng.Next01() * 3500f, 3f);
            ClipSynth.Decay(drop, 0.002f);
            MixWrapped(hiss, drop, (int)(rng.Next01() * frames), 0.4f + rng.Next01() * 0.6f);
        }
        ClipSynth.Normalize(hiss, peak);
        return hiss;
    }

    /// <summary>Low-passed noise folded seamless to exactly <paramref name="frames"/>.</summary>
    private static float[] Rumble(int frames, float cutoffHz, int seed)
    {
        int fold = ClipSynth.Frames(0.1f);
        var rumble = ClipSynth.Noise(frames + fold, seed);
        ClipSynth.LowPass(rumble, cutoffHz);
        ClipSynth.LowPass(rumble, cutoffHz);
        rumble = ClipSynth.MakeSeamless(rumble, fold);
        ClipSynth.Normalize(rumble, 1f);
        return rumble;
    }

    /// <summary>A wheel crossing a rail joint: a short knock.</summary>
    private static float[] Clack()
    {
        int n = ClipSynth.Frames(0.06f);
        var knock = ClipSynth.Noise(n, seed: 17);
        ClipSynth.BandPass(knock, 900f, 2.5f);
        var body = ClipSynth.Tone(n, 180f, [1f, 0.4f]);
        ClipSynth.MixInto(knock, body, 0, 0.5f);
        ClipSynth.Decay(knock, 0.01f);
        ClipSynth.FadeIn(knock, 0.001f);
        ClipSynth.Normalize(knock, 1f);
        return knock;
    }

    /// <summary>Adds <paramref name="source"/> into a loop from <paramref name="at"/>, wrapping past the end to the start.</summary>
    public static void MixWrapped(float[] loop, ReadOnlySpan<float> source, int at, float gain)
    {
        int n = loop.Length;
        at %= n;
        while (source.Length > 0)
        {
            int run = Math.Min(source.Length, n - at);
            ClipSynth.MixInto(loop, source[..run], at, gain);
            source = source[run..];
            at = 0;
        }
    }
}
