namespace SignalGreen.Platform.Physics;

/// <summary>
/// Which layers collide with which in one physics world (like the physics settings of a project): it
/// stays in force across scene loads. Symmetric; every pair collides until told otherwise. It filters
/// collisions, triggers and guided-train obstacles alike.
/// </summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _masks = CreateAll();

    /// <summary>Steps whenever a rule actually changes, so the world can refresh its contacts.</summary>
    public int Version { get; private set; }

    private static uint[] CreateAll()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    public bool Collides(int a, int b) => (_masks[a & 31] & (1u << (b & 31))) != 0;

    public void Set(int a, int b, bool collide)
    {
        Check(a); Check(b);
        if (Collides(a, b) == collide) return;
        if (collide) { _masks[a] |= 1u << b; _masks[b] |= 1u << a; }
        else { _masks[a] &= ~(1u << b); _masks[b] &= ~(1u << a); }
        Version++;
    }

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31");
    }
}
