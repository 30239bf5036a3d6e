/*
 * Feeds route files that break or fill the limits to the parser, the scene builder and the route
 * harness. Most attacks take the shipped level 1, change one thing in its JSON tree and expect
 * RouteFile.Parse to throw a RouteFormatException with an exact wording. The opposite case
 * generates a route that stays inside the limits while asking for as much as they allow, then
 * builds it in a headless host and measures memory. The last tests cover files too long to read,
 * and what a separate harness process prints and returns for a bad file.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using SignalGreen.Content;
using SignalGreen.Game;

namespace SignalGreen.Reliability.Tests;

/// <summary>Level files with hostile numbers and shapes: each is refused with its file, field and problem, or it builds; none hangs the builder or eats the memory.</summary>
[Collection(ReliabilityTests.InProcess)]
public class LevelFileAttacks
{
    /// <summary>
    /// The lake row is refused for its offset, not its radius: that attack sets the offset to 2e6
    /// as well, and the offset is what gets reported. The radius limit is reached by the inline row
    /// on the theory, which keeps the offset at 2000, inside 45 to 3000.
    /// </summary>
    public static TheoryData<string, string> HostileNumbers() => new()
    {
        // what the attack changed in level 1, and the refusal (a pattern: the index of an event may vary)
        { "start.position[0] = 1e39", @"^level1\.json: start\.position\[0\]: 1E\+39 is not a number a route can use$" },
        { "start.position[2] = 1e12", @"^level1\.json: start\.position\[2\]: 1000000000000 is outside -10000 to 10000 m$" },
        { "track[0].length = 1e6", @"^level1\.json: track\[0\]\.length: 1000000 is outside 1 to 5000 m$" },
        { "wayPoint.view.offset = 1e6", @"^level1\.json: events\[\d+\]\.view\.offset: 1000000 is outside 1 to 500 m$" },
        { "lake.radius = 1e6", @"^level1\.json: events\[\d+\]\.offset: 2000000 is outside 45 to 3000 m$" },
        { "xp.count = 2e9", @"^level1\.json: events\[\d+\]\.count: 2000000000 is outside 1 to 50$" },
        { "track repeated 300 times", @"^level1\.json: track: has \d+ entries \(at most 200\)$" },
        { "every straight 5000 m", @"^level1\.json: track: the pieces make \d+ m of line; a route is 100 to 25000 m long$" },
    };

    /// <summary>
    /// Returns the text of level 1 after one edit. The label is the only link between a table row
    /// and its edit, and a label without a case changes nothing, so a new row needs a case spelled
    /// exactly alike.
    /// </summary>
    private static string Attack(string what) => ShippedLevels.With(1, tree =>
    {
        var events = tree["events"]!.AsArray();
        switch (what)
        {
            // 1e39 is a finite double but beyond the largest float, about 3.4e38. It is refused as
            // an unusable number, while 1e12 below gets the ordinary range message.
            case "start.position[0] = 1e39": tree["start"]!["position"]![0] = 1e39; break;
            case "start.position[2] = 1e12": tree["start"]!["position"]![2] = 1e12; break;
            case "track[0].length = 1e6": tree["track"]![0]!["length"] = 1e6; break;
            // Replaces the whole view object, so offset is the only field left in it to complain
            // about.
            case "wayPoint.view.offset = 1e6": events[ShippedLevels.EventIndex(tree, "wayPoint")]!["view"] = new JsonObject { ["offset"] = 1e6 }; break;
            case "lake.radius = 1e6": events.Add(new JsonObject { ["kind"] = "lake", ["at"] = 900, ["side"] = "left", ["offset"] = 2e6, ["radius"] = 1e6 }); break;
            case "lake.radius = 1e6, offset in range": events.Add(new JsonObject { ["kind"] = "lake", ["at"] = 900, ["side"] = "left", ["offset"] = 2000, ["radius"] = 1e6 }); break;
            case "xp.count = 2e9": events[ShippedLevels.EventIndex(tree, "xp")]!["count"] = 2e9; break;
            case "track repeated 300 times":
                // The pieces are added to those the level already has, so the count passes 200
                // whatever the level ships with. They are only 10 m long, adding 3000 m in all,
                // and valid in themselves.
                var track = tree["track"]!.AsArray();
                for (int i = 0; i < 300; i++) track.Add(new JsonObject { ["kind"] = "straight", ["length"] = 10 });
                break;
            case "every straight 5000 m":
                // 5000 m is the most a single piece may have, so no piece is at fault alone and
                // only the total length can be refused.
                foreach (var piece in tree["track"]!.AsArray())
                    if ((string?)piece!["kind"] == "straight") piece["length"] = 5000;
                break;
        }
    });

    [Theory]
    [MemberData(nameof(HostileNumbers))]
    [InlineData("lake.radius = 1e6, offset in range", @"^level1\.json: events\[\d+\]\.radius: 1000000 is outside 5 to 400 m$")]
    public void AHostileNumber_IsRefused_NamingFileFieldAndRange(string what, string message)
    {
        var e = Assert.Throws<RouteFormatException>(() => RouteFile.Parse(Attack(what), "level1.json"));
        Assert.Matches(new Regex(message), e.Message);
    }

    /// <summary>
    /// As much as the limits let one file ask for: 200 pieces and nearly 23 km of line, 20 stations
    /// with the longest platforms, the largest lakes as near and as far as allowed, villages at both
    /// the least and the most offset, and the rest of the 2000 events in way points, XP rows and signs.
    /// </summary>
    private static string LargestRoute()
    {
        // Keeps the point in positions such as 1098.3; a culture with a decimal comma would break
        // the JSON.
        var inv = CultureInfo.InvariantCulture;
        var track = new List<string>();
        // Even pieces are 124 m straights, 12400 m over 100 of them. Odd pieces bend 1.2 degrees,
        // left at 1, 5, 9 and right at 3, 7, 11, so the turns cancel out and the line keeps its
        // heading instead of curling into itself.
        for (int i = 0; i < RouteLimits.MaxTrackPieces; i++)
            track.Add(i % 2 == 0
                ? """{"kind":"straight","length":124}"""
                : $$"""{"kind":"curve","radius":{{RouteLimits.CurveRadius.Max}},"angle":1.2,"direction":"{{(i % 4 == 1 ? "left" : "right")}}"}""");
        var events = new List<string>();
        static string Side(int k) => k % 2 == 0 ? "left" : "right";
        // Stations stand from 1100 m to 22000 m, inside the nearly 23 km of line. With two lakes
        // apiece they make 60 events.
        for (int k = 0; k < 20; k++)
        {
            int at = 1100 + k * 1100;
            events.Add($$"""{"kind":"station","at":{{at}},"name":"Station {{k}}","platform":{{RouteLimits.Platform.Max}},"stopZone":{{RouteLimits.StopZone.Max}}}""");
            events.Add($$"""{"kind":"lake","at":{{at - 400}},"side":"{{Side(k)}}","offset":{{RouteLimits.LakeOffset.Max}},"radius":{{RouteLimits.LakeRadius.Max}}}""");
            // The near lake's offset exceeds its radius by 40 m, the same margin as between the
            // least radius, 5, and the least offset, 45. It lies on the other side from the far
            // lake.
            events.Add($$"""{"kind":"lake","at":{{at - 350}},"side":"{{Side(k + 1)}}","offset":{{RouteLimits.LakeRadius.Max + 40}},"radius":{{RouteLimits.LakeRadius.Max}}}""");
        }
        // Four events a turn give 1600, from 100 m to 22065 m, which brings the total to 1660.
        for (int k = 0; k < 400; k++)
        {
            int at = 100 + k * 55;
            events.Add($$"""{"kind":"prop","at":{{at}},"object":"village","side":"{{Side(k)}}","offset":{{RouteLimits.PropOffset.Max}}}""");
            events.Add($$"""{"kind":"prop","at":{{at + 20}},"object":"village","side":"{{Side(k + 1)}}","offset":{{RouteLimits.PropOffset.Min}}}""");
            // Three dollar signs are needed because two literal closing braces follow the last
            // value; with two, they would run into the end of the interpolation.
            events.Add($$$"""{"kind":"wayPoint","at":{{{at}}},"view":{"ahead":{{{RouteLimits.ViewAhead.Max}}},"offset":{{{RouteLimits.ViewOffset.Max}}},"height":{{{RouteLimits.ViewHeight.Max}}}}}""");
            events.Add($$"""{"kind":"xp","at":{{at}},"count":10,"spacing":{{RouteLimits.XpSpacing.Min}}}""");
        }
        // Fills the remaining 340 places with signs just before the stations, 0.1 m apart so that
        // no two share a position. Event 1660 lands at 1090 + 0 + 83 * 0.1 = 1098.3 m, and event
        // 1999 at 1090 + 20900 + 9.9 = 21999.9 m.
        for (int k = events.Count; k < RouteLimits.MaxEvents; k++)
            events.Add($$"""{"kind":"speedLimit","at":{{(1090 + 1100 * (k % 20) + (k / 20) * 0.1).ToString(inv)}},"limit":{{RouteLimits.SpeedLimit.Max}}}""");
        return new StringBuilder()
            .Append($$"""{"name":"Largest","level":{"timeLimit":{{RouteLimits.TimeLimit.Max}},"threeStarXp":{{RouteLimits.ThreeStarXp.Max}},"reward":{{RouteLimits.Reward.Max}}},"start":{"position":[{{RouteLimits.Coordinate.Max}},{{RouteLimits.Elevation.Max}},{{RouteLimits.Coordinate.Min}}],"trainAt":80},""")
            .Append("\"track\":[").AppendJoin(',', track).Append("],\"events\":[").AppendJoin(',', events).Append("]}")
            .ToString();
    }

    [Fact]
    public void TheLargestRouteTheLimitsAllow_BuildsWithinAFewHundredMegabytes()
    {
        var file = RouteFile.Parse(LargestRoute(), "largest.json");
        Assert.Equal(RouteLimits.MaxEvents, file.Events.Count);
        using var dir = new TempFolder();
        using var host = Hosts.Game(dir.Path, scenes: GameStatics.NewBuildList().Add("Route", () => RouteBuilder.Build(file)));
        // Taken after parsing and host start-up, so the difference covers loading the scene and
        // its first step. The counter is for the whole process: work running alongside would be
        // charged to the build.
        long before = GC.GetTotalAllocatedBytes();
        host.LoadScene("Route");
        host.Step();
        long allocated = GC.GetTotalAllocatedBytes() - before;
        Assert.Equal(0, host.Log.ErrorCount);
        // Two separate limits: under 1 GiB allocated in total, garbage included, and under 400 MiB
        // still held after a full collection.
        Assert.True(allocated < 1L << 30, $"{allocated >> 20} MB allocated");
        Assert.True(GC.GetTotalMemory(forceFullCollection: true) < 400L << 20);
    }

    [Fact]
    public void AnOversizedFile_IsRefusedBeforeItIsRead()
    {
        using var dir = new TempFolder();
        string path = dir.File("huge.json");
        // SetLength gives the file its size without writing content. 4294967296 bytes also does
        // not fit in an int: cut to 32 bits it would be 0 and pass a size check.
        using (var fs = new FileStream(path, FileMode.CreateNew)) fs.SetLength(4L << 30);
        var e = Assert.Throws<RouteFormatException>(() => RouteFile.ReadFile(path));
        Assert.Equal($"huge.json: the file is {4L << 30} bytes long, more than a route can be ({RouteLimits.MaxFileSize})", e.Message);
        // Trailing spaces leave the JSON valid, so only the length check can refuse this text.
        e = Assert.Throws<RouteFormatException>(() => RouteFile.Parse(ShippedLevels.Text(1) + new string(' ', RouteLimits.MaxFileSize), "level1.json"));
        Assert.StartsWith("level1.json: the file is ", e.Message);
    }

    [Fact]
    public void TheRouteHarness_SaysWhatIsWrongWithABadFile_AndEndsCleanly()
    {
        using var dir = new TempFolder();
        string path = dir.File("bad.json");
        File.WriteAllText(path, Attack("track[0].length = 1e6"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SignalGreen.RouteHarness.dll"));
        psi.ArgumentList.Add("--file");
        psi.ArgumentList.Add(path);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(2, p.ExitCode);
        // Compares the whole of stderr, so a stack trace or a second line would fail the test too.
        Assert.Equal("bad.json: track[0].length: 1000000 is outside 1 to 5000 m", err.Trim());
    }
}
