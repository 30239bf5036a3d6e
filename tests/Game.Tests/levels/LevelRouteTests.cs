using SignalGreen.Content;

namespace SignalGreen.Game.Tests.Levels;

public class LevelRouteTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int level in RouteFile.AvailableLevels()) data.Add(level);
        return data;
    }

    [Fact]
    public void Levels_FormAChainFromTheFirst()
    {
        var levels = RouteFile.AvailableLevels();
        Assert.True(levels.Count >= 3);
        Assert.Equal(Enumerable.Range(1, levels.Count), levels);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelFile_FitsItsLevelTables(int level)
    {
        var file = RouteFile.Load(level);
        Assert.Equal(LevelTables.TotalStops[level - 1], file.Stations.Count(s => !s.Wrong));
        // Three stars must be within reach: every XP point and horn zone taken.
        int perPoint = level > 10 ? 10 : 5;
        int best = file.EventsOf<XpEvent>().Sum(x => x.Count) * perPoint + file.EventsOf<HornZoneEvent>().Count() * 250;
        Assert.True(best >= LevelTables.MaxXP[level - 1], $"level {level} pays at most {best} XP, three stars need {LevelTables.MaxXP[level - 1]}");
        Assert.Contains(file.EventsOf<WayPointEvent>(), w => w.At <= file.TrainAt);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelFile_Builds_WithinItsDrawingBudget(int level)
    {
        var file = RouteFile.Load(level);
        using var scene = new RouteScene(file);
        var build = scene.Build;
        Assert.Equal(file.Stations.Count, build.Stations.Count);
        Assert.Equal(file.LastStation.Name, build.Stations.Single(s => s.IsLast).Name);
        // Merged scenery of a 5 km line; the track alone stays far under 60 000 vertices.
        Assert.True(build.Stats.TrackVertices < 60_000 * file.Length / 5000f, build.Stats.ToString());
        Assert.True(build.Stats.StaticVertices < 300_000, build.Stats.ToString());
    }
}
