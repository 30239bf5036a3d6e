using SignalGreen.Content.Sound;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// A level scene: the route of levelN.json, the six locomotives under "PlayerTrains" (inactive until
/// the level controller picks one), "GameManager" with the controller, the timer and the keyboard
/// controls, the heads-up display, the sound player and the route guide.
/// </summary>
public static class LevelScene
{
    public static string NameOf(int level) => LevelSceneName.Of(level);

    public static SceneBuilder For(int level) => () => Build(level);

    private static IEnumerable<float> Build(int level)
    {
        var file = RouteFile.Load(level);
        yield return 0.05f;
        var route = RouteBuilder.Build(file);
        yield return 0.5f;

        EnsureTables();
        // Before the level controller: a level opened first fades in through its own fader.
        ScreenOverlays.Build();
        // The player's own key and pad bindings, or the defaults.
        ActionBindings.Load().ApplyTo(Input.Actions);

        var trains = new GameObject("PlayerTrains");
        trains.Transform.SetPositionAndRotation(route.Start.Position, route.Start.Rotation);
        for (int n = 1; n <= LocomotiveCatalog.Count; n++)
        {
            var loco = LocomotivePrefab.Build(n, trains.Transform, route.Views);
            loco.IdleSound.Clip = SoundBank.EngineIdle;
            loco.RunningSound.Clip = SoundBank.EngineRunning;
            loco.Sound.trainWithRain = SoundBank.EngineRunningRain;
            yield return 0.5f + 0.06f * n;
        }

        // "GameManager": the controller, the countdown, then the keys and pad, added in the order they
        // update. (The engine updates type by type, in the order the types first start; these first start
        // here.) So each frame the controller first copies the throttle slider into Accel and lets the brake
        // go once the throttle opens; the keys then drive the controls only through the controller's
        // operations, and a throttle key's move of the slider reaches Accel at the next frame's copy.
        var gm = new GameObject("GameManager");
        var controller = gm.AddComponent<TrainController>();
        controller.maxXP = LevelTables.MaxXP();
        controller.inGameLevel = route.Dressing;
        gm.AddComponent<SignalGreen.Game.Timer>();
        gm.AddComponent<DrivingKeys>();
        HudBuilder.Build(controller);
        if (route.Views.TrackCamera is { } trackCam && trackCam.GetComponent<TrackCameraAim>() is null) trackCam.AddComponent<TrackCameraAim>();
        SoundPlayerPrefab.Build();
        Guide(route);
        yield return 1f;
    }

    /// <summary>A level started on its own (no level map before it) reads the same tables.</summary>
    internal static void EnsureTables()
    {
        if (ObjectivePopUp.instance is not null) return;
        var holder = new GameObject("LevelTables");
        var popup = holder.AddComponent<ObjectivePopUp>();
        popup.Enabled = false;
        LevelTables.FillIn(popup);
        ObjectivePopUp.instance = popup;
    }

    /// <summary>The route's map for tools that drive or show it: every mark by distance.</summary>
    private static void Guide(RouteBuild route)
    {
        var guide = route.Root.AddComponent<RouteGuide>();
        guide.Path = new RoutePathGuide(route.Path);
        var marks = guide.Marks;
        foreach (var s in route.Stations)
            marks.Add(new RouteMark(s.IsWrong ? RouteMarkKind.WrongStation : RouteMarkKind.Station, s.At, s.IsLast ? 1 : 0, s.Spot.GameObject));
        var signals = route.Root.GetComponentsInChildren<Signal>(includeInactive: true);
        foreach (var e in route.Events)
        {
            switch (e)
            {
                case SpeedLimitEvent l: marks.Add(new RouteMark(RouteMarkKind.SpeedLimit, l.At, l.Limit, null)); break;
                case XpEvent x:
                    for (int i = 0; i < x.Count; i++) marks.Add(new RouteMark(RouteMarkKind.XpPoint, x.At + i * x.Spacing, 0, null));
                    break;
                case HornZoneEvent h:
                    marks.Add(new RouteMark(RouteMarkKind.HornZoneStart, h.At, 0, null));
                    marks.Add(new RouteMark(RouteMarkKind.HornZoneEnd, h.To, 0, null));
                    break;
                case SignalEvent s: marks.Add(new RouteMark(RouteMarkKind.Signal, s.At, s.StartsRed ? 1 : 0, NearestSignal(route, signals, s.At))); break;
                case SavePointEvent p: marks.Add(new RouteMark(RouteMarkKind.SavePoint, p.At, 0, null)); break;
            }
        }
        marks.Sort((a, b) => a.Distance.CompareTo(b.Distance));
    }

    private static GameObject? NearestSignal(RouteBuild route, Signal[] signals, float at)
    {
        Signal? best = null;
        float gap = float.MaxValue;
        foreach (var s in signals)
        {
            float d = MathF.Abs(route.Path.NearestDistance(s.Transform.Position) - at);
            if (d < gap) { gap = d; best = s; }
        }
        return best?.GameObject;
    }
}
