/*
 * Checks how the log folds repeated messages, first through a running game with a component that
 * throws in each Update, then on a LogBook driven directly with Write and Tick. A message is
 * written in full once, and its repeats are gathered into one summary line a minute.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Reliability.Tests;

/// <summary>A component that throws every frame: the log shows the error once and then a count a minute, and the game goes on.</summary>
[Collection(ReliabilityTests.InProcess)]
public class FailingComponentAttacks : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder; the test's host is
    /// disposed before it.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private sealed class Broken : Behaviour
    {
        public int Frames;
        protected internal override void Update()
        {
            Frames++;
            throw new InvalidOperationException("the wheel fell off");
        }
    }

    private sealed class Healthy : Behaviour
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    [Fact]
    public void AnErrorEveryFrame_IsLoggedOnceThenCountedEachMinute()
    {
        Broken? broken = null;
        Healthy? healthy = null;
        using var host = Hosts.Game(_dir.Path, scenes: GameStatics.NewBuildList().Add("Main", () =>
        {
            var go = new GameObject("Wagon");
            broken = go.AddComponent<Broken>();
            healthy = go.AddComponent<Healthy>();
        })).ExpectErrors("the wheel fell off");
        host.LoadScene("Main");
        // At 60 frames a second this is 2 minutes and 3 seconds: enough for the first line and two
        // summaries, with 3 seconds to spare.
        host.Step(2 * 60 * 60 + 3 * 60);

        // Both components share one object, so equal counts show that the throw stops neither
        // Broken's later updates nor its neighbour's.
        Assert.Equal(broken!.Frames, healthy!.Frames);
        // ErrorCount counts each occurrence, although only three entries are written.
        Assert.Equal(broken.Frames, host.Log.ErrorCount);
        var lines = host.Log.Entries.Where(e => e.Message.Contains("the wheel fell off", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains("InvalidOperationException in Broken.Update on /Wagon: the wheel fell off", lines[0].Message);
        foreach (var summary in lines.Skip(1))
        {
            var m = Regex.Match(summary.Message, @"^InvalidOperationException in Broken\.Update on /Wagon: the wheel fell off \(came (\d+) more times in the last minute\)$");
            Assert.True(m.Success, summary.Message);
            Assert.InRange(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), 58 * 60, 62 * 60);
        }
    }

    [Fact]
    public void ALineThatStopsRepeating_IsWrittenInFullWhenItComesBack()
    {
        var log = new LogBook { Sink = null };
        log.Tick(0);
        log.Write(LogLevel.Warning, "signal 4 has no lamp");
        log.Write(LogLevel.Warning, "signal 4 has no lamp");
        log.Write(LogLevel.Warning, "another line");
        // Time comes only from Tick, in seconds. The minute's end writes the summary for the one
        // folded repeat, after "another line"; the quiet minutes that follow write nothing and end
        // the folding, so the next write appears in full.
        for (double t = 1; t <= 200; t++) log.Tick(t);
        log.Write(LogLevel.Warning, "signal 4 has no lamp");
        Assert.Equal(
            new[] { "signal 4 has no lamp", "another line", "signal 4 has no lamp (came once more in the last minute)", "signal 4 has no lamp" },
            log.Entries.Select(e => e.Message));
    }
}
