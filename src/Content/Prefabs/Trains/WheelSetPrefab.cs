using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// One axle with its pair of wheels: a rail-guided body on the player's wheel layer whose wheels are
/// children, so they turn as the train rolls. Its origin is the axle centre, WheelRadius above the rail.
/// </summary>
internal static class WheelSetPrefab
{
    /// <summary>Lateral distance of each wheel's centre plane from the centreline (over the rail heads).</summary>
    public const float WheelOffset = 0.75f;
    public const float WheelWidth = 0.14f;

    /// <summary>Mass the game gives a wheel set while driving; set here too so the train rests right before it starts.</summary>
    public const float DrivingMass = 0.8f;

    /// <summary>
    /// Moment of inertia of the wheels about the axle, kg·m². Small and fixed: the game raises the
    /// wheel sets' mass twelvefold to brake, and inertia that grew with it would spin on against the brake.
    /// </summary>
    public const float RollingInertia = 0.05f;

    /// <summary>
    /// Grip between wheel and rail. The game's drive torque (40 or 80 per driven axle) is set for
    /// wheels that do not slip, which steel on steel (0.6) would not give trains this light.
    /// </summary>
    public const float Adhesion = 2f;

    /// <summary>Builds a wheel set at <paramref name="localPosition"/> (axle centre) under <paramref name="parent"/>.</summary>
    public static MoveTrain Build(Transform parent, string name, Vector3 localPosition, float radius, bool driven, Color tyre, Color centre)
    {
        var go = Axle(parent, name, localPosition, radius, tyre, centre, TrainLayers.Trains, DrivingMass, Adhesion);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.MaxAngularVelocity = 50f;
        rb.AngularDrag = 0.8f;
        var move = go.AddComponent<MoveTrain>();
        move.CanDrive = driven;
        return move;
    }

    /// <summary>The rail-guided axle with its wheels, on <paramref name="layer"/>, without the components that drive it.</summary>
    internal static GameObject Axle(Transform parent, string name, Vector3 localPosition, float radius, Color tyre, Color centre, int layer, float mass, float adhesion)
    {
        var go = Shapes.Empty(parent, name, localPosition);
        go.Layer = layer;
        go.AddComponent<Rigidbody>().Mass = mass;
        var round = go.AddComponent<CapsuleCollider>();
        round.Direction = 0;
        round.Radius = radius;
        round.Height = 2f * (WheelOffset + WheelWidth);
        var guide = go.AddComponent<RailGuide>();
        guide.WheelRadius = radius;
        guide.RollingInertia = RollingInertia;
        guide.Adhesion = adhesion;
        Shapes.Part(go.Transform, "Wheels", Mesh(radius, tyre, centre), Palette.Solid(Color.White), Vector3.Zero, Vector3.One);
        return go;
    }

    /// <summary>The wheel pair mesh for a radius and colours, shared by every axle that looks the same.</summary>
    public static Mesh Mesh(float radius, Color tyre, Color centre)
    {
        string key = $"wheels {radius:0.###} {Texture2D.Pack(tyre):X8} {Texture2D.Pack(centre):X8}";
        return Shapes.Shared(key, () => MakeMesh(radius, tyre, centre));
    }

    /// <summary>
    /// Two wheels: a smooth round tread and a flat outer face whose rim points alternate light and
    /// dark, so the turning shows. Inner faces are left out (the other wheel and the frame hide them).
    /// </summary>
    private static Mesh MakeMesh(float radius, Color tyre, Color centre)
    {
        const int segments = 8;
        var b = new MeshBuilder();
        var mark = Color.Lerp(centre, Color.White, 0.6f);
        for (int side = -1; side <= 1; side += 2)
        {
            float xIn = side * (WheelOffset - WheelWidth * 0.5f);
            float xOut = side * (WheelOffset + WheelWidth * 0.5f);
            var outward = new Vector3(side, 0, 0);
            int tread = b.VertexCount;
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var d = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                b.AddVertex(new Vector3(xIn, 0, 0) + d * radius, d, new Vector2(i / (float)segments, 0), tyre);
                b.AddVertex(new Vector3(xOut, 0, 0) + d * radius, d, new Vector2(i / (float)segments, 1), tyre);
            }
            for (int i = 0; i < segments; i++)
            {
                int k = tread + 2 * i, n = tread + 2 * ((i + 1) % segments);
                var d = new Vector3(0, MathF.Cos((i + 0.5f) * MathF.Tau / segments), MathF.Sin((i + 0.5f) * MathF.Tau / segments));
                b.AddTriangleFacing(k, k + 1, n + 1, d);
                b.AddTriangleFacing(k, n + 1, n, d);
            }
            int hub = b.AddVertex(new Vector3(xOut, 0, 0), outward, new Vector2(0.5f, 0.5f), centre);
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var d = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                b.AddVertex(new Vector3(xOut, 0, 0) + d * radius, outward, Vector2.Zero, i % 4 == 0 ? mark : centre);
            }
            for (int i = 0; i < segments; i++) b.AddTriangleFacing(hub, hub + 1 + i, hub + 1 + (i + 1) % segments, outward);
        }
        var mesh = b.ToMesh($"Wheels r{radius:0.##}");
        mesh.RecalculateBounds();
        return mesh;
    }
}
