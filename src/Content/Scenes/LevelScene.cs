using SignalGreen.Content.Sound;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// A level scene: the route of levelN.json, the six locomotives under "PlayerTrains" (inactive until
/// the level controller picks one), "GameManager" with the controller, the timer and the keyboard
/// controls, the heads-up display (its intros wired to the route's help volumes), the spot camera,
/// the sound player and the route guide.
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
        var hud = HudBuilder.Build(controller, turnSlider: route.Junctions.Count > 0);
        foreach (var help in route.Root.GetComponentsInChildren<HelpEnabler>(includeInactive: true))
        {
            help.ComboObj1 = hud.Helps.DrivingIntro;
            help.ComboObj2 = hud.Helps.JunctionIntro;
        }
        controller.SpotCam = SpotCamera(route);
        if (route.Views.TrackCamera is { } trackCam && trackCam.GetComponent<LookAt>() is null) trackCam.AddComponent<LookAt>();
        SoundPlayerPrefab.Build();
        Guide(route);
        yield return 1f;
    }

    /// <summary>
    /// The camera the spot volumes cut to, inactive until they do: it stands where a stretch puts it and
    /// watches the locomotive go by. Below the view cameras in depth, so the camera button's view takes
    /// over when pressed.
    /// </summary>
    private static GameObject SpotCamera(RouteBuild route)
    {
        var go = new GameObject("SpotCam");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClipPlane = TrainCameras.FarClip;
        cam.Depth = -1f;
        go.AddComponent<AudioListener>();
        // Wherever a stretch puts it, it keeps the locomotive in frame.
        go.AddComponent<LookAt>();
        if (route.Spots.Count > 0)
        {
            var first = route.Spots[0];
            go.Transform.Position = first.Spot.Position;
            go.Transform.LookAt(first.Watches, MathUtil.Up);
        }
        go.SetActive(false);
        return go;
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
        foreach (var j in route.Junctions)
        {
            int left = j.Junction.Main == RouteSide.Left ? 1 : 0;
            marks.Add(new RouteMark(RouteMarkKind.TurnArrow, j.Junction.IndicatorAt, left, j.Arrow.GameObject));
            marks.Add(new RouteMark(RouteMarkKind.Junction, j.Junction.VolumeFrom, left, j.Manager.GameObject));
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
