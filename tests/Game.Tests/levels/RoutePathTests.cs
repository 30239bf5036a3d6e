/*
 * Checks the geometry of the path that a route's track pieces produce: length, position, heading,
 * grade, nearest point and slices. Each test parses a tiny route through one helper and compares
 * the path with results worked out by hand. Heading 0 runs along +Z with +X to the right, and
 * distances are metres measured along the track from its beginning.
 */
using System.Numerics;
using SignalGreen.Content;

namespace SignalGreen.Game.Tests.Levels;

public class RoutePathTests
{
    /// <summary>
    /// Wraps the track pieces in the least the parser accepts. The station is there because a route
    /// without a stop is refused, and as it stands at 300 m the pieces passed in must reach well
    /// beyond that. With the $$ prefix, doubled braces insert values and single ones remain JSON.
    /// </summary>
    private static RouteFile Route(string track, string start = "[0, 0, 0]", float heading = 0f) => RouteFile.Parse($$"""
        {
          "level": { "timeLimit": 300, "threeStarXp": 10, "reward": 100 },
          "start": { "position": {{start}}, "heading": {{heading}} },
          "track": [ {{track}} ],
          "events": [ { "kind": "station", "at": 300, "name": "Only" } ]
        }
        """, "path.json");

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Path_IsAsLongAsItsPieces_AndEndsWhereTheyLead()
    {
        // 300 m north, then a quarter circle of 200 m to the right: it ends 200 m east of the curve's start, heading east.
        var f = Route("""{ "kind": "straight", "length": 300 }, { "kind": "curve", "radius": 200, "angle": 90, "direction": "right" }""");
        var path = f.Path;

        // The quarter circle adds 200 × π / 2 = 314.16 m, so the path is 614.16 m long and the
        // second piece starts at 300.
        Assert.Equal(300f + 200f * MathF.PI / 2f, path.Length, 0.05f);
        Assert.Equal(300f, f.PieceStarts[1], 0.01f);
        Near(new Vector3(200, 0, 500), path.PointAt(path.Length), 0.05f);
        Near(Vector3.UnitX, path.TangentAt(path.Length), 0.001f);
        Near(new Vector3(0, 0, 150), path.PointAt(150f), 0.001f);
        // Half way round the curve the centreline is the radius away from the curve's centre.
        Assert.Equal(200f, Vector3.Distance(path.PointAt(300f + 50f * MathF.PI), new Vector3(200, 0, 300)), 0.05f);
        Near(Vector3.UnitX, path.RightAt(10f), 0.001f);
    }

    [Theory]
    [InlineData("left", -1f)]
    [InlineData("right", 1f)]
    public void Curve_TurnsTheWayItSays(string direction, float sign)
    {
        var f = Route($$"""{ "kind": "straight", "length": 250 }, { "kind": "curve", "radius": 300, "angle": 30, "direction": "{{direction}}" }""");
        // Headings grow clockwise, so a right curve of 30 degrees ends at +30 and a left one at
        // -30, with X taking the same sign.
        Assert.Equal(sign * 30f, f.Path.HeadingDegreesAt(f.Path.Length), 0.1f);
        Assert.Equal(sign, MathF.Sign(f.Path.PointAt(f.Path.Length).X));
    }

    [Fact]
    public void Direction_HasNoKinks_AtJoinsOfPiecesAndGrades()
    {
        // The grades are +3 %, about -2.3 %, 0 and +4 %, so the joins cover a crest, a dip, a
        // reversal of curve and a curve meeting a straight.
        var f = Route("""
            { "kind": "straight", "length": 300, "rise": 9 }, { "kind": "curve", "radius": 250, "angle": 60, "direction": "left", "rise": -6 },
            { "kind": "curve", "radius": 400, "angle": 45, "direction": "right" }, { "kind": "straight", "length": 200, "rise": 8 }
            """, heading: 33f);
        var path = f.Path;
        // The tightest turn is 1/250 rad per metre; grade changes are rounded over 60 m.
        float worstTurn = 0f, worstPitch = 0f;
        for (float d = 0.5f; d < path.Length; d += 0.5f)
        {
            var a = path.TangentAt(d - 0.5f);
            var b = path.TangentAt(d);
            // Height is dropped before comparing directions, so that a change of grade does not
            // count as turning. The clamp matters because rounding can push the dot product of two
            // unit vectors just above 1, where Acos gives NaN.
            worstTurn = MathF.Max(worstTurn, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(a.X, 0, a.Z)), Vector3.Normalize(new Vector3(b.X, 0, b.Z))), -1f, 1f)));
            worstPitch = MathF.Max(worstPitch, MathF.Abs(b.Y - a.Y));
        }
        // Half a metre on the 250 m curve turns 0.5 / 250 = 0.002 rad, and 5 % is allowed on top.
        // A kink at a join would exceed that in a single step.
        Assert.True(worstTurn < 0.5f / 250f * 1.05f, $"turned {worstTurn} rad in 0.5 m");
        // The bound sums the two steepest climbs, 3 % and 4 %, which is more than the largest real
        // change, about 5.3 % where the first climb meets the descent.
        Assert.True(worstPitch < 0.5f * (0.03f + 0.04f) / 60f * 1.1f, $"pitch changed {worstPitch} in 0.5 m");
        Assert.Equal(33f, path.HeadingDegreesAt(0f), 0.01f);
    }

    /// <summary>
    /// A rise of 6 m over 300 m is a 2 % grade. The rounding spans 270 to 330 m, so the checks at
    /// 0, 150 and the end see plain grades, while the one at 300 sees the corner cut by up to 0.15
    /// m, to about 15.85. The sloped piece is 300.06 m long, and the 0.05 m tolerance is just tight
    /// enough to tell that from 300.
    /// </summary>
    [Fact]
    public void Grades_ClimbByEachPiecesRise_RoundedAtTheirJoins()
    {
        var f = Route("""{ "kind": "straight", "length": 300, "rise": 6 }, { "kind": "straight", "length": 300 }""", start: "[0, 10, 0]");
        var path = f.Path;
        Assert.Equal(10f, path.PointAt(0f).Y, 0.01f);
        Assert.Equal(13f, path.PointAt(150f).Y, 0.01f);
        Assert.Equal(16f, path.PointAt(path.Length).Y, 0.01f);
        // Over the 60 m rounding the height stays under the unrounded corner by at most grade change × 60 / 8.
        Assert.InRange(path.PointAt(300f).Y, 16f - 0.02f * 60f / 8f - 0.01f, 16f - 0.01f);
        // Rise over horizontal run is the grade itself, whatever the tangent's length.
        Assert.Equal(0.02f, path.TangentAt(100f).Y / new Vector2(path.TangentAt(100f).X, path.TangentAt(100f).Z).Length(), 0.0005f);
        // Distances are along the climbing track.
        Assert.Equal(MathF.Sqrt(300f * 300f + 36f) + 300f, path.Length, 0.05f);
    }

    [Fact]
    public void NearestDistance_FindsWhereAPointBesideTheTrackIs()
    {
        var f = Route("""{ "kind": "straight", "length": 300 }, { "kind": "curve", "radius": 200, "angle": 90, "direction": "right" }""");
        var path = f.Path;
        foreach (float d in new[] { 40f, 290f, 420f })
        {
            // 5 m aside and 1 m up puts the point √(25 + 1) = 5.1 m from the track. The distances
            // cover the straight, the last metres before the join, and the curve.
            var beside = path.OffsetPoint(d, -5f, 1f);
            Assert.Equal(d, path.NearestDistance(beside, out float gap), 0.1f);
            Assert.Equal(MathF.Sqrt(26f), gap, 0.05f);
            // The overload given d + 30 and 60 must reach the same answer although its first
            // argument is 30 m off.
            Assert.Equal(d, path.NearestDistance(beside, d + 30f, 60f), 0.1f);
        }
    }

    [Fact]
    public void Slice_RunsExactlyFromOneDistanceToTheOther()
    {
        var path = Route("""{ "kind": "straight", "length": 300 }, { "kind": "curve", "radius": 200, "angle": 90, "direction": "right" }""").Path;
        // The range crosses the join at 300 m, and its ends have to be cut exactly rather than
        // snapped to a nearby point of the path.
        var slice = path.Slice(123.4f, 377.7f);
        Near(path.PointAt(123.4f), slice[0], 1e-4f);
        Near(path.PointAt(377.7f), slice[^1], 1e-4f);
        float length = 0f;
        for (int i = 1; i < slice.Count; i++) length += Vector3.Distance(slice[i - 1], slice[i]);
        // Chords are shorter than the arc they span, so this tolerance also limits how coarse the
        // slice may be: on the 77.7 m of curve, evenly spaced points more than about 11 m apart
        // would lose over 0.01 m.
        Assert.Equal(377.7f - 123.4f, length, 0.01f);
    }
}
