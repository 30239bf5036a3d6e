/*
 * Checks components that follow a sky's hour and weather: fades, which move a sound, light or
 * particle rate between zero and the value it started with, and switches, which turn a renderer on
 * or off. Start builds a scene around a sky with a fixed hour, Member makes a fade on a matching
 * component, Condition moves the sky, and ValueOf reads what the fade has written. A change of the
 * sky shows only after the host has stepped, so tests change, step and then read. The later tests
 * cover scene effects beside these: sky text, rain and snow groups, timed materials, scrolling
 * textures and rotation.
 */
using SignalGreen.TestSupport;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game.Tests.Environment;

/// <summary>The sounds, lights, particles and renderers that follow the sky's day, night and weather.</summary>
public class SkyFamilyTests
{
    /// <summary>
    /// Hours well inside day and night, so that the conditions are not tested on an edge.
    /// </summary>
    private const float Noon = 12f, Midnight = 0f;

    /// <summary>Just after sunset: the sun 3° under the horizon, so neither day nor night.</summary>
    private const float Dusk = 18.2f;

    /// <summary>A scene of one sky (fixed hour) and whatever <paramref name="build"/> adds; the scene is loaded but not yet stepped.</summary>
    private static (HeadlessHost Host, TimeOfDaySky Sky) Start(Action build, float hour = Noon, SkyWeather weather = SkyWeather.Clear, bool withSky = true, double frameS = 1.0 / 60.0)
    {
        TimeOfDaySky? sky = null;
        // Static game state outlives a host, so it is cleared before each new scene is made.
        GameStatics.Reset();
        var host = new HeadlessHost(new Platform.Scenes.SceneCatalogue().Add("Main", () =>
        {
            if (withSky)
            {
                sky = new GameObject("Sky").AddComponent<TimeOfDaySky>();
                // The hour and weather are set while the scene is being built, so members see them
                // from their first frame on.
                sky.Hour = hour;
                sky.Weather = weather;
            }
            build();
        }), frameS: frameS) { FailOnError = true };
        // Made current before the scene loads, because the build callback creates its objects
        // without naming a host, and tests use the static Time in the same way.
        host.Engine.MakeCurrent();
        host.LoadScene("Main");
        // The sky is null when withSky is false; the caller must then ignore this half of the
        // result.
        return (host, sky!);
    }

    /// <summary>
    /// Names the kind of component a member acts on, which settles both the component that Member
    /// adds and the full value that is expected.
    /// </summary>
    public enum Driven { Audio, Light, Particle }

    /// <summary>An object with the driven component at its full value and the member on it.</summary>
    private static SkyFade Member(Type member, Driven driven, float fadeTime = 1f, SkyWeather type = SkyWeather.Storm)
    {
        var go = new GameObject(member.Name);
        // The component and its value come before the member is added, because the member takes
        // the value it finds as its full value. Added the other way round, it could take a default
        // instead.
        switch (driven)
        {
            case Driven.Audio: go.AddComponent<AudioSource>().Volume = 0.8f; break;
            case Driven.Light: go.AddComponent<Light>().Intensity = 2f; break;
            default: go.AddComponent<ParticleSystem>().EmissionRate = 50f; break;
        }
        var fade = (SkyFade)go.AddComponent(member);
        fade.fadeTime = fadeTime;
        // Only the three weather members have a type to set; the day and night members match no
        // case and stay as they are.
        switch (fade)
        {
            case AudioAtWeather a: a.type = type; break;
            case LightAtWeather l: l.type = type; break;
            case ParticleAtWeather p: p.type = type; break;
        }
        return fade;
    }

    /// <summary>
    /// These must stay equal to the values Member assigns, since the tests take them as the
    /// expected full values.
    /// </summary>
    private static float FullOf(Driven driven) => driven switch { Driven.Audio => 0.8f, Driven.Light => 2f, _ => 50f };

    /// <summary>
    /// Reads the component and not the member, so it shows what the player would hear or see.
    /// </summary>
    private static float ValueOf(SkyFade m) => m switch
    {
        AudioFade a => a.GetComponent<AudioSource>()!.Volume,
        LightFade l => l.GetComponent<Light>()!.Intensity,
        _ => m.GetComponent<ParticleSystem>()!.EmissionRate,
    };

    /// <summary>
    /// Reads the full value the member has stored for itself. NaN for an unknown kind makes the
    /// comparison fail instead of passing by chance.
    /// </summary>
    private static float FullRead(SkyFade m) => m switch
    {
        AudioFade a => a.audioVolume,
        LightFade l => l.lightIntensity,
        ParticleFade p => p.particleEmission,
        _ => float.NaN,
    };

    /// <summary>Puts the member's condition on or off by moving the sky's hour or weather.</summary>
    private static void Condition(TimeOfDaySky sky, Type member, bool on)
    {
        // Chosen by the type's name, so a new member must end in AtDay or AtNight or it is treated
        // as a weather member. Day and night members are put off by the opposite hour. Storm is
        // the on state because it is the type that Member gives by default.
        if (member.Name.EndsWith("AtDay", StringComparison.Ordinal)) sky.Hour = on ? Noon : Midnight;
        else if (member.Name.EndsWith("AtNight", StringComparison.Ordinal)) sky.Hour = on ? Midnight : Noon;
        else sky.Weather = on ? SkyWeather.Storm : SkyWeather.Clear;
    }

    /// <summary>
    /// Each member is paired with the component it needs; a wrong pair would leave it without the
    /// component it is meant to drive.
    /// </summary>
    public static TheoryData<Type, Driven> FadingMembers() => new()
    {
        { typeof(AudioAtDay), Driven.Audio }, { typeof(AudioAtNight), Driven.Audio }, { typeof(AudioAtWeather), Driven.Audio },
        { typeof(LightAtDay), Driven.Light }, { typeof(LightAtNight), Driven.Light }, { typeof(LightAtWeather), Driven.Light },
        { typeof(ParticleAtDay), Driven.Particle }, { typeof(ParticleAtNight), Driven.Particle }, { typeof(ParticleAtWeather), Driven.Particle },
    };

    [Theory]
    [MemberData(nameof(FadingMembers))]
    public void FadingMember_FadesLinearlyInGameTime_ToTheValueItStartedWith_AndBack(Type member, Driven driven)
    {
        SkyFade fade = null!;
        var (host, sky) = Start(() => fade = Member(member, driven));
        using var _ = host;
        // Set after loading but before the first step, so the condition already holds in the first
        // frame the member sees.
        Condition(sky, member, on: true);
        float full = FullOf(driven);
        const float frame = GameHosts.Frame;

        // The condition holds from the start, yet the member fades in from nothing.
        host.Step(30);
        // After 30 frames of 1/60 s, half of the one-second fade is done: a light with a full
        // value of 2 should stand near 1. The tolerance is one and a half frames of fading, which
        // absorbs a start one frame early or late.
        Assert.Equal(full, FullRead(fade));
        Assert.Equal(0.5f * full, ValueOf(fade), full * frame * 1.5f);
        // Seventy frames in all, more than the fade needs, so the value must have stopped at
        // exactly full.
        host.Step(40);
        Assert.Equal(full, ValueOf(fade));

        Condition(sky, member, on: false);
        host.Step(15);
        // Fifteen frames take a quarter of a second off the full value: 0.75 × 2 = 1.5 for the
        // light.
        Assert.Equal(0.75f * full, ValueOf(fade), full * frame * 1.5f);
        host.Step(50);
        Assert.Equal(0f, ValueOf(fade));
        // Lights have one more rule: the component itself is disabled at zero and must be enabled
        // again in the first frame of a new rise.
        if (fade is LightFade l)
        {
            Assert.False(l.lightComponent!.Enabled, "a light at intensity 0 is switched off");
            Condition(sky, member, on: true);
            host.Step();
            Assert.True(l.lightComponent.Enabled, "a light whose intensity rises again is switched on");
            Assert.True(l.lightComponent.Intensity > 0f);
        }
    }

    [Fact]
    public void Twilight_IsNeitherDayNorNight_SoBothFadeOut()
    {
        var members = new List<SkyFade>();
        var (host, sky) = Start(() =>
        {
            members.Add(Member(typeof(LightAtDay), Driven.Light));
            members.Add(Member(typeof(LightAtNight), Driven.Light));
            members.Add(Member(typeof(AudioAtDay), Driven.Audio));
            members.Add(Member(typeof(AudioAtNight), Driven.Audio));
        }, hour: Noon);
        using var _ = host;
        // Longer than the one-second fade, so the day members have reached full; the check makes
        // sure that there is something to fade out.
        host.StepSeconds(1.2f);
        Assert.Equal(2f, ValueOf(members[0]));

        sky.Hour = Dusk;
        host.StepSeconds(1.2f);

        // Confirms that the chosen hour really is twilight, without which the zeros below could
        // have another cause.
        Assert.False(sky.IsDay || sky.IsNight);
        Assert.All(members, m => Assert.Equal(0f, ValueOf(m)));
        Assert.All(members.OfType<LightFade>(), l => Assert.False(l.lightComponent!.Enabled));
    }

    [Fact]
    public void WeatherMember_IsOnOnlyInItsOwnWeather_CustomIncluded()
    {
        SkyFade storm = null!, custom = null!;
        var (host, sky) = Start(() =>
        {
            // A fade time of 0 makes each change complete within a single step, so the loop can
            // check every weather after one frame.
            storm = Member(typeof(ParticleAtWeather), Driven.Particle, fadeTime: 0f, type: SkyWeather.Storm);
            custom = Member(typeof(ParticleAtWeather), Driven.Particle, fadeTime: 0f, type: SkyWeather.Custom);
        }, weather: SkyWeather.Custom);
        using var _ = host;

        // Goes through all values of the enum, so a weather added later is tested too and must
        // leave both members off.
        foreach (var weather in Enum.GetValues<SkyWeather>())
        {
            sky.Weather = weather;
            host.Step();
            Assert.Equal(weather == SkyWeather.Storm ? 50f : 0f, ValueOf(storm));
            Assert.Equal(weather == SkyWeather.Custom ? 50f : 0f, ValueOf(custom));
        }
    }

    /// <summary>
    /// NaN needs a case of its own: every ordered comparison with it is false, so a plain test for
    /// zero or less would let it through into the fade arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void FadeTime_ZeroOrLessOrNotANumber_SwitchesAtOnce(float fadeTime)
    {
        SkyFade lamp = null!;
        var (host, sky) = Start(() => lamp = Member(typeof(LightAtNight), Driven.Light, fadeTime), hour: Midnight);
        using var _ = host;
        host.Step();
        Assert.Equal(2f, ValueOf(lamp));
        // The fade's own progress must be at its end too, and not just the light's value.
        Assert.Equal(1f, lamp.lerpTime);

        sky.Hour = Noon;
        host.Step();
        Assert.Equal(0f, ValueOf(lamp));
        Assert.False(((LightFade)lamp).lightComponent!.Enabled);
    }

    [Fact]
    public void Paused_FadesHoldWhereTheyAre_WhileSwitchesStillFollowTheSky()
    {
        SkyFade lamp = null!;
        MeshRenderer windows = null!;
        var (host, sky) = Start(() =>
        {
            lamp = Member(typeof(LightAtNight), Driven.Light);
            var go = new GameObject("Windows");
            windows = go.AddComponent<MeshRenderer>();
            go.AddComponent<RenderAtNight>();
        }, hour: Midnight);
        using var _ = host;
        host.Step(30);
        // Half a second into a one-second fade, so the light is partly lit and could move either
        // way.
        float held = ValueOf(lamp);

        // Game time stands still while frames go on. The hour then moves to noon, which gives the
        // lamp a reason to fade and the windows a reason to go dark; only the windows may react.
        Time.TimeScale = 0f;
        sky.Hour = Noon;
        host.Step(60);

        Assert.Equal(held, ValueOf(lamp));
        Assert.False(windows.Enabled, "a switch follows the sky while the game is paused");
        Time.TimeScale = 1f;
        // With time running again, the fade must go on downwards from the held value.
        host.Step(10);
        Assert.True(ValueOf(lamp) < held);
    }

    [Fact]
    public void WithoutASky_MembersStayOff_AndNothingFails()
    {
        SkyFade lamp = null!, birds = null!;
        MeshRenderer r = null!;
        var (host, _) = Start(() =>
        {
            lamp = Member(typeof(LightAtDay), Driven.Light);
            birds = Member(typeof(AudioAtNight), Driven.Audio);
            var go = new GameObject("Clouds");
            r = go.AddComponent<MeshRenderer>();
            go.AddComponent<RenderAtDay>();
        }, withSky: false);
        using var host_ = host;
        // The light was built at 2 and the sound at 0.8, so zeros here show that the members write
        // their off value even when there is no sky to ask. It runs for longer than a fade, so a
        // slow rise would show as well.
        host.StepSeconds(1.5f);

        Assert.Equal(0f, ValueOf(lamp));
        Assert.Equal(0f, ValueOf(birds));
        Assert.False(r.Enabled);
    }

    public static TheoryData<Type, float, SkyWeather, bool> Switches() => new()
    {
        // reason: each switch shows its renderer exactly while its condition holds
        { typeof(RenderAtDay), Noon, SkyWeather.Clear, true },
        { typeof(RenderAtDay), Midnight, SkyWeather.Clear, false },
        { typeof(RenderAtNight), Midnight, SkyWeather.Clear, true },
        { typeof(RenderAtNight), Noon, SkyWeather.Clear, false },
        // reason: twilight is neither
        { typeof(RenderAtDay), Dusk, SkyWeather.Clear, false },
        { typeof(RenderAtNight), Dusk, SkyWeather.Clear, false },
        { typeof(RenderAtWeather), Noon, SkyWeather.Storm, true },
        { typeof(RenderAtWeather), Noon, SkyWeather.Fog, false },
    };

    /// <summary>
    /// The sky is already in its final state when the scene loads, so one step is enough to see the
    /// result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchingMember_ShowsItsRendererExactlyWhileItsConditionHolds_WithoutAFade(Type member, float hour, SkyWeather weather, bool shown)
    {
        MeshRenderer r = null!;
        var (host, sky) = Start(() =>
        {
            var go = new GameObject("Part");
            r = go.AddComponent<MeshRenderer>();
            // The renderer starts in the opposite state, so the test can pass only if the switch
            // has written to it.
            r.Enabled = !shown;
            var s = (SkySwitch)go.AddComponent(member);
            // All weather rows watch for a storm, which makes the fog row the case that must stay
            // hidden.
            if (s is RenderAtWeather w) w.type = SkyWeather.Storm;
        }, hour, weather);
        using var _ = host;
        host.Step();
        Assert.Equal(shown, r.Enabled);
    }

    [Fact]
    public void LoadSkyFromFile_FeedsItsTextToTheSkyAtTheStart_AndWithoutOneLeavesTheSkyAlone()
    {
        LoadSkyFromFile withText = null!;
        var (host, sky) = Start(() =>
        {
            withText = new GameObject("Loader").AddComponent<LoadSkyFromFile>();
            // Both values differ from the noon and clear weather that Start sets, so each of them
            // shows that the text was read.
            withText.textAsset = new TextAsset("storm.sky", "hour = 21.5\nweather = storm\n");
        });
        using var _ = host;
        host.Step();
        // The test never assigns this field, so the loader must have found the sky by itself.
        Assert.Same(sky, withText.sky);
        Assert.Equal((21.5f, SkyWeather.Storm), (sky.Hour, sky.Weather));

        // Start resets the statics and makes a new host current, so the checks on the first scene
        // have to be finished by now. The hour of 9 differs from the one in the text above and
        // must survive.
        var (host2, sky2) = Start(() => new GameObject("Loader").AddComponent<LoadSkyFromFile>(), hour: 9f);
        using var __ = host2;
        host2.Step();
        Assert.Equal((9f, SkyWeather.Clear), (sky2.Hour, sky2.Weather));
    }

    [Fact]
    public void ChangingWeather_SwitchesTheRainAndSnowGroups()
    {
        ChangingWeather weather = null!;
        GameObject[] rain = null!, snow = null!;
        var (host, _) = Start(() =>
        {
            weather = new GameObject("Weather").AddComponent<ChangingWeather>();
            rain = new[] { new GameObject("Rain"), new GameObject("Puddles") };
            snow = new[] { new GameObject("Snow") };
            // All groups start hidden, so anything active later was switched on by the calls under
            // test.
            foreach (var o in rain.Concat(snow)) o.SetActive(false);
            weather.rain = rain;
            weather.snow = snow;
        });
        using var _ = host;
        host.Step();

        weather.EnableRain();
        Assert.All(rain, o => Assert.True(o.ActiveSelf));
        // Turning the rain on must leave the snow group alone.
        Assert.False(snow[0].ActiveSelf);
        weather.EnableSnow();
        Assert.True(snow[0].ActiveSelf);
        // Both groups are active at this point, so one call has to clear the two of them.
        weather.hideallWeather();
        Assert.All(rain.Concat(snow), o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void ChangeMat_ShowsTheFirstTheme_ThenEachInTurnForTwoSeconds()
    {
        var lit = new Material("lit");
        var dark = new Material("dark");
        MeshRenderer lamp = null!;
        var (host, _) = Start(() =>
        {
            var go = new GameObject("Lamp");
            lamp = go.AddComponent<MeshRenderer>();
            go.AddComponent<ChangeMat>().themes = new[] { lit, dark };
        });
        using var _ = host;
        host.Step();
        var seen = new List<(double At, Material? Shown)>();
        // 420 frames are 7 s: one full cycle of both themes, 2 s each, and most of a second.
        for (int f = 0; f < 60 * 7; f++)
        {
            // Recorded before the step, so each time is paired with the material on show at that
            // time.
            seen.Add((host.Engine.Time.TimeD, lamp.Material));
            host.Step();
        }

        foreach (var (at, shown) in seen)
        {
            // Switches fall on the frames the delayed calls come due; keep clear of them.
            double phase = at % 4.0;
            // The phase is the place within the 4 s cycle: 5 s gives 1 and must be lit, 6.5 s
            // gives 2.5 and must be dark. Samples within 0.05 s of a switch are left out.
            if (Math.Abs(phase - 2.0) < 0.05 || phase < 0.05 || phase > 3.95) continue;
            Assert.Same(phase < 2.0 ? lit : dark, shown);
        }
    }

    [Fact]
    public void ScrollUV_Caustics_OffsetFollowsTheClock_StopsWhenToggled_AndWithoutARendererSwitchesOff()
    {
        ScrollUV_Caustics water = null!, bare = null!;
        var surface = new Material("water");
        var (host, _) = Start(() =>
        {
            var go = new GameObject("Lake");
            go.AddComponent<MeshRenderer>().Material = surface;
            water = go.AddComponent<ScrollUV_Caustics>();
            water.horizontalScrollSpeed = 0.1f;
            water.verticalScrollSpeed = -0.05f;
            bare = new GameObject("Nothing to scroll").AddComponent<ScrollUV_Caustics>();
        });
        using var _ = host;
        host.StepSeconds(2f);
        // This object has no renderer, so the component must have turned itself off without
        // raising an error, which FailOnError would report.
        Assert.False(bare.Enabled);
        float t = Time.GameTime;
        // The offset is the clock times the speed: at 2 s it is 0.2 across and −0.1 down. The
        // tolerance of 0.003 is a little under two frames of movement at 0.1 per second.
        Assert.Equal(t * 0.1f, surface.MainTextureOffset.X, 0.003f);
        Assert.Equal(t * -0.05f, surface.MainTextureOffset.Y, 0.003f);

        // The same call stops and restarts the scrolling, so the calls must come in pairs to leave
        // it running.
        water.DoActivateTrigger();
        var frozen = surface.MainTextureOffset;
        host.StepSeconds(1f);
        Assert.Equal(frozen, surface.MainTextureOffset);

        water.DoActivateTrigger();
        host.StepSeconds(0.5f);
        // The offset comes from the whole clock and not from a running sum. After the second spent
        // stopped it jumps on to about 0.35 at 3.5 s, rather than resuming from 0.2.
        Assert.Equal(Time.GameTime * 0.1f, surface.MainTextureOffset.X, 0.003f);
    }

    [Fact]
    public void AnimatedUVs_KeepsMovingWhileHidden_AndShowsTheWholeOffsetWhenShownAgain()
    {
        AnimatedUVs flow = null!;
        MeshRenderer river = null!;
        var first = new Material("banks");
        var second = new Material("stream");
        var (host, _) = Start(() =>
        {
            var go = new GameObject("River");
            river = go.AddComponent<MeshRenderer>();
            river.Materials = new[] { first, second };
            flow = go.AddComponent<AnimatedUVs>();
            // Index 1 is the second material; the first must keep a zero offset, which shows that
            // only the chosen one is touched.
            flow.materialIndex = 1;
            flow.textureName = "_FlowTex";
            // A rate of 10 moves the offset by 1 per second, as the checks below expect: 1 after
            // one second and 3 after three.
            flow.uvAnimationRate = new System.Numerics.Vector2(0f, 10f);
        });
        using var _ = host;
        host.StepSeconds(1f);
        Assert.Equal(1f, second.GetTextureOffset("_FlowTex").Y, 0.02f);
        Assert.Equal(System.Numerics.Vector2.Zero, first.GetTextureOffset("_FlowTex"));

        river.Enabled = false;
        host.StepSeconds(2f);
        // While hidden, the material keeps its last written offset and only the component's own
        // uvOffset goes on counting.
        Assert.Equal(1f, second.GetTextureOffset("_FlowTex").Y, 0.02f);
        Assert.Equal(3f, flow.uvOffset.Y, 0.03f);

        river.Enabled = true;
        host.Step();
        // One step after being shown, the material takes the full sum, including the two seconds
        // spent hidden.
        Assert.Equal(flow.uvOffset, second.GetTextureOffset("_FlowTex"));
    }

    /// <summary>
    /// The speed is given per frame at sixty frames a second, so longer frames must turn further:
    /// at 20 frames a second each one has to turn 1.5° to make the same 30° in a second.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 20.0)]
    public void RotateAround_TurnsAsFastAtAnyFrameRate_AsItsSpeedPerFrameAtSixty(double frameS)
    {
        Transform sails = null!;
        var (host, _) = Start(() =>
        {
            var go = new GameObject("Sails");
            sails = go.Transform;
            sails.Position = new System.Numerics.Vector3(5f, 10f, 0f);
            go.AddComponent<RotateAround>().speed = 0.5f;
        }, frameS: frameS);
        using var _ = host;
        // Gets the start-up frame out of the way, so that the second measured below begins with
        // the component already running.
        host.Step();
        var before = sails.Up;
        host.StepSeconds(1f);

        // 0.5° a frame at 60 fps is 30° a second, about the sails' own right axis, in place.
        float turned = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(before, sails.Up), -1f, 1f)) * MathUtil.Rad2Deg;
        // The angle is taken between the up vectors before and after, as a turn about the right
        // axis swings up by the full amount. The tolerance of 0.6° is slightly more than one
        // frame's turn at sixty.
        Assert.Equal(30f, turned, 0.6f);
        Assert.True(System.Numerics.Vector3.Distance(System.Numerics.Vector3.UnitX, sails.Right) < 1e-4f, "the axis stays put");
        Assert.Equal(new System.Numerics.Vector3(5f, 10f, 0f), sails.Position);
    }
}
