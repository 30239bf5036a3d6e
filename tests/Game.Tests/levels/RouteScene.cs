using SignalGreen.Content;
using SignalGreen.Platform.Testing;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Levels;

/// <summary>A headless host whose scene is one built route; the build is kept for the test to look at.</summary>
internal sealed class RouteScene : IDisposable
{
    public RouteScene(RouteFile file)
    {
        Host = GameHosts.Start(() => Build = RouteBuilder.Build(file), "Route");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public RouteBuild Build { get; private set; } = null!;

    public void Dispose() => Host.Dispose();

    /// <summary>A small route with one of everything: three stations (the middle one wrong), signs, a row of XP points, a horn zone before a crossing, a red signal, a save point, a bridge, a lake, a prop and two way points.</summary>
    public const string Sampler = """
        {
          "name": "Sampler",
          "level": { "timeLimit": 600, "threeStarXp": 100, "reward": 300 },
          "start": { "position": [0, 5, 0], "heading": 0, "trainAt": 80 },
          "track": [
            { "kind": "straight", "length": 500 },
            { "kind": "curve", "radius": 400, "angle": 40, "direction": "left" },
            { "kind": "straight", "length": 600, "rise": 4 },
            { "kind": "curve", "radius": 500, "angle": 20, "direction": "right" },
            { "kind": "straight", "length": 500 }
          ],
          "scenery": { "theme": "countryside", "seed": 42 },
          "events": [
            { "kind": "wayPoint", "at": 40 },
            { "kind": "speedLimit", "at": 200, "limit": 70 },
            { "kind": "xp", "at": 250, "count": 3, "spacing": 30 },
            { "kind": "station", "at": 420, "name": "Near", "platform": 100 },
            { "kind": "prop", "at": 600, "object": "windmill", "side": "left", "offset": 70 },
            { "kind": "wayPoint", "at": 700, "view": { "side": "left", "ahead": 150 } },
            { "kind": "horn", "from": 900, "to": 1060 },
            { "kind": "lake", "at": 1000, "side": "right", "offset": 160, "radius": 40 },
            { "kind": "crossing", "at": 1080, "angle": 80 },
            { "kind": "signal", "at": 1200, "state": "red" },
            { "kind": "savePoint", "at": 1300 },
            { "kind": "speedLimit", "at": 1500, "limit": 40 },
            { "kind": "bridge", "at": 1600, "river": 20, "length": 50 },
            { "kind": "station", "at": 1750, "name": "Halt", "wrong": true },
            { "kind": "station", "at": 1980, "name": "Far", "platform": 90 }
          ]
        }
        """;
}
