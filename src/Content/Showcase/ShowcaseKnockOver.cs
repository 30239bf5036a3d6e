using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content.Showcase;

/// <summary>A barricade: the engine running into it gives it a rigid body, so the train knocks it over.</summary>
public sealed class ShowcaseKnockOver : Behaviour
{
    public int Hits { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider!.Name != "EngineCollider" || GetComponent<Rigidbody>() is not null) return;
        Hits++;
        GameObject.AddComponent<Rigidbody>().Mass = 2f;
    }
}
