using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>The player's harbour launch as built: its controller, the deck passengers and the wake.</summary>
public sealed class ShipBuild
{
    public required GameObject Root;
    public required ShipController Controller;
    public required Rigidbody Body;
    /// <summary>The point the orbit camera circles, over the wheelhouse.</summary>
    public required Transform CameraTarget;
    /// <summary>Passengers on the aft deck, hidden until they have boarded.</summary>
    public required GameObject Aboard;
    public required ImprovedTrail Wake;
}

/// <summary>
/// Vessels of the harbour, low-poly like the trains: the player's launch (a rigid body moved by its
/// controller, tagged "Vehicle", that fails on stonework, with the bow and stern markers "ShipFront" and "ShipBack", hull
/// points at the keel for the shallow-water test and a wake at the stern), and the models of the
/// ferry and the moored boats. A vessel's origin is on its centreline at the waterline, +z its bow.
/// </summary>
public static class ShipPrefab
{
    public const float Length = 12f, Beam = 4.4f;
    /// <summary>How deep the keel reaches under the waterline, metres.</summary>
    public const float Draught = 1.0f;

    private static readonly Color Hull = Color.FromHex(0x1F5E8C);
    private static readonly Color Boot = Color.FromHex(0xB8362F);
    private static readonly Color Deck = Color.FromHex(0xC89B62);
    private static readonly Color Cabin = Color.FromHex(0xF4F1EA);
    private static readonly Color Window = Color.FromHex(0x2B3D52);
    private static readonly Color Trim = Color.FromHex(0xFFC83D);

    public static ShipBuild Player(Transform? parent, Vector3 at, float headingDeg, int shallowsMask)
    {
        var root = Shapes.Empty(parent, "PlayerShip", at, new Vector3(0, headingDeg, 0));
        root.Tag = "Vehicle";
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 9000f;
        body.UseGravity = false;
        // The controller moves it; the physics only meets what it runs into.
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        body.Drag = 3f;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0, 0.1f, 0);
        hull.Size = new Vector3(Beam, 2f, Length);
        Marker(root.Transform, "ShipFront", Length * 0.5f - 0.8f);
        Marker(root.Transform, "ShipBack", -Length * 0.5f + 0.8f);

        var stats = root.AddComponent<GameShip>();
        stats.maxMovementSpeed = 7f;
        stats.maxTurningSpeed = 24f;
        var controller = root.AddComponent<ShipController>();
        root.AddComponent<GroundLevelFail>();
        controller.raycastMask = shallowsMask;
        var points = new List<GameObject?>();
        foreach (var p in new[] { new Vector3(0, -Draught, Length * 0.5f - 0.5f), new Vector3(0, -Draught, -Length * 0.5f + 0.5f),
                     new Vector3(-Beam * 0.5f + 0.3f, -Draught, 0), new Vector3(Beam * 0.5f - 0.3f, -Draught, 0) })
            points.Add(Shapes.Empty(root.Transform, "HullPoint" + points.Count, p));
        controller.raycastPoints = points.ToArray();

        var model = Shapes.Empty(root.Transform, "Model", Vector3.Zero);
        model.AddComponent<ShipBobble>();
        LaunchModel(model.Transform);
        var aboard = Shapes.Empty(model.Transform, "Aboard", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            var p = PersonPrefab.Build(aboard.Transform, "Passenger" + i, 11 + i * 5);
            p.Transform.LocalPosition = new Vector3(-1.1f + (i % 2) * 2.2f, 0.75f, -3.2f - (i / 2) * 1.3f);
            p.Transform.LocalEulerAngles = new Vector3(0, i % 2 == 0 ? -90f : 90f, 0);
        }
        aboard.SetActive(false);

        var wakeObject = Shapes.Empty(root.Transform, "Wake", new Vector3(0, 0.06f, -Length * 0.5f));
        var wake = Wake(wakeObject, 2.6f, 9f, 0.7f);
        wakeObject.AddComponent<ShipTrail>().control = controller;

        var target = Shapes.Empty(root.Transform, "CameraTarget", new Vector3(0, 2.6f, 0)).Transform;
        return new ShipBuild { Root = root, Controller = controller, Body = body, CameraTarget = target, Aboard = aboard, Wake = wake };
    }

    /// <summary>A white wake lying on the water, <paramref name="startWidth"/> at the stern spreading to <paramref name="endWidth"/>.</summary>
    public static ImprovedTrail Wake(GameObject at, float startWidth, float endWidth, float opacity)
    {
        var wake = at.AddComponent<ImprovedTrail>();
        wake.Alignment = TrailAlignment.Flat;
        wake.Lifetime = 7f;
        wake.MinVertexDistance = 1.5f;
        wake.MaxPoints = 96;
        wake.StartWidth = startWidth;
        wake.EndWidth = endWidth;
        wake.StartColor = new Color(1f, 1f, 1f, opacity);
        wake.EndColor = new Color(0.85f, 0.95f, 1f, 0f);
        return wake;
    }

    private static void Marker(Transform root, string name, float z)
    {
        var go = Shapes.Empty(root, name, new Vector3(0, 0.2f, z));
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, 1f);
    }

    /// <summary>The launch: a blue hull with a red boot top, a wooden deck, a white wheelhouse and a yellow mast light.</summary>
    private static void LaunchModel(Transform m)
    {
        HullShape(m, "Hull", Length, Beam, -Draught, 1.5f, Hull);
        HullShape(m, "BootTop", Length + 0.08f, Beam + 0.08f, -Draught - 0.02f, 0.55f, Boot);
        HullShape(m, "Deck", Length - 0.5f, Beam - 0.5f, 0.5f, 0.12f, Deck);
        HullShape(m, "Gunwale", Length + 0.1f, Beam + 0.1f, 0.42f, 0.1f, Cabin);
        Shapes.Box(m, "Wheelhouse", new Vector3(0, 1.55f, 0.6f), new Vector3(2.8f, 2f, 3.6f), Cabin);
        Shapes.Box(m, "Roof", new Vector3(0, 2.62f, 0.6f), new Vector3(3.1f, 0.16f, 4f), Hull);
        Shapes.Box(m, "WindowsFront", new Vector3(0, 1.95f, 2.42f), new Vector3(2.4f, 0.7f, 0.04f), Window);
        Shapes.Box(m, "WindowsLeft", new Vector3(-1.42f, 1.95f, 0.6f), new Vector3(0.04f, 0.7f, 2.8f), Window);
        Shapes.Box(m, "WindowsRight", new Vector3(1.42f, 1.95f, 0.6f), new Vector3(0.04f, 0.7f, 2.8f), Window);
        Shapes.Cylinder(m, "Mast", new Vector3(0, 3.6f, 1.6f), 0.08f, 2f, Cabin);
        Shapes.Part(m, "MastLight", Shapes.UnitSphere, Palette.Glow(Trim), new Vector3(0, 4.65f, 1.6f), new Vector3(0.28f));
        Shapes.Box(m, "Bench", new Vector3(0, 0.82f, -3.9f), new Vector3(3f, 0.35f, 0.6f), Deck);
        Shapes.Cylinder(m, "LifeRing", new Vector3(1.43f, 1.5f, -0.6f), 0.36f, 0.1f, Boot, new Vector3(0, 0, 90));
        for (int i = 0; i < 2; i++)
            Shapes.Box(m, "Rail" + i, new Vector3(i == 0 ? -1.95f : 1.95f, 0.95f, -3.2f), new Vector3(0.06f, 0.5f, 4.6f), Cabin);
    }

    /// <summary>The ferry: a long two-deck boat, built at the ferry's origin.</summary>
    public static void FerryModel(Transform m)
    {
        const float L = 17f, B = 6.4f;
        var red = Color.FromHex(0xC8463D);
        HullShape(m, "Hull", L, B, -1.4f, 2.6f, Cabin);
        HullShape(m, "Band", L + 0.08f, B + 0.08f, 0.3f, 0.5f, red);
        HullShape(m, "BootTop", L + 0.1f, B + 0.1f, -1.42f, 0.7f, Color.FromHex(0x2A2F38));
        HullShape(m, "Deck", L - 0.6f, B - 0.6f, 1.2f, 0.12f, Color.FromHex(0x8C9096));
        Shapes.Box(m, "Saloon", new Vector3(0, 2.4f, -0.6f), new Vector3(B - 1.4f, 2.2f, 10f), Cabin);
        Shapes.Box(m, "SaloonWindows", new Vector3(0, 2.6f, -0.6f), new Vector3(B - 1.36f, 0.8f, 9.4f), Window);
        Shapes.Box(m, "Bridge", new Vector3(0, 4.2f, 2.2f), new Vector3(B - 2.4f, 1.6f, 2.8f), Cabin);
        Shapes.Box(m, "BridgeWindows", new Vector3(0, 4.4f, 3.62f), new Vector3(B - 2.6f, 0.6f, 0.04f), Window);
        Shapes.Cylinder(m, "Funnel", new Vector3(0, 4.6f, -2.8f), 0.7f, 2.4f, red);
        Shapes.Cylinder(m, "FunnelTop", new Vector3(0, 5.9f, -2.8f), 0.72f, 0.35f, Color.FromHex(0x2A2F38));
    }

    /// <summary>A small moored boat in <paramref name="color"/>: hull, deck and a wheelhouse aft.</summary>
    public static void BoatModel(Transform m, Color color, float length)
    {
        float beam = length * 0.36f;
        HullShape(m, "Hull", length, beam, -0.7f, 1.2f, color);
        HullShape(m, "Deck", length - 0.4f, beam - 0.4f, 0.45f, 0.1f, Deck);
        Shapes.Box(m, "Wheelhouse", new Vector3(0, 1.3f, -length * 0.18f), new Vector3(beam * 0.6f, 1.6f, length * 0.26f), Cabin);
        Shapes.Box(m, "Windows", new Vector3(0, 1.6f, -length * 0.18f + length * 0.13f + 0.02f), new Vector3(beam * 0.5f, 0.5f, 0.04f), Window);
        Shapes.Cylinder(m, "Mast", new Vector3(0, 2.6f, length * 0.12f), 0.06f, 2.4f, Cabin);
    }

    /// <summary>A hull-shaped slab: a pointed bow, a square stern, from <paramref name="bottom"/> up by <paramref name="height"/>.</summary>
    private static void HullShape(Transform parent, string name, float length, float beam, float bottom, float height, Color color)
    {
        var mesh = Shapes.Shared($"hull:{length:0.00}:{beam:0.00}:{height:0.00}", () => HullMesh(length, beam, height));
        Shapes.Part(parent, name, mesh, Palette.Solid(color), new Vector3(0, bottom + height * 0.5f, 0), Vector3.One, new Vector3(-90f, 0, 0));
    }

    private static Mesh HullMesh(float length, float beam, float height)
    {
        float h = length * 0.5f, b = beam * 0.5f;
        // Plan view (x, z) as the prism's profile: the turn of −90° about x stands the profile's y on −z.
        var plan = new[]
        {
            new Vector2(-b * 0.92f, -h), new Vector2(b * 0.92f, -h), new Vector2(b, -h * 0.2f), new Vector2(b * 0.82f, h * 0.55f),
            new Vector2(b * 0.4f, h * 0.88f), new Vector2(0, h), new Vector2(-b * 0.4f, h * 0.88f), new Vector2(-b * 0.82f, h * 0.55f),
            new Vector2(-b, -h * 0.2f),
        };
        for (int i = 0; i < plan.Length; i++) plan[i] = new Vector2(plan[i].X, -plan[i].Y);
        return MeshFactory.Prism(plan, height, "Hull");
    }
}
