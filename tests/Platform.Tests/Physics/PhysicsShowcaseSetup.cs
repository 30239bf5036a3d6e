/*
 * Builds a scene from colliders and rigid bodies, and holds the behaviours that run it. Build
 * creates the objects and passes references through public fields, which the behaviours first read
 * in Start. From then on ShowcaseDriver turns the wheels each fixed step, while ShowcaseJunction
 * decides which branch has live colliders. When the engine hits a barricade, ShowcaseKnockOver
 * adds a Rigidbody to it; StartOver in the driver removes that body and restores the pose, so the
 * presence of a Rigidbody marks a barricade as already hit. The rocks run on their own clocks.
 */
using System.Numerics;

namespace SignalGreen.Platform.Tests.Physical;

/// <summary>
/// The physics of the "PhysicsShowcase" demo scene, without meshes: a train rolls from a trunk line over a
/// junction whose branch Space switches, knocks a barricade off whichever branch it takes, and stops at the
/// end of the line, then starts over; rocks fall beside the track.
/// </summary>
public static class PhysicsShowcaseSetup
{
    public const string SceneName = "PhysicsShowcase";
    public const int WheelLayer = 8;

    public static SceneCatalogue Catalogue() => new SceneCatalogue().Add(SceneName, Build);

    public static void Build()
    {
        // The ground's top lies at height 0, level with the rails, so without this rule the wheels
        // would also roll on the ground box. It equally lets the locomotive's own box pass through
        // barricades, which are on layer 0.
        Physics.IgnoreLayerCollision(0, WheelLayer);
        Physics.IgnoreLayerCollision(WheelLayer, WheelLayer, false);

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 40);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 300);

        // The trunk ends at the origin, where both branches begin; that shared point is the
        // junction.
        RailPiece("Trunk", null, new Vector3(0, 0, -60), new Vector3(0, 0, 0));
        var left = Branch("LeftBranch", -1f);
        var right = Branch("RightBranch", 1f);
        var points = new GameObject("Points");
        var junction = points.AddComponent<ShowcaseJunction>();
        junction.LeftTrack = left;
        junction.RightTrack = right;

        // The barricades stand on the straight parts, 4 m past their start at z 46. Height 1.25 is
        // half of the 2.5 m box, so they rest on the ground.
        var barricades = new List<GameObject>
        {
            Barricade("BarricadeLeft", new Vector3(-14, 1.25f, 50)),
            Barricade("BarricadeRight", new Vector3(14, 1.25f, 50)),
        };

        var train = Train(new Vector3(0, 0, -40));
        var driver = train.AddComponent<ShowcaseDriver>();
        // The driver records one pose per barricade in Start, so the list has to be complete
        // before then.
        driver.Barricades = barricades;

        // Rocks alternate between x -8 and 8, each higher, larger and 12 m further on: the first
        // is at (-8, 14, -30), the last at (8, 19, 30).
        for (int i = 0; i < 6; i++)
        {
            var rock = new GameObject($"Rock{i}");
            rock.Transform.Position = new Vector3(i % 2 == 0 ? -8f : 8f, 14f + i, -30f + 12f * i);
            rock.AddComponent<SphereCollider>().Radius = 0.6f + 0.1f * i;
            var rb = rock.AddComponent<Rigidbody>();
            rb.Mass = 30f;
            rb.IsKinematic = true;
            var fall = rock.AddComponent<ShowcaseRockFall>();
            // The first falls are staggered, from 1 s for rock 0 to 8.5 s for rock 5.
            fall.FirstFall = 1f + 1.5f * i;
        }
    }

    /// <summary>
    /// The side, -1 or 1, mirrors the branch in x. The curve's last point and the straight's first
    /// must stay equal, (side * 14, 0, 46), or the track has a gap.
    /// </summary>
    private static GameObject Branch(string name, float side)
    {
        var root = new GameObject(name);
        // The zero points only fill RailPiece's parameters; SetSpline supplies the real curve
        // straight after.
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
        return rail;
    }

    private static GameObject Barricade(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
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
        body.Transform.Position = front + new Vector3(0, 2f, -3f);
        body.Layer = WheelLayer;
        body.AddComponent<Rigidbody>().Mass = 4f;
        body.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 2.4f, 8f);
        // ShowcaseKnockOver looks for this exact name. The object is given no layer, so it stays
        // on layer 0 and can hit the barricades, unlike the locomotive's box on WheelLayer.
        var engine = new GameObject("EngineCollider");
        engine.Transform.SetParent(body.Transform, false);
        // The locomotive's box reaches 4 m ahead of its centre; this 0.6 m box covers 4.0 to 4.6,
        // so it is the first part to arrive at an obstacle.
        engine.Transform.LocalPosition = new Vector3(0, 0, 4.3f);
        engine.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 2.2f, 0.6f);
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject($"WheelSet{i}");
            w.Transform.SetParent(root.Transform, false);
            w.Transform.Position = front + new Vector3(0, 0.5f, -2f * i);
            w.Layer = WheelLayer;
            var rb = w.AddComponent<Rigidbody>();
            rb.Mass = 0.8f;
            rb.MaxAngularVelocity = 50f;
            rb.AngularDrag = 0.8f;
            var wheel = w.AddComponent<CapsuleCollider>();
            wheel.Direction = 0;
            wheel.Radius = 0.5f;
            wheel.Height = 1.6f;
            w.AddComponent<RailGuide>().WheelRadius = 0.5f;
        }
        return root;
    }
}

/// <summary>Space switches the junction between its branches (the left one is set at start).</summary>
public sealed class ShowcaseJunction : Behaviour
{
    public GameObject LeftTrack = null!;
    public GameObject RightTrack = null!;

    public bool LeftSet { get; private set; } = true;

    /// <summary>
    /// Applied once before any key press, because both branches are built with their colliders on
    /// and overlap at the junction.
    /// </summary>
    protected internal override void Start() => Apply();

    protected internal override void Update()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        LeftSet = !LeftSet;
        Apply();
    }

    private void Apply()
    {
        // The two loops use opposite values, so one branch is live at a time. Inactive children
        // are included so that a hidden piece does not keep an old state.
        foreach (var c in LeftTrack.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = LeftSet;
        foreach (var c in RightTrack.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = !LeftSet;
    }
}

/// <summary>Drives the train at a cruising speed; once it has stood at the end of the line for a second, starts it over.</summary>
public sealed class ShowcaseDriver : Behaviour
{
    public float Cruise = 8f;
    public float Torque = 40f;
    public List<GameObject> Barricades = new();

    private readonly List<Rigidbody> _wheels = new();
    private readonly List<(Transform, Vector3, Quaternion)> _startPoses = new();
    /// <summary>
    /// Matched to Barricades by index, so that list must not change in order or length after Start.
    /// </summary>
    private readonly List<(Vector3, Quaternion)> _barricadePoses = new();
    private Consist _consist = null!;
    private float _stoppedFor;
    /// <summary>
    /// Set once the train has passed 0.5 in speed; it keeps the standstill before departure from
    /// counting as the end of the line.
    /// </summary>
    private bool _moved;

    protected internal override void Start()
    {
        _consist = GetComponent<Consist>()!;
        foreach (var g in GameObject.GetComponentsInChildren<RailGuide>()) _wheels.Add(g.GetComponent<Rigidbody>()!);
        foreach (var rb in GameObject.GetComponentsInChildren<Rigidbody>()) _startPoses.Add((rb.Transform, rb.Transform.Position, rb.Transform.Rotation));
        foreach (var b in Barricades) _barricadePoses.Add((b.Transform.Position, b.Transform.Rotation));
    }

    protected internal override void FixedUpdate()
    {
        float speed = _consist.Speed;
        if (speed > 0.5f) _moved = true;
        // Torque is simply on below Cruise and off above it; nothing here brakes the train. It
        // acts about each wheel set's own x axis.
        if (speed < Cruise)
            foreach (var w in _wheels) w.AddRelativeTorque(new Vector3(Torque, 0, 0));
        // The standstill must be unbroken: a single step at 0.01 or faster puts the count back to
        // zero.
        _stoppedFor = _moved && MathF.Abs(speed) < 0.01f ? _stoppedFor + Time.FixedDeltaTime : 0f;
        if (_stoppedFor > 1f) StartOver();
    }

    /// <summary>
    /// Restores poses only. Velocities are not written, which fits a call made after a second of
    /// standstill, and the junction keeps its current setting.
    /// </summary>
    private void StartOver()
    {
        _stoppedFor = 0f;
        _moved = false;
        foreach (var (t, p, r) in _startPoses) t.SetPositionAndRotation(p, r);
        for (int i = 0; i < Barricades.Count; i++)
        {
            var b = Barricades[i];
            if (b.GetComponent<Rigidbody>() is { } rb)
            {
                // Made kinematic before removal, so that gravity and contacts cannot move the
                // barricade should the body outlast this call.
                rb.IsKinematic = true;
                EngineObject.Destroy(rb);
            }
            b.Transform.SetPositionAndRotation(_barricadePoses[i].Item1, _barricadePoses[i].Item2);
        }
    }
}

/// <summary>A barricade: the engine running into it gives it a rigid body, so the train knocks it over.</summary>
public sealed class ShowcaseKnockOver : Behaviour
{
    public int Hits { get; private set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Only the engine's collider counts, and only while the barricade has no body. Once
        // StartOver has removed the body, the next run can score again.
        if (collision.Collider!.Name != "EngineCollider" || GetComponent<Rigidbody>() is not null) return;
        Hits++;
        GameObject.AddComponent<Rigidbody>().Mass = 2f;
    }
}

/// <summary>A rock that waits kinematic, falls for six seconds, then goes back up and waits again.</summary>
public sealed class ShowcaseRockFall : Behaviour
{
    public float FirstFall = 1f;
    public float Wait = 8f;
    public int Falls { get; private set; }

    private Rigidbody _rb = null!;
    private Vector3 _home;
    private float _clock;
    private bool _falling;

    protected internal override void Start()
    {
        _rb = GetComponent<Rigidbody>()!;
        _home = Transform.Position;
        _clock = FirstFall;
    }

    /// <summary>
    /// The clock counts down to the next switch between waiting and falling. With FirstFall 1 and
    /// Wait 8 the rock drops at 1 s, returns at 7 s and drops again at 15 s.
    /// </summary>
    protected internal override void FixedUpdate()
    {
        _clock -= Time.FixedDeltaTime;
        if (_clock > 0f) return;
        _falling = !_falling;
        _rb.IsKinematic = !_falling;
        if (_falling) { Falls++; _clock = 6f; return; }
        // Reached only when a fall ends; the body is already kinematic here, so the rock stays at
        // its home pose.
        Transform.SetPositionAndRotation(_home, Quaternion.Identity);
        _clock = Wait;
    }
}
