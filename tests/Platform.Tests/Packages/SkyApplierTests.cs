/*
 * Checks that SkyApplier copies the lighting worked out by TimeOfDaySky onto a Light and onto the
 * renderer's environment. Scene builds the sky, the applier and the sun from a parameter text, and
 * AssertApplied compares the sky's Lighting with both targets. A host step is needed between
 * changing the sky and comparing, since that is when the values are carried over.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Packages;

public class SkyApplierTests
{
    private static (HeadlessHost Host, TimeOfDaySky Sky, Light Sun) Scene(string parameters)
    {
        // Filled in by the callback, which Hosts.Start has to run before it returns; the tuple
        // below hands them out as non-null.
        TimeOfDaySky sky = null!;
        Light sun = null!;
        var host = Hosts.Start(() =>
        {
            var go = new GameObject("Sky");
            sky = go.AddComponent<TimeOfDaySky>();
            sky.LoadParameters(parameters);
            sun = new GameObject("Sun").AddComponent<Light>();
            go.AddComponent<SkyApplier>().Sun = sun;
        });
        return (host, sky, sun);
    }

    private static void AssertApplied(SkyLighting l, Light sun, RenderEnvironment env)
    {
        // The direction is compared by distance, which allows for rounding; the colours,
        // intensities and densities below must match exactly.
        Assert.True(Vector3.Distance(l.LightDirection, sun.Direction) < 1e-4f, $"light travels {sun.Direction}, the sky says {l.LightDirection}");
        Assert.Equal((l.LightColor, l.LightIntensity), (sun.Color, sun.Intensity));
        Assert.Equal((l.AmbientColor, l.ZenithColor, l.HorizonColor), (env.AmbientLight, env.SkyTopColor, env.SkyHorizonColor));
        Assert.Equal((true, l.FogColor, l.FogDensity, l.SunDisc), (env.Fog, env.FogColor, env.FogDensity, env.SunDisc));
    }

    [Fact]
    public void SkyApplier_LightsTheSceneAsTheSkyIs_AndFollowsAChangeOfHourOrWeatherInTheSameFrame()
    {
        var (host, sky, sun) = Scene("hour = 10\nsunAzimuth = 40\nfogDensity = 0.002");
        using var _ = host;
        var env = host.Engine.Render.Environment;
        host.Step();
        AssertApplied(sky.Lighting, sun, env);
        Assert.True(env.SunDisc);

        sky.Hour = 23f;
        sky.Weather = SkyWeather.Storm;
        // One step only: an applier that lagged a frame behind would still show the ten o'clock
        // values.
        host.Step();

        var night = sky.Lighting;
        Assert.True(night.SunElevation < -6f);
        AssertApplied(night, sun, env);
        Assert.False(env.SunDisc, "a storm hides the moon");
        // The storm triples the base density given in the parameters: 0.002 × 3 = 0.006.
        Assert.Equal(0.006f, env.FogDensity, 1e-6f);
    }

    [Fact]
    public void TimeOfDaySky_SunDisc_CanBeHiddenInAClearSky_AndTakesOnlyTrueOrFalse()
    {
        var (host, sky, sun) = Scene("hour = 12\nsunDisc = false");
        using var _ = host;
        host.Step();
        Assert.False(host.Engine.Render.Environment.SunDisc);
        Assert.Equal(1, sky.LoadParameters("sunDisc = maybe"));
        Assert.Equal(1, host.Warnings("sunDisc needs true or false"));
        // Hiding the disc affects only what is drawn in the sky; the noon sun still lights the
        // scene at full strength.
        Assert.True(sun.Intensity > 1f);
    }
}
