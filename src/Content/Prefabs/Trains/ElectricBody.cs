/*
 * Draws an electric locomotive into the caller's ModelKit and returns the matching BodyPlan. Build
 * lays down the running gear and side walls, closes the rear with flat window plates, and uses a
 * CabShell for the front cab. It then adds the roof and calls Pantograph twice, raised at the back
 * and folded at the front. Wall, stripe, cab and roof dimensions are tied together by repeated
 * literals, so they have to be changed as a set.
 */
using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A box-cab electric: a white stripe along blue sides, louvred grilles, a raised pantograph at the back and a folded one at the front.</summary>
internal static class ElectricBody
{
    public static BodyPlan Build(ModelKit kit, LocomotiveDesign design)
    {
        Color body = design.BodyColor, stripe = design.TrimColor, dark = design.AccentColor;
        const float deck = 1.35f;

        TrainParts.Deck(kit, -8.5f, 8.5f, deck, 0.25f, 2.9f, dark);
        TrainParts.Bogie(kit, new[] { 6.6f, 4.0f }, 0.5f, TrainColors.Bogie);
        TrainParts.Bogie(kit, new[] { -4.0f, -6.6f }, 0.5f, TrainColors.Bogie);
        kit.Box(new Vector3(0, 0.85f, 0), new Vector3(2.1f, 0.6f, 5.0f), dark);
        foreach (int dir in new[] { 1, -1 }) TrainParts.BufferBeam(kit, dir * 8.55f, dir, dark, 2.9f);

        // The wall is three stacked boxes, 1.35 to 2.05, 2.05 to 2.30 and 2.30 to 3.95, so the
        // stripe is solid geometry, not a plate laid over the paint. They run from z -8.45 to 6.3,
        // where the cab shell takes over.
        kit.Box(new Vector3(0, 1.7f, -1.075f), new Vector3(2.9f, 0.7f, 14.75f), body);
        kit.Box(new Vector3(0, 2.175f, -1.075f), new Vector3(2.9f, 0.25f, 14.75f), stripe);
        kit.Box(new Vector3(0, 3.125f, -1.075f), new Vector3(2.9f, 1.65f, 14.75f), body);
        for (int side = -1; side <= 1; side += 2)
        {
            var outward = new Vector3(side, 0, 0);
            kit.Plate(new Vector3(side * 1.455f, 3.0f, -4.6f), new Vector2(3.4f, 0.9f), outward, dark);
            kit.Plate(new Vector3(side * 1.455f, 3.0f, 1.4f), new Vector2(3.4f, 0.9f), outward, dark);
            // The cab shell has a single outer colour, so the stripe is carried over it by this
            // plate from 6.3 forward, 0.006 proud of the side to keep the surfaces from
            // coinciding.
            kit.Plate(new Vector3(side * 1.456f, 2.175f, 7.4f), new Vector2(2.2f, 0.25f), outward, stripe);
        }
        // The rear cab, seen from outside only.
        kit.Plate(new Vector3(-0.62f, 2.9f, -8.455f), new Vector2(1.1f, 0.75f), MathUtil.Back, TrainColors.DarkGlass);
        // Mirrors the other window; with centres at ±0.62 and widths of 1.1, a pillar of 0.14 is
        // left between them.
        kit.Plate(new Vector3(0.62f, 2.9f, -8.455f), new Vector2(1.1f, 0.75f), MathUtil.Back, TrainColors.DarkGlass);
        TrainParts.LampPair(kit, 0.85f, 1.85f, -8.47f, 0.12f, TrainColors.TailLamp, -1);

        var cab = new CabShell
        {
            ZBack = 6.3f, ZFront = 8.45f, HalfWidth = 1.45f,
            FloorY = deck, SillY = 2.5f, HeaderY = 3.3f, RoofY = 3.95f, Rake = 12f,
            SideWindowBack = 6.7f, SideWindowFront = 7.9f,
            Outer = body,
        };
        cab.Build(kit);
        // Joins the two side stripes across the front, so its height and thickness must equal
        // theirs.
        kit.Plate(new Vector3(0, 2.175f, 8.455f), new Vector2(2.9f, 0.25f), MathUtil.Forward, stripe);
        TrainParts.LampPair(kit, 0.85f, 1.85f, 8.47f, 0.13f, TrainColors.Headlamp, 1);
        kit.Lamp(new Vector3(0, 3.6f, 8.25f), 0.11f, TrainColors.Headlamp, MathUtil.Forward);

        TrainParts.ArchedRoof(kit, 1.45f, 3.95f, 0.18f, -8.45f, cab.RoofFrontZ, TrainColors.Roof);
        Pantograph(kit, -4.2f, raised: true, dark);
        Pantograph(kit, 4.0f, raised: false, dark);
        kit.Box(new Vector3(0, 4.25f, 0), new Vector3(0.7f, 0.25f, 1.0f), dark);
        // The ends are the two pantographs' z positions; move this bar whenever either of those
        // calls changes.
        kit.Bar(new Vector3(0, 4.45f, -4.2f), new Vector3(0, 4.45f, 4.0f), 0.05f, TrainColors.Tyre);

        // Height takes in the raised pantograph, whose contact bar is at 5.82, but the collider
        // stops at 2.65 + 1.3 = 3.95, the roof line, so the pantographs have no collision.
        var plan = new BodyPlan
        {
            FrontZ = 8.9f, RearZ = -8.9f, Height = 5.9f,
            CabBack = 6.3f,
            Seat = new Vector3(0, deck, 6.85f),
            Eye = new Vector3(0, deck + 1.45f, 6.95f),
            ColliderCenter = new Vector3(0, 2.65f, 0), ColliderSize = new Vector3(2.8f, 2.6f, 17.2f),
        };
        // The z values repeat those of the bogies, front to rear, with the leading axle of each
        // bogie driven.
        plan.Axles.Add(new AxlePlan(6.6f, 0.5f, true));
        plan.Axles.Add(new AxlePlan(4.0f, 0.5f, false));
        plan.Axles.Add(new AxlePlan(-4.0f, 0.5f, true));
        plan.Axles.Add(new AxlePlan(-6.6f, 0.5f, false));
        return plan;
    }

    /// <summary>A single-arm pantograph on insulators at <paramref name="z"/>, raised to the wire or folded down.</summary>
    private static void Pantograph(ModelKit kit, float z, bool raised, Color frame)
    {
        var insulator = Color.FromHex(0xD8D2C4);
        var arm = Color.FromHex(0x6B7078);
        // The frame's underside is at 4.29 and the insulators below reach 4.30, so they overlap
        // slightly and no gap shows.
        kit.Box(new Vector3(0, 4.33f, z), new Vector3(1.3f, 0.08f, 1.1f), frame);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                kit.Box(new Vector3(sx * 0.5f, 4.2f, z + sz * 0.4f), new Vector3(0.1f, 0.2f, 0.1f), insulator);
        if (raised)
        {
            // The knee points forward: for z = -4.2 the lower arm climbs from -4.7 to -3.1, then
            // the upper arm leans back to a head at -4.5, almost above the foot.
            var knee = new Vector3(0, 5.15f, z + 1.1f);
            kit.Bar(new Vector3(0, 4.4f, z - 0.5f), knee, 0.08f, arm);
            // A thin rod beside the main arm, 0.15 to one side and stopping just short of the
            // knee, so the two read as separate members.
            kit.Bar(new Vector3(0.15f, 4.4f, z - 0.3f), knee + new Vector3(0.15f, -0.05f, -0.05f), 0.04f, arm);
            var head = new Vector3(0, 5.8f, z - 0.3f);
            kit.Bar(knee, head, 0.06f, arm);
            kit.Bar(new Vector3(-0.8f, 5.82f, z - 0.3f), new Vector3(0.8f, 5.82f, z - 0.3f), 0.07f, arm);
            for (int s = -1; s <= 1; s += 2)
                kit.Bar(new Vector3(s * 0.8f, 5.82f, z - 0.3f), new Vector3(s * 1.0f, 5.7f, z - 0.3f), 0.05f, arm);
        }
        else
        {
            // Folded, the arm keeps the same foot but rises only 0.05 over 1.4 of length; the
            // contact bar then lies across its far end at 4.55.
            kit.Bar(new Vector3(0, 4.45f, z - 0.5f), new Vector3(0, 4.5f, z + 0.9f), 0.08f, arm);
            kit.Bar(new Vector3(-0.8f, 4.55f, z + 0.9f), new Vector3(0.8f, 4.55f, z + 0.9f), 0.07f, arm);
        }
    }
}
