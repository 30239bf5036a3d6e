using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>A volume on the line: when the locomotive enters, each of its cars is shown and, if it follows points, sent "StartMoving".</summary>
public sealed class AICarTrigger : Behaviour
{
    public List<GameObject> Cars = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "EngineCollider") return;
        foreach (var car in Cars)
        {
            if (!car.IsAlive()) continue;
            car.SetActive(true);
            if (car.GetComponent<DummyAICar>() is not null) car.SendMessage(GameMessages.StartMoving);
        }
    }
}
