using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>On a plane with a wide volume: when the player's vehicle (tagged "Player") comes within it, the engine drone on its child "AiCar" starts.</summary>
public sealed class PlaneController : Behaviour
{
    public GameObject? plane;

    protected override void Start() => plane = Transform.Find("AiCar")?.GameObject;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (plane?.GetComponent<AudioSource>() is { } drone) drone.Enabled = true;
    }
}
