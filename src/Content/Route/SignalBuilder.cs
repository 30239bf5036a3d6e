using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// A two-lamp signal on a mast to the right of the track: <see cref="Signal"/> with its glowing red and
/// green lamps (a level bar across the red one, an upright bar on the green one, so the aspect reads
/// without colour too), and the fine volume just past it (active only while the signal shows red).
/// </summary>
internal static class SignalBuilder
{
    public static Signal Build(RouteContext ctx, Transform parent, SignalEvent e, int index)
    {
        var path = ctx.Path;
        var root = Parts.Empty(parent, $"Signal {index}", path.PointAt(e.At), path.LevelRotationAt(e.At));
        var signal = root.AddComponent<Signal>();
        var mast = Parts.Empty(root.Transform, "Mast", path.OffsetPoint(e.At, RouteDimensions.SignOffset + 0.2f), path.LevelRotationAt(e.At));
        var m = mast.Transform;
        var dark = Color.FromHex(0x1C1E22);
        Parts.Put(m, "Base", LowPoly.Block, Color.FromHex(0xB9B4AA), new Vector3(0, -1.0f, 0), new Vector3(0.6f, 0.5f, 0.6f));
        Parts.Put(m, "Pole", LowPoly.Prism(8), Color.FromHex(0x6A717C), new Vector3(0, -0.5f, 0), new Vector3(0.18f, 4.6f, 0.18f));
        Parts.Put(m, "Head", LowPoly.Cube, dark, new Vector3(0, 4.5f, -0.02f), new Vector3(0.52f, 1.15f, 0.3f));
        Parts.Put(m, "Plate", LowPoly.Cube, Color.White, new Vector3(0, 3.55f, -0.02f), new Vector3(0.34f, 0.5f, 0.04f));
        Parts.Put(m, "Stripe", LowPoly.Cube, dark, new Vector3(0, 3.55f, -0.05f), new Vector3(0.34f, 0.08f, 0.02f), MathUtil.AngleAxis(45f, MathUtil.Forward));
        float[] heights = { 4.78f, 4.22f };
        foreach (float y in heights)
        {
            Parts.Put(m, "Hood", LowPoly.Cube, dark, new Vector3(0, y + 0.2f, -0.26f), new Vector3(0.36f, 0.05f, 0.22f));
            Parts.Put(m, "Lens", LowPoly.Disc(12), Color.FromHex(0x2A2C30), new Vector3(0, y, -0.175f), new Vector3(0.3f, 0.3f, 1f));
        }
        var red = Parts.Put(m, "RedLight", LowPoly.Disc(12), Palette.SignalRed, new Vector3(0, heights[0], -0.2f), new Vector3(0.3f, 0.3f, 1f), material: RouteMaterials.Lamp(Palette.SignalRed));
        var green = Parts.Put(m, "GreenLight", LowPoly.Disc(12), Palette.SignalGreen, new Vector3(0, heights[1], -0.2f), new Vector3(0.3f, 0.3f, 1f), material: RouteMaterials.Lamp(Palette.SignalGreen));
        Glow(red, Palette.SignalRed);
        Glow(green, Palette.SignalGreen);
        // Readable without colour: the red lamp (on top) carries a level bar, stop; the green one an upright bar, go.
        Parts.Put(red.Transform, "StopBar", LowPoly.Cube, Color.White, new Vector3(0, 0, -0.02f), new Vector3(0.72f, 0.2f, 0.05f), material: RouteMaterials.Lamp(Color.White));
        Parts.Put(green.Transform, "GoBar", LowPoly.Cube, Color.White, new Vector3(0, 0, -0.02f), new Vector3(0.2f, 0.72f, 0.05f), material: RouteMaterials.Lamp(Color.White));
        var fine = TrackVolumes.At(root.Transform, "FineTrigger", path, MathF.Min(path.Length, e.At + 6f), 4f);
        fine.AddComponent<FineTrigger>();
        signal.RedLight = red;
        signal.GreenLight = green;
        signal.FineTrigger = fine;
        red.SetActive(e.StartsRed);
        green.SetActive(!e.StartsRed);
        fine.SetActive(e.StartsRed);
        return signal;
    }

    /// <summary>A lamp's glow, lit while the lamp is: it carries through rain and fog further than the mast is seen.</summary>
    public static void Glow(GameObject lamp, Color colour)
    {
        var go = new GameObject("Glow");
        go.Transform.SetParent(lamp.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Range = 2.6f;
    }
}
