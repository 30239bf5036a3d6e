using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;
using Xunit.Abstractions;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>Every level of the game, played headless by the autopilot through the real pages, as fast as the frames go.</summary>
public class EveryLevelTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int level in GameScenes.BuiltLevels) data.Add(level);
        return data;
    }

    private static HeadlessHost StartAt(int level)
    {
        var host = new HeadlessHost(GameScenes.Catalogue());
        host.Engine.MakeCurrent();
        // Levels after the first are unlocked as playing the ones before would have.
        host.Settings.SetInt("0LevelsUnlocked", level);
        host.LoadScene(host.Engine.Scenes.Catalogue.NameAt(0));
        return host;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_CarefulAutoplay_CompletesWithAStar(int level)
    {
        using var host = StartAt(level);
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { level } }, maxGameSeconds: 1800f);

        var run = Assert.Single(pilot.Levels);
        output.WriteLine(Pilot.Describe(pilot));
        Assert.True(run.Completed, Pilot.Describe(pilot));
        Assert.True(run.Stars >= 1, $"{run.Stars} stars with {run.Xp} XP");
        Assert.Equal(run.TotalStations, run.StationsReached);
        Assert.True(run.GameTimeLeftS > 0f);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_CarelessAutoplay_FailsForWhatItIgnored(int level)
    {
        using var host = StartAt(level);
        bool? wreckers = null;
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { level }, Style = PilotStyle.Careless }, maxGameSeconds: 1800f,
            everyFrame: _ => wreckers ??= TrainController.instance is { } c && c.GameObject.IsAlive() ? HasWreckers() : null);

        var run = Assert.Single(pilot.Levels);
        output.WriteLine(Pilot.Describe(pilot));
        Assert.Equal(0, run.StationsReached);
        // Full throttle past every stop: into traffic or the buffers where the line has them, else until the time is up.
        Assert.Equal(wreckers == true ? nameof(FailType.Crashed) : nameof(FailType.TimeOut), run.Outcome);
        if (run.Outcome == nameof(FailType.TimeOut)) Assert.Equal(0f, run.GameTimeLeftS);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>The level holds what wrecks a train that does not stop: traffic or buffer stops.</summary>
    private static bool HasWreckers()
    {
        foreach (var tag in new[] { "AIBody", "DummyAI", "Buffer_Base" })
            if (GameObject.FindGameObjectsWithTag(tag).Length > 0) return true;
        return GameObject.Find("Buffer_Base") is not null;
    }
}
