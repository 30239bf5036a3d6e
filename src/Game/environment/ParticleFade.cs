using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>A fading member that drives the emission rate of the particle system on its object.</summary>
public abstract class ParticleFade : SkyFade
{
    public ParticleSystem? particleComponent;
    /// <summary>The system's emission rate when the scene started: the rate at full fade.</summary>
    public float particleEmission;

    protected override void TakeComponent()
    {
        particleComponent = GetComponent<ParticleSystem>();
        if (particleComponent is not null) particleEmission = particleComponent.EmissionRate;
    }

    protected override void Drive(float share)
    {
        if (particleComponent is not null) particleComponent.EmissionRate = share * particleEmission;
    }
}
