using SignalGreen.Platform.Storage;

namespace SignalGreen.TestSupport;

/// <summary>Data folders that outlive one host, for runs on consecutive days and for kills.</summary>
public static class TempDir
{
    public static string Make()
    {
        string dir = Path.Combine(Path.GetTempPath(), "signal-green-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A new folder holding the settings file as it is on disk now (what a killed program leaves).</summary>
    public static string Snapshot(string dir)
    {
        string copy = Make();
        string file = Path.Combine(dir, SettingsStore.FileName);
        if (File.Exists(file)) File.Copy(file, Path.Combine(copy, SettingsStore.FileName));
        return copy;
    }

    public static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
