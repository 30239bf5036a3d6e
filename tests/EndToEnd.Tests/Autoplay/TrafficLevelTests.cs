/*
 * Plays the level with the AI crossing twice and watches it frame by frame through the callback
 * given to Pilot.Play. The callback only notes what it sees in local variables, because the
 * level's objects may be gone when Play returns; the asserts then compare those notes with the
 * pilot's record of the run. The careful run checks the order red, stopped, green, and the
 * careless one checks the fine, the crash and the page that follows.
 */
using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Content.Sound;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using Xunit.Abstractions;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>Level 3's AI crossing, played headless through the real pages by the careful and the careless autopilot.</summary>
public class TrafficLevelTests(ITestOutputHelper output)
{
    private const int Level = 3;

    private static HeadlessHost StartAtLevel()
    {
        var host = new HeadlessHost(GameScenes.Catalogue());
        host.Engine.MakeCurrent();
        // Stored before the first scene loads, so that the pages find the level already unlocked.
        host.Settings.SetInt("0LevelsUnlocked", Level);
        host.LoadScene(host.Engine.Scenes.Catalogue.NameAt(0));
        return host;
    }

    /// <summary>The activator of the level's AI crossing, once the level is running.</summary>
    private static AiTrainTrigger? Activator() =>
        TrainController.instance is { } c && c.GameObject.IsAlive()
            ? EngineObject.FindObjectsOfType<AiTrainTrigger>().FirstOrDefault(t => t.type == AiTrainTrigger.TriggerType.Activator && t.Signal is not null)
            : null;

    [Fact]
    public void CarefulDriver_WaitsAtTheRedWhileTheAiTrainCrosses_GoesOnGreen_AndCompletesTheLevel()
    {
        using var host = StartAtLevel();
        AiTrainTrigger? activator = null;
        AiTrainRun? train = null;
        // Game time in seconds of the first time each thing is seen; -1 means not yet, and a time
        // once set is kept.
        double redAt = -1, greenAt = -1, stoppedAt = -1;
        bool crossedBeforeGreen = false;
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { Level } }, 1800f, _ =>
        {
            // Searched for again each frame until the level is running, then kept; once the level
            // is unloaded the kept object is no longer alive and the callback stops here.
            activator ??= Activator();
            if (activator is null || !activator.IsAlive()) return;
            train ??= activator.Train!.GetComponent<AiTrainRun>();
            var signal = activator.Signal!.GetComponent<Signal>()!;
            double now = host.Engine.Time.TimeD;
            bool red = signal.RedLight!.ActiveInHierarchy;
            if (red && redAt < 0) redAt = now;
            // Anything under 0.5 counts as standing, and only while the light is red, so a slow
            // start or a station stop before the red is not taken for the wait.
            if (red && stoppedAt < 0 && TrainController.instance!.Scon!.CurSpeed < 0.5f) stoppedAt = now;
            if (!red && redAt >= 0 && greenAt < 0)
            {
                greenAt = now;
                // Read in the very frame the red goes out. A train already removed counts as
                // crossed, as it can no longer be on the line.
                crossedBeforeGreen = train is null || !train.IsAlive() || train.Crossed;
            }
        });

        var run = Assert.Single(pilot.Levels);
        output.WriteLine(Pilot.Describe(pilot));
        Assert.True(redAt > 0, "the signal never turned red");
        Assert.True(stoppedAt > redAt, "the driver did not wait at the red signal");
        Assert.True(greenAt > stoppedAt && crossedBeforeGreen, "the signal cleared before the AI train's tail had crossed");
        // With a stop at 50 s and green at 58 s the wait is 8 s and passes; under 1 s would mean
        // the driver hardly had to wait.
        Assert.InRange(greenAt - stoppedAt, 1.0, 30.0);
        Assert.True(run.Completed, Pilot.Describe(pilot));
        Assert.Equal(3, run.Stars);
        // The careless run gets a "signal" event for passing the red, so its absence shows that
        // this driver never did.
        Assert.DoesNotContain(run.XpEvents, e => e.Kind == "signal");
    }

    [Fact]
    public void CarelessDriver_IsFinedAtTheRed_HitsTheAiTrain_AndFailsInSlowMotionWithTheCrashPage()
    {
        using var host = StartAtLevel();
        float slowMotion = 1f;
        bool crashSounded = false;
        string? headline = null;
        var pilot = Pilot.Play(host, new AutopilotOptions { Levels = new[] { Level }, Style = PilotStyle.Careless, PageLingerS = 1f }, 1800f, _ =>
        {
            if (TrainController.instance is { State: Gamestate.LevelFailed } c && c.GameObject.IsAlive() && SceneManager.ActiveSceneName == LevelSceneName.Of(Level))
            {
                // Keeps the lowest scale seen after the failure but leaves out 0, a full pause,
                // which would otherwise win: 1, 0.5, 0 gives 0.5.
                if (host.Engine.Time.TimeScale > 0f) slowMotion = MathF.Min(slowMotion, host.Engine.Time.TimeScale);
                // Sticks once true, since the sound may play for only some of the frames.
                crashSounded |= BGSoundManager.instance?.Sources[1] is { IsPlaying: true } fx && fx.Clip == SoundBank.Crash;
            }
            // Outside the check above because the text is read from the fail page, whichever scene
            // is active; the last text shown is kept after the page goes.
            if (EngineObject.FindObjectOfType<LevelFail>()?.msg?.Content is { } shown) headline = shown;
        });

        var run = Assert.Single(pilot.Levels);
        output.WriteLine(Pilot.Describe(pilot));
        Assert.Contains(run.XpEvents, e => e.Kind == "signal");
        Assert.Equal(nameof(FailType.Crashed), run.Outcome);
        Assert.Equal(0.5f, slowMotion);
        Assert.True(crashSounded, "the crash was not heard");
        // Headlines is indexed by the number of the FailType, so its order has to follow the
        // enum's.
        Assert.Equal(LevelFailScene.Headlines[(int)FailType.Crashed], headline);
    }
}
