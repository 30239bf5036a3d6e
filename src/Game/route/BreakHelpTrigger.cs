using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A tutorial volume that marks the cab's brake lever with a 3D hint (on locomotives that show hints).</summary>
public sealed class BreakHelpTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "EngineCollider") TrainController.instance?.Scon?.BreakHelper3D(true);
    }
}
