using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// On the locomotive: what the end of the cut-scene path means. After the intro it hides the waiting
/// passengers and hands the train to the player; after an intermediate station's pick-up sweep it
/// offers the door button.
/// </summary>
public sealed class CutSceneEvents : Behaviour
{
    public void PathEnded()
    {
        var c = TrainController.instance;
        if (c is null || c.State == Gamestate.LevelFailed) return;
        if (c.inAction)
        {
            if (c.StationsReached < c.TotalStations && !c.DoorCanbeClosed) c.ShowDoorButton();
        }
        else if (c.StationsReached == 0 && !_introDone)
        {
            _introDone = true;
            // The intro shows the passengers waiting beside the train; they wait for the first station out of sight.
            c.TrainOnTrack?.BroadcastMessage(GameMessages.HideChild);
            c.FinishAction();
        }
    }

    private bool _introDone;
}
