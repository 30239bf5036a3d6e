/*
 * Turns route JSON into a RouteFile, or throws a RouteFormatException naming the file and field of
 * the first problem. Read bounds and parses the text, then Root of a Reading walks the document,
 * wrapping objects in Fields, which refuses unknown or repeated names, checks types and ranges,
 * and reports failures back through the Reading. Order matters: the track is read and laid into
 * _path before the events, because their distances, platforms and straight stretches are measured
 * against it. Events are read one by one, then checked against each other, and only then sorted by
 * distance.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace SignalGreen.Content;

/// <summary>
/// Reads route text strictly: the first problem found stops the reading with a clear message. Every
/// number is read through its range in <see cref="RouteLimits"/>, and lists and texts have bounds, so
/// what passes can always be built.
/// </summary>
internal static partial class RouteFileReader
{
    /// <summary>Track that must lie straight behind a train standing at the start or at a save point.</summary>
    public const float TrainLength = 60f;

    /// <summary>Least track between the end of one platform and the start of the next.</summary>
    public const float StationGap = 80f;

    /// <summary>
    /// Names match exactly, case included, and an error about an unknown field lists them in this
    /// order.
    /// </summary>
    private static readonly string[] RootFields = { "name", "level", "start", "track", "scenery", "timeOfDay", "weather", "events" };

    private static readonly Dictionary<string, SceneryTheme> Themes = new()
    {
        ["countryside"] = SceneryTheme.Countryside, ["autumn"] = SceneryTheme.Autumn, ["highlands"] = SceneryTheme.Highlands,
    };

    private static readonly Dictionary<string, TimeOfDay> Times = new()
    {
        ["morning"] = TimeOfDay.Morning, ["day"] = TimeOfDay.Day, ["evening"] = TimeOfDay.Evening, ["night"] = TimeOfDay.Night,
    };

    private static readonly Dictionary<string, Weather> Weathers = new()
    {
        ["clear"] = Weather.Clear, ["cloudy"] = Weather.Cloudy, ["rain"] = Weather.Rain, ["fog"] = Weather.Fog, ["snow"] = Weather.Snow,
    };

    private static readonly Dictionary<string, TurnDirection> Turns = new() { ["left"] = TurnDirection.Left, ["right"] = TurnDirection.Right };
    private static readonly Dictionary<string, RouteSide> Sides = new() { ["left"] = RouteSide.Left, ["right"] = RouteSide.Right };
    /// <summary>
    /// The value means "is red", so a signal event without a state falls back to false, green.
    /// </summary>
    private static readonly Dictionary<string, bool> SignalStates = new() { ["green"] = false, ["red"] = true };

    private static readonly Dictionary<string, PropKind> Props = new()
    {
        ["windmill"] = PropKind.Windmill, ["farm"] = PropKind.Farm, ["church"] = PropKind.Church, ["house"] = PropKind.House,
        ["barn"] = PropKind.Barn, ["waterTower"] = PropKind.WaterTower, ["village"] = PropKind.Village,
    };

    /// <summary>The fields each event kind may have (kind first).</summary>
    private static readonly Dictionary<string, string[]> EventFields = new()
    {
        ["station"] = new[] { "kind", "at", "name", "stopZone", "platform", "wrong" },
        ["speedLimit"] = new[] { "kind", "at", "limit" },
        ["xp"] = new[] { "kind", "at", "count", "spacing" },
        ["horn"] = new[] { "kind", "from", "to" },
        ["crossing"] = new[] { "kind", "at", "angle", "width" },
        ["signal"] = new[] { "kind", "at", "state" },
        ["savePoint"] = new[] { "kind", "at" },
        ["wayPoint"] = new[] { "kind", "at", "view" },
        ["bridge"] = new[] { "kind", "at", "river", "length", "angle" },
        ["lake"] = new[] { "kind", "at", "side", "offset", "radius" },
        ["prop"] = new[] { "kind", "at", "object", "side", "offset" },
    };

    /// <summary>
    /// The file string is not opened here: it labels errors, supplies the default route name and
    /// feeds the default scenery seed.
    /// </summary>
    public static RouteFile Read(string json, string file)
    {
        // Tested before parsing, so an oversized text costs no parse. The length counts
        // characters, not bytes.
        if (json.Length > RouteLimits.MaxFileSize)
            throw new RouteFormatException(file, "", $"the file is {json.Length} characters long, more than a route can be ({RouteLimits.MaxFileSize})");
        JsonDocument doc;
        try
        {
            // Hand-written files may hold comments and trailing commas, which strict JSON refuses.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The parser counts lines and bytes from 0, so 1 is added to match what editors show.
            // The position is in bytes, so it runs ahead of the column after non-ASCII characters.
            string where = e.LineNumber is { } line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "the text";
            throw new RouteFormatException(file, "", $"not valid JSON at {where}");
        }
        // Root finishes before the document is disposed. JsonElement values die with it, so
        // nothing that Root returns may hold on to one.
        using (doc) return new Reading(file).Root(doc.RootElement);
    }

    private sealed partial class Reading
    {
        private readonly string _file;
        /// <summary>
        /// Null until Root has laid the track. Code that uses _path! must run after that point.
        /// </summary>
        private RoutePath? _path;

        public Reading(string file) { _file = file; }

        /// <summary>
        /// Builds the exception without throwing it, so callers write "throw Error(...)" and the
        /// compiler knows the flow ends there.
        /// </summary>
        private RouteFormatException Error(string field, string problem) => new(_file, field, problem);

        public RouteFile Root(JsonElement root)
        {
            var f = new Fields(this, "", root, RootFields, "a route");
            // The fallback is the bare file name: "routes/coast.json" gives "coast".
            string name = f.Text("name", Path.GetFileNameWithoutExtension(_file));
            var rules = ReadRules(f);

            var start = f.Object("start", new[] { "position", "heading", "trainAt", "station" }, "the start")
                ?? throw Error("start", "missing (the start needs a position)");
            var position = start.Vector("position", RouteLimits.Coordinate, RouteLimits.Elevation);
            float heading = start.Number("heading", RouteLimits.Heading, 0f);
            // Read with Number, not Distance, because there is no track yet to measure against.
            // The check against the end of the route follows once the path is laid.
            float trainAt = start.Number("trainAt", RouteLimits.TrainAt, 80f);
            string startStation = start.Text("station", name);

            var track = ReadTrack(f);
            float total = 0f;
            foreach (var piece in track) total += piece.Length;
            // The total is checked before laying, so RouteGeometry.Lay only gets a line of
            // permitted length.
            if (!RouteLimits.RouteLength.Contains(total))
                throw Error("track", $"the pieces make {Metres(total)} m of line; a route is {RouteLimits.RouteLength} long");
            // From here on RouteLength is finite, and Distance also refuses values past the end.
            // Junctions and events rely on this, so neither may be read earlier.
            _path = RouteGeometry.Lay(position, heading, track, out int[] starts);
            // Lay reports where pieces start as path indices, and DistanceAt turns those into
            // distances along the route.
            var pieceStarts = Array.ConvertAll(starts, i => _path.DistanceAt(i));
            // Must come before the straightness check, which samples headings up to trainAt.
            if (trainAt > _path.Length) throw PastEnd("start.trainAt", trainAt);
            RequireStraightBehind("start.trainAt", trainAt, "the trains");
            LayJunctions(pieceStarts, trainAt);

            var theme = SceneryTheme.Countryside;
            // The default seed depends only on the file string, so the scenery stays the same
            // between runs. A scenery object without a seed keeps this value too.
            int seed = StableSeed(_file);
            if (f.Object("scenery", new[] { "theme", "seed" }, "the scenery") is { } scenery)
            {
                theme = scenery.Choice("theme", Themes, SceneryTheme.Countryside);
                seed = scenery.Whole("seed", RouteLimits.Seed, seed);
            }
            var timeOfDay = f.Choice("timeOfDay", Times, TimeOfDay.Day);
            var weather = f.Choice("weather", Weathers, Weather.Clear);

            // Read last, because events need the laid path and the position of the trains.
            var events = ReadEvents(f, trainAt);
            return new RouteFile(_file, name, rules, position, heading, trainAt, startStation, track, theme, seed, timeOfDay, weather, events, _path, pieceStarts)
            {
                Junctions = _junctions,
            };
        }

        private static LevelRules? ReadRules(Fields root)
        {
            // The whole object may be absent, giving null rules, but once it is there all three
            // fields are required, as their null fallbacks show.
            if (root.Object("level", new[] { "timeLimit", "threeStarXp", "reward" }, "the level") is not { } f) return null;
            return new LevelRules(f.Whole("timeLimit", RouteLimits.TimeLimit, null), f.Whole("threeStarXp", RouteLimits.ThreeStarXp, null),
                f.Whole("reward", RouteLimits.Reward, null));
        }

        private List<TrackPiece> ReadTrack(Fields root)
        {
            // This limit covers the entries as written. Junctions can add pieces of their own, so
            // the finished list is counted again below.
            var items = root.List("track", RouteLimits.MaxTrackPieces) ?? throw Error("track", "missing (a route needs track pieces)");
            if (items.Count == 0) throw Error("track", "is empty (a route needs track pieces)");
            var pieces = new List<TrackPiece>(items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                string at = $"track[{i}]";
                // The kind is looked at before any Fields is built, because it decides which
                // fields are allowed. ReadJunction gets the shared list, so its pieces land in
                // track order.
                if (Fields.KindOf(this, at, items[i]) == "junction") ReadJunction(items[i], at, pieces);
                else pieces.Add(ReadPiece(items[i], at));
            }
            if (pieces.Count > RouteLimits.MaxTrackPieces)
                throw Error("track", $"with the junctions' branches the line has {pieces.Count} pieces (at most {RouteLimits.MaxTrackPieces})");
            return pieces;
        }

        /// <summary>A straight or a curve.</summary>
        private TrackPiece ReadPiece(JsonElement item, string at)
        {
            // Each case builds its own Fields, so a "radius" on a straight is refused as an
            // unknown field.
            string kind = Fields.KindOf(this, at, item);
            switch (kind)
            {
                case "straight":
                {
                    var f = new Fields(this, at, item, new[] { "kind", "length", "rise" }, "a straight");
                    float length = f.Number("length", RouteLimits.StraightLength, null);
                    float rise = f.Number("rise", RouteLimits.Rise, 0f);
                    CheckGrade(at, rise, length);
                    return TrackPiece.Straight(length, rise);
                }
                case "curve":
                {
                    var f = new Fields(this, at, item, new[] { "kind", "radius", "angle", "direction", "rise" }, "a curve");
                    float radius = f.Number("radius", RouteLimits.CurveRadius, null);
                    float angle = f.Number("angle", RouteLimits.CurveAngle, null);
                    var direction = f.Choice<TurnDirection>("direction", Turns, null);
                    float rise = f.Number("rise", RouteLimits.Rise, 0f);
                    var piece = TrackPiece.Curve(radius, angle, direction, rise);
                    // A curve's length follows from its radius and angle, so the piece has to be
                    // made before its grade can be checked.
                    CheckGrade(at, rise, piece.Length);
                    return piece;
                }
                case "junction":
                    // ReadTrack sends junctions elsewhere, so this answers a caller that reads the
                    // pieces of a branch.
                    throw Error(at + ".kind", "a junction cannot stand in a branch of another junction");
                default:
                    throw Error(at + ".kind", $"unknown kind \"{kind}\" (expected straight, curve or junction)");
            }
        }

        private void CheckGrade(string at, float rise, float length)
        {
            // Climbs and falls count alike: 200 m of track may rise or drop at most 10 m.
            if (MathF.Abs(rise) > 0.05f * length)
                throw Error(at + ".rise", $"{Num(rise)} m over {Num(length)} m is steeper than 5 %");
        }

        /// <summary>
        /// Events keep their index in the file until the end, so that the checks between events can
        /// name the entry the author wrote, wherever sorting puts it.
        /// </summary>
        private List<RouteEvent> ReadEvents(Fields root, float trainAt)
        {
            var items = root.List("events", RouteLimits.MaxEvents) ?? throw Error("events", "missing (a route needs at least its stations)");
            var events = new List<(RouteEvent Event, int Index)>(items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                string at = $"events[{i}]";
                string kind = Fields.KindOf(this, at, items[i]);
                // The three tables are tried in turn, and the first one holding the kind fills
                // "allowed". A new kind needs an entry in one of them as well as a case that reads
                // it.
                if (!EventFields.TryGetValue(kind, out var allowed) && !HazardFields.TryGetValue(kind, out allowed) && !TutorialFields.TryGetValue(kind, out allowed))
                    throw Error(at + ".kind", $"unknown kind \"{kind}\" (expected {string.Join(", ", EventFields.Keys.Concat(HazardFields.Keys).Concat(TutorialFields.Keys))})");
                var f = new Fields(this, at, items[i], allowed, $"a {kind} event");
                events.Add((ReadEvent(kind, f, at), i));
            }
            // These checks compare events with each other, so they wait until every event has been
            // read.
            CheckStations(events, trainAt);
            CheckJunctions(events);
            CheckHazards(events);
            // List.Sort does not keep equal items in order, so the index breaks ties: entries 2
            // and 5, both at 500 m, stay in that order.
            events.Sort((a, b) => a.Event.At != b.Event.At ? a.Event.At.CompareTo(b.Event.At) : a.Index.CompareTo(b.Index));
            return events.ConvertAll(e => e.Event);
        }

        private RouteEvent ReadEvent(string kind, Fields f, string at)
        {
            // Relies on Root having laid the path. Each "at" is already known to lie on the route,
            // so the cases below only check what extends beyond that point.
            float length = _path!.Length;
            switch (kind)
            {
                case "station":
                {
                    float d = f.Distance("at");
                    string name = f.Text("name", null);
                    var s = new StationEvent(d, name, f.Number("stopZone", RouteLimits.StopZone, 30f), f.Number("platform", RouteLimits.Platform, 100f), f.Flag("wrong", false));
                    // Both values may come from defaults: a platform of 20 m without a stopZone
                    // fails here, because the default zone is 30 m.
                    if (s.StopZone > s.Platform) throw Error(at + ".stopZone", $"{Num(s.StopZone)} is longer than the platform ({Num(s.Platform)} m)");
                    // "at" can be valid while the platform around it is not, so both ends are
                    // checked separately.
                    if (s.PlatformFrom < 0f) throw Error(at + ".at", $"the platform would begin {Num(-s.PlatformFrom)} m before the route does");
                    if (s.PlatformTo > length - 20f) throw Error(at + ".at", $"the platform would run past the end of the route ({Metres(length)} m; keep 20 m for the buffer stop)");
                    return s;
                }
                case "speedLimit":
                {
                    float d = f.Distance("at");
                    int limit = f.Whole("limit", RouteLimits.SpeedLimit, null);
                    return new SpeedLimitEvent(d, limit);
                }
                case "xp":
                {
                    float d = f.Distance("at");
                    int count = f.Whole("count", RouteLimits.XpCount, 1);
                    var e = new XpEvent(d, count, f.Number("spacing", RouteLimits.XpSpacing, 25f));
                    // The first item lies on the route, but the rest of the row can still run off
                    // the end.
                    if (e.End > length) throw Error(at + ".count", $"the row of {count} runs to {Num(e.End)}, past the end of the route ({Metres(length)} m)");
                    return e;
                }
                case "horn":
                {
                    float from = f.Distance("from");
                    float to = f.Distance("to");
                    if (to <= from + (float)RouteLimits.HornLength.Min) throw Error(at + ".to", $"{Num(to)} must lie at least {NumberRange.Show(RouteLimits.HornLength.Min)} m after from ({Num(from)})");
                    if (to - from > RouteLimits.HornLength.Max) throw Error(at + ".to", $"the zone from {Num(from)} to {Num(to)} is longer than a horn zone can be (at most {NumberRange.Show(RouteLimits.HornLength.Max)} m)");
                    return new HornZoneEvent(from, to);
                }
                case "crossing":
                {
                    float d = f.Distance("at");
                    float angle = f.Number("angle", RouteLimits.CrossingAngle, 90f);
                    return new CrossingEvent(d, angle, f.Number("width", RouteLimits.CrossingWidth, 6f));
                }
                case "signal":
                    return new SignalEvent(f.Distance("at"), f.Choice("state", SignalStates, false));
                case "savePoint":
                {
                    float d = f.Distance("at");
                    // The trains are set down here again, so a save point has to meet the same
                    // rule as the start.
                    RequireStraightBehind(at + ".at", d, "a save point");
                    return new SavePointEvent(d);
                }
                case "wayPoint":
                {
                    float d = f.Distance("at");
                    // These serve twice: as the whole view when "view" is absent, and as the
                    // fallback for single fields when it is only partly given.
                    float ahead = 120f, offset = 22f, height = 9f;
                    var side = RouteSide.Right;
                    if (f.Object("view", new[] { "ahead", "side", "offset", "height" }, "a viewpoint") is { } v)
                    {
                        ahead = v.Number("ahead", RouteLimits.ViewAhead, ahead);
                        side = v.Choice("side", Sides, side);
                        offset = v.Number("offset", RouteLimits.ViewOffset, offset);
                        height = v.Number("height", RouteLimits.ViewHeight, height);
                    }
                    return new WayPointEvent(d, ahead, side, offset, height);
                }
                case "bridge":
                {
                    float d = f.Distance("at");
                    float river = f.Number("river", RouteLimits.River, 24f);
                    // The default leaves 40 m beyond the river: 24 m of river gives a 64 m bridge.
                    // A written length may go down to the river plus 16 m, here 40 m.
                    float span = f.Number("length", RouteLimits.BridgeLength, river + 40f);
                    if (span < river + 16f) throw Error(at + ".length", $"{Num(span)} is too short to cross a river of {Num(river)} m (at least {Num(river + 16f)} m)");
                    float angle = f.Number("angle", RouteLimits.BridgeAngle, 90f);
                    var b = new BridgeEvent(d, span, river, angle);
                    // The bridge reaches both ways from its distance, so either end can leave the
                    // route even though "at" lies on it.
                    if (b.From < 0f || b.End > length) throw Error(at + ".length", $"the bridge ({Num(b.From)} to {Num(b.End)}) must lie on the route (0 to {Metres(length)} m)");
                    return b;
                }
                case "lake":
                {
                    float d = f.Distance("at");
                    var side = f.Choice<RouteSide>("side", Sides, null);
                    float offset = f.Number("offset", RouteLimits.LakeOffset, null);
                    float radius = f.Number("radius", RouteLimits.LakeRadius, null);
                    // Offset less radius is the gap left to the track: a lake of radius 60 needs
                    // an offset of at least 100.
                    if (offset < radius + 40f) throw Error(at + ".offset", $"{Num(offset)} would bring the lake onto the track (at least radius + 40 = {Num(radius + 40f)} m)");
                    return new LakeEvent(d, side, offset, radius);
                }
                case "prop":
                {
                    float d = f.Distance("at");
                    var what = f.Choice<PropKind>("object", Props, null);
                    var side = f.Choice<RouteSide>("side", Sides, null);
                    float offset = f.Number("offset", RouteLimits.PropOffset, null);
                    return new PropEvent(d, what, side, offset);
                }
                default:
                    // Both readers give null for a kind that is not theirs. The final throw is
                    // reached when a field table lists a kind that no reader handles.
                    return ReadHazard(kind, f, at) ?? ReadTutorial(kind, f, at) ?? throw Error(at + ".kind", $"unknown kind \"{kind}\"");
            }
        }

        /// <summary>
        /// Checks spacing between stations, then keeps lineside posts off bridges, then keeps
        /// bridges and crossings out of stations. The events are still in file order here, so the
        /// stations are sorted separately.
        /// </summary>
        private void CheckStations(List<(RouteEvent Event, int Index)> events, float trainAt)
        {
            var stations = events.Where(e => e.Event is StationEvent).OrderBy(e => e.Event.At).ToList();
            // Stations marked wrong do not count as a stop. Passing this test also proves the list
            // is not empty, which stations[0] below needs.
            if (!stations.Any(s => !((StationEvent)s.Event).Wrong))
                throw Error("events", "the route has no station to stop at (the last one ends the level)");
            // The trains start beside a platform of their own, which reaches to 20 m ahead of them.
            var first = (StationEvent)stations[0].Event;
            // With the trains at 80 m the start platform ends at 100 m, so the first platform may
            // begin at 180 m at the earliest. Wrong stations have to keep this gap too.
            if (first.PlatformFrom < trainAt + 20f + StationGap)
                throw Error($"events[{stations[0].Index}].at", $"the platform of {first.Name} comes within {Num(StationGap)} m of the start platform (which ends at {Num(trainAt + 20f)} m)");
            // The list is in order of distance, so each station is compared with the one before
            // it. A platform ending at 500 m lets the next begin at 580 m.
            for (int i = 1; i < stations.Count; i++)
            {
                var a = (StationEvent)stations[i - 1].Event;
                var b = (StationEvent)stations[i].Event;
                // Each station's camera volume starts 60 m before its platform and ends 10 m after it: they must not overlap.
                if (b.PlatformFrom < a.PlatformTo + StationGap)
                    throw Error($"events[{stations[i].Index}].at", $"the platform of {b.Name} comes within {Num(StationGap)} m of the platform of {a.Name} (events[{stations[i - 1].Index}])");
            }
            var bridges = events.Where(e => e.Event is BridgeEvent).ToList();
            foreach (var (e, index) in events)
            {
                // Only these kinds are tested against bridges, and only by their starting
                // distance: a horn zone may begin before a bridge and run across it.
                if (e is not (SpeedLimitEvent or SignalEvent or SavePointEvent or HornZoneEvent or CrossingEvent)) continue;
                foreach (var (b, bIndex) in bridges)
                {
                    var br = (BridgeEvent)b;
                    // A margin of 3 m is kept at both ends: a bridge from 300 to 364 blocks 297 to
                    // 367, limits included.
                    if (e.At >= br.From - 3f && e.At <= br.End + 3f)
                        throw Error($"events[{index}].{(e is HornZoneEvent ? "from" : "at")}", $"{Num(e.At)} is on the bridge (events[{bIndex}], {Num(br.From)} to {Num(br.End)}): lineside posts need the ground");
                }
            }
            foreach (var (e, index) in events)
            {
                if (e is not (BridgeEvent or CrossingEvent)) continue;
                // A crossing is widened by 10 m on each side, while a bridge already has its own
                // extent.
                float from = e is BridgeEvent br ? br.From : e.At - 10f;
                float to = e.End + (e is CrossingEvent ? 10f : 0f);
                foreach (var (s, sIndex) in stations)
                {
                    var st = (StationEvent)s;
                    // This is an overlap test with another 10 m around the platform, where
                    // touching is allowed. After a platform ending at 500 m, a crossing at 520 m
                    // is the first to pass.
                    if (to > st.PlatformFrom - 10f && from < st.PlatformTo + 10f)
                        throw Error($"events[{index}].at", $"the {(e is BridgeEvent ? "bridge" : "crossing")} runs into the station {st.Name} (events[{sIndex}])");
                }
            }
        }

        /// <summary>Trains are placed as a straight line behind the given distance, so the track there must be straight.</summary>
        private void RequireStraightBehind(string field, float at, string what)
        {
            var path = _path!;
            if (at < TrainLength) throw Error(field, $"{Num(at)} leaves no room behind {what} (at least {Num(TrainLength)} m)");
            // Every sample is compared with the heading at the front, not with its neighbour, so a
            // gentle curve cannot pass by turning a little at each step.
            float heading = path.HeadingDegreesAt(at);
            // Samples every 2 m from 60 m back up to the point itself, 30 in all, and allows half
            // a degree of difference.
            for (float d = at - TrainLength; d < at; d += 2f)
                if (MathF.Abs(DeltaDegrees(path.HeadingDegreesAt(d), heading)) > 0.5f)
                    throw Error(field, $"{what} needs {Num(TrainLength)} m of straight track behind it (the track curves at {Num(d)} m)");
        }

        /// <summary>
        /// Needs the path for its message. Distance cannot get here too early, since no value
        /// exceeds the infinite length used before laying.
        /// </summary>
        public RouteFormatException PastEnd(string field, float value) =>
            Error(field, $"{Num(value)} is past the end of the route ({Metres(_path!.Length)} m)");

        /// <summary>
        /// Infinite before the track is laid, which leaves distances without an upper limit until
        /// then.
        /// </summary>
        public float RouteLength => _path?.Length ?? float.PositiveInfinity;

        /// <summary>
        /// Opens Error to Fields, which is a sibling class and cannot reach private members of
        /// Reading.
        /// </summary>
        public RouteFormatException Fail(string field, string problem) => Error(field, problem);
    }

    /// <summary>
    /// The signed turn from b to a by the shorter way, within -180 to 180, so headings either side
    /// of north compare correctly: 359 and 1 give 358, then -2.
    /// </summary>
    private static float DeltaDegrees(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>A number as a level author wrote it: whole metres unless it has a fraction.</summary>
    private static string Num(float v) => MathF.Abs(v - MathF.Round(v)) < 0.05f
        ? MathF.Round(v).ToString("0", CultureInfo.InvariantCulture)
        : v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>A length of track in whole metres.</summary>
    private static string Metres(float v) => MathF.Floor(v).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>A seed from the file name, the same on every run and machine.</summary>
    private static int StableSeed(string s)
    {
        // FNV-1a over the characters, relying on uint multiplication wrapping around.
        // string.GetHashCode would not do, as .NET varies it from one process to the next.
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        // Clears the top bit so the seed is never negative.
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>
    /// Keeps long values from flooding a message: 40 characters stay, followed by an ellipsis.
    /// </summary>
    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>
    /// Words a found value for error messages. Numbers are quoted from the raw text, so the author
    /// sees what was typed and not a rounded form.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{Short(e.GetString()!)}\"",
        JsonValueKind.Number => Short(e.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>The fields of one object, each read at most once; unknown and repeated fields are errors.</summary>
    private sealed class Fields
    {
        private readonly Reading _r;
        private readonly string _path;
        /// <summary>
        /// The elements belong to the JsonDocument that Read disposes, so a Fields must not outlive
        /// the reading.
        /// </summary>
        private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

        public Fields(Reading r, string path, JsonElement e, string[] allowed, string what)
        {
            _r = r;
            _path = path;
            if (e.ValueKind != JsonValueKind.Object)
                throw r.Fail(path, $"expected an object, found {Describe(e)}");
            // EnumerateObject yields repeated names one by one, which is what lets TryAdd notice a
            // duplicate.
            foreach (var p in e.EnumerateObject())
            {
                if (Array.IndexOf(allowed, p.Name) < 0)
                    throw r.Fail(Sub(p.Name), $"unknown field ({what} has {string.Join(", ", allowed)})");
                if (!_values.TryAdd(p.Name, p.Value))
                    throw r.Fail(Sub(p.Name), "appears twice");
            }
        }

        /// <summary>The "kind" text of a track piece or event, before its other fields are checked.</summary>
        public static string KindOf(Reading r, string path, JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) throw r.Fail(path, $"expected an object, found {Describe(e)}");
            // A repeated "kind" is not noticed here, but the Fields built afterwards from the same
            // element refuses it.
            if (!e.TryGetProperty("kind", out var k)) throw r.Fail(path + ".kind", "missing");
            if (k.ValueKind != JsonValueKind.String) throw r.Fail(path + ".kind", $"expected a text, found {Describe(k)}");
            return k.GetString()!;
        }

        /// <summary>
        /// Builds the path shown in errors: "at" inside "events[3]" becomes "events[3].at", and
        /// root fields stand alone.
        /// </summary>
        private string Sub(string name) => _path.Length == 0 ? name : $"{_path}.{name}";

        /// <summary>
        /// A field written as null counts as present, so it fails the type check of its reader and
        /// does not take the fallback.
        /// </summary>
        private bool Get(string name, out JsonElement e) => _values.TryGetValue(name, out e) && e.ValueKind != JsonValueKind.Undefined;

        public bool Has(string name) => Get(name, out _);

        /// <summary>A number within <paramref name="range"/>; <paramref name="fallback"/> when the field is absent (null: it is required).</summary>
        public float Number(string name, NumberRange range, float? fallback)
        {
            // A fallback is returned as it is, without the range check, so defaults given by
            // callers must already be sensible.
            if (!Get(name, out var e))
                return fallback ?? throw _r.Fail(Sub(name), "missing");
            double v = Finite(Sub(name), e);
            if (range.Problem(v) is { } problem) throw _r.Fail(Sub(name), problem);
            return (float)v;
        }

        /// <summary>A distance along the route: from 0 to its end.</summary>
        public float Distance(string name)
        {
            // There is no fallback: a caller with an optional distance asks Has first.
            if (!Get(name, out var e)) throw _r.Fail(Sub(name), "missing");
            double v = Finite(Sub(name), e);
            if (v < 0) throw _r.Fail(Sub(name), $"{NumberRange.Show(v)} is before the start of the route");
            // Before the path is laid RouteLength is infinite and this never fires.
            if (v > _r.RouteLength) throw _r.PastEnd(Sub(name), (float)v);
            return (float)v;
        }

        private double Finite(string field, JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Number) throw _r.Fail(field, $"expected a number, found {Describe(e)}");
            // Doubles beyond the float range are refused, since the later cast would make them
            // infinite: 1e39 is a fine double but too large here.
            if (!e.TryGetDouble(out double v) || !double.IsFinite(v) || Math.Abs(v) > float.MaxValue)
                throw _r.Fail(field, $"{Describe(e)} is not a number a route can use");
            return v;
        }

        public int Whole(string name, NumberRange range, int? fallback)
        {
            if (!Get(name, out var e))
                return fallback ?? throw _r.Fail(Sub(name), "missing");
            if (e.ValueKind != JsonValueKind.Number) throw _r.Fail(Sub(name), $"expected a whole number, found {Describe(e)}");
            // Fractions and values beyond 32 bits both fail here, such as 2.5 or 3000000000.
            if (!e.TryGetInt32(out int v)) throw _r.Fail(Sub(name), $"{Describe(e)} is not a whole number");
            if (range.Problem(v) is { } problem) throw _r.Fail(Sub(name), problem);
            return v;
        }

        public bool Flag(string name, bool fallback)
        {
            if (!Get(name, out var e)) return fallback;
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw _r.Fail(Sub(name), $"expected true or false, found {Describe(e)}"),
            };
        }

        public string Text(string name, string? fallback)
        {
            if (!Get(name, out var e))
                return fallback ?? throw _r.Fail(Sub(name), "missing");
            if (e.ValueKind != JsonValueKind.String) throw _r.Fail(Sub(name), $"expected a text, found {Describe(e)}");
            string text = e.GetString()!;
            // Trim is only for the test: blank text is refused, but accepted text keeps its outer
            // spaces.
            if (text.Trim().Length == 0) throw _r.Fail(Sub(name), "is empty");
            if (text.Length > RouteLimits.MaxNameLength) throw _r.Fail(Sub(name), $"is {text.Length} characters long (at most {RouteLimits.MaxNameLength})");
            return text;
        }

        /// <summary>
        /// T is a struct, so T? can tell "no fallback" from a default such as false. Null makes the
        /// field required. Keys match with their case.
        /// </summary>
        public T Choice<T>(string name, Dictionary<string, T> options, T? fallback) where T : struct
        {
            if (!Get(name, out var e))
                return fallback ?? throw _r.Fail(Sub(name), $"missing (one of {string.Join(", ", options.Keys)})");
            if (e.ValueKind != JsonValueKind.String) throw _r.Fail(Sub(name), $"expected a text, found {Describe(e)}");
            string s = e.GetString()!;
            if (!options.TryGetValue(s, out var v))
                throw _r.Fail(Sub(name), $"unknown value \"{s}\" (expected {string.Join(", ", options.Keys)})");
            return v;
        }

        /// <summary>[x, y, z]: x and z within <paramref name="across"/>, y within <paramref name="up"/>.</summary>
        public Vector3 Vector(string name, NumberRange across, NumberRange up)
        {
            if (!Get(name, out var e)) throw _r.Fail(Sub(name), "missing");
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
                throw _r.Fail(Sub(name), $"expected a list of three numbers [x, y, z], found {Describe(e)}");
            Span<float> v = stackalloc float[3];
            for (int i = 0; i < 3; i++)
            {
                string field = $"{Sub(name)}[{i}]";
                double c = Finite(field, e[i]);
                // Index 1 is y, the height, which has its own range.
                if ((i == 1 ? up : across).Problem(c) is { } problem) throw _r.Fail(field, problem);
                v[i] = (float)c;
            }
            return new Vector3(v[0], v[1], v[2]);
        }

        /// <summary>
        /// Null means the field is absent. A value that is not an object is refused by the Fields
        /// constructor.
        /// </summary>
        public Fields? Object(string name, string[] allowed, string what) =>
            Get(name, out var e) ? new Fields(_r, Sub(name), e, allowed, what) : null;

        /// <summary>
        /// Null for an absent list and an empty one for [] let the caller decide whether either is
        /// an error. The count is checked before the entries are copied out.
        /// </summary>
        public List<JsonElement>? List(string name, int maxCount)
        {
            if (!Get(name, out var e)) return null;
            if (e.ValueKind != JsonValueKind.Array) throw _r.Fail(Sub(name), $"expected a list, found {Describe(e)}");
            int count = e.GetArrayLength();
            if (count > maxCount) throw _r.Fail(Sub(name), $"has {count} entries (at most {maxCount})");
            return e.EnumerateArray().ToList();
        }
    }
}
