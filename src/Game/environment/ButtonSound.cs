using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>Plays the click effect when the interface element it sits on is clicked.</summary>
public sealed class ButtonSound : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data) => BGSoundManager.instance?.PlaySound(3);
}
