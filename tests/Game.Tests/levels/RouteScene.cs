using SignalGreen.Content;
using SignalGreen.Platform;

namespace SignalGreen.Game.Tests.Levels;

/// <summary>A headless host with one scene that builds a route; the build is kept for the test to look at.</summary>
internal sealed class RouteScene : IDisposable
{
    public RouteScene(RouteFile file)
    {
        Host = new HeadlessHost(new SceneCatalogue().Add("Route", () => Build = RouteBuilder.Build(file)));
        Host.LoadScene("Route");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public RouteBuild Build { get; private set; } = null!;

    public void Dispose() => Host.Dispose();
}
