using SignalGreen.Autopilot;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>Runs the autopilot on a headless host frame by frame until it is done.</summary>
internal static class Pilot
{
    /// <summary>
    /// Attaches an autopilot and steps until it has played what it was asked to; <paramref name="everyFrame"/>
    /// watches the game after each frame. Fails after <paramref name="maxGameSeconds"/> of frames.
    /// </summary>
    public static Autopilot.Autopilot Play(HeadlessHost host, AutopilotOptions options, float maxGameSeconds = 1200f, Action<Autopilot.Autopilot>? everyFrame = null)
    {
        var pilot = new Autopilot.Autopilot(host.Engine, options);
        pilot.Attach();
        int frames = (int)(maxGameSeconds * 60f);
        for (int i = 0; i < frames && !pilot.Done; i++)
        {
            host.Step();
            everyFrame?.Invoke(pilot);
        }
        Assert.True(pilot.Done, $"The autopilot was still playing after {maxGameSeconds} s: {Describe(pilot)}");
        pilot.Detach();
        return pilot;
    }

    public static string Describe(Autopilot.Autopilot pilot)
    {
        var parts = new List<string>();
        foreach (var r in pilot.Levels)
            parts.Add($"level {r.Level}: {r.Outcome}, {r.Stars} stars, {r.Xp} XP, {r.StationsReached}/{r.TotalStations} stations, {r.GameTimeUsedS:0} s used; {string.Join("; ", r.Notes)}");
        if (pilot.Current is { } now) parts.Add($"now in level {now.Level} at {now.DistanceM:0} m");
        parts.AddRange(pilot.Notes);
        return string.Join(" | ", parts);
    }
}
