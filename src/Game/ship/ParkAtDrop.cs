using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>The drop-off berth: knows whether the ship's bow and stern markers lie inside it, and does nothing more.</summary>
public sealed class ParkAtDrop : Behaviour
{
    public bool ShipFront;
    public bool ShipBack;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "ShipBack")
        {
            ShipBack = true;
            Log.Info("ShipBack");
        }
        else if (other.GameObject.Name == "ShipFront")
        {
            ShipFront = true;
            Log.Info("ShipFront");
        }
        Log.Info("Yes.");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == "ShipBack")
        {
            ShipBack = false;
            Log.Info("shipBack Exit");
        }
        else if (other.GameObject.Name == "ShipFront") ShipFront = false;
    }
}
