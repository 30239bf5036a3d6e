/*
 * Builds stations along a route, with two kinds of output. Fixed shapes go into collections on the
 * RouteContext (Parts, NightLights, StormOnly), while texts, lights, particles, people and volumes
 * become objects under the station's root, so moving or hiding that root leaves the masonry in
 * place. Build makes a stop and returns its StationInfo; BuildStart makes the departure platform
 * from some of the same helpers. Places are given as a distance along the path and a LocalFrame
 * offset: x is negative on the platform's side, y counts from rail height and z runs along the
 * line.
 */
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Localization;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content;

/// <summary>
/// A station on the left of the line: the platform with its edge markings and the stop zone painted
/// green, ramps, a shelter, benches, lamps, name boards, a station building, waiting people, and the
/// stop zone the game drives (a <see cref="ParkingSpot"/> with "FrontTrigger" and "BackTrigger"
/// volumes, and a <see cref="StationTrigger"/> around the platform).
/// </summary>
internal static class StationBuilder
{
    /// <summary>Where the back stop volume lies, behind the stop zone centre (under the last coach).</summary>
    public const float BackTriggerBehind = 45f;

    private static readonly Color Paving = Color.FromHex(0xA8A296);
    private static readonly Color Coping = Color.FromHex(0xD8D3C8);
    private static readonly Color EdgeFace = Color.FromHex(0x8E887E);
    private static readonly Color Safety = Color.FromHex(0xF3CB2E);
    private static readonly Color StopGreen = Color.FromHex(0x3DBE5A);
    private static readonly Color Steel = Color.FromHex(0x3E4652);
    private static readonly Color Wood = Color.FromHex(0x8A5A3A);
    private static readonly Color BoardBlue = Color.FromHex(0x1F4E8C);
    private static readonly Color GlassTint = Color.FromHex(0xA8CDE0);
    /// <summary>
    /// Walls and roofs are picked by the length of the station's name, modulo the array size, so
    /// adding, removing or reordering colours repaints existing stations.
    /// </summary>
    private static readonly Color[] StationWalls = { Color.FromHex(0xB8583C), Color.FromHex(0xEADCB9), Color.FromHex(0xE2C27A), Color.FromHex(0xC7CDB8) };
    private static readonly Color[] StationRoofs = { Color.FromHex(0x4A4F59), Color.FromHex(0x9C3B2A), Color.FromHex(0x5B4636) };

    /// <summary>
    /// The index is stored on the spot and also varies the looks of the people; isLast selects the
    /// larger building with the clock tower. A wrong station gets an extra warning board and other
    /// wording, but keeps its painted zone, waiting people and volumes.
    /// </summary>
    public static StationInfo Build(RouteContext ctx, StationEvent s, int index, bool isLast)
    {
        var path = ctx.Path;
        var root = new GameObject($"Station {s.Name}");
        root.Transform.SetParent(ctx.Stations, false);

        Platform(ctx, s, stopZone: true);
        Furniture(ctx, s, root.Transform);
        Puddles(ctx, s);
        Wildlife(ctx, s, root.Transform);
        Building(ctx, s, isLast, root.Transform);
        NameBoards(ctx, s, root.Transform);
        if (s.Wrong) NoStopBoard(ctx, s, root.Transform);
        StopBoard(ctx, s, root.Transform);

        var spot = SpotVolumes(ctx, s, index, root.Transform);
        // Only the waiting people are handed to the spot. The staff hang under the root instead,
        // so whatever is done to spot.Chars leaves them alone.
        spot.Chars = WaitingPeople(ctx, s, root.Transform, index);
        StationStaff(ctx, s, root.Transform, index);

        // Reaches from 60 m before the platform to 10 m past it, cut to the route's ends: a
        // platform from 30 to 130 m gives a volume from 0 to 140 m.
        var lockView = TrackVolumes.Covering(root.Transform, "StationTrigger", path, MathF.Max(0f, s.PlatformFrom - 60f), MathF.Min(path.Length, s.PlatformTo + 10f));
        lockView.AddComponent<StationTrigger>();
        return new StationInfo
        {
            Name = s.Name, At = s.At, StopZone = s.StopZone, PlatformFrom = s.PlatformFrom, PlatformTo = s.PlatformTo,
            Spot = spot, IsLast = isLast, IsWrong = s.Wrong, Root = root,
        };
    }

    /// <summary>The platform the trains start from: the same station, without a stop zone or waiting people (the train's own passengers stand there).</summary>
    public static void BuildStart(RouteContext ctx, StationEvent s)
    {
        // No ParkingSpot, StationTrigger or StationInfo is made on this path, so the caller gets
        // nothing back to drive.
        var root = new GameObject($"Start {s.Name}");
        root.Transform.SetParent(ctx.Stations, false);
        Platform(ctx, s, stopZone: false);
        Furniture(ctx, s, root.Transform);
        Puddles(ctx, s);
        Building(ctx, s, false, root.Transform);
        NameBoards(ctx, s, root.Transform);
        // A start platform has no stop index; the 99 only feeds the choice of look, which comes to
        // 99 * 5 + 6 = 501.
        StationStaff(ctx, s, root.Transform, 99);
    }

    /// <summary>
    /// Puts the ParkingSpot at the stop zone's centre, turned along the track, with both trigger
    /// volumes as its children.
    /// </summary>
    private static ParkingSpot SpotVolumes(RouteContext ctx, StationEvent s, int index, Transform parent)
    {
        var path = ctx.Path;
        var spotGo = new GameObject("ParkingSpot");
        spotGo.Transform.SetParent(parent, false);
        var pose = path.PoseAt(s.At);
        spotGo.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var spot = spotGo.AddComponent<ParkingSpot>();
        spot.SpotIndex = index;
        // A wrong station is marked twice, by this flag and by the WrongStation component below;
        // keep the two in step.
        spot.isWrongStation = s.Wrong;
        if (s.Wrong) spotGo.AddComponent<WrongStation>();
        TrackVolumes.At(spotGo.Transform, "FrontTrigger", path, s.At, s.StopZone, 6f);
        // The back volume is centred 45 m behind the front one, at 155 m for a stop at 200 m. Near
        // the start of the route it is held at 0, which shortens that gap.
        TrackVolumes.At(spotGo.Transform, "BackTrigger", path, MathF.Max(0f, s.At - BackTriggerBehind), s.StopZone, 6f);
        return spot;
    }

    /// <summary>
    /// Makes the slab from strips extruded along the path, so it follows the curves of the line.
    /// Each strip joins two points of the cross-section, and the points run up the track face,
    /// across the top and down the back. Without a stop zone the middle strip simply takes the
    /// coping colour.
    /// </summary>
    private static void Platform(RouteContext ctx, StationEvent s, bool stopZone)
    {
        var path = ctx.Path;
        var chunks = ctx.Parts;
        // The foot comes to -0.95 m, 0.15 m below the level ground at -0.8 m, so no gap shows
        // under the slab.
        const float top = RouteDimensions.PlatformHeight, foot = -TerrainField.BedDrop - 0.15f;
        const float edge = RouteDimensions.PlatformEdge, back = RouteDimensions.PlatformBack;
        // The zone is cut to the platform: a 10 m zone round a stop at 198 m, on a platform ending
        // at 200 m, runs from 193 to 200 m.
        float zoneFrom = MathF.Max(s.PlatformFrom, s.At - s.StopZone * 0.5f), zoneTo = MathF.Min(s.PlatformTo, s.At + s.StopZone * 0.5f);
        var line = TrackBuilder.Simplify(path.Slice(s.PlatformFrom, s.PlatformTo), 0.02f);
        void Face(List<Vector3> l, Vector2 a, Vector2 b, Color c) => chunks.Add(MeshFactory.Extrude(l, new[] { a, b }, false, 4f), Matrix4x4.Identity, c);

        Face(line, new(edge, foot), new(edge, top), EdgeFace);
        Face(line, new(edge - 0.5f, top), new(edge - 0.65f, top), Safety);
        Face(line, new(edge - 0.65f, top), new(back, top), Paving);
        Face(line, new(back, top), new(back, foot), EdgeFace);
        // The coping is laid as three lengths: before, in and after the zone. A zone cut off at a
        // platform end leaves an empty length there, and the 0.05 m test below keeps it from being
        // sliced and extruded.
        foreach (var (from, to, colour) in new[] { (s.PlatformFrom, zoneFrom, Coping), (zoneFrom, zoneTo, stopZone ? StopGreen : Coping), (zoneTo, s.PlatformTo, Coping) })
            if (to - from > 0.05f) Face(TrackBuilder.Simplify(path.Slice(from, to), 0.02f), new(edge, top), new(edge - 0.5f, top), colour);

        // The stop zone is hatched across with white bars, so it stands out from the coping without its colour.
        if (stopZone)
            for (float d = zoneFrom + 0.6f; d < zoneTo - 0.3f; d += 1.6f)
                LocalFrame.OnPath(path, d, edge - 0.25f).Put(chunks, LowPoly.Cube, new(0, top + 0.012f, 0), new(0.5f, 0.02f, 0.5f), Color.White,
                    MathUtil.AngleAxis(45f, MathUtil.Up));

        // Ramps down at both ends cover the ends of the slab.
        float width = edge - back;
        // A wedge of unit size, so the scale given to Put below is its real width, height and
        // length.
        var ramp = Shapes.Shared("station.ramp", () => MeshFactory.Wedge(new Vector3(1f, 1f, 1f)));
        foreach (bool front in new[] { false, true })
        {
            float at = front ? s.PlatformTo : s.PlatformFrom;
            var f = LocalFrame.OnPath(path, at, (edge + back) * 0.5f);
            var turn = front ? MathUtil.AngleAxis(180f, MathUtil.Up) : Quaternion.Identity;
            // The ramp is 8 m long and its centre lies 4 m beyond the platform's end, so it just
            // meets the slab. The half turn at the front end mirrors it, so both ramps climb
            // towards the platform.
            f.Put(chunks, ramp, new Vector3(0, (top + foot) * 0.5f, front ? 4f : -4f), new Vector3(width, top - foot, 8f), Paving, turn);
        }
    }

    /// <summary>
    /// The shelter's place is settled first because the benches keep clear of it. The platform must
    /// be at least 12 m long: the shelter is clamped to 6 m inside both ends, and Math.Clamp throws
    /// when its lower limit is above its upper one.
    /// </summary>
    private static void Furniture(RouteContext ctx, StationEvent s, Transform parent)
    {
        var path = ctx.Path;
        var chunks = ctx.Parts;
        const float top = RouteDimensions.PlatformHeight;

        // Shelter by the middle of the train.
        float shelterAt = Math.Clamp(s.At - 24f, s.PlatformFrom + 6f, s.PlatformTo - 6f);
        var f = LocalFrame.OnPath(path, shelterAt, -9.3f);
        f.Put(chunks, LowPoly.Block, new(-0.9f, top, 0), new(0.15f, 2.5f, 6.2f), Steel);
        f.Put(chunks, LowPoly.Cube, new(0f, top + 2.6f, 0), new(2.5f, 0.14f, 6.8f), Color.FromHex(0x4F6D7A), MathUtil.AngleAxis(-5f, MathUtil.Forward));
        foreach (float z in new[] { -3f, 3f })
        {
            f.Put(chunks, LowPoly.Block, new(0f, top, z), new(1.7f, 2.4f, 0.06f), GlassTint);
            f.Put(chunks, LowPoly.Block, new(0.95f, top, z), new(0.1f, 2.5f, 0.1f), Steel);
        }
        Bench(chunks, f, new(-0.45f, top, 0f));

        // Benches and lamps along the platform.
        for (float d = s.PlatformFrom + 12f; d < s.PlatformTo - 6f; d += 26f)
        {
            // The shelter's roof reaches 3.4 m each way from its middle and half a bench is 0.9 m,
            // so 6 m leaves room to walk between them.
            if (MathF.Abs(d - shelterAt) < 6f) continue;
            Bench(chunks, LocalFrame.OnPath(path, d, -6.8f), new(0f, top, 0f));
        }
        for (float d = s.PlatformFrom + 6f; d < s.PlatformTo - 3f; d += 22f)
        {
            var lamp = LocalFrame.OnPath(path, d, -3.2f);
            lamp.Put(chunks, LowPoly.Prism(6), new(0, top, 0), new(0.13f, 4.1f, 0.13f), Steel);
            lamp.Put(chunks, LowPoly.Cube, new(0.3f, top + 4.05f, 0), new(0.8f, 0.1f, 0.12f), Steel);
            lamp.Put(chunks, LowPoly.Cube, new(0.55f, top + 3.92f, 0), new(0.34f, 0.14f, 0.26f), Color.White, material: RouteMaterials.Lamp(Color.FromHex(0xFFF0C2)));
            // The light hangs just under the lamp head, whose underside is at top + 3.85, and the
            // floor passed is the platform's surface, where the pool of light falls.
            NightLamp(ctx, parent, lamp, new(0.55f, top + 3.8f, 0), top);
        }

        // A low fence along the back, with a gap to the building.
        float gapAt = RouteLand.BuildingAt(s);
        // The gap is 12 m wide and centred on the same BuildingAt value that Building uses, so
        // fence and door stay in line; change both together.
        foreach (var (from, to) in new[] { (s.PlatformFrom + 1f, gapAt - 6f), (gapAt + 6f, s.PlatformTo - 1f) })
        {
            // With the building near a platform end, one length can come out tiny or even
            // negative; it is left out.
            if (to - from < 2f) continue;
            var rail = TrackBuilder.Simplify(ctx.Path.Slice(from, to), 0.02f);
            float x = RouteDimensions.PlatformBack + 0.15f;
            foreach (float y in new[] { top + 0.45f, top + 0.95f })
            {
                // Four corners and a closed outline make each rail a solid bar, 0.06 m wide and
                // 0.07 m high.
                chunks.Add(MeshFactory.Extrude(rail, new Vector2[] { new(x - 0.03f, y), new(x - 0.03f, y + 0.07f), new(x + 0.03f, y + 0.07f), new(x + 0.03f, y) }, true, 4f), Matrix4x4.Identity, Steel);
            }
            for (float d = from; d <= to; d += 4f)
                LocalFrame.OnPath(path, d, x).Put(chunks, LowPoly.Block, new(0, top, 0), new(0.07f, 1.1f, 0.07f), Steel);
        }
    }

    /// <summary>
    /// What a lamp adds in the dark: its glow (a point light that fades in) and, at night, the pool of
    /// light it throws on the platform below. Lamps come on at night, and on a stormy line whenever the storm is on.
    /// </summary>
    public static void NightLamp(RouteContext ctx, Transform parent, LocalFrame f, Vector3 head, float floor)
    {
        // The route's weather decides which one component drives the lamp: LightAtWeather on a
        // rainy line, LightAtNight on the others.
        bool storm = ctx.File.Weather == Weather.Rain;
        var go = Parts.Empty(parent, "Lamp light", f.World(head), f.Rotation);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex(0xFFE2A8);
        light.Range = 5f;
        if (storm)
        {
            var fade = go.AddComponent<LightAtWeather>();
            fade.type = SkyWeather.Storm;
            fade.fadeTime = 2f;
        }
        else go.AddComponent<LightAtNight>().fadeTime = 2f;
        // The pool is a disc laid flat, 0.03 m above the floor so the two surfaces don't flicker.
        // Both head and floor are measured in the frame f, not in the world; head.Y places only
        // the light.
        f.Put(ctx.NightLights, LowPoly.Disc(16), new(head.X, floor + 0.03f, head.Z), new(6.5f, 6.5f, 1f), Color.White,
            MathUtil.AngleAxis(90f, MathUtil.Right), RouteMaterials.LampPool);
    }

    /// <summary>Rain water standing on the platform, shown while it storms.</summary>
    private static void Puddles(RouteContext ctx, StationEvent s)
    {
        const float top = RouteDimensions.PlatformHeight;
        // Seeded from the route and the stop's whole metres, so a station gets the same puddles on
        // every load while others differ. The draws share one sequence: adding or moving a Range
        // call changes the puddles that follow.
        var random = new RandomSource(ctx.File.Seed + (int)s.At);
        for (float d = s.PlatformFrom + 9f; d < s.PlatformTo - 6f; d += random.Range(14f, 26f))
        {
            var f = LocalFrame.OnPath(ctx.Path, d, random.Range(-8.5f, -3.5f));
            float size = random.Range(1.4f, 3.2f);
            // The right-hand rotation acts first: the disc is laid flat, then spun about the
            // vertical. The second scale factor squashes it into an oval.
            f.Put(ctx.StormOnly, LowPoly.Disc(12), new(0f, top + 0.02f, 0f), new(size, size * random.Range(0.45f, 0.8f), 1f), Color.White,
                MathUtil.AngleAxis(random.Range(0f, 180f), MathUtil.Up) * MathUtil.AngleAxis(90f, MathUtil.Right), RouteMaterials.Puddle);
        }
    }

    /// <summary>
    /// Life about the station's green in fair weather: butterflies by day, fireflies at night (small
    /// particle clouds that come and go with the sky).
    /// </summary>
    private static void Wildlife(RouteContext ctx, StationEvent s, Transform parent)
    {
        if (ctx.File.Weather is not (Weather.Clear or Weather.Cloudy)) return;
        // Centred 12 m along the platform, or at its end if it is shorter, and 5 m behind its back
        // edge, over the open ground.
        var at = ctx.Path.OffsetPoint(Math.Clamp(s.PlatformFrom + 12f, s.PlatformFrom, s.PlatformTo), RouteDimensions.PlatformBack - 5f);
        // The height comes from the ground at that spot, as the land behind the platform need not
        // be level with the line.
        at.Y = ctx.Ground(at) + 1.2f;
        var day = Swarm(parent, "Butterflies", at, 6f, 3f, 0.5f, 0.13f, new Color(1f, 0.93f, 0.55f), additive: false);
        day.AddComponent<ParticleAtDay>().fadeTime = 3f;
        var night = Swarm(parent, "Fireflies", at, 9f, 7f, 0.25f, 0.16f, new Color(0.75f, 1f, 0.35f), additive: true);
        night.AddComponent<ParticleAtNight>().fadeTime = 3f;
    }

    /// <summary>
    /// The number alive is about rate times lifetime: 3 * 3.5, some 10 butterflies, and 7 * 3.5,
    /// some 25 fireflies. Both stay under MaxParticles; raise that too if the rate goes up much.
    /// </summary>
    private static GameObject Swarm(Transform parent, string name, Vector3 at, float radius, float perSecond, float speed, float size, Color colour, bool additive)
    {
        var go = Parts.Empty(parent, name, at, Quaternion.Identity);
        var ps = go.AddComponent<ParticleSystem>();
        ps.MaxParticles = 48;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.EmissionRate = perSecond;
        ps.StartLifetime = 3.5f;
        ps.LifetimeVariation = 0.3f;
        ps.StartSpeed = speed;
        ps.SpeedVariation = 0.8f;
        ps.StartSize = size;
        ps.StartColor = colour;
        // Ending on the same colour with no alpha makes each particle fade out instead of
        // vanishing.
        ps.EndColor = colour.WithAlpha(0f);
        ps.Additive = additive;
        return go;
    }

    /// <summary>
    /// The point given is the middle of the bench at floor level. Legs 0.4 m high carry the seat,
    /// and the backrest starts on the seat's top at 0.46 m, on the side away from the track.
    /// </summary>
    private static void Bench(StaticChunks chunks, LocalFrame f, Vector3 at)
    {
        f.Put(chunks, LowPoly.Block, at + new Vector3(0, 0.4f, 0), new(0.45f, 0.06f, 1.8f), Wood);
        f.Put(chunks, LowPoly.Block, at + new Vector3(-0.22f, 0.46f, 0), new(0.06f, 0.45f, 1.8f), Wood);
        foreach (float z in new[] { -0.75f, 0.75f }) f.Put(chunks, LowPoly.Block, at + new Vector3(0, 0, z), new(0.4f, 0.4f, 0.06f), Steel);
    }

    private static void Building(RouteContext ctx, StationEvent s, bool isLast, Transform parent)
    {
        var look = ctx.Look;
        var chunks = ctx.Parts;
        float at = RouteLand.BuildingAt(s);
        // These three sizes drive everything below, windows, roof, yard and reserved circle
        // included, so a change here carries through.
        float length = isLast ? 20f : 12f, depth = isLast ? 10f : 7f, height = isLast ? 5.5f : 4f;
        var f = LocalFrame.OnPath(ctx.Path, at, RouteDimensions.PlatformBack - 3f - depth * 0.5f);
        // The walls start 0.3 m below the level ground and are made 0.3 m taller to match, so the
        // visible height is still the height chosen above.
        float ground = -TerrainField.BedDrop - 0.3f;
        // A name of 10 letters takes wall 10 % 4 = 2 and roof 5 % 3 = 2, so a station keeps its
        // colours from load to load.
        var wall = StationWalls[s.Name.Length % StationWalls.Length];
        var roof = StationRoofs[(s.Name.Length / 2) % StationRoofs.Length];
        f.Put(chunks, LowPoly.Block, new(0, ground, 0), new(depth, height + 0.3f, length), wall);
        // A darker plinth, 0.1 m proud of the wall on each side so the two surfaces don't
        // coincide.
        f.Put(chunks, LowPoly.Block, new(0, ground, 0), new(depth + 0.2f, 0.8f, length + 0.2f), ThemeLook.Shade(wall, 0.75f));
        f.Put(chunks, LowPoly.Gable, new(0, ground + height + 0.3f, 0), new(depth + 1.2f, depth * 0.45f, length + 1f), roof);
        // Door and windows on the side towards the platform.
        float face = depth * 0.5f + 0.02f;
        var turn = MathUtil.AngleAxis(-90f, MathUtil.Up);
        f.Put(chunks, LowPoly.Panel, new(face, ground + 1.4f, 0), new(1.4f, 2.2f, 1f), Color.FromHex(0x5A3A28), turn);
        for (float z = -length * 0.5f + 2f; z < length * 0.5f - 1.5f; z += 2.6f)
        {
            // Leaves the middle free for the door. A 12 m building tries -4, -1.4, 1.2 and 3.8 and
            // keeps the outer two; a 20 m one ends up with six windows.
            if (MathF.Abs(z) < 1.5f) continue;
            SceneryModels.Window(chunks, ctx.NightLights, f, new(face, ground + 1.9f, z), Vector3.UnitX, new(1.1f, 1.2f, 1f), look, turn);
        }
        // The station's name over the door.
        float signY = ground + height - 0.35f;
        // The sign grows with the name, 4.4 m for 10 letters, and the text floats 0.03 m in front
        // of it.
        f.Put(chunks, LowPoly.Panel, new(face + 0.01f, signY, 0), new(s.Name.Length * 0.36f + 0.8f, 0.75f, 1f), BoardBlue, turn);
        Text(parent, "Name", s.Name, f.World(face + 0.04f, signY, 0), f.Rotation * turn, 0.42f, Color.White);
        // A paved yard between platform and building.
        var line = TrackBuilder.Simplify(ctx.Path.Slice(at - length * 0.5f, at + length * 0.5f), 0.02f);
        // The paving lies 0.04 m above the level ground and is 3.2 m wide, while the wall stands 3
        // m behind the platform, so it runs 0.2 m under the building and leaves no gap.
        chunks.Add(MeshFactory.Extrude(line, new Vector2[] { new(RouteDimensions.PlatformBack, -TerrainField.BedDrop + 0.04f), new(RouteDimensions.PlatformBack - 3.2f, -TerrainField.BedDrop + 0.04f) }, false, 4f),
            Matrix4x4.Identity, Color.FromHex(0xB9B2A5));
        if (isLast)
        {
            // A clock tower marks the end of the line.
            f.Put(chunks, LowPoly.Block, new(0, ground, length * 0.5f - 2f), new(3f, height + 5f, 3f), wall);
            // The four-sided cone is turned by 45 degrees to bring its sides in line with the
            // square tower.
            f.Put(chunks, LowPoly.Cone(4), new(0, ground + height + 5f, length * 0.5f - 2f), new(4.4f, 3f, 4.4f), roof, MathUtil.AngleAxis(45f, MathUtil.Up));
            // The clock face sits 0.02 m in front of the tower's wall, which is 1.5 m from its
            // middle, on the side towards the platform.
            f.Put(chunks, LowPoly.Disc(12), new(1.52f, ground + height + 3.6f, length * 0.5f - 2f), new(1.6f, 1.6f, 1f), Color.FromHex(0xF5F1E6), turn);
        }
        ctx.Stats.Buildings++;
        // Claims a circle round the building's centre that holds its corners with room to spare: a
        // radius of 11.2 m for an ordinary station and 16 m for the last.
        ctx.Reserve(f.World(0, 0, 0), MathF.Max(length, depth) * 0.6f + 4f);
    }

    private static void NameBoards(RouteContext ctx, StationEvent s, Transform parent)
    {
        foreach (float d in new[] { s.At + 10f, s.At - 38f })
        {
            // Each board is judged alone, so a short platform may carry one or none.
            if (d < s.PlatformFrom + 3f || d > s.PlatformTo - 3f) continue;
            // Board, posts and trim follow this width, which is 3.72 m for a name of 8 letters.
            float width = s.Name.Length * 0.34f + 1f;
            var f = LocalFrame.OnPath(ctx.Path, d, -5.6f);
            const float top = RouteDimensions.PlatformHeight;
            foreach (float z in new[] { -width * 0.5f + 0.2f, width * 0.5f - 0.2f })
                f.Put(ctx.Parts, LowPoly.Prism(4), new(0, top, z), new(0.1f, 2.8f, 0.1f), Steel);
            f.Put(ctx.Parts, LowPoly.Cube, new(0, top + 2.45f, 0), new(0.1f, 0.8f, width), BoardBlue);
            f.Put(ctx.Parts, LowPoly.Cube, new(0, top + 2.9f, 0), new(0.12f, 0.08f, width + 0.1f), Color.White);
            f.Put(ctx.Parts, LowPoly.Cube, new(0, top + 2.0f, 0), new(0.12f, 0.08f, width + 0.1f), Color.White);
            Text(parent, "Name", s.Name, f.World(0.07f, top + 2.45f, 0), f.Rotation * MathUtil.AngleAxis(-90f, MathUtil.Up), 0.5f, Color.White);
            // The name is written once for each side, turned opposite ways and 0.02 m clear of the
            // 0.1 m thick board.
            Text(parent, "Name", s.Name, f.World(-0.07f, top + 2.45f, 0), f.Rotation * MathUtil.AngleAxis(90f, MathUtil.Up), 0.5f, Color.White);
        }
    }

    private static void NoStopBoard(RouteContext ctx, StationEvent s, Transform parent)
    {
        // Stands 25 m ahead of the platform, so the driver reads it before arriving. Its post
        // starts at -0.9 m, just below the level ground.
        var f = LocalFrame.OnPath(ctx.Path, s.PlatformFrom - 25f, RouteDimensions.SignOffset + 0.3f);
        f.Put(ctx.Parts, LowPoly.Prism(6), new(0, -0.9f, 0), new(0.1f, 3.6f, 0.1f), Steel);
        f.Put(ctx.Parts, LowPoly.Cube, new(0, 2.4f, -0.06f), new(1.5f, 0.9f, 0.06f), Color.FromHex(0xD23A2C));
        // The text lies on the negative z side, which faces a train coming up the line.
        Text(parent, "NoStop", Strings.Get("NO STOP"), f.World(0, 2.4f, -0.1f), f.Rotation, 0.32f, Color.White);
    }

    /// <summary>The board where the locomotive's front should come to rest, at the front of the stop zone.</summary>
    private static void StopBoard(RouteContext ctx, StationEvent s, Transform parent)
    {
        // Normally the far end of the zone, but at least 1 m inside the platform: a stop at 180 m
        // with a 10 m zone gives 185 m, or 183 m if the platform ends at 184 m.
        float d = MathF.Min(s.PlatformTo - 1f, s.At + s.StopZone * 0.5f);
        var f = LocalFrame.OnPath(ctx.Path, d, RouteDimensions.PlatformEdge - 0.9f);
        const float top = RouteDimensions.PlatformHeight;
        f.Put(ctx.Parts, LowPoly.Prism(6), new(0, top, 0), new(0.09f, 2.2f, 0.09f), Steel);
        f.Put(ctx.Parts, LowPoly.Cube, new(0, top + 2.05f, 0.02f), new(0.9f, 0.5f, 0.05f), Color.White);
        // The longer wording gets smaller characters to fit the same 0.9 m board.
        Text(parent, "Stop", Strings.Get(s.Wrong ? "NO STOP" : "STOP"), f.World(0, top + 2.05f, -0.03f), f.Rotation, s.Wrong ? 0.2f : 0.3f, Color.FromHex(0xC9231B));
    }

    private static void Text(Transform parent, string name, string text, Vector3 at, Quaternion rotation, float size, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // The pose is in world terms, from LocalFrame.World, so it is set after the parent;
        // parenting with false would otherwise read it as relative to the parent.
        go.Transform.SetPositionAndRotation(at, rotation);
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.CharacterSize = size;
        t.Bold = true;
        t.Color = colour;
    }

    /// <summary>
    /// The people who wait where the coaches will stop: three places, each showing one of two people
    /// (the platform's <see cref="characterEnableScript"/> picks), and one walking up and down.
    /// </summary>
    private static GameObject WaitingPeople(RouteContext ctx, StationEvent s, Transform parent, int index)
    {
        var path = ctx.Path;
        var chars = new GameObject("Chars");
        chars.Transform.SetParent(parent, false);
        chars.Transform.Position = path.PointAt(s.At);
        // Holds three places of two people each, at slot * 2 + alt; the assignments to pick below
        // rely on that order.
        var slots = new GameObject?[6];
        const float top = RouteDimensions.PlatformHeight;
        for (int slot = 0; slot < 3; slot++)
        {
            // The places lie 8, 21 and 34 m behind the stop, each held 3 m inside the platform's
            // ends.
            float d = Math.Clamp(s.At - 8f - slot * 13f, s.PlatformFrom + 3f, s.PlatformTo - 3f);
            for (int alt = 0; alt < 2; alt++)
            {
                // Spreads the looks without random numbers: station 2, place 1, second person
                // gives 22 + 3 + 5 = 30. The same number also sets the turn and the starting
                // animation below.
                int look = index * 11 + slot * 3 + alt * 5;
                var p = PersonPrefab.Build(chars.Transform, $"Waiting {slot + 1}{(alt == 0 ? "a" : "b")}", look);
                // The second of a pair stands 1.6 m further along and 1.4 m further back, and the
                // middle place is set back another metre, so they don't form a straight row.
                var f = LocalFrame.OnPath(path, d + alt * 1.6f, -4.8f - alt * 1.4f - slot % 2);
                // 90 degrees faces the track; the look number turns each person up to 24 degrees
                // either way, so look 30 gives 66 degrees.
                p.Transform.SetPositionAndRotation(f.World(0, top, 0), f.Rotation * MathUtil.AngleAxis(90f + (look % 5 - 2) * 12f, MathUtil.Up));
                var c = p.AddComponent<Civilian>();
                c.initAnim = (look % 4) switch { 0 => 2, 1 => 3, _ => 0 };
                slots[slot * 2 + alt] = p;
            }
        }
        var pick = chars.AddComponent<characterEnableScript>();
        pick.char1One = slots[0]; pick.char1two = slots[1];
        pick.char2One = slots[2]; pick.char2two = slots[3];
        pick.char3One = slots[4]; pick.char3Two = slots[5];

        // The walk runs from 50 m behind the stop to 6 m past it, kept 4 m inside the platform.
        // Its line at -7.6 passes between the benches and the shelter.
        float from = MathF.Max(s.PlatformFrom + 4f, s.At - 50f), to = MathF.Min(s.PlatformTo - 4f, s.At + 6f);
        var walker = PersonPrefab.Build(chars.Transform, "Walking", index * 7 + 4);
        var a = LocalFrame.OnPath(path, from, -7.6f).World(0, top, 0);
        var b = LocalFrame.OnPath(path, to, -7.6f).World(0, top, 0);
        walker.Transform.SetPositionAndRotation(a, MathUtil.LookRotation(b - a));
        // The two ends of the walk are children of Chars and not of the walker, or they would move
        // along with him.
        var pos1 = new GameObject("Pos1");
        pos1.Transform.SetParent(chars.Transform, false);
        pos1.Transform.Position = a;
        var pos2 = new GameObject("Pos2");
        pos2.Transform.SetParent(chars.Transform, false);
        pos2.Transform.Position = b;
        var patrol = walker.AddComponent<Patrol>();
        patrol.Pos1 = pos1.Transform;
        patrol.Pos2 = pos2.Transform;
        patrol.Speed = 1.1f;
        patrol.splDelay = 1;
        return chars;
    }

    /// <summary>A member of staff by the building, who stays when the train comes in.</summary>
    private static void StationStaff(RouteContext ctx, StationEvent s, Transform parent, int index)
    {
        // Clamped like the waiting people, so the platform must be at least 6 m long here too.
        float at = Math.Clamp(s.At - 12f, s.PlatformFrom + 3f, s.PlatformTo - 3f);
        var f = LocalFrame.OnPath(ctx.Path, at, RouteDimensions.PlatformBack + 1.2f);
        var p = PersonPrefab.Build(parent, "Staff", index * 5 + 6);
        // Faces the track, turned 20 degrees towards the direction of travel.
        p.Transform.SetPositionAndRotation(f.World(0, RouteDimensions.PlatformHeight, 0), f.Rotation * MathUtil.AngleAxis(70f, MathUtil.Up));
        p.AddComponent<Civilian>().initAnim = 3;
    }
}
