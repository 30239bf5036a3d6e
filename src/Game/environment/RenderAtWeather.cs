using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>Shows its object's renderer only while the sky's weather is <see cref="type"/>.</summary>
public sealed class RenderAtWeather : SkySwitch
{
    /// <summary>The weather in which the object shows.</summary>
    public SkyWeather type;

    protected override bool ConditionHolds() => SkyReads.Weather(sky, type);
}
