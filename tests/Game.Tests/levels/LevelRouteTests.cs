/*
 * Checks the route files themselves: their numbering, a viewpoint at or before the train's start,
 * and a build that stays within its vertex limits. Levels() turns RouteFile.AvailableLevels() into
 * theory data, so a newly available level gets its cases without an edit here. The build test
 * passes a loaded file to RouteScene and compares the resulting Build with that file.
 */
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
        // Levels 1, 2 and 4 would give a count of 3 and an expected 1, 2, 3, so a gap fails here.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelFile_HasAViewpointForTheTrainsAtTheStart(int level)
    {
        var file = RouteFile.Load(level);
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
