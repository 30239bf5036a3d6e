/*
 * Drives a physical locomotive along the sampler route and checks that it keeps to the rails while
 * signs and XP points take effect. Two scenes are registered: one fills the level tables, the next
 * builds route, controller, throttle and train. The test loads them in that order, waits for the
 * intro to end, opens the throttle and observes the train at each step until it has passed the
 * first curve.
 */
using SignalGreen.Content;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Levels;

/// <summary>A real locomotive on a built route: what the level scene puts together, with only the route, the controller and one train.</summary>
public class RouteRunTests
{
    [Fact]
    public void ALocomotiveAtTheStart_RunsTheRailsThroughStationAndCurve_TakingSignsAndXpOnTheWay()
    {
        var file = RouteFile.Parse(RouteScene.Sampler, "sampler.json");
        // These are filled in by the Level1 scene builder below, so they stay null until that
        // scene has loaded.
        RouteBuild route = null!;
        TrainController controller = null!;
        Slider slider = null!;
        LocomotiveBuild train = null!;
        var scenes = GameStatics.NewBuildList()
            .Add("LevelSelection", () =>
            {
                var popup = new GameObject("ObjectivePopUp").AddComponent<ObjectivePopUp>();
                LevelTables.FillIn(popup);
            })
            .Add("Level1", () =>
            {
                // The route has to be built before the train, which is placed at the route's start
                // pose and is handed its views.
                route = RouteBuilder.Build(file);
                controller = new GameObject("GameManager").AddComponent<TrainController>();
                var canvas = UiBuilder.Canvas("Canvas");
                var controls = UiBuilder.Widget(canvas, "UIControlles", UiPlace.At(UiAnchor.BottomLeft, 10, 10, 80, 300));
                slider = UiBuilder.Slider(controls, "Throttle", UiPlace.Fill, direction: SliderDirection.BottomToTop);
                controller.AccelSlider = slider;
                controller.UIControlles = controls.GameObject;
                var trains = new GameObject("PlayerTrains");
                trains.Transform.SetPositionAndRotation(route.Start.Position, route.Start.Rotation);
                train = LocomotivePrefab.Build(1, trains.Transform, route.Views);
            });
        // Page scenes not registered above get an empty builder; the Contains check keeps the two
        // real ones from being added again.
        foreach (var page in GameHosts.PageScenes)
            if (!scenes.Contains(page)) scenes.Add(page, () => { });
        // The train choice is stored before the first scene loads, so it is already in place for
        // anything that reads it while loading.
        using var host = GameHosts.Start(scenes, "LevelSelection", beforeLoad: h => h.Settings.SetInt("SelTrain", 1));
        host.Step();
        host.LoadScene("Level1");
        // The throttle is left alone until the game has started and the intro camera has both
        // finished its animation and been switched off.
        host.StepUntil("the intro hands the train over",
            () => controller.GameStarted && !train.Cams.ActionCamAnim[0]!.IsPlaying && !train.Cams.ActionCam!.GameObject.ActiveSelf, 15f);

        var consist = train.Root.GetComponent<Consist>()!;
        var path = route.Path;
        var body = train.Body.Transform;
        Assert.True(consist.IsGuided, "the train is not on the rails at the start");
        Assert.Equal(file.TrainAt, path.NearestDistance(body.Position), 1.5f);

        slider.Value = 1f;
        float worstGap = 0f;
        var paid = new List<int>();
        int xp = controller.TotalXP;
        // The curve runs from 500 to about 779 m, so 880 m is 100 m past it yet still short of the
        // horn zone at 900. The condition runs repeatedly and doubles as the recorder: it keeps
        // the largest gap and logs each change of XP as its own entry, so a point paying twice
        // would show up in the list.
        host.StepUntil("the train passes the first curve", () =>
        {
            path.NearestDistance(body.Position, out float gap);
            worstGap = MathF.Max(worstGap, gap);
            if (controller.TotalXP != xp) { paid.Add(controller.TotalXP - xp); xp = controller.TotalXP; }
            return path.NearestDistance(body.Position) > 880f;
        }, 150f);

        Assert.True(consist.IsGuided);
        // The locomotive's origin rides on the centreline at rail-top height.
        Assert.True(worstGap < 0.3f, $"the body strayed {worstGap} m from the centreline");
        // The sign at 200 m sets 70, and the next one stands at 1500 m, beyond this run.
        Assert.Equal(70, controller.curSpeedLimit);
        // Points already passed must be gone. The sampler's lie at 250, 280 and 310 m, so a single
        // one still found here fails the check.
        Assert.All(GameObject.FindGameObjectsWithTag("XPTrigger"), point => Assert.True(path.NearestDistance(point.Transform.Position) > 880f));
        // Every XP point passed paid once: 5 under the limit, a fine of 8 over it.
        int passed = file.EventsOf<XpEvent>().Sum(x => Enumerable.Range(0, x.Count).Count(i => x.At + i * x.Spacing < 880f));
        Assert.True(passed > 0);
        Assert.Equal(passed, paid.Count);
        Assert.All(paid, p => Assert.Contains(p, new[] { 5, -8 }));
        // The train runs through the station at 420 m without stopping, and that must not count as
        // reached.
        Assert.Equal(0, controller.StationsReached);
        Assert.Same(route.Views.TrackCamera, train.Cams.AllCams[2]);
    }
}
