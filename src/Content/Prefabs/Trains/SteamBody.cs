/*
 * Models a steam engine and its tender as two vehicles, each with its own ModelKit and its own z
 * origin. Build draws the engine into the caller's kit, fills a BodyPlan, then calls Tender with a
 * fresh kit and stores both results in that plan. Tender and TenderKit belong together:
 * TrafficTrainPrefab merges the kit as soon as it finds a tender. Wheels are left to the code that
 * reads the axle lists, so rods and frames here must agree with those positions.
 */
using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// A tender engine: a long boiler with smokebox, chimney and dome, three big coupled driving
/// wheels, cylinders at the front and the cab at the back of the boiler, where the driver stands
/// and looks past the boiler's left side. The tender with its coal follows.
/// </summary>
internal static class SteamBody
{
    /// <summary>Share of the engine's mass that rides in the tender.</summary>
    private const float TenderShare = 0.4f;

    /// <summary>
    /// The tender's mass comes back through the out parameter, since the tender's plan is given no
    /// mass here; a caller with fixed masses can discard it, as TrafficTrainPrefab does.
    /// </summary>
    public static BodyPlan Build(ModelKit kit, LocomotiveDesign design, out float tenderMass)
    {
        // The locals are named after colours but hold whatever the design supplies.
        Color black = design.BodyColor, red = design.TrimColor, brass = design.AccentColor;
        var smoke = Color.FromHex(0x303238);
        var steel = TrainColors.Tyre;
        const float floor = 1.5f;

        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(new Vector3(side * 0.52f, 0.95f, 0.1f), new Vector3(0.1f, 0.9f, 10.4f), TrainColors.Underframe);
            // The running board's top is 1.46 + 0.04 = 1.5, level with the cab floor, and its back
            // end is 1.5 - 3.7 = -2.2, the cab's front.
            kit.Box(new Vector3(side * 1.12f, 1.46f, 1.5f), new Vector3(0.55f, 0.08f, 7.4f), black);
            kit.Plate(new Vector3(side * 1.396f, 1.46f, 1.5f), new Vector2(7.4f, 0.08f), new Vector3(side, 0, 0), red);
            // Piston cylinders and their rods to the middle driving wheel, coupling rods along the drivers.
            kit.CylinderZ(new Vector3(side * 1.12f, 1.05f, 3.9f), 0.32f, 1.1f, black, 12);
            kit.Box(new Vector3(side * 1.12f, 1.45f, 3.9f), new Vector3(0.4f, 0.2f, 0.9f), black);
            // The coupling rod runs between the outer driving axles, z = -1.3 and 2.2, at y =
            // 0.75, the height of their centres because the wheel radius is 0.75.
            kit.Bar(new Vector3(side * 0.9f, 0.75f, -1.3f), new Vector3(side * 0.9f, 0.75f, 2.2f), 0.08f, steel);
            // The piston rod starts inside the cylinder, whose back is at 3.9 - 0.55 = 3.35, and
            // ends at the middle axle, z = 0.45. It lies at x = 0.97, outside the coupling rod at
            // 0.9, so the two don't cut through each other.
            kit.Bar(new Vector3(side * 0.97f, 1.0f, 3.4f), new Vector3(side * 0.97f, 0.78f, 0.45f), 0.07f, steel);
        }
        kit.Box(new Vector3(0, 1.3f, 2.0f), new Vector3(1.0f, 0.3f, 7.0f), TrainColors.Underframe);
        TrainParts.BufferBeam(kit, 5.45f, 1, red, 2.7f);
        TrainParts.LampPair(kit, 0.65f, 1.42f, 5.48f, 0.1f, TrainColors.Headlamp, 1);
        kit.Box(new Vector3(0, 1.0f, -5.15f), new Vector3(1.8f, 0.4f, 0.3f), TrainColors.Underframe);

        // Boiler, smokebox, chimney, dome and safety valves.
        kit.CylinderZ(new Vector3(0, 2.35f, 0.95f), 0.82f, 5.9f, black, 16);
        foreach (float z in new[] { -0.3f, 2.2f })
            kit.CylinderZ(new Vector3(0, 2.35f, z), 0.835f, 0.07f, brass, 12);
        // Boiler and smokebox meet at z = 3.9: 0.95 + 2.95 from behind, 4.45 - 0.55 from in front.
        // Changing either length opens a gap or an overlap.
        kit.CylinderZ(new Vector3(0, 2.35f, 4.45f), 0.86f, 1.1f, smoke, 16);
        kit.CylinderZ(new Vector3(0, 2.35f, 5.02f), 0.7f, 0.06f, Color.Lerp(smoke, Color.Black, 0.3f), 12);
        kit.Box(new Vector3(0, 2.35f, 5.07f), new Vector3(0.08f, 0.08f, 0.05f), brass);
        kit.Box(new Vector3(0, 1.6f, 4.45f), new Vector3(1.2f, 0.6f, 1.0f), black);
        // The chimney's foot, at 3.5 - 0.375 = 3.125, sinks below the smokebox's top at 3.21, so
        // no gap shows on the curved surface.
        kit.CylinderY(new Vector3(0, 3.5f, 4.5f), 0.24f, 0.75f, black, 12);
        kit.CylinderY(new Vector3(0, 3.9f, 4.5f), 0.31f, 0.1f, black, 8);
        kit.CylinderY(new Vector3(0, 3.25f, 1.7f), 0.34f, 0.55f, brass, 12);
        kit.Cone(new Vector3(0, 3.58f, 1.7f), 0.34f, 0.14f, brass);
        kit.Box(new Vector3(0, 3.28f, -0.9f), new Vector3(0.2f, 0.35f, 0.2f), brass);
        kit.Box(new Vector3(0.25f, 3.95f, -2.1f), new Vector3(0.08f, 0.3f, 0.08f), brass);
        kit.Lamp(new Vector3(0, 3.3f, 5.06f), 0.1f, TrainColors.Headlamp, MathUtil.Forward);

        // The two front panes leave the middle, x = -0.42 to 0.42, closed behind the boiler. With
        // HasBackWall off, the low box added below closes only y 1.5 to 2.5 at the back.
        var cab = new CabShell
        {
            ZBack = -5.2f, ZFront = -2.2f, HalfWidth = 1.35f,
            FloorY = floor, SillY = 2.65f, HeaderY = 3.65f, RoofY = 3.95f,
            SideWindowBack = -4.6f, SideWindowFront = -3.0f,
            Panes = new[] { (-1.25f, -0.42f), (0.42f, 1.25f) },
            HasBackWall = false,
            Outer = black,
        };
        cab.Build(kit);
        TrainParts.ArchedRoof(kit, 1.45f, 3.97f, 0.2f, -5.5f, -2.0f, black);
        for (int side = -1; side <= 1; side += 2)
            kit.Plate(new Vector3(side * 1.356f, 2.5f, -3.7f), new Vector2(3.0f, 0.08f), new Vector3(side, 0, 0), red);
        // The cab is open to the tender at the back: a low wall with the fire-hole door.
        kit.Box(new Vector3(0, floor + 0.5f, -5.16f), new Vector3(2.7f, 1.0f, 0.08f), black);

        // The eye's x of -0.85 lies outside the boiler's radius of 0.82, which keeps the view
        // ahead clear of the barrel. CabBack repeats the cab's ZBack; TrainCameras uses it to keep
        // the cabin camera in front of the back wall.
        var plan = new BodyPlan
        {
            FrontZ = 5.8f, RearZ = -5.3f, Height = 4.1f,
            CabBack = -5.2f,
            Seat = new Vector3(-0.82f, floor, -3.95f),
            Eye = new Vector3(-0.85f, floor + 1.62f, -4.05f),
            EyePitch = 8f,
            ConsoleWidth = 0.8f,
            DriverStands = true,
            DeskLift = 0.12f,
            ColliderCenter = new Vector3(0, 2.55f, 0.2f), ColliderSize = new Vector3(2.7f, 2.5f, 11.0f),
        };
        plan.Axles.Add(new AxlePlan(4.6f, 0.5f, false));
        // The three coupled axles pass true and the small carrying axles false. Their z values
        // must match the ends of the rods above.
        plan.Axles.Add(new AxlePlan(2.2f, 0.75f, true));
        plan.Axles.Add(new AxlePlan(0.45f, 0.75f, true));
        plan.Axles.Add(new AxlePlan(-1.3f, 0.75f, true));
        plan.Axles.Add(new AxlePlan(-3.4f, 0.5f, false));

        tenderMass = design.BodyMass * TenderShare;
        plan.TenderKit = new ModelKit();
        // The tender gets its own kit because it is placed as a separate vehicle. In traffic its
        // centre falls 5.3 + 0.4 + 3.15 = 8.85 behind the engine's: engine rear, coupling gap,
        // tender front.
        plan.Tender = Tender(plan.TenderKit, black, red);
        return plan;
    }

    private static VehiclePlan Tender(ModelKit kit, Color black, Color red)
    {
        // The deck's top at 1.35 carries the tank, which spans y 1.35 to 3.05; the coal's base
        // starts at that upper edge.
        TrainParts.Deck(kit, -3.0f, 3.0f, 1.35f, 0.3f, 2.7f, TrainColors.Underframe);
        kit.Box(new Vector3(0, 2.2f, -0.1f), new Vector3(2.7f, 1.7f, 5.6f), black);
        for (int side = -1; side <= 1; side += 2)
            kit.Plate(new Vector3(side * 1.356f, 2.5f, -0.1f), new Vector2(5.4f, 0.08f), new Vector3(side, 0, 0), red);
        var coal = new[] { new Vector2(-1.25f, 3.05f), new Vector2(1.25f, 3.05f), new Vector2(0.85f, 3.55f), new Vector2(-0.85f, 3.55f) };
        kit.Section(coal, -0.6f, 2.5f, Color.FromHex(0x17181B));
        // One frame spans both axles, 3.8 + 1.0 + 0.3 = 5.1 long. Its z values and radius are
        // repeated in the axle list below and must stay equal to it.
        TrainParts.Bogie(kit, new[] { 1.9f, -1.9f }, 0.5f, TrainColors.Bogie);
        TrainParts.BufferBeam(kit, -3.0f, -1, red, 2.7f);
        TrainParts.LampPair(kit, 0.8f, 1.5f, -3.02f, 0.09f, TrainColors.TailLamp, -1);
        var plan = new VehiclePlan
        {
            FrontZ = 3.15f, RearZ = -3.35f, Height = 3.6f,
            ColliderCenter = new Vector3(0, 2.3f, -0.1f), ColliderSize = new Vector3(2.6f, 2.0f, 5.8f),
        };
        plan.Axles.Add(new AxlePlan(1.9f, 0.5f, false));
        plan.Axles.Add(new AxlePlan(-1.9f, 0.5f, false));
        return plan;
    }
}
