using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// A short line across the top of the screen that outlives a scene change, such as "Level 4 could not
/// be opened" shown on the page the player is taken to. Persistent; the first copy stays.
/// </summary>
public sealed class ScreenNotice : Behaviour
{
    public static ScreenNotice? instance;
    /// <summary>The panel shown while a notice is up, and its text.</summary>
    public GameObject? Panel;
    public Text? Line;
    /// <summary>How long a notice stays, in seconds of real time (pauses and loads do not hold it).</summary>
    public float ShowSeconds = 5f;

    private float _leftS;

    protected override void Awake()
    {
        if (FirstCopy.Keep(ref instance, this) && _leftS <= 0f) Panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool IsShowing => Panel is { ActiveSelf: true };

    /// <summary>The line showing now, or null.</summary>
    public string? Showing => IsShowing && Line is not null ? Line.Content : null;

    /// <summary>Logs <paramref name="text"/> and shows it, in the player's language, on the notice line, when there is one.</summary>
    public static void Say(string text, params object?[] args)
    {
        Log.Info("Notice: " + (args.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args)));
        if (instance is { } n && n.GameObject.IsAlive()) n.Show(text, args);
    }

    /// <summary>Shows an English text (with the values for its holes) in the player's language.</summary>
    public void Show(string text, params object?[] args)
    {
        Line?.SetKey(text, args);
        Panel?.SetActive(true);
        _leftS = ShowSeconds;
    }

    protected override void Update()
    {
        if (_leftS <= 0f) return;
        _leftS -= Time.UnscaledDeltaTime;
        if (_leftS <= 0f) Panel?.SetActive(false);
    }
}
