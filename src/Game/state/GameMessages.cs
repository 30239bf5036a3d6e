namespace SignalGreen.Game;

/// <summary>
/// The named messages the game sends with <c>SendMessage</c> and <c>BroadcastMessage</c>: text on the
/// wire, written once here, each the name of the operation that answers it (a test checks every one
/// has a receiver). The names, misspellings included, are fixed: scenes and other code send them.
/// </summary>
public static class GameMessages
{
    // The train and its wheel sets
    public const string FreezTrain = nameof(MoveTrain.FreezTrain);
    public const string unFreezTrain = nameof(MoveTrain.unFreezTrain);
    public const string LimitedFreez = nameof(MoveTrain.LimitedFreez);
    public const string OpenAllDoors = nameof(TrainSelfControll.OpenAllDoors);
    public const string CloseAllDoors = nameof(TrainSelfControll.CloseAllDoors);
    public const string RepositionLiver = nameof(AccelLiver.RepositionLiver);

    // Cameras and cut-scenes
    public const string SetCam = nameof(CamManager.SetCam);
    public const string FinishAction = nameof(CamManager.FinishAction);
    public const string PathEnded = nameof(CutSceneEvents.PathEnded);
    public const string ResetRotation = nameof(SmoothMouseLook.ResetRotation);
    /// <summary>To "PickupChars" when a start camera's opening shot begins, and at its handover.</summary>
    public const string StartMove = nameof(QuayWalkers.StartMove);
    public const string HideThem = nameof(QuayWalkers.HideThem);

    // Passengers and doors
    public const string Reposition = nameof(Passenger.Reposition);
    public const string StepIn = nameof(Passenger.StepIn);
    public const string StepOut = nameof(Passenger.StepOut);
    public const string HideChild = nameof(Passenger.HideChild);
    public const string OpenDoor = nameof(Door.OpenDoor);
    public const string CloseDoor = nameof(Door.CloseDoor);

    // Menu and its pages
    public const string ShowMenu = nameof(Menu.ShowMenu);
    public const string TweenStore = nameof(Store.TweenStore);
    public const string Close = nameof(Store.Close);

    // Route and traffic
    public const string StartTrain = nameof(AiTrainMove.StartTrain);
    public const string StartMoving = nameof(DummyAICar.StartMoving);
    public const string Stop = nameof(Signal.Stop);
    public const string Go = nameof(Signal.Go);
    public const string CloseGates = nameof(HornZone.CloseGates);

    // Tutorial
    public const string StartHelp = nameof(ComboHelp.StartHelp);
}
