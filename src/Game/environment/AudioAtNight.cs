namespace SignalGreen.Game;

/// <summary>Fades its object's sound in at night and out otherwise (by day and in twilight).</summary>
public sealed class AudioAtNight : AudioFade
{
    protected override bool ConditionHolds() => SkyReads.Night(sky);
}
