using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content;

/// <summary>
/// What closes a line: a buffer stop (its beam "Buffer_Base" is what a train runs into) and a works
/// barrier across the track. With a <see cref="Barricade"/> the locomotive running into either
/// crashes; a slab of ground ("Ground") under it catches the beam or barrier when it is knocked off.
/// </summary>
internal static class BarricadeBuilder
{
    private static readonly Color Red = Color.FromHex(0xC23B2E);
    private static readonly Color Steel = Color.FromHex(0x4A4F57);

    /// <summary>A buffer stop at <paramref name="position"/> facing the trains that come (its forward is theirs).</summary>
    public static GameObject BufferStop(Transform parent, string name, Vector3 position, Quaternion facing, bool crash)
    {
        var root = Parts.Empty(parent, name, position, facing);
        foreach (float x in new[] { -TrackBuilder.RailOffset, TrackBuilder.RailOffset })
        {
            Parts.Put(root.Transform, "Post", LowPoly.Block, Steel, new Vector3(x, -0.17f, 0.4f), new Vector3(0.25f, 0.9f, 0.25f));
            Parts.Put(root.Transform, "Ram", LowPoly.Cube, Steel, new Vector3(x, 0.55f, 0.1f), new Vector3(0.3f, 0.3f, 0.45f));
        }
        var beam = Parts.Empty(root.Transform, "Buffer_Base", position, facing);
        beam.Transform.LocalPosition = new Vector3(0, 0.55f, -0.3f);
        Parts.Put(beam.Transform, "Beam", LowPoly.Cube, Red, Vector3.Zero, new Vector3(2.6f, 0.45f, 0.3f));
        Parts.Put(beam.Transform, "Plate", LowPoly.Cube, Color.FromHex(0xF4F4F0), new Vector3(0, 0, -0.16f), new Vector3(0.8f, 0.3f, 0.02f));
        var box = beam.AddComponent<BoxCollider>();
        // Tall enough for a train's body to meet, not only its buffers.
        box.Size = new Vector3(2.8f, 3.2f, 0.5f);
        box.Center = new Vector3(0, 1.0f, 0);
        if (crash)
        {
            beam.AddComponent<Barricade>();
            Ground(root.Transform);
        }
        return beam;
    }

    /// <summary>A red and white works barrier across the track, with warning lamps.</summary>
    public static GameObject Barrier(Transform parent, string name, Vector3 position, Quaternion facing)
    {
        var root = Parts.Empty(parent, name, position, facing);
        var barrier = Parts.Empty(root.Transform, "Barricade", position, facing);
        barrier.Transform.LocalPosition = Vector3.Zero;
        foreach (float x in new[] { -1.9f, 1.9f })
        {
            Parts.Put(barrier.Transform, "Leg", LowPoly.Cube, Steel, new Vector3(x, 0.6f, 0), new Vector3(0.12f, 1.4f, 0.12f));
            Parts.Put(barrier.Transform, "Foot", LowPoly.Cube, Steel, new Vector3(x, -0.05f, 0), new Vector3(0.2f, 0.1f, 0.9f));
            Parts.Put(barrier.Transform, "Lamp", LowPoly.Disc(10), Color.FromHex(0xFFB21F), new Vector3(x, 1.45f, -0.07f), new Vector3(0.22f, 0.22f, 1f), material: RouteMaterials.Lamp(Color.FromHex(0xFFB21F)));
        }
        for (int k = 0; k < 7; k++)
            foreach (float y in new[] { 0.75f, 1.15f })
                Parts.Put(barrier.Transform, "Board", LowPoly.Cube, k % 2 == 0 ? Red : Color.White, new Vector3(-2.1f + 4.2f * (k + 0.5f) / 7f, y, 0), new Vector3(4.2f / 7f, 0.28f, 0.05f));
        var box = barrier.AddComponent<BoxCollider>();
        box.Size = new Vector3(4.2f, 3.3f, 0.4f);
        box.Center = new Vector3(0, 1.55f, 0);
        barrier.AddComponent<Barricade>();
        Ground(root.Transform);
        return barrier;
    }

    /// <summary>Ground for knocked-off parts to land on: the ballast top over the bed, the ground either side.</summary>
    private static void Ground(Transform parent)
    {
        var bed = Parts.Empty(parent, "Ground", parent.Position, parent.Rotation);
        bed.Tag = "Ground";
        var b = bed.AddComponent<BoxCollider>();
        b.Size = new Vector3(TrackBuilder.BedWidth, 1f, 24f);
        b.Center = new Vector3(0, TrackBuilder.BedTop - 0.5f, 0);
        foreach (float x in new[] { -5f, 5f })
        {
            var side = Parts.Empty(parent, "Ground", parent.Position, parent.Rotation);
            side.Tag = "Ground";
            var s = side.AddComponent<BoxCollider>();
            s.Size = new Vector3(7f, 1f, 24f);
            s.Center = new Vector3(x, -TerrainField.BedDrop - 0.5f, 0);
        }
    }
}
