using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// Captions for the sounds that tell the player something (the horn, the door chimes, a crash, the
/// brakes): a short line low on the screen while the sound plays, when the player has switched captions
/// on in the settings (off by default). Persistent; the first copy stays.
/// </summary>
public sealed class Captions : Behaviour
{
    public static Captions? instance;

    public GameObject? Panel;
    public Text? Line;
    /// <summary>Seconds of real time a caption stays.</summary>
    public float ShowSeconds = 2.5f;

    /// <summary>The caption of each effect of the sound player, by its index (null: none).</summary>
    public static readonly string?[] EffectCaptions = ["[Horn]", "[Brakes squeal]", "[Crash]", null, "[Door chime]", "[Door chime]"];

    private float _leftS;

    protected override void Awake()
    {
        if (FirstCopy.Keep(ref instance, this) && _leftS <= 0f) Panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The caption showing now, or null.</summary>
    public string? Showing => Panel is { ActiveSelf: true } && Line is not null ? Line.Content : null;

    /// <summary>The caption of a sound player's effect, when captions are on.</summary>
    public static void ForEffect(int clip)
    {
        if (clip >= 0 && clip < EffectCaptions.Length && EffectCaptions[clip] is { } text) Say(text);
    }

    /// <summary>Shows an English caption in the player's language, when captions are on.</summary>
    public static void Say(string text)
    {
        if (!PlayerSettings.On(PlayerSettings.Captions)) return;
        if (instance is not { } c || !c.GameObject.IsAlive()) return;
        c.Line?.SetKey(text);
        c.Panel?.SetActive(true);
        c._leftS = c.ShowSeconds;
    }

    protected override void Update()
    {
        if (_leftS <= 0f) return;
        _leftS -= Time.UnscaledDeltaTime;
        if (_leftS <= 0f) Panel?.SetActive(false);
    }
}
