using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>On the door button: each tap plays the opening sound, then the closing one, alternately.</summary>
public sealed class dooropencloseSound : Behaviour, IPointerClickHandler
{
    public bool isopen;

    public void OnPointerClick(PointerEventData data) => Tap();

    public void Tap()
    {
        BGSoundManager.instance?.PlaySound(isopen ? 5 : 4);
        isopen = !isopen;
    }
}
