using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A tutorial volume that marks the cab's junction lever with a 3D hint (on locomotives that show hints).</summary>
public sealed class TurnHelpTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "EngineCollider") TrainController.instance?.Scon?.TurnHelper3D(true);
    }
}
