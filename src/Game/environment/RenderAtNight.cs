namespace SignalGreen.Game;

/// <summary>Shows its object's renderer at night only (lit windows, headlight beams).</summary>
public sealed class RenderAtNight : SkySwitch
{
    protected override bool ConditionHolds() => SkyReads.Night(sky);
}
