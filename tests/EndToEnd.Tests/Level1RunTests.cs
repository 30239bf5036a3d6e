/*
 * Takes level 1 through a full run and through a time-out. In the first test the autopilot plays
 * from the first scene while StationWatch looks on after each frame and counts arrivals, boardings
 * and exits on its own, so the pilot's report is checked against what was seen in the scene. The
 * second test loads the level directly, lets the clock run out and follows Retry through the
 * loading screen.
 */
using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>Level 1 as a player meets it: from its card through every stop to the result page, and a time-out retried.</summary>
public class Level1RunTests
{
    /// <summary>
    /// Starts at entry 0 of the catalogue and not at a named scene, so it follows a change of the
    /// first scene. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost FromFirstScene()
    {
        var host = new HeadlessHost(GameScenes.Catalogue());
        host.Engine.MakeCurrent();
        host.LoadScene(host.Engine.Scenes.Catalogue.NameAt(0));
        return host;
    }

    /// <summary>What happened at the stations, seen frame by frame.</summary>
    private sealed class StationWatch
    {
        public readonly List<int> ArrivalSpeeds = new();
        public int DoorPresses, Boarded, SteppedOut;
        /// <summary>
        /// The station count at the last look; a higher one means an arrival since then.
        /// </summary>
        private int _reached;
        /// <summary>
        /// Whether each passenger's child object was active at the last look, so that a change can
        /// be told from a state.
        /// </summary>
        private readonly Dictionary<Passenger, bool> _shown = new();

        public void Look()
        {
            // The watch also runs in scenes without a train. The static instance can outlive its
            // scene, hence the check that its object is still alive.
            if (TrainController.instance is not { } c || !c.GameObject.IsAlive()) return;
            if (c.StationsReached > _reached)
            {
                _reached = c.StationsReached;
                ArrivalSpeeds.Add(c.Speed);
            }
            // Filled at the first look that finds passengers and not again, so one watch serves
            // one load of the level. Starting states are recorded without being counted.
            if (_shown.Count == 0)
                foreach (var p in EngineObject.FindObjectsOfType<Passenger>(includeInactive: true))
                    if (p.Child is not null) _shown[p] = p.Child.ActiveSelf;
            foreach (var (p, was) in _shown)
            {
                if (!p.GameObject.IsAlive() || p.Child is null) continue;
                bool now = p.Child.ActiveSelf;
                // A figure that vanishes has boarded, but only once a station has been reached;
                // one hidden earlier is not counted. One that appears counts as stepping out only
                // at the last station.
                if (was && !now && _reached > 0) Boarded++;
                if (!was && now && c.StationsReached == c.TotalStations) SteppedOut++;
                // Current .NET allows the value of an existing key to be replaced during the loop;
                // adding a key here would make it throw.
                _shown[p] = now;
            }
        }
    }

    [Fact]
    public void Level1_PlayedFromItsCard_StopsInEveryZone_BoardsAndDropsOff_AndStoresTheRun()
    {
        using var host = FromFirstScene();
        int moneyBefore = host.Settings.GetInt("TotalMoney");
        var watch = new StationWatch();
        // Door presses are known only by this exact log message, so changing its text would bring
        // the count to 0.
        host.Log.Written += e => { if (e.Message == "Doooor") watch.DoorPresses++; };

        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { 1 } }, maxGameSeconds: 1800f, everyFrame: _ => watch.Look());

        var run = Assert.Single(pilot.Levels);
        Assert.True(run.Completed, Pilot.Describe(pilot));
        Assert.Equal(3, run.TotalStations);
        Assert.Equal(3, run.StationsReached);
        Assert.All(watch.ArrivalSpeeds, s => Assert.True(s < 10, $"arrived at {s}"));
        // Open and close at each of the two stops with boarding; the last station lets the passengers out by itself.
        Assert.Equal(4, watch.DoorPresses);
        Assert.True(watch.Boarded >= 2, $"{watch.Boarded} passengers boarded");
        Assert.True(watch.SteppedOut >= 1, $"{watch.SteppedOut} passengers stepped out");

        // The tables are indexed from 0, so level 1 is entry 0 here and in the stored stars.
        Assert.Equal(TrainController.StarsFor(run.Xp, LevelTables.MaxXP()[0]), run.Stars);
        Assert.True(run.Stars >= 1);
        Assert.Equal(LevelComplete.RewardFor(LevelTables.Reward()[0], run.Stars), run.CoinsPaid);
        // At least and not exactly, because other coins may be paid on the way from the first
        // scene to the level.
        Assert.True(host.Settings.GetInt("TotalMoney") >= moneyBefore + run.CoinsPaid);
        Assert.Equal(run.Stars, StoredKeys.StarsSaved.Get()[0]);
        Assert.Equal(2, StoredKeys.LevelsUnlocked.Get());
    }

    [Fact]
    public void Level1_TimedOut_ShowsTheFailPage_AndRetryLoadsTheLevelAgainThroughLoading()
    {
        using var host = FromFirstScene();
        host.LoadScene("Level1");
        var c = TrainController.instance!;
        host.PastTheIntro(c);

        // Shortens the wait: a fresh level has more than 60 seconds on its clock, as the last
        // check shows.
        c.GetComponent<SignalGreen.Game.Timer>()!.timeLeft = 0.5f;
        host.StepUntil("the level fails", () => SceneManager.ActiveSceneName == LevelFailScene.Name, 5f);
        var page = host.Require("LevelFail").GetComponent<LevelFail>()!;
        // The card slides in as the page starts; the player presses Retry once it stands.
        host.StepSeconds(0.5f);
        Assert.Equal(LevelFailScene.Headlines[(int)FailType.TimeOut], page.msg!.Content);

        host.Click(host.Require("RetryButton"));
        Assert.Equal(LoadingScene.Name, SceneManager.ActiveSceneName);
        host.StepUntil("the level is loaded again", () => SceneManager.ActiveSceneName == "Level1", 20f);
        host.Step();
        var again = TrainController.instance!;
        // A new controller and a full clock together show that the level was built again and not
        // resumed.
        Assert.NotSame(c, again);
        Assert.Equal(Gamestate.Active, again.State);
        Assert.True(again.GetComponent<SignalGreen.Game.Timer>()!.timeLeft > 60f);
    }
}
