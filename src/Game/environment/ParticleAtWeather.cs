using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>Fades its object's particles in while the sky's weather is <see cref="type"/> and out in any other.</summary>
public sealed class ParticleAtWeather : ParticleFade
{
    /// <summary>The weather in which the object is on.</summary>
    public SkyWeather type;

    protected override bool ConditionHolds() => SkyReads.Weather(sky, type);
}
