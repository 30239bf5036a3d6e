using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>The fine volume in front of a signal: −100 XP for passing it at red, once per level.</summary>
public sealed class FineTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "EngineCollider") return;
        Log.Info("SignalCrossed");
        var c = TrainController.instance;
        c?.ShowMsg("  \"-100XP", true);
        c?.updateXP(-100);
        Destroy(this);
    }
}
