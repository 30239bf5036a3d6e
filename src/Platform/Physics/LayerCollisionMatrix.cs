namespace SignalGreen.Platform.Physics;

/// <summary>
/// Which layers collide with which, for the whole process (like the physics settings of a project): it
/// stays in force across scene loads. Symmetric; every pair collides until told otherwise. It filters
/// collisions, triggers and guided-train obstacles alike.
/// </summary>
internal static class LayerCollisionMatrix
{
    private static readonly uint[] Masks = CreateAll();

    /// <summary>Steps whenever a rule actually changes, so worlds can refresh their contacts.</summary>
    public static int Version { get; private set; }

    private static uint[] CreateAll()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    public static bool Collides(int a, int b) => (Masks[a & 31] & (1u << (b & 31))) != 0;

    public static void Set(int a, int b, bool collide)
    {
        Check(a); Check(b);
        if (Collides(a, b) == collide) return;
        if (collide) { Masks[a] |= 1u << b; Masks[b] |= 1u << a; }
        else { Masks[a] &= ~(1u << b); Masks[b] &= ~(1u << a); }
        Version++;
    }

    /// <summary>Every pair collides again.</summary>
    public static void Reset()
    {
        for (int i = 0; i < 32; i++)
        {
            if (Masks[i] == uint.MaxValue) continue;
            Masks[i] = uint.MaxValue;
            Version++;
        }
    }

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31");
    }
}
