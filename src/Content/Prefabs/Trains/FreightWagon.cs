/*
 * Supplies the models and measurements for four kinds of freight wagon. Model wraps the requested
 * kind into range and reads a lazy entry, which runs Make on first use and hands back the same
 * meshes afterwards. Make builds one common underframe, then a load chosen by kind, painted from
 * Liveries. Plan is the same whatever the kind, so a new load has to suit its collider and axles.
 * Buffers is a separate mesh that Make leaves out, so a caller can place and move it
 * independently.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// A bogie freight wagon in one of four kinds (container flat, covered van, tank, hopper), modelled
/// once per kind and shared by every wagon of that kind. Its buffers are a part of their own (the
/// end's "Buffer"), so they can be pressed in against a buffer stop.
/// </summary>
internal static class FreightWagon
{
    /// <summary>
    /// Must agree with the lengths of Liveries and Models and with the cases in Make; raising it
    /// alone would let Model index past the array.
    /// </summary>
    public const int Kinds = 4;
    /// <summary>
    /// Feeds only the plan's FrontZ and RearZ in this class; Make has its own literal lengths, so
    /// changing this does not stretch the model.
    /// </summary>
    public const float HalfLength = 8.2f;
    public const float WheelRadius = 0.46f;
    /// <summary>
    /// Loads are placed relative to this height, but the end beams, couplers and bogies are not, so
    /// they stay put if it changes.
    /// </summary>
    private const float Deck = 1.25f;

    /// <summary>
    /// Indexed by kind, in the order of the cases in Make.
    /// </summary>
    private static readonly Color[] Liveries =
    {
        Color.FromHex(0x2E6FB0), Color.FromHex(0x8C3B2A), Color.FromHex(0xD9D4C7), Color.FromHex(0x4E5A3C),
    };

    public static VehiclePlan Plan()
    {
        var plan = new VehiclePlan
        {
            FrontZ = HalfLength, RearZ = -HalfLength, Height = 4.0f,
            ColliderCenter = new Vector3(0, 2.25f, 0), ColliderSize = new Vector3(2.8f, 2.5f, 15.4f),
        };
        // The same z values are given to the bogies in Make; no axle is driven.
        foreach (float z in new[] { 6.5f, 4.7f, -4.7f, -6.5f }) plan.Axles.Add(new AxlePlan(z, WheelRadius, false));
        return plan;
    }

    /// <summary>The merged model of wagon kind <paramref name="kind"/> (0 to 3), without its buffers.</summary>
    public static (Mesh? Painted, Mesh? Lamps, Mesh? Glass) Model(int kind)
    {
        // In C# the remainder keeps the sign of the left side, so adding Kinds and reducing again
        // brings negatives into range: -1 gives -1, then 3, and 5 gives 1.
        kind = ((kind % Kinds) + Kinds) % Kinds;
        // Callers receive the same Mesh objects each time, so a change to one shows on every wagon
        // of that kind.
        return Models[kind].Value;
    }

    /// <summary>
    /// The factories do nothing until Value is read, so kinds that are not requested cost no mesh
    /// building.
    /// </summary>
    private static readonly Lazy<(Mesh?, Mesh?, Mesh?)>[] Models =
    {
        new(() => Make(0)), new(() => Make(1)), new(() => Make(2)), new(() => Make(3)),
    };

    private static (Mesh?, Mesh?, Mesh?) Make(int kind)
    {
        var kit = new ModelKit();
        var frame = TrainColors.Underframe;
        TrainParts.Deck(kit, -7.9f, 7.9f, Deck, 0.28f, 2.7f, frame);
        TrainParts.Bogie(kit, new[] { 6.5f, 4.7f }, WheelRadius, TrainColors.Bogie);
        TrainParts.Bogie(kit, new[] { -4.7f, -6.5f }, WheelRadius, TrainColors.Bogie);
        foreach (int dir in new[] { 1, -1 })
        {
            kit.Box(new Vector3(0, 1.05f, dir * 7.95f), new Vector3(2.7f, 0.4f, 0.2f), frame);
            kit.Box(new Vector3(0, 0.98f, dir * 8.1f), new Vector3(0.22f, 0.16f, 0.4f), TrainColors.Buffer);
        }
        var paint = Liveries[kind];
        var dark = Color.Lerp(paint, Color.Black, 0.3f);
        switch (kind)
        {
            case 0:
                // Two containers on a flat deck.
                foreach (float z in new[] { 3.75f, -3.75f })
                {
                    // The livery colours just the front container; the rear one has a fixed
                    // colour.
                    var box = z > 0 ? paint : Color.FromHex(0xE0A31F);
                    kit.Box(new Vector3(0, Deck + 1.3f, z), new Vector3(2.45f, 2.6f, 7.2f), box);
                    // Seven ribs at a pitch of 1.0 reach ±3.0 from the container's centre, inside
                    // its half length of 3.6.
                    for (int r = -3; r <= 3; r++)
                        for (int side = -1; side <= 1; side += 2)
                            kit.Plate(new Vector3(side * 1.23f, Deck + 1.3f, z + r * 1.0f), new Vector2(0.12f, 2.3f), new Vector3(side, 0, 0), Color.Lerp(box, Color.Black, 0.22f));
                }
                break;
            case 1:
                // A covered van with sliding doors.
                kit.Box(new Vector3(0, Deck + 1.35f, 0), new Vector3(2.7f, 2.7f, 15.4f), paint);
                TrainParts.ArchedRoof(kit, 1.35f, Deck + 2.7f, 0.3f, -7.7f, 7.7f, TrainColors.Roof);
                for (int side = -1; side <= 1; side += 2)
                {
                    // The door plate tops out at Deck + 2.35, just below the white strip, which
                    // starts at Deck + 2.40.
                    kit.Plate(new Vector3(side * 1.36f, Deck + 1.2f, 0), new Vector2(3.2f, 2.3f), new Vector3(side, 0, 0), dark);
                    kit.Plate(new Vector3(side * 1.361f, Deck + 2.45f, 0), new Vector2(14.8f, 0.1f), new Vector3(side, 0, 0), Color.White);
                }
                break;
            case 2:
                // A tank on its cradle.
                kit.CylinderZ(new Vector3(0, Deck + 1.45f, 0), 1.35f, 14.6f, paint, 16);
                // The tank's crown is at Deck + 1.45 + 1.35 = Deck + 2.8. The dome starts 0.1
                // lower, so its flat base is buried in the curve.
                kit.CylinderY(new Vector3(0, Deck + 2.85f, 0), 0.45f, 0.3f, dark, 12);
                // Rises to Deck + 0.4 while the tank's underside is at Deck + 0.1, so the tank
                // rests in it and does not float.
                kit.Box(new Vector3(0, Deck + 0.2f, 0), new Vector3(2.2f, 0.4f, 13.5f), frame);
                for (int side = -1; side <= 1; side += 2)
                    kit.Bar(new Vector3(side * 1.4f, Deck + 0.35f, -7.2f), new Vector3(side * 1.4f, Deck + 0.35f, 7.2f), 0.06f, TrainColors.Tyre);
                break;
            default:
                // A hopper with sloping ends, loaded with gravel.
                var hopper = new[] { new Vector2(-7.6f, Deck + 0.2f), new Vector2(-7.6f, Deck + 2.6f), new Vector2(7.6f, Deck + 2.6f), new Vector2(7.6f, Deck + 0.2f), new Vector2(5.5f, Deck - 0.5f), new Vector2(-5.5f, Deck - 0.5f) };
                // Points are (z, y): the ends drop straight to Deck + 0.2, then slope in from z
                // ±7.6 to ±5.5, finishing 0.5 below the deck line.
                kit.SideProfile(hopper, 2.75f, 0, paint);
                // The load's top is at Deck + 2.68, so it stands 0.08 above the hopper's rim and
                // stays visible.
                kit.Box(new Vector3(0, Deck + 2.62f, 0), new Vector3(2.5f, 0.12f, 14.8f), Color.FromHex(0x7B746A));
                for (int r = -3; r <= 3; r++)
                    for (int side = -1; side <= 1; side += 2)
                        kit.Plate(new Vector3(side * 1.38f, Deck + 1.4f, r * 2.2f), new Vector2(0.14f, 2.4f), new Vector3(side, 0, 0), dark);
                break;
        }
        return kit.Merge($"Wagon {kind}");
    }

    /// <summary>The pair of buffer heads of one wagon end, facing +z.</summary>
    public static Mesh Buffers => Shapes.Shared("wagon buffers", () =>
    {
        var kit = new ModelKit();
        for (int side = -1; side <= 1; side += 2)
        {
            // The shank ends at z 0.20 and the head starts at 0.19, so they join. The mesh is
            // centred on y = 0, leaving the mounting height to whoever places it.
            kit.CylinderZ(new Vector3(side * 0.88f, 0, 0.05f), 0.11f, 0.3f, TrainColors.Buffer, 8);
            kit.CylinderZ(new Vector3(side * 0.88f, 0, 0.22f), 0.2f, 0.06f, TrainColors.Buffer, 8);
        }
        // The kit holds just plain coloured cylinders, with no lamps or glass, so the painted mesh
        // is the one part returned.
        return kit.Merge("Wagon buffers").Painted!;
    });
}
