namespace SignalGreen.Content;

/// <summary>
/// How much a route file may ask for: the range of every number and the size of every list, so a
/// file can never make the builder hang or run out of memory. README.md beside this file lists the
/// same ranges for level authors. A new field takes its range here and reads through it.
/// </summary>
public static class RouteLimits
{
    /// <summary>Longer files (characters; bytes on disk) are refused before they are parsed: the game's own are a few kilobytes.</summary>
    public const int MaxFileSize = 256 * 1024;

    public const int MaxTrackPieces = 200;
    public const int MaxEvents = 2000;

    /// <summary>Longest name of a route or a station, in characters.</summary>
    public const int MaxNameLength = 60;

    /// <summary>The whole line, every piece together.</summary>
    public static readonly NumberRange RouteLength = new(100, 25000, "m");

    // start
    public static readonly NumberRange Coordinate = new(-10000, 10000, "m");
    public static readonly NumberRange Elevation = new(-500, 3000, "m");
    public static readonly NumberRange Heading = new(-360, 360, "degrees");
    public static readonly NumberRange TrainAt = new(60, 1000, "m", "the coaches stand on the 60 m behind the locomotive");

    // track pieces
    public static readonly NumberRange StraightLength = new(1, 5000, "m");
    public static readonly NumberRange CurveRadius = new(80, 5000, "m", "the trains cannot take a tighter curve");
    public static readonly NumberRange CurveAngle = new(0.5, 180, "degrees");
    public static readonly NumberRange Rise = new(-250, 250, "m");

    // junctions
    public const int MaxBranchPieces = 20;
    public static readonly NumberRange TurnIndicator = new(150, 250, "m", "the turn arrow stands this far before the points");
    public static readonly NumberRange SidingLength = new(60, 1000, "m", "a train of 60 m must fit");

    public static readonly NumberRange Seed = new(int.MinValue, int.MaxValue);

    // the level
    public static readonly NumberRange TimeLimit = new(60, 7200, "s");
    public static readonly NumberRange ThreeStarXp = new(1, 100000);
    public static readonly NumberRange Reward = new(0, 1000000, "coins");

    // events
    public static readonly NumberRange StopZone = new(10, 200, "m");
    public static readonly NumberRange Platform = new(70, 600, "m", "the train needs 70 m");
    public static readonly NumberRange SpeedLimit = new(5, 300);
    public static readonly NumberRange XpCount = new(1, 50);
    public static readonly NumberRange XpSpacing = new(5, 500, "m");
    public static readonly NumberRange HornLength = new(20, 3000, "m");
    public static readonly NumberRange CrossingAngle = new(30, 150, "degrees");
    public static readonly NumberRange CrossingWidth = new(3, 30, "m");
    public static readonly NumberRange ViewAhead = new(-300, 1000, "m");
    public static readonly NumberRange ViewOffset = new(1, 500, "m");
    public static readonly NumberRange ViewHeight = new(1, 300, "m");
    public static readonly NumberRange River = new(4, 200, "m");
    public static readonly NumberRange BridgeLength = new(20, 600, "m");
    public static readonly NumberRange BridgeAngle = new(45, 135, "degrees");
    public static readonly NumberRange LakeRadius = new(5, 400, "m");
    public static readonly NumberRange LakeOffset = new(45, 3000, "m");
    public static readonly NumberRange PropOffset = new(15, 2000, "m");
    public static readonly NumberRange SpotStretch = new(20, 1000, "m");
    public static readonly NumberRange SpotOffset = new(5, 200, "m");
    public static readonly NumberRange SpotHeight = new(2, 100, "m");

    // traffic and hazards
    public static readonly NumberRange AiActivator = new(150, 1000, "m");
    public static readonly NumberRange AiSignal = new(30, 300, "m");
    public static readonly NumberRange Design = new(1, 6, "", "the locomotives are numbered 1 to 6");
    public static readonly NumberRange AiWagons = new(1, 10);
    public static readonly NumberRange SecondWagons = new(1, 4, "", "the siding holds no more");
    public static readonly NumberRange AiSpeed = new(2, 15, "m/s");
    public static readonly NumberRange SecondSpeed = new(2, 8, "m/s");
    public static readonly NumberRange AiWait = new(20, 300, "m");
    public static readonly NumberRange DummyLength = new(200, 2000, "m");
    public static readonly NumberRange DummyOffset = new(6, 14, "m", "clear of the lineside signs, within the level ground");
    public static readonly NumberRange DummySpeed = new(3, 30, "m/s");
    public static readonly NumberRange DummyWagons = new(0, 6);
    public static readonly NumberRange CarCount = new(1, 4);
    public static readonly NumberRange CarRelease = new(70, 400, "m", "the train must be clear of the road");
    public static readonly NumberRange CarSpeed = new(4, 20, "m/s");
    public static readonly NumberRange RockCount = new(1, 16);
    public static readonly NumberRange RockFallTime = new(0, 900, "s");
    public static readonly NumberRange RockHeight = new(12, 40, "m");
    public static readonly NumberRange PlaneHeight = new(60, 300, "m");
    public static readonly NumberRange PlaneSpeed = new(20, 80, "m/s");
}
