/*
 * Checks how the route parser reads junctions and tutorial events, and the messages with which it
 * refuses bad ones. One valid text serves as the base: the good cases parse it as it stands, and
 * the bad ones use `With` to change a single passage. The junction's main branch becomes part of
 * the line, while its siding is kept as a separate line starting at the points. Most expected
 * distances come from the base: points at 700 m, a 174.5 m curve and a total of 1474.5 m.
 */
using System.Numerics;
using SignalGreen.Content;

namespace SignalGreen.Game.Tests.Levels;

/// <summary>The route format's junctions and tutorial volumes: what a good file gives, and every way a bad one is refused.</summary>
public class JunctionRouteFileTests
{
    // 700 m straight, then the points: the line curves left (500 m, 20°), a siding runs 140 m straight on; 600 m straight after.
    private const string Valid = """
        {
          "name": "Junction Line",
          "start": { "position": [0, 10, 0], "heading": 0, "trainAt": 80 },
          "track": [
            { "kind": "straight", "length": 700 },
            { "kind": "junction", "main": "left", "straightOn": "right", "default": "right", "guide": true,
              "branches": { "left": [ { "kind": "curve", "radius": 500, "angle": 20, "direction": "left", "rise": 2 } ],
                            "right": [ { "kind": "straight", "length": 140 } ] } },
            { "kind": "straight", "length": 600 }
          ],
          "events": [
            { "kind": "station", "at": 1350, "name": "End" },
            { "kind": "help", "at": 85, "type": "combo1" },
            { "kind": "hint", "at": 520, "lever": "turn" },
            { "kind": "help", "at": 540, "type": "turn" },
            { "kind": "spotCamera", "from": 1000, "to": 1100, "side": "left" }
          ]
        }
        """;

    /// <summary>
    /// Replaces every occurrence of `find`, so the passage has to be distinctive enough to hit only
    /// the intended place.
    /// </summary>
    private static string With(string find, string replace)
    {
        // Without this check, a passage that no longer occurs in the base text would leave the
        // file valid, and the test would fail for a misleading reason.
        Assert.Contains(find, Valid);
        return Valid.Replace(find, replace);
    }

    [Fact]
    public void Junction_JoinsItsMainBranchToTheLine_AndLaysItsSidingFromThePoints()
    {
        var f = RouteFile.Parse(Valid, "test.json");
        var j = Assert.Single(f.Junctions);

        // The junction contributes its main branch to the line: straight, curve, straight. The
        // siding is not counted as a track piece.
        Assert.Equal(3, f.Track.Count);
        Assert.Equal(TrackPieceKind.Curve, f.Track[1].Kind);
        Assert.Equal(700f, j.Points, 0.5f);
        // The curve's length is radius times angle in radians: 500 × 20 × π / 180 = 174.5, so the
        // main branch ends at 874.5 m.
        Assert.Equal(700f + 500f * 20f * MathF.PI / 180f, j.MainEnd, 0.5f);
        Assert.Equal((RouteSide.Left, RouteSide.Right, RouteSide.Right, RouteSide.Right), (j.Main, j.Siding, j.StraightOn, j.Default));
        // The file gives no indicator distance, so the arrow stands at the default 200 m before
        // the points.
        Assert.Equal(500f, j.IndicatorAt, 0.5f);
        Assert.True(j.Guide);
        Assert.Equal(140f, j.SidingLine.Length, 0.5f);
        // The siding leaves from the very points, along the line, and stays at the line's height beside it.
        Assert.True(Vector3.Distance(f.Path.PointAt(j.Points), j.SidingLine.PointAt(0f)) < 0.01f);
        Assert.True(Vector3.Dot(f.Path.TangentAt(j.Points), j.SidingLine.TangentAt(0f)) > 0.999f);
        var end = j.SidingLine.PointAt(j.SidingLine.Length);
        float along = f.Path.NearestDistance(end, out float gap);
        // The line curves away from the straight siding. After 140 m the gap is √(500² + 140²) −
        // 500, about 19.2 m.
        Assert.InRange(gap, 15f, 25f);
        // The main branch climbs 2 m over its curve, and the siding has to follow that height
        // although it has no rise of its own.
        Assert.Equal(f.Path.PointAt(along).Y, end.Y, 0.2f);
        Assert.Equal(700f + 174.5f + 600f, f.Length, 1f);
    }

    [Fact]
    public void TutorialEvents_AreReadWithTheirDefaults()
    {
        var f = RouteFile.Parse(Valid, "test.json");
        // Events come back in order of their place along the route, here 85 m and then 540 m,
        // which is also their order in the file.
        Assert.Equal(new[] { HelpType.combo1, HelpType.turn }, f.EventsOf<HelpEvent>().Select(h => h.Type));
        Assert.True(Assert.Single(f.EventsOf<HintEvent>()).Turn);
        var spot = Assert.Single(f.EventsOf<SpotCameraEvent>());
        // The camera stands halfway along its stretch, at 1050 m for 1000 to 1100. The file leaves
        // out offset and height, so 18 and 7 are the defaults.
        Assert.Equal((1000f, 1100f, 1050f, RouteSide.Left, 18f, 7f), (spot.At, spot.To, spot.CameraAt, spot.Side, spot.Offset, spot.Height));
    }

    /// <summary>
    /// Pairs each spoiled file with the start of its message. Indexes in the messages count from 0
    /// in the written file, so `events[0]` is the station. Some limits follow from geometry: a 220
    /// m siding is refused at 165 m, where √(500² + 165²) − 500 = 26.5 m passes the 25 m limit.
    /// With 250 m before the points, the arrow would stand at 50 m, behind trains starting at 80 m.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        // reason: the siding is its own line beside the level ground: no grade, a train's length at least, within 25 m, clear at its end
        { With("{ \"kind\": \"straight\", \"length\": 140 }", "{ \"kind\": \"straight\", \"length\": 140, \"rise\": 1 }"),
            "test.json: track[1].branches.right[0].rise: a siding lies level with the line beside it: leave out rise" },
        { With("\"length\": 140", "\"length\": 40"), "test.json: track[1].branches.right: the siding's 40 m: 40 is outside 60 to 1000 m (a train of 60 m must fit)" },
        { With("\"length\": 140", "\"length\": 220"), "test.json: track[1].branches.right: the siding runs 26.5 m from the line 165 m past the points; keep it within 25 m (the level ground beside the line)" },
        { With("{ \"kind\": \"straight\", \"length\": 140 }", "{ \"kind\": \"curve\", \"radius\": 520, \"angle\": 10, \"direction\": \"left\" }"),
            "test.json: track[1].branches.right: the siding ends " },
        // reason: branches are plain track; the junction's own fields are checked
        { With("{ \"kind\": \"straight\", \"length\": 140 }", "{ \"kind\": \"junction\" }"), "test.json: track[1].branches.right[0].kind: a junction cannot stand in a branch of another junction" },
        { With("\"right\": [ { \"kind\": \"straight\", \"length\": 140 } ]", "\"right\": []"), "test.json: track[1].branches.right: is empty (a branch needs track pieces)" },
        { With("\"main\": \"left\", ", ""), "test.json: track[1].main: missing (one of left, right)" },
        { With("\"default\": \"right\"", "\"default\": \"middle\""), "test.json: track[1].default: unknown value \"middle\" (expected left, right)" },
        { With("\"guide\": true", "\"guide\": true, \"indicator\": 100"), "test.json: track[1].indicator: 100 is outside 150 to 250 m (the turn arrow stands this far before the points)" },
        { With("{ \"kind\": \"straight\", \"length\": 700 },", "{ \"kind\": \"straight\", \"length\": 250 },"), "test.json: track[1]: its turn arrow, 200 m before the points at 250 m, would stand behind the trains (at 80 m)" },
        // reason: what stands beside the line keeps off the points and the siding
        { With("\"at\": 1350, \"name\": \"End\"", "\"at\": 640, \"name\": \"End\""), "test.json: events[0].at: the platform of End runs into the junction track[1] (its points at 700 m, its siding to 840 m)" },
        { With("{ \"kind\": \"help\", \"at\": 85, \"type\": \"combo1\" }", "{ \"kind\": \"speedLimit\", \"at\": 760, \"limit\": 40 }"), "test.json: events[1].at: the speed sign runs into the junction track[1]" },
        { With("{ \"kind\": \"help\", \"at\": 85, \"type\": \"combo1\" }", "{ \"kind\": \"horn\", \"from\": 600, \"to\": 720 }"), "test.json: events[1].from: the horn zone runs into the junction track[1]" },
        // reason: tutorial events name what they show
        { With("\"type\": \"combo1\"", "\"type\": \"jump\""), "test.json: events[1].type: unknown value \"jump\" (expected swipe, brake, camera, turn, combo1, combo2, hornXP, signal)" },
        { With("\"lever\": \"turn\"", "\"lever\": \"horn\""), "test.json: events[2].lever: unknown value \"horn\" (expected brake, turn)" },
        { With("\"from\": 1000, \"to\": 1100", "\"from\": 1000, \"to\": 1010"), "test.json: events[4].to: the stretch from 1000 to 1010: 10 is outside 20 to 1000 m" },
        { With("\"side\": \"left\" }", "\"side\": \"left\", \"height\": 500 }"), "test.json: events[4].height: 500 is outside 2 to 100 m" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Parse_RefusesABadJunctionOrTutorialEvent_NamingFieldAndProblem(string json, string message)
    {
        var e = Assert.Throws<RouteFormatException>(() => RouteFile.Parse(json, "test.json"));
        // Only the beginning is compared, so a row may stop before details it does not care about,
        // such as how far the siding ends from the line.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Junctions_KeepClearOfEachOther()
    {
        // Puts a second junction 150 m after the first. Its points lie at 700 + 174.5 + 150 =
        // 1024.5 m, so its arrow, 200 m earlier, stands at 824.5 m, before the first junction ends
        // at 874.5 m. A straight of more than 220 m between them would keep the required 20 m.
        string twice = With("{ \"kind\": \"straight\", \"length\": 600 }",
            """
            { "kind": "straight", "length": 150 },
            { "kind": "junction", "main": "right", "straightOn": "right",
              "branches": { "right": [ { "kind": "straight", "length": 100 } ],
                            "left": [ { "kind": "curve", "radius": 300, "angle": 8, "direction": "left" }, { "kind": "straight", "length": 60 } ] } },
            { "kind": "straight", "length": 600 }
            """);
        var e = Assert.Throws<RouteFormatException>(() => RouteFile.Parse(twice, "test.json"));
        // The second junction is `track[3]` because a junction counts as one entry, whatever its
        // branches hold.
        Assert.StartsWith("test.json: track[3]: its turn arrow at 824.5 m comes within 20 m of the junction track[1] (which reaches to 874.5 m)", e.Message);
    }
}
