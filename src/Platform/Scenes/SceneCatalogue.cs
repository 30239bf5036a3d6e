namespace SignalGreen.Platform.Scenes;

/// <summary>
/// Builds one scene's objects. Each yielded value is the build's progress in 0..1 after a slice of
/// work; a background load runs slices across frames.
/// </summary>
public delegate IEnumerable<float> SceneBuilder();

/// <summary>The build list: scenes by name and position.</summary>
public sealed class SceneCatalogue
{
    private readonly List<(string Name, SceneBuilder Build)> _entries = new();

    /// <summary>
    /// Puts the game's process-wide values (its static fields) back as a fresh program has them; every
    /// engine built on this list runs it first, so one engine after another in a process starts alike.
    /// </summary>
    public Action? ProcessReset { get; init; }

    public int Count => _entries.Count;

    public SceneCatalogue Add(string name, SceneBuilder build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build list", nameof(name));
        _entries.Add((name, build));
        return this;
    }

    /// <summary>Adds a scene built in one go.</summary>
    public SceneCatalogue Add(string name, Action build) => Add(name, () => Once(build));

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _entries.Count; i++) if (_entries[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => _entries[index].Name;
    public SceneBuilder BuilderAt(int index) => _entries[index].Build;
    public bool Contains(string name) => IndexOf(name) >= 0;
    public IEnumerable<string> Names => _entries.Select(e => e.Name);
}
