/*
 * Reads hazard entries from a route's JSON into event records and refuses those that cannot work
 * where they are placed. ReadHazard handles one entry: it fills in defaults and tests the entry
 * against the laid line, so _path must be set before it runs. CheckHazards takes the whole event
 * list afterwards, since clearances between stations, bridges, crossings and hazards depend on
 * more than one event. Both stop at the first problem by throwing an error that names the JSON
 * field. CheckAiLine and RequireStraight test geometry by sampling points, while Clear compares
 * stretches of distance.
 */
using System.Text.Json;

namespace SignalGreen.Content;

/// <summary>Reading of the route's traffic and hazards: AI crossings, dummy trains, road cars, barricades and falling rocks.</summary>
internal static partial class RouteFileReader
{
    /// <summary>
    /// Each key matches a case in ReadHazard, and each array holds the names that case reads, plus
    /// the kind itself. A new field has to be entered both here and in its case.
    /// </summary>
    private static readonly Dictionary<string, string[]> HazardFields = new()
    {
        ["aiCrossing"] = new[] { "kind", "at", "angle", "side", "activator", "signal", "train", "second", "switchTracks" },
        ["dummyTrain"] = new[] { "kind", "from", "to", "side", "offset", "direction", "speed", "design", "wagons", "activator" },
        ["roadCars"] = new[] { "kind", "at", "count", "side", "release", "speed" },
        ["barricade"] = new[] { "kind", "at" },
        ["rocks"] = new[] { "kind", "at", "count", "fallTime", "height" },
        ["plane"] = new[] { "kind", "at", "side", "height", "speed" },
    };

    /// <summary>
    /// The first train may have a wait; the second has no such field, and ReadAiTrain gives it 0.
    /// </summary>
    private static readonly string[] AiTrainFields = { "design", "wagons", "speed", "wait" };
    private static readonly string[] SecondTrainFields = { "design", "wagons", "speed" };
    /// <summary>
    /// The value is the event's oncoming flag, so "same" is false.
    /// </summary>
    private static readonly Dictionary<string, bool> Directions = new() { ["oncoming"] = true, ["same"] = false };
    /// <summary>
    /// The order matters: this array is also returned as the default switch for a second train,
    /// where the first name is the track switched on and the second the one switched off.
    /// </summary>
    private static readonly string[] TrackGroups = { "siding", "crossing" };

    private sealed partial class Reading
    {
        /// <summary>
        /// Returns null for a kind that is no hazard. The text in at is the entry's place in the
        /// JSON and serves as the prefix of field names in errors.
        /// </summary>
        private RouteEvent? ReadHazard(string kind, Fields f, string at)
        {
            float length = _path!.Length;
            switch (kind)
            {
                case "aiCrossing":
                {
                    float d = f.Distance("at");
                    float angle = f.Number("angle", RouteLimits.CrossingAngle, 70f);
                    var side = f.Choice("side", Sides, RouteSide.Left);
                    float activator = f.Number("activator", RouteLimits.AiActivator, 400f);
                    float signal = f.Number("signal", RouteLimits.AiSignal, 80f);
                    // Both distances are measured back from the crossing. With the activator at
                    // 110 m the signal may stand at most 70 m before it, so the default of 80 m
                    // would be refused.
                    if (signal > activator - 40f) throw Error(at + ".signal", $"{Num(signal)} leaves less than 40 m between the activator ({Num(activator)} m before the crossing) and the signal");
                    // A crossing at 350 m with the default activator of 400 m would put it at -50
                    // m; a crossing at exactly 400 m passes.
                    if (d - activator < 0f) throw Error(at + ".activator", $"{Num(activator)} m before {Num(d)} would lie before the route begins");
                    var train = ReadAiTrain(f.Object("train", AiTrainFields, "an AI train"), at + ".train", first: true);
                    // A missing second train stays null instead of getting a default plan, because
                    // null is what tells the event that one train crosses. A missing first train
                    // does get a default plan.
                    var second = f.Object("second", SecondTrainFields, "a second AI train") is { } s2 ? ReadAiTrain(s2, at + ".second", first: false) : null;
                    // Read after the second train, whose presence decides both the default and
                    // which switches are allowed.
                    var tracks = ReadTrackSwitch(f, at, second is not null);
                    var e = new AiCrossingEvent(d, angle, side, activator, signal, train, second, tracks);
                    // The check needs the finished event, since the AI line is worked out from it
                    // and the route's path.
                    CheckAiLine(e, at);
                    return e;
                }
                case "dummyTrain":
                {
                    float from = f.Distance("from");
                    float to = f.Distance("to");
                    // The length is tested, not the two ends, so the error goes to the field "to".
                    if (RouteLimits.DummyLength.Problem(to - from) is not null)
                        throw Error(at + ".to", $"{Num(to)} must lie {RouteLimits.DummyLength} after from ({Num(from)})");
                    var side = f.Choice("side", Sides, RouteSide.Right);
                    float offset = f.Number("offset", RouteLimits.DummyOffset, 7f);
                    bool oncoming = f.Choice("direction", Directions, true);
                    float speed = f.Number("speed", RouteLimits.DummySpeed, 12f);
                    int design = f.Whole("design", RouteLimits.Design, 2);
                    int wagons = f.Whole("wagons", RouteLimits.DummyWagons, 3);
                    // On the route, before the end of the parallel track.
                    float activator = f.Number("activator", new NumberRange(0, to, "m"), oncoming ? from : MathF.Max(0f, from - 150f));
                    // This margin also protects the next check, which samples 20 m beyond both
                    // ends: with from at least 30 and to at most length - 30, the samples stay 10
                    // m inside the route.
                    if (from < 30f || to > length - 30f) throw Error(at + ".from", $"the parallel track ({Num(from)} to {Num(to)}) needs 30 m of the route at either end");
                    RequireStraight(at + ".from", from - 20f, to + 20f, "a parallel track", oneGrade: true);
                    return new DummyTrainEvent(from, to, side, offset, oncoming, speed, design, wagons, activator);
                }
                case "roadCars":
                {
                    float d = f.Distance("at");
                    int count = f.Whole("count", RouteLimits.CarCount, 2);
                    var side = f.Choice("side", Sides, RouteSide.Right);
                    float release = f.Number("release", RouteLimits.CarRelease, 100f);
                    // The file gives release relative to the cars, but the event stores a distance
                    // along the route: cars at 500 m with release 100 are let go at 600 m, which
                    // must not lie past the end.
                    if (d + release > length) throw PastEnd(at + ".release", d + release);
                    float speed = f.Number("speed", RouteLimits.CarSpeed, 8f);
                    return new RoadCarsEvent(d, count, side, d + release, speed);
                }
                case "barricade":
                {
                    float d = f.Distance("at");
                    if (d > length - 10f) throw Error(at + ".at", $"{Num(d)} is within 10 m of the end of the route, where its buffer stop stands");
                    return new BarricadeEvent(d);
                }
                case "rocks":
                {
                    float d = f.Distance("at");
                    int count = f.Whole("count", RouteLimits.RockCount, 8);
                    int fallTime = f.Whole("fallTime", RouteLimits.RockFallTime, 20);
                    float height = f.Number("height", RouteLimits.RockHeight, 16f);
                    // Built before its checks because the event itself works out the hill's From
                    // and End.
                    var rocks = new RocksEvent(d, count, fallTime, height);
                    // Comes before the straightness check so that only distances on the route are
                    // sampled there.
                    if (rocks.From < 0f || rocks.End > length) throw Error(at + ".at", $"the rocks' hill ({Num(rocks.From)} to {Num(rocks.End)}) must lie on the route (0 to {Metres(length)} m)");
                    RequireStraight(at + ".at", rocks.From, rocks.End, "the cutting");
                    return rocks;
                }
                case "plane":
                    return new PlaneEvent(f.Distance("at"), f.Choice("side", Sides, RouteSide.Left),
                        f.Number("height", RouteLimits.PlaneHeight, 120f), f.Number("speed", RouteLimits.PlaneSpeed, 45f));
                default:
                    return null;
            }
        }

        /// <summary>
        /// The two trains have different ranges and defaults: 6 wagons at speed 5 with a wait of 60
        /// for the first, 3 wagons at speed 3 with no wait for the second.
        /// </summary>
        private AiTrainPlan ReadAiTrain(Fields? f, string at, bool first)
        {
            // Reached only for the first train, as the caller tests the second for null. The
            // numbers repeat the first train's defaults below, so leaving out the train gives the
            // same plan as an empty one; change them together.
            if (f is null) return new AiTrainPlan(4, 6, 5f, 60f);
            int design = f.Whole("design", RouteLimits.Design, first ? 4 : 1);
            int wagons = first ? f.Whole("wagons", RouteLimits.AiWagons, 6) : f.Whole("wagons", RouteLimits.SecondWagons, 3);
            float speed = first ? f.Number("speed", RouteLimits.AiSpeed, 5f) : f.Number("speed", RouteLimits.SecondSpeed, 3f);
            float wait = first ? f.Number("wait", RouteLimits.AiWait, 60f) : 0f;
            return new AiTrainPlan(design, wagons, speed, wait);
        }

        /// <summary>The AI line's tracks switched after the first train has crossed: none, or the one switched on then the one switched off.</summary>
        private IReadOnlyList<string> ReadTrackSwitch(Fields f, string at, bool second)
        {
            // A missing list and an empty one differ when there is a second train: missing means
            // the default pair, while an empty list is refused further down.
            var list = f.List("switchTracks", 8);
            if (list is null) return second ? TrackGroups : Array.Empty<string>();
            if (list.Count != 0 && list.Count != 2)
                throw Error(at + ".switchTracks", $"names the track switched on after the crossing and the one switched off: two names or none, found {list.Count}");
            var names = new string[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                // The kind is tested first because GetString throws its own exception on a number
                // or an object, which would not name the field.
                if (e.ValueKind != JsonValueKind.String || Array.IndexOf(TrackGroups, e.GetString()) < 0)
                    throw Error($"{at}.switchTracks[{i}]", $"expected \"siding\" or \"crossing\", found {Describe(e)}");
                names[i] = e.GetString()!;
            }
            // With two different names required and only two to choose from, a list that starts
            // with "siding" must end with "crossing".
            if (names.Length == 2 && names[0] == names[1]) throw Error(at + ".switchTracks", "switches one track on and off again");
            // Without the siding set, the second train would follow the first over the crossing on a green signal.
            if (second && (names.Length == 0 || names[0] != "siding"))
                throw Error(at + ".switchTracks", "a second train needs the siding switched on after the first has crossed ([\"siding\", \"crossing\"])");
            return names;
        }

        /// <summary>The AI line must keep clear of the route away from its crossing.</summary>
        private void CheckAiLine(AiCrossingEvent e, string at)
        {
            var line = new AiLine(_path!, e);
            foreach (var stretch in line.Stretches())
            {
                // Each pair of neighbouring points is one straight piece; a stretch of fewer than
                // two points has nothing to test.
                for (int i = 0; i + 1 < stretch.Count; i++)
                {
                    var p0 = stretch[i];
                    var p1 = stretch[i + 1];
                    float len = System.Numerics.Vector3.Distance(p0, p1);
                    // Samples are taken every 10 m from the piece's start: a piece of 25 m is
                    // tested at 0, 10 and 20 m.
                    for (float t = 0f; t <= len; t += 10f)
                    {
                        // Two equal points give a length of 0, and dividing by it would make the
                        // position NaN.
                        var p = System.Numerics.Vector3.Lerp(p0, p1, len > 0f ? t / len : 0f);
                        // Near the crossing the line has to come close to the route, so points
                        // within 60 m of it are exempt from the 20 m gap.
                        if (System.Numerics.Vector3.Distance(p, line.Crossing) < 60f) continue;
                        float along = _path!.NearestDistance(p, out float gap);
                        if (gap < 20f)
                            throw Error(at + ".angle", $"the AI line comes within {Num(gap)} m of the route at {Num(along)} m, away from its crossing");
                    }
                }
            }
        }

        /// <summary>Track from <paramref name="from"/> to <paramref name="to"/> must run straight (one heading), and with <paramref name="oneGrade"/> at one grade.</summary>
        private void RequireStraight(string field, float from, float to, string what, bool oneGrade = false)
        {
            // Each sample is compared with the start and not with the one before, so a gentle
            // curve adds up: at 0.1 degrees per 2 m step it is refused once the sum passes 0.5.
            // Callers make sure the stretch lies on the route.
            var path = _path!;
            float heading = path.HeadingDegreesAt(from);
            var tangent = path.TangentAt(from);
            for (float d = from; d <= to; d += 2f)
            {
                if (MathF.Abs(DeltaDegrees(path.HeadingDegreesAt(d), heading)) > 0.5f)
                    throw Error(field, $"{what} needs straight track from {Num(from)} to {Num(to)} m (the track curves at {Num(d)} m)");
                // For unit tangents a dot product of 0.99996 is an angle of about half a degree.
                // The heading is tested first, so a curve is reported as a curve and what remains
                // here is a change of slope.
                if (oneGrade && System.Numerics.Vector3.Dot(path.TangentAt(d), tangent) < 0.99996f)
                    throw Error(field, $"{what} needs track at one grade from {Num(from)} to {Num(to)} m (the grade changes at {Num(d)} m)");
            }
        }

        /// <summary>Traffic and hazards keep clear of stations, bridges, crossings and each other; a barricade stands past the last stop.</summary>
        private void CheckHazards(List<(RouteEvent Event, int Index)> events)
        {
            // Sorted by distance, as the last stop is the farthest and not the last one listed. It
            // is null when there is no proper stop, and the barricade rule is then skipped.
            var last = events.Select(e => e.Event).OfType<StationEvent>().Where(s => !s.Wrong).OrderBy(s => s.At).LastOrDefault();
            var spans = new List<(float From, float To, int Index, string What)>();
            foreach (var (e, index) in events)
            {
                // Fixed structures are gathered in a pass of their own, so that a hazard listed
                // before a station is still tested against it. The margins are part of the stored
                // stretch.
                switch (e)
                {
                    case StationEvent s: spans.Add((s.PlatformFrom - 20f, s.PlatformTo + 20f, index, $"the station {s.Name}")); break;
                    case BridgeEvent b: spans.Add((b.From - 5f, b.End + 5f, index, "a bridge")); break;
                    case CrossingEvent c: spans.Add((c.At - 15f, c.At + 15f, index, "a level crossing")); break;
                }
            }
            foreach (var (e, index) in events)
            {
                string at = $"events[{index}]";
                // A hazard is tested first and its own stretch added afterwards, so it cannot
                // clash with itself. Of two hazards that overlap, the later one in the list is
                // reported.
                switch (e)
                {
                    case AiCrossingEvent a:
                        Clear(spans, a.At - 150f, a.At + 150f, at + ".at", "the AI crossing");
                        // The signal can stand outside the 150 m tested above, so it gets its own
                        // check, against bridges alone.
                        Clear(spans, a.SignalAt - 5f, a.SignalAt + 5f, at + ".signal", "the AI crossing's signal", bridgesOnly: true);
                        spans.Add((a.At - 150f, a.At + 150f, index, "an AI crossing"));
                        break;
                    case DummyTrainEvent t:
                        Clear(spans, t.At - 20f, t.To + 20f, at + ".from", "the parallel track");
                        spans.Add((t.At - 20f, t.To + 20f, index, "a parallel track"));
                        break;
                    case RocksEvent r:
                        Clear(spans, r.From, r.End, at + ".at", "the rocks' hill");
                        spans.Add((r.From, r.End, index, "the rocks' hill"));
                        break;
                    case RoadCarsEvent cars:
                        // Road cars reserve no stretch; they need a level crossing within half a
                        // metre of their own distance.
                        if (!events.Any(x => x.Event is CrossingEvent c && MathF.Abs(c.At - cars.At) < 0.5f))
                            throw Error(at + ".at", $"there is no level crossing at {Num(cars.At)} m (road cars wait at one)");
                        break;
                    // A last stop at 2000 m has its platform end at 2015 m, so a barricade must
                    // stand at 2045 m or beyond.
                    case BarricadeEvent b when last is not null && b.At < last.PlatformTo + 30f:
                        throw Error(at + ".at", $"{Num(b.At)} would close the line before the last stop ({last.Name}): put it past {Num(last.PlatformTo + 30f)} m");
                }
            }
            foreach (var (e, index) in events)
            {
                // Lineside objects and viewpoints inside the rocks' hill would be buried in it.
                foreach (var (r, rIndex) in events)
                {
                    if (r is not RocksEvent rocks) continue;
                    // A lake counts by its near shore: offset 100 with radius 30 reaches to 70 m
                    // and is inside the 80 m limit. A way point counts by its viewpoint, Ahead
                    // metres past the event. The side is not looked at, so either side of the
                    // track is treated alike.
                    bool inside = e switch
                    {
                        PropEvent p => p.Offset < 80f && MathF.Abs(p.At - rocks.At) < RocksEvent.HillHalf + 20f,
                        LakeEvent l => l.Offset - l.Radius < 80f && MathF.Abs(l.At - rocks.At) < RocksEvent.HillHalf + l.Radius + 20f,
                        WayPointEvent w => w.Offset < 75f && w.At + w.Ahead > rocks.From - 10f && w.At + w.Ahead < rocks.End + 10f,
                        _ => false,
                    };
                    if (inside) throw Error($"events[{index}].at", $"stands inside the rocks' hill of events[{rIndex}] ({Num(rocks.From)} to {Num(rocks.End)} m)");
                }
            }
        }

        /// <summary>
        /// Throws at the first reserved stretch that overlaps the given one. With bridgesOnly it
        /// picks bridges by their text, which must stay the same as the one CheckHazards stores.
        /// </summary>
        private void Clear(List<(float From, float To, int Index, string What)> spans, float from, float to, string field, string what, bool bridgesOnly = false)
        {
            foreach (var (a, b, index, other) in spans)
            {
                if (bridgesOnly && other != "a bridge") continue;
                // Stretches that merely touch are allowed. A station reserved from 795 to 1035 m
                // accepts an AI crossing at 1185 m, whose stretch begins at 1035, and refuses one
                // at 1184 m.
                if (to > a && from < b) throw Error(field, $"{what} ({Num(from)} to {Num(to)} m) runs into {other} (events[{index}])");
            }
        }
    }
}
