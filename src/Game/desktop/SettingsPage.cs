/*
 * Shows the stored player settings on tabbed controls and writes each change back. Activating the
 * page puts it on the back stack and loads the stored values into the controls; deactivating it
 * takes it off again. The change handlers store a value first and then call the matching apply
 * method of PlayerSettings, which reads it back from the store. While the controls are being
 * loaded, a shared flag turns those handlers into no-ops, so showing a value never stores or
 * applies it.
 */
using System.Globalization;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The settings page, from the menu and from the pause panel: sound, display, game and controls on
/// tabs (the pad's shoulder buttons switch them). Every change is stored and applied at once. Back
/// closes the reset question first, then the page.
/// </summary>
public sealed class SettingsPage : Behaviour, IBackTarget
{
    /// <summary>
    /// The page enabled last, or null once that one is disabled; unlike the persistent behaviours,
    /// a later copy takes over.
    /// </summary>
    public static SettingsPage? instance;

    /// <summary>
    /// Paired with TabButtons by index; null entries are skipped.
    /// </summary>
    public GameObject?[] Tabs = Array.Empty<GameObject?>();
    public Button?[] TabButtons = Array.Empty<Button?>();
    public Color TabOn = Color.FromHex(0x2E9E58), TabOff = new(1f, 1f, 1f, 0.10f);

    public Slider? Master, Music, Effects;
    public Text? MasterValue, MusicValue, EffectsValue;
    public Toggle? Captions, VSync, Hints;
    /// <summary>
    /// The value of each option is what its handler receives: a window mode number, a size code,
    /// frames a second, percent, a language table index (-1 for the system's), or 0 and 1.
    /// </summary>
    public OptionStepper? WindowModeChoice, WindowSizeChoice, FrameCapChoice, ScaleChoice, LanguageChoice, BrakeChoice, HornChoice;
    /// <summary>The question before a progress reset, and the row that asks it (absent where a level runs).</summary>
    public GameObject? ResetQuestion, ResetRow;

    /// <summary>Runs when the page closes (the menu shows its buttons again).</summary>
    public UiEvent OnClosed { get; private set; } = new();

    /// <summary>
    /// Not reset on closing, so this page object reopens on the tab it was left on.
    /// </summary>
    public int Tab { get; private set; }

    /// <summary>
    /// True only during Refresh; the handlers that store a setting return early while it is set.
    /// </summary>
    private bool _refreshing;

    protected override void OnEnable()
    {
        instance = this;
        BackStack.Push(this);
        // A question left open when the page was disabled must not be there on reopening.
        ResetQuestion?.SetActive(false);
        // Settings can change while the page is closed, for example the window mode by F11, so the
        // controls are read afresh.
        Refresh();
        ShowTab(Tab);
    }

    protected override void OnDisable()
    {
        BackStack.Remove(this);
        // If another copy was enabled meanwhile, its registration is kept.
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // The open question holds the tabs still, and the length check keeps the remainders below
        // from dividing by zero.
        if (ResetQuestion is { ActiveSelf: true } || Tabs.Length == 0) return;
        // The pad's shoulder buttons and Page Up / Page Down step through the tabs.
        var input = Platform.Hosting.Engine.Require().Input;
        // Both directions wrap. With 4 tabs, forward from 3 gives 4 % 4 = 0; back from 0 gives (0
        // + 4 - 1) % 4 = 3, the added length avoiding a negative index.
        if (input.GetPadButtonDown(PadButton.RightShoulder) || input.GetKeyDown(Key.PageDown)) ShowTab((Tab + 1) % Tabs.Length);
        else if (input.GetPadButtonDown(PadButton.LeftShoulder) || input.GetKeyDown(Key.PageUp)) ShowTab((Tab + Tabs.Length - 1) % Tabs.Length);
    }

    public void GoBack()
    {
        if (ResetQuestion is { ActiveSelf: true }) ResetQuestion.SetActive(false);
        else Close();
    }

    public void Open() => GameObject.SetActive(true);

    public void Close()
    {
        // Deactivating comes first, so listeners of OnClosed find the page already hidden. Hiding
        // the object in another way does not raise OnClosed.
        GameObject.SetActive(false);
        OnClosed.Invoke();
    }

    public void ShowTab(int tab)
    {
        // The inner Max matters with no tabs: Math.Clamp throws when its upper bound is below the
        // lower one.
        Tab = Math.Clamp(tab, 0, Math.Max(0, Tabs.Length - 1));
        for (int i = 0; i < Tabs.Length; i++) Tabs[i]?.SetActive(i == Tab);
        for (int i = 0; i < TabButtons.Length; i++)
            if (TabButtons[i]?.TargetGraphic is { } g) g.Color = i == Tab ? TabOn : TabOff;
    }

    /// <summary>Shows what is stored.</summary>
    public void Refresh()
    {
        _refreshing = true;
        // The flag is cleared even if a control throws; otherwise later changes by the player
        // would be ignored.
        try
        {
            Master?.SetValueWithoutNotify(PlayerSettings.Percent(PlayerSettings.MasterVolume));
            Music?.SetValueWithoutNotify(PlayerSettings.Percent(PlayerSettings.MusicVolume));
            Effects?.SetValueWithoutNotify(PlayerSettings.Percent(PlayerSettings.EffectsVolume));
            ShowPercent(MasterValue, PlayerSettings.MasterVolume);
            ShowPercent(MusicValue, PlayerSettings.MusicVolume);
            ShowPercent(EffectsValue, PlayerSettings.EffectsVolume);
            Captions?.SetIsOnWithoutNotify(PlayerSettings.On(PlayerSettings.Captions));
            VSync?.SetIsOnWithoutNotify(PlayerSettings.On(PlayerSettings.VSync));
            Hints?.SetIsOnWithoutNotify(PlayerSettings.On(PlayerSettings.Hints));
            WindowModeChoice?.Show((int)PlayerSettings.Mode);
            FillSizes();
            FrameCapChoice?.Show(PlayerSettings.Cap);
            ScaleChoice?.Show(PlayerSettings.Scale);
            FillLanguages();
            BrakeChoice?.Show(PlayerSettings.BrakeToggle.Get() != 0 ? 1 : 0);
            HornChoice?.Show(PlayerSettings.HornToggle.Get() != 0 ? 1 : 0);
        }
        finally { _refreshing = false; }
    }

    private static void ShowPercent(Text? text, IntKey key)
    {
        // Reads the stored, clamped value rather than the slider's, so callers must store before
        // calling this.
        if (text is not null) text.Content = PlayerSettings.Percent(key).ToString(CultureInfo.InvariantCulture) + " %";
    }

    /// <summary>The window sizes that fit the monitor, with the stored one among them.</summary>
    private void FillSizes()
    {
        if (WindowSizeChoice is null) return;
        var (mw, mh) = Engine.Require().Backend.Window.MonitorSize;
        var labels = new List<string>();
        var values = new List<int>();
        // Sizes are compared as single numbers: 1280 × 720 becomes 12800720.
        int stored = SizeCode(PlayerSettings.WindowWidth.Get(), PlayerSettings.WindowHeight.Get());
        foreach (var (w, h) in PlayerSettings.WindowSizes)
        {
            // On a 1600 × 900 monitor 1920 × 1080 is left out, unless it is the stored size.
            if ((w > mw || h > mh) && SizeCode(w, h) != stored) continue;
            labels.Add(SizeName(w, h));
            values.Add(SizeCode(w, h));
        }
        // Dragging the window can store a size outside the offered list, such as 1300 × 750; it is
        // added at the end so that the stepper can show it.
        if (!values.Contains(stored))
        {
            labels.Add(SizeName(PlayerSettings.WindowWidth.Get(), PlayerSettings.WindowHeight.Get()));
            values.Add(stored);
        }
        // Must be set before SetOptions, which draws the label at once and would otherwise look it
        // up as a text.
        WindowSizeChoice.LabelsAreNames = true;
        WindowSizeChoice.SetOptions(labels.ToArray(), values.ToArray(), stored);
        // The size can be stepped only in windowed mode.
        WindowSizeChoice.Interactable = PlayerSettings.Mode == WindowMode.Windowed;
    }

    private static string SizeName(int w, int h) => string.Create(CultureInfo.InvariantCulture, $"{w} × {h}");

    /// <summary>A window size as one number (width × 10000 + height), the stepper's value.</summary>
    public static int SizeCode(int w, int h) => Math.Clamp(w, 0, 99999) * 10000 + Math.Clamp(h, 0, 9999);

    private void FillLanguages()
    {
        if (LanguageChoice is null) return;
        var tables = Engine.Require().Strings.Tables;
        // Entry 0 is the system language, so table i sits at entry i + 1 while its value stays i.
        var labels = new string[tables.Count + 1];
        var values = new int[tables.Count + 1];
        labels[0] = Platform.Localization.Strings.Get("System language");
        values[0] = -1;
        // Stays -1, the system entry, when no table matches the stored code.
        int current = -1;
        string stored = PlayerSettings.Language.Get();
        for (int i = 0; i < tables.Count; i++)
        {
            labels[i + 1] = tables[i].DisplayName;
            values[i + 1] = i;
            if (string.Equals(tables[i].Language, stored, StringComparison.OrdinalIgnoreCase)) current = i;
        }
        LanguageChoice.LabelsAreNames = true;
        LanguageChoice.SetOptions(labels, values, current);
    }

    // ---- changes, bound to the controls ----

    public void SetMaster(float percent) => SetVolume(PlayerSettings.MasterVolume, MasterValue, percent);
    public void SetMusic(float percent) => SetVolume(PlayerSettings.MusicVolume, MusicValue, percent);
    public void SetEffects(float percent) => SetVolume(PlayerSettings.EffectsVolume, EffectsValue, percent);

    private void SetVolume(IntKey key, Text? label, float percent)
    {
        if (_refreshing) return;
        // Rounded to whole percent: 72.6 is stored as 73 and reaches the mixer as 0.73. Storing
        // comes first because the label and the mixer both read the stored value.
        key.Set(Math.Clamp((int)MathF.Round(percent), 0, 100));
        ShowPercent(label, key);
        PlayerSettings.ApplySound();
    }

    /// <summary>
    /// Only stored: Captions checks the setting each time it is about to show a line.
    /// </summary>
    public void SetCaptions(bool on) => SetSwitch(PlayerSettings.Captions, on);
    public void SetHints(bool on) => SetSwitch(PlayerSettings.Hints, on);

    public void SetVSync(bool on)
    {
        if (SetSwitch(PlayerSettings.VSync, on)) PlayerSettings.ApplyDisplay();
    }

    /// <summary>
    /// Returns whether the value was stored, so that a caller applies it only after a real change.
    /// </summary>
    private bool SetSwitch(IntKey key, bool on)
    {
        if (_refreshing) return false;
        key.Set(on ? 1 : 0);
        return true;
    }

    public void SetWindowMode(int mode)
    {
        if (_refreshing) return;
        // Must run before the new mode is stored, since Mode reads the store. It keeps the size
        // and place the player dragged the window to, for the return to windowed mode.
        if (PlayerSettings.Mode == WindowMode.Windowed) PlayerSettings.RememberWindow();
        PlayerSettings.WindowMode.Set(mode);
        PlayerSettings.ApplyDisplay();
        if (WindowSizeChoice is not null) WindowSizeChoice.Interactable = PlayerSettings.Mode == WindowMode.Windowed;
    }

    public void SetWindowSize(int code)
    {
        if (_refreshing) return;
        // Undoes SizeCode: 12800720 / 10000 is 1280 and 12800720 % 10000 is 720.
        PlayerSettings.WindowWidth.Set(code / 10000);
        PlayerSettings.WindowHeight.Set(code % 10000);
        PlayerSettings.ApplyDisplay();
    }

    public void SetFrameCap(int fps)
    {
        if (_refreshing) return;
        // 0 stands for no cap.
        PlayerSettings.FrameCap.Set(fps);
        PlayerSettings.ApplyDisplay();
    }

    public void SetScale(int percent)
    {
        if (_refreshing) return;
        PlayerSettings.InterfaceScale.Set(percent);
        PlayerSettings.ApplyScale();
    }

    public void SetLanguage(int index)
    {
        if (_refreshing) return;
        var tables = Engine.Require().Strings.Tables;
        // An index outside the tables, such as the system entry's -1, clears the stored code, and
        // ChosenLanguage then follows the system.
        PlayerSettings.Language.Set(index >= 0 && index < tables.Count ? tables[index].Language : "");
        PlayerSettings.ApplyLanguage();
        // The "System language" entry is a text of its own: show it in the new language.
        Refresh();
    }

    public void SetBrakeMode(int toggle)
    {
        if (!_refreshing) PlayerSettings.BrakeToggle.Set(toggle);
    }

    public void SetHornMode(int toggle)
    {
        if (!_refreshing) PlayerSettings.HornToggle.Set(toggle);
    }

    // ---- progress reset ----

    public void AskReset() => ResetQuestion?.SetActive(true);

    public void CancelReset() => ResetQuestion?.SetActive(false);

    public void ConfirmReset()
    {
        // Deletes only the progress keys and saves at once; the settings stay, so the controls
        // need no refresh.
        PlayerSettings.ResetProgress();
        ResetQuestion?.SetActive(false);
        Log.Info("Progress reset by the player");
        ScreenNotice.Say("Your progress was reset");
    }
}
