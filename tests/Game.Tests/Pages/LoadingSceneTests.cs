using SignalGreen.Content.Scenes;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game.Tests.PageScenes;

public class LoadingSceneTests
{
    private static HeadlessHost Start(string target)
    {
        var scenes = GameStatics.NewBuildList()
            .Add(LoadingScene.Name, LoadingScene.Build)
            .Add("Menu", () => new GameObject("MenuMarker"))
            .Add("Level3", () => new GameObject("Level3Marker"));
        var host = new HeadlessHost(scenes);
        Loading.LevelToGO = target;
        host.LoadScene(LoadingScene.Name);
        return host;
    }

    [Fact]
    public void Loading_FillsTheBarThenOpensTheTarget_ThroughTheBuildList()
    {
        using var host = Start("Level3");
        var loading = host.Require("Loading").GetComponent<Loading>()!;
        Assert.Contains(loading.infotext!.Content, LoadingScene.Tips);
        Assert.Equal(ImageType.Filled, loading.Bar!.Type);
        Assert.Equal(FillMethod.Horizontal, loading.Bar.FillMethod);

        var bar = loading.Bar;
        host.StepUntil("the bar fills", () => bar.FillAmount >= 1f, 2f);
        host.StepUntil("the target scene opens", () => host.Engine.Scenes.ActiveScene.Name == "Level3", 5f);
        Assert.NotNull(host.Find("Level3Marker"));
    }

    [Fact]
    public void Loading_KeepsOneSoundPlayer_AcrossScenesAndASecondVisit()
    {
        using var host = Start("Menu");
        host.StepUntil("the menu opens", () => host.Engine.Scenes.ActiveScene.Name == "Menu", 5f);
        var first = BGSoundManager.instance;
        Assert.NotNull(first);

        host.Engine.MakeCurrent();
        SceneManager.LoadScene(LoadingScene.Name);
        host.Step(3);

        Assert.Same(first, BGSoundManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<BGSoundManager>());
        Assert.True(first!.Sources[0].IsPlaying);
    }
}
