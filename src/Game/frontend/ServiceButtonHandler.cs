using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// A button for an outside service (a social page, achievements, a leaderboard) that this edition
/// cannot reach: when it starts it wires its own button's click to <see cref="BuyClicked"/>, which
/// writes one log line and tells the player plainly.
/// </summary>
public abstract class ServiceButtonHandler : Behaviour
{
    /// <summary>The log line of a press.</summary>
    protected abstract string Line { get; }

    /// <summary>What the player is told.</summary>
    protected abstract string Message { get; }

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(BuyClicked);

    public void BuyClicked()
    {
        Log.Info(Line);
        ScreenNotice.Say(Message);
    }
}
