using System.Text.Json;
using SignalGreen.Autopilot;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.App;

/// <summary>
/// The JSON written by --report: what ran, for how long, and every error logged; with --autoplay, one
/// entry per level played (outcome, stars, XP, coins, stations, fines and XP events by distance, game
/// time used and left, frames and wall time) and the autopilot's notes.
/// </summary>
internal static class RunReport
{
    public static void Write(string path, Engine engine, string firstScene, long frames, double wallS, Autopilot.Autopilot? pilot = null, Tour? tour = null)
    {
        var errors = new List<string>();
        foreach (var e in engine.Log.Errors) errors.Add(e.Message);
        var doc = new Dictionary<string, object?>
        {
            ["firstScene"] = firstScene,
            ["lastScene"] = engine.Scenes.ActiveScene.Name,
            ["frames"] = frames,
            ["gameSeconds"] = Math.Round(engine.Time.TimeD, 3),
            ["wallSeconds"] = Math.Round(wallS, 3),
            ["seed"] = engine.Random.Seed,
            ["peakWorkingSetBytes"] = System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64,
            ["managedHeapBytes"] = GC.GetTotalMemory(false),
            ["errorCount"] = engine.Log.ErrorCount,
            ["errors"] = errors,
        };
        if (pilot is not null)
        {
            doc["autoplay"] = pilot.Options.Style.ToString().ToLowerInvariant();
            var levels = new List<object>();
            foreach (var r in pilot.Levels) levels.Add(Level(r));
            doc["levels"] = levels;
            doc["notes"] = pilot.Notes;
        }
        if (tour is not null)
        {
            doc["pictures"] = tour.Pictures;
            doc["notes"] = tour.Notes;
        }
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }));
    }

    private static Dictionary<string, object?> Level(LevelRecord r) => new()
    {
        ["level"] = r.Level,
        ["scene"] = r.Scene,
        ["outcome"] = r.Outcome,
        ["stars"] = r.Stars,
        ["xp"] = r.Xp,
        ["coinsPaid"] = r.CoinsPaid,
        ["stationsReached"] = r.StationsReached,
        ["totalStations"] = r.TotalStations,
        ["fines"] = Events(r.Fines),
        ["xpEvents"] = Events(r.XpEvents),
        ["timeLimitS"] = Math.Round(r.TimeLimitS, 2),
        ["gameTimeUsedS"] = Math.Round(r.GameTimeUsedS, 2),
        ["gameTimeLeftS"] = Math.Round(r.GameTimeLeftS, 2),
        ["distanceM"] = Math.Round(r.DistanceM, 1),
        ["frames"] = r.Frames,
        ["wallSeconds"] = Math.Round(r.WallSeconds, 3),
        ["notes"] = r.Notes,
    };

    private static List<object> Events(IEnumerable<XpEvent> events)
    {
        var list = new List<object>();
        foreach (var e in events)
            list.Add(new Dictionary<string, object> { ["kind"] = e.Kind, ["xp"] = e.Xp, ["distanceM"] = Math.Round(e.DistanceM, 1), ["gameTimeS"] = Math.Round(e.GameTimeS, 2) });
        return list;
    }
}
