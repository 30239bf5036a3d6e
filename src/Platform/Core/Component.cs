namespace SignalGreen.Platform.Core;

/// <summary>A part attached to a game object. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? go;

    public GameObject GameObject => go ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => go?.Name ?? base.Name;
        set { if (go is not null) go.Name = value; else base.Name = value; }
    }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Called once right after the component joins its object, before any lifecycle call.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the copier after the fields were copied from <paramref name="source"/>.</summary>
    internal virtual void OnCopied(Component source) { }

    /// <summary>Called when the component leaves the world for good (platform components release their handles).</summary>
    internal virtual void OnRemoved() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string method) => GameObject.SendMessage(method);
    public void SendMessage(string method, object? argument) => GameObject.SendMessage(method, argument);
    public void BroadcastMessage(string method) => GameObject.BroadcastMessage(method);
    public void BroadcastMessage(string method, object? argument) => GameObject.BroadcastMessage(method, argument);

    public override string ToString() => go is null ? GetType().Name : $"{GetType().Name} on {go.Path}";
}
