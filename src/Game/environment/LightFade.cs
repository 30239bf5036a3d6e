using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>A fading member that drives the intensity of the light on its object, enabled exactly while it is above 0.</summary>
public abstract class LightFade : SkyFade
{
    public Light? lightComponent;
    /// <summary>The light's intensity when the scene started: the intensity at full fade.</summary>
    public float lightIntensity;

    protected override void TakeComponent()
    {
        lightComponent = GetComponent<Light>();
        if (lightComponent is not null) lightIntensity = lightComponent.Intensity;
    }

    protected override void Drive(float share)
    {
        if (lightComponent is null) return;
        lightComponent.Intensity = share * lightIntensity;
        lightComponent.Enabled = lightComponent.Intensity > 0f;
    }
}
