/*
 * Synthesises short sound effects from tones and noise. The recipes share a pattern: make sample
 * buffers, shape them with filters and envelopes, mix the layers into one buffer in place,
 * normalise it and wrap it as a clip. Normalising comes last, so mix gains set the balance between
 * layers and not the final loudness. Noise and random placement use fixed seeds, so a recipe gives
 * the same sound on each call.
 */
using SignalGreen.Platform.Audio;

namespace SignalGreen.Content.Sound;

/// <summary>Recipes of the short effects (44.1 kHz).</summary>
internal static class Effect
{
    /// <summary>A two-tone air horn: a chord of reedy tones a minor third apart, swelling in, sagging a little, cut off softly (1.5 s).</summary>
    public static AudioClip Horn()
    {
        int n = ClipSynth.Frames(1.5f);
        var reed = ClipSynth.SawHarmonics(10);
        var low = ClipSynth.Glide(n, 311f, 304f, reed);
        var high = ClipSynth.Glide(n, 370f, 362f, reed);
        // From here on, low holds the whole chord, so the steps below shape both notes together.
        ClipSynth.MixInto(low, high, 0, 0.9f);
        ClipSynth.Tremolo(low, 5.5f, 0.06f);
        ClipSynth.LowPass(low, 2600f);
        ClipSynth.SoftClip(low, 1.6f);
        // Applied after the soft clipping, which would otherwise flatten the swell.
        ClipSynth.Envelope(low, 0.06f, 0.15f, 0.85f, 0.22f);
        ClipSynth.Normalize(low, 0.85f);
        return ClipSynth.ToClip("horn", low);
    }

    /// <summary>Brakes biting: a high squeal sliding down over hiss, ending in a soft clunk (1.2 s).</summary>
    public static AudioClip BrakeSqueal()
    {
        int n = ClipSynth.Frames(1.2f);
        var squeal = ClipSynth.Glide(n, 2900f, 2250f, [1f, 0.25f, 0.1f]);
        ClipSynth.Tremolo(squeal, 9f, 0.35f);
        ClipSynth.Envelope(squeal, 0.04f, 0.2f, 0.8f, 0.35f);

        var hiss = ClipSynth.Noise(n, seed: 11);
        ClipSynth.BandPass(hiss, 3800f, 1.2f);
        ClipSynth.Envelope(hiss, 0.02f, 0.3f, 0.6f, 0.4f);
        ClipSynth.MixInto(squeal, hiss, 0, 0.8f);

        int at = ClipSynth.Frames(1.0f);
        // Sized to the 0.2 s left after its start at 1.0 s, so it ends exactly with the clip.
        var clunk = ClipSynth.Glide(n - at, 140f, 60f, [1f, 0.3f]);
        ClipSynth.Decay(clunk, 0.04f);
        ClipSynth.FadeIn(clunk, 0.003f);
        ClipSynth.MixInto(squeal, clunk, at, 0.7f);

        ClipSynth.FadeOut(squeal, 0.05f);
        ClipSynth.Normalize(squeal, 0.8f);
        return ClipSynth.ToClip("brake_stop", squeal);
    }

    /// <summary>A crash: a noise burst with a deep thump, a metal ring and rattling debris (1.5 s).</summary>
    public static AudioClip Crash()
    {
        int n = ClipSynth.Frames(1.5f);
        var burst = ClipSynth.Noise(n, seed: 23);
        ClipSynth.LowPass(burst, 3500f);
        ClipSynth.Decay(burst, 0.12f);

        var thump = ClipSynth.Glide(n, 95f, 38f, [1f, 0.5f, 0.2f]);
        ClipSynth.Decay(thump, 0.18f);
        ClipSynth.MixInto(burst, thump, 0, 1.2f);

        var ring = ClipSynth.Noise(n, seed: 29);
        // A narrow band of noise sounds like struck metal. Little of the noise survives the
        // filter, hence the high mix gain of 2.5 below.
        ClipSynth.BandPass(ring, 1150f, 14f);
        ClipSynth.Decay(ring, 0.3f);
        ClipSynth.MixInto(burst, ring, 0, 2.5f);

        var rng = new Xorshift(31);
        for (int i = 0; i < 14; i++)
        {
            // Debris starts between 0.15 and 1.15 s and lasts 0.03 s, so it fits inside the 1.5 s
            // clip.
            int at = ClipSynth.Frames(0.15f + rng.Next01() * 1.0f);
            int len = ClipSynth.Frames(0.03f);
            var bit = ClipSynth.Noise(len, seed: 100 + i);
            ClipSynth.BandPass(bit, 1800f + rng.Next01() * 2500f, 4f);
            ClipSynth.Decay(bit, 0.006f);
            // Later pieces are quieter: the gain falls from 0.55 at 0.15 s to about 0.22 at 1.15
            // s.
            ClipSynth.MixInto(burst, bit, at, 0.5f * (1.2f - at / (float)n));
        }

        ClipSynth.FadeIn(burst, 0.002f);
        ClipSynth.FadeOut(burst, 0.2f);
        ClipSynth.SoftClip(burst, 2f);
        ClipSynth.Normalize(burst, 0.9f);
        return ClipSynth.ToClip("crash", burst);
    }

    /// <summary>A soft interface tick (70 ms).</summary>
    public static AudioClip Click()
    {
        int n = ClipSynth.Frames(0.07f);
        var tick = ClipSynth.Tone(n, 1750f, [1f, 0.2f]);
        ClipSynth.Decay(tick, 0.012f);
        // A few milliseconds of high noise give the tick a crisp attack, while the tone carries
        // its pitch.
        var grain = ClipSynth.Noise(n, seed: 5);
        ClipSynth.HighPass(grain, 3000f);
        ClipSynth.Decay(grain, 0.003f);
        ClipSynth.MixInto(tick, grain, 0, 0.4f);
        ClipSynth.FadeIn(tick, 0.001f);
        ClipSynth.FadeOut(tick, 0.01f);
        ClipSynth.Normalize(tick, 0.6f);
        return ClipSynth.ToClip("click", tick);
    }

    /// <summary>A two-note bell chime, the notes given as MIDI numbers (about 1 s).</summary>
    public static AudioClip Chime(string name, int first, int second)
    {
        float gap = 0.26f;
        // The second bell starts at 0.26 s and lasts 0.75 s, which fills the buffer exactly. The
        // first lasts 0.7 s, so the two notes overlap.
        int n = ClipSynth.Frames(gap + 0.75f);
        var s = new float[n];
        ClipSynth.MixInto(s, Bell(ClipSynth.MidiToHz(first), 0.7f), 0);
        ClipSynth.MixInto(s, Bell(ClipSynth.MidiToHz(second), 0.75f), ClipSynth.Frames(gap));
        ClipSynth.FadeOut(s, 0.05f);
        ClipSynth.Normalize(s, 0.7f);
        return ClipSynth.ToClip(name, s);
    }

    private static float[] Bell(float hz, float seconds)
    {
        int n = ClipSynth.Frames(seconds);
        var tone = ClipSynth.Tone(n, hz, [1f, 0.35f, 0f, 0.12f]);
        // A bell's inharmonic shimmer above the note.
        var shimmer = ClipSynth.Tone(n, hz * 2.76f);
        ClipSynth.Decay(shimmer, 0.06f);
        ClipSynth.MixInto(tone, shimmer, 0, 0.25f);
        // The shimmer is already mixed in and so decays a second time here, which makes it die
        // away well before the note.
        ClipSynth.Decay(tone, 0.22f);
        ClipSynth.FadeIn(tone, 0.003f);
        return tone;
    }
}
