using System.Collections;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The hub of a level scene, on the object "GameManager" with the level timer. It picks the
/// locomotive stored in "SelTrain", starts the timer and the intro, copies the throttle every frame,
/// keeps XP, the speed limit and the displayed speed, steps the camera view, runs the station stops
/// and ends the level with the complete or failed page. Its result fields stay readable through
/// <see cref="instance"/> after the level scene has gone.
/// </summary>
public sealed class TrainController : Behaviour
{
    public GameObject? inGameLevel;
    /// <summary>Throttle 0..1, copied from <see cref="AccelSlider"/> every frame; the cab lever writes it too.</summary>
    public float Accel;
    public bool Breaking;
    public static TrainController? instance;
    public Slider? AccelSlider;
    public CamView CurCamView = CamView.FreeOrbit;
    public GameObject? TrainOnTrack;
    /// <summary>True while a finger or the pointer holds an interface control or a cab lever.</summary>
    public static bool mouseOverUI;
    public GameObject? UIControlles;
    public GameObject? HUD;
    public GameObject? DoorButton;
    public bool inAction;
    public bool DoorCanbeClosed;
    public GameObject? CamButton;
    public bool LeftTurn, RightTurn;
    public Text? SpeedLimitText, XPText, SpeedText, TimerText, msgText;
    public GameObject? CanvasRef;
    /// <summary>Posted limit in displayed speed units.</summary>
    public int curSpeedLimit = 50;
    public int TotalXP;
    public int Speed;
    public int LevelStars;
    /// <summary>Per level (index level − 1): the XP that earns three stars.</summary>
    public int[] maxXP = Array.Empty<int>();
    public int CurLevel;
    public int TotalStations;
    public int StationsReached;
    /// <summary>Seconds allowed for the level.</summary>
    public int TotalTime = 1000;
    public TrainSelfControll? Scon;
    public CamManager? CManager;
    public GameObject? PausePanel;
    public Gamestate State = Gamestate.Active;
    public FailType failTyepe = FailType.TimeOut;
    public GameObject? SpotCam;
    /// <summary>Element 0: the left-turn arrow; element 1: the right-turn arrow.</summary>
    public GameObject?[] TurnIndicators = new GameObject?[2];
    /// <summary>Camera button icons, one per view.</summary>
    public Sprite?[] allCamSprites = new Sprite?[5];
    public Image? CamBtn;
    public bool soundingHorn;
    public GameObject[] Trains = Array.Empty<GameObject>();
    public bool TrainStarted;
    public GameObject? AccelHelp, SwipeHelp, BrakeHelp, TurnHelp, CameraHelp, DoorHelp1, DoorHelp2, HornXP, SignalHelpr;
    public GameObject? TrainsPaarent;
    /// <summary>Door button icons: element 0 for opening, element 1 for closing.</summary>
    public Sprite?[] DoorSprites = new Sprite?[2];
    public int SelTrain;
    public GameObject? SavePannel;
    /// <summary>The last save point the locomotive passed (its position and rotation).</summary>
    public Transform? SavePoint;
    public GameObject? BackUpTrain;
    public bool GameStarted;
    public bool Trainfreezed = true;

    /// <summary>The notice shown when the train is handed back after an intermediate station.</summary>
    public string StationDoneNotice = "All aboard!";

    private bool _afterStartDone;
    private int _shownSpeed = int.MinValue;
    private bool _shownRed;

    // ---- level start ----

    protected override void Awake()
    {
        if (UIControlles is not null) UIControlles.SetActive(false);

        TrainsPaarent = GameObject.Find("PlayerTrains");
        if (TrainsPaarent is not null)
        {
            var t = TrainsPaarent.Transform;
            Trains = new GameObject[t.ChildCount];
            for (int i = 0; i < Trains.Length; i++) Trains[i] = t.GetChild(i).GameObject;
        }

        BGSoundManager.instance?.StopMusic();

        CurCamView = CamView.FreeOrbit;
        SceneFader.instance?.FadeIn(1);

        string scene = SceneManager.ActiveSceneName;
        CurLevel = LevelSceneName.Parse(scene) ?? 1;

        var tables = ObjectivePopUp.instance;
        if (tables is not null)
        {
            TotalTime = tables.TotalTime[CurLevel - 1];
            TotalStations = tables.TotalStops[CurLevel - 1];
        }
        else Log.Error($"No level tables are loaded; {scene} runs with {TotalTime} s and {TotalStations} stations");

        Time.TimeScale = 1f;
        soundingHorn = false;
        instance = this;

        // A level started on its own (no showroom visit) has no stored choice, and a stored value may
        // be no locomotive's number at all: both drive locomotive 1.
        SelTrain = StoredKeys.SelectedLocomotive();
        int stored = StoredKeys.SelTrain.Get();
        if (stored != SelTrain && stored != 0) Log.Warning($"Stored locomotive {stored} does not exist; driving locomotive 1");
        if (SelTrain > Trains.Length)
        {
            Log.Warning($"Stored locomotive {SelTrain} is not in this level; driving locomotive 1");
            SelTrain = 1;
        }
        TrainOnTrack = Trains[SelTrain - 1];
        BackUpTrain = Instantiate(TrainOnTrack);
        TrainOnTrack.SetActive(true);

        State = Gamestate.Active;
        DoorCanbeClosed = false;

        Scon = TrainOnTrack.GetComponent<TrainSelfControll>();
        CManager = TrainOnTrack.GetComponent<CamManager>();

        GetComponent<Timer>()?.startTimer(TotalTime);
        Invoke(nameof(StartTest), 1f);
    }

    private void StartTest() => GameStarted = true;

    /// <summary>Once, after every component of the scene has started.</summary>
    private void AfterStart()
    {
        inGameLevel?.SetActive(true);
        curSpeedLimit = 50;
        TotalXP = 0;
        LevelStars = 0;
        SetNumber(XPText, TotalXP);
        SetNumber(SpeedLimitText, curSpeedLimit);
        mouseOverUI = false;
        if (CurLevel == 1) Scon?.AccelHelper3D(true);
        SpotCam?.SetActive(false);
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (!_afterStartDone) { _afterStartDone = true; AfterStart(); }

        if (Accel > 0f) Breaking = false;
        if (AccelSlider is not null) Accel = AccelSlider.Value;
        if (Accel > 0f && Trainfreezed)
        {
            Trainfreezed = false;
            TrainOnTrack?.BroadcastMessage(GameMessages.unFreezTrain);
        }
        // The sound switch's silence holds; only the one-frame silence of pausing is undone.
        if (AudioListener.Volume == 0f && !Mute.mute) AudioListener.Volume = 1f;
    }

    protected override void LateUpdate()
    {
        var measured = TrainSelfControll.instance;
        if (measured is null) return;
        Speed = (int)measured.CurSpeed;
        int top = (int)measured.MaxSpeed;
        if (Speed >= top - 2) Speed = top;
        bool red = Speed > curSpeedLimit;
        if (SpeedText is null || (Speed == _shownSpeed && red == _shownRed)) return;
        _shownSpeed = Speed;
        _shownRed = red;
        SetNumber(SpeedText, Speed);
        SpeedText.Color = red ? new Color(1, 0, 0, 1) : Color.White;
    }

    // ---- the throttle and brake writers (slider, keys and pad, cab levers) go through these ----

    /// <summary>
    /// Sets the throttle and the slider together (the cab lever). The slider is copied into the throttle
    /// every frame, also while it is hidden (station stops, the cab), so a throttle set without it would not stand.
    /// </summary>
    public void SetThrottle(float value)
    {
        Accel = value;
        AccelSlider?.SetValueWithoutNotify(value);
    }

    /// <summary>Moves the on-screen throttle by <paramref name="delta"/> as a finger dragging it would (keys and pad); the next frame copies it.</summary>
    public void NudgeThrottle(float delta)
    {
        if (AccelSlider is not { } slider) return;
        slider.Value = Math.Clamp(slider.Value + delta, slider.MinValue, slider.MaxValue);
    }

    /// <summary>The cab brake lever pulled: the throttle closes and the brake holds.</summary>
    public void ApplyBrake()
    {
        SetThrottle(0f);
        Breaking = true;
    }

    /// <summary>A brake let go: the key, or a finger lifted off a lever; the cab throttle grabbed.</summary>
    public void ReleaseBrake() => Breaking = false;

    private static void SetNumber(Text? text, int value)
    {
        if (text is null) return;
        string shown = NumberText.Of(value);
        if (!ReferenceEquals(shown, text.Content) && shown != text.Content) text.Content = shown;
    }

    // ---- XP, limit, messages, turns ----

    public void updateXP(int xp)
    {
        TotalXP = Math.Max(0, TotalXP + xp);
        SetNumber(XPText, TotalXP);
    }

    public void updateSpeedLimit(int limit)
    {
        curSpeedLimit = limit;
        SetNumber(SpeedLimitText, curSpeedLimit);
    }

    public void ShowMsg(string text, bool isNegative)
    {
        if (msgText is null) return;
        if (CanvasRef is not null) msgText.Transform.Position = CanvasRef.Transform.Position;
        msgText.SetKey(text);
        msgText.Color = isNegative ? new Color(1, 0, 0, 1) : Color.White;
        msgText.GameObject.SetActive(true);
        Log.Info("ShowMsg");
        Invoke(nameof(hideMsg), 1.1f);
    }

    public void hideMsg()
    {
        msgText?.GameObject.SetActive(false);
        Log.Info("HideMsg");
    }

    public void indicateTurn(bool isLeft)
    {
        TurnIndicators[isLeft ? 0 : 1]?.SetActive(true);
        Invoke(nameof(hideIndicators), 4f);
    }

    public void hideIndicators()
    {
        foreach (var arrow in TurnIndicators) arrow?.SetActive(false);
    }

    public void turnLeft(bool isLeft)
    {
        LeftTurn = isLeft;
        RightTurn = !isLeft;
    }

    public void resetTurns()
    {
        LeftTurn = false;
        RightTurn = false;
    }

    public void ShowUI() => HUD?.SetActive(true);
    public void HideUI() => HUD?.SetActive(false);

    // ---- tutorial popups ----

    public void ShowBrakeHelp()
    {
        if (CurCamView == CamView.DriveView) return;
        Time.TimeScale = 0f;
        BrakeHelp?.SetActive(true);
    }

    public void ShowTurnHelp()
    {
        if (CurCamView == CamView.DriveView) return;
        Time.TimeScale = 0f;
        TurnHelp?.SetActive(true);
    }

    public void ShowSwipeHelp()
    {
        if (CurCamView == CamView.DriveView) return;
        SwipeHelp?.SetActive(true);
    }

    public void HornXPHelp()
    {
        Time.TimeScale = 0f;
        HornXP?.SetActive(true);
    }

    public void SignalHelp()
    {
        Log.Info("Signal Help");
        SignalHelpr?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void ShowCamHelp() => CameraHelp?.SetActive(true);
    public void ShowHornHelp() { }
    /// <summary>Shows the throttle hint, unless the driver has already moved off (nothing would hide it again).</summary>
    public void ShowHelp()
    {
        if (!TrainStarted) AccelHelp?.SetActive(true);
    }

    public void HideOtherHelps()
    {
        SwipeHelp?.SetActive(false);
        AccelHelp?.SetActive(false);
    }

    // ---- brake and horn buttons ----

    public void HaltBreak()
    {
        BGSoundManager.instance?.PlaySound(1);
        if (AccelSlider is not null) AccelSlider.Value = 0f;
        Breaking = true;
        Accel = 0f;
        Log.Info($"breakinG{Breaking}{AccelSlider?.Value ?? 0f}");
    }

    public void StopBreakSound() => BGSoundManager.instance?.StopEffects();

    public void BreakSound() => PublisherSdk.ShowInterstitial();

    public void HornSound() => BGSoundManager.instance?.PlaySound(0);

    public void HornAction(bool hold)
    {
        soundingHorn = hold;
        PublisherSdk.ShowInterstitial();
    }

    // ---- camera ----

    public void UpdateCamIndex()
    {
        if (Time.TimeScale > 0f)
        {
            CurCamView = CurCamView switch
            {
                CamView.FreeOrbit => CamView.EndCam,
                CamView.EndCam => CamView.cabinView,
                CamView.cabinView => CamView.TrackView,
                CamView.TrackView => CamView.DriveView,
                _ => CamView.FreeOrbit,
            };
            if (CamBtn is not null) CamBtn.Sprite = allCamSprites[((int)CurCamView + 1) % 5];
            TrainOnTrack?.SendMessage(GameMessages.SetCam);
            // Otherwise the slider hidden by a stop that ended in the cab would stay hidden in every view.
            if (!inAction) ShowThrottleForView();
        }
        PublisherSdk.ShowInterstitial();
    }

    public void LockCam()
    {
        if (CurCamView != CamView.DriveView)
        {
            CurCamView = CamView.DriveView;
            TrainOnTrack?.SendMessage(GameMessages.SetCam);
        }
        // After "SetCam", which shows the button again.
        CamButton?.SetActive(false);
    }

    public void UnlockCam() => CamButton?.SetActive(true);

    // ---- pause and leave ----

    public void PauseGame(bool pause)
    {
        PausePanel?.SetActive(pause);
        if (!pause) SavePannel?.SetActive(false);
        Time.TimeScale = pause ? 0f : 1f;
        State = pause ? Gamestate.Paused : Gamestate.Active;
        AudioListener.Volume = pause || Mute.mute ? 0f : 1f;
    }

    /// <summary>From the pause panel: the offer to go back to the last save point, in place of the panel.</summary>
    public void ShowSavePanel()
    {
        PausePanel?.SetActive(false);
        SavePannel?.SetActive(true);
    }

    /// <summary>Back from the save-point offer to the pause panel.</summary>
    public void HideSavePanel()
    {
        SavePannel?.SetActive(false);
        PausePanel?.SetActive(true);
    }

    public void Replay()
    {
        Time.TimeScale = 1f;
        Loading.LevelToGO = SceneManager.ActiveSceneName;
        SceneManager.LoadScene("Loading");
    }

    public void Exit()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene("Menu");
    }

    public void RestartLevel() => SceneManager.LoadScene(SceneManager.ActiveSceneIndex);

    public void StartFromSavePoint()
    {
        Log.Info("SavePoint");
        if (SavePoint is null || BackUpTrain is null)
        {
            Log.Warning("No save point has been passed yet; the level goes on");
            return;
        }
        if (TrainOnTrack is { } replaced)
        {
            replaced.SetActive(false);
            SetAside(replaced);
        }
        var train = Instantiate(BackUpTrain);
        TrainOnTrack = train;
        Scon = train.GetComponent<TrainSelfControll>();
        CManager = train.GetComponent<CamManager>();
        train.Transform.SetPositionAndRotation(SavePoint.Position, SavePoint.Rotation);
        train.SetActive(true);
        Time.TimeScale = 1f;
        GameObject.Find("ActionCamera")?.SetActive(false);
        SavePannel?.SetActive(false);
        if (State == Gamestate.Paused) PauseGame(false);
    }

    /// <summary>
    /// The replaced train stays in the scene, inactive. Delayed calls run on inactive objects, so its
    /// once-a-second sound check would go on driving the new train's engine sound: cancel them.
    /// </summary>
    private static void SetAside(GameObject train)
    {
        foreach (var b in train.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            b.CancelInvoke();
            b.StopAllCoroutines();
        }
    }

    // ---- failures ----

    public void Crashed() => Fail(FailType.Crashed);
    public void TimeOut() => Fail(FailType.TimeOut);
    public void WrongStation() => Fail(FailType.WrongStation);

    private void Fail(FailType why)
    {
        failTyepe = why;
        SceneManager.LoadScene("LevelFail");
    }

    // ---- station stop and level end ----

    public void StationArrived(ParkingSpot Spot)
    {
        if (inAction) return;
        SetThrottle(0f);
        Breaking = true;
        TrainOnTrack?.BroadcastMessage(GameMessages.FreezTrain);
        StationsReached++;
        var cams = CamManager.instance;
        if (StationsReached < TotalStations)
        {
            cams?.RewindAndPlayPath(0);
            cams?.PickupAction();
        }
        else
        {
            State = Gamestate.LevelCompleted;
            Log.Info("Level Finished");
            Invoke(nameof(LevelCompleted), 5f);
            cams?.RewindAndPlayPath(0);
            cams?.DropAction();
        }
        inAction = true;
        Spot.GameObject.SetActive(false);
    }

    public void ShowDoorButton()
    {
        // The first stop of level 1 teaches the doors (the stop is already counted when the button is offered).
        if (CurLevel == 1 && StationsReached <= 1)
        {
            if (DoorCanbeClosed)
            {
                DoorHelp1?.SetActive(false);
                DoorHelp2?.SetActive(true);
            }
            else DoorHelp1?.SetActive(true);
        }
        if (StationsReached < TotalStations) DoorButton?.SetActive(true);
        var image = DoorButton?.GetComponent<Image>();
        if (image is not null) image.Sprite = DoorSprites[DoorCanbeClosed ? 1 : 0];
    }

    public void HideDoorButton() => DoorButton?.SetActive(false);

    public void DoorButtonAction()
    {
        if (CurLevel == 1)
        {
            DoorHelp1?.SetActive(false);
            DoorHelp2?.SetActive(false);
        }
        Log.Info("Doooor");
        if (DoorCanbeClosed)
        {
            TrainOnTrack?.SendMessage(GameMessages.CloseAllDoors);
            DoorButton?.SetActive(false);
            DoorCanbeClosed = false;
            Invoke(nameof(FinishAction), 1f);
            TrainOnTrack?.BroadcastMessage(GameMessages.unFreezTrain);
        }
        else
        {
            TrainOnTrack?.SendMessage(GameMessages.OpenAllDoors);
            DoorCanbeClosed = false;
            DoorButton?.SetActive(false);
        }
    }

    public void FinishAction()
    {
        Log.Info("FinishAction");
        StartCoroutine(CheckForTrainStart());
        inAction = false;
        UIControlles?.SetActive(true);
        ShowUI();
        TrainOnTrack?.SendMessage(GameMessages.SetCam);
        TrainOnTrack?.SendMessage(GameMessages.FinishAction);
        ShowThrottleForView();
        if (CurLevel == 1) Invoke(nameof(ShowHelp), 1f);
        if (StationsReached >= 1 && StationsReached < TotalStations) ShowMsg(StationDoneNotice, false);
    }

    /// <summary>The cab lever is the throttle in the cab view, the on-screen slider in every other view.</summary>
    private void ShowThrottleForView()
    {
        if (CurCamView == CamView.DriveView)
        {
            TrainOnTrack?.BroadcastMessage(GameMessages.RepositionLiver);
            UIControlles?.SetActive(false);
        }
        else
        {
            AccelLiver.enabled = false;
            UIControlles?.SetActive(true);
            if (AccelSlider is not null) AccelSlider.Value = Accel;
        }
    }

    public IEnumerator CheckForTrainStart()
    {
        while (!TrainStarted)
        {
            if (Accel > 0f)
            {
                TrainStarted = true;
                TrainSound.instance?.StartMovingSound();
                AccelHelp?.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }

    public void LevelCompleted()
    {
        LevelStars = StarsFor(TotalXP, CurLevel >= 1 && CurLevel <= maxXP.Length ? maxXP[CurLevel - 1] : 0);
        Log.Info($"Stars{LevelStars}xp{TotalXP}");
        SceneManager.LoadScene("LevelComplete");
    }

    /// <summary>Stars for a run: one per third of the level's maximum XP, at most three.</summary>
    public static int StarsFor(int totalXP, int maxXp)
    {
        int third = maxXp / 3;
        return third == 0 ? 0 : Math.Clamp(totalXP / third, 0, 3);
    }
}
