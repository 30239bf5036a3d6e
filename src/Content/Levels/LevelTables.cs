using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// The per-level tables of the level map and the level scenes (entry of level n at n − 1), made from
/// the route files, which hold each level's time limit, three-star XP and reward beside its stations:
/// seconds allowed, station stops (the last ends the level), the XP of a three-star run and the full
/// coin reward. Every call hands out fresh copies, so a scene that changes its table changes no other.
/// A table holds every level of the map; a level without a route yet, or whose file cannot be read
/// (one error line says why), has zeros (the map shows it as coming).
/// </summary>
public static class LevelTables
{
    /// <summary>The levels the level map holds, built or not.</summary>
    public const int LevelCount = 15;

    private static readonly Lock Gate = new();

    // What the embedded route files say, which never changes while the program runs.
    private static Facts? s_facts;

    private sealed record Facts(LevelRules?[] Rules, int[] Stops);

    public static int[] TotalTime() => Column(r => r.TimeLimitS);
    public static int[] TotalStops() => (int[])Read().Stops.Clone();
    public static int[] MaxXP() => Column(r => r.ThreeStarXp);
    public static int[] Reward() => Column(r => r.Reward);

    /// <summary>Gives the level map's popup its tables, which the level controller reads when a level starts.</summary>
    public static void FillIn(ObjectivePopUp popup)
    {
        popup.TotalTime = TotalTime();
        popup.TotalStops = TotalStops();
        popup.maxXP = MaxXP();
    }

    private static int[] Column(Func<LevelRules, int> pick)
    {
        var rules = Read().Rules;
        var column = new int[rules.Length];
        for (int i = 0; i < rules.Length; i++) column[i] = rules[i] is { } r ? pick(r) : 0;
        return column;
    }

    private static Facts Read()
    {
        lock (Gate)
        {
            if (s_facts is not null) return s_facts;
            var levels = RouteFile.AvailableLevels();
            int count = Math.Max(LevelCount, levels.Count == 0 ? 0 : levels[^1]);
            var facts = new Facts(new LevelRules?[count], new int[count]);
            bool complete = true;
            foreach (int level in levels)
            {
                try
                {
                    var file = RouteFile.Load(level);
                    facts.Rules[level - 1] = file.Rules!;
                    facts.Stops[level - 1] = file.Stops;
                }
                catch (RouteFormatException e)
                {
                    Log.Error($"Level {level} has no table entries: {e.Message}");
                    complete = false;
                }
            }
            // A file that failed is read (and reported) again next time instead of being remembered.
            if (complete) s_facts = facts;
            return facts;
        }
    }
}
