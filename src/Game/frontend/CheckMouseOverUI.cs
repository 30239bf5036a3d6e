/*
 * Raises the static TrainController.mouseOverUI on pointer enter and lowers it on exit or release,
 * so the last event on such a control decides.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>Keeps the level's pointer-over-interface flag while the pointer is on this control.</summary>
public sealed class CheckMouseOverUI : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    public void OnPointerEnter(PointerEventData data)
    {
        TrainController.mouseOverUI = true;
        Log.Info("UiEnter");
    }

    public void OnPointerExit(PointerEventData data) => TrainController.mouseOverUI = false;

    public void OnPointerUp(PointerEventData data)
    {
        // Release clears the flag even with the pointer still here, until it enters again.
        TrainController.mouseOverUI = false;
        Log.Info("UiUp");
    }
}
