/*
 * Runs a full level with a real locomotive on a route read from disk and prints a trace of the
 * trains and the signal, leaving the judgement to the reader. The level selection scene is loaded
 * first, then Level1, whose builder fills the locals that the rest of the method uses. After the
 * intro the loop holds full throttle for up to 120 s, and the careful run also brakes for the red
 * signal. The run ends early when another scene replaces the level, and selected log entries are
 * printed last.
 */
using SignalGreen.Content;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.UI;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;
using Xunit.Abstractions;

namespace SignalGreen.Game.Tests.Route;

public class ScratchTraffic(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scratch(bool careful)
    {
        // The route file has to exist on the machine that runs this; ReadAllText throws if it does
        // not.
        var file = RouteFile.Parse(File.ReadAllText("/tmp/i15/traffic.json"), "traffic.json");
        // These four are set by the Level1 builder below and are null until that scene has been
        // loaded.
        RouteBuild route = null!;
        TrainController controller = null!;
        Slider slider = null!;
        LocomotiveBuild train = null!;
        var scenes = new SceneCatalogue()
            .Add("LevelSelection", () =>
            {
                var popup = new GameObject("ObjectivePopUp").AddComponent<ObjectivePopUp>();
                popup.TotalTime = LevelTables.TotalTime;
                popup.TotalStops = LevelTables.TotalStops;
                popup.maxXP = LevelTables.MaxXP;
            })
            .Add("Level1", () =>
            {
                route = RouteBuilder.Build(file);
                var gm = new GameObject("GameManager");
                controller = gm.AddComponent<TrainController>();
                gm.AddComponent<Timer>();
                var canvas = UiBuilder.Canvas("Canvas");
                var controls = UiBuilder.Widget(canvas, "UIControlles", UiPlace.At(UiAnchor.BottomLeft, 10, 10, 80, 300));
                slider = UiBuilder.Slider(controls, "Throttle", UiPlace.Fill, direction: SliderDirection.BottomToTop);
                controller.AccelSlider = slider;
                controller.UIControlles = controls.GameObject;
                var trains = new GameObject("PlayerTrains");
                trains.Transform.SetPositionAndRotation(route.Start.Position, route.Start.Rotation);
                train = LocomotivePrefab.Build(1, trains.Transform, route.Views);
            });
        // Registers an empty scene for each page not defined above, so that the game can switch to
        // it. The Contains check keeps the two scenes built here.
        foreach (var page in GameHosts.PageScenes)
            if (!scenes.Contains(page)) scenes.Add(page, () => { });
        using var host = GameHosts.Start(scenes, "LevelSelection", beforeLoad: h => h.Settings.SetInt("SelTrain", 1));
        host.Step();
        host.LoadScene("Level1");
        host.StepUntil("intro", () => controller.GameStarted && !train.Cams.ActionCamAnim[0]!.IsPlaying, 15f);
        controller.FinishAction();
        var path = route.Path;
        var body = train.Body.Transform;
        // Passing true includes inactive objects, which is needed because an AI train stays
        // switched off until its activator is passed.
        var runs = EngineObject.FindObjectsOfType<AiTrainRun>(true);
        var ai = runs.First(r => r.GameObject.Name == "AI Train").GameObject;
        var ai2 = runs.First(r => r.GameObject.Name == "AI Train 2").GameObject;
        var signal = EngineObject.FindObjectsOfType<Signal>(true).Last();
        // -1 means the train has not stood still yet. The value is set once, so it keeps the time
        // of the first stop.
        float stoppedAt = -1;
        slider.Value = 1f;
        for (int f = 0; f < 60 * 120; f++)
        {
            host.Step();
            float dd = path.NearestDistance(body.Position);
            // Between 500 and 625 m with the red lamp lit, the throttle is closed and the brake
            // applied anew in each frame. The first frame outside that condition with the brake
            // still on releases it and opens the throttle fully. Times are frames over 60, so
            // frame 1800 prints as 30.0 s.
            if (careful && signal.RedLight!.ActiveSelf && dd > 500f && dd < 625f) { slider.Value = 0f; controller.HaltBreak(); if (stoppedAt < 0 && controller.Speed == 0) stoppedAt = f / 60f; }
            else if (careful && controller.Breaking) { controller.Breaking = false; slider.Value = 1f; output.WriteLine($"green at {f / 60f:0.0} s, stopped at {stoppedAt:0.0}"); }
            if (f % 60 == 0)
            {
                float d = path.NearestDistance(body.Position);
                // A train is removed at the end of its run, so its components are read only while
                // it is alive.
                string a = ai.IsAlive() ? $"{ai.ActiveInHierarchy} {ai.GetComponent<Consist>()!.IsGuided} v={ai.GetComponent<Consist>()!.Speed:0.0} p={ai.Transform.Position}" : "gone";
                string b = ai2.IsAlive() ? $"{ai2.GetComponent<Consist>()!.IsGuided} v={ai2.GetComponent<Consist>()!.Speed:0.0}" : "gone";
                output.WriteLine($"t={f / 60} d={d:0} v={controller.Speed} state={controller.State} ai: {a} | ai2: {b} scene={SceneManager.ActiveSceneName} ts={Time.TimeScale}");
            }
            if (SceneManager.ActiveSceneName != "Level1") break;
        }
        // Crash and crossing messages are printed whatever their level; other entries only from
        // Warning upwards.
        foreach (var e in host.Log.Entries) if (e.Level >= LogLevel.Warning || e.Message.Contains("Crash") || e.Message.Contains("Cross")) output.WriteLine(e.ToString());
    }
}
