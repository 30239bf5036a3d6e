using SignalGreen.Platform.Storage;

namespace SignalGreen.App;

/// <summary>
/// The settings folder of a run: the one given with --data-dir, the player's own for a normal run, and
/// for the autopilot and the tour a fresh folder removed afterwards, so a tool run never touches the
/// player's progress.
/// </summary>
internal sealed class RunData : IDisposable
{
    private readonly bool _temporary;

    private RunData(string dir, bool temporary)
    {
        Dir = dir;
        _temporary = temporary;
    }

    public string Dir { get; }

    public static RunData For(LaunchOptions o)
    {
        if (o.DataDir is { } given) return new RunData(given, false);
        if (o.Autoplay is null && o.Tour is null) return new RunData(SettingsStore.DefaultDataDir(), false);
        string dir = Path.Combine(Path.GetTempPath(), "signal-green-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new RunData(dir, true);
    }

    public void Dispose()
    {
        if (!_temporary) return;
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
