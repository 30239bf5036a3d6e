/*
 * Builds the settings card in code and hands its controls to a SettingsPage, which receives their
 * changes. Build adds that page first, since the tab buttons and controls name it as their target,
 * then makes one container per tab and lets a method per tab fill it. Rows come from shared
 * helpers that return the control; the tab method stores it on the page and connects its event by
 * method name. The Controls tab instead gets its own BindingsPage on its container. Questions and
 * prompts hang on the card's parent, not on the card, and start inactive.
 */
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>
/// The settings page's card: a title, four tabs (sound, display, game, controls), each a column of
/// rows with the setting's name on the left and its control on the right, and Back at the foot. The
/// menu puts it on its own page; a level puts it over the pause panel.
/// </summary>
public static class SettingsPanelBuilder
{
    public const float Width = 1000, Height = 620;
    /// <summary>
    /// The layout depends on these sums: a row is 900 wide on a 1000 wide card, and between RowsTop
    /// (174) and the 96 kept at the foot a 620 high face leaves 350. Five rows take 5 * 56 + 4 * 10
    /// = 320, so a sixth would run past the tab's area.
    /// </summary>
    private const float RowW = 900, RowH = 56, RowGap = 10, ControlW = 380, TabTop = 100, RowsTop = 174;

    /// <summary>
    /// The order is a contract: Build fills the containers by fixed index, 0 to 3, and the same
    /// index goes to ShowTab. Moving a name here without moving its fill call puts rows under the
    /// wrong heading, and a shorter list makes those indices fail.
    /// </summary>
    public static readonly string[] TabNames = ["Sound", "Display", "Game", "Controls"];

    /// <summary>Builds the card on <paramref name="parent"/> with a <see cref="SettingsPage"/> on <paramref name="pageRoot"/>; <paramref name="inLevel"/> leaves out what a running level cannot do (reset, the legal pages).</summary>
    public static SettingsPage Build(Component parent, GameObject pageRoot, bool inLevel, AdCtrl? legal = null)
    {
        var page = pageRoot.AddComponent<SettingsPage>();
        var card = UiKit.Card(parent, "Card", UiPlace.Center(Width, Height, 0, -6));
        var face = card.Face;
        UiKit.Picture(face, "Icon", IconFactory.Settings, UiPlace.At(UiAnchor.Top, -100, -28, 52, 52), UiColors.Sky);
        UiKit.Label(face, "Title", "Settings", UiPlace.At(UiAnchor.Top, 40, -24, 360, 60), 40, bold: true);

        var tabs = new GameObject?[TabNames.Length];
        var tabButtons = new Button?[TabNames.Length];
        const float tabW = 210, tabGap = 12;
        // Centres the row of tabs: offsets are measured from the middle, so the first lies half
        // the total span to the left. With four tabs the step is 222 and x0 is -333, which gives
        // centres at -333, -111, 111 and 333.
        float x0 = -(TabNames.Length - 1) * (tabW + tabGap) / 2f;
        for (int i = 0; i < TabNames.Length; i++)
        {
            var b = UiBuilder.Button(face, "Tab" + TabNames[i], TabNames[i], UiPlace.At(UiAnchor.Top, x0 + i * (tabW + tabGap), -TabTop, tabW, 50), null, new Color(1, 1, 1, 0.1f));
            b.GameObject.GetComponent<Image>()!.CornerRadius = 25;
            // The index travels with the listener as a stored argument, so one ShowTab method
            // serves all the tab buttons.
            b.OnClick.AddPersistent(page, nameof(SettingsPage.ShowTab), i);
            UiKit.Interactive(b.GameObject);
            tabButtons[i] = b;
            // The container keeps 174 free above for the title and tabs and 96 below for Back,
            // whose top edge is at 22 + 64 = 86.
            var content = UiBuilder.Widget(face, TabNames[i] + "Tab", UiPlace.Stretch(0, 96, 0, RowsTop));
            tabs[i] = content.GameObject;
        }
        page.Tabs = tabs;
        page.TabButtons = tabButtons;
        tabButtons[0]!.FocusFirst = true;

        // Each call relies on the container made above for the same index; the arrays are nullable
        // by element, but the loop has filled them all by now.
        SoundTab(tabs[0]!.GetComponent<RectTransform>()!, page);
        DisplayTab(tabs[1]!.GetComponent<RectTransform>()!, page);
        GameTab(tabs[2]!.GetComponent<RectTransform>()!, page, inLevel, legal);
        // The card's parent goes along because the binding prompts must cover the whole page,
        // while the rows stay inside the tab.
        ControlsTab(tabs[3]!.GetComponent<RectTransform>()!, parent);

        var back = UiKit.RaisedButton(face, "Back", "Back", UiPlace.At(UiAnchor.Bottom, 0, 22, 240, 64), UiColors.Go, IconFactory.Home, 28);
        back.OnClick.AddPersistent(page, nameof(SettingsPage.Close));

        // In a level the question is not built and the page's ResetQuestion is not assigned, in
        // step with GameTab, which leaves out the reset button there.
        if (!inLevel) page.ResetQuestion = ResetQuestion(parent, page);
        return page;
    }

    /// <summary>
    /// Offsets are negative because rows hang down from the tab's top edge: row 0 is at 0, row 1 at
    /// -66 and row 4 at -264.
    /// </summary>
    private static float RowY(int i) => -(i * (RowH + RowGap));

    /// <summary>A row: the setting's name on the left; returns the row (its right part holds the control).</summary>
    private static Image Row(Component tab, string name, string label, int i)
    {
        var row = UiBuilder.Panel(tab, name, UiPlace.At(UiAnchor.Top, 0, RowY(i), RowW, RowH), new Color(1, 1, 1, 0.05f), 18);
        row.RaycastTarget = false;
        // The right inset of 420 is the widest control (380), its 20 margin from the row's edge
        // and a 20 gap, so a long label shrinks to fit instead of running under the control.
        var text = UiKit.Label(row, "Label", label, UiPlace.Stretch(26, 0, ControlW + 40, 0), 24, TextAnchor.MiddleLeft, bold: true);
        text.BestFit = true;
        text.MinFontSize = 15;
        return row;
    }

    /// <summary>
    /// The default width is the one the row's label leaves room for; a wider control would overlap
    /// the label.
    /// </summary>
    private static UiPlace ControlPlace(float width = ControlW, float height = 44) => UiPlace.At(UiAnchor.Right, -20, 0, width, height);

    /// <summary>
    /// Slider and number share the control area: the number takes 20 to 100 from the right edge and
    /// the slider 110 to 380. The text is only a starting value; the caller must store both parts
    /// on the page so that it can be kept up to date.
    /// </summary>
    private static (Slider, Text) VolumeRow(Component tab, string name, string label, int i)
    {
        var row = Row(tab, name, label, i);
        var slider = UiBuilder.Slider(row, name + "Slider", UiPlace.At(UiAnchor.Right, -110, 0, 270, 40), 0, 100, 100, wholeNumbers: true);
        slider.KeyStep = 5;
        var value = UiKit.Label(row, name + "Value", "100 %", UiPlace.At(UiAnchor.Right, -20, 0, 80, 40), 22, TextAnchor.MiddleRight, UiColors.TextSoft, true);
        return (slider, value);
    }

    /// <summary>
    /// The caller stores the returned toggle on the page and connects its event. The switch's parts
    /// are handed to a SwitchLook, so a part added to the drawing has to be passed there too if it
    /// should follow the state.
    /// </summary>
    private static Toggle SwitchRow(Component tab, string name, string label, int i)
    {
        var row = Row(tab, name, label, i);
        var root = UiBuilder.Widget(row, name + "Switch", ControlPlace(170));
        var track = UiBuilder.Panel(root, "Track", UiPlace.At(UiAnchor.Right, 0, 0, 84, 40), new Color(1, 1, 1, 0.18f), 20);
        var knob = UiBuilder.Panel(track, "Knob", UiPlace.Center(32, 32, -18, 0), Color.White, 16);
        knob.RaycastTarget = false;
        // The right inset of 96 is the 84 wide track plus a gap of 12, which leaves 74 of the 170
        // for the word.
        var state = UiKit.Label(root, "State", "On", UiPlace.Stretch(0, 0, 96, 0), 22, TextAnchor.MiddleRight, UiColors.TextSoft, true);
        state.BestFit = true;
        // The whole control (name of the state and the switch) takes the press.
        var hit = root.GameObject.AddComponent<Image>();
        // Clear, because this image is there to catch the pointer over the whole root; the visible
        // graphic of the toggle is the track.
        hit.Color = Color.Clear;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        UiKit.Interactive(root.GameObject);
        var look = root.GameObject.AddComponent<SwitchLook>();
        look.Toggle = toggle;
        look.Track = track;
        look.Knob = knob.RectTransform;
        look.State = state;
        look.OnColor = UiColors.Go;
        return toggle;
    }

    /// <summary>
    /// Options and values are paired by index, so both arrays need the same length and order. The
    /// value is what the setting means, the option only what is shown; an empty options array
    /// starts with a blank text.
    /// </summary>
    private static OptionStepper ChoiceRow(Component tab, string name, string label, int i, string[] options, int[] values)
    {
        var row = Row(tab, name, label, i);
        var back = UiBuilder.Panel(row, name + "Choice", ControlPlace(), new Color(0, 0, 0, 0.32f), 22);
        // The arrows are plain labels without listeners of their own; the stepper sits on the
        // whole field behind them.
        UiKit.Label(back, "Prev", "‹", UiPlace.At(UiAnchor.Left, 10, 2, 30, 40), 34, bold: true, color: UiColors.TextSoft);
        UiKit.Label(back, "Next", "›", UiPlace.At(UiAnchor.Right, -10, 2, 30, 40), 34, bold: true, color: UiColors.TextSoft);
        var value = UiKit.Label(back, "Value", options.Length > 0 ? options[0] : "", UiPlace.Stretch(44, 0, 44, 0), 22, bold: true);
        value.BestFit = true;
        value.MinFontSize = 14;
        var stepper = back.GameObject.AddComponent<OptionStepper>();
        stepper.TargetGraphic = back;
        stepper.ValueText = value;
        stepper.Labels = options;
        stepper.Values = values;
        UiKit.Interactive(back.GameObject);
        return stepper;
    }

    /// <summary>
    /// Each volume row fills two page fields at once, the slider and its number, before its
    /// listener is added. The mute button differs: it calls its own Mute component and not the
    /// page.
    /// </summary>
    private static void SoundTab(RectTransform tab, SettingsPage page)
    {
        (page.Master, page.MasterValue) = VolumeRow(tab, "MasterVolume", "Master volume", 0);
        page.Master.OnValueChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetMaster));
        (page.Music, page.MusicValue) = VolumeRow(tab, "MusicVolume", "Music", 1);
        page.Music.OnValueChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetMusic));
        (page.Effects, page.EffectsValue) = VolumeRow(tab, "EffectsVolume", "Sound effects", 2);
        page.Effects.OnValueChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetEffects));

        var mute = Row(tab, "SoundSwitchRow", "Sound on or off", 3);
        var sound = UiKit.RoundButton(mute, "SoundSwitch", IconFactory.SoundOn, UiPlace.At(UiAnchor.Right, -20, 0, 50, 50), UiColors.Go, 0.55f);
        var m = sound.GameObject.AddComponent<Mute>();
        m.muteSprite = IconFactory.SoundOff;
        m.unmuteSprite = IconFactory.SoundOn;
        // Looks up the button's picture by the child name "Icon"; if that child is missing the
        // sprite target stays null rather than throwing here.
        m.musicSprite = sound.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        sound.OnClick.AddPersistent(m, nameof(Mute.taggleMute));

        page.Captions = SwitchRow(tab, "Captions", "Captions for sounds", 4);
        page.Captions.OnValueChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetCaptions));
    }

    private static void DisplayTab(RectTransform tab, SettingsPage page)
    {
        // The values are cast from the enum, so the order of the labels need not follow the enum's
        // numbering, but each label must stand at the index of its own mode.
        page.WindowModeChoice = ChoiceRow(tab, "WindowMode", "Window mode", 0, ["Windowed", "Fullscreen", "Borderless"],
            [(int)WindowMode.Windowed, (int)WindowMode.Fullscreen, (int)WindowMode.Borderless]);
        page.WindowModeChoice.OnChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetWindowMode));
        // A size is one int made by SizeCode, since a stepper's values are single numbers. The
        // list starts with one entry.
        page.WindowSizeChoice = ChoiceRow(tab, "WindowSize", "Window size", 1, ["1280 × 720"], [SettingsPage.SizeCode(1280, 720)]);
        page.WindowSizeChoice.OnChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetWindowSize));
        page.VSync = SwitchRow(tab, "VSync", "Vertical sync", 2);
        page.VSync.OnValueChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetVSync));
        var caps = PlayerSettings.FrameCaps;
        // Labels are made from the caps in the same order, so they stay paired: a cap of 0 reads
        // "No cap" and 60 would read "60 fps".
        page.FrameCapChoice = ChoiceRow(tab, "FrameCap", "Frame cap", 3,
            caps.Select(c => c == 0 ? "No cap" : c + " fps").ToArray(), caps);
        page.FrameCapChoice.OnChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetFrameCap));
        page.ScaleChoice = ChoiceRow(tab, "InterfaceScale", "Interface scale", 4,
            ["100 %", "110 %", "120 %", "130 %", "140 %", "150 %"], [100, 110, 120, 130, 140, 150]);
        // Of the choices built here only the scale turns wrapping off.
        page.ScaleChoice.Wraps = false;
        page.ScaleChoice.LabelsAreNames = true;
        page.ScaleChoice.OnChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetScale));
    }

    /// <summary>
    /// Four rows come first and are the same everywhere. A running level stops after them, and
    /// without an AdCtrl the foot holds only the reset button.
    /// </summary>
    private static void GameTab(RectTransform tab, SettingsPage page, bool inLevel, AdCtrl? legal)
    {
        page.LanguageChoice = ChoiceRow(tab, "Language", "Language", 0, ["English"], [0]);
        page.LanguageChoice.OnChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetLanguage));
        page.Hints = SwitchRow(tab, "Hints", "Hints", 1);
        page.Hints.OnValueChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetHints));
        page.BrakeChoice = ChoiceRow(tab, "BrakeMode", "Brake key", 2, ["Hold to brake", "Press to switch"], [0, 1]);
        page.BrakeChoice.OnChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetBrakeMode));
        page.HornChoice = ChoiceRow(tab, "HornMode", "Horn key", 3, ["Hold to sound", "Press to switch"], [0, 1]);
        page.HornChoice.OnChanged.AddPersistentWithValue(page, nameof(SettingsPage.SetHornMode));
        if (inLevel) return;

        // The foot takes the place of a fifth row, 4 lower: it spans 268 to 328 below the tab's
        // top, inside the 350 available.
        var foot = UiBuilder.Widget(tab, "Foot", UiPlace.At(UiAnchor.Top, 0, RowY(4) - 4, RowW, 60));
        var reset = UiKit.RaisedButton(foot, "ResetProgress", "Reset progress", UiPlace.At(UiAnchor.Left, 0, 0, 280, 56), UiColors.Stop, IconFactory.Restart, 22);
        reset.OnClick.AddPersistent(page, nameof(SettingsPage.AskReset));
        page.ResetRow = reset.GameObject;
        if (legal is null) return;
        // The shift of -5 evens the gaps: reset ends at 280, this button covers 300 to 590 and the
        // next starts at 610, so both gaps are 20.
        var privacy = UiKit.RaisedButton(foot, "PrivacyPolicy", "Privacy policy", UiPlace.At(UiAnchor.Center, -5, 0, 290, 56), UiColors.Slate, MenuIcons.Shield, 22);
        privacy.OnClick.AddPersistent(legal, nameof(AdCtrl.PrivacyPolicy));
        var service = UiKit.RaisedButton(foot, "CustomerService", "Customer service", UiPlace.At(UiAnchor.Right, 0, 0, 290, 56), UiColors.Slate, MenuIcons.Headset, 22);
        service.OnClick.AddPersistent(legal, nameof(AdCtrl.ContactCustomerService));
    }

    /// <summary>Two columns of actions, each with its keys and its pad buttons; Defaults at the foot; the wait and the swap question over the page.</summary>
    private static void ControlsTab(RectTransform tab, Component overlayParent)
    {
        var page = tab.GameObject.AddComponent<BindingsPage>();
        // Rounds up, so with an odd count the left column gets the extra action: 7 actions split
        // into 4 and 3.
        int n = BindingsPage.Listed.Length, perColumn = (n + 1) / 2;
        // The left margin is (1000 - 890 - 10) / 2 = 50, so the columns start at 50 and 505 and
        // the last ends at 950. Within a column, name, keys, gap and pad add up to 165 + 122 + 8 +
        // 146 = 441 of 445; widening one means narrowing another.
        const float colW = 445, cellH = 44, gap = 6, nameW = 165, keyW = 122, padW = 146, left = (Width - 2 * colW - 10) / 2f;
        var keys = new Text?[n];
        var pads = new Text?[n];
        for (int col = 0; col < 2; col++)
        {
            float x = left + col * (colW + 10);
            // The positive offset lifts the headings above the tab's top edge, because the first
            // row begins only 2 below it.
            UiKit.Label(tab, "KeysHeading", "Keyboard", UiPlace.At(UiAnchor.TopLeft, x + nameW, 26, keyW, 22), 15, color: UiColors.TextSoft, bold: true);
            UiKit.Label(tab, "PadHeading", "Pad", UiPlace.At(UiAnchor.TopLeft, x + nameW + keyW + 8, 26, padW, 22), 15, color: UiColors.TextSoft, bold: true);
        }
        for (int i = 0; i < n; i++)
        {
            // Actions fill the left column from top to bottom before the right one begins.
            int col = i / perColumn, row = i % perColumn;
            float x = left + col * (colW + 10), y = -(row * (cellH + gap)) - 2;
            var rowPanel = UiBuilder.Panel(tab, "Row" + BindingsPage.Listed[i], UiPlace.At(UiAnchor.TopLeft, x, y, colW, cellH), new Color(1, 1, 1, 0.05f), 14);
            rowPanel.RaycastTarget = false;
            var name = UiKit.Label(rowPanel, "Name", BindingsPage.Names[i], UiPlace.At(UiAnchor.Left, 14, 0, nameW - 18, cellH), 19, TextAnchor.MiddleLeft, bold: true);
            name.BestFit = true;
            name.MinFontSize = 12;
            // Cells are numbered in pairs, keys even and pad odd: action 3 has cells 6 and 7. Half
            // the number gives the action, the remainder the device, so Capture needs just one
            // int.
            keys[i] = Cell(rowPanel, page, "Keys", UiPlace.At(UiAnchor.Left, nameW, 0, keyW, cellH - 8), i * 2);
            pads[i] = Cell(rowPanel, page, "Pad", UiPlace.At(UiAnchor.Left, nameW + keyW + 8, 0, padW, cellH - 8), i * 2 + 1);
        }
        page.KeyCells = keys;
        page.PadCells = pads;
        // Beside Back, at the foot of the card.
        var defaults = UiKit.RaisedButton(tab, "Defaults", "Defaults", UiPlace.At(UiAnchor.BottomRight, -20, -78, 220, 56), UiColors.Slate, IconFactory.Restart, 22);
        // The button is a child of the tab although it lies below the tab's bottom edge, so it is
        // hidden along with the tab.
        defaults.OnClick.AddPersistent(page, nameof(BindingsPage.RestoreDefaults));

        var prompt = UiKit.Dimmer(overlayParent, "BindingPrompt");
        var promptCard = UiKit.Card(prompt, "Card", UiPlace.Center(560, 180));
        page.PromptText = UiKit.Label(promptCard.Face, "Line", "Press a key", UiPlace.At(UiAnchor.Top, 0, -30, 520, 60), 28, bold: true);
        page.PromptText.BestFit = true;
        UiKit.Label(promptCard.Face, "Hint", "Esc or B: cancel", UiPlace.At(UiAnchor.Bottom, 0, 26, 520, 40), 20, color: UiColors.TextSoft);
        page.Prompt = prompt.GameObject;
        // Hidden only after its text and object are stored on the page, which needs them to show
        // the prompt later.
        prompt.GameObject.SetActive(false);

        var conflict = UiKit.Dimmer(overlayParent, "BindingConflict");
        var card = UiKit.Card(conflict, "Card", UiPlace.Center(600, 250));
        page.ConflictText = UiKit.Label(card.Face, "Line", "", UiPlace.At(UiAnchor.Top, 0, -30, 540, 90), 24, bold: true);
        page.ConflictText.Wrap = true;
        page.ConflictText.BestFit = true;
        var swap = UiKit.RaisedButton(card.Face, "Swap", "Swap", UiPlace.At(UiAnchor.Bottom, -135, 26, 240, 62), UiColors.Go, IconFactory.Replay, 24);
        swap.OnClick.AddPersistent(page, nameof(BindingsPage.Swap));
        swap.FocusFirst = true;
        var cancel = UiKit.RaisedButton(card.Face, "Cancel", "Cancel", UiPlace.At(UiAnchor.Bottom, 135, 26, 240, 62), UiColors.Slate, IconFactory.Close, 24);
        cancel.OnClick.AddPersistent(page, nameof(BindingsPage.CancelConflict));
        page.Conflict = conflict.GameObject;
        conflict.GameObject.SetActive(false);
    }

    /// <summary>A cell of the bindings table: shows the keys (or buttons) and waits for a new one when pressed.</summary>
    private static Text Cell(Component row, BindingsPage page, string name, UiPlace place, int cell)
    {
        var b = UiBuilder.Button(row, name, "—", place, null, new Color(0, 0, 0, 0.35f));
        b.GameObject.GetComponent<Image>()!.CornerRadius = 12;
        b.OnClick.AddPersistent(page, nameof(BindingsPage.Capture), cell);
        UiKit.Interactive(b.GameObject);
        // Finds the text by the child name "Label" that the button builder must give it; another
        // name there would fail at this point.
        var label = b.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.FontSize = 19;
        return label;
    }

    /// <summary>The question before a reset: it names what is lost and what stays.</summary>
    private static GameObject ResetQuestion(Component parent, SettingsPage page)
    {
        var dim = UiKit.Dimmer(parent, "ResetQuestion");
        var card = UiKit.Card(dim, "Card", UiPlace.Center(640, 330));
        var face = card.Face;
        UiKit.Picture(face, "Icon", IconFactory.Warning, UiPlace.At(UiAnchor.Top, 0, -22, 60, 60));
        UiKit.Label(face, "Title", "Reset progress?", UiPlace.At(UiAnchor.Top, 0, -90, 580, 46), 36, bold: true);
        var line = UiKit.Label(face, "Line", "This forgets your coins, unlocked levels, best stars and locomotives. Your settings stay. It cannot be undone.",
            UiPlace.At(UiAnchor.Top, 0, -142, 560, 84), 21, color: UiColors.TextSoft);
        line.Wrap = true;
        var yes = UiKit.RaisedButton(face, "Reset", "Reset", UiPlace.At(UiAnchor.Bottom, -140, 26, 250, 64), UiColors.Stop, IconFactory.Restart, 26);
        yes.OnClick.AddPersistent(page, nameof(SettingsPage.ConfirmReset));
        var no = UiKit.RaisedButton(face, "Cancel", "Cancel", UiPlace.At(UiAnchor.Bottom, 140, 26, 250, 64), UiColors.Slate, IconFactory.Close, 26);
        no.OnClick.AddPersistent(page, nameof(SettingsPage.CancelReset));
        // Focus starts on Cancel, so a confirm pressed at once does not erase progress.
        no.FocusFirst = true;
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
