/*
 * Checks the generated sounds at two levels. The clip tests read SoundBank's properties by name
 * and measure the raw samples: length, peak, and for loops how smoothly the end meets the start.
 * The player tests start a level through LevelFixture, because they need the live BGSoundManager
 * instance, and check which clip stands at which index.
 */
using SignalGreen.Content.Sound;
using SignalGreen.Game.Tests.Ui;
using SignalGreen.Platform.Audio;

namespace SignalGreen.Game.Tests.Sound;

public class SoundBankTests
{
    public static TheoryData<string, float, float> ClipLengths => new()
    {
        { nameof(SoundBank.Horn), 1.2f, 2f },
        { nameof(SoundBank.BrakeStop), 0.9f, 1.6f },
        { nameof(SoundBank.Crash), 1.2f, 2f },
        { nameof(SoundBank.Click), 0.02f, 0.15f },
        { nameof(SoundBank.DoorOpen), 0.5f, 1.5f },
        { nameof(SoundBank.DoorClose), 0.5f, 1.5f },
        { nameof(SoundBank.MenuMusic), 20f, 30f },
        { nameof(SoundBank.LevelMusic), 15f, 30f },
        { nameof(SoundBank.LevelCompleteMusic), 3f, 5f },
        { nameof(SoundBank.LevelFailedMusic), 2f, 4f },
        { nameof(SoundBank.EngineIdle), 0.5f, 3f },
        { nameof(SoundBank.EngineRunning), 0.5f, 3f },
        { nameof(SoundBank.EngineRunningRain), 0.5f, 3f },
        { nameof(SoundBank.Rain), 1f, 5f },
    };

    /// <summary>
    /// Finds the static property by reflection, so a theory row can carry a plain string; the rows
    /// use nameof, which makes a renamed property a compile error.
    /// </summary>
    private static AudioClip Clip(string name) => (AudioClip)typeof(SoundBank).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(ClipLengths))]
    public void Clip_HasASensibleLengthAndLevel_AndIsMadeOnce(string name, float minS, float maxS)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, minS, maxS);
        // The second read of the property must give the same object, not an equal clip made anew.
        Assert.Same(clip, Clip(name));

        var s = Samples(clip);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        // LINQ's Max passes over NaN while any number is present, so the peak check alone would
        // not show a stray one.
        Assert.DoesNotContain(s, float.IsNaN);
    }

    [Theory]
    [InlineData(nameof(SoundBank.EngineIdle))]
    [InlineData(nameof(SoundBank.EngineRunning))]
    [InlineData(nameof(SoundBank.EngineRunningRain))]
    [InlineData(nameof(SoundBank.Rain))]
    [InlineData(nameof(SoundBank.MenuMusic))]
    [InlineData(nameof(SoundBank.LevelMusic))]
    public void Loop_RunsOnFromItsEndIntoItsStart_WithoutAClick(string name)
    {
        var s = Samples(Clip(name));
        const int Near = 64;
        float nearby = 0f, bendNearby = 0f;
        // Takes the largest step and bend among the first and last 64 samples as the measure for
        // the seam. A bend needs three samples, hence i >= 2. Neighbouring entries count as
        // neighbouring moments, which holds for one channel.
        for (int i = 1; i < Near; i++)
        {
            nearby = MathF.Max(nearby, MathF.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
            if (i >= 2) bendNearby = MathF.Max(bendNearby, MathF.Max(MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]), MathF.Abs(s[^i] - 2 * s[^(i + 1)] + s[^(i + 2)])));
        }
        // Across the seam the wave steps and bends like it does just before and after it.
        float seam = MathF.Abs(s[0] - s[^1]);
        // The bend is the second difference centred on the first sample. With s[^1] = 0.1, s[0] =
        // 0.2 and s[1] = 0.3 the seam steps 0.1 but bends 0.3 - 0.4 + 0.1 = 0, as on a straight
        // slope.
        float bend = MathF.Abs(s[1] - 2 * s[0] + s[^1]);
        Assert.True(seam <= nearby * 1.25f, $"the seam steps {seam:0.#####}, steps near it reach {nearby:0.#####}");
        Assert.True(bend <= bendNearby * 1.25f, $"the seam bends by {bend:0.#####}, bends near it reach {bendNearby:0.#####}");
    }

    [Fact]
    public void SoundPlayer_HasMusicThenEffectsSources_AndFullClipTables()
    {
        using var f = new LevelFixture().StartLevel();
        var player = BGSoundManager.instance!;

        Assert.Equal(2, player.Sources.Length);
        // The game-wide music is the start-up shell's; the player's music source waits for the result pages' pieces.
        Assert.Null(player.Sources[0].Clip);
        Assert.Null(player.Sources[1].Clip);
        // The result pages ask for music 2 (level complete) and 3 (level failed) by number.
        Assert.Equal([SoundBank.MenuMusic, SoundBank.LevelMusic, SoundBank.LevelCompleteMusic, SoundBank.LevelFailedMusic], player.BGClip);
        // The comparison above would still pass if two SoundBank properties shared one clip; the
        // distinct count rules that out.
        Assert.Equal(4, player.BGClip.Distinct().Count());
        Assert.Equal(6, player.SoundClips.Distinct().Count());
    }

    [Fact]
    public void SoundPlayer_PlaysEffectsByIndex_AsTheGameNumbersThem()
    {
        using var f = new LevelFixture().StartLevel();
        var player = BGSoundManager.instance!;
        // The order here is the contract: PlaySound takes a bare number, 0 for the horn up to 5
        // for the closing door.
        AudioClip[] expected = [SoundBank.Horn, SoundBank.BrakeStop, SoundBank.Crash, SoundBank.Click, SoundBank.DoorOpen, SoundBank.DoorClose];
        for (int i = 0; i < expected.Length; i++)
        {
            player.PlaySound(i);
            Assert.Same(expected[i], f.Effects.Clip);
        }
    }

    private static float[] Samples(AudioClip clip)
    {
        // Samples counts per channel and GetData fills all channels interleaved, so 1000 samples
        // in two channels need 2000 entries.
        var s = new float[clip.Samples * clip.Channels];
        clip.GetData(s, 0);
        return s;
    }
}
