using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The main menu: the title diorama with the wallet, Play, Settings, Store, Exit and the small
/// buttons. It parks the main buttons below their places and the small ones at scale zero when it
/// starts; two seconds later the title arrives and the buttons come in (each by its
/// <see cref="UiTween"/>, as soon as its group shows: after the daily bonus, if that covers the
/// menu). Play goes on to the showroom a second later; Back (Escape) asks whether to leave.
/// </summary>
public sealed class Menu : Behaviour
{
    public const float TitleDelayS = 2f;

    public GameObject? SettingsPanel, StorePanel;
    public Transform?[] MenuButtons = Array.Empty<Transform?>();
    public Transform?[] miniButtons = Array.Empty<Transform?>();
    public GameObject? TitleSetup, TitleCam, AllButns, dayTheme;
    public Text? MoneyAvailText;
    public bool tweenDone;

    /// <summary>World units the main buttons wait below their places before they come in.</summary>
    public float ParkDrop = 8f;
    /// <summary>The exit confirmation that Back opens; the scene's own if unset.</summary>
    public ExitPopUp? Exit;
    /// <summary>The popups that Back closes (with their "Close"), the top one first.</summary>
    public GameObject?[] Popups = Array.Empty<GameObject?>();

    /// <summary>The title has arrived and every main and small button is shown and at rest in its place.</summary>
    public bool ButtonsIn
    {
        get
        {
            if (!tweenDone || AllButns is not { ActiveInHierarchy: true }) return false;
            foreach (var b in MenuButtons) if (b?.GameObject.GetComponent<UiTween>() is { Busy: true }) return false;
            foreach (var m in miniButtons) if (m?.GameObject.GetComponent<UiTween>() is { Busy: true }) return false;
            return true;
        }
    }

    private Vector3[] _placed = Array.Empty<Vector3>();
    private int _shownMoney = int.MinValue;
    private bool _leaving;

    protected override void Start()
    {
        dayTheme?.SetActive(true);
        if (!StoredKeys.CheckGplusForFirst.Exists) StoredKeys.CheckGplusForFirst.Set(1);
        AppControl.KeepAwake = true;

        _placed = new Vector3[MenuButtons.Length];
        for (int i = 0; i < MenuButtons.Length; i++)
        {
            if (MenuButtons[i] is not { } b) continue;
            _placed[i] = PlaceOf(b);
            b.Position -= new Vector3(0, ParkDrop, 0);
        }
        foreach (var m in miniButtons) if (m is not null) m.LocalScale = Vector3.Zero;

        Invoke(nameof(ShowTitle), TitleDelayS);
        Invoke(nameof(DelayedMove), 2.5f);
        Invoke(nameof(moveFlare), 10f);
        ShowMoney();
    }

    protected override void Update()
    {
        ShowMoney();
        if (Input.Actions.WasPressed(PlayerAction.Back)) Back();
    }

    /// <summary>Back closes the exit question, a popup, the settings or the store, whichever is open; otherwise it asks whether to leave.</summary>
    private void Back()
    {
        if (BackStack.Back()) return;
        var exit = Exit ?? ExitPopUp.instance;
        if (exit is { isNativeExtiOpened: true })
        {
            exit.NoClick();
            return;
        }
        foreach (var popup in Popups)
        {
            if (popup is not { ActiveInHierarchy: true }) continue;
            popup.SendMessage(GameMessages.Close);
            return;
        }
        if (SettingsPanel is { ActiveSelf: true }) ShowSettings(false);
        else if (StorePanel is { ActiveSelf: true }) StorePanel.SendMessage(nameof(Store.Close));
        else exit?.Open();
    }

    private void ShowMoney()
    {
        int money = StoredKeys.TotalMoney.Get();
        if (money == _shownMoney || MoneyAvailText is null) return;
        _shownMoney = money;
        MoneyAvailText.Content = NumberText.Of(money);
    }

    /// <summary>The title arrives and the buttons come in, one after another.</summary>
    public void ShowTitle()
    {
        tweenDone = true;
        TitleSetup?.SetActive(true);
        for (int i = 0; i < MenuButtons.Length; i++)
            if (MenuButtons[i] is { } b) Bring(b, _placed[i], null, 0.15f + 0.08f * i);
        for (int i = 0; i < miniButtons.Length; i++)
            if (miniButtons[i] is { } m) Bring(m, null, Vector3.One, 0.45f + 0.05f * i);
    }

    private static void Bring(Transform t, Vector3? place, Vector3? scale, float delayS)
    {
        if (t.GameObject.GetComponent<UiTween>() is not { } tween)
        {
            if (place is { } p) SetPlace(t, p);
            if (scale is { } s) t.LocalScale = s;
            return;
        }
        if (place is { } to) tween.MoveTo(to, delayS);
        if (scale is { } size) tween.ScaleTo(size, delayS);
    }

    private static Vector3 PlaceOf(Transform t) => t is RectTransform rt ? new Vector3(rt.AnchoredPosition, 0f) : t.LocalPosition;

    private static void SetPlace(Transform t, Vector3 p)
    {
        if (t is RectTransform rt) rt.AnchoredPosition = new Vector2(p.X, p.Y);
        else t.LocalPosition = p;
    }

    public void DelayedMove() { }

    public void moveFlare() { }

    public void Play()
    {
        if (_leaving) return;
        _leaving = true;
        Invoke(nameof(GotoNext), 1f);
    }

    public void GotoNext() => SceneManager.LoadScene("TrainSelection");

    /// <summary>Opens a bonus scene (the harbour) through the loading screen.</summary>
    public void PlayBonus(string scene)
    {
        if (_leaving) return;
        _leaving = true;
        Loading.LevelToGO = scene;
        SceneManager.LoadScene("Loading");
    }

    public void Quit() => AppControl.Quit();

    public void ShowSettings(bool show)
    {
        SettingsPanel?.SetActive(show);
        TitleCam?.SetActive(!show);
        AllButns?.SetActive(!show);
    }

    public void ShowStore()
    {
        HideMenu();
        if (StorePanel is null) return;
        StorePanel.SetActive(true);
        StorePanel.SendMessage(GameMessages.TweenStore);
    }

    public void HideMenu()
    {
        TitleCam?.SetActive(false);
        AllButns?.SetActive(false);
    }

    public void ShowMenu()
    {
        TitleCam?.SetActive(true);
        AllButns?.SetActive(true);
    }

    public void closeExit()
    {
        Log.Info("Closse");
        ShowMenu();
    }

    public void watchVideoMenu() => Log.Info("WatchVideo Clicked Menu");
}
