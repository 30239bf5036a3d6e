/*
 * Turns a built route into a list of camera placements, each worked out from a distance along the
 * path plus offsets to the side and upwards. The views of the start and the stations are there for
 * any route, while others depend on the first event, curve or junction of their kind. Names must
 * stay unique, since the harness picks views and names its picture files by them.
 */
using System.Numerics;
using SignalGreen.Content;

namespace SignalGreen.RouteHarness;

/// <summary>A named camera position and the point it looks at.</summary>
internal readonly record struct Viewpoint(string Name, Vector3 Eye, Vector3 Target);

/// <summary>The places along a built route worth looking at: the driver's eye, a platform, the bridge, a curve, the crossing, from above.</summary>
internal static class Viewpoints
{
    /// <summary>
    /// Height above the path. The aim point lies 1.2 lower, at 2.4, so driver views tilt slightly
    /// down to the track.
    /// </summary>
    private const float DriverEye = 3.6f;

    public static List<Viewpoint> Of(RouteBuild route)
    {
        var path = route.Path;
        var file = route.File;
        var views = new List<Viewpoint>();
        // The aim is taken along the path, so it follows a curve, and it stops at the path's end:
        // for at = 100 it lies at 180, or at 150 on a path 150 long.
        Viewpoint Driver(string name, float at) =>
            new(name, path.OffsetPoint(at, -0.4f, DriverEye), path.OffsetPoint(MathF.Min(path.Length, at + 80f), -0.4f, DriverEye - 1.2f));

        views.Add(Driver("start", file.TrainAt + 8f));
        // The route must have at least one station; with a single one, this and the terminus below
        // are the same.
        var first = route.Stations[0];
        views.Add(Driver("station-approach", first.At - 160f));
        views.Add(new Viewpoint("platform", path.OffsetPoint(first.At - 34f, -7.5f, RouteDimensions.PlatformHeight + 1.7f), path.OffsetPoint(first.At + 10f, -2.5f, 1.5f)));
        views.Add(new Viewpoint("station-side", path.OffsetPoint(first.At - 20f, 28f, 9f), path.OffsetPoint(first.At - 25f, -8f, 1f)));
        if (file.EventsOf<BridgeEvent>().FirstOrDefault() is { } bridge)
        {
            var bank = path.OffsetPoint(bridge.At - 12f, 70f);
            // The offset point takes its height from the path, not from the land 70 to the side,
            // so Y is set from the ground there to keep the eye above it.
            bank.Y = route.GroundHeightAt(bank.X, bank.Z) + 3f;
            views.Add(new Viewpoint("bridge", bank, path.OffsetPoint(bridge.At, 0f, -1f)));
            views.Add(Driver("bridge-driver", bridge.From - 90f));
        }
        for (int k = 0; k < file.Track.Count; k++)
            if (file.Track[k].Kind == TrackPieceKind.Curve)
            {
                // PieceStarts[k + 1] is where piece k ends, so the list must reach one entry past
                // the last piece. A curve from 400 to 600 gives mid 500 and an eye at 350.
                float mid = (file.PieceStarts[k] + file.PieceStarts[k + 1]) * 0.5f;
                // Positive side offsets lie to the right, so a left-hand curve is watched from
                // +70, its outer side.
                float outside = file.Track[k].Direction == TurnDirection.Left ? 1f : -1f;
                views.Add(new Viewpoint("curve", path.OffsetPoint(mid - 150f, outside * 70f, 28f), path.OffsetPoint(mid, 0f, 0f)));
                break;
            }
        if (file.EventsOf<CrossingEvent>().FirstOrDefault() is { } crossing)
            views.Add(new Viewpoint("crossing", path.OffsetPoint(crossing.At - 45f, -18f, 5f), path.OffsetPoint(crossing.At, 0f, 1f)));
        if (file.EventsOf<SignalEvent>().FirstOrDefault() is { } signal) views.Add(Driver("signal", signal.At - 45f));
        if (file.EventsOf<HornZoneEvent>().FirstOrDefault() is { } horn) views.Add(Driver("horn", horn.At - 40f));
        if (file.EventsOf<XpEvent>().FirstOrDefault() is { } xp) views.Add(Driver("xp", xp.At - 30f));
        if (file.EventsOf<SavePointEvent>().FirstOrDefault() is { } save) views.Add(Driver("save", save.At - 35f));
        if (file.EventsOf<AiCrossingEvent>().FirstOrDefault() is { } ai)
        {
            views.Add(Driver("ai-signal", ai.SignalAt - 60f));
            views.Add(new Viewpoint("ai-crossing", path.OffsetPoint(ai.At - 70f, -40f, 22f), path.OffsetPoint(ai.At, 0f, 0f)));
        }
        if (file.EventsOf<RocksEvent>().FirstOrDefault() is { } rocks)
        {
            views.Add(Driver("cutting", rocks.From - 40f));
            views.Add(new Viewpoint("cutting-above", path.OffsetPoint(rocks.From - 60f, 60f, 45f), path.OffsetPoint(rocks.At, 0f, 0f)));
        }
        if (file.EventsOf<DummyTrainEvent>().FirstOrDefault() is { } dummy) views.Add(Driver("dummy", dummy.At - 30f));
        if (file.EventsOf<BarricadeEvent>().FirstOrDefault() is { } barricade) views.Add(Driver("barricade", barricade.At - 40f));
        if (file.Junctions.FirstOrDefault() is { } junction)
        {
            views.Add(Driver("junction-driver", junction.Points - 60f));
            // Eye and aim both shift towards the siding, so the two tracks are seen from the side
            // where they part.
            float side = junction.Siding == RouteSide.Right ? 1f : -1f;
            views.Add(new Viewpoint("junction-above", path.OffsetPoint(junction.Points - 50f, side * 25f, 30f), path.OffsetPoint(junction.Points + 70f, side * 8f, 0f)));
        }
        views.Add(new Viewpoint("chase", path.OffsetPoint(file.TrainAt - 30f, -6f, 11f), path.OffsetPoint(file.TrainAt + 30f, 0f, 2f)));
        views.Add(new Viewpoint("overview", path.OffsetPoint(file.TrainAt, -180f, 160f), path.OffsetPoint(file.TrainAt + 700f, 0f, 0f)));
        var last = route.Stations[^1];
        views.Add(Driver("terminus", last.At - 140f));
        return views;
    }
}
