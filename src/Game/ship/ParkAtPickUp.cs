using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>
/// The pick-up berth: a trigger volume with a marker on the water. Once the ship's bow marker
/// ("ShipFront") and stern marker ("ShipBack") are both inside, the ship is parked (its body made
/// kinematic), the marker (with its edges) hidden and the volume switched off.
/// </summary>
public sealed class ParkAtPickUp : ShipBerth
{
    public Rigidbody? my_ship;

    /// <summary>The ship lies in the berth: it stays parked for the rest of the scene.</summary>
    public bool Parked { get; private set; }

    protected override void Start()
    {
        if (my_ship is null) Log.Warning($"{GameObject.Path}: the pick-up berth has no ship body set, so it can never park the ship");
    }

    protected override void Entered()
    {
        Log.Info("Yes.CAME");
        if (!ShipFront || !ShipBack || my_ship is null) return;
        my_ship.Velocity = Vector3.Zero;
        my_ship.IsKinematic = true;
        foreach (var marker in GetComponentsInChildren<MeshRenderer>()) marker.Enabled = false;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        Parked = true;
    }
}
