/*
 * Builds the physics demo in one pass. BuildParts sets the layer rules, then creates the ground,
 * the rails, the junction, the barricades, the train and the rocks, and returns them for a caller
 * to dress. Positions are world metres with the track running along +Z; the ground's top and the
 * rails lie at y = 0. Motion comes from the behaviours attached here: ShowcaseDriver turns the
 * wheels, ShowcaseJunction picks the branch, ShowcaseKnockOver frees a struck barricade and
 * ShowcaseRockFall drops the rocks. They read their fields in Start, so the fields are filled in
 * here straight after AddComponent.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Content.Showcase;

/// <summary>The objects of the physics demo, for a scene builder to dress with meshes.</summary>
public sealed class PhysicsShowcaseParts
{
    public required GameObject Ground { get; init; }
    public required GameObject Train { get; init; }
    public required GameObject Locomotive { get; init; }
    public required IReadOnlyList<GameObject> WheelSets { get; init; }
    public required IReadOnlyList<RailCollider> Rails { get; init; }
    public required IReadOnlyList<GameObject> Barricades { get; init; }
    public required IReadOnlyList<GameObject> Rocks { get; init; }
    public required ShowcaseJunction Junction { get; init; }
}

/// <summary>
/// The physics of the "PhysicsShowcase" demo scene, without meshes: a train rolls from a trunk line over a
/// junction whose branch Space switches, knocks a barricade off whichever branch it takes, and stops at the
/// end of the line, then starts over; rocks fall beside the track.
/// </summary>
public static class PhysicsShowcaseSetup
{
    public const string SceneName = "PhysicsShowcase";
    /// <summary>
    /// The locomotive's body sits on this layer as well as the wheel sets.
    /// </summary>
    public const int WheelLayer = 8;

    public static SceneCatalogue Catalogue() => new SceneCatalogue().Add(SceneName, Build);

    public static void Build() => BuildParts();

    public static PhysicsShowcaseParts BuildParts()
    {
        // Keeps the body and wheels from colliding with layer 0, so the train does not scrape
        // along the ground. Collisions within the wheel layer stay on.
        Physics.IgnoreLayerCollision(0, WheelLayer);
        Physics.IgnoreLayerCollision(WheelLayer, WheelLayer, false);

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 40);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 300);

        // The list is static, so without this a second build would also return the rails of the
        // first. ToArray below hands out a copy that a later Clear cannot empty.
        Rails.Clear();
        RailPiece("Trunk", null, new Vector3(0, 0, -60), new Vector3(0, 0, 0));
        var left = Branch("LeftBranch", -1f);
        var right = Branch("RightBranch", 1f);
        var points = new GameObject("Points");
        var junction = points.AddComponent<ShowcaseJunction>();
        junction.LeftTrack = left;
        junction.RightTrack = right;

        var barricades = new List<GameObject>
        {
            Barricade("BarricadeLeft", new Vector3(-14, 1.25f, 50)),
            Barricade("BarricadeRight", new Vector3(14, 1.25f, 50)),
        };

        // The front wheel set starts at z = -40, 20 m in from the trunk's start and 40 m short of
        // the junction at the origin.
        var train = Train(new Vector3(0, 0, -40));
        var driver = train.AddComponent<ShowcaseDriver>();
        // ShowcaseDriver records the barricades' standing poses in Start and puts them back there
        // on each restart.
        driver.Barricades = barricades;

        var rocks = new List<GameObject>();
        // Rocks alternate sides at x = -8 and 8, 12 m apart from z = -30 to 30, and grow from
        // radius 0.6 to 1.1. First falls are staggered by 1.5 s: 1 s for rock 0, 8.5 s for rock 5.
        for (int i = 0; i < 6; i++)
        {
            var rock = new GameObject($"Rock{i}");
            rocks.Add(rock);
            rock.Transform.Position = new Vector3(i % 2 == 0 ? -8f : 8f, 14f + i, -30f + 12f * i);
            rock.AddComponent<SphereCollider>().Radius = 0.6f + 0.1f * i;
            var rb = rock.AddComponent<Rigidbody>();
            rb.Mass = 30f;
            // Holds the rock in the air until ShowcaseRockFall releases it; the position set above
            // becomes the home it returns to.
            rb.IsKinematic = true;
            var fall = rock.AddComponent<ShowcaseRockFall>();
            fall.FirstFall = 1f + 1.5f * i;
        }
        var wheels = new List<GameObject>();
        foreach (var g in train.GetComponentsInChildren<RailGuide>()) wheels.Add(g.GameObject);
        return new PhysicsShowcaseParts
        {
            Ground = ground,
            Train = train,
            Locomotive = train.Transform.Find("Locomotive")!.GameObject,
            WheelSets = wheels,
            Rails = Rails.ToArray(),
            Barricades = barricades,
            Rocks = rocks,
            Junction = junction,
        };
    }

    private static readonly List<RailCollider> Rails = new();

    /// <summary>
    /// Both branches start at the origin, where the trunk ends. The side (-1 left, 1 right) mirrors
    /// the curve in x, and the curve's last point equals the straight's first, (side * 14, 0, 46),
    /// so the rails meet without a gap. The pieces hang under one root because ShowcaseJunction
    /// switches colliders by searching a branch's children.
    /// </summary>
    private static GameObject Branch(string name, float side)
    {
        var root = new GameObject(name);
        // The two equal points are placeholders until SetSpline gives the curve its shape.
        var curve = RailPiece(name + "Curve", root.Transform, Vector3.Zero, Vector3.Zero);
        curve.SetSpline(new[] { Vector3.Zero, new Vector3(0, 0, 12), new Vector3(side * 3, 0, 26), new Vector3(side * 9, 0, 38), new Vector3(side * 14, 0, 46) });
        RailPiece(name + "Straight", root.Transform, new Vector3(side * 14, 0, 46), new Vector3(side * 14, 0, 110));
        return root;
    }

    private static RailCollider RailPiece(string name, Transform? parent, Vector3 from, Vector3 to)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        var rail = go.AddComponent<RailCollider>();
        rail.UseWorldSpace = true;
        rail.SetPoints(new[] { from, to });
        Rails.Add(rail);
        return rail;
    }

    private static GameObject Barricade(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // Height 2.5 with the centre at y = 1.25 stands the box on the ground. It has no rigid
        // body until ShowcaseKnockOver adds one.
        go.AddComponent<BoxCollider>().Size = new Vector3(3, 2.5f, 0.6f);
        go.AddComponent<ShowcaseKnockOver>();
        return go;
    }

    private static GameObject Train(Vector3 front)
    {
        var root = new GameObject("Train");
        root.AddComponent<Consist>();
        var body = new GameObject("Locomotive");
        body.Transform.SetParent(root.Transform, false);
        // Centred at z = -3 from the front, the middle of the four wheel sets at 0, -2, -4 and -6.
        body.Transform.Position = front + new Vector3(0, 2f, -3f);
        body.Layer = WheelLayer;
        body.AddComponent<Rigidbody>().Mass = 4f;
        body.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 2.4f, 8f);
        // Left off the wheel layer so that it can touch the barricades, which the body cannot. The
        // body's nose is at local z = 4 and this plate spans 4.0 to 4.6, so it strikes first.
        // ShowcaseKnockOver looks for this exact name.
        var engine = new GameObject("EngineCollider");
        engine.Transform.SetParent(body.Transform, false);
        engine.Transform.LocalPosition = new Vector3(0, 0, 4.3f);
        engine.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 2.2f, 0.6f);
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject($"WheelSet{i}");
            w.Transform.SetParent(root.Transform, false);
            // Height 0.5 equals the wheel radius, so the wheels start resting on the rail.
            w.Transform.Position = front + new Vector3(0, 0.5f, -2f * i);
            w.Layer = WheelLayer;
            var rb = w.AddComponent<Rigidbody>();
            rb.Mass = 0.8f;
            rb.MaxAngularVelocity = 50f;
            rb.AngularDrag = 0.8f;
            var wheel = w.AddComponent<CapsuleCollider>();
            // Lays the capsule along X, across the track, the axis about which ShowcaseDriver
            // applies its torque.
            wheel.Direction = 0;
            wheel.Radius = 0.5f;
            wheel.Height = 1.6f;
            w.AddComponent<RailGuide>().WheelRadius = 0.5f;
        }
        return root;
    }
}
