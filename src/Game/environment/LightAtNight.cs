namespace SignalGreen.Game;

/// <summary>Fades its object's light in at night and out otherwise (by day and in twilight).</summary>
public sealed class LightAtNight : LightFade
{
    protected override bool ConditionHolds() => SkyReads.Night(sky);
}
