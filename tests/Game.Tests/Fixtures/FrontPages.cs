using System.Numerics;
using SignalGreen.Content.Scenes;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Fixtures;

/// <summary>The showroom and the level map as the game builds them, with empty pages and levels 1 to 3 around them.</summary>
internal static class FrontPages
{
    public static readonly int[] BuiltLevels = { 1, 2, 3 };

    public static SceneCatalogue Catalogue()
    {
        var scenes = GameStatics.NewBuildList()
            .Add("Loading", () => { })
            .Add("Menu", () => { })
            .Add(TrainSelectionScene.Name, TrainSelectionScene.Build)
            .Add(LevelSelectionScene.Name, LevelSelectionScene.Build)
            .Add("LevelComplete", () => { })
            .Add("LevelFail", () => { });
        foreach (int n in BuiltLevels) scenes.Add(LevelSceneName.Of(n), () => { });
        return scenes;
    }

    /// <summary>A host on <paramref name="scene"/>, with <paramref name="store"/> written first; any logged error fails the test.</summary>
    public static HeadlessHost Open(string scene, Action<HeadlessHost>? store = null)
    {
        var host = GameHosts.Start(Catalogue(), scene, beforeLoad: store);
        host.Step();
        return host;
    }

    public static TrainSelection Showroom(this HeadlessHost host) => host.Require("TrainSelection").GetComponent<TrainSelection>()!;

    public static LevelSelection Map(this HeadlessHost host) => host.Require("LevelSelection").GetComponent<LevelSelection>()!;

    /// <summary>Where level <paramref name="n"/>'s stop shows on the screen.</summary>
    public static Vector2 ScreenPointOf(this HeadlessHost host, int n)
    {
        var button = host.Map().AllLevels[n - 1];
        var p = Camera.Main!.WorldToScreenPoint(button.Transform.Position + new Vector3(0, 0.9f, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps level <paramref name="n"/>'s stop on the map (it must be on screen).</summary>
    public static void TapLevel(this HeadlessHost host, int n) => host.Tap(host.ScreenPointOf(n));
}
