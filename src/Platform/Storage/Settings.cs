using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Storage;

/// <summary>The running engine's settings store, for game code.</summary>
public static class Settings
{
    private static SettingsStore S => Engine.Require().Settings;

    public static int GetInt(string key) => S.GetInt(key);
    public static int GetInt(string key, int defaultValue) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key) => S.GetString(key);
    public static string GetString(string key, string defaultValue) => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static IEnumerable<string> Keys => S.Keys;

    /// <summary>Writes pending changes to disk now (after a payment, so a kill cannot undo half of it).</summary>
    public static void Save() => S.Flush();
}
