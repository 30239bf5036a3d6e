using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>On an AI train's wheel set: caps its spin at 50 rad/s and keeps wheels off the default layer (0 and 8 apart, 8 with 8).</summary>
public sealed class Tyrecheck : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.MaxAngularVelocity = 50f;
        Physics.IgnoreLayerCollision(TrainLayers.Default, TrainLayers.Trains, true);
        Physics.IgnoreLayerCollision(TrainLayers.Trains, TrainLayers.Trains, false);
    }
}
