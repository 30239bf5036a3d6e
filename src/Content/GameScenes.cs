using SignalGreen.Platform;

namespace SignalGreen.Content;

/// <summary>The build list: every scene of the game by name and position.</summary>
public static class GameScenes
{
    public static SceneCatalogue Catalogue() => new SceneCatalogue()
        .Add(Scenes.PlatformShowcase.Name, Scenes.PlatformShowcase.Build)
        .Add(Scenes.PhysicsShowcase.Name, Scenes.PhysicsShowcase.Build);
}
