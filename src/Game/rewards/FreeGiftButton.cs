using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// The level map's gift button: the countdown's time left ("9:59") until a gift is won, then
/// <see cref="ReadyText"/> with <see cref="ReadyGlow"/> shown. Texts change only when the time does.
/// </summary>
public sealed class FreeGiftButton : Behaviour
{
    public Text? TimeText;
    public string ReadyText = "Open!";
    /// <summary>Shown while a gift is waiting.</summary>
    public GameObject? ReadyGlow;

    private int _shown = -1;

    protected override void Update()
    {
        var countdown = FreeGiftCountDown.instance;
        bool won = FreeGiftCountDown.FreeGiftWon;
        int key = won ? -2 : countdown is null ? -3 : Math.Max(0, (int)countdown.Minutes) * 60 + Math.Clamp((int)countdown.Seconds, 0, 59);
        if (key == _shown) return;
        _shown = key;
        ReadyGlow?.SetActive(won);
        if (TimeText is null) return;
        if (key == -2) TimeText.SetKey(ReadyText);
        else TimeText.Content = key == -3 ? "" : NumberText.ClockOf(key / 60, key % 60);
    }
}
