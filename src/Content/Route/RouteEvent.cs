namespace SignalGreen.Content;

public enum RouteEventKind { Station, SpeedLimit, Xp, HornZone, Crossing, Signal, SavePoint, WayPoint, Bridge, Lake, Prop, AiCrossing, DummyTrain, RoadCars, Barricade, Rocks, Plane, Help, Hint, SpotCamera }

public enum RouteSide { Left, Right }

/// <summary>
/// Something placed along the route at <see cref="At"/> metres from its start (measured along the
/// track). <see cref="Value"/> is the one number a driver needs: the limit of a speed sign, the end of a
/// horn zone, 1 for a signal that starts at stop.
/// </summary>
public abstract record RouteEvent(float At)
{
    public abstract RouteEventKind Kind { get; }
    public virtual float Value => 0f;

    /// <summary>Where the event's stretch of track ends (the same as <see cref="At"/> for a point).</summary>
    public virtual float End => At;
}

/// <summary>
/// A station: the stop zone is centred <see cref="RouteEvent.At"/> (where the locomotive should stand), the
/// platform on the left runs from 15 m ahead of it back over <see cref="Platform"/> metres.
/// </summary>
public sealed record StationEvent(float At, string Name, float StopZone, float Platform, bool Wrong) : RouteEvent(At)
{
    /// <summary>How far the platform reaches ahead of the stop zone centre.</summary>
    public const float PlatformAhead = 15f;

    public override RouteEventKind Kind => RouteEventKind.Station;
    public override float Value => StopZone;
    public float PlatformFrom => At + PlatformAhead - Platform;
    public float PlatformTo => At + PlatformAhead;
    public override float End => PlatformTo;
}

public sealed record SpeedLimitEvent(float At, int Limit) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.SpeedLimit;
    public override float Value => Limit;
}

/// <summary><see cref="Count"/> XP points in a row, <see cref="Spacing"/> metres apart, the first at <see cref="RouteEvent.At"/>.</summary>
public sealed record XpEvent(float At, int Count, float Spacing) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Xp;
    public override float Value => Count;
    public override float End => At + (Count - 1) * Spacing;
}

/// <summary>A horn zone from <see cref="RouteEvent.At"/> to <see cref="To"/>.</summary>
public sealed record HornZoneEvent(float At, float To) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.HornZone;
    public override float Value => To;
    public override float End => To;
}

/// <summary>A road level crossing; <see cref="Angle"/> is the road's angle to the track in degrees.</summary>
public sealed record CrossingEvent(float At, float Angle, float RoadWidth) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Crossing;
}

public sealed record SignalEvent(float At, bool StartsRed) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Signal;
    public override float Value => StartsRed ? 1f : 0f;
}

public sealed record SavePointEvent(float At) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.SavePoint;
}

/// <summary>
/// A way point of the route-progress camera. Its viewpoint stands <see cref="Ahead"/> metres further
/// along the route, <see cref="Offset"/> metres to the <see cref="Side"/> and <see cref="Height"/> metres
/// above the ground.
/// </summary>
public sealed record WayPointEvent(float At, float Ahead, RouteSide Side, float Offset, float Height) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.WayPoint;
}

/// <summary>A bridge of <see cref="Length"/> metres centred on <see cref="RouteEvent.At"/>, over a river of <see cref="RiverWidth"/> metres crossing at <see cref="Angle"/> degrees.</summary>
public sealed record BridgeEvent(float At, float Length, float RiverWidth, float Angle) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Bridge;
    public float From => At - Length * 0.5f;
    public override float End => At + Length * 0.5f;
}

/// <summary>A lake whose centre is <see cref="Offset"/> metres to the <see cref="Side"/> of the track at <see cref="RouteEvent.At"/>.</summary>
public sealed record LakeEvent(float At, RouteSide Side, float Offset, float Radius) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Lake;
}

public enum PropKind { Windmill, Farm, Church, House, Barn, WaterTower, Village }

/// <summary>A decorative object <see cref="Offset"/> metres to the <see cref="Side"/> of the track.</summary>
public sealed record PropEvent(float At, PropKind Object, RouteSide Side, float Offset) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Prop;
}
