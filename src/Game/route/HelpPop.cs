using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Closes a tutorial card on the player's next press: a key, a button or a finger that goes down after
/// the card opened, so a driver still holding the throttle or the mouse does not wave it away unseen.
/// A card that <see cref="Pauses"/> the game keeps it paused while it shows and lets time run again as
/// it closes, unless the pause panel is open; a hint that does not pause may also go by itself.
/// <see cref="Close"/> is also the card's close button.
/// </summary>
public sealed class HelpPop : Behaviour
{
    /// <summary>The card pauses the game while it shows.</summary>
    public bool Pauses;
    /// <summary>A card that does not pause goes by itself after this many seconds of real time; 0 keeps it until a press.</summary>
    public float HideAfterS;

    private long _openedFrame;
    private float _shownS;

    protected override void OnEnable()
    {
        _openedFrame = Time.FrameCount;
        _shownS = 0f;
    }

    protected override void Update()
    {
        if (Time.FrameCount <= _openedFrame || PausePanelOpen()) return;
        _shownS += Time.UnscaledDeltaTime;
        if (!Pauses && HideAfterS > 0f && _shownS >= HideAfterS)
        {
            Close();
            return;
        }
        // Resumed from the pause panel while the card still shows: the card's own pause holds.
        if (Pauses && Time.TimeScale > 0f) Time.TimeScale = 0f;
        if (FreshPress()) Close();
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        if (Pauses && !PausePanelOpen()) Time.TimeScale = 1f;
    }

    internal static bool PausePanelOpen() => TrainController.instance?.PausePanel is { ActiveInHierarchy: true };

    /// <summary>
    /// A press that began this frame: a key, mouse or pad button, or a finger touching down. The pause key
    /// opens the pause panel over the card instead.
    /// </summary>
    internal static bool FreshPress()
    {
        if (Input.Actions.WasPressed(PlayerAction.Pause)) return false;
        if (Input.AnyKeyDown) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
