/*
 * Builds each piece in a Score, a sample buffer whose length is fixed by tempo and beat count, and
 * turns it into a clip with ClipSynth.ToClip. Note and Drum look a sound up in the score's cache,
 * render it if it is missing, and add it to the buffer at the frame of its beat. Loop or Once must
 * come last and only once, because they rescale the buffer in place and return that same array. A
 * score belongs to one call of one recipe, so the recipes share no mutable state and can run in
 * parallel.
 */
using SignalGreen.Platform.Audio;

namespace SignalGreen.Content.Sound;

/// <summary>
/// The music (22.05 kHz): a cheerful menu loop, a calm driving loop, a short fanfare and a short sad
/// phrase. Notes are MIDI numbers placed on beats; each distinct note is rendered once per tune.
/// </summary>
internal static class Tunes
{
    /// <summary>
    /// Goes to every ClipSynth call here that works in seconds or hertz; a call at another rate
    /// would put its sound at the wrong length or pitch.
    /// </summary>
    private const int Rate = SoundBank.MusicRate;

    /// <summary>C major at 120 beats a minute: C G Am F three times, the tune twice and an answer (24 s, loops).</summary>
    public static AudioClip Menu()
    {
        // 48 beats of 0.5 s make 24 s, exactly the 12 bars written below; a different bar count
        // needs a different beat count.
        var s = new Score(120f, 48);
        // Inversions keep each chord voice within two semitones of the one before, also from the
        // last chord back to the first. The roots below share the same index.
        int[][] chords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];
        int[] roots = [36, 43, 45, 41];
        for (int bar = 0; bar < 12; bar++)
        {
            int k = bar % 4;
            float b = bar * 4;
            foreach (int m in chords[k]) s.Note(b, m, 4f, Voice.Pad, 0.6f);
            // The bass walks root, fifth, octave: for C that is 36 on beat 0, 43 on beat 2 and 48
            // on beat 3.5.
            s.Note(b, roots[k], 1.5f, Voice.Bass);
            s.Note(b + 2, roots[k] + 7, 1f, Voice.Bass, 0.8f);
            s.Note(b + 3.5f, roots[k] + 12, 0.5f, Voice.Bass, 0.7f);
            for (int beat = 0; beat < 4; beat++)
            {
                // Kick on beats 0 and 2, snare on 1 and 3, with a hat halfway between beats.
                s.Drum(b + beat, beat % 2 == 0 ? Voice.Kick : Voice.Snare, beat % 2 == 0 ? 0.9f : 0.5f);
                s.Drum(b + beat + 0.5f, Voice.Hat, 0.35f);
            }
        }
        (float, int, float)[] tune =
        [
            (0, 76, 1), (1, 79, 0.5f), (1.5f, 76, 0.5f), (2, 72, 1), (3, 74, 1),
            (4, 74, 1), (5, 71, 0.5f), (5.5f, 74, 0.5f), (6, 79, 1.5f), (7.5f, 76, 0.5f),
            (8, 72, 1), (9, 76, 0.5f), (9.5f, 81, 0.5f), (10, 79, 1), (11, 76, 1),
            (12, 77, 1), (13, 81, 0.5f), (13.5f, 79, 0.5f), (14, 77, 1), (15, 76, 1),
        ];
        (float, int, float)[] answer =
        [
            (0, 79, 0.5f), (0.5f, 81, 0.5f), (1, 79, 0.5f), (1.5f, 76, 0.5f), (2, 84, 1.5f), (3.5f, 83, 0.5f),
            (4, 86, 1), (5, 83, 1), (6, 79, 1), (7, 74, 1),
            (8, 76, 0.5f), (8.5f, 81, 0.5f), (9, 84, 1), (10, 83, 0.5f), (10.5f, 81, 0.5f), (11, 76, 1),
            (12, 77, 0.5f), (12.5f, 81, 0.5f), (13, 84, 1), (14, 81, 1), (15, 79, 1),
        ];
        // The tune spans 16 beats, one round of the four chords, so it fills bars 0 to 3 and again
        // 4 to 7; the answer starts at beat 32 for the last four.
        foreach (var (b, m, len) in tune) { s.Note(b, m, len, Voice.Pluck); s.Note(16 + b, m, len, Voice.Pluck); }
        foreach (var (b, m, len) in answer) s.Note(32 + b, m, len, Voice.Pluck);
        return ClipSynth.ToClip("music_menu", s.Loop(0.7f), Rate);
    }

    /// <summary>A minor at 80 beats a minute: soft chords, a slow arpeggio and a round bass (24 s, loops).</summary>
    public static AudioClip Level()
    {
        // 32 beats of 0.75 s make 24 s, or eight bars: the four chords twice.
        var s = new Score(80f, 32);
        int[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];
        // Steps 0 to 2 pick a chord note; step 3 stands for the lowest note two octaves up.
        int[] arp = [0, 1, 2, 1, 2, 3, 2, 1];
        for (int bar = 0; bar < 8; bar++)
        {
            int k = bar % 4;
            float b = bar * 4;
            foreach (int m in chords[k]) s.Note(b, m, 4f, Voice.Pad, 0.8f);
            s.Note(b, roots[k], 4f, Voice.Bass, 0.7f);
            for (int i = 0; i < 8; i++)
            {
                int step = arp[i];
                // For the first chord, steps 0 to 3 give 69, 72, 76 and 81, so the figure stays
                // above the pad.
                int m = step < 3 ? chords[k][step] + 12 : chords[k][0] + 24;
                s.Note(b + i * 0.5f, m, 0.5f, Voice.Pluck, i == 0 ? 0.6f : 0.42f);
            }
            if (bar % 2 == 1) s.Drum(b + 3.5f, Voice.Hat, 0.12f);
        }
        return ClipSynth.ToClip("music_level", s.Loop(0.6f), Rate);
    }

    /// <summary>A rising brass call landing on a bright held chord, with a drum hit and a cymbal swell (4 s).</summary>
    public static AudioClip Complete()
    {
        // 10 beats of 0.4 s make 4 s. The held chord ends at beat 9.5 (3.8 s), and the bass's
        // extra 0.2 s of ring ends just at the buffer's end.
        var s = new Score(150f, 10, loops: false);
        (float, int, float)[] call = [(0, 67, 0.4f), (0.4f, 72, 0.4f), (0.8f, 76, 0.4f), (1.2f, 79, 1f), (2.2f, 76, 0.4f), (2.6f, 79, 0.4f)];
        foreach (var (b, m, len) in call) s.Note(b, m, len, Voice.Brass);
        foreach (int m in (ReadOnlySpan<int>)[60, 64, 67, 72, 84]) s.Note(3f, m, 6.5f, Voice.Brass, 0.55f);
        s.Note(3f, 48, 6.5f, Voice.Bass);
        s.Drum(3f, Voice.Kick, 1f);
        s.Drum(3f, Voice.Cymbal, 0.6f);
        // Falls together with the call's longest note, also at beat 1.2.
        s.Drum(1.2f, Voice.Snare, 0.5f);
        return ClipSynth.ToClip("music_complete", s.Once(0.75f, 0.4f), Rate);
    }

    /// <summary>Four notes sagging down a semitone at a time, the last one wobbling out (3 s).</summary>
    public static AudioClip Failed()
    {
        // 5 beats of 0.6 s make 3 s. The last bass note would ring to 3.05 s; the end is cut, but
        // the fade over the last 0.5 s has brought it down by then.
        var s = new Score(100f, 5, loops: false);
        s.Note(0f, 67, 0.75f, Voice.Trombone);
        s.Note(0.75f, 66, 0.75f, Voice.Trombone);
        s.Note(1.5f, 65, 0.75f, Voice.Trombone);
        s.Note(2.25f, 64, 2.5f, Voice.TromboneWobble);
        s.Note(2.25f, 40, 2.5f, Voice.Bass, 0.6f);
        return ClipSynth.ToClip("music_failed", s.Once(0.7f, 0.5f), Rate);
    }

    /// <summary>
    /// Pluck to TromboneWobble have a pitch and go through Note; Kick to Cymbal go through Drum.
    /// Either method throws on a voice of the other kind.
    /// </summary>
    private enum Voice { Pluck, Bass, Pad, Brass, Trombone, TromboneWobble, Kick, Snare, Hat, Cymbal }

    /// <summary>A buffer laid out in beats, with each distinct note rendered once.</summary>
    private sealed class Score
    {
        private readonly float _beatS;
        private readonly float[] _mix;
        /// <summary>
        /// Keyed by voice, MIDI number and length in frames; drums use zero for the last two. The
        /// arrays are reused for later notes, so they must not be changed after they are stored.
        /// </summary>
        private readonly Dictionary<(Voice, int, int), float[]> _rendered = new();
        private readonly bool _loops;

        /// <param name="loops">tails past the end wrap to the start (a loop) or are cut (a one-shot)</param>
        public Score(float bpm, float beats, bool loops = true)
        {
            _loops = loops;
            _beatS = 60f / bpm;
            _mix = new float[ClipSynth.Frames(beats * _beatS, Rate)];
        }

        /// <summary>
        /// Start frame of a beat: at 120 beats a minute, beat 2 is 1 s in, which is frame 22050.
        /// </summary>
        private int At(float beat) => ClipSynth.Frames(beat * _beatS, Rate);

        /// <summary>
        /// Gain is left out of the cache key because it is applied while mixing, so loud and soft
        /// versions of a note share one rendering. A menu pad note at 0.6 is mixed at 0.6 * 0.16 =
        /// 0.096.
        /// </summary>
        public void Note(float beat, int midi, float beats, Voice voice, float gain = 1f)
        {
            int frames = ClipSynth.Frames(beats * _beatS, Rate);
            if (!_rendered.TryGetValue((voice, midi, frames), out var note))
            {
                note = Render(voice, ClipSynth.MidiToHz(midi), frames);
                _rendered[(voice, midi, frames)] = note;
            }
            Mix(note, At(beat), gain * Level(voice));
        }

        /// <summary>
        /// A drum's length is set by its recipe, not by the score, and its gain is used as given,
        /// without the per-voice level that Note applies.
        /// </summary>
        public void Drum(float beat, Voice voice, float gain)
        {
            if (!_rendered.TryGetValue((voice, 0, 0), out var hit))
            {
                hit = RenderDrum(voice);
                _rendered[(voice, 0, 0)] = hit;
            }
            Mix(hit, At(beat), gain);
        }

        private void Mix(float[] sound, int at, float gain)
        {
            if (_loops) Loops.MixWrapped(_mix, sound, at, gain);
            else ClipSynth.MixInto(_mix, sound, at, gain);
        }

        /// <summary>The buffer as a loop: tails have wrapped to the start already.</summary>
        public float[] Loop(float peak)
        {
            // No fade here: it would leave a dip at the seam where the end runs into the start.
            ClipSynth.Normalize(_mix, peak);
            return _mix;
        }

        /// <summary>The buffer as a one-shot, faded out over its last <paramref name="fadeS"/> seconds.</summary>
        public float[] Once(float peak, float fadeS)
        {
            // Fading comes first so that the peak is measured on what remains audible.
            ClipSynth.FadeOut(_mix, fadeS, Rate);
            ClipSynth.Normalize(_mix, peak);
            return _mix;
        }

        /// <summary>
        /// Balance between pitched voices, with Pluck taking the default. Pads are low because
        /// three sound together, adding up to at most 0.48 before the note's own gain. Inside Score
        /// this name hides the Level tune of the outer class.
        /// </summary>
        private static float Level(Voice v) => v switch
        {
            Voice.Pad => 0.16f,
            Voice.Bass => 0.55f,
            Voice.Brass => 0.5f,
            Voice.Trombone or Voice.TromboneWobble => 0.6f,
            _ => 0.45f,
        };

        /// <summary>One note; plucked voices ring past their written length.</summary>
        private static float[] Render(Voice voice, float hz, int frames)
        {
            // Pluck, Bass and Pad get extra frames for their ring, so they overlap the next note;
            // the brass and trombone voices end exactly at the written length.
            float[] s;
            switch (voice)
            {
                case Voice.Pluck:
                    s = ClipSynth.Tone(frames + ClipSynth.Frames(0.5f, Rate), hz, [1f, 0.45f, 0.2f, 0.1f], Rate);
                    ClipSynth.FadeIn(s, 0.004f, Rate);
                    ClipSynth.Decay(s, 0.16f, Rate);
                    break;
                case Voice.Bass:
                    s = ClipSynth.Tone(frames + ClipSynth.Frames(0.2f, Rate), hz, [1f, 0.5f, 0.25f, 0.12f], Rate);
                    ClipSynth.Envelope(s, 0.01f, 0.25f, 0.55f, 0.2f, Rate);
                    break;
                case Voice.Pad:
                    s = ClipSynth.Tone(frames + ClipSynth.Frames(0.4f, Rate), hz, [1f, 0.4f, 0.2f, 0.1f], Rate);
                    ClipSynth.Tremolo(s, 4.5f, 0.12f, Rate);
                    ClipSynth.Envelope(s, 0.25f, 0.5f, 0.7f, 0.6f, Rate);
                    break;
                case Voice.Brass:
                    s = ClipSynth.Tone(frames, hz, ClipSynth.SawHarmonics(8), Rate);
                    ClipSynth.LowPass(s, 2400f, Rate);
                    ClipSynth.Envelope(s, 0.03f, 0.12f, 0.75f, 0.12f, Rate);
                    break;
                case Voice.Trombone:
                case Voice.TromboneWobble:
                    // The wobbling note slides down 3 percent, about half a semitone, against 1
                    // percent for the plain one, and gets a deep tremolo and a much longer last
                    // envelope stage.
                    bool wobble = voice == Voice.TromboneWobble;
                    s = ClipSynth.Glide(frames, hz, wobble ? hz * 0.97f : hz * 0.99f, ClipSynth.SawHarmonics(9), Rate);
                    ClipSynth.LowPass(s, 1300f, Rate);
                    // A second pass steepens the cut above 1300 Hz, for a duller tone than the
                    // brass.
                    ClipSynth.LowPass(s, 1300f, Rate);
                    if (wobble) ClipSynth.Tremolo(s, 6f, 0.45f, Rate);
                    ClipSynth.Envelope(s, 0.05f, 0.1f, 0.9f, wobble ? 0.9f : 0.12f, Rate);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(voice), voice, "not a pitched voice");
            }
            return s;
        }

        private static float[] RenderDrum(Voice voice)
        {
            // Fixed noise seeds make every build of a drum identical.
            float[] s;
            switch (voice)
            {
                case Voice.Kick:
                    s = ClipSynth.Glide(ClipSynth.Frames(0.25f, Rate), 130f, 45f, default, Rate);
                    ClipSynth.Decay(s, 0.06f, Rate);
                    break;
                case Voice.Snare:
                    s = ClipSynth.Noise(ClipSynth.Frames(0.18f, Rate), seed: 61);
                    ClipSynth.BandPass(s, 1800f, 0.8f, Rate);
                    // A quiet 190 Hz tone gives the noise some body; it goes in before the decay
                    // so both die away together.
                    ClipSynth.MixInto(s, ClipSynth.Tone(s.Length, 190f, default, Rate), 0, 0.4f);
                    ClipSynth.Decay(s, 0.045f, Rate);
                    ClipSynth.Gain(s, 0.6f);
                    break;
                case Voice.Hat:
                    s = ClipSynth.Noise(ClipSynth.Frames(0.05f, Rate), seed: 67);
                    ClipSynth.HighPass(s, 6000f, Rate);
                    ClipSynth.Decay(s, 0.01f, Rate);
                    break;
                case Voice.Cymbal:
                    s = ClipSynth.Noise(ClipSynth.Frames(1.8f, Rate), seed: 71);
                    ClipSynth.HighPass(s, 4000f, Rate);
                    ClipSynth.Decay(s, 0.4f, Rate);
                    ClipSynth.Gain(s, 0.5f);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(voice), voice, "not a drum");
            }
            // Noise can begin at any level, so a 1 ms fade-in removes the jump that would click.
            ClipSynth.FadeIn(s, 0.001f, Rate);
            return s;
        }
    }
}
