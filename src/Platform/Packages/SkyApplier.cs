using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// Feeds a <see cref="TimeOfDaySky"/>'s lighting into the scene: the main light's direction, colour and
/// intensity, the ambient light, the sky's gradient and sun disc, and the fog. It applies after the
/// frame's updates, whenever the sky's lighting differs from what it last applied, so the hour or the
/// weather can change at any moment and the picture follows in the same frame.
/// </summary>
public sealed class SkyApplier : Behaviour
{
    /// <summary>The sky to follow; when unset, the sky package's current sky is taken at start.</summary>
    public TimeOfDaySky? Sky;

    /// <summary>The light the sky's sun (or moon) drives.</summary>
    public Light? Sun;

    [NonSerialized] private SkyLighting _applied;
    [NonSerialized] private bool _hasApplied;

    protected internal override void Start()
    {
        Sky ??= TimeOfDaySky.Current;
        Apply();
    }

    protected internal override void LateUpdate() => Apply();

    /// <summary>Applies the sky's lighting now if it changed since the last time.</summary>
    public void Apply()
    {
        if (Sky is null || !Sky.IsAlive()) return;
        var l = Sky.Lighting;
        if (_hasApplied && l == _applied) return;
        _applied = l;
        _hasApplied = true;
        if (Sun is not null && Sun.IsAlive())
        {
            if (l.LightDirection.LengthSquared() > 1e-8f) Sun.Transform.Rotation = MathUtil.LookRotation(l.LightDirection);
            Sun.Color = l.LightColor;
            Sun.Intensity = l.LightIntensity;
        }
        RenderSettings.AmbientLight = l.AmbientColor;
        RenderSettings.SkyTopColor = l.ZenithColor;
        RenderSettings.SkyHorizonColor = l.HorizonColor;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = l.FogColor;
        RenderSettings.FogDensity = l.FogDensity;
        RenderSettings.SunDisc = l.SunDisc;
        RenderSettings.SunColor = Color.Lerp(l.LightColor, Color.White, 0.4f);
    }
}
