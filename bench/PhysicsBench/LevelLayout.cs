using System.Numerics;

namespace SignalGreen.PhysicsBench;

/// <summary>
/// A level-sized world laid out once and built twice (through the engine and on bare Jitter2): a 300 m
/// circle of track in 60 pieces with two trains of four wheel sets, 300 trigger volumes along it,
/// 2,000 static colliders (the ground and scenery) and 50 loose boxes (rocks, barricades) beside the track,
/// resting at first and later lifted and dropped.
/// </summary>
internal sealed class LevelLayout
{
    public const float Radius = 300f;
    public const int RailPieces = 60;
    public const int WheelSetsPerTrain = 4;
    public const float WheelSpacing = 2f;
    public const float TrainSpeed = 20f;

    public readonly List<(Vector3 Position, Vector3 Size, float Yaw)> Statics = new();
    public readonly List<(Vector3 Position, float Yaw)> Triggers = new();
    /// <summary>Where the loose boxes rest on the ground; they are dropped from <see cref="DropHeight"/> above.</summary>
    public readonly List<Vector3> Loose = new();

    public static Vector3 DropHeight(int i) => new(0f, 1.5f + (i % 5) * 0.7f, 0f);
    public readonly float[] TrainAngles = { 0f, MathF.PI };

    public LevelLayout()
    {
        Statics.Add((new Vector3(0, -0.5f, 0), new Vector3(800, 1, 800), 0f));
        uint seed = 12345;
        while (Statics.Count < 2000)
        {
            float a = Next(ref seed) * MathF.Tau;
            float r = Radius + (Next(ref seed) < 0.5f ? -1f : 1f) * (8f + Next(ref seed) * 60f);
            var size = new Vector3(2f + Next(ref seed) * 6f, 2f + Next(ref seed) * 8f, 2f + Next(ref seed) * 6f);
            Statics.Add((new Vector3(r * MathF.Cos(a), size.Y / 2f, r * MathF.Sin(a)), size, Next(ref seed) * 360f));
        }
        for (int i = 0; i < 300; i++)
        {
            float a = (i + 0.5f) / 300f * MathF.Tau;
            Triggers.Add((OnCircle(a, 2.5f), YawAt(a)));
        }
        for (int i = 0; i < 50; i++)
        {
            float a = (i + 0.3f) / 50f * MathF.Tau;
            float r = Radius + (i % 2 == 0 ? 5f : -5f);
            Loose.Add(new Vector3(r * MathF.Cos(a), 0.5f, r * MathF.Sin(a)));
        }
    }

    private static float Next(ref uint s)
    {
        s = s * 1664525u + 1013904223u;
        return (s >> 8) / 16777216f;
    }

    public static Vector3 OnCircle(float angle, float height) => new(Radius * MathF.Cos(angle), height, Radius * MathF.Sin(angle));

    /// <summary>Yaw in degrees of the direction of travel (increasing angle) at <paramref name="angle"/>.</summary>
    public static float YawAt(float angle)
    {
        Vector3 t = Tangent(angle);
        return MathF.Atan2(t.X, t.Z) * 180f / MathF.PI;
    }

    public static Vector3 Tangent(float angle) => new(-MathF.Sin(angle), 0f, MathF.Cos(angle));

    /// <summary>The points of one piece of track.</summary>
    public static Vector3[] PiecePoints(int piece)
    {
        var pts = new Vector3[9];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = OnCircle((piece + i / 8f) / RailPieces * MathF.Tau, 0f);
        return pts;
    }
}
