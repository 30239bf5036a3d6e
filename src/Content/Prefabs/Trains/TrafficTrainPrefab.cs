using System.Collections.Concurrent;
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// The other trains of a level: a locomotive of one of the six designs with freight wagons. An AI
/// train runs on its own rails as one consist (its wheel sets on the traffic layer, its bodies tagged
/// "AIBody" on the layer the player's locomotive meets, "AIFront" at its head and "AIBack" at its
/// tail); a dummy train slides along a straight line by script (its bodies tagged "DummyAI").
/// The root's origin is the head's coupling face on the centreline at rail top; the train runs
/// toward +z.
/// </summary>
public static class TrafficTrainPrefab
{
    public const float CouplingGap = 0.4f;
    public const float BodyDrag = 0.5f;
    public const float WheelMass = 1.5f;
    public const float LocoMass = 120f, TenderMass = 40f, WagonMass = 40f;

    /// <summary>Grip of the traffic's wheels: enough that the pull set for a speed is never lost to slipping.</summary>
    public const float TrafficAdhesion = 6f;

    private sealed record Vehicle(string Name, VehiclePlan Plan, (Mesh?, Mesh?, Mesh?) Model, float Mass, bool Loco, Color Tyre, Color Centre);

    private static readonly ConcurrentDictionary<int, Vehicle[]> Locos = new();

    /// <summary>Length of a train over its couplings, metres.</summary>
    public static float LengthOf(int design, int wagons)
    {
        float length = 0f;
        foreach (var v in LocoOf(design)) length += v.Plan.Length + CouplingGap;
        return length + wagons * (FreightWagon.Plan().Length + CouplingGap) - CouplingGap;
    }

    /// <summary>The locomotive of <paramref name="design"/> (and its tender), as drawn and weighed for traffic.</summary>
    private static Vehicle[] LocoOf(int design) => Locos.GetOrAdd(design, static n =>
    {
        var d = LocomotiveCatalog.Get(n);
        var kit = new ModelKit();
        var plan = d.Style switch
        {
            LocomotiveStyle.Shunter => ShunterBody.Build(kit, d),
            LocomotiveStyle.ClassicDiesel => ClassicDieselBody.Build(kit, d),
            LocomotiveStyle.Steam => SteamBody.Build(kit, d, out _),
            LocomotiveStyle.FreightDiesel => FreightDieselBody.Build(kit, d),
            LocomotiveStyle.Electric => ElectricBody.Build(kit, d),
            _ => HighSpeedBody.Build(kit, d),
        };
        var centre = d.Style == LocomotiveStyle.Steam ? d.TrimColor : TrainColors.WheelCentre;
        var loco = new Vehicle(d.Name, plan, kit.Merge("Traffic " + d.Name), LocoMass, true, TrainColors.Tyre, centre);
        if (plan.Tender is not { } t) return new[] { loco };
        return new[] { loco, new Vehicle(d.Name + " tender", t, plan.TenderKit!.Merge("Traffic " + d.Name + " tender"), TenderMass, false, TrainColors.Tyre, centre) };
    });

    /// <summary>The vehicles front to back: the locomotive first, or behind its wagons when it pushes them.</summary>
    private static List<Vehicle> Consist(int design, int wagons, bool pushing, int firstWagonKind)
    {
        var list = new List<Vehicle>();
        var plan = FreightWagon.Plan();
        for (int i = 0; i < wagons; i++)
            list.Add(new Vehicle($"Wagon{i + 1}", plan, FreightWagon.Model(firstWagonKind + i), WagonMass, false, TrainColors.Tyre, TrainColors.WheelCentre));
        var loco = LocoOf(design);
        if (pushing) list.AddRange(loco.Reverse());
        else list.InsertRange(0, loco);
        return list;
    }

    /// <summary>
    /// An AI train: a consist on the rails under it, locked until "StartTrain", its driven wheel sets
    /// pulling it up to <paramref name="speedMps"/> (m/s) on level track. Built inactive under <paramref name="parent"/>.
    /// </summary>
    public static GameObject BuildAi(Transform parent, string name, int design, int wagons, float speedMps, bool pushing, int firstWagonKind = 0)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.AddComponent<Consist>();
        root.AddComponent<AiTrainRun>();
        var vehicles = Consist(design, wagons, pushing, firstWagonKind);
        var driven = new List<AiTrainMove>();
        float mass = 0f;
        float z = 0f;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            float centre = z - v.Plan.FrontZ;
            var body = Body(root.Transform, v, centre);
            var rb = body.AddComponent<Rigidbody>();
            rb.Mass = v.Mass;
            rb.Drag = BodyDrag;
            mass += v.Mass;
            if (!v.Loco) Ends(body.Transform, v.Plan);
            if (i == 0) Marker(body.Transform, "AIFront", v.Plan.FrontZ);
            if (i == vehicles.Count - 1) Marker(body.Transform, "AIBack", v.Plan.RearZ);
            foreach (var a in v.Plan.Axles)
            {
                var wheels = WheelSet(root.Transform, $"{v.Name} Axle", new Vector3(0, a.Radius, centre + a.Z), a.Radius, v.Tyre, v.Centre);
                mass += WheelMass;
                // Every axle of the locomotive pulls: a train this heavy would slip on the few the player's design drives.
                if (!v.Loco) continue;
                var move = wheels.AddComponent<AiTrainMove>();
                driven.Add(move);
            }
            z = centre + v.Plan.RearZ - CouplingGap;
        }
        // Settles where the pull equals the drag of the whole train: F = v·drag·M, spread over the driven axles.
        float force = speedMps * BodyDrag * mass;
        foreach (var m in driven) m.SpeedOfTrain = (int)MathF.Round(force * RadiusOf(m) / driven.Count);
        return root;
    }

    /// <summary>A dummy train sliding along a straight line at <paramref name="speedMps"/> (m/s) once sent "StartTrain"; built inactive.</summary>
    public static GameObject BuildDummy(Transform parent, string name, int design, int wagons, float speedMps, int firstWagonKind = 0)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.Tag = "DummyAI";
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = LocoMass;
        var move = root.AddComponent<DummyAITrainMove>();
        move.Speed = speedMps;
        // The dummy slides backwards along itself: its train faces its −z, the way it goes.
        var train = Shapes.Empty(root.Transform, "Train", Vector3.Zero, new Vector3(0, 180, 0));
        var vehicles = Consist(design, wagons, false, firstWagonKind);
        float z = 0f;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            float centre = z - v.Plan.FrontZ;
            var body = Body(train.Transform, v, centre);
            body.Tag = "DummyAI";
            if (i == 0) body.AddComponent<DummyTrainDestroyer>().Train = root;
            foreach (var a in v.Plan.Axles)
                Shapes.Part(body.Transform, "Wheels", WheelSetPrefab.Mesh(a.Radius, v.Tyre, v.Centre), Palette.Solid(Color.White), new Vector3(0, a.Radius, a.Z), Vector3.One);
            if (!v.Loco) Shapes.Part(body.Transform, "Buffers", FreightWagon.Buffers, Palette.Solid(Color.White), new Vector3(0, TrainParts.BufferHeight, v.Plan.FrontZ - 0.3f), Vector3.One);
            z = centre + v.Plan.RearZ - CouplingGap;
        }
        return root;
    }

    private static float RadiusOf(AiTrainMove m) => m.GetComponent<RailGuide>()!.WheelRadius;

    /// <summary>A vehicle's body: its model and its solid box, tagged as traffic.</summary>
    private static GameObject Body(Transform parent, Vehicle v, float centre)
    {
        var body = Shapes.Empty(parent, v.Name, new Vector3(0, 0, centre));
        body.Tag = "AIBody";
        var box = body.AddComponent<BoxCollider>();
        box.Center = v.Plan.ColliderCenter;
        box.Size = v.Plan.ColliderSize;
        ModelKit.Place(body.Transform, v.Model);
        return body;
    }

    /// <summary>A small volume at the head or tail that the AI line's triggers recognise by name.</summary>
    private static void Marker(Transform body, string name, float z)
    {
        var go = Shapes.Empty(body, name, new Vector3(0, 2f, z - MathF.Sign(z) * 0.6f));
        go.Tag = "AIBody";
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 1.6f, 1.2f);
    }

    /// <summary>The wagon's two ends, each with its buffer beam's box and buffer heads that a buffer stop can press in.</summary>
    private static void Ends(Transform body, VehiclePlan plan)
    {
        foreach (int dir in new[] { 1, -1 })
        {
            float z = dir > 0 ? plan.FrontZ - 0.45f : plan.RearZ + 0.45f;
            var end = Shapes.Empty(body, dir > 0 ? "FrontEnd" : "RearEnd", new Vector3(0, TrainParts.BufferHeight, z), new Vector3(0, dir > 0 ? 0 : 180, 0));
            var box = end.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.4f, 0.5f, 0.5f);
            box.Center = new Vector3(0, 0, 0.2f);
            Shapes.Part(end.Transform, "Buffer", FreightWagon.Buffers, Palette.Solid(Color.White), Vector3.Zero, Vector3.One);
            end.AddComponent<FlatCar_Buffer_Move_Script>();
        }
    }

    private static GameObject WheelSet(Transform parent, string name, Vector3 local, float radius, Color tyre, Color centre)
    {
        var go = WheelSetPrefab.Axle(parent, name, local, radius, tyre, centre, TrainLayers.Traffic, WheelMass, TrafficAdhesion);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.Drag = BodyDrag;
        rb.AngularDrag = BodyDrag;
        go.AddComponent<Tyrecheck>();
        return go;
    }
}
