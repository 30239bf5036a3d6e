namespace SignalGreen.Game.Tests.Frontend;

public class LevelSceneNameTests
{
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level12", 12)]
    [InlineData("LevelComplete", null)]   // the result pages share the prefix
    [InlineData("LevelSelection", null)]
    [InlineData("Level", null)]
    [InlineData("Level0", null)]          // levels count from 1
    [InlineData("Level-2", null)]         // no signs or spaces: the name is exactly prefix and digits
    [InlineData("Level 2", null)]
    [InlineData("level2", null)]          // scene names are case-sensitive
    [InlineData("Menu", null)]
    public void Parse_ReadsOnlyLevelScenes(string scene, int? level)
    {
        Assert.Equal(level, LevelSceneName.Parse(scene));
        if (level is { } n) Assert.Equal(scene, LevelSceneName.Of(n));
    }
}
