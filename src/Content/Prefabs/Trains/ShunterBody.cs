/*
 * Adds the shunter's fixed geometry to the caller's ModelKit, then returns a BodyPlan with the
 * measures other code builds on: ends, height, cab back, seat, eye, collider and axles. Wheels are
 * not drawn here; TrafficTrainPrefab makes them from plan.Axles. Shapes and plan repeat the same
 * positions by hand, so moving a part can mean changing the plan as well.
 */
using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A short two-axle shunter: a glazed cab at the front, a low engine hood behind it, yellow-striped buffer beams.</summary>
internal static class ShunterBody
{
    public static BodyPlan Build(ModelKit kit, LocomotiveDesign design)
    {
        Color body = design.BodyColor, trim = design.TrimColor, dark = design.AccentColor;
        var roof = Color.Lerp(body, Color.Black, 0.35f);
        const float deck = 1.35f;

        TrainParts.Deck(kit, -4.4f, 4.4f, deck, 0.3f, 2.9f, dark);
        // The deck is 2.9 wide, so its side lies at x = 1.45; the stripe sits 0.005 outside it,
        // because coplanar faces would flicker.
        for (int side = -1; side <= 1; side += 2)
            kit.Plate(new Vector3(side * 1.455f, deck - 0.1f, 0), new Vector2(8.8f, 0.1f), new Vector3(side, 0, 0), trim);
        // Inside frames keep the wheels in full view.
        for (int side = -1; side <= 1; side += 2)
            kit.Box(new Vector3(side * 0.52f, 0.8f, 0), new Vector3(0.1f, 0.6f, 7.0f), TrainColors.Underframe);
        foreach (int dir in new[] { 1, -1 })
        {
            // BufferBeam puts the beam's outer face at its z argument, 4.45, which is why the
            // stripes stand at 4.455. The buffers reach 4.45 + 0.34 = 4.79, just inside FrontZ.
            TrainParts.BufferBeam(kit, dir * 4.45f, dir, trim, 2.9f);
            for (int i = -1; i <= 1; i++)
                kit.Plate(new Vector3(i * 0.75f, 1.05f, dir * 4.455f), new Vector2(0.12f, 0.5f), new Vector3(0, 0, dir), dark, 40f);
        }

        var cab = new CabShell
        {
            ZBack = 1.3f, ZFront = 4.2f, HalfWidth = 1.4f,
            FloorY = deck, SillY = 2.45f, HeaderY = 3.35f, RoofY = 3.75f,
            SideWindowBack = 1.9f, SideWindowFront = 3.7f,
            Outer = body,
        };
        cab.Build(kit);
        TrainParts.ArchedRoof(kit, 1.5f, 3.79f, 0.25f, 1.2f, 4.32f, roof);
        TrainParts.LampPair(kit, 0.9f, 2.0f, 4.22f, 0.12f, TrainColors.Headlamp, 1);
        kit.Plate(new Vector3(0, 1.9f, 4.205f), new Vector2(1.2f, 0.22f), MathUtil.Forward, trim);

        // The engine hood with access doors, a radiator at the back and an exhaust stack.
        var hood = new[]
        {
            new Vector2(-0.95f, deck), new Vector2(0.95f, deck), new Vector2(0.95f, 2.8f),
            new Vector2(0.75f, 3.0f), new Vector2(-0.75f, 3.0f), new Vector2(-0.95f, 2.8f),
        };
        // The hood ends at z = 1.3, where the cab's ZBack and the plan's CabBack also lie; move
        // all three together.
        kit.Section(hood, -4.2f, 1.3f, body);
        var panel = Color.Lerp(body, Color.Black, 0.2f);
        for (int side = -1; side <= 1; side += 2)
            foreach (float z in new[] { -3.1f, -1.7f, -0.3f })
                kit.Plate(new Vector3(side * 0.955f, 2.1f, z), new Vector2(1.1f, 1.0f), new Vector3(side, 0, 0), panel);
        kit.Plate(new Vector3(0, 2.15f, -4.205f), new Vector2(1.5f, 1.2f), MathUtil.Back, TrainColors.WindowFrame);
        kit.CylinderY(new Vector3(0, 3.2f, -2.8f), 0.12f, 0.45f, TrainColors.Underframe, 8);
        TrainParts.LampPair(kit, 0.6f, 2.95f, -4.22f, 0.09f, TrainColors.TailLamp, -1);
        // Three posts stand at z = -4.1, -1.45 and 1.2, from i / (posts - 1).
        for (int side = -1; side <= 1; side += 2)
            TrainParts.Handrail(kit, new Vector3(side * 1.32f, 2.35f, -4.1f), new Vector3(side * 1.32f, 2.35f, 1.2f), deck, 3, trim);

        // The collider spans y 1.1 to 3.9, so its underside clears the wheel tops at 1.0.
        var plan = new BodyPlan
        {
            FrontZ = 4.8f, RearZ = -4.8f, Height = 4.05f,
            CabBack = 1.3f,
            Seat = new Vector3(0, deck, 2.45f),
            Eye = new Vector3(0, deck + 1.45f, 2.55f),
            ColliderCenter = new Vector3(0, 2.5f, 0), ColliderSize = new Vector3(2.8f, 2.8f, 9.0f),
        };
        plan.Axles.Add(new AxlePlan(2.3f, 0.5f, true));
        plan.Axles.Add(new AxlePlan(-2.3f, 0.5f, true));
        return plan;
    }
}
