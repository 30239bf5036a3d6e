using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The desktop's habits, on every page: the stored settings applied when the first page of a run
/// starts; F11 and Alt+Enter switch between the window and fullscreen; the screenshot key saves a
/// picture; the window's size and place are kept as the player leaves them. Persistent; the first
/// copy stays.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    public static DesktopKeys? instance;

    /// <summary>Seconds between looks at the window's size and place.</summary>
    public const float WatchEveryS = 1f;

    private float _watchIn;
    private (int, int) _size;
    private (int, int)? _place;

    protected override void Awake()
    {
        if (!FirstCopy.Keep(ref instance, this)) return;
        PlayerSettings.ApplyAll();
        var window = Engine.Require().Backend.Window;
        _size = window.WindowedSize;
        _place = window.WindowedPosition;
        Engine.Require().Quitting += OnQuit;
    }

    protected override void Start() => LastCrash.Tell();

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (Engine.Current is { } e) e.Quitting -= OnQuit;
    }

    private void OnQuit()
    {
        if (PlayerSettings.Mode == WindowMode.Windowed) PlayerSettings.RememberWindow();
    }

    protected override void Update()
    {
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || (alt && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)))) ToggleFullscreen();
        Screenshots.SayWhereSaved();
        // Photo mode takes its own pictures (without its hint line).
        if (Input.Actions.WasPressed(PlayerAction.Screenshot) && !PhotoModeOn) Screenshots.Take();

        _watchIn -= Time.UnscaledDeltaTime;
        if (_watchIn > 0f) return;
        _watchIn = WatchEveryS;
        if (PlayerSettings.Mode != WindowMode.Windowed) return;
        var window = Engine.Require().Backend.Window;
        var size = window.WindowedSize;
        var place = window.WindowedPosition;
        if (size == _size && place == _place) return;
        _size = size;
        _place = place;
        PlayerSettings.RememberWindow();
    }

    /// <summary>Set while photo mode is on.</summary>
    internal static bool PhotoModeOn;

    /// <summary>Fullscreen from a window; back to the window from fullscreen or borderless. Stored at once.</summary>
    public static void ToggleFullscreen()
    {
        var next = PlayerSettings.Mode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed;
        if (next != WindowMode.Windowed) PlayerSettings.RememberWindow();
        PlayerSettings.WindowMode.Set((int)next);
        PlayerSettings.ApplyDisplay();
    }
}
