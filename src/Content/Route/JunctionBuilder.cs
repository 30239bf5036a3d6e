using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content;

/// <summary>What a junction was built into, for the level's route map and its tests.</summary>
public sealed class JunctionInfo
{
    public required RouteJunction Junction { get; init; }
    public required TurnManager Manager { get; init; }
    public required GameObject Main { get; init; }
    public required GameObject Siding { get; init; }
    public required RailCollider SidingRail { get; init; }
    public required TurnIndicator Arrow { get; init; }
    public required TurnReset Reset { get; init; }
    /// <summary>The glowing marks along the main branch that the guide volumes light and put out; null without a guide.</summary>
    public GameObject? Guide { get; init; }
}

/// <summary>
/// A junction of the route: its volume before the points (<see cref="TurnManager"/>) with the two
/// branches below it (the main branch takes over the route's own rails over its pieces, the siding
/// gets a rail of its own), the points set for the default at the start (<see cref="MakeTrackTrue"/>),
/// the turn arrow's volume before it, and past the points on the main line the turn reset and the lock
/// that takes the siding out behind a train that went on (<see cref="TrackCustomizer"/>). The siding
/// is laid like the line and ends in a buffer stop that a train runs into as into a barricade. With a guide, glowing arrows mark the main branch
/// from the arrow's volume to the reset.
/// </summary>
internal static class JunctionBuilder
{
    /// <summary>Width of the volumes on the main line past the points: narrow, so a train on the siding beside it is not seen.</summary>
    private const float NarrowVolume = 3f;

    /// <summary>The siding lies this much below the line, so at the points the line's own bed is on top.</summary>
    private const float SidingDrop = 0.02f;

    public static JunctionInfo Build(RouteContext ctx, Transform parent, RouteJunction j, int index, IReadOnlyList<RailCollider> rails)
    {
        var path = ctx.Path;
        var volume = TrackVolumes.Covering(parent, $"Junction {index}", path, j.VolumeFrom, j.VolumeTo);
        var left = Branch(volume.Transform, "LeftTrack");
        var right = Branch(volume.Transform, "RightTrack");
        var main = j.Main == RouteSide.Left ? left : right;
        var siding = j.Main == RouteSide.Left ? right : left;
        for (int k = j.FirstMainPiece; k < j.FirstMainPiece + j.MainPieces; k++) rails[k].Transform.SetParent(main.Transform, true);
        var sidingRail = new GameObject("Siding rail");
        sidingRail.Transform.SetParent(siding.Transform, false);
        var rail = sidingRail.AddComponent<RailCollider>();
        rail.UseWorldSpace = true;
        rail.SetPoints(j.SidingLine.Points);
        var firstMain = rails[j.FirstMainPiece];
        (j.StraightOn == j.Main ? firstMain : rail).IsStraightOn = true;

        var manager = volume.AddComponent<TurnManager>();
        manager.LeftTrack = left;
        manager.RightTrack = right;
        manager.DefaultLeft = j.Default == RouteSide.Left;
        var points = volume.AddComponent<MakeTrackTrue>();
        bool mainByDefault = j.Default == j.Main;
        points.OldTrackLeft = mainByDefault ? firstMain.GameObject : sidingRail;
        points.NewTrackLeft = mainByDefault ? sidingRail : firstMain.GameObject;

        var arrowVolume = TrackVolumes.At(parent, $"Junction {index} arrow", path, j.IndicatorAt, 4f);
        var arrow = arrowVolume.AddComponent<TurnIndicator>();
        arrow.isLeft = j.Main == RouteSide.Left;

        float past = MathF.Min(path.Length - 4f, j.Points + MathF.Max(RouteJunction.ResetAfter, PartedAt(path, j) + 10f));
        var reset = TrackVolumes.At(parent, $"Junction {index} reset", path, past, 4f, NarrowVolume).AddComponent<TurnReset>();
        var lockVolume = TrackVolumes.At(parent, $"Junction {index} lock", path, MathF.Min(path.Length - 1f, past + 6f), 4f, NarrowVolume);
        lockVolume.AddComponent<TrackCustomizer>().TracksToDisable = [siding];

        GameObject? guide = null;
        if (j.Guide)
        {
            guide = GuideMarks(parent, path, index, j.Points - 40f, past);
            var on = TrackVolumes.At(parent, $"Junction {index} guide on", path, j.IndicatorAt + 5f, 4f).AddComponent<CustomEnabler>();
            on.objsToEnable.Add(guide);
            var off = TrackVolumes.At(parent, $"Junction {index} guide off", path, MathF.Min(path.Length - 1f, past + 12f), 4f, NarrowVolume).AddComponent<CustomEnabler>();
            off.objsToDisable.Add(guide);
        }

        ctx.Stats.TrackVertices += TrackBuilder.LaySide(ctx.Parts, j.SidingLine.Points, SidingDrop);
        float end = j.SidingLine.Length - 1.5f;
        BarricadeBuilder.BufferStop(parent, $"Junction {index} buffer stop", j.SidingLine.PointAt(end), j.SidingLine.LevelRotationAt(end), crash: true);
        return new JunctionInfo
        {
            Junction = j, Manager = manager, Main = main, Siding = siding, SidingRail = rail, Arrow = arrow, Reset = reset, Guide = guide,
        };
    }

    /// <summary>Keeps scenery and buildings off the siding.</summary>
    public static void Reserve(RouteContext ctx, RouteJunction j)
    {
        var line = j.SidingLine;
        for (float d = 0f; d < line.Length; d += 20f)
            ctx.Reserve(line.PointAt(d), line.PointAt(MathF.Min(line.Length, d + 20f)), 7f);
    }

    /// <summary>Metres past the points where the siding lies clear of a train on the main line.</summary>
    private static float PartedAt(RoutePath path, RouteJunction j)
    {
        var line = j.SidingLine;
        for (float d = 0f; d < line.Length; d += 2f)
        {
            path.NearestDistance(line.PointAt(d), out float gap);
            if (gap >= RouteFileReader.MinSidingEndGap) return d;
        }
        return line.Length;
    }

    private static GameObject Branch(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Glowing chevrons between the rails of the main line, hidden until a guide volume lights them.</summary>
    private static GameObject GuideMarks(Transform parent, RoutePath path, int index, float from, float to)
    {
        var root = new GameObject($"Junction {index} guide");
        root.Transform.SetParent(parent, false);
        var glow = Palette.Glow(Color.FromHex(0x49B6FF));
        for (float d = from; d <= to; d += 8f)
        {
            var mark = Parts.Empty(root.Transform, "Chevron", path.PointAt(d) + new Vector3(0, -0.1f, 0), path.RotationAt(d));
            foreach (float side in new[] { -1f, 1f })
                Parts.Put(mark.Transform, "Bar", LowPoly.Cube, Color.White, new Vector3(side * 0.28f, 0, 0), new Vector3(0.16f, 0.04f, 0.8f),
                    MathUtil.AngleAxis(-side * 40f, MathUtil.Up), glow);
        }
        root.SetActive(false);
        return root;
    }
}
