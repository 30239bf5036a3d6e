using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Scenes;

/// <summary>Scene loading for game code: by name or build position, at the end of the frame.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Engine.Require().Scenes;

    public static void LoadScene(string name) => Scenes.Load(name);
    public static void LoadScene(int buildIndex) => Scenes.Load(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => Scenes.LoadAsync(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Scenes.LoadAsync(buildIndex);

    public static Scene GetActiveScene() => Scenes.ActiveScene;
    public static string ActiveSceneName => Scenes.ActiveScene.Name;
    public static int ActiveSceneIndex => Scenes.ActiveScene.BuildIndex;
    public static int SceneCountInBuild => Scenes.Catalogue.Count;

    /// <summary>Whether the build list has a scene of this name.</summary>
    public static bool Exists(string name) => Scenes.Exists(name);

    /// <summary>Loads the active scene again by its position.</summary>
    public static void ReloadActive() => Scenes.Load(Scenes.ActiveScene.BuildIndex);
}
