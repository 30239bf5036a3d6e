/*
 * Builds trees, buildings and lineside objects by adding scaled, coloured parts to the caller's
 * StaticChunks; nothing is kept between calls. SceneryPlanner finds the spot, checks the ground
 * and reserves the space, then passes a foot point or a LocalFrame, and the parts are set in
 * metres relative to it. Blocks, prisms and cones stand on the position given, while cubes and
 * panels are centred on it. Buildings that take a footing start that far below the frame and are
 * made taller by the same amount, so their tops stay put on uneven ground. Wires, hedges and
 * fences work on world points instead.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>The trees and buildings of the country, put together from <see cref="LowPoly"/> parts into merged scenery.</summary>
internal static class SceneryModels
{
    /// <summary>
    /// Broadleaf has no case of its own in Tree and is drawn by the default branch, so a kind added
    /// here looks like a broadleaf until it gets a case. SceneryPlanner.PlantTree also picks
    /// heights, leaves and bark by kind.
    /// </summary>
    public enum TreeKind { Broadleaf, Conifer, Birch }

    private static readonly Color Door = Color.FromHex(0x5B3B28);
    private static readonly Color Stone = Color.FromHex(0xA39B8E);

    /// <summary>A tree of <paramref name="height"/> metres standing at <paramref name="foot"/> (on the ground).</summary>
    public static void Tree(StaticChunks c, TreeKind kind, Vector3 foot, float height, float yaw, Color leaves, Color bark)
    {
        // Sinking the whole tree 0.3 m keeps the trunk from floating on a slope, and takes the
        // same 0.3 m off its visible height.
        var f = new LocalFrame(foot - new Vector3(0, 0.3f, 0), MathUtil.AngleAxis(yaw, MathUtil.Up));
        switch (kind)
        {
            case TreeKind.Conifer:
                f.Put(c, LowPoly.Prism(4, false), Vector3.Zero, new(0.34f, 0.3f * height, 0.34f), bark);
                // The two cones overlap so that no trunk shows between them: at 10 m the lower
                // spans 2 to 7.6 m and the upper 5 to 10 m, with the trunk ending at 3 m inside
                // the lower one.
                f.Put(c, LowPoly.Cone(6), new(0, 0.2f * height, 0), new(0.62f * height, 0.56f * height, 0.62f * height), leaves);
                f.Put(c, LowPoly.Cone(6), new(0, 0.5f * height, 0), new(0.42f * height, 0.5f * height, 0.42f * height), ThemeLook.Shade(leaves, 1.12f));
                break;
            case TreeKind.Birch:
                f.Put(c, LowPoly.Prism(4, false), Vector3.Zero, new(0.24f, 0.45f * height, 0.24f), bark);
                f.Put(c, LowPoly.Spindle(5), new(0, 0.25f * height, 0), new(0.34f * height, 0.78f * height, 0.34f * height), leaves);
                break;
            default:
                f.Put(c, LowPoly.Prism(4, false), Vector3.Zero, new(0.4f, 0.45f * height, 0.4f), bark);
                f.Put(c, LowPoly.Blob, new(0, 0.33f * height, 0), new(0.64f * height, 0.62f * height, 0.64f * height), leaves);
                break;
        }
    }

    /// <summary>A far-off stand of trees drawn as one rounded crown (or one tall cone for conifers), sunk into the ground.</summary>
    public static void Clump(StaticChunks c, Vector3 foot, float width, float height, float yaw, Color leaves, bool conifer)
    {
        // Clumps are far wider than a tree, so they are sunk deeper, by 1.5 m, to hide the rim of
        // the crown where the ground falls away.
        var f = new LocalFrame(foot - new Vector3(0, 1.5f, 0), MathUtil.AngleAxis(yaw, MathUtil.Up));
        if (conifer) f.Put(c, LowPoly.Cone(6), Vector3.Zero, new(width * 0.8f, height * 1.4f, width * 0.8f), leaves);
        else f.Put(c, LowPoly.Blob, Vector3.Zero, new(width, height, width * 0.9f), leaves);
    }

    /// <summary>
    /// A cottage of <paramref name="width"/> × <paramref name="length"/> metres, its ridge along its length,
    /// <paramref name="f"/> at the middle of its base (on the lowest ground under it), its front door facing local +x.
    /// </summary>
    public static void House(StaticChunks c, LocalFrame f, float width, float length, float wallHeight, Color wall, Color roof, ThemeLook look, float footing)
    {
        // The plinth top stays 0.45 m above the frame whatever the footing: with 1.3 m it is 1.75
        // m high, from -1.3 to 0.45. It stands 0.15 m proud of each wall.
        f.Put(c, LowPoly.Block, new(0, -footing, 0), new(width + 0.3f, footing + 0.45f, length + 0.3f), ThemeLook.Shade(wall, 0.72f));
        f.Put(c, LowPoly.Block, Vector3.Zero, new(width, wallHeight, length), wall);
        f.Put(c, LowPoly.Gable, new(0, wallHeight, 0), new(width + 0.9f, width * 0.5f, length + 0.7f), roof);
        // The chimney starts inside the roof and ends 0.1 of the width above the ridge: for a 7 m
        // wide house with 3.5 m walls, the ridge is at 7 m and the chimney top at 7.7 m.
        f.Put(c, LowPoly.Block, new(-width * 0.22f, wallHeight + width * 0.1f, length * 0.28f), new(0.6f, width * 0.5f, 0.6f), ThemeLook.Shade(wall, 0.8f));
        // An unturned panel faces local −z, so -90 degrees turns it to +x and 90 degrees to −x.
        // Panels sit 0.02 m off the wall so the two surfaces don't flicker through each other.
        var toFront = MathUtil.AngleAxis(-90f, MathUtil.Up);
        var toBack = MathUtil.AngleAxis(90f, MathUtil.Up);
        var windowMaterial = look.LightsOn ? RouteMaterials.Lamp(look.Window) : null;
        f.Put(c, LowPoly.Panel, new(width * 0.5f + 0.02f, 1.05f, 0), new(0.95f, 2.05f, 1f), Door, toFront);
        foreach (float z in new[] { -length * 0.3f, length * 0.3f })
        {
            f.Put(c, LowPoly.Panel, new(width * 0.5f + 0.02f, wallHeight * 0.55f, z), new(0.9f, 0.9f, 1f), look.Window, toFront, windowMaterial);
            f.Put(c, LowPoly.Panel, new(-width * 0.5f - 0.02f, wallHeight * 0.55f, z), new(0.9f, 0.9f, 1f), look.Window, toBack, windowMaterial);
        }
    }

    /// <summary>A barn with a big door at its gable end (local −z) and, if asked, a silo beside it.</summary>
    public static void Barn(StaticChunks c, LocalFrame f, Color wall, Color roof, bool silo, float footing)
    {
        f.Put(c, LowPoly.Block, new(0, -footing, 0), new(9f, footing + 5f, 14f), wall);
        f.Put(c, LowPoly.Gable, new(0, 5f, 0), new(10f, 4.2f, 14.8f), roof);
        f.Put(c, LowPoly.Panel, new(0, 1.9f, -7.02f), new(3.6f, 3.8f, 1f), ThemeLook.Shade(wall, 0.6f));
        f.Put(c, LowPoly.Panel, new(0, 6.2f, -7.02f), new(1.2f, 1.2f, 1f), ThemeLook.Shade(wall, 0.5f));
        if (!silo) return;
        // The silo's near side is at x = 5.8, clear of the roof edge at x = 5, and its 9.5 m wall
        // ends just above the barn's 9.2 m ridge.
        f.Put(c, LowPoly.Prism(8), new(7.5f, -footing, 3f), new(3.4f, footing + 9.5f, 3.4f), Color.FromHex(0xC9CED2));
        f.Put(c, LowPoly.Cone(8), new(7.5f, 9.5f, 3f), new(3.6f, 1.6f, 3.6f), Color.FromHex(0x8E969C));
    }

    /// <summary>A windmill; its sails face local −z.</summary>
    public static void Windmill(StaticChunks c, LocalFrame f, float footing)
    {
        var white = Color.FromHex(0xF0ECE2);
        f.Put(c, LowPoly.Prism(8), new(0, -footing, 0), new(5.6f, footing + 4f, 5.6f), Stone);
        f.Put(c, LowPoly.Prism(8), new(0, 4f, 0), new(4.6f, 6.5f, 4.6f), white);
        f.Put(c, LowPoly.Cone(8), new(0, 10.5f, 0), new(5.2f, 3.2f, 5.2f), Color.FromHex(0x5B4636));
        f.Put(c, LowPoly.Panel, new(0, 1.2f, -2.83f), new(1.1f, 2.2f, 1f), Door);
        // The hub lies far enough forward for the sails to pass in front of both the tower and the
        // wider stone base, whose front is at about z = -2.8.
        var hub = new Vector3(0, 10.6f, -2.9f);
        // Each bar runs through the hub and makes two opposite sails, so two bars 90 degrees apart
        // give four. They reach 8.5 m from the hub, and the lowest tip stays about 2.5 m up, above
        // the 2.3 m door top.
        foreach (float a in new[] { 20f, 110f })
            f.Put(c, LowPoly.Cube, hub, new(0.9f, 17f, 0.12f), Color.FromHex(0xE8E2D4), MathUtil.AngleAxis(a, MathUtil.Forward));
        f.Put(c, LowPoly.Cube, hub, new(0.5f, 0.5f, 0.6f), Color.FromHex(0x3F3F3F));
    }

    /// <summary>A church with a tower and spire at its local +z end.</summary>
    public static void Church(StaticChunks c, LocalFrame f, Color wall, Color roof, ThemeLook look, float footing)
    {
        f.Put(c, LowPoly.Block, new(0, -footing, 0), new(9f, footing + 7f, 18f), wall);
        f.Put(c, LowPoly.Gable, new(0, 7f, 0), new(10f, 5f, 18.6f), roof);
        // The tower spans z = 8 to 13 and so bites 1 m into the nave, which ends at z = 9; this
        // leaves no gap between them.
        f.Put(c, LowPoly.Block, new(0, -footing, 10.5f), new(5f, footing + 15f, 5f), wall);
        // The 45 degree turn lines the spire's four sides up with the tower walls; 7 m from corner
        // to corner gives sides of about 4.95 m on the 5 m tower.
        f.Put(c, LowPoly.Cone(4), new(0, 15f, 10.5f), new(7f, 10f, 7f), roof, MathUtil.AngleAxis(45f, MathUtil.Up));
        var windowMaterial = look.LightsOn ? RouteMaterials.Lamp(look.Window) : null;
        foreach (float z in new[] { -5f, 0f, 5f })
            foreach (float side in new[] { -1f, 1f })
                f.Put(c, LowPoly.Panel, new(side * 4.52f, 3.8f, z), new(1.1f, 2.6f, 1f), look.Window, MathUtil.AngleAxis(side > 0 ? -90f : 90f, MathUtil.Up), windowMaterial);
        f.Put(c, LowPoly.Panel, new(0, 1.5f, 13.02f), new(1.6f, 3f, 1f), Door, MathUtil.AngleAxis(180f, MathUtil.Up));
    }

    /// <summary>A water tower on four legs.</summary>
    public static void WaterTower(StaticChunks c, LocalFrame f, float footing)
    {
        var steel = Color.FromHex(0x7B5546);
        // The legs' centres are about 2.55 m from the axis, inside the tank's 3.25 m radius, so
        // their tops at 9 m meet its underside.
        foreach (var (x, z) in new[] { (-1.8f, -1.8f), (1.8f, -1.8f), (-1.8f, 1.8f), (1.8f, 1.8f) })
            f.Put(c, LowPoly.Block, new(x, -footing, z), new(0.4f, footing + 9f, 0.4f), Color.FromHex(0x6B6F75));
        f.Put(c, LowPoly.Prism(10), new(0, 9f, 0), new(6.5f, 5f, 6.5f), steel);
        f.Put(c, LowPoly.Cone(10), new(0, 14f, 0), new(7f, 2.2f, 7f), ThemeLook.Shade(steel, 0.8f));
    }

    /// <summary>A telegraph pole with its cross arm across local x.</summary>
    public static void Pole(StaticChunks c, LocalFrame f)
    {
        var wood = Color.FromHex(0x5E4634);
        f.Put(c, LowPoly.Prism(4, false), new(0, -0.4f, 0), new(0.24f, 7.9f, 0.24f), wood);
        // SceneryPlanner.Poles hangs the wires at x = ±0.65 and 7.2 m up, just above this arm,
        // which reaches ±0.8; change the arm and those numbers together.
        f.Put(c, LowPoly.Cube, new(0, 7.1f, 0), new(1.6f, 0.12f, 0.12f), wood);
    }

    /// <summary>A sagging wire from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Wire(StaticChunks c, Vector3 a, Vector3 b)
    {
        // The sag is a fixed 0.45 m at the middle whatever the span, and the wire is two straight
        // pieces meeting there.
        var mid = (a + b) * 0.5f - new Vector3(0, 0.45f, 0);
        var tri = new Vector2[] { new(0.02f, -0.02f), new(0f, 0.02f), new(-0.02f, -0.02f) };
        c.Add(MeshFactory.Extrude(new[] { a, mid, b }, tri, true, 4f), Matrix4x4.Identity, Color.FromHex(0x2A2B2E));
    }

    /// <summary>A hedge along ground points (already at ground height).</summary>
    public static void Hedge(StaticChunks c, List<Vector3> line, Color colour, float height = 1.6f)
    {
        // The profile goes from the right foot over the top to the left foot, with both feet 0.4 m
        // below the line so that small dips between points show no gap.
        var profile = new Vector2[] { new(0.75f, -0.4f), new(0.6f, height), new(-0.6f, height), new(-0.75f, -0.4f) };
        c.Add(MeshFactory.Extrude(line, profile, false, 4f), Matrix4x4.Identity, colour);
    }

    /// <summary>A post-and-rail fence along ground points.</summary>
    public static void Fence(StaticChunks c, List<Vector3> line, Color colour)
    {
        foreach (float y in new[] { 0.55f, 1.05f })
            c.Add(MeshFactory.Extrude(line, new Vector2[] { new(0.04f, y - 0.05f), new(0.04f, y + 0.05f), new(-0.04f, y + 0.05f), new(-0.04f, y - 0.05f) }, true, 4f), Matrix4x4.Identity, colour);
        for (int i = 0; i + 1 < line.Count; i++)
        {
            float len = Vector3.Distance(line[i], line[i + 1]);
            // Posts start at each piece's first point and its end is left to the next piece, so
            // joints don't get two; the last point of the line gets none. A 12 m piece has two
            // posts, at 0 and 6 m, and a piece under 10 m has one.
            int posts = Math.Max(1, (int)(len / 5f));
            for (int k = 0; k < posts; k++)
            {
                var p = Vector3.Lerp(line[i], line[i + 1], k / (float)posts);
                // Sunk 0.3 m, the 1.5 m post shows 1.2 m, a little above the top rail's upper edge
                // at 1.1 m.
                c.Add(LowPoly.Block, LowPoly.At(p - new Vector3(0, 0.3f, 0), new Vector3(0.12f, 1.5f, 0.12f)), ThemeLook.Shade(colour, 0.85f));
            }
        }
    }

    /// <summary>A cloud: a few flattened white blobs (unlit, so the sun never darkens them).</summary>
    public static void Cloud(StaticChunks c, Vector3 centre, float size, float yaw, Color colour, RandomSource rng)
    {
        var f = new LocalFrame(centre, MathUtil.AngleAxis(yaw, MathUtil.Up));
        // The upper bound of Range is exclusive, so a cloud has three to five puffs. The generator
        // is the caller's, so changing the number of draws here changes the clouds after it.
        int puffs = 3 + rng.Range(0, 3);
        for (int i = 0; i < puffs; i++)
        {
            float t = puffs == 1 ? 0f : i / (float)(puffs - 1) - 0.5f;
            // Puffs shrink towards the ends, where t is ±0.5: for size 50 a middle puff is 50 m
            // and an end one 32 m, each then varied by 0.8 to 1.1.
            float s = size * (0.55f + 0.45f * (1f - MathF.Abs(t) * 1.6f)) * rng.Range(0.8f, 1.1f);
            f.Put(c, LowPoly.Blob, new(t * size * 1.6f, -s * 0.2f, rng.Range(-0.2f, 0.2f) * size), new(s, s * 0.55f, s * 0.8f), Color.White, material: RouteMaterials.Lamp(colour));
        }
    }
}
