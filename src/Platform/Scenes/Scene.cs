using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Scenes;

/// <summary>A loaded scene: its root objects in order. Lifecycle calls run once it is live.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    internal bool live;

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the persistent and detached scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded => live;
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>Points a subtree at another scene (no lifecycle calls; the caller makes them).</summary>
    internal static void MoveSubtree(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var child in go.Transform.children) MoveSubtree(child.GameObject, scene);
    }

    public override string ToString() => $"Scene {Name} ({BuildIndex})";
}
