namespace SignalGreen.Game;

/// <summary>Fades its object's particles in by day and out otherwise (at night and in twilight).</summary>
public sealed class ParticleAtDay : ParticleFade
{
    protected override bool ConditionHolds() => SkyReads.Day(sky);
}
