using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Closes a tutorial card on the player's next press: a key, a button or a finger that goes down after
/// the card opened, so a driver still holding the throttle or the mouse does not wave it away unseen.
/// A card that <see cref="Pauses"/> the game keeps it paused while it shows and lets time run again as
/// it closes, unless the pause panel is open. <see cref="Close"/> is also the card's close button.
/// </summary>
public sealed class HelpPop : Behaviour
{
    /// <summary>The card pauses the game while it shows.</summary>
    public bool Pauses;

    private long _openedFrame;

    protected override void OnEnable() => _openedFrame = Time.FrameCount;

    protected override void Update()
    {
        if (Time.FrameCount <= _openedFrame || PausePanelOpen()) return;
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
        if (Input.Actions.WasPressed(DrivingKeys.Pause)) return false;
        if (Input.AnyKeyDown) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
