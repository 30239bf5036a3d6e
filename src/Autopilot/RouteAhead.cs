/*
 * Turns the things along the route into stretches measured in metres on one path, and measures the
 * locomotive's collider on that same path, so the two can be compared as plain numbers. Read is
 * the way in: it chooses the route map or the scene's objects, fills and sorts the items, then
 * takes the first measurement. After that the list stays as it is and just Front and Rear move.
 * LevelDriver calls Update on each driving frame, or Follow when the train object has changed,
 * before it compares items with them. Extent does the measuring for volumes and locomotive alike.
 */
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Autopilot;

/// <summary>
/// What lies ahead of the driven locomotive: the stretches of the route to act on (stop zones, speed
/// signs, signals, horn zones, junctions) in order of distance, read from the level's route map or,
/// without one, from the route's trigger objects; and where the locomotive's collider is along it.
/// </summary>
public sealed class RouteAhead
{
    /// <summary>
    /// Sorted by Start in Read. LevelDriver stops scanning at the first item beyond its lookahead,
    /// so an item out of order could hide nearer ones.
    /// </summary>
    private readonly List<RouteItem> _items = new();
    /// <summary>
    /// Null when the train has no "EngineCollider"; Front and Rear then stay at 0.
    /// </summary>
    private GameObject? _engine;
    /// <summary>
    /// Middle of the collider at the last measurement, handed to the path as the hint for the next
    /// one.
    /// </summary>
    private float _centre;

    private RouteAhead(IRoutePath path, bool fromGuide)
    {
        Path = path;
        FromGuide = fromGuide;
    }

    public IRoutePath Path { get; }

    /// <summary>The items came from the level's route map (else from its trigger objects).</summary>
    public bool FromGuide { get; }

    public IReadOnlyList<RouteItem> Items => _items;

    /// <summary>Front and rear of the locomotive's collider along the route, in metres.</summary>
    public float Front { get; private set; }
    /// <summary>
    /// The smaller of the two distances whichever way the collider faces, because Extent adds up
    /// absolute reaches.
    /// </summary>
    public float Rear { get; private set; }

    /// <summary>Reads the route of the running level for the locomotive the controller drives.</summary>
    public static RouteAhead Read(TrainController controller)
    {
        var engine = FindNamed(controller.TrainOnTrack?.Transform, "EngineCollider");
        var guide = RouteGuide.Current;
        RouteAhead ahead;
        // A guide that has a path but no marks also falls through to the scene.
        if (guide is { Path: { } path } && guide.Marks.Count > 0)
        {
            ahead = new RouteAhead(path, true);
            ahead.FromMarks(guide.Marks);
        }
        else
        {
            // Without a map, distances run along a straight line from where the locomotive stands
            // now, so 0 is its present position and not the start of the level.
            var pose = engine?.Transform ?? controller.TrainOnTrack?.Transform;
            var origin = pose?.Position ?? Vector3.Zero;
            ahead = new RouteAhead(new StraightPath(origin, pose?.Forward ?? Vector3.UnitZ), false);
            ahead.FromScene();
        }
        // Extents move starts away from their marks: a junction marked at 100 m with a reach of 6
        // starts at 94 and must come before a speed sign at 97.
        ahead._items.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        ahead._engine = engine;
        // Gives the first Update a hint near the locomotive, so it has to come before that call.
        if (engine is not null) ahead._centre = ahead.Path.DistanceOf(engine.Transform.Position, 0f);
        ahead.Update();
        return ahead;
    }

    /// <summary>Measures where the locomotive is now.</summary>
    public void Update()
    {
        // With the collider destroyed, the last Front and Rear stand until Follow supplies
        // another.
        if (_engine is null || !_engine.IsAlive()) return;
        var (start, end) = Extent(_engine, _centre);
        _centre = (start + end) * 0.5f;
        Front = end;
        Rear = start;
    }

    /// <summary>Follows another locomotive object (after a restart from a save point).</summary>
    public void Follow(GameObject? train)
    {
        var engine = FindNamed(train?.Transform, "EngineCollider");
        // A train without the named collider changes nothing; the earlier collider and
        // measurements are kept.
        if (engine is null) return;
        _engine = engine;
        Update();
    }

    // ---- from the route map ----

    private void FromMarks(List<RouteMark> marks)
    {
        for (int i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            switch (m.Kind)
            {
                case RouteMarkKind.Station:
                case RouteMarkKind.WrongStation:
                {
                    var spot = m.Object?.GetComponent<ParkingSpot>() ?? m.Object?.GetComponentInChildren<ParkingSpot>(true);
                    AddStation(spot, m.Distance, m.Kind);
                    break;
                }
                case RouteMarkKind.SpeedLimit:
                    // A sign has no length, so the driver drops it once the rear is more than a
                    // metre past.
                    _items.Add(new RouteItem(m.Kind, m.Distance, m.Distance, m.Value, m.Object));
                    break;
                case RouteMarkKind.Signal:
                {
                    var signal = m.Object?.GetComponent<Signal>() ?? m.Object?.GetComponentInChildren<Signal>(true) ?? m.Object?.GetComponentInParent<Signal>();
                    AddSignal(signal, m.Distance);
                    break;
                }
                case RouteMarkKind.HornZoneStart:
                {
                    // The zone runs to the next end mark in the list, or 30 m when none follows: a
                    // start at 400 gives 400 to 520 with an end at 520, else 400 to 430. End marks
                    // add no item themselves.
                    float end = m.Distance + 30f;
                    for (int j = i + 1; j < marks.Count; j++)
                        if (marks[j].Kind == RouteMarkKind.HornZoneEnd) { end = marks[j].Distance; break; }
                    // Searching from the parent as well finds a main volume that is a sibling of
                    // the marked object.
                    var main = FindNamed(m.Object?.Transform, "HornZoneMain") ?? FindNamed(m.Object?.Transform.Parent, "HornZoneMain");
                    if (main is not null && TryExtent(main, m.Distance, out float s, out float e))
                        _items.Add(new RouteItem(RouteMarkKind.HornZoneStart, s, e, 0, main));
                    else _items.Add(new RouteItem(RouteMarkKind.HornZoneStart, m.Distance, end, 0, main));
                    break;
                }
                case RouteMarkKind.TurnArrow:
                case RouteMarkKind.Junction:
                {
                    float s = m.Distance, e = m.Distance;
                    // An object without a collider still replaces the mark's distance with its own
                    // position as a single point. For a junction, the end decides how long the
                    // driver holds the turn key.
                    if (m.Object is not null) TryExtent(m.Object, m.Distance, out s, out e);
                    _items.Add(new RouteItem(m.Kind, s, e, m.Value, null));
                    break;
                }
            }
        }
    }

    // ---- from the scene's trigger objects ----

    private void FromScene()
    {
        foreach (var spot in EngineObject.FindObjectsOfType<ParkingSpot>())
            AddStation(spot, 0f, spot.isWrongStation ? RouteMarkKind.WrongStation : RouteMarkKind.Station);
        foreach (var zone in EngineObject.FindObjectsOfType<SpeedZone>())
        {
            if (!zone.GameObject.CompareTag("SpeedZone")) continue;
            float d = Path.DistanceOf(zone.Transform.Position, 0f);
            // The limit counts from the near face of the zone: centred at 300 m with a reach of 4,
            // it applies from 296.
            if (TryExtent(zone.GameObject, d, out float s, out _)) d = s;
            _items.Add(new RouteItem(RouteMarkKind.SpeedLimit, d, d, zone.Limit, zone.GameObject));
        }
        foreach (var signal in EngineObject.FindObjectsOfType<Signal>())
            AddSignal(signal, Path.DistanceOf(signal.Transform.Position, 0f));
        foreach (var zone in EngineObject.FindObjectsOfType<HornZone>())
        {
            var main = FindNamed(zone.Transform, "HornZoneMain");
            // No mark distance exists to fall back on here, so a zone lacking this volume, or a
            // collider on it, is left out.
            if (main is null) continue;
            float d = Path.DistanceOf(main.Transform.Position, 0f);
            if (TryExtent(main, d, out float s, out float e))
                _items.Add(new RouteItem(RouteMarkKind.HornZoneStart, s, e, 0, main));
        }
    }

    /// <summary>
    /// Every station gets an item, even without a spot: at 250 m it then covers 245 to 255.
    /// </summary>
    private void AddStation(ParkingSpot? spot, float distance, RouteMarkKind kind)
    {
        if (spot is null)
        {
            _items.Add(new RouteItem(kind, distance - 5f, distance + 5f, 0, null));
            return;
        }
        var front = FrontVolumeOf(spot);
        // A distance of 0 means "not known", which is what FromScene passes; the spot's own
        // position is used instead.
        float hint = distance != 0f ? distance : Path.DistanceOf(spot.Transform.Position, 0f);
        float s = hint - 5f, e = hint + 5f;
        if (front is not null) TryExtent(front, hint, out s, out e);
        _items.Add(new RouteItem(kind, s, e, 0, spot.GameObject) { Spot = spot });
    }

    private void AddSignal(Signal? signal, float distance)
    {
        // Unlike a station, a missing signal adds nothing, as the driver needs its lamps to judge
        // it.
        if (signal is null) return;
        float s = distance - 2f, e = distance + 2f;
        // The start matters most: the driver aims to halt 18 m before it, so a fine volume from
        // 500 m means stopping at 482.
        if (signal.FineTrigger is { } fine) TryExtent(fine, distance, out s, out e);
        _items.Add(new RouteItem(RouteMarkKind.Signal, s, e, 0, null) { Signal = signal });
    }

    /// <summary>The stop zone's front volume: its child "FrontTrigger", or a front stop volume reporting to it.</summary>
    private static GameObject? FrontVolumeOf(ParkingSpot spot)
    {
        var named = FindNamed(spot.Transform, "FrontTrigger");
        if (named is not null) return named;
        // Children are tried before the whole scene, and the Spot check keeps out a front volume
        // that reports to another station.
        foreach (var t in spot.GameObject.GetComponentsInChildren<ParkTriggers>(true))
            if (t.Type == ParkType.Front && t.Spot == spot) return t.GameObject;
        foreach (var t in EngineObject.FindObjectsOfType<ParkTriggers>(true))
            if (t.Type == ParkType.Front && t.Spot == spot) return t.GameObject;
        return null;
    }

    // ---- geometry ----

    /// <summary>Where a volume begins and ends along the route: its box (or bounds) projected on the route's direction there.</summary>
    private bool TryExtent(GameObject volume, float hint, out float start, out float end)
    {
        (start, end) = Extent(volume, hint);
        // Both distances are filled in either way; false only says they are a single point, taken
        // from the object's position.
        return volume.GetComponent<Collider>() is not null;
    }

    /// <summary>
    /// Projects the three half-axes on the track's direction and adds their absolute lengths. A box
    /// with half sizes 1.5, 2 and 10, its long side along the track and its centre at 100 m, gives
    /// 90 to 110; turned a quarter across the track it gives 98.5 to 101.5.
    /// </summary>
    private (float Start, float End) Extent(GameObject volume, float hint)
    {
        var t = volume.Transform;
        var box = volume.GetComponent<BoxCollider>();
        Vector3 centre;
        Vector3 ax, ay, az;
        if (box is not null)
        {
            var scale = t.LossyScale;
            var half = box.Size * scale * 0.5f;
            centre = t.TransformPoint(box.Center);
            var r = t.Rotation;
            ax = Vector3.Transform(Vector3.UnitX, r) * half.X;
            ay = Vector3.Transform(Vector3.UnitY, r) * half.Y;
            az = Vector3.Transform(Vector3.UnitZ, r) * half.Z;
        }
        else if (volume.GetComponent<Collider>() is { } any)
        {
            // Bounds follow the world axes, so a turned shape can measure longer than it is.
            var b = any.Bounds;
            centre = b.Center;
            ax = new Vector3(b.Extents.X, 0, 0);
            ay = new Vector3(0, b.Extents.Y, 0);
            az = new Vector3(0, 0, b.Extents.Z);
        }
        else
        {
            float only = Path.DistanceOf(t.Position, hint);
            return (only, only);
        }
        float d = Path.DistanceOf(centre, hint);
        // The direction is taken at the centre alone, so the track is treated as straight across
        // the volume.
        var tangent = Path.TangentAt(d);
        float reach = MathF.Abs(Vector3.Dot(ax, tangent)) + MathF.Abs(Vector3.Dot(ay, tangent)) + MathF.Abs(Vector3.Dot(az, tangent));
        return (d - reach, d + reach);
    }

    /// <summary>
    /// Depth first, the root itself included, exact name, first match wins. A null root gives null,
    /// so callers can pass an optional transform straight in.
    /// </summary>
    internal static GameObject? FindNamed(Transform? root, string name)
    {
        if (root is null) return null;
        if (root.GameObject.Name == name) return root.GameObject;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindNamed(root.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
