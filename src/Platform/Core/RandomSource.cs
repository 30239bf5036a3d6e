using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Core;

/// <summary>The engine's one seeded random source: runs with the same seed repeat.</summary>
public sealed class RandomSource
{
#pragma warning disable RS0030 // the one sanctioned construction of System.Random
    private Random _rng;

    public RandomSource(int seed) { Seed = seed; _rng = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _rng = new Random(seed); }
#pragma warning restore RS0030

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    public float Value => (float)_rng.NextDouble();
}

/// <summary>The running engine's random source, for game code.</summary>
public static class Rng
{
    public static int Range(int min, int max) => Engine.Require().Random.Range(min, max);
    public static float Range(float min, float max) => Engine.Require().Random.Range(min, max);
    public static float Value => Engine.Require().Random.Value;
}
