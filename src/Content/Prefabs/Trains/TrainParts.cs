using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>Parts every train body uses: bogies, buffers, couplers, handrails, lamps.</summary>
internal static class TrainParts
{
    /// <summary>Height of buffer centres above the rail.</summary>
    public const float BufferHeight = 1.05f;

    /// <summary>A bogie's side frames and bolster around axles at <paramref name="axleZs"/> (the wheels themselves turn with their wheel sets).</summary>
    public static void Bogie(ModelKit kit, IReadOnlyList<float> axleZs, float radius, Color frame)
    {
        float z0 = float.MaxValue, z1 = float.MinValue;
        foreach (var z in axleZs) { z0 = MathF.Min(z0, z); z1 = MathF.Max(z1, z); }
        float len = z1 - z0 + 2f * radius + 0.3f;
        float mid = (z0 + z1) * 0.5f;
        float y = radius + 0.05f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Outside the wheels, so the wheels stay visible through the frame's openings above and below.
            // Over the top half of the wheels, so their lower half and their marks stay in view.
            kit.Box(new Vector3(side * 1.0f, y + 0.28f, mid), new Vector3(0.14f, 0.28f, len), frame);
        }
        kit.Box(new Vector3(0, y + 0.3f, mid), new Vector3(2.0f, 0.18f, 0.5f), frame);
    }

    /// <summary>A buffer beam with two buffers and a coupler at <paramref name="z"/>, facing along <paramref name="dir"/> (+1 forward, -1 back).</summary>
    public static void BufferBeam(ModelKit kit, float z, int dir, Color beam, float width = 2.8f)
    {
        kit.Box(new Vector3(0, 1.05f, z - dir * 0.12f), new Vector3(width, 0.45f, 0.24f), beam);
        for (int side = -1; side <= 1; side += 2)
            kit.CylinderZ(new Vector3(side * 0.88f, BufferHeight, z + dir * 0.17f), 0.19f, 0.34f, TrainColors.Buffer, 8);
        kit.Box(new Vector3(0, 0.98f, z + dir * 0.2f), new Vector3(0.22f, 0.16f, 0.4f), TrainColors.Buffer);
    }

    /// <summary>A handrail from <paramref name="a"/> to <paramref name="b"/> on <paramref name="posts"/> stanchions down to the deck at <paramref name="deckY"/>.</summary>
    public static void Handrail(ModelKit kit, Vector3 a, Vector3 b, float deckY, int posts, Color color)
    {
        kit.Bar(a, b, 0.045f, color);
        for (int i = 0; i < posts; i++)
        {
            var p = Vector3.Lerp(a, b, posts == 1 ? 0.5f : i / (float)(posts - 1));
            kit.Bar(new Vector3(p.X, deckY, p.Z), p, 0.04f, color);
        }
    }

    /// <summary>A pair of lamps left and right of the centre at <paramref name="x"/>, facing along z by <paramref name="dir"/>.</summary>
    public static void LampPair(ModelKit kit, float x, float y, float z, float radius, Color color, int dir)
    {
        kit.Lamp(new Vector3(-x, y, z), radius, color, new Vector3(0, 0, dir));
        kit.Lamp(new Vector3(x, y, z), radius, color, new Vector3(0, 0, dir));
    }

    /// <summary>A deck (underframe) slab from <paramref name="z0"/> to <paramref name="z1"/>, its top at <paramref name="top"/>.</summary>
    public static void Deck(ModelKit kit, float z0, float z1, float top, float thickness, float width, Color color) =>
        kit.Box(new Vector3(0, top - thickness * 0.5f, (z0 + z1) * 0.5f), new Vector3(width, thickness, z1 - z0), color);

    /// <summary>An arched roof over the width 2·<paramref name="half"/> from <paramref name="z0"/> to <paramref name="z1"/>, rising <paramref name="rise"/> above <paramref name="eaves"/>.</summary>
    public static void ArchedRoof(ModelKit kit, float half, float eaves, float rise, float z0, float z1, Color color)
    {
        var arch = new[]
        {
            new Vector2(-half, eaves), new Vector2(-half * 0.82f, eaves + rise * 0.6f), new Vector2(-half * 0.45f, eaves + rise * 0.95f),
            new Vector2(half * 0.45f, eaves + rise * 0.95f), new Vector2(half * 0.82f, eaves + rise * 0.6f), new Vector2(half, eaves),
        };
        kit.Section(arch, z0, z1, color);
    }
}
