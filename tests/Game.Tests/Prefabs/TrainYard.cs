using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Prefabs;

/// <summary>
/// The least of a level the real trains need: the level tables (from a map scene), "GameManager"
/// with the level controller and its throttle slider, a straight 2 km rail, and "PlayerTrains"
/// holding the six built trains at its start, with "SelTrain" stored before the level loads.
/// </summary>
internal sealed class TrainYard : IDisposable
{
    public const float RailStart = -150f, RailEnd = 1850f;

    public HeadlessHost Host = null!;
    public TrainController Controller = null!;
    public Slider Slider = null!;
    public readonly LocomotiveBuild[] Trains = new LocomotiveBuild[LocomotiveCatalog.Count];
    public int SelTrain;

    public LocomotiveBuild Driven => Trains[SelTrain - 1];
    public Consist Consist => Driven.Root.GetComponent<Consist>()!;
    public float Shown => Driven.Self.CurSpeed;

    /// <summary>Loads the yard as level <paramref name="level"/> with locomotive <paramref name="selTrain"/> chosen.</summary>
    public static TrainYard Start(int selTrain, int level = 2)
    {
        var yard = new TrainYard { SelTrain = selTrain };
        string name = LevelSceneName.Of(level);
        var scenes = GameStatics.NewBuildList().Add("LevelSelection", BuildMap).Add(name, yard.BuildLevel);
        foreach (var page in GameHosts.PageScenes)
            if (!scenes.Contains(page)) scenes.Add(page, () => { });
        yard.Host = GameHosts.Start(scenes, "LevelSelection", beforeLoad: h => h.Settings.SetInt("SelTrain", selTrain));
        yard.Host.Step();
        yard.Host.LoadScene(name);
        return yard;
    }

    private static void BuildMap()
    {
        var popup = new GameObject("ObjectivePopUp").AddComponent<ObjectivePopUp>();
        LevelTables.FillIn(popup);
    }

    private void BuildLevel()
    {
        var manager = new GameObject("GameManager");
        Controller = manager.AddComponent<TrainController>();
        var canvas = UiBuilder.Canvas("Canvas");
        var controls = UiBuilder.Widget(canvas, "UIControlles", UiPlace.At(UiAnchor.BottomLeft, 10, 10, 80, 300));
        Slider = UiBuilder.Slider(controls, "Throttle", UiPlace.Fill, direction: SliderDirection.BottomToTop);
        Controller.AccelSlider = Slider;
        Controller.UIControlles = controls.GameObject;

        var rail = new GameObject("Rail").AddComponent<RailCollider>();
        rail.UseWorldSpace = true;
        rail.SetPoints(new[] { new Vector3(0, 0, RailStart), new Vector3(0, 0, RailEnd) });

        var trains = new GameObject("PlayerTrains");
        for (int n = 1; n <= Trains.Length; n++) Trains[n - 1] = LocomotivePrefab.Build(n, trains.Transform, new RouteViews());
    }

    /// <summary>Steps until the intro sweep has handed the train over (it holds the train while it plays).</summary>
    public void EndOfIntro() =>
        Host.StepUntil("the intro hands the train over",
            () => Controller.GameStarted && !Driven.Cams.ActionCamAnim[0]!.IsPlaying && !Driven.Cams.ActionCam!.GameObject.ActiveSelf, 10f);

    /// <summary>Steps until <paramref name="condition"/> holds; the game seconds it took, or infinity when it did not within <paramref name="maxSeconds"/>.</summary>
    public float SecondsUntil(Func<bool> condition, float maxSeconds)
    {
        float start = Host.Engine.Time.Time;
        while (!condition())
        {
            if (Host.Engine.Time.Time - start > maxSeconds) return float.PositiveInfinity;
            Host.Step();
        }
        return Host.Engine.Time.Time - start;
    }

    public void Dispose() => Host.Dispose();
}
