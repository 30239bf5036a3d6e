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

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelFile_LoadsAndBuilds_EveryLevel(int level)
    {
        var file = RouteFile.Load(level);
        using var scene = new RouteScene(file);
        Assert.Equal(file.Stations.Count, scene.Build.Stations.Count);
        Console.WriteLine($"level {level}: {file.Length:0} m, {scene.Build.Stats}");
    }
}
