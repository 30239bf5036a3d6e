namespace SignalGreen.Content;

/// <summary>
/// An AI train of a crossing: the locomotive design it is drawn as, its freight wagons, the speed it
/// settles at (m/s) and where its head waits, in metres before the crossing along its own line.
/// </summary>
public sealed record AiTrainPlan(int Design, int Wagons, float Speed, float Wait)
{
    /// <summary>Length over the couplings, metres.</summary>
    public float Length => TrafficTrainPrefab.LengthOf(Design, Wagons);
}

/// <summary>
/// Another railway crossing the line at <see cref="RouteEvent.At"/>, at <see cref="Angle"/> degrees,
/// its trains coming from the <see cref="Side"/>. The locomotive passing <see cref="ActivatorAt"/>
/// starts <see cref="Train"/> and turns the signal at <see cref="SignalAt"/> red; it turns green
/// when the train's tail is past. A <see cref="Second"/> train waits behind the first and, once the
/// first has crossed, shunts its wagons into a siding that ends in a buffer stop.
/// <see cref="SwitchTracks"/> names the AI line's track switched on after the crossing, then the one
/// switched off ("siding", "crossing"), or nothing.
/// </summary>
public sealed record AiCrossingEvent(float At, float Angle, RouteSide Side, float Activator, float SignalBefore,
    AiTrainPlan Train, AiTrainPlan? Second, IReadOnlyList<string> SwitchTracks) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.AiCrossing;
    public float ActivatorAt => At - Activator;
    public float SignalAt => At - SignalBefore;
}

/// <summary>
/// A dummy train on a parallel track <see cref="Offset"/> metres to the <see cref="Side"/> from
/// <see cref="RouteEvent.At"/> to <see cref="To"/>; the locomotive passing <see cref="ActivatorAt"/>
/// sets it off from the far end towards the driver (<see cref="Oncoming"/>) or from the near end the
/// same way, at <see cref="Speed"/> m/s.
/// </summary>
public sealed record DummyTrainEvent(float At, float To, RouteSide Side, float Offset, bool Oncoming, float Speed,
    int Design, int Wagons, float ActivatorAt) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.DummyTrain;
    public override float End => To;
}

/// <summary>
/// Cars waiting at the level crossing at <see cref="RouteEvent.At"/>, on the road to the
/// <see cref="Side"/> of the line, that drive off over it once the locomotive reaches
/// <see cref="ReleaseAt"/> (its train then clear of the road).
/// </summary>
public sealed record RoadCarsEvent(float At, int Count, RouteSide Side, float ReleaseAt, float Speed) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.RoadCars;
}

/// <summary>A barrier across the line, past the last stop: a driver who overruns it crashes.</summary>
public sealed record BarricadeEvent(float At) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Barricade;
}

/// <summary>
/// A cutting through a rocky hill centred on <see cref="RouteEvent.At"/>, from whose sides
/// <see cref="Count"/> rocks keep falling: the first after <see cref="FallTime"/> seconds, each again
/// 31 seconds later at a new place, from <see cref="Height"/> metres above the rails.
/// </summary>
public sealed record RocksEvent(float At, int Count, int FallTime, float Height) : RouteEvent(At)
{
    /// <summary>Half the length of the hill along the line; its rocks fall over the middle 130 m.</summary>
    public const float HillHalf = 110f;

    public override RouteEventKind Kind => RouteEventKind.Rocks;
    public float From => At - HillHalf;
    public override float End => At + HillHalf;
}

/// <summary>
/// A small plane that the locomotive passing <see cref="RouteEvent.At"/> sends over the line from the
/// <see cref="Side"/>, <see cref="Height"/> metres up at <see cref="Speed"/> m/s, its engine heard as it nears.
/// </summary>
public sealed record PlaneEvent(float At, RouteSide Side, float Height, float Speed) : RouteEvent(At)
{
    public override RouteEventKind Kind => RouteEventKind.Plane;
}
