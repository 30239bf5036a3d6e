using System.Numerics;

namespace SignalGreen.Platform.Physics;

/// <summary>Two colliders touching or overlapping, kept from step to step (A has the lower id).</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;

    /// <summary>The pair came from the physics engine's contacts (a dynamic body is involved), not from a query.</summary>
    public bool FromEngine;

    /// <summary>Enter was delivered and exit not yet.</summary>
    public bool Touching;

    public long SeenStep;

    public int ContactCount;
    public readonly Vector3[] Points = new Vector3[4];

    /// <summary>Contact normals pointing from B toward A.</summary>
    public readonly Vector3[] NormalsA = new Vector3[4];
    public readonly float[] Separations = new float[4];

    /// <summary>Velocity of B relative to A (B minus A) at the first contact.</summary>
    public Vector3 RelativeVelocityA;

    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Reset(Collider a, Collider b, bool trigger, bool fromEngine)
    {
        A = a;
        B = b;
        IsTrigger = trigger;
        FromEngine = fromEngine;
        Touching = false;
        SeenStep = -1;
        ContactCount = 0;
        RelativeVelocityA = Vector3.Zero;
    }

    public static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }
}
