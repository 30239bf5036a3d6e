using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

/// <summary>
/// Scene-bound events for the pointer on a widget: press, release, enter, leave and click. Holding
/// controls (a brake, a horn) bind their press and release here.
/// </summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public UiEvent OnDown = new();
    public UiEvent OnUp = new();
    public UiEvent OnEnter = new();
    public UiEvent OnExit = new();
    public UiEvent OnClick = new();

    public void OnPointerDown(PointerEventData data) => OnDown.Invoke();
    public void OnPointerUp(PointerEventData data) => OnUp.Invoke();
    public void OnPointerEnter(PointerEventData data) => OnEnter.Invoke();
    public void OnPointerExit(PointerEventData data) => OnExit.Invoke();
    public void OnPointerClick(PointerEventData data) => OnClick.Invoke();
}
