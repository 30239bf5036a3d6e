using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>On the locomotive: applies speed-limit signs and XP points it passes.</summary>
public sealed class EngineCollision : Behaviour
{
    public TrainController? Cont;

    protected override void Start() => Cont = TrainController.instance;

    protected override void OnTriggerEnter(Collider other)
    {
        var c = Cont ??= TrainController.instance;
        if (c is null) return;
        var go = other.GameObject;
        if (go.CompareTag("SpeedZone"))
        {
            var zone = go.GetComponent<SpeedZone>();
            if (zone is null) return;
            c.updateSpeedLimit(zone.Limit);
            zone.Board?.Transform.SetParent(null, true);
            go.SetActive(false);
        }
        else if (go.CompareTag("XPTrigger"))
        {
            c.updateXP(XpFor(c.Speed, c.curSpeedLimit, c.CurLevel));
            go.SetActive(false);
        }
    }

    /// <summary>An XP point: −8 above the limit (one unit of grace), else +10 after level 10, +5 before.</summary>
    public static int XpFor(int speed, int limit, int level) => speed > limit + 1 ? -8 : level > 10 ? 10 : 5;
}
