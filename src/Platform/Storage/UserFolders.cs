namespace SignalGreen.Platform.Storage;

/// <summary>
/// The player's folders by the XDG base-directory rules: progress and settings in the data folder,
/// the log in the state folder, pictures in the pictures folder that the desktop's user-dirs file
/// names. A variable that is empty or not an absolute path is ignored, as the rules ask.
/// </summary>
public static class UserFolders
{
    public const string AppFolder = "signal-green";

    /// <summary>$XDG_STATE_HOME/signal-green (or ~/.local/state/signal-green): the log of the last runs.</summary>
    public static string State(Func<string, string?>? env = null) =>
        Path.Combine(Base(env, "XDG_STATE_HOME", ".local", "state"), AppFolder);

    /// <summary>
    /// The pictures folder: XDG_PICTURES_DIR from $XDG_CONFIG_HOME/user-dirs.dirs (or ~/.config/user-dirs.dirs),
    /// else ~/Pictures; screenshots go into its "Signal Green" folder.
    /// </summary>
    public static string Pictures(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string home = Home(env);
        string config = Base(env, "XDG_CONFIG_HOME", ".config");
        string? named = null;
        try
        {
            string file = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(file))
                foreach (var line in File.ReadLines(file))
                {
                    var t = line.Trim();
                    if (!t.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                    string v = t["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                    // The file writes paths as "$HOME/Pictures" or absolute ones; nothing else is expanded.
                    if (v.StartsWith("$HOME", StringComparison.Ordinal)) v = home + v["$HOME".Length..];
                    if (Path.IsPathRooted(v) && v.TrimEnd('/') != home.TrimEnd('/')) named = v;
                }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Path.Combine(named ?? Path.Combine(home, "Pictures"), "Signal Green");
    }

    private static string Home(Func<string, string?> env)
    {
        string? h = env("HOME");
        return !string.IsNullOrEmpty(h) && Path.IsPathRooted(h) ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    private static string Base(Func<string, string?>? env, string variable, params string[] fallback)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? v = env(variable);
        if (!string.IsNullOrEmpty(v) && Path.IsPathRooted(v)) return v;
        return Path.Combine([Home(env), .. fallback]);
    }
}
