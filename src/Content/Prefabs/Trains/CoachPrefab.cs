using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// A passenger coach in the locomotive's colours: windows, two sliding doors on the left (the
/// platform side at every station) and two passengers who walk in through them, and out at the
/// last station. Its wheel sets roll freely behind the locomotive.
/// </summary>
internal static class CoachPrefab
{
    /// <summary>Door centres at ±DoorZ along the coach.</summary>
    public const float DoorZ = 5.0f;
    public const float DoorWidth = 1.05f, DoorHeight = 2.0f;

    /// <summary>Floor and door sill height above the rail.</summary>
    public const float Sill = 1.15f;
    public const float HalfWidth = 1.45f;

    /// <summary>Passengers start on the platform this far out from the centreline (the left side).</summary>
    public const float WaitingDistance = 7.8f;

    public static VehiclePlan Plan()
    {
        var plan = new VehiclePlan
        {
            FrontZ = 10.25f, RearZ = -10.25f, Height = 4.05f,
            ColliderCenter = new Vector3(0, 2.45f, 0), ColliderSize = new Vector3(2.8f, 2.7f, 20.0f),
        };
        foreach (float z in new[] { 8.25f, 5.75f, -5.75f, -8.25f }) plan.Axles.Add(new AxlePlan(z, 0.5f, false));
        return plan;
    }

    /// <summary>The coach's fixed model, merged once per livery and shared by both coaches of a train.</summary>
    public static (Mesh? Painted, Mesh? Lamps, Mesh? Glass) Model(LocomotiveDesign design)
    {
        var kit = new ModelKit();
        Color body = design.CoachColor, trim = design.CoachTrim;
        var doorShade = Color.Lerp(body, Color.Black, 0.15f);
        kit.Box(new Vector3(0, Sill - 0.1f, 0), new Vector3(2.8f, 0.2f, 20f), TrainColors.Underframe);
        kit.Box(new Vector3(0, (Sill + 3.75f) * 0.5f, 0), new Vector3(HalfWidth * 2, 3.75f - Sill, 20f), body);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (HalfWidth + 0.005f);
            var outward = new Vector3(side, 0, 0);
            kit.Plate(new Vector3(x, 2.14f, 0), new Vector2(20f, 0.12f), outward, trim);
            foreach (var (z, w) in new[] { (-7.6f, 3.2f), (-2.75f, 2.3f), (0f, 2.3f), (2.75f, 2.3f), (7.6f, 3.2f) })
                kit.Plate(new Vector3(x, 2.65f, z), new Vector2(w, 0.7f), outward, TrainColors.DarkGlass);
            foreach (float z in new[] { DoorZ, -DoorZ })
            {
                // On the left the real doors slide open over a dark doorway; on the right they stay shut.
                var colour = side < 0 ? TrainColors.WindowFrame : doorShade;
                kit.Plate(new Vector3(side * (HalfWidth + 0.008f), Sill + DoorHeight * 0.5f, z), new Vector2(DoorWidth, DoorHeight), outward, colour);
            }
        }
        TrainParts.ArchedRoof(kit, HalfWidth, 3.75f, 0.3f, -10f, 10f, TrainColors.Roof);
        kit.Box(new Vector3(0, 4.08f, 0), new Vector3(0.8f, 0.12f, 1.4f), TrainColors.Bogie);
        foreach (int dir in new[] { 1, -1 })
        {
            kit.Box(new Vector3(0, 2.3f, dir * 10.1f), new Vector3(1.1f, 2.2f, 0.25f), TrainColors.WindowFrame);
            kit.Box(new Vector3(0, 1.0f, dir * 10.15f), new Vector3(0.3f, 0.25f, 0.3f), TrainColors.Buffer);
        }
        TrainParts.Bogie(kit, new[] { 8.25f, 5.75f }, 0.5f, TrainColors.Bogie);
        TrainParts.Bogie(kit, new[] { -5.75f, -8.25f }, 0.5f, TrainColors.Bogie);
        kit.Box(new Vector3(0, 0.8f, 0), new Vector3(1.8f, 0.5f, 3.0f), TrainColors.Bogie);
        return kit.Merge("Coach " + design.Name);
    }

    /// <summary>
    /// Builds coach <paramref name="name"/> centred at <paramref name="centreZ"/> in the train's frame,
    /// with its wheel sets under the train's root (added to <paramref name="wheelSets"/>).
    /// </summary>
    public static GameObject Build(Transform root, string name, float centreZ, LocomotiveDesign design,
        (Mesh? Painted, Mesh? Lamps, Mesh? Glass) model, int firstPassenger, bool last, List<MoveTrain> wheelSets)
    {
        var plan = Plan();
        var coach = Shapes.Empty(root, name, new Vector3(0, 0, centreZ));
        var rb = coach.AddComponent<Rigidbody>();
        rb.Mass = design.CoachMass;
        rb.Drag = design.Drag;
        var box = coach.AddComponent<BoxCollider>();
        box.Center = plan.ColliderCenter;
        box.Size = plan.ColliderSize;
        ModelKit.Place(coach.Transform, model);
        if (last)
        {
            var lamps = new ModelKit();
            TrainParts.LampPair(lamps, 0.9f, 1.45f, plan.RearZ + 0.05f, 0.1f, TrainColors.TailLamp, -1);
            var tail = Shapes.Empty(coach.Transform, "TailLamps", Vector3.Zero);
            lamps.Build(tail.Transform, name + " tail");
        }
        for (int i = 0; i < plan.Axles.Count; i++)
        {
            var a = plan.Axles[i];
            wheelSets.Add(WheelSetPrefab.Build(root, $"{name} Axle{i + 1}", new Vector3(0, a.Radius, centreZ + a.Z), a.Radius, false,
                TrainColors.Tyre, TrainColors.WheelCentre));
        }
        var panel = DoorPanel(design);
        for (int d = 0; d < 2; d++)
        {
            float z = d == 0 ? DoorZ : -DoorZ;
            var door = Shapes.Empty(coach.Transform, $"Door{d + 1}", new Vector3(-(HalfWidth + 0.02f), Sill, z));
            Shapes.Part(door.Transform, "Panel", panel, Palette.Solid(Color.White), Vector3.Zero, Vector3.One);
            door.AddComponent<Animator>().Controller = CoachDoors.Controller;
            door.AddComponent<Door>();
            Passenger(coach.Transform, d + 1, z, firstPassenger + d, design);
        }
        return coach;
    }

    private static Mesh DoorPanel(LocomotiveDesign design) => Shapes.Shared($"door {Texture2D.Pack(design.CoachColor):X8}", () => MeshFactory.Merge(new[]
    {
        new MeshPart(Shapes.UnitBox, new Vector3(-0.02f, DoorHeight * 0.5f, 0), Quaternion.Identity, new Vector3(0.04f, DoorHeight, DoorWidth), design.CoachColor),
        new MeshPart(Plate, new Vector3(-0.042f, 1.55f, 0), PlateFacingLeft, new Vector3(0.5f, 0.55f, 1f), TrainColors.DarkGlass),
        new MeshPart(Plate, new Vector3(-0.042f, 1.0f, 0), PlateFacingLeft, new Vector3(0.6f, 0.08f, 1f), design.CoachTrim),
    }, "Door panel"));

    private static Mesh Plate => Shapes.Shared("quad", () => MeshFactory.Quad());

    // A quad's face looks along -z; turned to look out of the left side.
    private static readonly Quaternion PlateFacingLeft = MathUtil.LookRotation(MathUtil.Right, MathUtil.Up);

    /// <summary>
    /// A passenger who waits out on the platform, walks to door <paramref name="door"/> and in; and
    /// the way out from inside the door back onto the platform. <paramref name="index"/> counts the
    /// passengers along the train, staggering their looks and their walks out.
    /// </summary>
    private static void Passenger(Transform coach, int door, float doorZ, int index, LocomotiveDesign design)
    {
        float platform = PlatformLayout.Height;
        float spread = index % 2 == 0 ? 1.6f : -1.4f;
        var start = new Vector3(-WaitingDistance - 0.4f * (index % 3), platform, doorZ + spread);
        var boarding = Path(coach, $"BoardingPath{door}", start,
            new Vector3(-(PlatformLayout.EdgeOffset + 0.7f), platform, doorZ + 0.25f),
            new Vector3(-HalfWidth, Sill, doorZ),
            new Vector3(-0.5f, Sill, doorZ - 0.7f));
        var alighting = Path(coach, $"AlightingPath{door}",
            new Vector3(-0.5f, Sill, doorZ + 0.6f),
            new Vector3(-HalfWidth, Sill, doorZ),
            new Vector3(-(PlatformLayout.EdgeOffset + 0.8f), platform, doorZ - 0.4f),
            new Vector3(-WaitingDistance + 0.6f, platform, doorZ - 3.5f - spread));

        var go = Shapes.Empty(coach, $"Passenger{door}", start, new Vector3(0, 90f, 0));
        var figure = PersonPrefab.Build(go.Transform, "Figure", design.Number * 11 + index * 3 + 1);
        figure.SetActive(false);
        var p = go.AddComponent<Passenger>();
        p.Child = figure;
        p.PathGroup = boarding;
        p.outPathGroup = alighting;
        p.StepoutDelay = 0.4f + 0.8f * index;
    }

    private static Transform Path(Transform coach, string name, params Vector3[] points)
    {
        var group = Shapes.Empty(coach, name, Vector3.Zero).Transform;
        for (int i = 0; i < points.Length; i++) Shapes.Empty(group, $"Point{i}", points[i]);
        return group;
    }
}
