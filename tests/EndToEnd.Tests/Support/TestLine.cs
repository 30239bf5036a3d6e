using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;
using Timer = SignalGreen.Game.Timer;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>What one level of the test line holds, by distance along a straight rail (+z, metres).</summary>
internal sealed class TestLevel
{
    public int TotalTime = 600;
    public int MaxXp = 30;
    public float MaxSpeed = 50f;
    /// <summary>Start of each station's front volume; the last one ends the level.</summary>
    public List<float> Stations = new();
    public float FrontLength = 20f;
    public List<(float At, int Limit)> Limits = new();
    public List<float> XpPoints = new();
    public List<(float From, float Length)> HornZones = new();
    /// <summary>Signals by the start of their fine volume, standing at stop for the first <c>RedS</c> game seconds.</summary>
    public List<(float FineFrom, float RedS)> Signals = new();
    public List<float> WrongStations = new();
    /// <summary>Barricades on the line by where they stand, each taken away after <c>ClearS</c> game seconds.</summary>
    public List<(float At, float ClearS)> Obstacles = new();
    /// <summary>Volumes that open the brake tutorial popup (it pauses the game until a touch).</summary>
    public List<float> BrakeHelps = new();
    /// <summary>Drive the game's locomotive of this number (with its coaches) instead of the small test train.</summary>
    public int? Locomotive;
}

/// <summary>
/// A small game to drive: a bare showroom and level map, the loading screen, levels on a straight rail
/// built from <see cref="TestLevel"/> plans, and the two result pages with their buttons. Its widgets are bound to the game's operations as the real scenes bind them.
/// </summary>
internal sealed class TestLine
{
    private readonly Dictionary<int, TestLevel> _levels = new();
    private readonly Pages _pages = new();

    public TestLine Level(int number, TestLevel plan)
    {
        _levels[number] = plan;
        return this;
    }

    public SceneCatalogue Catalogue()
    {
        var scenes = GameStatics.NewBuildList()
            .Add("LevelSelection", BuildMap)
            .Add("Loading", _pages.BuildLoading)
            .Add("LevelComplete", BuildComplete)
            .Add("LevelFail", BuildFail)
            .Add("TrainSelection", BuildShowroom)
            .Add("Menu", () => { });
        foreach (var (n, plan) in _levels) scenes.Add(LevelSceneName.Of(n), () => BuildLevel(plan));
        return scenes;
    }

    /// <summary>A host on the level map with the game's process-wide values fresh.</summary>
    public HeadlessHost Start(string first = "LevelSelection", int unlocked = 0, int selTrain = 0)
    {
        var host = new HeadlessHost(Catalogue());
        host.Engine.MakeCurrent();
        if (unlocked > 0) host.Settings.SetInt("0LevelsUnlocked", unlocked);
        if (selTrain > 0) host.Settings.SetInt("SelTrain", selTrain);
        host.LoadScene(first);
        return host;
    }

    private int Count => _levels.Count == 0 ? 1 : _levels.Keys.Max();

    /// <summary>A level map without the landscape: the objective popup with the tables, Play and the arrows.</summary>
    private void BuildMap()
    {
        var canvas = UiBuilder.Canvas("Page");
        var map = canvas.GameObject.AddComponent<LevelSelection>();
        var card = UiBuilder.Panel(canvas, "ObjectivePopUp", UiPlace.Center(400, 300));
        var popup = card.GameObject.AddComponent<ObjectivePopUp>();
        int n = Math.Max(Count, 5);
        popup.TotalTime = new int[n];
        popup.TotalStops = new int[n];
        popup.maxXP = new int[n];
        foreach (var (level, plan) in _levels)
        {
            popup.TotalTime[level - 1] = plan.TotalTime;
            popup.TotalStops[level - 1] = plan.Stations.Count;
            popup.maxXP[level - 1] = plan.MaxXp;
        }
        UiBuilder.Button(card, "Play", "Play", UiPlace.At(UiAnchor.Bottom, 0, 10, 120, 50)).OnClick.AddPersistent(popup, nameof(ObjectivePopUp.GotoLeve));
        UiBuilder.Button(card, "Prev", "<", UiPlace.At(UiAnchor.BottomLeft, 10, 10, 60, 50)).OnClick.AddPersistent(map, nameof(LevelSelection.Goleft));
        UiBuilder.Button(card, "Next", ">", UiPlace.At(UiAnchor.BottomRight, -10, 10, 60, 50)).OnClick.AddPersistent(map, nameof(LevelSelection.GoRight));
        card.GameObject.SetActive(false);
        map.Objective = popup;
    }

    /// <summary>A showroom without models: the first locomotive and its Drive button.</summary>
    private static void BuildShowroom()
    {
        var canvas = UiBuilder.Canvas("Page");
        var page = canvas.GameObject.AddComponent<TrainSelection>();
        var drive = UiBuilder.Button(canvas, "Drive", "Drive", UiPlace.At(UiAnchor.Bottom, 0, 20, 200, 60));
        drive.OnClick.AddPersistent(page, nameof(TrainSelection.Continue));
        page.Play = drive.GameObject;
    }

    private void BuildComplete()
    {
        var money = new int[Math.Max(Count, 5)];
        Array.Fill(money, 100);
        _pages.BuildComplete(money);
        var canvas = _pages.Complete!.GameObject;
        UiBuilder.Button(canvas.Transform, "Next", "Next", UiPlace.At(UiAnchor.BottomRight, -20, 20, 160, 60))
            .OnClick.AddPersistent(_pages.Complete, nameof(LevelComplete.NextLevel));
        UiBuilder.Button(canvas.Transform, "Home", "Home", UiPlace.At(UiAnchor.BottomLeft, 20, 20, 160, 60))
            .OnClick.AddPersistent(_pages.Complete, nameof(LevelComplete.GoHome));
        // The page opens with the free gift showing; it covers Next until collected.
        UiBuilder.Button(_pages.FreeGift!.Transform, "Collect", "Collect", UiPlace.Center(140, 50))
            .OnClick.AddPersistent(_pages.Complete, nameof(LevelComplete.CloseFreeGift));
    }

    private void BuildFail()
    {
        _pages.BuildFail();
        var canvas = _pages.Fail!.GameObject;
        UiBuilder.Button(canvas.Transform, "Retry", "Retry", UiPlace.At(UiAnchor.BottomRight, -20, 20, 160, 60))
            .OnClick.AddPersistent(_pages.Fail, nameof(LevelFail.Retry));
    }

    private static void BuildLevel(TestLevel plan)
    {
        ActionBindings.Load().ApplyTo(Input.Actions);
        var manager = new GameObject("GameManager");
        var c = manager.AddComponent<TrainController>();
        manager.AddComponent<Timer>();
        manager.AddComponent<DrivingKeys>().Controller = c;
        c.maxXP = new int[15];
        Array.Fill(c.maxXP, plan.MaxXp);

        var canvas = UiBuilder.Canvas("Canvas");
        var hud = UiBuilder.Widget(canvas, "HUD", UiPlace.Fill);
        c.HUD = hud.GameObject;
        c.SpeedText = UiBuilder.Label(hud, "Speed", "0", UiPlace.At(UiAnchor.TopLeft, 10, -10, 120, 40));
        c.XPText = UiBuilder.Label(hud, "XP", "0", UiPlace.At(UiAnchor.TopLeft, 140, -10, 120, 40));
        c.SpeedLimitText = UiBuilder.Label(hud, "Limit", "0", UiPlace.At(UiAnchor.TopLeft, 270, -10, 120, 40));
        c.TimerText = UiBuilder.Label(hud, "Time", "", UiPlace.At(UiAnchor.TopRight, -10, -10, 120, 40));
        c.msgText = UiBuilder.Label(hud, "Message", "", UiPlace.At(UiAnchor.Top, 0, -60, 300, 40));
        c.msgText.GameObject.SetActive(false);
        c.CanvasRef = UiBuilder.Widget(hud, "MessagePoint", UiPlace.At(UiAnchor.Top, 0, -80, 10, 10)).GameObject;
        var sprites = new Sprite?[5];
        for (int i = 0; i < 5; i++) sprites[i] = Sprite("Cam" + i);
        c.allCamSprites = sprites;
        var camButton = UiBuilder.IconButton(hud, "CamButton", sprites[0]!, UiPlace.At(UiAnchor.BottomRight, -10, 10, 80, 80));
        camButton.OnClick.AddPersistent(c, nameof(TrainController.UpdateCamIndex));
        c.CamButton = camButton.GameObject;
        c.CamBtn = camButton.Transform.GetChild(0).GetComponent<Image>();
        var pause = UiBuilder.Button(hud, "Pause", "II", UiPlace.At(UiAnchor.TopLeft, 10, -60, 60, 60));
        pause.OnClick.AddPersistent(c, nameof(TrainController.PauseGame), true);

        var controls = UiBuilder.Widget(canvas, "UIControlles", UiPlace.At(UiAnchor.BottomLeft, 10, 10, 80, 300));
        c.UIControlles = controls.GameObject;
        c.AccelSlider = UiBuilder.Slider(controls, "Throttle", UiPlace.Fill, direction: SliderDirection.BottomToTop);

        c.DoorSprites = new Sprite?[] { Sprite("Door0"), Sprite("Door1") };
        var door = UiBuilder.IconButton(canvas, "DoorButton", c.DoorSprites[0]!, UiPlace.At(UiAnchor.Bottom, 0, 10, 100, 100));
        door.OnClick.AddPersistent(c, nameof(TrainController.DoorButtonAction));
        c.DoorButton = door.GameObject;
        c.DoorButton.SetActive(false);

        var panel = UiBuilder.Panel(canvas, "PausePanel", UiPlace.Center(400, 300));
        UiBuilder.Button(panel, "Resume", "Resume", UiPlace.Center(200, 60)).OnClick.AddPersistent(c, nameof(TrainController.PauseGame), false);
        c.PausePanel = panel.GameObject;
        c.PausePanel.SetActive(false);

        var brakeHelp = UiBuilder.Panel(canvas, "BrakeHelp", UiPlace.Fill, new Color(0, 0, 0, 0.5f));
        brakeHelp.GameObject.AddComponent<TouchCloses>();
        c.BrakeHelp = brakeHelp.GameObject;
        c.BrakeHelp.SetActive(false);
        c.AccelHelp = Loco.Marker("AccelHelp", null, false);
        c.SpotCam = Loco.Marker("SpotCam", null, true);
        c.inGameLevel = Loco.Marker("InGameLevel", null, false);

        var rail = new GameObject("Rail").AddComponent<RailCollider>();
        rail.UseWorldSpace = true;
        float end = (plan.Stations.Count > 0 ? plan.Stations[^1] : 0f) + 400f;
        rail.SetPoints(new[] { new Vector3(0, 0, -120f), new Vector3(0, 0, end) });

        var trains = new GameObject("PlayerTrains");
        if (plan.Locomotive is { } number)
        {
            // The game's trains, as the level puts them under "PlayerTrains": locomotive n is child n − 1.
            for (int n = 1; n <= number; n++) LocomotivePrefab.Build(n, trains.Transform, new RouteViews());
        }
        else
        {
            var loco = Loco.Build("Train1", trains.Transform, 0f, plan.MaxSpeed, 1);
            loco.Root.AddComponent<CutSceneEvents>();
            foreach (var path in loco.Paths)
            {
                path.EndMessage = nameof(CutSceneEvents.PathEnded);
                path.EndMessageTarget = loco.Root;
            }
        }

        foreach (float z in plan.Stations) Stations.Spot("Station" + z, z, plan.FrontLength, backFrom: z - 6f);
        foreach (float z in plan.WrongStations) Stations.Spot("Wrong" + z, z, plan.FrontLength, wrong: true);
        foreach (var (z, limit) in plan.Limits)
        {
            var sign = Stations.Box("Limit" + limit, z, 2f);
            sign.Tag = "SpeedZone";
            sign.AddComponent<SpeedZone>().Limit = limit;
        }
        foreach (float z in plan.XpPoints) Stations.Box("XP" + z, z, 1f).Tag = "XPTrigger";
        foreach (var (from, length) in plan.HornZones)
        {
            var zone = new GameObject("HornZone" + from);
            zone.AddComponent<HornZone>();
            Stations.Box("Entry", from - 10f, 2f, zone.Transform).AddComponent<HornZoneEnebler>();
            Stations.Box("HornZoneMain", from, length, zone.Transform).AddComponent<HornZoneMainTrigger>();
        }
        foreach (var (from, redS) in plan.Signals)
        {
            var mast = new GameObject("Signal" + from);
            var signal = mast.AddComponent<Signal>();
            signal.RedLight = Loco.Marker("Red", mast.Transform, false);
            signal.GreenLight = Loco.Marker("Green", mast.Transform, true);
            var fine = Stations.Box("Fine", from, 6f, mast.Transform);
            fine.AddComponent<FineTrigger>();
            fine.SetActive(false);
            signal.FineTrigger = fine;
            mast.AddComponent<SignalClock>().RedS = redS;
        }
        foreach (float z in plan.BrakeHelps) Stations.Box("BrakeHelpTrigger" + z, z, 2f).AddComponent<BrakeHelpVolume>();
        foreach (var (z, clearS) in plan.Obstacles)
        {
            var block = new GameObject("Barricade" + z);
            block.Transform.Position = new Vector3(0f, 1.5f, z);
            block.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 1f);
            block.AddComponent<Barricade>();
            block.AddComponent<TakenAway>().AfterS = clearS;
        }
    }

    private static Sprite Sprite(string name) => new(new Texture2D(2, 2, name), name);
}

/// <summary>A popup that closes on the first frame with a key, button or finger held (as the game's popups do).</summary>
internal sealed class TouchCloses : Behaviour
{
    protected override void Update()
    {
        if (!Input.AnyKey) return;
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }
}

/// <summary>Removes its object after a while (a line cleared of what blocked it).</summary>
internal sealed class TakenAway : Behaviour
{
    public float AfterS;

    protected override void Start() => Invoke(nameof(Go), AfterS);

    private void Go() => GameObject.SetActive(false);
}

/// <summary>Opens the brake popup when the locomotive drives in.</summary>
internal sealed class BrakeHelpVolume : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "EngineCollider") TrainController.instance?.ShowBrakeHelp();
    }
}

/// <summary>Holds a signal at stop for a while from the start, then clears it (what passing traffic does).</summary>
internal sealed class SignalClock : Behaviour
{
    public float RedS;

    protected override void Start()
    {
        if (RedS <= 0f) return;
        GetComponent<Signal>()!.Stop();
        Invoke(nameof(Clear), RedS);
    }

    private void Clear() => GetComponent<Signal>()!.Go();
}
