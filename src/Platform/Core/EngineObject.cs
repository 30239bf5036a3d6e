using System.Numerics;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Core;

/// <summary>Base of game objects and components: a name, destruction and copying.</summary>
public abstract class EngineObject
{
    private string _name = "";
    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Destroys the object or component at the end of this frame, or after <paramref name="delayS"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delayS = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var engine = Engine.Current;
        if (engine is null) { obj.destroyed = true; return; }
        engine.Destroyer.Queue(obj, delayS);
    }

    /// <summary>Copies <paramref name="original"/> (an object or the object of a component) with its whole hierarchy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, true, position, rotation);

    /// <summary>Keeps the root of <paramref name="obj"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.go;
        if (go is null) return;
        Engine.Current?.Scenes.MakePersistent(go.Transform.Root.GameObject);
    }

    /// <summary>The first active component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var engine = Engine.Current;
        if (engine is null) return null;
        foreach (var scene in engine.Scenes.LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        var engine = Engine.Current;
        if (engine is null) return result;
        var buffer = new List<T>();
        foreach (var scene in engine.Scenes.LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                buffer.Clear();
                root.GetComponentsInChildren(buffer, includeInactive);
                result.AddRange(buffer);
            }
        return result;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe test that an object exists and has not been destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.destroyed;
}
