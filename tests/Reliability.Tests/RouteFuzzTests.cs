using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Testing;
using Xunit.Abstractions;

namespace SignalGreen.Reliability.Tests;

/// <summary>
/// A few hundred seeded mutations of the game's level files: every one is refused with a clear
/// message naming the file, or builds into a scene that starts; none hangs the builder or makes it
/// allocate without bound.
/// </summary>
[Collection(ReliabilityTests.InProcess)]
public class RouteFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 300;
    private const int Seed = 2201;

    /// <summary>Far beyond any real build (a level takes well under a second): only a hang gets here.</summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(30);

    /// <summary>Bytes a case may allocate, reading and building together (a shipped level takes about a tenth of it).</summary>
    private const long AllocationBudget = 1L << 30;

    /// <summary>Managed memory still held after a case (the built scene included).</summary>
    private const long HeldBudget = 400L << 20;

    /// <summary>The route the scene builds next.</summary>
    private RouteFile? _pending;

    [Fact]
    public async Task MutatedLevelFiles_AreRefusedClearlyOrBuilt_NeverHangingOrRunningAway()
    {
        var rng = new Random(Seed);
        var mutator = new RouteMutator(rng);
        var levels = ShippedLevels.Numbers;
        var texts = levels.Select(ShippedLevels.Text).ToArray();
        using var dir = new TempFolder();
        using var host = Hosts.Game(dir.Path, scenes: GameStatics.NewBuildList().Add("Empty", () => { }).Add("Route", () => RouteBuilder.Build(_pending!)));
        int refused = 0, built = 0;
        long mostAllocated = 0, mostHeld = 0;
        for (int i = 0; i < Cases; i++)
        {
            int k = rng.Next(texts.Length);
            string file = $"case{i}.json";
            string text = mutator.Mutate(texts[k], out string what);
            string label = $"case {i} (level {levels[k]}: {what})";
            var run = Task.Run(() =>
            {
                long before = GC.GetTotalAllocatedBytes();
                bool ok = Run(host, text, file, label);
                return (ok, GC.GetTotalAllocatedBytes() - before);
            });
            (bool, long) result;
            try { result = await run.WaitAsync(Hang); }
            catch (TimeoutException) { Assert.Fail($"{label} was still being read or built after {Hang.TotalSeconds} s"); throw; }
            var (builtIt, allocated) = result;
            if (builtIt) built++;
            else refused++;
            long held = GC.GetTotalMemory(forceFullCollection: false);
            mostAllocated = Math.Max(mostAllocated, allocated);
            mostHeld = Math.Max(mostHeld, held);
            Assert.True(allocated < AllocationBudget, $"{label} allocated {allocated >> 20} MB");
            Assert.True(held < HeldBudget, $"{label} left {held >> 20} MB in use");
            host.LoadScene("Empty");
        }
        output.WriteLine($"{refused} refused, {built} built; at most {mostAllocated >> 20} MB allocated by one case and {mostHeld >> 20} MB held");
        // Both ends are reached: the mutations neither all break the file nor all leave it harmless.
        Assert.True(refused >= Cases / 4 && built >= Cases / 10, $"{refused} refused, {built} built");
    }

    /// <summary>True when the file built; false when it was refused as it should be.</summary>
    private bool Run(HeadlessHost host, string text, string file, string label)
    {
        RouteFile route;
        try { route = RouteFile.Parse(text, file); }
        catch (RouteFormatException e)
        {
            Assert.True(e.Message.StartsWith(file + ": ", StringComparison.Ordinal) && e.Problem.Length > 0, $"{label}: unclear refusal \"{e.Message}\"");
            return false;
        }
        _pending = route;
        int errors = host.Log.ErrorCount;
        host.LoadScene("Route");
        host.Step();
        Assert.True(host.Log.ErrorCount == errors, $"{label} was read but did not build: {(host.Log.Errors.Count > 0 ? host.Log.Errors[^1].Message : "")}");
        Assert.Equal("Route", host.Engine.Scenes.ActiveScene.Name);
        return true;
    }
}
