/*
 * Checks the light, sky and fog of a built line, and the lamps, rain and sounds that depend on
 * them in levels 4 and 5. The sky tests build a small JSON route through Straight and RouteScene,
 * step once, then read the sun and the render environment. The level tests start a game scene in a
 * HeadlessHost through Level, then advance simulated time and inspect the components found in it.
 * That simulated time matters, because lamps and rain reach their full values only after some
 * steps.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Content.Sound;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Game.Tests.Levels;

/// <summary>The sky a line is built with, and what follows it on the night and storm levels.</summary>
public class LevelSkyTests
{
    /// <summary>A straight line heading along +z: the sun's place is measured from its direction.</summary>
    private static RouteFile Straight(string timeOfDay, string weather) => RouteFile.Parse($$"""
        {
          "name": "Straight",
          "start": { "position": [0, 5, 0], "heading": 0 },
          "track": [ { "kind": "straight", "length": 900 } ],
          "timeOfDay": "{{timeOfDay}}", "weather": "{{weather}}",
          "events": [ { "kind": "station", "at": 600, "name": "End" } ]
        }
        """, "straight.json");

    public static TheoryData<string, float, float, uint, float, uint, uint, uint, float> TimesOfDay() => new()
    {
        // time, light's height and its turn from the line's direction (degrees), light colour and intensity, ambient, sky overhead and at the horizon, fog
        // reason: by day the sun stands high behind the driver's shoulder
        { "day", 52f, 35f, 0xFFF4E2, 1.0f, 0x6C7286, 0x3F7FD8, 0xC4DDF2, 0.0017f },
        // reason: morning and evening light comes low from the side, warm
        { "morning", 22f, 60f, 0xFFE2C0, 1.0f, 0x6E6A78, 0x5A86C8, 0xF4D6C0, 0.0012f },
        { "evening", 11f, 112f, 0xFFB27A, 0.95f, 0x5E5468, 0x3F5D9C, 0xF7B98A, 0.0013f },
        // reason: at night a cool moon stands high, the sky dark blue
        { "night", 38f, 30f, 0x8FA6E0, 0.38f, 0x1E2436, 0x060A18, 0x1A2238, 0.0016f },
    };

    [Theory]
    [MemberData(nameof(TimesOfDay))]
    public void LineSky_LightsTheLineForItsTimeOfDay(string time, float elevation, float turn, uint light, float intensity, uint ambient, uint zenith, uint horizon, float fog)
    {
        using var scene = new RouteScene(Straight(time, "clear"));
        scene.Host.Step();
        var sun = scene.Build.Sun;
        var env = scene.Host.Engine.Render.Environment;

        // Heading 0 runs along +z, so rotating UnitZ by the elevation and the turn gives the
        // expected light direction with no correction for the track's own heading.
        var expected = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(elevation, turn, 0f));
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp keeps such a perfect match at 0 degrees.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(expected, sun.Direction), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.True(off < 0.5f, $"the {time} light is {off:0.0}° off where it should come from");
        Assert.Equal(intensity, sun.Intensity, 0.01f);
        AssertColour(light, sun.Color);
        AssertColour(ambient, env.AmbientLight);
        AssertColour(zenith, env.SkyTopColor);
        AssertColour(horizon, env.SkyHorizonColor);
        // Fog is held to the same colour as the horizon, so a change to one in the sky code needs
        // the same change to the other.
        AssertColour(horizon, env.FogColor);
        Assert.Equal(fog, env.FogDensity, 1e-5f);
        Assert.True(env.SunDisc);
        Assert.Equal(time == "night", scene.Build.Root.GetComponentInChildren<TimeOfDaySky>()!.IsNight);
    }

    private static void AssertColour(uint rgb, Color actual)
    {
        var want = Color.FromHex(rgb);
        // The worst single channel decides, so a large error in blue cannot be averaged away by a
        // good red and green. On a 0 to 1 channel the 0.02 limit is about five steps of 255.
        float gap = MathF.Max(MathF.Abs(want.R - actual.R), MathF.Max(MathF.Abs(want.G - actual.G), MathF.Abs(want.B - actual.B)));
        Assert.True(gap < 0.02f, $"colour {actual} is not #{rgb:X6}");
    }

    [Theory]
    [InlineData("clear")]
    [InlineData("cloudy")]
    [InlineData("rain")]
    [InlineData("fog")]
    [InlineData("snow")]
    public void Weather_NeverHidesASignal_InAnyTimeOfDay(string weather)
    {
        // With the five weathers above this covers twenty combinations, each in a fresh scene that
        // is disposed before the next is built.
        foreach (var time in new[] { "morning", "day", "evening", "night" })
        {
            using var scene = new RouteScene(Straight(time, weather));
            scene.Host.Step();
            var env = scene.Host.Engine.Render.Environment;
            Assert.True(env.FogFactor(250f) >= 0.5f, $"{time}, {weather}: a lamp 250 m off keeps {env.FogFactor(250f):P0} of its colour");
            bool hidden = weather is "rain" or "fog" or "snow";
            // The disc must show in clear and cloudy weather and be gone in rain, fog and snow,
            // whatever the hour, night included.
            Assert.Equal(!hidden, env.SunDisc);
        }
    }

    /// <summary>A level scene of the game, started on its own.</summary>
    private static HeadlessHost Level(int number)
    {
        // Statics outlive a host, so they are reset before the new one is created. The setting is
        // written before LoadScene so that code reading it while the scene starts already finds
        // it. The caller owns the returned host and must dispose it.
        GameStatics.Reset();
        var host = new HeadlessHost(GameScenes.Catalogue()) { FailOnError = true };
        host.Engine.MakeCurrent();
        host.Settings.SetInt("SelTrain", 1);
        host.LoadScene(Content.Scenes.LevelScene.NameOf(number));
        return host;
    }

    [Fact]
    public void NightLevel_LampsFadeInToFullAndAreLit_AndAtNoonFadeOutAndGoOut()
    {
        using var host = Level(4);
        host.Step();
        var sky = TimeOfDaySky.Current!;
        var lamps = EngineObject.FindObjectsOfType<LightAtNight>().Where(l => l.GameObject.Name == "Lamp light").ToList();
        var windows = EngineObject.FindObjectsOfType<RenderAtNight>();
        Assert.True(sky.IsNight);
        Assert.True(lamps.Count >= 12, $"{lamps.Count} station lamps");
        // One step into the scene the fade has barely begun: a lamp with a full intensity of 2
        // must still be under 0.2.
        Assert.All(lamps, l => Assert.True(l.lightComponent!.Intensity < l.lightIntensity * 0.1f, "lamps fade in from nothing"));

        host.StepSeconds(2.2f);
        // The tuples compare exactly, so the fade has to land on lightIntensity itself and not
        // merely come close to it.
        Assert.All(lamps, l => Assert.Equal((l.lightIntensity, true), (l.lightComponent!.Intensity, l.lightComponent.Enabled)));
        Assert.All(lamps, l => Assert.True(l.lightIntensity > 0f));
        Assert.All(windows, w => Assert.True(w.rendererComponent!.Enabled));

        // Only the hour changes; the scene is not reloaded, so the lamps and windows collected
        // above must react while running.
        sky.Hour = 12f;
        host.StepSeconds(1f);
        // One second in, the fade must be visibly under way but unfinished: a lamp of intensity 2
        // has to lie between 0.01 and 1.2. After 2.2 seconds in total it must be exactly 0 with
        // the light disabled.
        Assert.All(lamps, l => Assert.InRange(l.lightComponent!.Intensity, 0.01f, l.lightIntensity * 0.6f));
        host.StepSeconds(1.2f);
        Assert.All(lamps, l => Assert.Equal((0f, false), (l.lightComponent!.Intensity, l.lightComponent.Enabled)));
        Assert.All(windows, w => Assert.False(w.rendererComponent!.Enabled));
    }

    [Fact]
    public void StormLevel_RainFallsAtFullStrength_IsHeard_AndTheTrainRunsWithTheRainSound()
    {
        using var host = Level(5);
        host.Step();
        Assert.Equal(SkyWeather.Storm, TimeOfDaySky.Current!.Weather);
        host.StepSeconds(2.5f);

        var streaks = EngineObject.FindObjectsOfType<ParticleAtWeather>().Single();
        // The emission rate must have reached its configured full value by now, while the particle
        // count below shows that drops have really accumulated.
        Assert.Equal(streaks.particleEmission, streaks.particleComponent!.EmissionRate);
        Assert.True(streaks.particleEmission >= 1000f);
        Assert.True(streaks.particleComponent.ParticleCount > 500, $"{streaks.particleComponent.ParticleCount} drops in the air");
        var rain = EngineObject.FindObjectsOfType<AudioAtWeather>().Single();
        Assert.True(rain.audioComponent!.IsPlaying);
        Assert.Equal(rain.audioVolume, rain.audioComponent.Volume);
        Assert.Same(SoundBank.Rain, rain.audioComponent.Clip);

        var controller = TrainController.instance!;
        // The key press has to wait until the intro is over and the driving controls are active;
        // the test goes on only when both hold.
        host.StepUntil("the intro hands the train over", () => controller.GameStarted && controller.UIControlles!.ActiveInHierarchy, 30f);
        host.KeyDown(Key.W);
        var moving = TrainSound.instance!.Sources[1];
        host.StepUntil("the engine's running sound starts", () => moving.IsPlaying, 20f);
        host.KeyUp(Key.W);
        // The clip is checked on the source that was just seen playing, which proves that the rain
        // variant was chosen for the running engine.
        Assert.Same(SoundBank.EngineRunningRain, moving.Clip);
    }
}
