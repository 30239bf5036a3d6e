namespace SignalGreen.Game;

/// <summary>Fades its object's particles in at night and out otherwise (by day and in twilight).</summary>
public sealed class ParticleAtNight : ParticleFade
{
    protected override bool ConditionHolds() => SkyReads.Night(sky);
}
