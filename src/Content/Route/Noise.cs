namespace SignalGreen.Content;

/// <summary>Smooth value noise from a seed: the same hills for the same route on every machine.</summary>
internal readonly struct Noise
{
    private readonly uint _seed;

    public Noise(int seed) { _seed = (uint)seed * 747796405u + 2891336453u; }

    /// <summary>Noise in 0..1 with features about 1 unit apart.</summary>
    public float Value(float x, float z)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        float u = fx * fx * (3f - 2f * fx), v = fz * fz * (3f - 2f * fz);
        float a = Hash(xi, zi), b = Hash(xi + 1, zi), c = Hash(xi, zi + 1), d = Hash(xi + 1, zi + 1);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Three octaves of <see cref="Value"/>, still in 0..1.</summary>
    public float Fractal(float x, float z) =>
        (Value(x, z) * 0.57f + Value(x * 2.03f + 17.1f, z * 2.03f - 9.3f) * 0.29f + Value(x * 4.1f - 3.7f, z * 4.1f + 21.9f) * 0.14f);

    private float Hash(int x, int z)
    {
        uint h = (uint)x * 374761393u + (uint)z * 668265263u + _seed;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
