using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A berth on the water, a trigger volume that knows whether the ship's bow marker ("ShipFront") and stern marker ("ShipBack") lie inside it.</summary>
public abstract class ShipBerth : Behaviour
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
        Entered();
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

    /// <summary>After any collider entered and the markers' flags are up to date.</summary>
    protected abstract void Entered();
}
