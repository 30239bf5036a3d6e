using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// A station's stop zone. When the locomotive's front is inside the front volume and its measured
/// speed is below 10, it stops the train here (or fails the level at a wrong station).
/// </summary>
public sealed class ParkingSpot : Behaviour
{
    public int SpotIndex;
    public bool FrontActive;
    public bool BackActive;
    public bool isWrongStation;
    /// <summary>The waiting characters on the platform.</summary>
    public GameObject? Chars;
    public List<GameObject> AllTrainMasks = new();

    /// <summary>The stop condition: speed in displayed units.</summary>
    public const float StopSpeed = 10f;

    protected override void Update()
    {
        if (!FrontActive) return;
        var c = TrainController.instance;
        if (c is null || c.Scon is null) return;
        if (c.Scon.CurSpeed >= StopSpeed || c.State == Gamestate.LevelFailed) return;
        if (isWrongStation)
        {
            c.WrongStation();
            return;
        }
        c.StationArrived(this);
        Chars?.SetActive(false);
    }
}
