/*
 * Builds a playable level for tests and exposes its objects as fields. Start lets the caller
 * change the set-up fields, then Load registers the scene builders, opens the level map for one
 * frame and moves on to the level. BuildMap and BuildLevel run as scene builders, so the
 * running-level fields are null until their scene has been built. BuildLevel creates the widgets,
 * rail and locomotives, wires them into the controller, and calls Dress last. The instance owns
 * its host, so dispose of it after the test.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;

using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Fixtures;

/// <summary>
/// A small level: a level map whose objective popup holds the level tables, then the level scene
/// with "GameManager" (level controller and timer), a heads-up display with the throttle slider,
/// "PlayerTrains" with a few locomotives on a straight rail, and whatever <see cref="Dress"/> adds.
/// The level is loaded through the map, as the game does, with "SelTrain" stored first.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    // ---- set-up (change before Start) ----
    public int Number = 1;
    /// <summary>
    /// This table and TotalStops go to the objective popup on the map; MaxXP goes both there and to
    /// the controller, so the two agree.
    /// </summary>
    public int[] TotalTime = { 300, 300, 300, 300, 300, 300, 300, 300, 300, 300, 300, 300 };
    public int[] TotalStops = { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2 };
    public int[] MaxXP = { 300, 300, 300, 300, 300, 300, 300, 300, 300, 300, 300, 300 };
    /// <summary>
    /// Built as Train1, Train2 and so on under "PlayerTrains".
    /// </summary>
    public int Locomotives = 2;
    /// <summary>
    /// Counts from one and is stored before the first scene loads. Keep it between 1 and
    /// Locomotives, or Driven indexes outside the list.
    /// </summary>
    public int SelTrain = 1;
    public float MaxSpeed = 50f;
    public int PassengersPerTrain = 1;
    /// <summary>Front of the locomotives at level start (metres along the rail, +z).</summary>
    public float StartZ = 0f;
    /// <summary>Extra objects of the level scene, built after the standard ones.</summary>
    public Action<LevelScene>? Dress;
    /// <summary>A sound player, started on the level map and carried over into the level.</summary>
    public bool WithSoundPlayer;

    // ---- the running level ----
    public HeadlessHost Host = null!;
    /// <summary>
    /// Filled by BuildLevel, and replaced with new objects if the level scene is built again.
    /// </summary>
    public TrainController Controller = null!;
    public Timer Timer = null!;
    public Slider Slider = null!;
    public Text SpeedText = null!, XPText = null!, SpeedLimitText = null!, TimerText = null!, MsgText = null!;
    public GameObject HUD = null!, UIControlles = null!, DoorButton = null!, CamButton = null!, PausePanel = null!;
    public Image CamBtn = null!, DoorImage = null!;
    public GameObject AccelHelp = null!, DoorHelp1 = null!, DoorHelp2 = null!, SpotCam = null!, InGameLevel = null!;
    public readonly Sprite[] CamSprites = new Sprite[5];
    public readonly Sprite[] DoorSprites = new Sprite[2];
    public readonly List<Loco> Trains = new();
    public RailCollider Rail = null!;
    /// <summary>
    /// Stays null unless WithSoundPlayer is set before the map is built.
    /// </summary>
    public BGSoundManager? SoundPlayer;
    public ObjectivePopUp Popup = null!;

    public string SceneName => LevelSceneName.Of(Number);
    /// <summary>
    /// SelTrain counts from one and the list from zero: SelTrain 1 is Trains[0], named "Train1".
    /// </summary>
    public Loco Driven => Trains[SelTrain - 1];

    /// <summary>
    /// The callback runs before Load because the builders read the set-up fields while they run;
    /// changing Locomotives or StartZ afterwards does not alter a level already built.
    /// </summary>
    public static LevelScene Start(Action<LevelScene>? configure = null)
    {
        var level = new LevelScene();
        configure?.Invoke(level);
        level.Load();
        return level;
    }

    private void Load()
    {
        // The builders are only registered here. SceneName is worked out from Number at this
        // point, so Number must already have its final value.
        var scenes = GameStatics.NewBuildList()
            .Add("LevelSelection", BuildMap)
            .Add(SceneName, BuildLevel);
        // Gives the other pages empty scenes so the game can move to them, leaving out names
        // already in the list so that none is added twice.
        foreach (var page in GameHosts.PageScenes)
            if (!scenes.Contains(page)) scenes.Add(page, () => { });
        // The chosen train is written in the beforeLoad hook, so it is in the settings before the
        // map's objects exist.
        Host = GameHosts.Start(scenes, "LevelSelection", beforeLoad: h => h.Settings.SetInt("SelTrain", SelTrain));
        // Runs one frame with the map active, so its objects have had a turn before the level
        // takes over.
        Host.Step();
        Host.LoadScene(SceneName);
    }

    private void BuildMap()
    {
        Popup = new GameObject("ObjectivePopUp").AddComponent<ObjectivePopUp>();
        Popup.TotalTime = TotalTime;
        Popup.TotalStops = TotalStops;
        Popup.maxXP = MaxXP;
        if (WithSoundPlayer) SoundPlayer = SoundPlayers.Build("BGSound");
    }

    private void BuildLevel()
    {
        // A reload runs this builder again on the same instance. Without the clear, Driven would
        // still return a locomotive of the previous scene.
        Trains.Clear();
        var manager = new GameObject("GameManager");
        // The controller is added before the widgets exist; its references to them are assigned in
        // one block near the end of this method.
        Controller = manager.AddComponent<TrainController>();
        Timer = manager.AddComponent<Timer>();
        var c = Controller;
        c.maxXP = MaxXP;

        var canvas = UiBuilder.Canvas("Canvas");
        var hud = UiBuilder.Widget(canvas, "HUD", UiPlace.Fill);
        HUD = hud.GameObject;
        SpeedText = UiBuilder.Label(hud, "Speed", "0", UiPlace.At(UiAnchor.TopLeft, 10, -10, 120, 40));
        XPText = UiBuilder.Label(hud, "XP", "0", UiPlace.At(UiAnchor.TopLeft, 140, -10, 120, 40));
        SpeedLimitText = UiBuilder.Label(hud, "Limit", "0", UiPlace.At(UiAnchor.TopLeft, 270, -10, 120, 40));
        TimerText = UiBuilder.Label(hud, "Time", "", UiPlace.At(UiAnchor.TopRight, -10, -10, 120, 40));
        MsgText = UiBuilder.Label(hud, "Message", "", UiPlace.At(UiAnchor.Top, 0, -60, 300, 40));
        MsgText.GameObject.SetActive(false);
        var canvasRef = UiBuilder.Widget(hud, "MessagePoint", UiPlace.At(UiAnchor.Top, 0, -80, 10, 10));
        // Both sprite arrays are filled before the buttons are made, because each button takes
        // entry 0 as its first icon.
        for (int i = 0; i < 5; i++) CamSprites[i] = Sprite("Cam" + i);
        for (int i = 0; i < 2; i++) DoorSprites[i] = Sprite("Door" + i);
        var camButton = UiBuilder.IconButton(hud, "CamButton", CamSprites[0], UiPlace.At(UiAnchor.BottomRight, -10, 10, 80, 80));
        // The lambda reads the Controller field when clicked, so it reaches whichever controller
        // was built last.
        camButton.OnClick.AddListener(() => Controller.UpdateCamIndex());
        CamButton = camButton.GameObject;
        // The camera picture is on the button's first child, whereas DoorImage below comes from
        // the button object itself. Changing the child order would give the controller the wrong
        // image.
        CamBtn = camButton.Transform.GetChild(0).GetComponent<Image>()!;

        var controls = UiBuilder.Widget(canvas, "UIControlles", UiPlace.At(UiAnchor.BottomLeft, 10, 10, 80, 300));
        UIControlles = controls.GameObject;
        Slider = UiBuilder.Slider(controls, "Throttle", UiPlace.Fill, direction: SliderDirection.BottomToTop);

        // Parented to the canvas and not to the HUD, so it is switched on and off separately from
        // the HUD.
        var doorButton = UiBuilder.IconButton(canvas, "DoorButton", DoorSprites[0], UiPlace.At(UiAnchor.Bottom, 0, 10, 100, 100));
        doorButton.OnClick.AddListener(() => Controller.DoorButtonAction());
        DoorButton = doorButton.GameObject;
        DoorImage = doorButton.GetComponent<Image>()!;
        DoorButton.SetActive(false);
        PausePanel = UiBuilder.Panel(canvas, "PausePanel", UiPlace.At(UiAnchor.TopLeft, 10, -60, 100, 100)).GameObject;
        PausePanel.SetActive(false);

        AccelHelp = Loco.Marker("AccelHelp", null, false);
        DoorHelp1 = Loco.Marker("DoorHelp1", null, false);
        DoorHelp2 = Loco.Marker("DoorHelp2", null, false);
        SpotCam = Loco.Marker("SpotCam", null, true);
        InGameLevel = Loco.Marker("InGameLevel", null, false);

        Rail = new GameObject("Rail").AddComponent<RailCollider>();
        Rail.UseWorldSpace = true;
        // The rail runs from 60 metres behind the locomotives' front to 3000 metres ahead. With
        // StartZ at 0 that is z = -60 to z = 3000.
        Rail.SetPoints(new[] { new Vector3(0, 0, StartZ - 60f), new Vector3(0, 0, StartZ + 3000f) });

        var trains = new GameObject("PlayerTrains");
        // Counting from one keeps names and SelTrain in step: locomotive n is named "Train" + n
        // and lands at index n - 1. They are all built at the same StartZ.
        for (int n = 1; n <= Locomotives; n++)
            Trains.Add(Loco.Build("Train" + n, trains.Transform, StartZ, MaxSpeed, PassengersPerTrain));

        c.inGameLevel = InGameLevel;
        c.AccelSlider = Slider;
        c.UIControlles = UIControlles;
        c.HUD = HUD;
        c.DoorButton = DoorButton;
        c.CamButton = CamButton;
        c.SpeedLimitText = SpeedLimitText;
        c.XPText = XPText;
        c.SpeedText = SpeedText;
        c.TimerText = TimerText;
        c.msgText = MsgText;
        c.CanvasRef = canvasRef.GameObject;
        c.PausePanel = PausePanel;
        c.SpotCam = SpotCam;
        c.allCamSprites = CamSprites;
        c.CamBtn = CamBtn;
        c.AccelHelp = AccelHelp;
        c.DoorHelp1 = DoorHelp1;
        c.DoorHelp2 = DoorHelp2;
        c.DoorSprites = DoorSprites;

        // Runs last, so the callback can use or replace anything above, including the controller's
        // references.
        Dress?.Invoke(this);
    }

    /// <summary>
    /// A tiny named texture is enough here; the name tells one sprite from another.
    /// </summary>
    private static Sprite Sprite(string name) => new(new Texture2D(2, 2, name), name);

    // ---- driving helpers ----

    /// <summary>Ends the intro as the intro path's end event does.</summary>
    public void EndIntro() => Controller.FinishAction();

    /// <summary>
    /// Goes through the slider and not the controller, so the test drives the same input as a
    /// player.
    /// </summary>
    public void Throttle(float value) => Slider.Value = value;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
