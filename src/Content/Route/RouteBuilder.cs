/*
 * Turns a parsed route into scene objects by running one builder after another over a shared
 * context, which carries the land, the merged mesh parts, the terrain and the statistics. Order
 * matters: ground is reserved before scenery is planted, and the merged parts are emitted only
 * once the track, structures, scenery and terrain have been added to them. Vertex statistics are
 * differences between readings of the same running count, so moving a step also moves its vertices
 * to another total.
 */
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// Builds a level's route into the running scene: the track with its rails, the ground, water,
/// bridges and roads, the stations, the lineside objects the game reacts to (speed signs, XP points,
/// horn zones, signals, save points, way points and the route camera), the scenery, and the sun and sky.
/// </summary>
public static class RouteBuilder
{
    public static RouteBuild Build(RouteFile route)
    {
        var root = new GameObject("Route");
        var ctx = new RouteContext(route, root);
        var path = route.Path;

        // With the 13 m offset as radius, each strip reaches from the centreline to 26 m out on
        // the platform's side. A platform from 100 to 200 m is reserved along 94 to 206 m, plus
        // the rounded ends.
        foreach (var s in route.Stations.Append(route.StartStation))
            ctx.Reserve(path.OffsetPoint(s.PlatformFrom - 6f, -13f), path.OffsetPoint(s.PlatformTo + 6f, -13f), 13f);
        foreach (var j in route.Junctions) JunctionBuilder.Reserve(ctx, j);

        var track = new GameObject("Track");
        track.Transform.SetParent(root.Transform, false);
        var rails = TrackBuilder.Build(route, ctx.Land, track.Transform, ctx.Parts, ctx.Stats);
        // Read after the track is built, so track vertices stay out of the scenery total, while
        // bridges, roads and crossings count towards it.
        int before = ctx.Parts.VertexCount;
        foreach (var b in route.EventsOf<BridgeEvent>()) BridgeBuilder.Build(ctx, b);
        CrossingBuilder.Roads(ctx);

        // Each crossing is kept with its gates because the horn zones, built later, need the gates
        // of the crossing they lead to.
        var crossings = new List<(CrossingEvent Event, (GameObject Left, GameObject Right) Gates)>();
        int n = 0;
        foreach (var c in route.EventsOf<CrossingEvent>()) crossings.Add((c, CrossingBuilder.Build(ctx, ctx.Lineside, c, n++)));

        int stationsFrom = ctx.Parts.VertexCount;
        StationBuilder.BuildStart(ctx, route.StartStation);
        var stations = new List<StationInfo>();
        for (int i = 0; i < route.Stations.Count; i++)
        {
            var s = route.Stations[i];
            stations.Add(StationBuilder.Build(ctx, s, i, s == route.LastStation));
        }
        ctx.Stats.StationVertices = ctx.Parts.VertexCount - stationsFrom;
        // Raising the baseline by the stations' share keeps it from being counted again as
        // scenery.
        before += ctx.Stats.StationVertices;

        var signs = new GameObject("SpeedZones");
        signs.Transform.SetParent(ctx.Lineside, false);
        signs.AddComponent<SpeedZones>();
        n = 0;
        foreach (var e in route.EventsOf<SpeedLimitEvent>()) SpeedSignBuilder.Build(ctx, signs.Transform, e, n++);

        var xpGroup = Group(ctx.Lineside, "XPPoints");
        // The list handed out with the result, separate from route.Events: rows of XP points are
        // split into single ones and the AI crossings' signals are added.
        var events = new List<RouteEvent>();
        n = 0;
        foreach (var e in route.Events)
        {
            if (e is not XpEvent xp) { events.Add(e); continue; }
            for (int k = 0; k < xp.Count; k++)
            {
                // A row at 100 m with count 3 and spacing 10 gives points at 100, 110 and 120 m; n
                // runs on across rows, so no two points share an index.
                float at = xp.At + k * xp.Spacing;
                XpPointBuilder.Build(ctx, xpGroup, at, n++);
                events.Add(new XpEvent(at, 1, xp.Spacing));
            }
        }

        var horns = Group(ctx.Lineside, "HornZones");
        n = 0;
        foreach (var e in route.EventsOf<HornZoneEvent>())
        {
            // A zone from 400 to 500 m takes the first listed crossing between 400 and 560 m, both
            // included. With no match the default tuple has a null Event, which is what the next
            // line tests.
            var ahead = crossings.FirstOrDefault(c => c.Event.At >= e.At && c.Event.At <= e.To + 60f);
            HornZoneBuilder.Build(ctx, horns, e, n++, ahead.Event is null ? null : ahead.Gates);
        }

        var signals = Group(ctx.Lineside, "Signals");
        n = 0;
        foreach (var e in route.EventsOf<SignalEvent>()) SignalBuilder.Build(ctx, signals, e, n++);
        // Crossings have their own count, but n carries on from the ordinary signals: after three
        // of those, the first crossing is number 0 and its signal number 3.
        int crossingsBuilt = 0;
        foreach (var e in route.EventsOf<AiCrossingEvent>())
        {
            AiCrossingBuilder.Build(ctx, signals, e, crossingsBuilt++, n++);
            // The crossing's signal is one more signal of the route for whoever reads its map.
            events.Add(new SignalEvent(e.SignalAt, false));
        }
        // Needed because crossing signals were appended at the end and a long XP row can run past
        // the events after it. The sort is not stable, so events at the same distance may swap
        // places.
        events.Sort(static (a, b) => a.At.CompareTo(b.At));
        n = 0;
        foreach (var e in route.EventsOf<DummyTrainEvent>()) DummyTrainBuilder.Build(ctx, e, n++);
        n = 0;
        foreach (var e in route.EventsOf<RoadCarsEvent>()) RoadCarsBuilder.Build(ctx, e, n++);
        n = 0;
        foreach (var e in route.EventsOf<BarricadeEvent>())
            BarricadeBuilder.Barrier(ctx.Lineside, $"Barricade {n++}", path.PointAt(e.At), path.RotationAt(e.At));
        n = 0;
        foreach (var e in route.EventsOf<RocksEvent>()) RockCuttingBuilder.Build(ctx, e, n++);
        n = 0;
        foreach (var e in route.EventsOf<PlaneEvent>()) PlaneBuilder.Build(ctx, e, n++);
        // The lakes of the route's own events (not the ones its rivers end in) each have a boat on them.
        int lakes = route.EventsOf<LakeEvent>().Count();
        // Relies on the events' lakes standing first in Land.Lakes, ahead of those the rivers end
        // in; the second bound stops the loop if the land holds fewer.
        for (int i = 0; i < lakes && i < ctx.Land.Lakes.Count; i++) LakeBoatBuilder.Build(ctx, ctx.Land.Lakes[i], i);
        // A train that does not stop at the last station runs into the buffers at the end of the line.
        float end = path.Length - 1.5f;
        BarricadeBuilder.BufferStop(ctx.Lineside, "End buffer stop", path.PointAt(end), path.LevelRotationAt(end), crash: true);

        var junctions = Group(ctx.Lineside, "Junctions");
        var junctionsBuilt = new List<JunctionInfo>();
        for (int i = 0; i < route.Junctions.Count; i++) junctionsBuilt.Add(JunctionBuilder.Build(ctx, junctions, route.Junctions[i], i, rails));
        var spots = TutorialBuilder.Build(ctx, Group(ctx.Lineside, "Tutorial"), route.Events);

        var saves = Group(ctx.Lineside, "SavePoints");
        n = 0;
        foreach (var e in route.EventsOf<SavePointEvent>()) SavePointBuilder.Build(ctx, saves, e, n++);

        var views = WayPointBuilder.Build(ctx, root.Transform);

        // Planting follows the builders that reserve ground, such as the rock cutting, and
        // precedes the terrain, whose colouring needs the fields returned here.
        var fields = SceneryPlanner.Plant(ctx);
        // Must be read before the terrain goes into the same parts, or the ground would count as
        // scenery.
        ctx.Stats.SceneryVertices = ctx.Parts.VertexCount - before;
        ctx.Stats.TerrainVertices = ctx.Terrain.Emit(ctx.Parts, p =>
        {
            var flat = RouteLand.Flat(p);
            // Where fields overlap, the first in the list gives the colour.
            foreach (var f in fields) if (f.Contains(flat)) return f.ColourAt(flat);
            return null;
        });
        ctx.Stats.TerrainChunks = ctx.Terrain.ChunkCount;
        ctx.Parts.Emit(ctx.Dressing);

        var sun = SkyBuilder.Build(route, root.Transform);
        // Inactive objects are included because some, such as the plane, are built switched off. A
        // mesh shared by several renderers counts once for each.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (!r.GameObject.IsStatic && r.Mesh is { } mesh) ctx.Stats.LinesideVertices += mesh.VertexCount;

        return new RouteBuild(ctx.Terrain)
        {
            File = route,
            Root = root,
            Dressing = ctx.Dressing.GameObject,
            Path = path,
            Start = path.PoseAt(route.TrainAt),
            Stations = stations,
            Events = events,
            Views = views,
            Sun = sun,
            Rails = rails,
            Junctions = junctionsBuilt,
            Spots = spots,
            Stats = ctx.Stats,
        };
    }

    private static Transform Group(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
