namespace SignalGreen.Game;

/// <summary>Fades its object's sound in by day and out otherwise (at night and in twilight).</summary>
public sealed class AudioAtDay : AudioFade
{
    protected override bool ConditionHolds() => SkyReads.Day(sky);
}
