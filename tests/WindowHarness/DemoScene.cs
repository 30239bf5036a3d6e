/*
 * Builds a fixed outdoor scene in code. Build sets the global fog, sky and ambient values, adds
 * the main camera and the sun, calls one method for each group of scenery, and ends with a second
 * camera that draws into RearView. The scenery methods create their meshes and materials and hand
 * them to Place, which makes the objects. RearView and Checker are created once with the class and
 * are also used by DemoOverlay. Positions and random seeds are constants, so the layout is the
 * same for each build.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.WindowHarness;

/// <summary>
/// A small stretch of line that uses every part of the render model: lit and fogged hills, merged static
/// scenery (track, sleepers, platform, houses), instanced trees, a scrolling texture, chimney smoke, a
/// 3D station sign and a rear camera drawing into a picture.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The marker box placed to the right of the main camera (unlit magenta, found in the picture by colour).</summary>
    public static readonly Vector3 MarkerPosition = new(3.2f, 1.3f, 1.5f);

    /// <summary>
    /// The size equals that of the overlay's inset, 320 by 180, so the picture is shown there
    /// without scaling.
    /// </summary>
    public static RenderTexture RearView { get; } = new(320, 180, "RearView");
    public static Texture2D Checker { get; } = MakeChecker();

    public static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.0085f;
        // Same value as the horizon colour below, so distant hills fade into the sky without a
        // visible edge; change both together.
        RenderSettings.FogColor = new Color(0.78f, 0.86f, 0.94f);
        RenderSettings.SkyHorizonColor = new Color(0.78f, 0.86f, 0.94f);
        RenderSettings.SkyTopColor = new Color(0.22f, 0.46f, 0.85f);
        RenderSettings.AmbientLight = new Color(0.40f, 0.42f, 0.48f);

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.SetPositionAndRotation(new Vector3(0, 3.2f, -9f), MathUtil.Euler(9f, 0f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.FarClipPlane = 700f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(42f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.0f;
        light.Color = new Color(1f, 0.95f, 0.86f);

        Ground();
        Track();
        Station();
        Houses();
        Trees();
        Props();

        var rear = new GameObject("Rear Camera");
        rear.Transform.SetPositionAndRotation(new Vector3(-14f, 9f, 38f), MathUtil.Euler(10f, 150f, 0f));
        var rc = rear.AddComponent<Camera>();
        // Sends this camera's output to the texture instead of the screen; the overlay then shows
        // it as a sprite.
        rc.TargetTexture = RearView;
        rc.Depth = -1;
        rc.FieldOfView = 55f;
    }

    /// <summary>
    /// Makes one object with a mesh and a material. The parent is set before the pose, so pos and
    /// rot are relative to it, or world values without one. Track, buildings and ground pass true
    /// for isStatic; trees, props and the sign's parts pass false. The renderer is returned so that
    /// a caller can go on to scale the object or add components.
    /// </summary>
    private static MeshRenderer Place(string name, Mesh mesh, Material mat, Vector3 pos, Quaternion rot, bool isStatic, Transform? parent = null)
    {
        var go = new GameObject(name) { IsStatic = isStatic };
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.SetLocalPositionAndRotation(pos, rot);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return r;
    }

    private static void Ground()
    {
        static float Height(float x, float z)
        {
            // Terrain coordinates start at 0, so this subtracts the offset that Place applies
            // below; the two pairs of numbers must agree.
            float wx = x - 160f, wz = z - 60f;
            // Flattens the ground along the straight track: the factor is 0 at x = 0 and 1 from 40
            // units outwards. It is squared below, so at 20 units a quarter of the full height
            // remains.
            float edge = MathF.Min(1f, MathF.Abs(wx) / 40f);
            return edge * edge * (4f + 3f * MathF.Sin(wx * 0.035f) * MathF.Cos(wz * 0.03f) + 2f * MathF.Sin(wz * 0.06f + 1f));
        }
        var grass = Color.FromHex(0x6FA84A);
        var dry = Color.FromHex(0x9DB35A);
        var rock = Color.FromHex(0x8C8577);
        // A normal with Y under 0.86 means a slope steeper than about 31 degrees, which is
        // coloured as rock. Elsewhere the sine is mapped from -1..1 to 0..1 to blend the two grass
        // colours in patches.
        var terrain = MeshFactory.Terrain(80, 80, 4f, Height, (p, n) =>
            n.Y < 0.86f ? rock : Color.Lerp(grass, dry, 0.5f + 0.5f * MathF.Sin(p.X * 0.05f + p.Z * 0.07f)));
        Place("Ground", terrain, new Material(Color.White, "Ground"), new Vector3(-160f, 0f, -60f), Quaternion.Identity, true);
    }

    private static List<Vector3> TrackPath()
    {
        var path = new List<Vector3>();
        // Gives 61 points, 5 apart in z, from -20 to 280.
        for (int i = 0; i <= 60; i++)
        {
            float z = -20f + i * 5f;
            // The bend starts with zero offset and zero slope at z = 20, so there is no kink where
            // the straight ends. At z = 120 it gives 0.0009 * 100 * 100 = 9.
            float x = z > 20f ? 0.0009f * (z - 20f) * (z - 20f) : 0f;
            path.Add(new Vector3(x, 0.05f, z));
        }
        return path;
    }

    private static void Track()
    {
        var path = TrackPath();
        // Cross-section of the bed: 4.2 wide at the base, 3 wide at the top and 0.35 high. The
        // rails below start at that same 0.35, so a new height must be changed there too.
        var ballast = new[] { new Vector2(2.1f, 0f), new Vector2(1.5f, 0.35f), new Vector2(-1.5f, 0.35f), new Vector2(-2.1f, 0f) };
        Place("Ballast", MeshFactory.Extrude(path, ballast, false, 4f), new Material(Color.FromHex(0x8F8574), "Ballast"), Vector3.Zero, Quaternion.Identity, true);
        var steel = new Material(Color.FromHex(0xB9BDC2), "Rail");
        foreach (float side in new[] { -0.72f, 0.72f })
        {
            var rail = new[] { new Vector2(side + 0.04f, 0.35f), new Vector2(side + 0.04f, 0.5f), new Vector2(side - 0.04f, 0.5f), new Vector2(side - 0.04f, 0.35f) };
            Place("Rail", MeshFactory.Extrude(path, rail, true, 1f), steel, Vector3.Zero, Quaternion.Identity, true);
        }
        var sleeper = MeshFactory.Box(new Vector3(2.5f, 0.14f, 0.26f));
        var wood = new Material(Color.FromHex(0x6B4A33), "Sleeper");
        // Sixty segments with eight sleepers each make 480. The step k / 8 stops at 7/8, so a
        // joint between segments gets its sleeper just once, from the segment that starts there.
        for (int i = 0; i + 1 < path.Count; i++)
            for (int k = 0; k < 8; k++)
            {
                var p = Vector3.Lerp(path[i], path[i + 1], k / 8f);
                var dir = path[i + 1] - path[i];
                // Raised by 0.36 with a half height of 0.07, a sleeper spans 0.29 to 0.43 above
                // the path: partly sunk in the ballast, with its top below the rail top at 0.5.
                Place("Sleeper", sleeper, wood, p + new Vector3(0, 0.36f, 0), MathUtil.LookRotation(dir), true);
            }
    }

    private static void Station()
    {
        var concrete = new Material(Color.FromHex(0xC9C3B6), "Platform");
        // Spans x from -6.4 to -2.4, clear of the ballast's foot at -2.1, with its top at y = 1.
        Place("Platform", MeshFactory.Box(new Vector3(4f, 1f, 40f)), concrete, new Vector3(-4.4f, 0.5f, 32f), Quaternion.Identity, true);
        var edge = new Material(Color.FromHex(0xF2D33B), "Edge");
        // The strip is 0.02 thick and centred at 1.01, so it rests on the platform's top instead
        // of sharing a surface with it.
        Place("Edge", MeshFactory.Box(new Vector3(0.25f, 0.02f, 40f)), edge, new Vector3(-2.55f, 1.01f, 32f), Quaternion.Identity, true);
        var roof = MeshFactory.Prism(new[] { new Vector2(-2.6f, 0f), new Vector2(2.6f, 0f), new Vector2(0f, 0.9f) }, 16f);
        Place("Canopy", roof, new Material(Color.FromHex(0xB0413E), "Canopy"), new Vector3(-4.6f, 4.2f, 30f), Quaternion.Identity, true);
        var post = MeshFactory.Cylinder(0.12f, 3.2f, 8);
        var metal = new Material(Color.FromHex(0x3D4A57), "Post");
        // A post 3.2 high centred at 2.6 reaches from the platform's top at 1.0 to the canopy's
        // base at 4.2.
        for (int i = 0; i < 4; i++) Place("Post", post, metal, new Vector3(-4.6f, 2.6f, 24f + i * 4f), Quaternion.Identity, true);

        var sign = new GameObject("Station Sign");
        sign.Transform.Position = new Vector3(-3.2f, 2.9f, 14f);
        Place("Board", MeshFactory.Box(new Vector3(3.6f, 0.9f, 0.1f)), new Material(Color.FromHex(0x1F4E8C), "Sign"), Vector3.Zero, Quaternion.Identity, false, sign.Transform);
        Place("Leg", MeshFactory.Cylinder(0.06f, 2.5f, 6), metal, new Vector3(-1.4f, -1.6f, 0.06f), Quaternion.Identity, false, sign.Transform);
        Place("Leg", MeshFactory.Cylinder(0.06f, 2.5f, 6), metal, new Vector3(1.4f, -1.6f, 0.06f), Quaternion.Identity, false, sign.Transform);
        var textGo = new GameObject("Sign Text");
        textGo.Transform.SetParent(sign.Transform, false);
        // The board's face is at z = -0.05, so the text floats 0.01 in front of it, on the main
        // camera's side; at the same depth the two surfaces would compete.
        textGo.Transform.LocalPosition = new Vector3(0, 0, -0.06f);
        var text = textGo.AddComponent<TextMesh>();
        text.Text = "Signal Green ★";
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.CharacterSize = 0.55f;
        text.FontSize = 10;
        text.Bold = true;
    }

    private static void Houses()
    {
        var walls = new[] { Color.FromHex(0xE8DCC4), Color.FromHex(0xD9A066), Color.FromHex(0xB8C9D9), Color.FromHex(0xE0E0D0) };
        var roofs = new[] { Color.FromHex(0x8E3B2F), Color.FromHex(0x4B5563), Color.FromHex(0x7A4E2D) };
        var box = MeshFactory.Box(new Vector3(6f, 4f, 5f));
        // The roof is 6.8 by 5.6 over walls of 6 by 5, so it overhangs on each side.
        var roof = MeshFactory.Prism(new[] { new Vector2(-3.4f, 0f), new Vector2(3.4f, 0f), new Vector2(0f, 2.2f) }, 5.6f);
        // One material per colour, shared by the houses through the modulo below: the fifth house
        // (i = 4) takes wall 0 and roof 1.
        var wallMats = walls.Select(c => new Material(c, "Wall")).ToArray();
        var roofMats = roofs.Select(c => new Material(c, "Roof")).ToArray();
        var spots = new[] { new Vector3(-16f, 0f, 30f), new Vector3(-24f, 0f, 46f), new Vector3(-13f, 0f, 58f), new Vector3(14f, 0f, 70f), new Vector3(22f, 0f, 52f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var rot = MathUtil.Euler(0, i * 23f, 0);
            Place("House", box, wallMats[i % wallMats.Length], spots[i] + new Vector3(0, 2f, 0), rot, true);
            Place("Roof", roof, roofMats[i % roofMats.Length], spots[i] + new Vector3(0, 4f, 0), rot, true);
            // The first house has a rotation of 0, so the chimney and smoke offsets can be added
            // without turning them. For another house they would have to be rotated with it.
            if (i == 0)
            {
                // Spans y from 4.6 to 6.2: the foot is hidden inside the roof, and the smoke
                // starts just above the top at 6.3.
                Place("Chimney", MeshFactory.Box(new Vector3(0.6f, 1.6f, 0.6f)), roofMats[1], spots[i] + new Vector3(1.6f, 5.4f, 0.8f), rot, true);
                var smoke = new GameObject("Smoke");
                // The quarter turn about x makes the emitter's local z axis vertical.
                smoke.Transform.SetPositionAndRotation(spots[i] + new Vector3(1.6f, 6.3f, 0.8f), MathUtil.Euler(-90f, 0, 0));
                var ps = smoke.AddComponent<ParticleSystem>();
                // At 40 particles a second living 4 seconds, about 160 exist at once, so this cap
                // is not reached; raise it if rate or lifetime grows much.
                ps.MaxParticles = 300;
                ps.EmissionRate = 40f;
                ps.StartSpeed = 1.4f;
                ps.SpeedVariation = 0.3f;
                ps.StartLifetime = 4f;
                ps.StartSize = 0.7f;
                ps.EndSizeScale = 3.5f;
                ps.ShapeAngle = 12f;
                ps.ShapeRadius = 0.2f;
                ps.Acceleration = new Vector3(0.6f, 0.2f, 0.3f);
                ps.StartColor = new Color(0.85f, 0.86f, 0.88f, 0.8f);
                // Alpha ends at 0, so particles fade out instead of vanishing abruptly.
                ps.EndColor = new Color(0.9f, 0.9f, 0.92f, 0f);
                ps.Seed = 7;
            }
        }
    }

    private static void Trees()
    {
        // Trunk and cones are merged into one coloured mesh, so a tree needs a single object and
        // all trees can share mesh and material. The parts overlap in height (0 to 1.6, 1.3 to
        // 4.5, 3.0 to 5.4), which leaves no gaps.
        var tree = MeshFactory.Merge(new[]
        {
            new MeshPart(MeshFactory.Cylinder(0.22f, 1.6f, 6), Matrix4x4.CreateTranslation(0, 0.8f, 0), Color.FromHex(0x6E4B2E)),
            new MeshPart(MeshFactory.Cone(1.5f, 3.2f, 7), Matrix4x4.CreateTranslation(0, 2.9f, 0), Color.FromHex(0x2F7D3B)),
            new MeshPart(MeshFactory.Cone(1.1f, 2.4f, 7), Matrix4x4.CreateTranslation(0, 4.2f, 0), Color.FromHex(0x3C9447)),
        }, "Tree");
        var mat = new Material(Color.White, "Tree");
        // With a fixed seed the layout depends on the order of the Range calls below; adding or
        // moving one shifts the trees that follow.
        var rng = new RandomSource(3);
        for (int i = 0; i < 48; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * rng.Range(8f, 40f);
            float z = rng.Range(-5f, 140f);
            // Keeps the near right side, where the marker and the scrolling board stand, free of
            // trees: x = 9 at z = 10 becomes 19.
            if (side > 0 && x < 12f && z < 20f) x += 10f;
            float s = rng.Range(0.8f, 1.4f);
            var r = Place("Tree", tree, mat, new Vector3(x, 0f, z), MathUtil.Euler(0, rng.Range(0f, 360f), 0), false);
            // The mesh starts at y = 0, so scaling leaves the foot of the trunk on that level.
            r.Transform.LocalScale = new Vector3(s);
        }
    }

    private static void Props()
    {
        var marker = new Material(new Color(1f, 0f, 1f), "Marker") { Unlit = true };
        Place("Marker +x", MeshFactory.Cube(1.2f), marker, MarkerPosition, MathUtil.Euler(0, 30f, 0), false);

        // The board has a material of its own, so a change to its texture offset shows on no other
        // object. The texture scale repeats the face size, 4 by 1.6; adjust them together.
        var board = Place("Scrolling Board", MeshFactory.Box(new Vector3(4f, 1.6f, 0.2f)),
            new Material(Color.White, "Checker") { MainTexture = Checker, MainTextureScale = new Vector2(4f, 1.6f) },
            new Vector3(6.5f, 2.4f, 12f), MathUtil.Euler(0, -20f, 0), false);
        board.GameObject.AddComponent<UvScroll>();
        Place("Board Leg", MeshFactory.Cylinder(0.1f, 1.6f, 6), new Material(Color.FromHex(0x3D4A57)), new Vector3(6.5f, 0.8f, 12f), Quaternion.Identity, false);

        // Ball, cone, ramp and drum have their origin at mid-height, so y is half the height and
        // the bottom rests at 0, as with the 1.1 high drum at 0.55.
        Place("Ball", MeshFactory.Sphere(0.8f, 1), new Material(Color.FromHex(0xE8A33D), "Ball"), new Vector3(-1.8f, 0.8f, 3f), Quaternion.Identity, false);
        Place("Cone", MeshFactory.Cone(0.6f, 1.4f, 10), new Material(Color.FromHex(0xE8573D), "Cone"), new Vector3(-3.0f, 0.7f, 0.5f), Quaternion.Identity, false);
        Place("Ramp", MeshFactory.Wedge(new Vector3(1.6f, 1f, 2f)), new Material(Color.FromHex(0x5A8FD6), "Ramp"), new Vector3(2.4f, 0.5f, 8f), Quaternion.Identity, false);
        Place("Drum", MeshFactory.Cylinder(0.5f, 1.1f, 14, smooth: true), new Material(Color.FromHex(0x2D9C8F), "Drum"), new Vector3(-2.4f, 0.55f, 7f), Quaternion.Identity, false);
        Place("Glass", MeshFactory.Box(new Vector3(1.4f, 1.4f, 0.1f)), new Material(new Color(0.5f, 0.8f, 1f, 0.45f), "Glass") { Transparent = true },
            new Vector3(-0.2f, 1.2f, 5f), MathUtil.Euler(0, 15f, 0), false);
    }

    private static Texture2D MakeChecker()
    {
        var t = new Texture2D(64, 64, "Checker");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Squares are 16 pixels wide, four to a side: x = 20, y = 10 gives 1 + 0, which is
                // odd, so the pixel is blue.
                bool a = ((x / 16) + (y / 16)) % 2 == 0;
                var c = a ? Color.FromHex(0xF4F1E8) : Color.FromHex(0x2E6BB8);
                // Overrides the checks in the first six rows, so the texture differs when turned
                // upside down.
                if (y < 6) c = Color.FromHex(0xD64545);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
