/*
 * Checks the loading screen: its bar and tip, the scene it opens, the percentages it logs and its
 * fallback for an unknown target. Start builds a scene list, sets the static Loading.LevelToGO
 * when a target is given, and loads the Loading scene without stepping it. Each test then steps
 * the host until the active scene changes and reads the page objects or the log. SlowLevel spreads
 * Level1 over several frames so that progress can be observed on the way.
 */
using System.Globalization;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Frontend;

public class LoadingTests
{
    /// <summary>A build list with the loading screen and a few targets, one of which builds in five slices.</summary>
    private static (HeadlessHost Host, Pages Pages) Start(string? target)
    {
        var pages = new Pages();
        var scenes = GameStatics.NewBuildList()
            .Add("Start", () => { })
            .Add("Loading", pages.BuildLoading)
            .Add("Level1", SlowLevel)
            .Add("Level2", () => { });
        // The remaining page scenes are added empty, so that Menu and LevelSelection can be
        // opened. The Contains test keeps Loading from being listed twice if it is among them.
        foreach (var page in GameHosts.PageScenes)
            if (!scenes.Contains(page)) scenes.Add(page, () => { });
        var host = GameHosts.Start(scenes, "Start");
        // This must be set before the Loading scene is loaded. A null target leaves the name
        // unwritten, which is the case that leads to the menu.
        if (target is not null) Loading.LevelToGO = target;
        host.LoadScene("Loading");
        return (host, pages);
    }

    /// <summary>
    /// Yields the progress after each piece: 0.2, 0.4, 0.6, 0.8 and 1.
    /// </summary>
    private static IEnumerable<float> SlowLevel()
    {
        for (int i = 1; i <= 5; i++)
        {
            new GameObject("Piece" + i);
            yield return i / 5f;
        }
    }

    private static List<float> LoggedPercents(HeadlessHost host)
    {
        // Cuts off the prefix and the last character, so an entry ending in "50%" is read as 50.
        // The invariant culture keeps the decimal point independent of the machine.
        var list = new List<float>();
        foreach (var e in host.Log.Entries)
            if (e.Message.StartsWith("Loading progress: ", StringComparison.Ordinal))
                list.Add(float.Parse(e.Message["Loading progress: ".Length..^1], CultureInfo.InvariantCulture));
        return list;
    }

    [Fact]
    public void Loading_NothingWrittenYet_RunsTheBarThenOpensTheMenu()
    {
        var (host, pages) = Start(null);
        using var _ = host;
        host.Step();
        Assert.Contains(pages.Tip!.Content, Pages.Tips);
        var fills = new List<float>();

        // The cap of 30 samples ends the loop if the menu never opens, and the scene check below
        // then fails.
        while (SceneManager.ActiveSceneName == "Loading" && fills.Count < 30)
        {
            fills.Add(pages.Bar!.FillAmount);
            host.Step();
        }

        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        // Ten steps of a tenth, one a frame; the bar then stays full while the menu loads.
        var steps = fills.Distinct().ToList();
        // One step ran before the first sample, so the series starts at 0.1. Distinct folds the
        // repeated full readings into one, and the tolerance absorbs rounding from adding tenths.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i / 10f), steps, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(1f, fills[^1], 4);
    }

    [Theory]
    [InlineData("Level0", "Level1")]
    [InlineData("Level2", "Level2")]
    [InlineData("Level1", "Level1")]
    public void Loading_OpensTheTarget_WithLevelZeroMeaningLevelOne(string target, string opened)
    {
        var (host, _) = Start(target);
        using var __ = host;

        host.StepUntil("the target scene", () => SceneManager.ActiveSceneName != "Loading", 2f);

        Assert.Equal(opened, SceneManager.ActiveSceneName);
        // The static name itself is corrected from Level0 to Level1, while the log line still
        // carries the name as it was asked for.
        Assert.Equal(opened, Loading.LevelToGO);
        Assert.Equal(1, host.LogCount("LevelToGO  :" + target));
    }

    [Fact]
    public void Loading_BackgroundLoad_LogsPercentagesUpToAHundred_WithTheBarFull()
    {
        var (host, pages) = Start("Level1");
        using var _ = host;
        // Ten steps fill the bar and one more goes past that point.
        host.Step(11);
        Assert.Equal(1f, pages.Bar!.FillAmount);

        host.StepUntil("the level", () => SceneManager.ActiveSceneName == "Level1", 2f);

        var logged = LoggedPercents(host);
        Assert.True(logged.Count >= 5, string.Join(", ", logged));
        Assert.All(logged, p => Assert.InRange(p, 0f, 100f));
        Assert.Equal(100f, logged[^1], 3);
    }

    /// <summary>
    /// Progress is divided by 0.9 and capped: 0.45 gives 50, while 0.95 would give about 105.6 and
    /// is held at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 50f)]
    [InlineData(0.9f, 100f)]
    [InlineData(0.95f, 100f)]
    [InlineData(1f, 100f)]
    public void LoadPercent_IsProgressOverNinetyPercent_NeverAboveAHundred(float progress, float percent)
    {
        Assert.Equal(percent, Loading.LoadPercent(progress), 3);
    }

    [Fact]
    public void Loading_AnUnknownTarget_FallsBackToTheLevelMap()
    {
        var (host, _) = Start("Level99");
        // The error about the missing scene is part of this path, so it is announced to the host
        // as expected.
        using var __ = host.ExpectErrors("'Level99' is not in the build list");

        host.StepUntil("a scene that exists", () => SceneManager.ActiveSceneName != "Loading", 2f);

        Assert.Equal("LevelSelection", SceneManager.ActiveSceneName);
    }
}
