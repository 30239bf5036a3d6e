using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A volume before a junction: the locomotive entering it shows the arrow of the way to go.</summary>
public sealed class TurnIndicator : Behaviour
{
    public bool isLeft;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "EngineCollider") TrainController.instance?.indicateTurn(isLeft);
    }
}
