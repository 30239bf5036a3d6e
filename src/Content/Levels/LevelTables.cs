namespace SignalGreen.Content;

/// <summary>
/// Per-level tables of the level map (entry of level n at n − 1): seconds allowed, station stops
/// (the last ends the level), the XP of a perfect run (three stars) and the full coin reward.
/// </summary>
public static class LevelTables
{
    public const int LevelCount = 15;

    public static readonly int[] TotalTime = { 780, 840, 900, 900, 960, 960, 1020, 1020, 1080, 1080, 1140, 1140, 1200, 1200, 1260 };
    public static readonly int[] TotalStops = { 3, 3, 4, 3, 4, 4, 5, 4, 5, 5, 5, 6, 6, 6, 7 };
    public static readonly int[] MaxXP = { 400, 450, 600, 550, 600, 650, 700, 750, 800, 850, 1000, 1100, 1200, 1300, 1400 };
    public static readonly int[] Reward = { 500, 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400, 1600, 1800, 2000, 2200, 2500 };
}
