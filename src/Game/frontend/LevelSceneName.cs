using System.Globalization;

namespace SignalGreen.Game;

/// <summary>A level scene is named "Level" followed by its number ("Level3"); the one place that rule is written.</summary>
public static class LevelSceneName
{
    private const string Prefix = "Level";

    public static string Of(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number of a level scene's name; false for any other scene ("LevelComplete", "Menu").</summary>
    public static bool TryParse(string? scene, out int level)
    {
        level = 0;
        return scene is not null && scene.Length > Prefix.Length && scene.StartsWith(Prefix, StringComparison.Ordinal)
            && int.TryParse(scene.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level) && level > 0;
    }

    /// <summary>The level number of <paramref name="scene"/>, or null when it is not a level scene.</summary>
    public static int? Parse(string? scene) => TryParse(scene, out int level) ? level : null;
}
