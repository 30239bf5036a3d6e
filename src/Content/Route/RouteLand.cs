using System.Numerics;
using System.Runtime.CompilerServices;

namespace SignalGreen.Content;

/// <summary>A river: its course on the ground, its width and the height of its water.</summary>
internal sealed record River(SegmentIndex Course, float Width, float Level, float BridgeAt);

/// <summary>A lake; its water height is found when the ground around it is known.</summary>
internal sealed class Lake
{
    public Lake(Vector2 centre, float radius) { Centre = centre; Radius = radius; }
    public Vector2 Centre { get; }
    public float Radius { get; }
    public float Level { get; set; } = float.NegativeInfinity;
}

/// <summary>A straight road: across the line at a level crossing, or out from a station's yard.</summary>
internal sealed record Road(Vector2 From, Vector2 To, float Width, float CrossingAt, bool CrossesTrack);

/// <summary>
/// Ground levelled along other track or a hill's footing: flat under <see cref="Heights"/> (less the
/// track bed's drop) out to <see cref="Level"/> metres, blending back into the country by <see cref="Blend"/>.
/// </summary>
internal sealed record LevelledStrip(SegmentIndex Course, float[] Heights, float Level, float Blend)
{
    /// <summary>The strip's height at (x, z) and how much of it the ground takes there (0 outside, 1 on the flat).</summary>
    public float Hold(Vector2 p, out float height)
    {
        float d = Course.Nearest(p, out int seg, out float f);
        height = Heights[seg] + (Heights[seg + 1] - Heights[seg]) * f;
        return 1f - Ramp.Smooth(Level, Blend, d);
    }
}

/// <summary>The nearest point of the line to somewhere on the ground.</summary>
internal readonly record struct TrackNear(float Distance, float Along, float Height);

/// <summary>
/// The lie of the land around a route: the line itself as seen from the ground, the rivers its
/// bridges cross, its lakes and the roads of its level crossings.
/// </summary>
internal sealed class RouteLand
{
    /// <summary>How far the ground reaches from the line, in metres.</summary>
    public const float Band = 700f;

    private readonly SegmentIndex _track;
    private readonly Vector2[] _coarse;
    private readonly float[] _coarseHeight;

    public RouteLand(RouteFile file)
    {
        Path = file.Path;
        var flat = new Vector2[Path.Count];
        for (int i = 0; i < Path.Count; i++) flat[i] = Flat(Path.Points[i]);
        _track = new SegmentIndex(flat);
        int n = Math.Max(2, (int)(Path.Length / 40f) + 1);
        _coarse = new Vector2[n];
        _coarseHeight = new float[n];
        for (int i = 0; i < n; i++)
        {
            var p = Path.PointAt(Path.Length * i / (n - 1));
            _coarse[i] = Flat(p);
            _coarseHeight[i] = p.Y;
        }

        foreach (var b in file.EventsOf<BridgeEvent>()) Bridges.Add(b);
        foreach (var l in file.EventsOf<LakeEvent>())
            Lakes.Add(new Lake(Flat(Path.OffsetPoint(l.At, l.Side == RouteSide.Right ? l.Offset : -l.Offset)), l.Radius));
        foreach (var b in Bridges) LayRiver(b);
        foreach (var c in file.EventsOf<CrossingEvent>()) LayRoad(c);
        foreach (var s in file.Stations.Append(file.StartStation)) LayStationRoad(s);
        foreach (var e in file.EventsOf<AiCrossingEvent>())
            foreach (var stretch in new AiLine(Path, e).Stretches()) Strips.Add(Strip(stretch, 16f, 60f));
        foreach (var e in file.EventsOf<DummyTrainEvent>()) Strips.Add(Strip(DummyTrack(e), 8f, 24f));
        foreach (var e in file.EventsOf<RocksEvent>()) Strips.Add(Strip(Path.Slice(e.From, e.End), 84f, 130f));
    }

    /// <summary>The parallel track of a dummy train, 20 m longer than its stretch at either end (points every 10 m).</summary>
    public List<Vector3> DummyTrack(DummyTrainEvent e)
    {
        float side = e.Side == RouteSide.Right ? e.Offset : -e.Offset;
        var points = new List<Vector3>();
        for (float d = e.At - 20f; d < e.To + 20f; d += 10f) points.Add(Path.OffsetPoint(d, side));
        points.Add(Path.OffsetPoint(e.To + 20f, side));
        return points;
    }

    private static LevelledStrip Strip(List<Vector3> points, float level, float blend)
    {
        var flat = new Vector2[points.Count];
        var heights = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            flat[i] = Flat(points[i]);
            heights[i] = points[i].Y;
        }
        return new LevelledStrip(new SegmentIndex(flat), heights, level, blend);
    }

    public RoutePath Path { get; }
    public List<BridgeEvent> Bridges { get; } = new();
    public List<River> Rivers { get; } = new();
    public List<Lake> Lakes { get; } = new();
    public List<Road> Roads { get; } = new();

    /// <summary>Ground levelled for the AI lines, the dummy trains' tracks and the rocks' hills.</summary>
    public List<LevelledStrip> Strips { get; } = new();

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    public TrackNear Nearest(float x, float z)
    {
        var p = new Vector2(x, z);
        float d = _track.Nearest(p, out int seg, out float f);
        var a = Path.Points[seg];
        var b = Path.Points[seg + 1];
        float along = Path.DistanceAt(seg) + f * (Path.DistanceAt(seg + 1) - Path.DistanceAt(seg));
        return new TrackNear(d, along, a.Y + (b.Y - a.Y) * f);
    }

    // Runs thousands of times while a level loads: compiled optimised from the first call.
    /// <summary>The line's height seen from far off: an average that favours the nearer stretches, smooth everywhere.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float DistantHeight(float x, float z)
    {
        float sum = 0f, weight = 0f;
        var p = new Vector2(x, z);
        for (int i = 0; i < _coarse.Length; i++)
        {
            float d2 = Vector2.DistanceSquared(p, _coarse[i]);
            float w = 1f / (d2 + 40000f);
            sum += w * _coarseHeight[i];
            weight += w;
        }
        return sum / weight;
    }

    /// <summary>1 over the middle of a bridge, falling to 0 at its ends: where the ground is not raised to the track bed.</summary>
    public float BridgeOpening(float along)
    {
        foreach (var b in Bridges)
        {
            if (along <= b.From || along >= b.End) continue;
            return MathF.Min(1f, MathF.Min(along - b.From, b.End - along) / 5f);
        }
        return 0f;
    }

    /// <summary>A meandering river through the bridge, out to the edge of the land or until it would meet the line again (where it ends in a lake).</summary>
    private void LayRiver(BridgeEvent bridge)
    {
        var crossing = Flat(Path.PointAt(bridge.At));
        var heading = Flat(Path.HeadingAt(bridge.At));
        float turn = (bridge.Angle - 90f) * MathF.PI / 180f;
        var across = Rotate(new Vector2(heading.Y, -heading.X), turn);
        float phase = bridge.At * 0.013f;
        var halves = new List<Vector2>[2];
        for (int side = 0; side < 2; side++)
        {
            var dir = side == 0 ? across : -across;
            var p = crossing;
            var list = new List<Vector2>();
            halves[side] = list;
            float baseAngle = MathF.Atan2(dir.Y, dir.X);
            for (float s = 20f; s < Band + 400f; s += 20f)
            {
                // Straight under the bridge, meandering further out.
                float wander = MathF.Min(1f, s / 160f);
                float a = baseAngle + wander * (0.45f * MathF.Sin(s / 190f + phase + side) + 0.18f * MathF.Sin(s / 63f + 2f * phase));
                p += new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20f;
                var near = Nearest(p.X, p.Y);
                if (near.Distance > Band + 250f) { list.Add(p); break; }
                if (near.Distance < 140f && MathF.Abs(near.Along - bridge.At) > 260f)
                {
                    Lakes.Add(new Lake(p, 55f));
                    break;
                }
                list.Add(p);
            }
        }
        var course = new List<Vector2>();
        for (int i = halves[1].Count - 1; i >= 0; i--) course.Add(halves[1][i]);
        course.Add(crossing);
        course.AddRange(halves[0]);
        Rivers.Add(new River(new SegmentIndex(course), bridge.RiverWidth, Path.PointAt(bridge.At).Y - 5.5f, bridge.At));
    }

    private void LayRoad(CrossingEvent crossing)
    {
        var at = Flat(Path.PointAt(crossing.At));
        var heading = Flat(Path.HeadingAt(crossing.At));
        var dir = Rotate(heading, crossing.Angle * MathF.PI / 180f);
        var ends = new Vector2[2];
        for (int side = 0; side < 2; side++)
        {
            var d = side == 0 ? dir : -dir;
            float reach = 20f;
            for (float s = 20f; s <= 180f; s += 10f)
            {
                var p = at + d * s;
                var near = Nearest(p.X, p.Y);
                if (near.Distance < 30f && MathF.Abs(near.Along - crossing.At) > 60f) break;
                if (Lakes.Any(l => Vector2.Distance(l.Centre, p) < l.Radius + 25f)) break;
                if (Rivers.Any(r => r.Course.Distance(p) < r.Width * 0.5f + 20f)) break;
                reach = s;
            }
            ends[side] = at + d * reach;
        }
        Roads.Add(new Road(ends[1], ends[0], crossing.RoadWidth, crossing.At, true));
    }

    /// <summary>Where a station's building stands along the line (beside the middle of the train).</summary>
    public static float BuildingAt(StationEvent s) => Math.Clamp(s.At - 20f, s.PlatformFrom + 8f, s.PlatformTo - 8f);

    /// <summary>A lane from the station yard out to the left, past the building, into the village.</summary>
    private void LayStationRoad(StationEvent station)
    {
        float at = Math.Min(BuildingAt(station) + 14f, Path.Length);
        var start = Flat(Path.OffsetPoint(at, RouteDimensions.PlatformBack - 1.6f));
        var left = -Flat(Path.RightAt(at));
        var end = start;
        for (float s = 10f; s <= 130f; s += 10f)
        {
            var p = start + left * s;
            var near = Nearest(p.X, p.Y);
            if (near.Distance < s * 0.7f) break;
            if (Lakes.Any(l => Vector2.Distance(l.Centre, p) < l.Radius + 25f)) break;
            if (Rivers.Any(r => r.Course.Distance(p) < r.Width * 0.5f + 20f)) break;
            end = p;
        }
        if (Vector2.Distance(start, end) >= 30f) Roads.Add(new Road(start, end, 4.5f, station.At, false));
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
