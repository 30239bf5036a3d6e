namespace SignalGreen.Autopilot;

/// <summary>
/// One change of the level's XP as the driver saw it: <see cref="Kind"/> is "xp-point", "over-limit",
/// "horn", "horn-missed" or "signal"; <see cref="Xp"/> the change shown (a fine at 0 XP shows 0); where
/// along the route (metres) and when (game seconds since the level started).
/// </summary>
public readonly record struct XpEvent(string Kind, int Xp, float DistanceM, float GameTimeS)
{
    public bool IsFine => Kind is "over-limit" or "horn-missed" or "signal";
}
