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
    public void EveryBuiltLevel_MatchesItsTables(int level)
    {
        var route = RouteFile.Load(level);
        int stations = 0;
        foreach (var e in route.Events) if (e is StationEvent { Wrong: false }) stations++;
        Assert.Equal(stations, LevelTables.TotalStops[level - 1]);
        int perfect = PerfectXp(route, level);
        int max = LevelTables.MaxXP[level - 1];
        Assert.True(max <= perfect && max >= perfect * 0.85, $"level {level}: three stars at {max} XP, a perfect run earns {perfect}");
    }

    [Fact]
    public void Tables_CoverFifteenLevels()
    {
        Assert.Equal(LevelTables.LevelCount, LevelTables.TotalTime.Length);
        Assert.Equal(LevelTables.LevelCount, LevelTables.TotalStops.Length);
        Assert.Equal(LevelTables.LevelCount, LevelTables.MaxXP.Length);
        Assert.Equal(LevelTables.LevelCount, LevelTables.Reward.Length);
    }
}
