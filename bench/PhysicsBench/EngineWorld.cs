/*
 * Turns a LevelLayout into a scene of game objects in a headless host and exposes its physics
 * world for timing. The constructor registers Build as the scene's builder, loads the scene, then
 * searches the root objects for the trains and crates that the later calls act on. Step advances
 * physics alone and runs no engine frame, so a measurement holds only physics work. DropLoose may
 * be called between steps to set the crates falling again. The count of trigger enters is static,
 * so it is shared by every instance and restarts with each build.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PhysicsBench;

/// <summary>The level built from engine components and stepped through the engine's physics world.</summary>
internal sealed class EngineWorld : IDisposable
{
    private sealed class EnterCounter : Behaviour
    {
        /// <summary>
        /// Zones all add to this one counter, so it holds the total over the level and not a count
        /// per zone.
        /// </summary>
        public static int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    private readonly HeadlessHost _host;
    private readonly List<Consist> _trains = new();
    private readonly List<Rigidbody> _loose = new();

    public EngineWorld(LevelLayout layout)
    {
        // Adding the scene only stores the builder. Build runs during LoadScene, so the searches
        // for trains and crates must come after that call.
        _host = new HeadlessHost(new SceneCatalogue().Add("Level", () => Build(layout)));
        var sw = System.Diagnostics.Stopwatch.StartNew();
        _host.LoadScene("Level");
        LoadMs = sw.Elapsed.TotalMilliseconds;
        foreach (var root in _host.Engine.Scenes.ActiveScene.RootObjects)
        {
            if (root.GetComponent<Consist>() is { } c) _trains.Add(c);
            // Crates are collected in root order, which has to match the order of layout.Loose,
            // because DropLoose pairs the two lists by index.
            if (root.Name == "Crate") _loose.Add(root.GetComponent<Rigidbody>()!);
        }
        // Without drag or gravity the train bodies keep the speed given below, so no driving force
        // is needed during the run.
        foreach (var c in _trains)
            foreach (var rb in c.GameObject.GetComponentsInChildren<Rigidbody>())
            {
                rb.Drag = 0f;
                rb.AngularDrag = 0f;
                rb.UseGravity = false;
            }
        foreach (var c in _trains)
        {
            // The train's Body has no RailGuide, so this search passes over it and finds a wheel
            // set. Only that one rigidbody is given a starting velocity.
            var front = c.GameObject.GetComponentInChildren<RailGuide>()!.GetComponent<Rigidbody>()!;
            front.Velocity = front.Transform.Forward * LevelLayout.TrainSpeed;
        }
    }

    public double LoadMs { get; }
    public int TriggerEnters => EnterCounter.Enters;
    /// <summary>
    /// The tolerance is 0.5 either side of 20, so a train at 19.6 counts as guided at speed and one
    /// at 19.4 does not. One failing train makes the whole result false.
    /// </summary>
    public bool TrainsGuided => _trains.TrueForAll(t => t.IsGuided && MathF.Abs(t.Speed - LevelLayout.TrainSpeed) < 0.5f);
    public PhysicsWorld Physics => _host.Engine.Physics;

    public void Step(float dt) => _host.Engine.Physics.Step(dt);

    /// <summary>Lifts every loose box above its resting place (game code moving a transform) and lets it fall.</summary>
    public void DropLoose(LevelLayout layout)
    {
        // The lift depends on the index, which staggers the landings: crate 0 rises by 1.5, crate
        // 7 by 1.5 + 2 × 0.7 = 2.9, and the highest by 4.3.
        for (int i = 0; i < _loose.Count; i++)
            _loose[i].Transform.SetPositionAndRotation(layout.Loose[i] + LevelLayout.DropHeight(i), Quaternion.Identity);
    }

    private static void Build(LevelLayout layout)
    {
        EnterCounter.Enters = 0;
        SignalGreen.Platform.Physics.Physics.IgnoreLayerCollision(0, 8);
        // Entry 0 must stay the ground slab, since the name is chosen by index.
        for (int i = 0; i < layout.Statics.Count; i++)
        {
            var (pos, size, yaw) = layout.Statics[i];
            var go = new GameObject(i == 0 ? "Ground" : "Scenery") { IsStatic = true };
            go.Transform.SetPositionAndRotation(pos, MathUtil.Euler(0, yaw, 0));
            go.AddComponent<BoxCollider>().Size = size;
        }
        for (int i = 0; i < LevelLayout.RailPieces; i++)
        {
            var go = new GameObject("Track") { IsStatic = true };
            var rail = go.AddComponent<RailCollider>();
            // PiecePoints returns points on the world circle, so they must not be taken relative
            // to the object. The last point of a piece equals the first of the next, which leaves
            // no gap in the track.
            rail.UseWorldSpace = true;
            rail.SetPoints(LevelLayout.PiecePoints(i));
        }
        foreach (var (pos, yaw) in layout.Triggers)
        {
            var go = new GameObject("Zone") { IsStatic = true };
            go.Transform.SetPositionAndRotation(pos, MathUtil.Euler(0, yaw, 0));
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(6, 2, 4);
            box.IsTrigger = true;
            go.AddComponent<EnterCounter>();
        }
        foreach (var p in layout.Loose)
        {
            var go = new GameObject("Crate");
            go.Transform.Position = p;
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        for (int t = 0; t < layout.TrainAngles.Length; t++) BuildTrain($"Train{t}", layout.TrainAngles[t]);
    }

    private static void BuildTrain(string name, float frontAngle)
    {
        var root = new GameObject(name);
        root.AddComponent<Consist>();
        // Arc length divided by radius gives the angle between wheel sets: 2 / 300 ≈ 0.0067 rad.
        float step = LevelLayout.WheelSpacing / LevelLayout.Radius;
        // The body sits over the middle of the wheel sets. With four sets that is 1.5 steps, or 3
        // m of arc, behind the front one.
        float mid = frontAngle - step * (LevelLayout.WheelSetsPerTrain - 1) / 2f;
        var body = new GameObject(name + "Body") { Layer = 8 };
        body.Transform.SetParent(root.Transform, false);
        body.Transform.SetPositionAndRotation(LevelLayout.OnCircle(mid, 1.5f), MathUtil.Euler(0, LevelLayout.YawAt(mid), 0));
        body.AddComponent<Rigidbody>().Mass = 2f;
        body.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 2f, 6f);
        var engine = new GameObject("EngineCollider");
        engine.Transform.SetParent(body.Transform, false);
        engine.Transform.LocalPosition = new Vector3(0, 0.5f, 3.2f);
        engine.AddComponent<BoxCollider>().Size = new Vector3(2.6f, 2f, 0.5f);
        for (int i = 0; i < LevelLayout.WheelSetsPerTrain; i++)
        {
            // Travel is towards increasing angle, so subtracting places each further set behind
            // the one before it.
            float a = frontAngle - step * i;
            var w = new GameObject($"{name}Wheels{i}") { Layer = 8 };
            w.Transform.SetParent(root.Transform, false);
            w.Transform.SetPositionAndRotation(LevelLayout.OnCircle(a, 0.5f), MathUtil.Euler(0, LevelLayout.YawAt(a), 0));
            var rb = w.AddComponent<Rigidbody>();
            rb.Mass = 0.8f;
            rb.MaxAngularVelocity = 50f;
            var c = w.AddComponent<CapsuleCollider>();
            c.Direction = 0;
            c.Radius = 0.5f;
            c.Height = 1.6f;
            w.AddComponent<RailGuide>();
        }
    }

    public void Dispose() => _host.Dispose();
}
