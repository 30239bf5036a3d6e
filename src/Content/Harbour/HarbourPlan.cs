using System.Numerics;

namespace SignalGreen.Content.Harbour;

/// <summary>
/// Where things lie in the harbour (metres; water level at y = 0, +z north). The ship starts in the
/// outer basin heading north; the quay runs along the west; the pick-up pier reaches out from it in the
/// north; a sandbar lies east of the buoyed channel and the beach along the east; the ferry crosses the
/// channel between its pier in the east and its slip at the quay.
/// </summary>
internal static class HarbourPlan
{
    /// <summary>Layer of the ground under shallow water (sandbars, the beach): what the ship's hull points feel.</summary>
    public const int ShallowsLayer = 12;

    public static readonly Vector3 ShipStart = new(8f, 0f, -34f);
    public const float ShipHeading = -8f;

    /// <summary>The quay's face (x) and the height of its top.</summary>
    public const float QuayX = -40f, QuayTop = 1.6f;
    public const float QuaySouth = -130f, QuayNorth = 228f;

    /// <summary>The pick-up pier: from the quay out to <see cref="PierEnd"/>, its south face at <see cref="PierSouth"/>.</summary>
    public const float PierEnd = -4f, PierSouth = 180f, PierWidth = 8f, PierTop = 1.3f;
    /// <summary>The berth along the pier's south side: the ship docks with bow and stern inside it.</summary>
    public static readonly Vector3 BerthCentre = new(-21f, 0f, 174.2f);
    public static readonly Vector3 BerthSize = new(28f, 6f, 9f);

    /// <summary>The drop-off pier at the quay's south end and its berth on the north side.</summary>
    public const float DropPierEnd = -16f, DropPierNorth = -64f;
    public static readonly Vector3 DropBerthCentre = new(-28f, 0f, -59.2f);
    public static readonly Vector3 DropBerthSize = new(22f, 6f, 8f);

    /// <summary>The sandbar east of the channel: min and max corners in x and z, its top under the water.</summary>
    public static readonly (float X0, float X1, float Z0, float Z1) Sandbar = (-4f, 46f, 96f, 142f);
    public const float ShallowTop = -0.55f;
    /// <summary>Where the beach begins to rise from the sea bed (x), where its sand meets the grass and how high that is.</summary>
    public const float BeachX = 50f, BeachTopX = 80f, BeachTop = 1.5f;
    /// <summary>From here east the beach lies less than the launch's draught under the water.</summary>
    public const float BeachShoalX = 68f;

    /// <summary>The breakwater in the north (z), from the quay to its lighthouse.</summary>
    public const float BreakwaterZ = 222f, LighthouseX = 44f;

    /// <summary>The ferry's lane: it waits at its pier in the east and crosses west to its slip.</summary>
    public static readonly Vector3 FerryStart = new(42f, 0f, 80f);
    /// <summary>From its pier to the terminal at the quay, metres, and its speed, m/s.</summary>
    public const float FerryCrossing = 73f, FerrySpeed = 3.2f;
    /// <summary>The stretch of the channel whose entry sets the ferry off.</summary>
    public static readonly Vector3 FerryZoneCentre = new(-6f, 0f, 36f);
    public static readonly Vector3 FerryZoneSize = new(76f, 8f, 14f);

    /// <summary>The buoys of the channel: red to port (west), green to starboard going north.</summary>
    public static readonly Vector3[] RedBuoys = [new(-32f, 0, 104f), new(-32f, 0, 146f)];
    public static readonly Vector3[] GreenBuoys = [new(-8f, 0, 94f), new(-8f, 0, 120f), new(-8f, 0, 144f)];

    /// <summary>Boats moored along the quay face (z of each, and its length).</summary>
    public static readonly (float Z, float Length)[] Moored = [(-20f, 9f), (4f, 11f), (118f, 10f), (136f, 8f), (154f, 9.5f)];

    /// <summary>The deep channel from the start to the berth; the second point lies short of the ferry's lane.</summary>
    public static readonly Vector3[] Course =
    [
        new(-14f, 0, 10f), new(-20f, 0, 56f), new(-20f, 0, 100f), new(-24f, 0, 138f), new(-26f, 0, 158f), new(-10f, 0, 175f),
    ];

    /// <summary>The opening shot: over the water by the quay's south end, looking up the harbour past the walkers to the ship.</summary>
    public static readonly Vector3 StartShotAt = new(-36f, 7f, -94f);
    public static readonly Vector3 StartShotLook = new(-12f, 0f, -40f);
}
