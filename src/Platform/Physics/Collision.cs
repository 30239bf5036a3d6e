using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// What a collision callback receives: the other collider, its object and rigid body, the contact
/// points and the relative velocity. The engine reuses one instance per touching pair and side, so
/// read it inside the callback; keep copies of values, not the instance.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    /// <summary>The collider that was hit (the other one).</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The collider of the receiving side.</summary>
    public Collider? ThisCollider { get; internal set; }

    /// <summary>The object of the other collider.</summary>
    public GameObject? GameObject => Collider?.go;

    /// <summary>The rigid body of the other collider, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The other rigid body's transform, or the other collider's when it has no rigid body.</summary>
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    /// <summary>
    /// Velocity of the other side relative to this one (other minus this) at the first contact, in m/s.
    /// On enter it is the approach velocity just before the bodies met.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void SetContact(int index, in ContactPoint c) => _contacts[index] = c;
}
