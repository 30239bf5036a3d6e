/*
 * Checks TimeOfDaySky on its own: reading its parameter text, telling day from night, advancing
 * the hour and working out the lighting. Sky starts a host with one sky on default settings, and
 * the tests change it through LoadParameters or its properties. The expected numbers lean on those
 * defaults, such as sunrise at 6 and sunset at 18.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Packages;

public class TimeOfDaySkyTests
{
    private static (HeadlessHost host, TimeOfDaySky sky) Sky()
    {
        TimeOfDaySky? sky = null;
        var host = Hosts.Start(() => sky = new GameObject("Sky").AddComponent<TimeOfDaySky>());
        return (host, sky!);
    }

    [Fact]
    public void TimeOfDaySky_LoadParameters_AppliesGoodLines_AndReportsEachBadLineOnce()
    {
        var (host, sky) = Sky();
        using var _ = host;
        const string text = """
            # evening storm on level 3
            hour = 19.5
            Weather = storm       // names or 0..4
            fogDensity = 0.004
            dayZenith = #102030
            nightHorizon = 0.1, 0.2, 0.3
            hour = late
            sunIntensity = -1
            weather = hail
            colour of sky
            moonlight = 0.3
            ambientDay = #12345
            """;
        int bad = sky.LoadParameters(text);
        Assert.Equal(6, bad);
        // The later "hour = late" is refused without disturbing the 19.5 already read.
        Assert.Equal(19.5f, sky.Hour);
        Assert.Equal(SkyWeather.Storm, sky.Weather);
        Assert.Equal(0.004f, sky.BaseFogDensity);
        Assert.Equal(Color.FromHex(0x102030), sky.DayZenith);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), sky.NightHorizon);
        // A refused line leaves the old value, so these two are still the defaults.
        Assert.Equal(1.2f, sky.SunIntensity);
        Assert.Equal(Color.FromHex(0x8C9BB0), sky.AmbientDay);

        foreach (int line in new[] { 7, 8, 9, 10, 11, 12 })
            Assert.Equal(1, host.Warnings($"Sky parameters, line {line}:"));
        // Six in total, so the good lines raised no warning of their own.
        Assert.Equal(6, host.Warnings("Sky parameters"));
    }

    [Fact]
    public void TimeOfDaySky_SunriseAfterSunset_IsRefused()
    {
        var (host, sky) = Sky();
        using var _ = host;
        // Each value is valid alone, but the pair is in the wrong order. It counts as one bad
        // entry and both hours keep their defaults.
        Assert.Equal(1, sky.LoadParameters("sunrise = 20\nsunset = 7"));
        Assert.Equal(6f, sky.SunriseHour);
        Assert.Equal(18f, sky.SunsetHour);
    }

    [Theory]
    [InlineData(12f, true, false)]
    [InlineData(6.5f, true, false)]
    [InlineData(0f, false, true)]
    [InlineData(18.1f, false, false)]
    [InlineData(5.9f, false, false)]
    [InlineData(23f, false, true)]
    public void TimeOfDaySky_DayAndNight_WithTwilightBetween(float hour, bool day, bool night)
    {
        var (host, sky) = Sky();
        using var _ = host;
        sky.Hour = hour;
        Assert.Equal(day, sky.IsDay);
        Assert.Equal(night, sky.IsNight);
    }

    [Fact]
    public void TimeOfDaySky_DayLength_AdvancesTheHourInGameTime_AndRaisesChanged()
    {
        var (host, sky) = Sky();
        using var _ = host;
        // A day of one minute moves the clock 24 h / 60 s = 0.4 h per second, so 60 steps take it
        // from 17 to 17.4, with one Changed event per step.
        sky.LoadParameters("hour = 17\ndayLengthMinutes = 1");
        int changes = 0;
        sky.Changed += _ => changes++;
        host.Step(60);
        Assert.Equal(17.4f, sky.Hour, 1e-3);
        Assert.Equal(60, changes);

        host.Engine.Time.TimeScale = 0f;
        host.Step(60);
        Assert.Equal(17.4f, sky.Hour, 1e-3);
        Assert.Equal(60, changes);

        host.Engine.Time.TimeScale = 1f;
        // Three more seconds add 1.2 h, giving 18.6, which is past sunset at 18.
        host.Step(180);
        Assert.False(sky.IsDay);
        Assert.True(sky.Lighting.LightIntensity < 0.3f);
    }

    [Fact]
    public void TimeOfDaySky_Lighting_FollowsTheSunAndTheWeather()
    {
        var (host, sky) = Sky();
        using var _ = host;
        sky.Hour = 12f;
        var noon = sky.Lighting;
        // An elevation of 60° gives a height of sin 60° ≈ 0.87. The light travels the opposite
        // way, from the sun to the ground.
        Assert.True(noon.SunDirection.Y > 0.8f);
        Assert.True(noon.LightDirection.Y < -0.8f);
        Assert.Equal(60f, noon.SunElevation, 0.01);

        sky.Weather = SkyWeather.Fog;
        host.Step();
        var foggy = sky.Lighting;
        Assert.True(foggy.FogDensity > noon.FogDensity * 5f);
        Assert.True(foggy.LightIntensity < noon.LightIntensity);

        sky.Hour = 0f;
        sky.Weather = SkyWeather.Clear;
        host.Step();
        var midnight = sky.Lighting;
        Assert.True(midnight.ZenithColor.B < noon.ZenithColor.B);
        // The sun is below the horizon at midnight, yet the light must still shine downwards and
        // not up through the ground.
        Assert.True(midnight.LightDirection.Y < 0f);
        Assert.Same(sky, TimeOfDaySky.Current);
    }
}
