using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The game from its first scene, on a fresh data folder, up to the showroom.</summary>
internal static class FrontDoor
{
    public static HeadlessHost Open()
    {
        GameStatics.Reset();
        var host = new HeadlessHost(GameScenes.Catalogue()) { FailOnError = true };
        host.Engine.MakeCurrent();
        host.LoadScene(host.Engine.Scenes.Catalogue.NameAt(0));
        return host;
    }

    /// <summary>From the first scene to the menu, then into the showroom.</summary>
    public static void IntoShowroom(HeadlessHost host)
    {
        host.StepUntil("the menu opens", () => SceneManager.ActiveSceneName == "Menu", 30f);
        host.Step(2);
        // The stand-in menu page has no way to the showroom yet.
        host.LoadScene("TrainSelection");
        host.Step();
    }
}
