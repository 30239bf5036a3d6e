using System.Text.Json;
using SignalGreen.Autopilot;
using SignalGreen.Game;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Packages;

namespace SignalGreen.App;

/// <summary>
/// The JSON written by --report: what ran, for how long, and every error logged; with --autoplay, one
/// entry per level played (outcome, stars, XP, coins, stations, fines and XP events by distance, game
/// time used and left, frames and wall time) and the autopilot's notes.
/// </summary>
internal static class RunReport
{
    private static void Write(string path, Engine engine, string firstScene, long frames, double wallS, Autopilot.Autopilot? pilot = null, Tour? tour = null)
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
            ["adverts"] = Adverts(engine),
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

    /// <summary>The advert permissions in force at the end and every request made of the publisher SDK (recorded, never shown).</summary>
    private static Dictionary<string, object?> Adverts(Engine engine)
    {
        var requests = new List<object>();
        foreach (var r in PublisherSdk.For(engine).Requests)
            requests.Add(new Dictionary<string, object> { ["kind"] = r.Kind.ToString(), ["argument"] = r.Argument, ["frame"] = r.Frame });
        var permissions = IsAreaManager.Ins;
        return new Dictionary<string, object?>
        {
            ["regionAllowed"] = permissions?.b_CanShowAddThings,
            ["dateReached"] = permissions?.b_CanShowAD,
            ["requests"] = requests,
        };
    }

    /// <summary>Writes the report, or says on standard error why it could not; false then.</summary>
    public static bool TryWrite(string path, Engine engine, string firstScene, long frames, double wallS, Autopilot.Autopilot? pilot = null, Tour? tour = null)
    {
        try
        {
            Write(path, engine, firstScene, frames, wallS, pilot, tour);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The report could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Why a report could not be written to <paramref name="path"/> (checked before the run, so it is refused at once); null when it can.</summary>
    public static string? CannotWrite(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "that is a folder; give a file name";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be written: " + e.Message;
        }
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
