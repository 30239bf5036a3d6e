/*
 * Reads junctions, where a siding leaves the line, in steps that must keep their order.
 * ReadJunction adds the main branch to the line's pieces and keeps the siding in _specs, because
 * no distances are known yet. Once the line is laid and _path is set, LayJunctions turns each spec
 * into a RouteJunction with its siding laid beside the line, and CheckSidingLies tests the gap
 * between the two. CheckJunctions comes last and refuses events that would stand in the way of a
 * junction.
 */
using System.Text.Json;

namespace SignalGreen.Content;

internal static partial class RouteFileReader
{
    /// <summary>Farthest a siding may run from the line: the ground lies level with the line this far out.</summary>
    public const float MaxSidingGap = 25f;

    /// <summary>Least gap between the line and a siding's buffer stop, so the stop stands clear of passing trains.</summary>
    public const float MinSidingEndGap = 4.5f;

    private sealed partial class Reading
    {
        /// <summary>
        /// FirstMain and MainCount are places in the line's list of pieces, which LayJunctions
        /// later turns into distances. At and SidingField are kept for the errors raised then.
        /// </summary>
        private sealed record JunctionSpec(string At, string SidingField, int FirstMain, int MainCount, RouteSide Main, RouteSide StraightOn,
            RouteSide Default, float Indicator, bool Guide, List<TrackPiece> Siding);

        private readonly List<JunctionSpec> _specs = new();
        /// <summary>
        /// Filled in the order of _specs, one for one; CheckJunctions relies on this to find a
        /// junction's spec by its index.
        /// </summary>
        private readonly List<RouteJunction> _junctions = new();

        /// <summary>A junction: its main branch's pieces join the line, its siding is kept to be laid once the line is.</summary>
        private void ReadJunction(JsonElement item, string at, List<TrackPiece> pieces)
        {
            var f = new Fields(this, at, item, new[] { "kind", "branches", "main", "straightOn", "default", "indicator", "guide" }, "a junction");
            var branches = f.Object("branches", new[] { "left", "right" }, "the branches")
                ?? throw Error(at + ".branches", "missing (a junction has a left and a right branch)");
            var left = Branch(branches, "left", at);
            var right = Branch(branches, "right", at);
            var main = f.Choice<RouteSide>("main", Sides, null);
            var straightOn = f.Choice<RouteSide>("straightOn", Sides, null);
            // Falls back to the main branch when the file does not say, whereas main and
            // straightOn are given no fallback.
            var byDefault = f.Choice("default", Sides, main);
            float indicator = f.Number("indicator", RouteLimits.TurnIndicator, 200f);
            bool guide = f.Flag("guide", false);

            // The siding is whichever branch is not the main one: with main "left", errors about
            // it name branches.right.
            string sidingName = main == RouteSide.Left ? "right" : "left";
            var siding = main == RouteSide.Left ? right : left;
            string sidingField = $"{at}.branches.{sidingName}";
            float length = 0f;
            for (int k = 0; k < siding.Count; k++)
            {
                // The siding takes its height from the line, so a rise of its own is refused, even
                // a small one.
                if (siding[k].Rise != 0f) throw Error($"{sidingField}[{k}].rise", "a siding lies level with the line beside it: leave out rise");
                length += siding[k].Length;
            }
            // The limit applies to the sum of the pieces, so the error names the whole branch.
            if (RouteLimits.SidingLength.Problem(length) is { } problem) throw Error(sidingField, $"the siding's {Num(length)} m: {problem}");
            var mainPieces = main == RouteSide.Left ? left : right;
            // Must come before the pieces are added, as the count at this moment is the index of
            // the first main piece. With 12 pieces so far and a main branch of 3, the junction
            // runs from the start of piece 12 to the start of piece 15.
            _specs.Add(new JunctionSpec(at, sidingField, pieces.Count, mainPieces.Count, main, straightOn, byDefault, indicator, guide, siding));
            pieces.AddRange(mainPieces);
        }

        /// <summary>
        /// Returns at least one piece, since a missing or empty branch is refused; the index in
        /// each piece's name leads the reader to the faulty entry.
        /// </summary>
        private List<TrackPiece> Branch(Fields branches, string name, string at)
        {
            var items = branches.List(name, RouteLimits.MaxBranchPieces) ?? throw Error($"{at}.branches.{name}", "missing (a list of track pieces)");
            if (items.Count == 0) throw Error($"{at}.branches.{name}", "is empty (a branch needs track pieces)");
            var list = new List<TrackPiece>(items.Count);
            for (int k = 0; k < items.Count; k++) list.Add(ReadPiece(items[k], $"{at}.branches.{name}[{k}]"));
            return list;
        }

        /// <summary>Lays each junction's siding beside the laid line and checks that it keeps beside it.</summary>
        private void LayJunctions(float[] pieceStarts, float trainAt)
        {
            var path = _path!;
            RouteJunction? previous = null;
            string previousAt = "";
            foreach (var spec in _specs)
            {
                // The points lie where the first piece of the main branch starts.
                float points = pieceStarts[spec.FirstMain];
                float indicatorAt = points - spec.Indicator;
                // With points at 300 m and the arrow 200 m before them, the arrow is at 100 m,
                // which is refused if the trains stand at 95 m, as it must be at least 10 m ahead
                // of them.
                if (indicatorAt < trainAt + 10f)
                    throw Error(spec.At, $"its turn arrow, {Num(spec.Indicator)} m before the points at {Num(points)} m, would stand behind the trains (at {Num(trainAt)} m)");
                // Comparing with the previous junction alone is enough, because the specs follow
                // the line's order. If that one ends at 800 m, this arrow may stand at 820 m at
                // the earliest.
                if (previous is not null && indicatorAt < previous.End + 20f)
                    throw Error(spec.At, $"its turn arrow at {Num(indicatorAt)} m comes within 20 m of the junction {previousAt} (which reaches to {Num(previous.End)} m)");
                var siding = RouteGeometry.LaySiding(path, points, spec.Siding);
                CheckSidingLies(spec, siding);
                // The piece after the main branch gives the junction's end. The index is valid
                // even for a branch that closes the route, because the list of starts has the
                // route's end as an extra last entry.
                previous = new RouteJunction(points, pieceStarts[spec.FirstMain + spec.MainCount], spec.Main, spec.StraightOn, spec.Default,
                    indicatorAt, spec.Guide, siding, spec.FirstMain, spec.MainCount);
                previousAt = spec.At;
                _junctions.Add(previous);
            }
        }

        private void CheckSidingLies(JunctionSpec spec, RoutePath siding)
        {
            var path = _path!;
            // The siding starts on the line, so a small gap is normal until it has first reached
            // 4.5 m. After that a drop below 3.5 m counts as coming back; the metre between lets
            // the gap waver.
            bool parted = false;
            float hint = path.NearestDistance(siding.PointAt(0f));
            // Steps of 5 m, with the last one cut short so that the very end is tested: 23 m gives
            // 0, 5, 10, 15, 20 and 23. The loop ends by the return below.
            for (float d = 0f; ; d = MathF.Min(d + 5f, siding.Length))
            {
                var p = siding.PointAt(d);
                // Each search is handed the previous result as its starting hint, as the nearest
                // point moves little from step to step.
                hint = path.NearestDistance(p, hint, 80f);
                // Measured on the flat, so a difference in height does not widen the gap.
                float gap = RouteLand.Flat(p - path.PointAt(hint)).Length();
                if (gap > MaxSidingGap)
                    throw Error(spec.SidingField, $"the siding runs {Num(gap)} m from the line {Num(d)} m past the points; keep it within {Num(MaxSidingGap)} m (the level ground beside the line)");
                if (gap >= MinSidingEndGap) parted = true;
                else if (parted && gap < MinSidingEndGap - 1f)
                    throw Error(spec.SidingField, $"the siding comes back onto the line {Num(d)} m past the points");
                if (d >= siding.Length)
                {
                    // Stricter than the test on the way: a siding that narrows to 4 m passes above
                    // but may not end there. This also catches one that has not parted from the
                    // line at all.
                    if (gap < MinSidingEndGap)
                        throw Error(spec.SidingField, $"the siding ends {Num(gap)} m from the line: its buffer stop would stand in the way of passing trains (at least {Num(MinSidingEndGap)} m)");
                    return;
                }
            }
        }

        /// <summary>Stations, signs, signals, horn zones, crossings, bridges and traffic keep clear of a junction's points and siding.</summary>
        private void CheckJunctions(List<(RouteEvent Event, int Index)> events)
        {
            foreach (var j in _junctions)
            {
                var spec = _specs[_junctions.IndexOf(j)];
                // The siding's own length is used as if measured along the line: points at 1000 m
                // and a siding of 200 m keep 995 to 1210 m clear.
                float from = j.Points - 5f, to = j.Points + j.SidingLine.Length + 10f;
                foreach (var (e, index) in events)
                {
                    // Gives the first clash as text, or null. Platforms and barricades are tested
                    // from VolumeFrom, and bridges from 20 m before the points, instead of the 5 m
                    // used for the rest. The margins of 150 m and 20 m for AI crossings and
                    // parallel tracks match those in CheckHazards. Kinds not listed may stand
                    // within a junction.
                    string? clash = e switch
                    {
                        StationEvent s when s.PlatformTo + 10f > j.VolumeFrom && s.PlatformFrom - 10f < to => $"the platform of {s.Name}",
                        BridgeEvent b when b.End + 3f > j.Points - 20f && b.From - 3f < to => "the bridge",
                        HornZoneEvent h when h.To > from && h.At < to => "the horn zone",
                        SpeedLimitEvent or SignalEvent or SavePointEvent or CrossingEvent when e.At > from && e.At < to => $"the {Named(e)}",
                        AiCrossingEvent a when (a.At + 150f > from && a.At - 150f < to) || (a.SignalAt > from && a.SignalAt < to) => "the AI crossing",
                        DummyTrainEvent t when t.End + 20f > from && t.At - 20f < to => "the parallel track",
                        RocksEvent r when r.End > from && r.From < to => "the rocks' hill",
                        BarricadeEvent when e.At > j.VolumeFrom && e.At < to => "the barricade",
                        _ => null,
                    };
                    if (clash is null) continue;
                    throw Error($"events[{index}].{(e is HornZoneEvent ? "from" : "at")}",
                        $"{clash} runs into the junction {spec.At} (its points at {Num(j.Points)} m, its siding to {Num(j.Points + j.SidingLine.Length)} m)");
                }
            }
        }

        /// <summary>
        /// Called for the four kinds that share one case above, so what is left over is a level
        /// crossing. A kind added to that case needs its own name here.
        /// </summary>
        private static string Named(RouteEvent e) => e switch
        {
            SpeedLimitEvent => "speed sign",
            SignalEvent => "signal",
            SavePointEvent => "save point",
            _ => "level crossing",
        };
    }
}
