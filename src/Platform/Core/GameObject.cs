/*
 * Holds the components and active state of one scene node and offers the lookups built on them.
 * Construction attaches the transform and then hands the object to the running engine's scenes, if
 * there is an engine; components added later are awakened at once only when the object is live and
 * active. Parent and child links live in the transforms, so searches move from object to transform
 * and back. Searches for active objects rely on the cached activeInHierarchy flag, which lets them
 * drop a whole branch at its first inactive node. Lifecycle applies active-state changes, and
 * Messages delivers calls by method name.
 */
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Core;

/// <summary>
/// A node of a scene: a name, tag, layer, active state, a transform and components.
/// Objects made while a scene builds belong to that scene; otherwise to the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform is at index 0 and stays the only one, since AddComponent refuses another.
    /// Cloner depends on this: it copies components from index 1 and pairs original and copy by
    /// index.
    /// </summary>
    internal readonly List<Component> components = new(4);
    /// <summary>
    /// The object's own switch, which may be true while an ancestor is inactive.
    /// </summary>
    internal bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf combined with the parent's activeInHierarchy; update it whenever
    /// either changes, because searches read it without walking upwards.
    /// </summary>
    internal bool activeInHierarchy = true;
    /// <summary>
    /// Stays null when no engine is running at construction, and the object is then not live.
    /// </summary>
    internal Scene? scene;

    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <param name="name">object name</param>
    /// <param name="rectTransform">true for interface widgets, which carry a <see cref="RectTransform"/></param>
    public GameObject(string name, bool rectTransform)
    {
        Name = name;
        Transform = rectTransform ? new RectTransform() : new Transform();
        // The transform is linked and listed before Adopt, so the scenes receive an object whose
        // Transform already works.
        Transform.go = this;
        components.Add(Transform);
        var engine = Engine.Current;
        engine?.Scenes.Adopt(this);
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0..31, used by physics rules and ray masks.</summary>
    public int Layer { get; set; }

    /// <summary>Static scenery never moves after the scene starts; the renderer may merge it.</summary>
    public bool IsStatic { get; set; }

    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public Scene? Scene => scene;

    /// <summary>True when the object is in a scene that has started (lifecycle calls run).</summary>
    internal bool IsLive => scene is not null && scene.live;

    /// <summary>
    /// Case matters: "Player" does not match "player".
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>The object's path from its root, for log lines: "/Root/Child/Name".</summary>
    public string Path
    {
        get
        {
            // The walk goes from this object up to the root; the stack reverses it, so the root's
            // name comes first.
            var parts = new Stack<string>();
            for (var t = Transform; t is not null; t = t.Parent) parts.Push(t.GameObject.Name);
            return "/" + string.Join('/', parts);
        }
    }

    /// <summary>
    /// Stores the object's own switch first, then tells Lifecycle only if the effective state
    /// changes. With an inactive parent, SetActive(true) sets activeSelf, but the effective state
    /// stays false and no callbacks run.
    /// </summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        bool parentActive = Transform.Parent?.GameObject.activeInHierarchy ?? true;
        bool now = value && parentActive;
        if (now == activeInHierarchy) return;
        Lifecycle.SetHierarchyActive(this, now);
    }

    /// <summary>
    /// T's constructor runs before the component is attached, so reading GameObject there throws;
    /// setup that needs the object belongs in Awake or OnAttached.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type also needs a public parameterless constructor, or Activator throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Sets the owner and lists the component before OnAttached, so that hook can use the object
    /// and its other components. Awaken comes last, and only on a live, active object; otherwise no
    /// lifecycle call is made here.
    /// </summary>
    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        c.go = this;
        components.Add(c);
        c.OnAttached();
        if (IsLive && activeInHierarchy) Lifecycle.Awaken(c);
        return c;
    }

    /// <summary>
    /// Returns the earliest added match, and T may be an interface. Destroyed components are
    /// skipped even if still listed.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    /// <summary>
    /// The out value is null when the result is false, despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets the recursive child search gather everything in one
    /// list; a caller reusing a buffer must clear it first.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its branch, since nothing below it can be active
        // in the hierarchy.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Adds this object's matches before those of its children, so results follow hierarchy order.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>The first component of type T on this object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Moves on instead of stopping, because an inactive object can still have active
            // ancestors: from a switched-off child, its active parent is still searched.
            if (!includeInactive && !t.GameObject.activeInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Runs the operation <paramref name="method"/> on every component of this object that has it.</summary>
    public void SendMessage(string method) => Messages.Send(this, method, null, false);

    /// <summary>
    /// The final true tells Messages that an argument was given, which separates a null argument
    /// from none.
    /// </summary>
    public void SendMessage(string method, object? argument) => Messages.Send(this, method, argument, true);

    /// <summary>Runs the operation on this object and every active object below it.</summary>
    public void BroadcastMessage(string method) => Messages.Broadcast(this, method, null, false);

    public void BroadcastMessage(string method, object? argument) => Messages.Broadcast(this, method, argument, true);

    /// <summary>The active object with this name, or with this path ("Parent/Child"; a leading "/" anchors at a root).</summary>
    public static GameObject? Find(string name)
    {
        var engine = Engine.Current;
        if (engine is null || string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            bool anchored = name[0] == '/';
            // Trim drops slashes at both ends, so "/Root/Child/" becomes "Root" and "Child", while
            // anchored remembers the leading slash.
            var parts = name.Trim('/').Split('/');
            foreach (var scene in engine.Scenes.LoadedScenes())
                foreach (var root in scene.RootObjects)
                {
                    var found = FindPath(root, parts, anchored);
                    if (found is not null) return found;
                }
            // A name containing a slash is treated only as a path, with no second try as a plain
            // name.
            return null;
        }
        foreach (var scene in engine.Scenes.LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = FindByName(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>
    /// Checks the object before its children, so the first match in depth-first order wins;
    /// inactive branches are skipped.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.children)
        {
            var found = FindByName(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindPath(GameObject go, string[] parts, bool anchored)
    {
        if (!go.activeInHierarchy) return null;
        if (go.Name == parts[0])
        {
            Transform? t = go.Transform;
            // Resolves one part per step from the node reached so far; a missing part makes t null
            // and ends the loop.
            for (int i = 1; i < parts.Length && t is not null; i++) t = t.Find(parts[i]);
            // The target is checked again, because only the starting object is known to be active
            // at this point.
            if (t is not null && t.GameObject.activeInHierarchy) return t.GameObject;
        }
        // An anchored path may start only at a root, so the search does not go deeper.
        if (anchored) return null;
        // Also runs after a partial match: for "A/B" in A/A/B, the outer A has no child B, but the
        // inner A does.
        foreach (var child in go.Transform.children)
        {
            var found = FindPath(child.GameObject, parts, false);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        var engine = Engine.Current;
        if (engine is null) return null;
        foreach (var scene in engine.Scenes.LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = FindTagged(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>
    /// Returns an empty array, not null, when no engine is running or nothing matches.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        var engine = Engine.Current;
        if (engine is null) return result.ToArray();
        foreach (var scene in engine.Scenes.LoadedScenes())
            foreach (var root in scene.RootObjects) CollectTagged(root, tag, result);
        return result.ToArray();
    }

    private static GameObject? FindTagged(GameObject go, string tag)
    {
        if (!go.activeInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var child in go.Transform.children)
        {
            var found = FindTagged(child.GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Continues below a match, so tagged objects nested inside one another are all collected,
    /// parents first.
    /// </summary>
    private static void CollectTagged(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeInHierarchy) return;
        if (go.CompareTag(tag)) into.Add(go);
        foreach (var child in go.Transform.children) CollectTagged(child.GameObject, tag, into);
    }

    public override string ToString() => $"GameObject {Path}";
}
