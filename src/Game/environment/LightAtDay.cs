namespace SignalGreen.Game;

/// <summary>Fades its object's light in by day and out otherwise (at night and in twilight).</summary>
public sealed class LightAtDay : LightFade
{
    protected override bool ConditionHolds() => SkyReads.Day(sky);
}
