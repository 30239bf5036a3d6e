using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// A short message over the page (a toast): what a button could not do, said plainly, for
/// <see cref="ShowS"/> seconds of unscaled time. Pages reach the one of their scene through
/// <see cref="Say"/>, which also writes the message to the log.
/// </summary>
public sealed class Notice : Behaviour
{
    public const float ShowS = 3f;

    public static Notice? instance;

    /// <summary>The message's box (shown while it shows) and its text.</summary>
    public GameObject? Box;
    public Text? Message;

    private float _leftS;

    /// <summary>The message showing now, or null.</summary>
    public string? Showing => Box is { ActiveSelf: true } && Message is not null ? Message.Content : null;

    protected override void Awake()
    {
        instance = this;
        Box?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows <paramref name="message"/> on this scene's notice, if it has one, and logs it.</summary>
    public static void Say(string message)
    {
        Log.Info("Notice: " + message);
        if (instance is { } n && n.GameObject.IsAlive()) n.Show(message);
    }

    public void Show(string message)
    {
        if (Message is not null) Message.Content = message;
        Box?.SetActive(true);
        _leftS = ShowS;
    }

    protected override void Update()
    {
        if (_leftS <= 0f) return;
        _leftS -= Time.UnscaledDeltaTime;
        if (_leftS <= 0f) Box?.SetActive(false);
    }
}
