/*
 * Draws a six-axle diesel into the caller's ModelKit and returns its BodyPlan. Build places a
 * narrow hood and nose on a wide deck with a full-width cab between them, then runs handrails
 * along the walkways this leaves. The hood ends at the cab's back (4.6) and the nose starts at its
 * front (7.6), and hood, nose, cab and handrails are given the same deck height. Surface details
 * are thin plates set a few millimetres outside the face they decorate.
 */
using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A six-axle hood unit: a long engine hood, the cab near the front behind a low nose, walkways with white handrails.</summary>
internal static class FreightDieselBody
{
    public static BodyPlan Build(ModelKit kit, LocomotiveDesign design)
    {
        // TrimColor is the dark shade here, whereas ElectricBody takes its dark from AccentColor,
        // so a design's colours are not interchangeable between bodies.
        Color body = design.BodyColor, dark = design.TrimColor, white = design.AccentColor;
        const float deck = 1.6f;

        TrainParts.Deck(kit, -10.2f, 10.2f, deck, 0.3f, 2.95f, dark);
        TrainParts.Bogie(kit, new[] { 8.35f, 6.6f, 4.85f }, 0.5f, TrainColors.Bogie);
        TrainParts.Bogie(kit, new[] { -4.85f, -6.6f, -8.35f }, 0.5f, TrainColors.Bogie);
        // Spans 0.5 to 1.3 in height and z ±3.6, clear of the inner wheels, which reach in to 4.85
        // - 0.5 = 4.35.
        kit.Box(new Vector3(0, 0.9f, 0), new Vector3(2.2f, 0.8f, 7.2f), dark);
        foreach (int dir in new[] { 1, -1 }) TrainParts.BufferBeam(kit, dir * 10.25f, dir, body, 2.95f);

        // The long hood with doors, grilles, radiator fans, exhausts and the brake blister.
        var hood = new[]
        {
            new Vector2(-1.05f, deck), new Vector2(1.05f, deck), new Vector2(1.05f, 3.55f),
            new Vector2(0.85f, 3.75f), new Vector2(-0.85f, 3.75f), new Vector2(-1.05f, 3.55f),
        };
        // Points are (x, y). The half width of 1.05 against the deck's 1.475 leaves a walkway of
        // about 0.42 on both sides.
        kit.Section(hood, -9.9f, 4.6f, body);
        var panel = Color.Lerp(body, Color.Black, 0.18f);
        for (int side = -1; side <= 1; side += 2)
        {
            var outward = new Vector3(side, 0, 0);
            foreach (float z in new[] { -5.6f, -3.2f, -0.8f, 1.6f })
                kit.Plate(new Vector3(side * 1.055f, 2.6f, z), new Vector2(1.6f, 1.4f), outward, panel);
            kit.Plate(new Vector3(side * 1.055f, 2.8f, -8.6f), new Vector2(2.0f, 1.0f), outward, dark);
            // The door panels start at 1.90 and this stripe covers 1.89 to 2.01, so they overlap;
            // the extra 0.001 outwards keeps the stripe in front. Its 14.5 length covers the hood
            // from -9.9 to 4.6.
            kit.Plate(new Vector3(side * 1.056f, 1.95f, -2.65f), new Vector2(14.5f, 0.12f), outward, white);
        }
        kit.CylinderY(new Vector3(0, 3.8f, -8.7f), 0.45f, 0.1f, dark, 12);
        kit.CylinderY(new Vector3(0, 3.8f, -7.5f), 0.45f, 0.1f, dark, 12);
        // The base is at 3.745, just under the hood top of 3.75, so the box is sunk in and shows
        // no seam.
        kit.Box(new Vector3(0, 3.87f, -4.2f), new Vector3(1.5f, 0.25f, 2.4f), body);
        kit.Box(new Vector3(0.3f, 3.9f, -1.6f), new Vector3(0.22f, 0.3f, 0.4f), dark);
        kit.Box(new Vector3(-0.3f, 3.9f, -1.6f), new Vector3(0.22f, 0.3f, 0.4f), dark);
        TrainParts.LampPair(kit, 0.3f, 3.35f, -9.92f, 0.1f, TrainColors.Headlamp, -1);
        TrainParts.LampPair(kit, 0.75f, 2.0f, -9.92f, 0.08f, TrainColors.TailLamp, -1);

        var cab = new CabShell
        {
            ZBack = 4.6f, ZFront = 7.6f, HalfWidth = 1.45f,
            FloorY = deck, SillY = 2.7f, HeaderY = 3.5f, RoofY = 3.9f, Rake = 8f,
            SideWindowBack = 5.0f, SideWindowFront = 7.0f,
            Outer = body,
        };
        cab.Build(kit);
        for (int side = -1; side <= 1; side += 2)
            kit.Plate(new Vector3(side * 1.456f, 1.95f, 6.1f), new Vector2(3.0f, 0.12f), new Vector3(side, 0, 0), white);
        // The roof oversails the cab by 0.05 at the sides, 0.1 behind and 0.12 ahead of
        // RoofFrontZ, giving it a lip.
        TrainParts.ArchedRoof(kit, 1.5f, 3.94f, 0.12f, 4.5f, cab.RoofFrontZ + 0.12f, dark);

        // The low nose, with headlights on top and ditch lights on the deck corners.
        var nose = new[] { new Vector2(7.6f, deck), new Vector2(7.6f, 2.55f), new Vector2(9.5f, 2.55f), new Vector2(9.9f, 2.35f), new Vector2(9.9f, deck) };
        // The width of 2.1 equals the hood's, and the 2.55 top stays below the cab's 2.7 sill, so
        // the windscreen is not covered.
        kit.SideProfile(nose, 2.1f, 0, body);
        TrainParts.LampPair(kit, 0.3f, 2.35f, 9.92f, 0.1f, TrainColors.Headlamp, 1);
        kit.Plate(new Vector3(0, 1.95f, 9.905f), new Vector2(1.2f, 0.3f), MathUtil.Forward, dark);
        for (int side = -1; side <= 1; side += 2)
        {
            // Stands on the deck (1.6 to 1.9), outside the nose's 1.05 half width; the lamp is
            // 0.005 ahead of its front face.
            kit.Box(new Vector3(side * 1.2f, 1.75f, 10.1f), new Vector3(0.22f, 0.3f, 0.15f), dark);
            kit.Lamp(new Vector3(side * 1.2f, 1.8f, 10.18f), 0.08f, TrainColors.Headlamp, MathUtil.Forward);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            // The side rails break between z 4.5 and 7.7, where the full-width cab fills the
            // walkway.
            TrainParts.Handrail(kit, new Vector3(side * 1.4f, 2.6f, -10.0f), new Vector3(side * 1.4f, 2.6f, 4.5f), deck, 4, white);
            TrainParts.Handrail(kit, new Vector3(side * 1.4f, 2.6f, 7.7f), new Vector3(side * 1.4f, 2.6f, 10.05f), deck, 2, white);
            // The end rails stop at x ±0.55, leaving an opening of 1.1 in the middle at both ends.
            kit.Bar(new Vector3(side * 1.4f, 2.6f, 10.05f), new Vector3(side * 0.55f, 2.6f, 10.05f), 0.045f, white);
            kit.Bar(new Vector3(side * 1.4f, 2.6f, -10.0f), new Vector3(side * 0.55f, 2.6f, -10.0f), 0.045f, white);
        }

        var plan = new BodyPlan
        {
            FrontZ = 10.6f, RearZ = -10.6f, Height = 4.05f,
            CabBack = 4.6f,
            Seat = new Vector3(0, deck, 5.75f),
            Eye = new Vector3(0, deck + 1.45f, 5.85f),
            ColliderCenter = new Vector3(0, 2.75f, 0), ColliderSize = new Vector3(2.8f, 2.3f, 20.4f),
        };
        // The outer and inner axles of each bogie are driven and the middle one is not: four of
        // the six. Positions must match the Bogie calls.
        foreach (var (z, driven) in new[] { (8.35f, true), (6.6f, false), (4.85f, true), (-4.85f, true), (-6.6f, false), (-8.35f, true) })
            plan.Axles.Add(new AxlePlan(z, 0.5f, driven));
        return plan;
    }
}
