/*
 * Checks how RouteFile turns route JSON into a route, and how it refuses a faulty one. A single
 * sound document is the base of nearly all cases: each bad-file row makes a small edit to it and
 * pairs the result with the exact error text, while the reading tests compare the parsed values
 * with what the document says or leaves out. Since the cases share that text, changing a distance,
 * a name or even the spacing in it can shift expected messages in many rows at once.
 */
using System.Numerics;
using SignalGreen.Content;

namespace SignalGreen.Game.Tests.Levels;

public class RouteFileTests
{
    // 400 m straight, a quarter circle of radius 300 to the right, 300 m straight climbing 3 m: 1171 m in all.
    private const string Valid = """
        {
          "name": "Test Line",
          "level": { "timeLimit": 600, "threeStarXp": 260, "reward": 450 },
          "start": { "position": [0, 10, 0], "heading": 0, "trainAt": 80 },
          "track": [
            { "kind": "straight", "length": 400 },
            { "kind": "curve", "radius": 300, "angle": 90, "direction": "right" },
            { "kind": "straight", "length": 300, "rise": 3 }
          ],
          "scenery": { "theme": "autumn", "seed": 5 },
          "timeOfDay": "evening",
          "events": [
            { "kind": "station", "at": 1000, "name": "Omega", "platform": 120 },
            { "kind": "speedLimit", "at": 200, "limit": 60 },
            { "kind": "station", "at": 300, "name": "Alpha" },
            { "kind": "xp", "at": 500, "count": 3, "spacing": 20 },
            { "kind": "horn", "from": 950, "to": 1100 },
            { "kind": "savePoint", "at": 1060 }
          ]
        }
        """;

    /// <summary>
    /// Replaces text in the sound document and first asserts that the text is there. Without that
    /// check, a search string that no longer matched would hand back the document unchanged, and
    /// the row would fail for a puzzling reason. Replace changes every occurrence, so the search
    /// string has to be long enough to hit only the intended field.
    /// </summary>
    private static string With(string find, string replace)
    {
        Assert.Contains(find, Valid);
        return Valid.Replace(find, replace);
    }

    /// <summary>
    /// Each row pairs a broken document with the whole message expected for it. Events are numbered
    /// in the order they are written, not by distance, so Omega at 1000 m is events[0] and Alpha at
    /// 300 m is events[2]. Limits follow from the laid track: 40 XP points from 500 m at 20 m
    /// spacing end at 500 + 39 × 20 = 1280, past 1171, and a rise of 30 m over 300 m is 10 %, above
    /// the 5 % allowed. The row with two wrong stations chains a plain Replace, which has no check
    /// that its text was found.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        // reason: not JSON at all
        { "{ \"start\": ", "test.json: not valid JSON at line 1, position 12" },
        // reason: a typo in a field name is not silently ignored
        { With("\"length\": 400", "\"lenght\": 400"), "test.json: track[0].lenght: unknown field (a straight has kind, length, rise)" },
        { With("\"name\": \"Test Line\",", "\"name\": \"Test Line\", \"speed\": 3,"), "test.json: speed: unknown field (a route has name, level, start, track, scenery, timeOfDay, weather, events)" },
        // reason: a level needs its time, its stars and its pay, each in range
        { With("\"timeLimit\": 600, ", ""), "test.json: level.timeLimit: missing" },
        { With("\"timeLimit\": 600", "\"timeLimit\": 45"), "test.json: level.timeLimit: 45 is outside 60 to 7200 s" },
        { With("\"threeStarXp\": 260", "\"threeStarXp\": 0"), "test.json: level.threeStarXp: 0 is outside 1 to 100000" },
        { With("\"reward\": 450", "\"reward\": -1"), "test.json: level.reward: -1 is outside 0 to 1000000 coins" },
        { With("\"reward\": 450", "\"reward\": 450, \"stops\": 2"), "test.json: level.stops: unknown field (the level has timeLimit, threeStarXp, reward)" },
        // reason: a number written as text
        { With("\"length\": 400", "\"length\": \"400\""), "test.json: track[0].length: expected a number, found \"400\"" },
        { With("\"radius\": 300, ", ""), "test.json: track[1].radius: missing" },
        { With("\"length\": 400", "\"length\": -5"), "test.json: track[0].length: -5 is outside 1 to 5000 m" },
        { With("\"kind\": \"straight\", \"length\": 400", "\"kind\": \"spiral\", \"length\": 400"), "test.json: track[0].kind: unknown kind \"spiral\" (expected straight, curve or junction)" },
        { With("\"kind\": \"straight\", \"length\": 400", "\"kind\": \"junction\""), "test.json: track[0].branches: missing (a junction has a left and a right branch)" },
        { With("\"direction\": \"right\"", "\"direction\": \"up\""), "test.json: track[1].direction: unknown value \"up\" (expected left, right)" },
        { With("\"rise\": 3", "\"rise\": 30"), "test.json: track[2].rise: 30 m over 300 m is steeper than 5 %" },
        { With("\"radius\": 300", "\"radius\": 50"), "test.json: track[1].radius: 50 is outside 80 to 5000 m (the trains cannot take a tighter curve)" },
        // reason: events are checked against the laid route
        { With("\"at\": 200, \"limit\": 60", "\"at\": 5230, \"limit\": 60"), "test.json: events[1].at: 5230 is past the end of the route (1171 m)" },
        { With("\"at\": 200, \"limit\": 60", "\"at\": -4, \"limit\": 60"), "test.json: events[1].at: -4 is before the start of the route" },
        { With("\"limit\": 60", "\"limit\": 60.5"), "test.json: events[1].limit: 60.5 is not a whole number" },
        { With("{ \"kind\": \"speedLimit\"", "{ \"kind\": \"speedlimit\""), "test.json: events[1].kind: unknown kind \"speedlimit\" (expected station, speedLimit, xp, horn, crossing, signal, savePoint, wayPoint, bridge, lake, prop, aiCrossing, dummyTrain, roadCars, barricade, rocks, plane, help, hint, spotCamera)" },
        { With("\"count\": 3", "\"count\": 40"), "test.json: events[3].count: the row of 40 runs to 1280, past the end of the route (1171 m)" },
        { With("\"from\": 950, \"to\": 1100", "\"from\": 950, \"to\": 940"), "test.json: events[4].to: 940 must lie at least 20 m after from (950)" },
        { With("\"at\": 1060", "\"at\": 700"), "test.json: events[5].at: a save point needs 60 m of straight track behind it (the track curves at 640 m)" },
        { With("\"at\": 300, \"name\": \"Alpha\"", "\"at\": 1020, \"name\": \"Alpha\""), "test.json: events[2].at: the platform of Alpha comes within 80 m of the platform of Omega (events[0])" },
        { With("\"at\": 1000, \"name\": \"Omega\"", "\"at\": 1150, \"name\": \"Omega\""), "test.json: events[0].at: the platform would run past the end of the route (1171 m; keep 20 m for the buffer stop)" },
        { With("\"platform\": 120", "\"platform\": 50"), "test.json: events[0].platform: 50 is outside 70 to 600 m (the train needs 70 m)" },
        { With("\"trainAt\": 80", "\"trainAt\": 150"), "test.json: events[2].at: the platform of Alpha comes within 80 m of the start platform (which ends at 170 m)" },
        { With("\"trainAt\": 80", "\"trainAt\": 30"), "test.json: start.trainAt: 30 is outside 60 to 1000 m (the coaches stand on the 60 m behind the locomotive)" },
        { With("\"position\": [0, 10, 0]", "\"position\": [0, 10]"), "test.json: start.position: expected a list of three numbers [x, y, z], found a list" },
        { With("\"theme\": \"autumn\"", "\"theme\": \"desert\""), "test.json: scenery.theme: unknown value \"desert\" (expected countryside, autumn, highlands)" },
        { With("\"name\": \"Test Line\",", "\"name\": \"Test Line\", \"name\": \"Again\","), "test.json: name: appears twice" },
        { With("{ \"kind\": \"savePoint\", \"at\": 1060 }", "{ \"kind\": \"savePoint\", \"at\": 1060 }, { \"kind\": \"signal\", \"at\": 1100, \"state\": \"amber\" }"), "test.json: events[6].state: unknown value \"amber\" (expected green, red)" },
        // reason: a level needs somewhere to end
        { With("\"name\": \"Omega\", \"platform\": 120", "\"name\": \"Omega\", \"platform\": 120, \"wrong\": true").Replace("\"name\": \"Alpha\"", "\"name\": \"Alpha\", \"wrong\": true"), "test.json: events: the route has no station to stop at (the last one ends the level)" },
        { With("{ \"kind\": \"savePoint\", \"at\": 1060 }", "{ \"kind\": \"savePoint\", \"at\": 1060 }, { \"kind\": \"bridge\", \"at\": 1070, \"river\": 20, \"length\": 40 }"), "test.json: events[5].at: 1060 is on the bridge (events[6], 1050 to 1090): lineside posts need the ground" },
    };

    /// <summary>
    /// Compares the full message, so the file name, the field path, the offending value and the
    /// stated range are all part of what is fixed here. Rewording an error or adding an event kind
    /// to the list of known ones means updating the rows that quote it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Parse_RejectsBadFile_WithOneErrorNamingFileFieldAndProblem(string json, string message)
    {
        // Throws accepts exactly this exception type, so a JSON or number exception leaking out of
        // the parser fails the row as well.
        var e = Assert.Throws<RouteFormatException>(() => RouteFile.Parse(json, "test.json"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void ALevelsRoute_NeedsItsLevelSection_ARouteThatIsNoLevelDoesNot()
    {
        // The search text includes the comma after the section, because leaving it behind would
        // make the document invalid JSON and hide the missing-section error.
        string noLevel = With("\"level\": { \"timeLimit\": 600, \"threeStarXp\": 260, \"reward\": 450 },", "");
        // Parse tolerates the missing section and reports it as null Rules, so callers that use
        // Parse have to allow for null; ParseLevel turns the same absence into an error.
        Assert.Null(RouteFile.Parse(noLevel, "title.json").Rules);
        var e = Assert.Throws<RouteFormatException>(() => RouteFile.ParseLevel(noLevel, "test.json"));
        Assert.Equal("test.json: level: missing (a level's route needs its time limit, three-star XP and reward)", e.Message);
    }

    [Fact]
    public void Load_NamesTheMissingFile_ForALevelWithoutRoute()
    {
        // Load takes a level number and the error names the file derived from it, level99.json for
        // 99, so a missing route surfaces as the same exception type as a malformed one.
        var e = Assert.Throws<RouteFormatException>(() => RouteFile.Load(99));
        Assert.Equal("level99.json: there is no route for level 99", e.Message);
    }

    [Fact]
    public void Parse_ReadsTheRoute_WithDefaultsAndEventsInOrderOfDistance()
    {
        var f = RouteFile.Parse(Valid, "test.json");

        Assert.Equal("Test Line", f.Name);
        Assert.Equal(new LevelRules(600, 260, 450), f.Rules);
        Assert.Equal(2, f.Stops);
        Assert.Equal(new Vector3(0, 10, 0), f.StartPosition);
        Assert.Equal(SceneryTheme.Autumn, f.Theme);
        Assert.Equal(5, f.Seed);
        Assert.Equal(TimeOfDay.Evening, f.TimeOfDay);
        // The document has no weather field, so this is the default rather than a value read from
        // it.
        Assert.Equal(Weather.Clear, f.Weather);
        Assert.Equal(new[] { TrackPieceKind.Straight, TrackPieceKind.Curve, TrackPieceKind.Straight }, f.Track.Select(p => p.Kind));
        // The file lists these as 1000, 200, 300, 500, 950, 1060, so the parser must have sorted
        // them. The row of three XP points stays one event at its first point, and the horn zone
        // is placed by its "from".
        Assert.Equal(new float[] { 200, 300, 500, 950, 1000, 1060 }, f.Events.Select(e => e.At));

        var alpha = Assert.IsType<StationEvent>(f.Events[1]);
        // Alpha states only its place and name; the 30 m stop zone, the 100 m platform and not
        // being a wrong station are defaults.
        Assert.Equal(("Alpha", 30f, 100f, false), (alpha.Name, alpha.StopZone, alpha.Platform, alpha.Wrong));
        Assert.Equal(new[] { "Alpha", "Omega" }, f.Stations.Select(s => s.Name));
        // Last means furthest along the track: Omega is written first in the file but lies at 1000
        // m, beyond Alpha.
        Assert.Equal("Omega", f.LastStation.Name);
        // The start platform is derived from trainAt and takes the route's name. With the train at
        // 80 it ends 20 m ahead, at 100, which agrees with the bad-file row where trainAt 150
        // gives an end at 170.
        Assert.Equal(("Test Line", 10f, 100f), (f.StartStation.Name, f.StartStation.PlatformFrom, f.StartStation.PlatformTo));
        // Value differs in meaning by event type: for a horn zone it is the distance where the
        // zone ends, for an XP row the number of points.
        Assert.Equal(1100f, f.EventsOf<HornZoneEvent>().Single().Value);
        Assert.Equal(3f, f.EventsOf<XpEvent>().Single().Value);
    }

    [Fact]
    public void Parse_IgnoresComments_SoLevelAuthorsCanExplainTheirFiles()
    {
        // Covers a comment ahead of the opening brace and one inside a list. The first needs its
        // line break, since a // comment runs to the end of the line and would otherwise swallow
        // the brace.
        var f = RouteFile.Parse("// the test line\n" + With("\"track\": [", "\"track\": [ // pieces in driving order\n"), "test.json");
        Assert.Equal(3, f.Track.Count);
    }
}
