/*
 * Draws a diesel locomotive body into the caller's ModelKit and returns a BodyPlan with the
 * measurements that go with it. The front is +z, heights are above the rail, and side details are
 * mirrored by loops that run side over -1 and 1. Build works upwards from deck and bogies to the
 * engine room, cab, roof and nose, and these meet at shared z values: engine room to cab at 3.1,
 * cab to nose at 5.2. Many of those joints are repeated literals, so moving one part means moving
 * its neighbours and the plan too.
 */
using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A streamlined cab unit: a rounded nose below a raked windscreen, a cream band with portholes, roof fans.</summary>
internal static class ClassicDieselBody
{
    public static BodyPlan Build(ModelKit kit, LocomotiveDesign design)
    {
        Color body = design.BodyColor, band = design.TrimColor, roof = design.AccentColor;
        // The deck, cab floor, seat and eye follow this value, but the engine room boxes carry
        // literal heights that assume 1.35 and must be changed with it.
        const float deck = 1.35f;

        TrainParts.Deck(kit, -8.0f, 7.6f, deck, 0.25f, 2.9f, TrainColors.Underframe);
        TrainParts.Bogie(kit, new[] { 6.2f, 3.8f }, 0.5f, TrainColors.Bogie);
        TrainParts.Bogie(kit, new[] { -3.8f, -6.2f }, 0.5f, TrainColors.Bogie);
        TrainParts.BufferBeam(kit, -8.0f, -1, body, 2.9f);
        // Reaches z ±2.4, while the inner wheels reach in to 3.8 - 0.5 = 3.3, which leaves 0.9
        // clear at either end.
        kit.Box(new Vector3(0, 0.8f, 0), new Vector3(2.0f, 0.6f, 4.8f), TrainColors.Bogie);
        for (int side = -1; side <= 1; side += 2)
            kit.Box(new Vector3(side * 1.44f, 1.17f, 0), new Vector3(0.04f, 0.36f, 5.4f), body);

        // The engine room: red below, a cream band with portholes, red above.
        kit.Box(new Vector3(0, 1.85f, -2.4f), new Vector3(2.9f, 1.0f, 11.0f), body);
        kit.Box(new Vector3(0, 2.75f, -2.4f), new Vector3(2.9f, 0.8f, 11.0f), band);
        kit.Box(new Vector3(0, 3.55f, -2.4f), new Vector3(2.9f, 0.8f, 11.0f), body);
        for (int side = -1; side <= 1; side += 2)
            foreach (float z in new[] { -6.2f, -3.9f, -1.6f, 0.7f })
                kit.Plate(new Vector3(side * 1.455f, 2.75f, z), new Vector2(0.7f, 0.5f), new Vector3(side, 0, 0), TrainColors.DarkGlass);
        kit.Plate(new Vector3(0, 2.55f, -7.905f), new Vector2(0.8f, 1.9f), MathUtil.Back, TrainColors.WindowFrame);
        TrainParts.LampPair(kit, 0.95f, 1.75f, -7.92f, 0.1f, TrainColors.TailLamp, -1);

        var cab = new CabShell
        {
            ZBack = 3.1f, ZFront = 5.2f, HalfWidth = 1.45f,
            FloorY = deck, SillY = 2.45f, HeaderY = 3.3f, RoofY = 3.95f, Rake = 18f,
            SideWindowBack = 3.5f, SideWindowFront = 4.6f,
            Outer = body,
        };
        cab.Build(kit);
        for (int side = -1; side <= 1; side += 2)
        {
            // Continues the band along the cab (z 3.1 to 5.2), kept below the 2.45 window sill;
            // the next plate carries it on along the nose.
            kit.Plate(new Vector3(side * 1.456f, 2.3f, 4.15f), new Vector2(2.1f, 0.2f), new Vector3(side, 0, 0), band);
            kit.Plate(new Vector3(side * 1.456f, 2.12f, 6.2f), new Vector2(2.0f, 0.22f), new Vector3(side, 0, 0), band);
        }
        TrainParts.ArchedRoof(kit, 1.45f, 3.95f, 0.3f, -7.9f, cab.RoofFrontZ, roof);
        foreach (float z in new[] { -6.3f, -4.6f, -2.9f })
            kit.CylinderY(new Vector3(0, 4.27f, z), 0.42f, 0.1f, TrainColors.WindowFrame, 12);
        kit.CylinderZ(new Vector3(0.35f, 4.3f, 3.6f), 0.07f, 0.5f, roof, 8);
        kit.CylinderZ(new Vector3(-0.35f, 4.3f, 3.6f), 0.07f, 0.5f, roof, 8);

        // The bulldog nose with its big headlight and a grille.
        var nose = new[]
        {
            new Vector2(5.2f, 1.1f), new Vector2(5.2f, 2.45f), new Vector2(6.2f, 2.4f), new Vector2(7.1f, 2.15f),
            new Vector2(7.75f, 1.75f), new Vector2(8.0f, 1.35f), new Vector2(8.0f, 1.1f),
        };
        // Points are (z, y), starting at the cab front and its sill height, so the nose closes
        // against the base of the windscreen and ends at FrontZ.
        kit.SideProfile(nose, 2.9f, 0, body);
        kit.CylinderZ(new Vector3(0, 2.05f, 7.4f), 0.26f, 0.2f, roof, 12);
        // Sits 0.02 ahead of the housing's front face at 7.5, and its smaller radius leaves a 0.06
        // rim showing.
        kit.Lamp(new Vector3(0, 2.05f, 7.52f), 0.2f, TrainColors.Headlamp, MathUtil.Forward);
        TrainParts.LampPair(kit, 0.8f, 1.45f, 8.0f, 0.1f, TrainColors.Headlamp, 1);
        kit.Plate(new Vector3(0, 1.25f, 8.005f), new Vector2(1.2f, 0.16f), MathUtil.Forward, roof);
        for (int side = -1; side <= 1; side += 2)
            kit.Bar(new Vector3(side * 1.5f, 1.8f, 2.95f), new Vector3(side * 1.5f, 3.1f, 2.95f), 0.045f, roof);

        var plan = new BodyPlan
        {
            FrontZ = 8.0f, RearZ = -8.35f, Height = 4.3f,
            CabBack = 3.1f,
            Seat = new Vector3(0, deck, 3.35f),
            Eye = new Vector3(0, deck + 1.45f, 3.45f),
            ColliderCenter = new Vector3(0, 2.6f, -0.1f), ColliderSize = new Vector3(2.8f, 2.6f, 16.0f),
        };
        // Positions and radius must match the Bogie calls above; the flag marks the leading axle
        // of each bogie as driven.
        plan.Axles.Add(new AxlePlan(6.2f, 0.5f, true));
        plan.Axles.Add(new AxlePlan(3.8f, 0.5f, false));
        plan.Axles.Add(new AxlePlan(-3.8f, 0.5f, true));
        plan.Axles.Add(new AxlePlan(-6.2f, 0.5f, false));
        return plan;
    }
}
