using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// The process-wide collision rules between the train layers: 0 and 8 do not collide, 8 with 8 do,
/// 8 and 10 do not, 0 and 10 do not, 10 with 10 do.
/// </summary>
public static class TrainLayers
{
    public const int Default = 0;
    public const int Trains = 8;
    public const int Traffic = 10;

    public static void Apply()
    {
        Physics.IgnoreLayerCollision(Default, Trains, true);
        Physics.IgnoreLayerCollision(Trains, Trains, false);
        Physics.IgnoreLayerCollision(Trains, Traffic, true);
        Physics.IgnoreLayerCollision(Default, Traffic, true);
        Physics.IgnoreLayerCollision(Traffic, Traffic, false);
    }
}
