using System.Numerics;
using SignalGreen.Content.Sound;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using static SignalGreen.Content.Harbour.HarbourPlan;

namespace SignalGreen.Content.Harbour;

/// <summary>
/// The harbour's water and land: the water and the sea bed, the sandbar and the beach (solid ground
/// on the shallows' layer under a skin of water), the quay with its warehouses, cranes, bollards and
/// lamps, the two piers, the breakwater with its lighthouse and the town on the east shore. The quay
/// wall and the breakwater are solid stonework tagged "Ground"; the timber piers are solid only.
/// Scenery is static, so it is drawn merged.
/// </summary>
internal static class HarbourShore
{
    private static readonly Color Stone = Color.FromHex(0x8E8A82);
    private static readonly Color StoneDark = Color.FromHex(0x6E6A64);
    private static readonly Color Paving = Color.FromHex(0xB9B2A6);
    private static readonly Color Sand = Color.FromHex(0xE3CF9B);
    private static readonly Color WetSand = Color.FromHex(0xC9B27C);
    private static readonly Color Timber = Color.FromHex(0x7A5A3C);
    private static readonly Color Seabed = Color.FromHex(0x1E5A66);
    private static readonly Color Kerb = Color.FromHex(0xF2C94C);

    /// <summary>The water surface, a little clearer than a route's lakes so the shallows show through.</summary>
    public static readonly Color WaterColor = Color.FromHex(0x2F86BF, 0.74f);

    public static void Build(Transform root, Transform ship)
    {
        Water(root);
        Shallows(root);
        Quay(root);
        Piers(root);
        Breakwater(root, ship);
        EastShore(root);
    }

    // ---- helpers ----

    private static GameObject S(GameObject go)
    {
        go.IsStatic = true;
        return go;
    }

    private static GameObject Block(Transform parent, string name, Vector3 min, Vector3 max, Color color) =>
        S(Shapes.Box(parent, name, (min + max) * 0.5f, max - min, color));

    /// <summary>A solid, invisible block the ship meets: stonework is "Ground" and ends the run; a timber pier only stops it.</summary>
    private static void Solid(Transform parent, string name, Vector3 min, Vector3 max, bool stonework = false)
    {
        var go = Shapes.Empty(parent, name, (min + max) * 0.5f);
        if (stonework) go.Tag = "Ground";
        go.IsStatic = true;
        go.AddComponent<BoxCollider>().Size = max - min;
    }

    /// <summary>Ground under shallow water: the ship's hull points find it and it runs aground (a trigger, so it does not shove the hull).</summary>
    private static void Shoal(Transform parent, string name, Vector3 min, Vector3 max)
    {
        var go = Shapes.Empty(parent, name, (min + max) * 0.5f);
        go.Layer = ShallowsLayer;
        go.IsStatic = true;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = max - min;
    }

    // ---- water ----

    private static void Water(Transform root)
    {
        var plane = Shapes.Shared("harbour.water", () => MeshFactory.Plane(1600f, 1600f, 4, 4));
        S(Shapes.Part(root, "Water", plane, Palette.Clear(WaterColor), new Vector3(0, 0, 40), Vector3.One));
        S(Shapes.Part(root, "SeaBed", plane, Palette.Solid(Seabed), new Vector3(0, -7.2f, 40), Vector3.One));
    }

    private static void Shallows(Transform root)
    {
        var bed = Shapes.Shared("harbour.seabed", () => MeshFactory.Terrain((int)((BedX1 - BedX0) / BedCell), (int)((BedZ1 - BedZ0) / BedCell), BedCell,
            (x, z) => BedHeight(x + BedX0, z + BedZ0), (p, _) => BedColour(p.Y)));
        S(Shapes.Part(root, "SeaBedShore", bed, Palette.Solid(Color.White), new Vector3(BedX0, 0, BedZ0), Vector3.One));
        var (x0, x1, z0, z1) = Sandbar;
        // The ground the keel feels: where the bar lies less than the draught under the water.
        Shoal(root, "SandbarGround", new Vector3(x0 + 2f, -7f, z0 + 1f), new Vector3(x1 - 2f, ShallowTop, z1 - 1f));
    }

    private const float BedX0 = QuayX, BedX1 = 100f, BedZ0 = -220f, BedZ1 = 320f, BedCell = 6f;

    /// <summary>
    /// The ground under the harbour near the shore: the sea bed at −7 m, the sandbar's flat top just
    /// under the water with an island of sand on it, and the beach rising to the grass in the east.
    /// </summary>
    private static float BedHeight(float x, float z)
    {
        float h = -7f + (BeachTop + 7f) * MathUtil.SmoothStep(0f, 1f, (x - BeachX) / (BeachTopX - BeachX));
        var (x0, x1, z0, z1) = Sandbar;
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f;
        float dx = MathF.Abs(x - cx) / ((x1 - x0) * 0.5f), dz = MathF.Abs(z - cz) / ((z1 - z0) * 0.5f);
        // A rounded rectangle: flat inside, sloping to the sea bed over the next 60 % of its size.
        float d = MathF.Sqrt(MathF.Sqrt(dx * dx * dx * dx + dz * dz * dz * dz));
        float bar = ShallowTop - (ShallowTop + 7f) * MathUtil.SmoothStep(0f, 1f, (d - 1f) / 0.6f);
        float island = Vector2.Distance(new Vector2(x, z), new Vector2(cx + 9f, cz + 4f));
        if (island < 9f) bar = MathF.Max(bar, ShallowTop + 1.5f * (1f - island * island / 81f));
        return MathF.Max(h, bar);
    }

    private static Color BedColour(float y) =>
        y > -0.9f ? Sand : y > -4f ? Color.Lerp(Seabed, WetSand, (y + 4f) / 3.1f) : Seabed;

    // ---- the quay on the west ----

    private static void Quay(Transform root)
    {
        var q = Shapes.Empty(root, "Quay", Vector3.Zero).Transform;
        Block(q, "Wall", new Vector3(QuayX - 3, -7f, QuaySouth), new Vector3(QuayX, QuayTop - 0.2f, QuayNorth), Stone);
        Block(q, "Coping", new Vector3(QuayX - 3, QuayTop - 0.2f, QuaySouth), new Vector3(QuayX + 0.25f, QuayTop, QuayNorth), StoneDark);
        Block(q, "Deck", new Vector3(-420f, QuayTop - 1f, QuaySouth - 80f), new Vector3(QuayX - 3, QuayTop - 0.02f, QuayNorth + 80f), Paving);
        Block(q, "Kerb", new Vector3(QuayX - 1.4f, QuayTop, QuaySouth), new Vector3(QuayX - 1.2f, QuayTop + 0.02f, QuayNorth), Kerb);
        Solid(q, "QuayWall", new Vector3(QuayX - 20f, -7f, QuaySouth - 20f), new Vector3(QuayX, 6f, QuayNorth + 20f), stonework: true);
        // The quay ends in the south at the harbour mouth, with open sea beyond.
        Block(q, "SouthHead", new Vector3(QuayX - 3, -7f, QuaySouth - 6f), new Vector3(QuayX + 6, QuayTop, QuaySouth), Stone);

        for (float z = QuaySouth + 6f; z < QuayNorth; z += 12f)
            S(Shapes.Cylinder(q, "Bollard", new Vector3(QuayX - 0.8f, QuayTop + 0.35f, z), 0.22f, 0.7f, Color.FromHex(0x2F3338)));
        for (float z = QuaySouth + 15f; z < QuayNorth; z += 36f) Lamp(q, new Vector3(QuayX - 6f, QuayTop, z));

        // Warehouses behind the quay road, a crane at the quay edge, containers between them.
        var sheds = new (float Z, float Length, Color Wall, Color Roof)[]
        {
            (-96f, 44f, Color.FromHex(0xB5523B), Color.FromHex(0x5B6670)),
            (-40f, 38f, Color.FromHex(0xD9C9A3), Color.FromHex(0x7B3F32)),
            (112f, 40f, Color.FromHex(0x7C93A8), Color.FromHex(0x4A4F57)),
            (160f, 30f, Color.FromHex(0xC9A25C), Color.FromHex(0x5B6670)),
        };
        foreach (var (z, len, wall, roof) in sheds) Shed(q, new Vector3(-76f, QuayTop, z), 26f, len, 9f, wall, roof);
        Crane(q, new Vector3(QuayX - 5f, QuayTop, -4f));
        Crane(q, new Vector3(QuayX - 5f, QuayTop, 136f));
        var boxes = new[] { 0xD6453D, 0x2F7FC1, 0x3FA34D, 0xE8A33D, 0x8B5FBF, 0x2C8C8C };
        int k = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++)
            {
                int high = (row * 5 + col * 3) % 3 + 1;
                for (int h = 0; h < high; h++)
                {
                    var c = Color.FromHex((uint)boxes[k++ % boxes.Length]);
                    S(Shapes.Box(q, "Container", new Vector3(-58f - row * 3f, QuayTop + 1.3f + h * 2.6f, 20f + col * 7f), new Vector3(2.44f, 2.59f, 6.06f), c));
                }
            }

        // The ferry terminal beside the slip and a harbour office at the pick-up pier.
        Block(q, "Terminal", new Vector3(-64f, QuayTop, 70f), new Vector3(-48f, QuayTop + 7f, 92f), Color.FromHex(0xEDEAE2));
        Block(q, "TerminalGlass", new Vector3(-48.1f, QuayTop + 1f, 72f), new Vector3(-47.9f, QuayTop + 6f, 90f), Color.FromHex(0x35506B));
        Block(q, "TerminalRoof", new Vector3(-65f, QuayTop + 7f, 69f), new Vector3(-46.5f, QuayTop + 7.6f, 93f), Color.FromHex(0x2F7FC1));
        Block(q, "Office", new Vector3(-54f, QuayTop, 186f), new Vector3(-46f, QuayTop + 5f, 196f), Color.FromHex(0xF4F1EA));
        Block(q, "OfficeRoof", new Vector3(-54.6f, QuayTop + 5f, 185.4f), new Vector3(-45.4f, QuayTop + 5.5f, 196.6f), Color.FromHex(0x3FA34D));

        // The town behind, across the quay road.
        for (int i = 0; i < 9; i++)
        {
            float z = -110f + i * 36f;
            var wall = PersonPrefab.Shirts[i % PersonPrefab.Shirts.Length];
            Shed(q, new Vector3(-128f - (i % 2) * 14f, QuayTop, z), 12f, 16f, 7f + (i % 3) * 2f, Color.Lerp(wall, Color.White, 0.55f), Color.FromHex(0x8A3B2E));
        }
    }

    private static void Lamp(Transform parent, Vector3 foot)
    {
        S(Shapes.Cylinder(parent, "LampPost", foot + new Vector3(0, 3f, 0), 0.09f, 6f, Color.FromHex(0x2F3338)));
        S(Shapes.Box(parent, "LampArm", foot + new Vector3(0.6f, 5.95f, 0), new Vector3(1.3f, 0.1f, 0.14f), Color.FromHex(0x2F3338)));
        S(Shapes.Part(parent, "LampHead", Shapes.UnitBox, Palette.Glow(Color.FromHex(0xFFF1C4)), foot + new Vector3(1.2f, 5.82f, 0), new Vector3(0.5f, 0.16f, 0.3f)));
    }

    /// <summary>A shed: walls of <paramref name="wall"/> under a pitched roof of <paramref name="roof"/>, its foot centre at <paramref name="foot"/>.</summary>
    private static void Shed(Transform parent, Vector3 foot, float width, float length, float height, Color wall, Color roof)
    {
        S(Shapes.Box(parent, "ShedWalls", foot + new Vector3(0, height * 0.5f, 0), new Vector3(width, height, length), wall));
        S(Shapes.Part(parent, "ShedRoof", LowPoly.Gable, Palette.Solid(roof), foot + new Vector3(0, height, 0), new Vector3(width + 1f, height * 0.35f, length + 1f)));
        S(Shapes.Box(parent, "ShedDoor", foot + new Vector3(width * 0.5f + 0.02f, height * 0.32f, 0), new Vector3(0.06f, height * 0.64f, length * 0.3f), Color.FromHex(0x4A4F57)));
    }

    private static void Crane(Transform parent, Vector3 foot)
    {
        var yellow = Color.FromHex(0xF2B631);
        for (int i = 0; i < 4; i++)
        {
            float dx = i % 2 == 0 ? -3f : 3f, dz = i < 2 ? -4f : 4f;
            S(Shapes.Box(parent, "CraneLeg", foot + new Vector3(dx, 8f, dz), new Vector3(0.7f, 16f, 0.7f), yellow));
        }
        S(Shapes.Box(parent, "CraneBeam", foot + new Vector3(6f, 16.5f, 0), new Vector3(34f, 1.4f, 2.4f), yellow));
        S(Shapes.Box(parent, "CraneCab", foot + new Vector3(0, 14.6f, -2.5f), new Vector3(2.4f, 2.2f, 2.2f), Color.FromHex(0xEDEAE2)));
        S(Shapes.Cylinder(parent, "CraneCable", foot + new Vector3(16f, 11f, 0), 0.05f, 10f, Color.FromHex(0x2F3338)));
        S(Shapes.Box(parent, "CraneHook", foot + new Vector3(16f, 5.8f, 0), new Vector3(0.6f, 0.5f, 0.6f), Color.FromHex(0x2F3338)));
    }

    // ---- piers ----

    private static void Piers(Transform root)
    {
        var p = Shapes.Empty(root, "Piers", Vector3.Zero).Transform;
        Pier(p, "PickUpPier", QuayX, PierEnd, PierSouth, PierSouth + PierWidth);
        Pier(p, "DropPier", QuayX, DropPierEnd, DropPierNorth - 6f, DropPierNorth);
    }

    private static void Pier(Transform parent, string name, float x0, float x1, float z0, float z1)
    {
        var t = Shapes.Empty(parent, name, Vector3.Zero).Transform;
        Block(t, "Deck", new Vector3(x0 - 1f, PierTop - 0.5f, z0), new Vector3(x1, PierTop, z1), Timber);
        for (float x = x0 + 3f; x <= x1 - 1f; x += 5f)
            for (int side = 0; side < 2; side++)
                S(Shapes.Cylinder(t, "Pile", new Vector3(x, -3f, side == 0 ? z0 + 0.4f : z1 - 0.4f), 0.3f, 8.4f, Color.FromHex(0x4E3B2A)));
        for (int side = 0; side < 2; side++)
            Block(t, "Rail", new Vector3(x0, PierTop + 0.9f, side == 0 ? z0 + 0.05f : z1 - 0.15f), new Vector3(x1, PierTop + 1f, side == 0 ? z0 + 0.15f : z1 - 0.05f), Color.FromHex(0xEDEAE2));
        for (float x = x0 + 6f; x < x1; x += 12f) Lamp(t, new Vector3(x, PierTop, z1 - 0.6f));
        Solid(t, name + "Solid", new Vector3(x0 - 1f, -7f, z0), new Vector3(x1, PierTop + 1f, z1));
    }

    // ---- breakwater and lighthouse ----

    private static void Breakwater(Transform root, Transform ship)
    {
        var b = Shapes.Empty(root, "Breakwater", Vector3.Zero).Transform;
        var rng = new Xorshift(41);
        for (float x = QuayX; x < LighthouseX - 2f; x += 3.4f)
        {
            float s = 2.6f + rng.Next01() * 1.6f;
            S(Shapes.Box(b, "Rock", new Vector3(x, 0.4f + rng.Next01() * 0.8f, BreakwaterZ + (rng.Next01() - 0.5f) * 3f), new Vector3(s, s * 0.8f, s * 1.2f),
                Color.Lerp(Stone, StoneDark, rng.Next01()), new Vector3(rng.Next01() * 20f, rng.Next01() * 90f, rng.Next01() * 20f)));
        }
        Block(b, "Top", new Vector3(QuayX, 1.4f, BreakwaterZ - 1.5f), new Vector3(LighthouseX, 2.2f, BreakwaterZ + 1.5f), Paving);
        Solid(b, "BreakwaterSolid", new Vector3(QuayX - 2f, -7f, BreakwaterZ - 4f), new Vector3(LighthouseX + 4f, 4f, BreakwaterZ + 4f), stonework: true);

        var foot = new Vector3(LighthouseX, 2.2f, BreakwaterZ);
        S(Shapes.Cylinder(b, "LighthouseBase", foot + new Vector3(0, 0.6f, 0), 3.4f, 1.2f, StoneDark));
        for (int i = 0; i < 4; i++)
            S(Shapes.Cylinder(b, "LighthouseBand", foot + new Vector3(0, 2.6f + i * 3.2f, 0), 2.2f - i * 0.18f, 3.2f, i % 2 == 0 ? Color.White : Color.FromHex(0xC8463D)));
        S(Shapes.Cylinder(b, "Gallery", foot + new Vector3(0, 15.2f, 0), 2.2f, 0.3f, Color.FromHex(0x2F3338)));
        S(Shapes.Part(b, "LampRoom", Shapes.UnitCylinder, Palette.Clear(Color.FromHex(0xBFE4F5, 0.5f)), foot + new Vector3(0, 16.6f, 0), new Vector3(2.8f, 2.4f, 2.8f)));
        S(Shapes.Cone(b, "LighthouseCap", foot + new Vector3(0, 18.5f, 0), 1.8f, 1.6f, Color.FromHex(0xC8463D)));
        // The lamp turns to follow the launch.
        var lamp = Shapes.Empty(b, "LighthouseLamp", foot + new Vector3(0, 16.6f, 0));
        Shapes.Part(lamp.Transform, "Lens", Shapes.UnitBox, Palette.Glow(Color.FromHex(0xFFF1C4)), new Vector3(0, 0, 0.5f), new Vector3(0.8f, 0.8f, 0.5f));
        Shapes.Part(lamp.Transform, "Housing", Shapes.UnitBox, Palette.Solid(Color.FromHex(0x2F3338)), new Vector3(0, 0, 0), new Vector3(0.9f, 0.9f, 0.7f));
        lamp.AddComponent<TestLookat>().TargetLook = ship;
    }

    // ---- the east shore ----

    private static void EastShore(Transform root)
    {
        var e = Shapes.Empty(root, "EastShore", Vector3.Zero).Transform;
        const float z0 = -260f, z1 = 320f;
        Block(e, "Land", new Vector3(BedX1, -7f, z0), new Vector3(600f, BeachTop, z1), Color.FromHex(0x7DB85A));
        Block(e, "LandSouth", new Vector3(BeachTopX, -7f, z0), new Vector3(BedX1, BeachTop, BedZ0), Color.FromHex(0x7DB85A));
        Block(e, "LandNorth", new Vector3(BeachTopX, -7f, BedZ1), new Vector3(BedX1, BeachTop, z1), Color.FromHex(0x7DB85A));
        // Where the beach lies less than the draught under the water.
        Shoal(e, "BeachGround", new Vector3(BeachShoalX, -7f, z0), new Vector3(600f, ShallowTop, z1));

        // A jetty for the ferry, reaching out from the beach.
        Block(e, "FerryPier", new Vector3(FerryStart.X - 10f, PierTop - 0.5f, FerryStart.Z + 4.4f), new Vector3(BeachTopX, PierTop, FerryStart.Z + 8.4f), Timber);
        Solid(e, "FerryPierSolid", new Vector3(FerryStart.X - 10f, -7f, FerryStart.Z + 4.4f), new Vector3(BeachTopX, PierTop + 1f, FerryStart.Z + 8.4f));

        var rng = new Xorshift(7);
        for (int i = 0; i < 12; i++)
        {
            float z = -150f + i * 34f + rng.Next01() * 10f;
            float x = BeachTopX + 10f + rng.Next01() * 30f;
            var wall = Color.Lerp(PersonPrefab.Shirts[(i * 3) % PersonPrefab.Shirts.Length], Color.White, 0.6f);
            Shed(e, new Vector3(x, BeachTop, z), 9f + rng.Next01() * 4f, 10f + rng.Next01() * 5f, 5f + rng.Next01() * 3f, wall, Color.FromHex(0x8A3B2E));
        }
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector3(BeachTopX + 4f + rng.Next01() * 80f, BeachTop, -200f + rng.Next01() * 480f);
            float h = 5f + rng.Next01() * 5f;
            S(Shapes.Cylinder(e, "Trunk", at + new Vector3(0, h * 0.25f, 0), 0.25f, h * 0.5f, Color.FromHex(0x6B4F3A)));
            S(Shapes.Cone(e, "Crown", at + new Vector3(0, h * 0.7f, 0), h * 0.32f, h * 0.7f, Color.Lerp(Color.FromHex(0x3F8F3F), Color.FromHex(0x5EA646), rng.Next01())));
        }
        for (int i = 0; i < 8; i++)
            S(Shapes.Box(e, "BeachHut", new Vector3(BeachTopX - 2f + (i % 2) * 2f, BedHeight(BeachTopX - 2f, 0) + 1.2f, -60f + i * 14f), new Vector3(2.4f, 2.4f, 2.4f),
                PersonPrefab.Shirts[i % PersonPrefab.Shirts.Length]));
    }
}
