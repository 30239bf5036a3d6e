/*
 * Serves the physics tests as a probe: attached to an object, it turns the callbacks that object
 * receives into text lines, which the tests then count or match. For collision enters it also
 * keeps the first contact's point and normal and the relative velocity.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.PlatformTests.Physical;

/// <summary>Records trigger and collision callbacks as lines "Owner Kind Other".</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// In order of arrival, for example "Barricade CollisionEnter EngineCollider".
    /// </summary>
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();
    public readonly List<(Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> Enters = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} TriggerEnter {other.Name}");
    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Name} TriggerStay {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name} TriggerExit {other.Name}");

    protected internal override void OnCollisionEnter(Collision c)
    {
        Lines.Add($"{Name} CollisionEnter {c.Collider!.Name}");
        if (c.ContactCount > 0) Enters.Add((c.GetContact(0).Point, c.GetContact(0).Normal, c.RelativeVelocity));
        else Enters.Add((Vector3.Zero, Vector3.Zero, c.RelativeVelocity));
    }

    protected internal override void OnCollisionStay(Collision c) => Lines.Add($"{Name} CollisionStay {c.Collider!.Name}");
    protected internal override void OnCollisionExit(Collision c) => Lines.Add($"{Name} CollisionExit {c.Collider!.Name}");

    /// <summary>
    /// The spaces around the kind make it match as a whole word, not as part of an object's name.
    /// </summary>
    public int Count(string kind) => Lines.Count(l => l.Contains(" " + kind + " ", StringComparison.Ordinal));

    /// <summary>
    /// Empties the text lines only; Enters keeps its entries, so its indexes still count from the
    /// first collision.
    /// </summary>
    public void Clear() => Lines.Clear();
}
