using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>
/// An obstacle on the water (a buoy, a moored boat, a ferry): a vehicle that runs into it stops it where
/// it is, sounds "Hit_BGS" and loses its ship controller, which ends the player's control of the ship.
/// </summary>
public sealed class Trig_LC : Behaviour
{
    public static Trig_LC? Instance;
    /// <summary>Set when a vehicle hits any obstacle of this kind.</summary>
    public static bool IsHit;
    public AudioSource? Hit_BGS;

    protected override void Start()
    {
        Instance = this;
        IsHit = false;
        Hit_BGS = GameObject.Find("Hit_BGS")?.GetComponent<AudioSource>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Info("gameObject:==" + GameObject.Name);
        if (collision.GameObject is not { } other || !other.CompareTag("Vehicle")) return;
        IsHit = true;
        Log.Info("collision detected");
        Hit_BGS?.Play();
        if (GetComponent<Rigidbody>() is { } own) own.IsKinematic = true;
        var ship = other.GetComponent<ShipController>() ?? collision.Rigidbody?.GetComponent<ShipController>();
        if (ship is not null) ship.Enabled = false;
    }
}
