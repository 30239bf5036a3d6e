using System.Text.Json;
using SignalGreen.Platform;

namespace SignalGreen.App;

/// <summary>The JSON written by --report: what ran, for how long, and every error logged.</summary>
internal static class RunReport
{
    public static void Write(string path, Engine engine, string firstScene, long frames, double wallS)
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
            ["errorCount"] = engine.Log.ErrorCount,
            ["errors"] = errors,
        };
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }));
    }
}
