namespace SignalGreen.Game;

/// <summary>Shows its object's renderer by day only.</summary>
public sealed class RenderAtDay : SkySwitch
{
    protected override bool ConditionHolds() => SkyReads.Day(sky);
}
