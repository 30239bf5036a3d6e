/*
 * Places one low-poly boat on a lake and gives its Carpatrol component a marker on the opposite
 * side to head for. The course is a random line through the lake's centre, fixed by the route's
 * seed and the boat's index.
 */
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A rowing boat on a lake, pulling slowly across it toward the far shore, where it stops.</summary>
internal static class LakeBoatBuilder
{
    public static void Build(RouteContext ctx, Lake lake, int index)
    {
        // A lake without a finite level gets no boat, since the level becomes the height of both
        // boat and marker.
        if (!float.IsFinite(lake.Level)) return;
        var random = new RandomSource(ctx.File.Seed + 31 * index);
        float a = random.Range(0f, MathF.Tau);
        // Start and end lie 0.6 of the radius either side of the centre: with a radius of 50 m the
        // boat covers 60 m.
        var across = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (lake.Radius * 0.6f);
        var start = lake.Centre - across;
        var end = lake.Centre + across;
        var root = new GameObject($"Boat {index}");
        root.Transform.SetParent(ctx.Lineside, false);
        // The marker is the boat's sibling, not its child, so it stays put while the boat moves.
        var shore = new GameObject("Far shore");
        shore.Transform.SetParent(root.Transform, false);
        shore.Transform.Position = new Vector3(end.X, lake.Level, end.Y);
        var boat = new GameObject("Boat");
        boat.Transform.SetParent(root.Transform, false);
        boat.Transform.SetPositionAndRotation(new Vector3(start.X, lake.Level, start.Y), MathUtil.LookRotation(new Vector3(across.X, 0, across.Y)));
        var wood = Color.FromHex(0x8A5A3A);
        Parts.Put(boat.Transform, "Hull", LowPoly.Cube, wood, new Vector3(0, 0.1f, 0), new Vector3(1.3f, 0.45f, 3.4f));
        Parts.Put(boat.Transform, "Bow", LowPoly.Cube, wood, new Vector3(0, 0.15f, 1.8f), new Vector3(0.8f, 0.4f, 0.6f));
        Parts.Put(boat.Transform, "Rower", LowPoly.Cube, Color.FromHex(0x2F6FD6), new Vector3(0, 0.7f, -0.2f), new Vector3(0.45f, 0.7f, 0.35f));
        Parts.Put(boat.Transform, "Head", LowPoly.Blob, Palette.Skin, new Vector3(0, 1.05f, -0.2f), new Vector3(0.26f, 0.28f, 0.26f));
        Parts.Put(boat.Transform, "Oars", LowPoly.Cube, Color.FromHex(0xC9A66B), new Vector3(0, 0.45f, -0.1f), new Vector3(3.2f, 0.06f, 0.12f));
        var row = boat.AddComponent<Carpatrol>();
        row.Pos2 = shore.Transform;
        row.Speed = 1.2f;
    }
}
