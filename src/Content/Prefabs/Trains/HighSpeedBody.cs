using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// A high-speed power car: a long, tapering nose with a wide dark windscreen and a red stripe that
/// sweeps down to the tip, skirted sides and a window band. The nose is a skin through cross-sections;
/// from the cab the driver sees its top beyond the windscreen.
/// </summary>
internal static class HighSpeedBody
{
    public static BodyPlan Build(ModelKit kit, LocomotiveDesign design)
    {
        Color white = design.BodyColor, red = design.TrimColor, band = design.AccentColor;
        const float floor = 1.35f;

        TrainParts.Deck(kit, -10.2f, 2.6f, 1.2f, 0.2f, 2.9f, TrainColors.Underframe);
        TrainParts.Bogie(kit, new[] { 5.9f, 3.5f }, 0.5f, TrainColors.Bogie);
        TrainParts.Bogie(kit, new[] { -4.7f, -7.1f }, 0.5f, TrainColors.Bogie);
        kit.Box(new Vector3(0, 0.1f + 1.0f, -10.15f), new Vector3(0.5f, 0.3f, 0.5f), TrainColors.Buffer);

        // The body: white with a red stripe and a dark band, skirts down to the wheel tops.
        const float z0 = -10.1f, z1 = 2.6f;
        float zc = (z0 + z1) * 0.5f, len = z1 - z0;
        kit.Box(new Vector3(0, 1.35f, zc), new Vector3(2.9f, 0.7f, len), white);
        kit.Box(new Vector3(0, 1.8f, zc), new Vector3(2.9f, 0.2f, len), red);
        kit.Box(new Vector3(0, 2.175f, zc), new Vector3(2.9f, 0.55f, len), white);
        kit.Box(new Vector3(0, 2.75f, zc), new Vector3(2.9f, 0.6f, len), band);
        kit.Box(new Vector3(0, 3.425f, zc), new Vector3(2.9f, 0.75f, len), white);
        TrainParts.ArchedRoof(kit, 1.45f, 3.8f, 0.18f, z0, z1, white);
        kit.Box(new Vector3(0, 4.02f, -5.0f), new Vector3(1.2f, 0.2f, 3.0f), TrainColors.Roof);
        TrainParts.LampPair(kit, 0.95f, 1.5f, -10.12f, 0.1f, TrainColors.TailLamp, -1);

        var stations = Nose();
        kit.Loft(stations, (k, e) => NosePaint(k, e, white, red, band));
        // Inside the cab: the nose top beyond the windscreen, floor, side linings, roof and pillars.
        kit.Loft(stations, (_, _) => white, inward: true, firstStation: 3, edges: e => e >= 3 && e <= 9);
        kit.Box(new Vector3(0, floor - 0.04f, 3.8f), new Vector3(2.6f, 0.08f, 2.4f), TrainColors.Floor);
        for (int side = -1; side <= 1; side += 2)
            kit.Plate(new Vector3(side * 1.3f, (floor + 2.45f) * 0.5f, 3.7f), new Vector2(2.2f, 2.45f - floor), new Vector3(-side, 0, 0), TrainColors.Lining);
        kit.Box(new Vector3(0, 3.6f, 3.65f), new Vector3(2.6f, 0.04f, 2.1f), TrainColors.Lining);
        kit.Box(new Vector3(0, 3.7f, 4.62f), new Vector3(2.2f, 0.2f, 0.08f), TrainColors.WindowFrame);
        TrainParts.LampPair(kit, 0.22f, 1.22f, 10.52f, 0.09f, TrainColors.Headlamp, 1);
        kit.LampBox(new Vector3(0, 1.38f, 10.52f), new Vector3(0.3f, 0.05f, 0.02f), TrainColors.Headlamp);

        var plan = new BodyPlan
        {
            FrontZ = 10.6f, RearZ = -10.5f, Height = 4.1f,
            CabBack = 2.6f,
            Seat = new Vector3(0, floor, 3.05f),
            Eye = new Vector3(0, floor + 1.45f, 3.15f),
            EyePitch = 6f,
            ColliderCenter = new Vector3(0, 2.4f, 0), ColliderSize = new Vector3(2.8f, 2.8f, 20.5f),
        };
        plan.Axles.Add(new AxlePlan(5.9f, 0.5f, true));
        plan.Axles.Add(new AxlePlan(3.5f, 0.5f, false));
        plan.Axles.Add(new AxlePlan(-4.7f, 0.5f, true));
        plan.Axles.Add(new AxlePlan(-7.1f, 0.5f, false));
        return plan;
    }

    /// <summary>Cross-sections of the nose, from the body to the tip.</summary>
    private static List<(float Z, Vector2[] Ring)> Nose() => new()
    {
        (2.6f, Ring(1.45f, 1.0f, 3.95f, 0.5f, 1.7f, 1.9f)),
        (4.6f, Ring(1.45f, 1.0f, 3.85f, 0.6f, 1.7f, 1.9f)),
        (6.6f, Ring(1.38f, 1.0f, 3.3f, 0.75f, 1.62f, 1.82f)),
        (8.4f, Ring(1.2f, 1.0f, 2.5f, 0.7f, 1.48f, 1.66f)),
        (9.7f, Ring(0.9f, 1.0f, 1.85f, 0.4f, 1.27f, 1.4f)),
        (10.5f, Ring(0.45f, 1.05f, 1.45f, 0.2f, 1.12f, 1.2f)),
    };

    /// <summary>
    /// A rounded-box section: bottom, sides split at the stripe (<paramref name="s0"/> to <paramref name="s1"/>),
    /// shoulders of radius <paramref name="r"/>, top. Twelve points; edges 2 and 10 are the stripe,
    /// 4 to 8 the shoulders and top.
    /// </summary>
    private static Vector2[] Ring(float hw, float bottom, float top, float r, float s0, float s1) => new[]
    {
        new Vector2(-hw, bottom), new Vector2(hw, bottom), new Vector2(hw, s0), new Vector2(hw, s1),
        new Vector2(hw, top - r), new Vector2(hw - 0.29f * r, top - 0.29f * r), new Vector2(hw - r, top),
        new Vector2(-hw + r, top), new Vector2(-hw + 0.29f * r, top - 0.29f * r), new Vector2(-hw, top - r),
        new Vector2(-hw, s1), new Vector2(-hw, s0),
    };

    private static Color NosePaint(int station, int edge, Color white, Color red, Color band)
    {
        if (edge == 2 || edge == 10) return red;
        // The windscreen spans the shoulders and top over the first two sections past the body.
        if (station is 1 or 2 && edge >= 4 && edge <= 8) return band;
        // The cab's side windows continue the body's dark band.
        if (station == 0 && (edge == 3 || edge == 9)) return band;
        return white;
    }
}
