namespace SignalGreen.Content;

/// <summary>
/// What a route asks of the driver as a level: the seconds allowed, the XP of a three-star run and the
/// full coin reward (paid in part for fewer stars). Its stops are the route's stations that are not wrong.
/// </summary>
public sealed record LevelRules(int TimeLimitS, int ThreeStarXp, int Reward);
