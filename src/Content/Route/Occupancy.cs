/*
 * Rasterises circles and capsules on the ground plane into a set of grid squares that IsFree then
 * looks up, so it knows only ground marked before the question. Both steps round outward, so a
 * spot just clear may be refused.
 */
using System.Numerics;

namespace SignalGreen.Content;

/// <summary>Ground already taken (by stations, roads, buildings, views), kept as blocked squares of <see cref="Cell"/> metres.</summary>
internal sealed class Occupancy
{
    public const float Cell = 4f;

    private readonly HashSet<long> _taken = new();

    public void Circle(Vector2 centre, float radius) => Capsule(centre, centre, radius);

    public void Capsule(Vector2 a, Vector2 b, float radius)
    {
        int x0 = Index(MathF.Min(a.X, b.X) - radius), x1 = Index(MathF.Max(a.X, b.X) + radius);
        int z0 = Index(MathF.Min(a.Y, b.Y) - radius), z1 = Index(MathF.Max(a.Y, b.Y) + radius);
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // 0.71 of a square is just over its half diagonal (2.84 m against 2.83 m), so a square the
        // shape merely clips is blocked too.
        float reach = radius + Cell * 0.71f;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var p = new Vector2((x + 0.5f) * Cell, (z + 0.5f) * Cell);
                // A circle has a equal to b, and its zero length must not be divided by.
                float f = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                if (Vector2.DistanceSquared(p, a + ab * f) <= reach * reach) _taken.Add(Key(x, z));
            }
    }

    /// <summary>True when no blocked square lies within <paramref name="radius"/> of <paramref name="p"/>.</summary>
    public bool IsFree(Vector2 p, float radius)
    {
        int x0 = Index(p.X - radius), x1 = Index(p.X + radius), z0 = Index(p.Y - radius), z1 = Index(p.Y + radius);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_taken.Contains(Key(x, z))) return false;
        return true;
    }

    private static int Index(float v) => (int)MathF.Floor(v / Cell);
    /// <summary>
    /// Without the uint cast a negative z would sign-extend over the half that holds x.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
