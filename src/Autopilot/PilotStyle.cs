namespace SignalGreen.Autopilot;

/// <summary>How the autopilot drives.</summary>
public enum PilotStyle
{
    /// <summary>As a good player: under the limits, horn in horn zones, stops at red signals and in every stop zone.</summary>
    Careful,
    /// <summary>Full throttle from start to end; ignores stops, limits, horns and signals (for failure runs).</summary>
    Careless,
}
