/*
 * Checks how RouteFile reads the events that put other traffic and obstacles on a route, and how
 * it refuses ones that are out of range or in each other's way. A long straight holding one of
 * each kind is the base; the bad rows edit it and expect an exact message, and the last test reads
 * it unedited to pin the defaults. The events are spaced so that the base has no conflict, so
 * moving one can break rows that concern another.
 */
using SignalGreen.Content;

namespace SignalGreen.Game.Tests.Levels;

/// <summary>The route format's traffic and hazards: AI crossings, dummy trains, road cars, barricades, rocks and planes.</summary>
public class TrafficRouteFileTests
{
    // 2200 m straight; events[0] station, [1] dummy train, [2] AI crossing, [3] rocks, [4] crossing, [5] road cars, [6] barricade, [7] plane.
    private const string Valid = """
        {
          "name": "Traffic Line",
          "level": { "timeLimit": 600, "threeStarXp": 100, "reward": 300 },
          "start": { "position": [0, 10, 0], "heading": 0, "trainAt": 80 },
          "track": [ { "kind": "straight", "length": 2200 } ],
          "events": [
            { "kind": "station", "at": 1900, "name": "End" },
            { "kind": "dummyTrain", "from": 150, "to": 450 },
            { "kind": "aiCrossing", "at": 800, "second": {} },
            { "kind": "rocks", "at": 1200 },
            { "kind": "crossing", "at": 1500 },
            { "kind": "roadCars", "at": 1500 },
            { "kind": "barricade", "at": 2000 },
            { "kind": "plane", "at": 600 }
          ]
        }
        """;

    /// <summary>
    /// Fails at once if the text to replace is not in the base document, since a row would
    /// otherwise parse an unedited, valid route.
    /// </summary>
    private static string With(string find, string replace)
    {
        Assert.Contains(find, Valid);
        return Valid.Replace(find, replace);
    }

    /// <summary>
    /// Most conflicts follow from the extent an event takes up around its "at". The AI crossing at
    /// 800 covers 650 to 950, so a parallel track from 450 to 700 runs into it, and rocks at 1800
    /// cover 1690 to 1910, which reaches the station at 1900. The activator's default is 400 m
    /// before the crossing, so a crossing at 300 would put it at -100. An activator at 150 and a
    /// signal at 140 before the crossing are only 10 m apart, where 40 are needed.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        // reason: numbers have stated ranges
        { With("\"at\": 800, \"second\": {}", "\"at\": 800, \"angle\": 20, \"second\": {}"), "test.json: events[2].angle: 20 is outside 30 to 150 degrees" },
        { With("\"second\": {}", "\"second\": {}, \"train\": { \"wagons\": 12 }"), "test.json: events[2].train.wagons: 12 is outside 1 to 10" },
        { With("{ \"kind\": \"rocks\", \"at\": 1200 }", "{ \"kind\": \"rocks\", \"at\": 1200, \"count\": 0 }"), "test.json: events[3].count: 0 is outside 1 to 16" },
        { With("\"second\": {}", "\"second\": {}, \"train\": { \"desgin\": 3 }"), "test.json: events[2].train.desgin: unknown field (an AI train has design, wagons, speed, wait)" },
        // reason: the activator must come before the signal, and both on the route
        { With("\"second\": {}", "\"second\": {}, \"activator\": 150, \"signal\": 140"), "test.json: events[2].signal: 140 leaves less than 40 m between the activator (150 m before the crossing) and the signal" },
        { With("\"at\": 800, \"second\": {}", "\"at\": 300, \"second\": {}"), "test.json: events[2].activator: 400 m before 300 would lie before the route begins" },
        // reason: a track switch is one track switched on and one off, never half of it; the second train must be sent into the siding
        { With("\"second\": {}", "\"second\": {}, \"switchTracks\": [\"siding\"]"), "test.json: events[2].switchTracks: names the track switched on after the crossing and the one switched off: two names or none, found 1" },
        { With("\"second\": {}", "\"second\": {}, \"switchTracks\": []"), "test.json: events[2].switchTracks: a second train needs the siding switched on after the first has crossed ([\"siding\", \"crossing\"])" },
        { With("\"second\": {}", "\"switchTracks\": [\"points\", \"crossing\"]"), "test.json: events[2].switchTracks[0]: expected \"siding\" or \"crossing\", found \"points\"" },
        // reason: traffic keeps clear of the route's other places and of each other
        { With("\"from\": 150, \"to\": 450", "\"from\": 150, \"to\": 300"), "test.json: events[1].to: 300 must lie 200 to 2000 m after from (150)" },
        { With("\"from\": 150, \"to\": 450", "\"from\": 450, \"to\": 700"), "test.json: events[2].at: the AI crossing (650 to 950 m) runs into a parallel track (events[1])" },
        { With("{ \"kind\": \"rocks\", \"at\": 1200 }", "{ \"kind\": \"rocks\", \"at\": 1800 }"), "test.json: events[3].at: the rocks' hill (1690 to 1910 m) runs into the station End (events[0])" },
        { With("{ \"kind\": \"roadCars\", \"at\": 1500 }", "{ \"kind\": \"roadCars\", \"at\": 1400 }"), "test.json: events[5].at: there is no level crossing at 1400 m (road cars wait at one)" },
        { With("{ \"kind\": \"barricade\", \"at\": 2000 }", "{ \"kind\": \"barricade\", \"at\": 1700 }"), "test.json: events[6].at: 1700 would close the line before the last stop (End): put it past 1945 m" },
    };

    /// <summary>
    /// One fault per document and one complete message per fault. Edits that touch two rules at
    /// once would make the result depend on which check the parser runs first.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Parse_RejectsBadTraffic_WithOneErrorNamingFileFieldAndProblem(string json, string message)
    {
        var e = Assert.Throws<RouteFormatException>(() => RouteFile.Parse(json, "test.json"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Parse_ReadsTraffic_WithTheirDefaults()
    {
        var f = RouteFile.Parse(Valid, "test.json");

        var ai = f.EventsOf<AiCrossingEvent>().Single();
        // Activator and signal are written as distances before the crossing but read back as
        // places on the route: by default 800 - 400 = 400 and 800 - 80 = 720.
        Assert.Equal((70f, RouteSide.Left, 400f, 720f), (ai.Angle, ai.Side, ai.ActivatorAt, ai.SignalAt));
        Assert.Equal(new AiTrainPlan(4, 6, 5f, 60f), ai.Train);
        // The empty "second" object is enough to ask for a second train, and its defaults differ
        // from those of the first.
        Assert.Equal(new AiTrainPlan(1, 3, 3f, 0f), ai.Second);
        // The base names no tracks, so this pair is filled in. Writing an empty list instead is
        // refused when there is a second train, because that train needs the siding switched on.
        Assert.Equal(new[] { "siding", "crossing" }, ai.SwitchTracks);

        var dummy = f.EventsOf<DummyTrainEvent>().Single();
        // The activator's place equals the "from" of 150, so the dummy train is tied to the start
        // of its parallel track.
        Assert.Equal((RouteSide.Right, 7f, true, 12f, 150f), (dummy.Side, dummy.Offset, dummy.Oncoming, dummy.Speed, dummy.ActivatorAt));
        var cars = f.EventsOf<RoadCarsEvent>().Single();
        // The cars are released 100 m beyond the crossing they wait at, 1600 for one at 1500, and
        // the parser insists that a level crossing exists at the same distance.
        Assert.Equal((2, RouteSide.Right, 1600f), (cars.Count, cars.Side, cars.ReleaseAt));
        var rocks = f.EventsOf<RocksEvent>().Single();
        // The hill reaches 110 m to either side of 1200, giving 1090 to 1310; this is the extent
        // used in the check against stations.
        Assert.Equal((8, 20, 16f, 1090f, 1310f), (rocks.Count, rocks.FallTime, rocks.Height, rocks.From, rocks.End));
        Assert.Equal(2000f, f.EventsOf<BarricadeEvent>().Single().At);
        Assert.Equal((RouteSide.Left, 120f, 45f), (f.EventsOf<PlaneEvent>().Single().Side, f.EventsOf<PlaneEvent>().Single().Height, f.EventsOf<PlaneEvent>().Single().Speed));
    }

    /// <summary>
    /// Gives other tests the same document under a public name, so edits to it reach beyond this
    /// class.
    /// </summary>
    public const string Line = Valid;
}
