using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>On a dummy train's collider: at the end-of-line volume "DummyDestroyer" the train is removed.</summary>
public sealed class DummyTrainDestroyer : Behaviour
{
    public GameObject? Train;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "DummyDestroyer" && Train.IsAlive()) Destroy(Train!);
    }
}
