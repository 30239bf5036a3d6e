/*
 * Measures how each locomotive in the catalogue accelerates, coasts and brakes, and compares the
 * figures with fixed limits. Drive starts a fresh TrainYard for one train, works the throttle
 * slider and the brake, and returns the figures as a Run. The test gathers all the runs first,
 * prints them as a table and only then judges them, so one failure reports every fault of every
 * train together with the table.
 */
using System.Globalization;
using System.Text;
using SignalGreen.Content;
using Xunit.Abstractions;

namespace SignalGreen.Game.Tests.Prefabs;

/// <summary>
/// Drives each of the six real trains on a straight line with the game's own controls and checks
/// that it feels like a train: it gets to its top speed in a sensible time, holds it, coasts for a
/// while with the throttle shut, and the brake stops it in a few seconds.
/// </summary>
public class TrainPerformanceTests
{
    private readonly ITestOutputHelper _output;

    public TrainPerformanceTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The three times can be infinity, which SecondsUntil returns when the awaited speed was not
    /// reached within its limit.
    /// </summary>
    private sealed record Run(LocomotiveDesign Design, float TopSeconds, float Top, float CoastSeconds, float CoastMetres,
        float BrakeSeconds, float BrakeMetres, bool Rests, bool WheelsTurn);

    [Fact]
    public void EveryTrain_FullThrottleCoastAndBrake_StayInPlayableRanges()
    {
        var runs = new List<Run>();
        // Locomotive numbers start at 1, so the count itself is included.
        for (int n = 1; n <= LocomotiveCatalog.Count; n++) runs.Add(Drive(n));

        var table = new StringBuilder();
        table.AppendLine("locomotive        top  power | to top s  holds | coast s  coast m | brake s  brake m");
        foreach (var r in runs)
            table.AppendLine(string.Format(CultureInfo.InvariantCulture,
                "{0,-16} {1,4:0} {2,6} | {3,8:0.0} {4,6:0.0} | {5,7:0.0} {6,8:0} | {7,7:0.0} {8,8:0}",
                $"{r.Design.Number} {r.Design.Name}", r.Design.MaxSpeed, r.Design.Power, r.TopSeconds, r.Top, r.CoastSeconds, r.CoastMetres,
                r.BrakeSeconds, r.BrakeMetres));
        _output.WriteLine(table.ToString());

        var faults = new List<string>();
        foreach (var r in runs)
        {
            string who = $"{r.Design.Number} {r.Design.Name}";
            // An infinite time falls outside the range too, so a train that never gets to speed is
            // listed here as a fault.
            if (!(r.TopSeconds is >= 8f and <= 28f)) faults.Add($"{who} takes {r.TopSeconds:0.0} s to its top speed");
            // The window is lopsided: a top speed of 80 allows anything from 78 to 84.
            if (r.Top < r.Design.MaxSpeed - 2f || r.Top > r.Design.MaxSpeed + 4f) faults.Add($"{who} holds {r.Top:0.0} at full throttle for a top of {r.Design.MaxSpeed}");
            if (!(r.CoastSeconds is >= 5f and <= 30f)) faults.Add($"{who} coasts {r.CoastSeconds:0.0} s");
            if (r.CoastMetres < 20f) faults.Add($"{who} coasts only {r.CoastMetres:0} m");
            if (!(r.BrakeSeconds <= 6f)) faults.Add($"{who} needs {r.BrakeSeconds:0.0} s to brake");
            if (r.BrakeMetres >= r.CoastMetres) faults.Add($"{who} brakes in {r.BrakeMetres:0} m but coasts in {r.CoastMetres:0} m");
            if (!r.Rests) faults.Add($"{who} never comes to rest under the brake");
            if (!r.WheelsTurn) faults.Add($"{who}'s wheels do not turn");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + table);
    }

    private static Run Drive(int number)
    {
        using var yard = TrainYard.Start(number);
        yard.EndOfIntro();
        var design = yard.Driven.Design;
        Assert.True(yard.Consist.IsGuided, $"{design.Name} is not on the rail");
        // The last wheel set in the list is watched, and its rotation before driving off is kept
        // to tell whether the wheels turned.
        var axle = yard.Driven.WheelSets[^1].Transform;
        var rest = axle.LocalRotation;

        yard.Slider.Value = 1f;
        // Top speed counts as reached 2 below the design figure, so the time does not hang on the
        // slow last approach.
        float top = yard.SecondsUntil(() => yard.Shown >= design.MaxSpeed - 2f, 60f);
        bool wheelsTurn = axle.LocalRotation != rest;
        // Three more seconds at full throttle let the speed settle, so that overshoot or sagging
        // shows in the held value.
        yard.Host.StepSeconds(3f);
        float holds = yard.Shown;

        yard.Slider.Value = 0f;
        float from = yard.Consist.DistanceTravelled;
        // Coasting ends below a shown speed of 5, not at a standstill, so time and distance cover
        // only that part.
        float coast = yard.SecondsUntil(() => yard.Shown < 5f, 60f);
        float coastMetres = yard.Consist.DistanceTravelled - from;

        // The train is brought back up to speed so that braking starts from about the same speed
        // as coasting did, which makes the two distances comparable.
        yard.Slider.Value = 1f;
        yard.SecondsUntil(() => yard.Shown >= design.MaxSpeed - 2f, 60f);
        yard.Host.StepSeconds(1f);
        from = yard.Consist.DistanceTravelled;
        yard.Controller.HaltBreak();
        float brake = yard.SecondsUntil(() => yard.Shown < 1f, 20f);
        float brakeMetres = yard.Consist.DistanceTravelled - from;
        // The brake time ends below 1, so the train gets 6 more seconds to stop completely. The
        // speed is then taken from the consist and must be exactly 0.
        yard.Host.StepSeconds(6f);
        bool rests = yard.Consist.Speed == 0f;
        return new Run(design, top, holds, coast, coastMetres, brake, brakeMetres, rests, wheelsTurn);
    }
}
