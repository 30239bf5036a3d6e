using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Reliability.Tests;

/// <summary>Headless hosts of the whole game on a data folder of the test's own; frames are 1/60 s.</summary>
internal static class Hosts
{
    /// <summary>The game's build list (or one made with <see cref="GameStatics.NewBuildList"/>, so its process-wide values start fresh), settings kept in <paramref name="dataDir"/> through <paramref name="files"/>.</summary>
    public static HeadlessHost Game(string dataDir, StoreFiles? files = null, SceneCatalogue? scenes = null)
    {
        var host = new HeadlessHost(scenes ?? GameScenes.Catalogue(), dataDir, seed: 1, quiet: true, width: 1280, height: 720, audio: null, files);
        host.Engine.MakeCurrent();
        return host;
    }

    /// <summary>Log lines at <paramref name="level"/> that contain <paramref name="fragment"/>.</summary>
    public static int Lines(this HeadlessHost host, LogLevel level, string fragment)
    {
        int n = 0;
        foreach (var e in host.Log.Entries)
            if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }
}

/// <summary>A folder of the test's own, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sg-reliability-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Settings => File(SettingsStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
