using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The controls tab of the settings: each action with its keys and its pad buttons. Pressing a cell
/// waits for the next key (or pad button); one that another action already has asks whether to swap
/// the two or leave things as they were. Escape and the pad's B button are Back, so they cancel the
/// wait instead of being bound. Defaults puts every binding back. Changes are stored and used at once.
/// </summary>
public sealed class BindingsPage : Behaviour, IBackTarget
{
    /// <summary>The actions the page lists, in its order.</summary>
    public static readonly PlayerAction[] Listed =
    [
        PlayerAction.ThrottleUp, PlayerAction.ThrottleDown, PlayerAction.Brake, PlayerAction.Horn, PlayerAction.Camera, PlayerAction.Doors,
        PlayerAction.TurnLeft, PlayerAction.TurnRight, PlayerAction.Pause, PlayerAction.SkipIntro, PlayerAction.Screenshot,
    ];

    /// <summary>The action names as the page shows them (English, looked up in the player's language).</summary>
    public static readonly string[] Names =
        ["Throttle up", "Throttle down", "Brake", "Horn", "Camera", "Doors", "Junction left", "Junction right", "Pause", "Skip intro", "Screenshot"];

    /// <summary>Per listed action: the cell of its keys, then of its pad buttons.</summary>
    public Text?[] KeyCells = Array.Empty<Text?>(), PadCells = Array.Empty<Text?>();
    /// <summary>"Press a key for …" while waiting, with its line.</summary>
    public GameObject? Prompt;
    public Text? PromptText;
    /// <summary>The question when the key is taken, its line, and its swap button (the focus starts there).</summary>
    public GameObject? Conflict;
    public Text? ConflictText;

    /// <summary>The cell waiting for a key: row × 2 + (0 keys, 1 pad); −1 when none.</summary>
    public int Waiting { get; private set; } = -1;

    private long _armedFrame;
    private InputBinding _proposed;
    private PlayerAction _taker;

    protected override void OnEnable()
    {
        Show();
        Prompt?.SetActive(false);
        Conflict?.SetActive(false);
    }

    protected override void OnDisable() => EndWait();

    /// <summary>Waits for the key or pad button of a cell (bound to the cells).</summary>
    public void Capture(int cell)
    {
        if (cell < 0 || cell >= Listed.Length * 2) return;
        Waiting = cell;
        _armedFrame = Engine.Require().Time.FrameCount;
        bool pad = cell % 2 == 1;
        PromptText?.SetKey(pad ? "Press a pad button for {0}" : "Press a key for {0}", Platform.Localization.Strings.Get(Names[cell / 2]));
        Prompt?.SetActive(true);
        Engine.Require().Ui.Focus.Suspended = true;
        BackStack.Push(this);
    }

    public void GoBack()
    {
        if (Conflict is { ActiveSelf: true }) CancelConflict();
        else EndWait();
    }

    private void EndWait()
    {
        Waiting = -1;
        Prompt?.SetActive(false);
        if (Engine.Current is { } e) e.Ui.Focus.Suspended = false;
        if (Conflict is not { ActiveSelf: true }) BackStack.Remove(this);
    }

    protected override void Update()
    {
        if (Waiting < 0) return;
        var input = Engine.Require().Input;
        // The press that opened the wait is not its answer.
        if (Engine.Require().Time.FrameCount <= _armedFrame) return;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East)) { EndWait(); return; }
        bool pad = Waiting % 2 == 1;
        if (pad)
        {
            for (var b = PadButton.South; b < PadButton.Count; b++)
                if (input.GetPadButtonDown(b)) { Propose(InputBinding.Of(b)); return; }
        }
        else
        {
            for (var k = Key.A; k < Key.Count; k++)
                if (input.GetKeyDown(k)) { Propose(InputBinding.Of(k)); return; }
        }
    }

    private void Propose(InputBinding binding)
    {
        var action = Listed[Waiting / 2];
        bool pad = Waiting % 2 == 1;
        EndWait();
        var table = ActionBindings.Load();
        foreach (var other in Listed)
        {
            if (other == action || !table.Of(other).Contains(binding)) continue;
            _proposed = binding;
            _taker = action;
            ConflictText?.SetKey("{0} is already used for {1}. Swap the two?", KeyNames.Of(binding),
                Platform.Localization.Strings.Get(Names[Array.IndexOf(Listed, other)]));
            Conflict?.SetActive(true);
            BackStack.Push(this);
            return;
        }
        Bind(table, action, binding, pad);
        Keep(table);
    }

    /// <summary>The action takes the key; the one that had it takes the action's old keys of that kind.</summary>
    public void Swap()
    {
        if (Conflict is not { ActiveSelf: true }) return;
        bool pad = _proposed.Pad != PadButton.None;
        var table = ActionBindings.Load();
        var old = OfKind(table.Of(_taker), pad);
        foreach (var other in Listed)
        {
            if (other == _taker || !table.Of(other).Contains(_proposed)) continue;
            var rest = new List<InputBinding>(table.Of(other));
            rest.Remove(_proposed);
            foreach (var b in old) if (!rest.Contains(b)) rest.Add(b);
            table.Set(other, [.. rest]);
        }
        Bind(table, _taker, _proposed, pad);
        Keep(table);
        CloseConflict();
    }

    public void CancelConflict() => CloseConflict();

    private void CloseConflict()
    {
        Conflict?.SetActive(false);
        BackStack.Remove(this);
    }

    public void RestoreDefaults()
    {
        Keep(ActionBindings.Defaults());
        ScreenNotice.Say("Keys and buttons are back to their defaults");
    }

    /// <summary>The action's keys (or pad buttons) become this one alone; its other kind stays.</summary>
    private static void Bind(ActionBindings table, PlayerAction action, InputBinding binding, bool pad)
    {
        var list = new List<InputBinding>();
        foreach (var b in table.Of(action)) if ((b.Pad != PadButton.None) != pad) list.Add(b);
        list.Add(binding);
        table.Set(action, [.. list]);
    }

    private static List<InputBinding> OfKind(IReadOnlyList<InputBinding> all, bool pad)
    {
        var list = new List<InputBinding>();
        foreach (var b in all) if ((b.Pad != PadButton.None) == pad) list.Add(b);
        return list;
    }

    private void Keep(ActionBindings table)
    {
        table.Save();
        table.ApplyTo(Input.Actions);
        Log.Info("Key bindings: " + table.ToText());
        Show();
    }

    /// <summary>Shows every cell from the stored table.</summary>
    public void Show()
    {
        var table = ActionBindings.Load();
        for (int i = 0; i < Listed.Length; i++)
        {
            if (i < KeyCells.Length && KeyCells[i] is { } k) k.Content = KeyNames.List(table.Of(Listed[i]), pad: false);
            if (i < PadCells.Length && PadCells[i] is { } p) p.Content = KeyNames.List(table.Of(Listed[i]), pad: true);
        }
    }
}
