namespace SignalGreen.Bench;

/// <summary>Level numbers of scene names.</summary>
internal static class SceneLevel
{
    /// <summary>"Level7" → 7; null for other scenes.</summary>
    public static int? LevelOf(string scene) =>
        scene.Length > 5 && scene.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), out int n) ? n : null;
}
