/*
 * Plays the loading screen against small target scenes, covering a normal load, a level whose
 * build fails, and the sound player's survival across visits. Start builds the host and sets the
 * static target before it opens the loading scene, and the tests then step frames until the active
 * scene changes. Each working target holds one marker object, so finding the marker shows that its
 * builder ran. The damaged level is an iterator, which lets it fail partway through its build.
 */
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Storage;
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
            .Add("LevelSelection", () => new GameObject("MapMarker"))
            .Add("Level3", () => new GameObject("Level3Marker"))
            .Add("Level4", DamagedLevel);
        var host = new HeadlessHost(scenes);
        // The target is static and outlives a host, so it is set for each start, and before the
        // loading scene can read it.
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

        // Kept in a local because the wait below reads it frame after frame.
        var bar = loading.Bar;
        host.StepUntil("the bar fills", () => bar.FillAmount >= 1f, 2f);
        host.StepUntil("the target scene opens", () => host.Engine.Scenes.ActiveScene.Name == "Level3", 5f);
        Assert.NotNull(host.Find("Level3Marker"));
    }

    /// <summary>A level whose route file is damaged: the build fails after its first slice.</summary>
    private static IEnumerable<float> DamagedLevel()
    {
        // Created before the failure so that the test can check that a half-built level leaves
        // nothing behind on the map.
        new GameObject("HalfBuilt");
        yield return 0.05f;
        // The text stops after "start":, so parsing throws when the builder is resumed after its
        // first yield, and the final yield is not reached.
        RouteFile.Parse("{ \"name\": \"Four\", \"start\": ", "level4.json");
        yield return 1f;
    }

    [Fact]
    public void Loading_ALevelThatFailsToBuild_LogsOneLine_TakesThePlayerToTheMapWithANotice_AndStoresNothing()
    {
        using var host = Start("Level4").ExpectErrors("level4.json: not valid JSON");
        // Puts a known value on disk, so the file can be compared as a whole after the failure.
        host.Settings.SetInt("TotalMoney", 1234);
        host.Settings.Flush();
        string stored = File.ReadAllText(Path.Combine(host.DataDir, SettingsStore.FileName));

        host.StepUntil("the player leaves the loading screen", () => host.Engine.Scenes.ActiveScene.Name != LoadingScene.Name, 5f);

        Assert.Equal(Loading.Fallback, host.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Find("MapMarker"));
        Assert.Null(host.Find("HalfBuilt"));
        // Exactly one error entry is allowed. It must name both the scene and the file, and stay
        // on one line.
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'Level4'", error.Message);
        Assert.Contains("level4.json", error.Message);
        Assert.DoesNotContain('\n', error.Message);

        var notice = ScreenNotice.instance!;
        Assert.True(notice.IsShowing);
        Assert.Equal("Level 4 could not be opened", notice.Line!.Content);
        host.StepSeconds(notice.ShowSeconds + 0.1f);
        Assert.False(notice.IsShowing);

        // Flushes again so that a value set during the failed load would reach the file before the
        // comparison.
        host.Settings.Flush();
        Assert.Equal(stored, File.ReadAllText(Path.Combine(host.DataDir, SettingsStore.FileName)));
    }

    [Fact]
    public void Loading_KeepsOneSoundPlayer_AcrossScenesAndASecondVisit()
    {
        using var host = Start("Menu");
        host.StepUntil("the menu opens", () => host.Engine.Scenes.ActiveScene.Name == "Menu", 5f);
        var first = BGSoundManager.instance;
        Assert.NotNull(first);
        // Music is started here so that the last assertion can show it kept playing through the
        // scene change.
        first!.ChangeBGMusic(0, true);

        host.Engine.MakeCurrent();
        SceneManager.LoadScene(LoadingScene.Name);
        host.Step(3);

        Assert.Same(first, BGSoundManager.instance);
        // The static instance could stay the same while a duplicate lives in the scene, so the
        // objects are counted too.
        Assert.Single(EngineObject.FindObjectsOfType<BGSoundManager>());
        Assert.True(first.IsPlayingMusic);
    }
}
