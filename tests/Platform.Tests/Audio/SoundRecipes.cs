using SignalGreen.Platform.Audio;

namespace SignalGreen.PlatformTests.Audio;

/// <summary>Example recipes showing how content builds the game's sounds from the synth primitives.</summary>
internal static class SoundRecipes
{
    /// <summary>A two-tone air horn: a minor third of reedy tones, a quick swell, a slight sag in pitch and a soft cut-off.</summary>
    public static AudioClip Horn()
    {
        int n = ClipSynth.Frames(1.2f);
        var reed = ClipSynth.SawHarmonics(12);
        var low = ClipSynth.Glide(n, 311f, 305f, reed);
        var high = ClipSynth.Glide(n, 370f, 363f, reed);
        ClipSynth.MixInto(low, high, 0);
        ClipSynth.LowPass(low, 2500f);
        ClipSynth.SoftClip(low, 1.5f);
        ClipSynth.Envelope(low, 0.05f, 0.1f, 0.85f, 0.15f);
        ClipSynth.Normalize(low, 0.8f);
        return ClipSynth.ToClip("horn", low);
    }

    /// <summary>
    /// The running-engine loop: a 36 Hz diesel rumble with harmonics, chugging four times a second, over
    /// low-passed noise; every part completes whole cycles so the loop has no seam.
    /// </summary>
    public static AudioClip RunningEngine()
    {
        int frames = ClipSynth.LoopFrames(2f, 36f, out float hz);
        var tone = ClipSynth.Tone(frames, hz, [1f, 0.6f, 0.45f, 0.3f, 0.2f, 0.12f]);
        ClipSynth.Tremolo(tone, ClipSynth.FitToLoop(4f, frames), 0.5f);

        int fold = ClipSynth.Frames(0.1f);
        var rumble = ClipSynth.Noise(frames + fold, seed: 7);
        ClipSynth.LowPass(rumble, 300f);
        ClipSynth.LowPass(rumble, 300f);
        rumble = ClipSynth.MakeSeamless(rumble, fold);
        ClipSynth.Normalize(rumble, 0.3f);
        ClipSynth.MixInto(tone, rumble, 0);

        ClipSynth.Normalize(tone, 0.7f);
        return ClipSynth.ToClip("engine_running", tone);
    }
}
