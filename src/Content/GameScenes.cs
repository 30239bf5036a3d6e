using SignalGreen.Content.Scenes;
using SignalGreen.Content.Showcase;
using SignalGreen.Game;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Content;

/// <summary>The build list: every scene of the game by name and position.</summary>
public static class GameScenes
{
    /// <summary>The levels whose routes are built.</summary>
    public static IReadOnlyList<int> BuiltLevels => RouteFile.AvailableLevels();

    /// <summary>The game's build list; an engine built on it starts with the game's process-wide values fresh.</summary>
    public static SceneCatalogue Catalogue()
    {
        // The start-up shell opens position 1, the loading screen, which opens the menu on the first pass.
        var scenes = GameStatics.NewBuildList()
            .Add(StartupScene.Name, StartupScene.Build)
            .Add(LoadingScene.Name, LoadingScene.Build)
            .Add(MenuScene.Name, MenuScene.Build)
            .Add(TrainSelectionScene.Name, TrainSelectionScene.Build)
            .Add(LevelSelectionScene.Name, LevelSelectionScene.Build);
        foreach (int level in BuiltLevels) scenes.Add(LevelScene.NameOf(level), LevelScene.For(level));
        scenes.Add(HarbourScene.Name, HarbourScene.Build);
        scenes.Add("LevelComplete", LevelCompleteScene.Build)
            .Add("LevelFail", LevelFailScene.Build)
            // The ground-contact failure asks for "levelFailed": it shows the same failed page.
            .Add("levelFailed", LevelFailScene.Build)
            .Add(PlatformShowcase.Name, PlatformShowcase.Build)
            .Add(PhysicsShowcase.Name, PhysicsShowcase.Build);
        return scenes;
    }
}
