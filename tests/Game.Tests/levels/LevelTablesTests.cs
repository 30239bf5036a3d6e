using SignalGreen.Content;

namespace SignalGreen.Game.Tests.Levels;

public class LevelTablesTests
{
    public static TheoryData<int> BuiltLevels()
    {
        var data = new TheoryData<int>();
        foreach (int level in RouteFile.AvailableLevels()) data.Add(level);
        return data;
    }

    /// <summary>The XP of a perfect run: every XP point under the limit and every horn zone sounded.</summary>
    private static int PerfectXp(RouteFile route, int level)
    {
        int points = 0, horns = 0;
        foreach (var e in route.Events)
        {
            if (e is XpEvent x) points += x.Count;
            if (e is HornZoneEvent) horns++;
        }
        return points * (level > 10 ? 10 : 5) + horns * 250;
    }

    [Theory]
    [MemberData(nameof(BuiltLevels))]
    public void EveryBuiltLevel_ThreeStarsAreALittleUnderAPerfectRun(int level)
    {
        var route = RouteFile.Load(level);
        int perfect = PerfectXp(route, level);
        int max = route.Rules!.ThreeStarXp;
        Assert.True(max <= perfect && max >= perfect * 0.85, $"level {level}: three stars at {max} XP, a perfect run earns {perfect}");
    }

    [Fact]
    public void Tables_AreMadeFromTheRouteFiles_AndHandedOutAsCopies()
    {
        var levels = RouteFile.AvailableLevels();
        var time = LevelTables.TotalTime();
        var stops = LevelTables.TotalStops();
        var xp = LevelTables.MaxXP();
        var reward = LevelTables.Reward();
        // Every level of the map has an entry; those without a route yet have zeros.
        foreach (var table in new[] { time, stops, xp, reward }) Assert.Equal(Math.Max(LevelTables.LevelCount, levels[^1]), table.Length);
        for (int n = 1; n <= time.Length; n++)
            if (!levels.Contains(n)) Assert.Equal((0, 0), (time[n - 1], reward[n - 1]));
        foreach (int level in levels)
        {
            var file = RouteFile.Load(level);
            var rules = file.Rules!;
            Assert.Equal((rules.TimeLimitS, file.Stations.Count(s => !s.Wrong), rules.ThreeStarXp, rules.Reward),
                (time[level - 1], stops[level - 1], xp[level - 1], reward[level - 1]));
        }
        // A scene that changes its table (the result page pays out of its own) changes no other scene's.
        reward[0] = -1;
        Assert.NotEqual(-1, LevelTables.Reward()[0]);
    }
}
