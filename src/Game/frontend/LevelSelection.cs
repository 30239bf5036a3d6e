using System.Globalization;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The level map: level buttons along a line through a small landscape, a train marker at the newest
/// unlocked level, the map dragged sideways, a tap on an unlocked level opening its objective popup,
/// and the free-gift popup fed by the countdown. The map is built once per visit from the stored keys.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    /// <summary>The highest level the popup pages to.</summary>
    public const int MaxIndex = 15;

    /// <summary>How far the map camera goes sideways (world x); the lower bound is the float just below 1.6.</summary>
    public const float CameraMinX = 1.5999999f, CameraMaxX = 54.61f;

    public const int FreeGiftCoins = 500;

    /// <summary>Seconds after the start when the newest level's popup opens by itself.</summary>
    public const float AutoObjectiveS = 2f;

    public GameObject? selectionAssets;
    /// <summary>The level the popup's arrows page from.</summary>
    public int index;
    /// <summary>Its children, in order, are the level buttons (child 0 is level 1).</summary>
    public Transform? LevelContainer;
    /// <summary>Its children, in order, are one path per level; a path's children are its points.</summary>
    public Transform? PathsContainer;
    public GameObject[] AllLevels = Array.Empty<GameObject>(), AllPaths = Array.Empty<GameObject>();
    public Transform[] PathtoGo = Array.Empty<Transform>();
    /// <summary>Where the train marker stands: the unlocked count, at most 15.</summary>
    public int LevelToGo;
    public Transform? Train;
    /// <summary>The marker's models, locomotive n at n − 1: the one the player drives ("SelTrain") shows.</summary>
    public GameObject?[] MarkerModels = Array.Empty<GameObject?>();
    public Transform? MyCam;
    /// <summary>The drag, in viewport units (0 at the left edge, 1 at the right).</summary>
    public float xPrev, xCur, xDif;
    public bool Dragging;
    /// <summary>The last level tapped on the map.</summary>
    public static int LevelSelected;
    public int LevelsUnlocked;
    public int[] StarsArray = new int[20];
    public ObjectivePopUp? Objective;
    public GameObject? FreeGift;

    private bool _pressOnWidget;

    private int PageLimit => Objective is null ? MaxIndex : Math.Clamp(Math.Min(MaxIndex, Objective.TotalTime.Length), 1, MaxIndex);

    protected override void Start()
    {
        selectionAssets?.SetActive(true);
        if (!StoredKeys.LevelsUnlocked.Exists) StoredKeys.LevelsUnlocked.Set(1);
        // A damaged or edited count still opens on a level the tables hold: below 1 reads as 1, beyond the map as its last.
        int stored = StoredKeys.UnlockedLevel();
        index = Math.Clamp(stored, 1, PageLimit);
        Objective?.ShowObjective(index);

        LevelsUnlocked = stored;
        StarsArray = StoredKeys.StarsSaved.Get();
        if (StarsArray.Length == 0)
        {
            StarsArray = new int[50];
            StoredKeys.StarsSaved.Set(StarsArray);
        }

        int count = LevelContainer?.ChildCount ?? 0;
        AllLevels = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var go = LevelContainer!.GetChild(i).GameObject;
            AllLevels[i] = go;
            if (go.GetComponent<LevelButton>() is not { } button) continue;
            button.LevelNum = i + 1;
            button.unLocked = LevelsUnlocked >= button.LevelNum;
            button.FlareEffect?.SetActive(button.LevelNum == LevelsUnlocked);
            button.starsGot = i < StarsArray.Length ? StarsArray[i] : 0;
            button.Playable = ObjectivePopUp.IsBuilt(button.LevelNum);
            button.Show();
        }
        LevelToGo = Math.Clamp(Math.Min(stored, MaxIndex), 1, Math.Max(1, count));

        int paths = PathsContainer?.ChildCount ?? 0;
        AllPaths = new GameObject[paths];
        for (int i = 0; i < paths; i++) AllPaths[i] = PathsContainer!.GetChild(i).GameObject;
        if (LevelToGo <= paths)
        {
            var path = AllPaths[LevelToGo - 1].Transform;
            PathtoGo = new Transform[path.ChildCount];
            for (int i = 0; i < PathtoGo.Length; i++) PathtoGo[i] = path.GetChild(i);
        }

        if (Train is not null && PathtoGo.Length > 0)
        {
            Train.Position = PathtoGo[0].Position;
            // Facing along its path, toward the next level.
            if (PathtoGo.Length > 1) Train.LookAt(PathtoGo[1].Position, MathUtil.Up);
        }
        int driven = StoredKeys.SelectedLocomotive();
        for (int i = 0; i < MarkerModels.Length; i++) MarkerModels[i]?.SetActive(i == driven - 1);
        if (MyCam is not null && LevelToGo <= count)
        {
            var p = MyCam.Position;
            MyCam.Position = new Vector3(AllLevels[LevelToGo - 1].Transform.Position.X, p.Y, p.Z);
        }
        Invoke(nameof(AutoObjective), AutoObjectiveS);
    }

    protected override void Update()
    {
        bool giftShown = FreeGift is { ActiveSelf: true };
        // Keys and pads reach the levels through the popup: an arrow along the map opens it again once closed
        // (Enter stays the focused button's: with the popup closed that is the page's back button).
        if (!giftShown && Objective is { GameObject.ActiveSelf: false } && SteeringKey()) AutoObjective();
        if (Input.GetMouseButtonDown(0))
        {
            // A press on the interface (the popup, a button) neither drags the map nor taps what lies behind it.
            _pressOnWidget = UiInput.IsPressOnWidget();
            Dragging = !_pressOnWidget;
            xDif = 0f;
            xPrev = xCur = ViewportX();
        }
        if (Input.GetMouseButton(0) && Dragging && !giftShown) xCur = ViewportX();
        if (Input.GetMouseButtonUp(0))
        {
            if (Dragging && !_pressOnWidget && !UiInput.IsPointerOverWidget()) Tap(giftShown);
            Dragging = false;
        }

        xPrev = MathUtil.LerpUnclamped(xPrev, xCur, Math.Clamp(3f * Time.DeltaTime, 0f, 1f));
        xDif = xPrev - xCur;
        if (MyCam is not null)
        {
            var p = MyCam.Position;
            MyCam.Position = new Vector3(Math.Clamp(p.X + 2f * xDif, CameraMinX, CameraMaxX), p.Y, p.Z);
        }
    }

    private void Tap(bool giftShown)
    {
        var cam = Camera.Main;
        if (cam is null || giftShown || MathF.Abs(xDif) >= 0.001f) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit)) return;
        var button = hit.Collider?.GetComponentInParent<LevelButton>();
        if (button is null || !button.unLocked) return;
        LevelSelected = button.LevelNum;
        Objective?.GameObject.SetActive(true);
        Objective?.ShowObjective(button.LevelNum);
    }

    private static bool SteeringKey()
    {
        var input = Platform.Hosting.Engine.Require().Input;
        return input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
            || input.GetPadButtonDown(PadButton.DpadLeft) || input.GetPadButtonDown(PadButton.DpadRight);
    }

    private static float ViewportX() => Input.MousePosition.X / Math.Max(1, Screen.Width);

    /// <summary>Opens the popup on the newest level, unless the player opened one already.</summary>
    public void AutoObjective()
    {
        if (Objective is null || Objective.GameObject.ActiveSelf) return;
        Objective.GameObject.SetActive(true);
        Objective.ShowObjective(LevelToGo);
    }

    public void Goleft()
    {
        if (index > 1) index--;
        Page();
    }

    public void GoRight()
    {
        if (index < PageLimit) index++;
        Page();
    }

    private void Page()
    {
        index = Math.Clamp(index, 1, PageLimit);
        Log.Info("index" + index.ToString(CultureInfo.InvariantCulture));
        Objective?.ShowObjective(index);
    }

    /// <summary>Into a level through the loading screen without any unlock test: no control of the player calls it.</summary>
    public void GotoLevl(int levelnum)
    {
        Loading.LevelToGO = LevelSceneName.Of(levelnum);
        SceneManager.LoadScene("Loading");
    }

    public void Back() => SceneManager.LoadScene("TrainSelection");

    /// <summary>Opens the gift popup and starts the countdown again, only while a gift is waiting.</summary>
    public void showfreegift()
    {
        if (!FreeGiftCountDown.FreeGiftWon) return;
        FreeGift?.SetActive(true);
        FreeGiftCountDown.instance?.StartCounter();
    }

    public void ClaimFreeGift()
    {
        // Paid once per popup shown: a second press in the same frame finds it closed.
        if (FreeGift is not { ActiveSelf: true }) return;
        StoredKeys.TotalMoney.Add(FreeGiftCoins);
        FreeGift?.SetActive(false);
    }
}
