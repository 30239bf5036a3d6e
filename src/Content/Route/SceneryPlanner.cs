using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// Dresses the country: the props the file asks for, a village at every station, farms with their
/// fields and hedges, telegraph poles along the line, woods and single trees, and clouds. Everything
/// keeps clear of the track, the stations, roads, water and what was placed before it.
/// </summary>
internal sealed class SceneryPlanner
{
    private readonly RouteContext _ctx;
    private readonly RandomSource _rng;
    private readonly List<FieldPatch> _fields = new();
    private StaticChunks C => _ctx.Parts;
    private ThemeLook Look => _ctx.Look;
    private RoutePath Path => _ctx.Path;

    private SceneryPlanner(RouteContext ctx)
    {
        _ctx = ctx;
        _rng = new RandomSource(ctx.File.Seed ^ 0x5EED);
    }

    /// <summary>Plants the scenery and returns the fields, for the ground to be painted with.</summary>
    public static List<FieldPatch> Plant(RouteContext ctx)
    {
        var p = new SceneryPlanner(ctx);
        p.Props();
        foreach (var s in ctx.File.Stations.Append(ctx.File.StartStation)) p.Village(s, s == ctx.File.LastStation);
        p.Farms();
        p.Poles();
        p.Hedgerows();
        p.Trees();
        p.Clouds();
        return p._fields;
    }

    // ---- placing ----

    /// <summary>The lowest ground under a footprint and how much the ground rises across it; false on water or steep ground.</summary>
    private bool Site(Vector2 at, float radius, out float ground, out float footing, float maxRise = 2.5f)
    {
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        ground = footing = 0f;
        for (int k = 0; k < 5; k++)
        {
            var q = k == 0 ? at : at + new Vector2(MathF.Cos(k * MathF.PI / 2f), MathF.Sin(k * MathF.PI / 2f)) * radius;
            if (_ctx.Terrain.WetAt(q.X, q.Y)) return false;
            float h = _ctx.Terrain.HeightAt(q.X, q.Y);
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        if (hi - lo > maxRise) return false;
        ground = lo;
        footing = hi - lo + 0.3f;
        return true;
    }

    /// <summary>True when a thing of <paramref name="radius"/> may stand at <paramref name="at"/>.</summary>
    private bool Clear(Vector2 at, float radius, float fromTrack)
    {
        if (_ctx.Land.Nearest(at.X, at.Y).Distance < fromTrack + radius) return false;
        if (!_ctx.Taken.IsFree(at, radius)) return false;
        foreach (var f in _fields) if (f.Contains(at, radius)) return false;
        return true;
    }

    private Color Pick(Color[] colours) => colours[_rng.Range(0, colours.Length)];

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A level frame at a spot on the ground whose +z points along <paramref name="forward"/>.</summary>
    private static LocalFrame Frame(Vector2 at, float ground, Vector2 forward) =>
        new(new Vector3(at.X, ground, at.Y), MathUtil.LookRotation(new Vector3(forward.X, 0f, forward.Y)));

    /// <summary>A house at <paramref name="at"/> with its front door towards <paramref name="faceTo"/>; false if it does not fit.</summary>
    private bool PlaceHouse(Vector2 at, Vector2 faceTo, float fromTrack = 16f, bool big = false)
    {
        float width = big ? _rng.Range(7f, 9f) : _rng.Range(5.5f, 7.5f), length = big ? _rng.Range(10f, 13f) : _rng.Range(7f, 10f);
        float radius = MathF.Max(width, length) * 0.6f + 1f;
        if (!Clear(at, radius, fromTrack) || !Site(at, radius, out float ground, out float footing)) return false;
        var front = Vector2.Normalize(faceTo - at);
        // The door faces local +x, so local +z runs along the front.
        var f = Frame(at, ground, new Vector2(-front.Y, front.X));
        f = f.Turned(_rng.Range(-6f, 6f));
        SceneryModels.House(C, f, width, length, big ? 5.6f : _rng.Range(3.2f, 4.2f), Pick(Look.Walls), Pick(Look.Roofs), Look, footing);
        _ctx.Taken.Circle(at, radius);
        _ctx.Stats.Buildings++;
        return true;
    }

    // ---- props from the file ----

    private void Props()
    {
        foreach (var e in _ctx.File.EventsOf<PropEvent>())
        {
            float sign = e.Side == RouteSide.Right ? 1f : -1f;
            var away = Flat(Path.RightAt(e.At)) * sign;
            var at = Flat(Path.OffsetPoint(e.At, sign * e.Offset));
            var heading = Flat(Path.HeadingAt(e.At));
            switch (e.Object)
            {
                case PropKind.Farm: Farm(at, heading, away); break;
                case PropKind.Village: Houses(at, heading, away, 9); break;
                case PropKind.House: PlaceHouse(at, at - away * 10f, 12f); break;
                default: Landmark(e.Object, at, away); break;
            }
        }
    }

    private void Landmark(PropKind kind, Vector2 at, Vector2 away)
    {
        float radius = kind == PropKind.Church ? 14f : 8f;
        for (int tries = 0; tries < 6; tries++, at += away * 8f)
        {
            if (!Clear(at, radius, 10f) || !Site(at, radius * 0.7f, out float ground, out float footing, 4f)) continue;
            var f = Frame(at, ground, away);
            switch (kind)
            {
                case PropKind.Windmill: SceneryModels.Windmill(C, f, footing); break;
                case PropKind.Church: SceneryModels.Church(C, f.Turned(90f), Look.Walls[0], Look.Roofs[0], Look, footing); break;
                case PropKind.WaterTower: SceneryModels.WaterTower(C, f, footing); break;
                default: SceneryModels.Barn(C, f.Turned(180f), Color.FromHex(0xA63A2B), Look.Roofs[1 % Look.Roofs.Length], true, footing); break;
            }
            _ctx.Taken.Circle(at, radius);
            _ctx.Stats.Buildings++;
            return;
        }
    }

    // ---- villages ----

    private void Village(StationEvent s, bool last)
    {
        var road = _ctx.Land.Roads.FirstOrDefault(r => !r.CrossesTrack && r.CrossingAt == s.At);
        if (road is not null)
        {
            var dir = Vector2.Normalize(road.To - road.From);
            var side = new Vector2(-dir.Y, dir.X);
            float length = Vector2.Distance(road.From, road.To);
            for (float t = 14f; t < length + 10f; t += _rng.Range(15f, 20f))
                foreach (float k in new[] { -1f, 1f })
                {
                    var at = road.From + dir * t + side * k * (road.Width * 0.5f + _rng.Range(8f, 11f));
                    PlaceHouse(at, at - side * k * 10f);
                }
            if (last)
            {
                var at = road.To + dir * 26f;
                Landmark(PropKind.Church, at, dir);
            }
        }
        // A row of houses across the line.
        for (float d = s.PlatformFrom; d < s.PlatformTo + 30f; d += _rng.Range(18f, 26f))
        {
            var at = Flat(Path.OffsetPoint(d, _rng.Range(34f, 48f)));
            PlaceHouse(at, Flat(Path.PointAt(d)), 24f);
        }
    }

    /// <summary>A cluster of houses round <paramref name="centre"/>, facing a lane that runs away from the line.</summary>
    private void Houses(Vector2 centre, Vector2 along, Vector2 away, int count)
    {
        for (int i = 0; i < count * 2 && count > 0; i++)
        {
            var at = centre + along * _rng.Range(-45f, 45f) + away * _rng.Range(-25f, 35f);
            if (PlaceHouse(at, centre)) count--;
        }
    }

    // ---- farms ----

    private void Farms()
    {
        float every = 1000f / MathF.Max(0.1f, Look.FarmsPerKm);
        float side = _rng.Value < 0.5f ? -1f : 1f;
        for (float d = _rng.Range(200f, 400f); d < Path.Length - 150f; d += every * _rng.Range(0.75f, 1.25f))
        {
            if (_ctx.File.Stations.Append(_ctx.File.StartStation).Any(s => d > s.PlatformFrom - 300f && d < s.PlatformTo + 250f)) continue;
            side = -side;
            var away = Flat(Path.RightAt(d)) * side;
            var at = Flat(Path.OffsetPoint(d, side * _rng.Range(95f, 165f)));
            Farm(at, Flat(Path.HeadingAt(d)), away);
        }
    }

    private void Farm(Vector2 yard, Vector2 along, Vector2 away)
    {
        if (!Clear(yard, 26f, 40f) || !Site(yard, 14f, out _, out _, 3f)) return;
        var houseAt = yard - along * 12f;
        PlaceHouse(houseAt, yard - away * 30f, 30f, big: true);
        var barnAt = yard + along * 10f + away * 6f;
        if (Site(barnAt, 8f, out float barnGround, out float barnFooting, 3f) && _ctx.Taken.IsFree(barnAt, 8f))
        {
            var wall = _rng.Value < 0.6f ? Color.FromHex(0xA63A2B) : Color.FromHex(0x8C6A4A);
            SceneryModels.Barn(C, Frame(barnAt, barnGround, away).Turned(90f), wall, Look.Roofs[1 % Look.Roofs.Length], _rng.Value < 0.7f, barnFooting);
            _ctx.Taken.Circle(barnAt, 11f);
            _ctx.Stats.Buildings++;
        }
        YardFence(yard, along, away);

        // Fields between the farm and the line, beside it and behind it.
        float toTrack = _ctx.Land.Nearest(yard.X, yard.Y).Distance;
        float nearDepth = (toTrack - 30f - 24f) * 0.5f;
        if (nearDepth > 12f) Field(yard - away * (24f + nearDepth), along, _rng.Range(45f, 75f), nearDepth, hedgeFacingTrack: true);
        foreach (float k in new[] { -1f, 1f })
            Field(yard + along * k * _rng.Range(95f, 120f), along, _rng.Range(40f, 55f), _rng.Range(35f, 55f), hedgeFacingTrack: _rng.Value < 0.5f);
        Field(yard + away * _rng.Range(80f, 100f), along, _rng.Range(50f, 80f), _rng.Range(35f, 50f), hedgeFacingTrack: false);
    }

    private void YardFence(Vector2 yard, Vector2 along, Vector2 away)
    {
        var corners = new[] { yard - along * 24f - away * 16f, yard + along * 24f - away * 16f, yard + along * 24f + away * 18f, yard - along * 24f + away * 18f };
        for (int i = 0; i < 4; i++)
        {
            if (i == 0) continue; // the side towards the line stays open
            var line = GroundLine(corners[i], corners[(i + 1) % 4], 8f, 0f);
            if (line is not null) SceneryModels.Fence(C, line, Color.FromHex(0xC9B48E));
        }
    }

    private void Field(Vector2 centre, Vector2 along, float halfLength, float halfWidth, bool hedgeFacingTrack)
    {
        var field = new FieldPatch(centre, along, halfLength, halfWidth, Pick(Look.Crops));
        for (int i = 0; i < 4; i++)
        {
            var c = field.Corner(i);
            if (_ctx.Land.Nearest(c.X, c.Y).Distance < 26f || _ctx.Terrain.WetAt(c.X, c.Y) || !_ctx.Taken.IsFree(c, 4f)) return;
        }
        if (!_ctx.Taken.IsFree(centre, 6f)) return;
        foreach (var other in _fields) if (Vector2.Distance(other.Centre, centre) < other.HalfLength + halfLength && other.Contains(centre, halfWidth)) return;
        _fields.Add(field);
        _ctx.Taken.Capsule(centre - along * (halfLength - halfWidth * 0.5f), centre + along * (halfLength - halfWidth * 0.5f), halfWidth * 0.9f);

        // Hedges (with a tree now and then) round two or three sides.
        var hedgeColour = ThemeLook.Shade(Look.Foliage[0], 0.78f);
        for (int i = 0; i < 4; i++)
        {
            var a = field.Corner(i);
            var b = field.Corner((i + 1) % 4);
            var mid = (a + b) * 0.5f;
            bool facesTrack = _ctx.Land.Nearest(mid.X, mid.Y).Distance < _ctx.Land.Nearest(centre.X, centre.Y).Distance - 1f;
            if (facesTrack ? !hedgeFacingTrack : _rng.Value < 0.45f) continue;
            var line = GroundLine(a, b, 12f, -0.1f);
            if (line is null) continue;
            SceneryModels.Hedge(C, line, hedgeColour);
            float len = Vector2.Distance(a, b);
            for (float t = 10f; t < len - 5f; t += _rng.Range(18f, 34f))
            {
                if (_rng.Value < 0.5f) continue;
                var p = Vector2.Lerp(a, b, t / len);
                PlantTree(p, 1f, free: true);
            }
        }
    }

    /// <summary>Points along the ground from a to b every <paramref name="step"/> metres; null if it crosses water.</summary>
    private List<Vector3>? GroundLine(Vector2 a, Vector2 b, float step, float lift)
    {
        float len = Vector2.Distance(a, b);
        int n = Math.Max(1, (int)MathF.Ceiling(len / step));
        var line = new List<Vector3>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)n);
            if (_ctx.Terrain.WetAt(p.X, p.Y)) return null;
            line.Add(new Vector3(p.X, _ctx.Terrain.HeightAt(p.X, p.Y) + lift, p.Y));
        }
        return line;
    }

    // ---- along the line ----

    /// <summary>Telegraph poles on the right of the line, with two wires, except over bridges and crossings.</summary>
    private void Poles()
    {
        const float offset = 6.2f, spacing = 55f;
        Vector3? lastLeft = null, lastRight = null;
        foreach (var (from, to) in Runs())
        {
            lastLeft = lastRight = null;
            for (float d = from; d <= to; d += spacing)
            {
                var f = LocalFrame.OnPath(Path, d, offset);
                float ground = MathF.Min(_ctx.Ground(f.Origin), f.Origin.Y - TerrainField.BedDrop);
                var foot = new LocalFrame(new Vector3(f.Origin.X, ground, f.Origin.Z), f.Rotation);
                SceneryModels.Pole(C, foot);
                var l = foot.World(-0.65f, 7.2f, 0);
                var r = foot.World(0.65f, 7.2f, 0);
                if (lastLeft is { } pl && lastRight is { } pr)
                {
                    SceneryModels.Wire(C, pl, l);
                    SceneryModels.Wire(C, pr, r);
                }
                lastLeft = l;
                lastRight = r;
                _ctx.Taken.Circle(Flat(f.Origin), 2f);
            }
        }
    }

    /// <summary>Hedges along the line here and there, on one side or the other, clear of stations, crossings and bridges.</summary>
    private void Hedgerows()
    {
        const float offset = 11f;
        var colour = ThemeLook.Shade(Look.Foliage[0], 0.85f);
        float d = _rng.Range(150f, 400f);
        while (d < Path.Length - 100f)
        {
            float length = _rng.Range(150f, 380f);
            float end = MathF.Min(Path.Length - 60f, d + length);
            bool clear = !_ctx.File.Stations.Append(_ctx.File.StartStation).Any(s => end > s.PlatformFrom - 80f && d < s.PlatformTo + 60f)
                && !_ctx.File.EventsOf<CrossingEvent>().Any(c => end > c.At - 40f && d < c.At + 40f)
                && !_ctx.Land.Bridges.Any(b => end > b.From - 40f && d < b.End + 40f)
                && !Traffic().Any(t => end > t.From - 40f && d < t.To + 40f);
            if (clear)
            {
                float side = _rng.Value < 0.5f ? -1f : 1f;
                var line = new List<Vector3>();
                for (float s = d; s <= end; s += 12f)
                {
                    var p = Path.OffsetPoint(s, side * offset);
                    line.Add(new Vector3(p.X, _ctx.Ground(p) - 0.1f, p.Z));
                    _ctx.Taken.Circle(Flat(p), 2f);
                }
                if (line.Count > 1) SceneryModels.Hedge(C, line, colour, 1.8f);
            }
            d = end + _rng.Range(250f, 700f);
        }
    }

    /// <summary>Stretches where other track or a cutting runs beside the line: no poles or hedges there.</summary>
    private IEnumerable<(float From, float To)> Traffic()
    {
        foreach (var a in _ctx.File.EventsOf<AiCrossingEvent>()) yield return (a.At - 30f, a.At + 30f);
        foreach (var t in _ctx.File.EventsOf<DummyTrainEvent>()) yield return (t.At - 30f, t.To + 30f);
        foreach (var r in _ctx.File.EventsOf<RocksEvent>()) yield return (r.From, r.End);
    }

    /// <summary>Stretches of the line where lineside poles can stand.</summary>
    private IEnumerable<(float From, float To)> Runs()
    {
        var gaps = new List<(float, float)>();
        foreach (var b in _ctx.Land.Bridges) gaps.Add((b.From - 12f, b.End + 12f));
        foreach (var c in _ctx.File.EventsOf<CrossingEvent>()) gaps.Add((c.At - 18f, c.At + 18f));
        foreach (var (a, b) in Traffic()) gaps.Add((a, b));
        gaps.Sort();
        float at = 20f;
        foreach (var (a, b) in gaps)
        {
            if (a > at) yield return (at, a);
            at = MathF.Max(at, b);
        }
        if (at < Path.Length - 20f) yield return (at, Path.Length - 20f);
    }

    // ---- trees ----

    /// <summary>
    /// Woods where the woodland noise is high: single trees along their edges and near the line,
    /// rounded clumps inside them (unseen from the track but for their crowns); single trees here and
    /// there in the open country near the line.
    /// </summary>
    private void Trees()
    {
        const float grid = 12f, clumpGrid = 34f, nearReach = TerrainField.FarWoods, farReach = 520f, edge = 13f;
        float wooded = Look.TreesPerKm / 250f;
        var terrain = _ctx.Terrain;
        foreach (var (at, near) in Beside(grid, 14f, nearReach))
        {
            float wood = terrain.Woodland(at.X, at.Y);
            float chance = near.Distance < 150f ? 0.025f : 0.012f;
            if (wood > TerrainField.WoodsFrom)
                chance = near.Distance < 60f || !WoodsBehind(at, near, edge) ? 0.62f : 0f;
            if (_rng.Value < chance * wooded) PlantTree(at, 1f, free: false);
        }
        foreach (var (at, near) in Beside(clumpGrid, 60f, farReach))
        {
            if (terrain.Woodland(at.X, at.Y) < TerrainField.WoodsFrom + 0.02f || _rng.Value > (near.Distance > 350f ? 0.45f : 0.8f) * wooded) continue;
            if (near.Distance < nearReach && !WoodsBehind(at, near, edge)) continue;
            if (!_ctx.Taken.IsFree(at, 10f) || terrain.WetAt(at.X, at.Y)) continue;
            bool conifer = _rng.Value < Look.ConiferShare;
            var leaves = ThemeLook.Shade(conifer ? Pick(Look.Needles) : Pick(Look.Foliage), _rng.Range(0.82f, 0.98f));
            float ground = terrain.HeightAt(at.X, at.Y);
            SceneryModels.Clump(C, new Vector3(at.X, ground, at.Y), _rng.Range(16f, 22f), _rng.Range(15f, 19f), _rng.Range(0f, 360f), leaves, conifer);
            _ctx.Stats.Trees += 5;
        }
    }

    /// <summary>True when the woods go on between <paramref name="at"/> and the line (so a tree there is inside them).</summary>
    private bool WoodsBehind(Vector2 at, TrackNear near, float edge)
    {
        var toTrack = Vector2.Normalize(Flat(Path.PointAt(near.Along)) - at);
        var outside = at + toTrack * edge;
        return _ctx.Terrain.Woodland(outside.X, outside.Y) >= TerrainField.WoodsFrom;
    }

    /// <summary>
    /// Jittered points on a grid that follows the line (and runs on past its ends), from
    /// <paramref name="from"/> to <paramref name="reach"/> metres either side; each point is given once,
    /// by the stretch of line it is nearest to.
    /// </summary>
    private IEnumerable<(Vector2 At, TrackNear Near)> Beside(float grid, float from, float reach)
    {
        float length = Path.Length;
        var startDir = Flat(Path.HeadingAt(0f));
        var endDir = Flat(Path.HeadingAt(length));
        for (float s = -reach; s <= length + reach; s += grid)
        {
            float d = Math.Clamp(s, 0f, length);
            var centre = Flat(Path.PointAt(d)) + (s < 0f ? startDir * s : s > length ? endDir * (s - length) : Vector2.Zero);
            var right = Flat(Path.RightAt(d));
            for (float lateral = -reach; lateral <= reach; lateral += grid)
            {
                var at = centre + right * lateral + new Vector2(_rng.Range(-0.4f, 0.4f), _rng.Range(-0.4f, 0.4f)) * grid;
                var near = _ctx.Land.Nearest(at.X, at.Y);
                if (near.Distance < from || near.Distance > reach) continue;
                // Inside a curve the grid folds over itself: keep the point only for the stretch it belongs to.
                if (s >= 0f && s <= length && MathF.Abs(near.Along - d) > grid) continue;
                if (s < 0f && near.Along > grid || s > length && near.Along < length - grid) continue;
                yield return (at, near);
            }
        }
    }

    private void PlantTree(Vector2 at, float size, bool free)
    {
        if (!free && !Clear(at, 3f, 11f)) return;
        if (free && (!_ctx.Taken.IsFree(at, 1.5f) || _ctx.Land.Nearest(at.X, at.Y).Distance < 12f)) return;
        if (_ctx.Terrain.WetAt(at.X, at.Y)) return;
        float ground = _ctx.Terrain.HeightAt(at.X, at.Y);
        float r = _rng.Value;
        var kind = r < Look.ConiferShare ? SceneryModels.TreeKind.Conifer : r < Look.ConiferShare + Look.BirchShare ? SceneryModels.TreeKind.Birch : SceneryModels.TreeKind.Broadleaf;
        float height = size * kind switch
        {
            SceneryModels.TreeKind.Conifer => _rng.Range(8f, 14f),
            SceneryModels.TreeKind.Birch => _rng.Range(8f, 12f),
            _ => _rng.Range(6.5f, 10.5f),
        };
        var leaves = ThemeLook.Shade(kind == SceneryModels.TreeKind.Conifer ? Pick(Look.Needles) : Pick(Look.Foliage), _rng.Range(0.9f, 1.08f));
        var bark = kind == SceneryModels.TreeKind.Birch ? Look.BirchBark : Look.Bark;
        SceneryModels.Tree(C, kind, new Vector3(at.X, ground, at.Y), height, _rng.Range(0f, 360f), leaves, bark);
        _ctx.Taken.Circle(at, 1.2f);
        _ctx.Stats.Trees++;
    }

    // ---- sky ----

    private void Clouds()
    {
        int count = _ctx.File.Weather switch { Weather.Cloudy or Weather.Rain or Weather.Snow => 22, Weather.Fog => 0, _ => 12 };
        var colour = _ctx.File.TimeOfDay switch
        {
            TimeOfDay.Night => Color.FromHex(0x2A3248),
            TimeOfDay.Evening => Color.FromHex(0xF3C6A8),
            TimeOfDay.Morning => Color.FromHex(0xFBE9DE),
            _ => _ctx.File.Weather is Weather.Rain or Weather.Snow ? Color.FromHex(0xC9CDD2) : Color.White,
        };
        for (int i = 0; i < count; i++)
        {
            float d = _rng.Range(0f, Path.Length);
            var side = Path.RightAt(d) * (_rng.Value < 0.5f ? -1f : 1f);
            var at = Path.PointAt(d) + side * _rng.Range(250f, 1000f) + new Vector3(0, _rng.Range(170f, 260f), 0);
            SceneryModels.Cloud(C, at, _rng.Range(35f, 70f), _rng.Range(0f, 360f), colour, _rng);
        }
    }
}
