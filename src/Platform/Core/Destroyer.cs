/*
 * Collects destruction requests in two lists, one for the next Apply and one for requests with a
 * delay, and carries them out when Apply runs. A live object gets OnDisable through its whole
 * subtree, then OnDestroy, and only then leaves the hierarchy and is marked destroyed. Scene
 * unloading uses the same passes at once, without the queue. The destroyQueued flag keeps an
 * object from being queued twice, and destroyed marks the work as done.
 */
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Scenes;

namespace SignalGreen.Platform.Core;

/// <summary>Deferred destruction: objects asked to go are removed at the end of the frame (or after a delay in game time).</summary>
internal sealed class Destroyer
{
    private readonly List<EngineObject> _now = new();
    /// <summary>
    /// An object may wait here several times; destroyQueued is not set yet, so an immediate request
    /// or the earliest due time wins.
    /// </summary>
    private readonly List<(EngineObject Obj, double Due)> _later = new();
    private readonly Engine _engine;

    public Destroyer(Engine engine) { _engine = engine; }

    public void Queue(EngineObject obj, float delayS)
    {
        if (delayS > 0f) { _later.Add((obj, _engine.Time.TimeD + delayS)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        _now.Add(obj);
    }

    public void Apply()
    {
        if (_later.Count > 0)
        {
            double now = _engine.Time.TimeD;
            // Walks backwards so that RemoveAt does not shift entries still to be visited.
            for (int i = _later.Count - 1; i >= 0; i--)
            {
                if (_later[i].Due > now) continue;
                var obj = _later[i].Obj;
                _later.RemoveAt(i);
                if (!obj.destroyQueued) { obj.destroyQueued = true; _now.Add(obj); }
            }
        }
        // Count is read again on each turn, so objects queued by an OnDestroy callback during this
        // loop are handled in the same call.
        for (int i = 0; i < _now.Count; i++)
        {
            var obj = _now[i];
            // A child queued along with its parent may already have gone with the parent's
            // subtree.
            if (obj.destroyed) continue;
            if (obj is GameObject go) DestroyObject(go);
            else if (obj is Component c) DestroyComponent(c);
        }
        _now.Clear();
    }

    private static void DestroyObject(GameObject go)
    {
        // Both passes run before Detach, so callbacks still find the object under its parent.
        if (go.IsLive) { DisablePass(go); DestroyPass(go); }
        Detach(go);
        MarkGone(go);
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Transform) { Log.Error($"A transform cannot be destroyed; destroy {c.go?.Path} instead"); return; }
        var go = c.go;
        if (c is Behaviour b)
        {
            // Only a behaviour that had OnEnable gets OnDisable, and only one that was awake gets
            // OnDestroy.
            if (b.enabledCalled) Lifecycle.Disable(b);
            if (b.awoken) Lifecycle.Call(b, static x => x.OnDestroy(), "OnDestroy");
            Engine.Current?.Invokes.Cancel(b, null);
            Engine.Current?.Coroutines.StopAll(b);
        }
        go?.components.Remove(c);
        c.OnRemoved();
        c.destroyed = true;
    }

    /// <summary>Unloads a scene: OnDisable for everything, then OnDestroy for everything.</summary>
    public static void UnloadScene(Scene scene)
    {
        // Loops over a copy, so callbacks that change the scene's root list do not break the
        // enumeration.
        var roots = scene.roots.ToArray();
        if (scene.live)
        {
            foreach (var r in roots) DisablePass(r);
            foreach (var r in roots) DestroyPass(r);
        }
        foreach (var r in roots) MarkGone(r);
        scene.roots.Clear();
        scene.live = false;
    }

    /// <summary>Removes a never-started subtree without any lifecycle call.</summary>
    public static void DestroyQuietly(GameObject go)
    {
        Detach(go);
        MarkGone(go);
    }

    private static void DisablePass(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour { enabledCalled: true } b) Lifecycle.Disable(b);
        foreach (var child in go.Transform.children) DisablePass(child.GameObject);
    }

    private static void DestroyPass(GameObject go)
    {
        var engine = Engine.Current;
        // Copies the list because OnDestroy may add or remove components; the children are copied
        // below for the same reason.
        foreach (var c in go.components.ToArray())
            if (c is Behaviour b)
            {
                if (b.awoken) Lifecycle.Call(b, static x => x.OnDestroy(), "OnDestroy");
                engine?.Invokes.Cancel(b, null);
                engine?.Coroutines.StopAll(b);
            }
        foreach (var child in go.Transform.children.ToArray()) DestroyPass(child.GameObject);
    }

    private static void Detach(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent is not null) parent.children.Remove(go.Transform);
        else go.scene?.RemoveRoot(go);
    }

    /// <summary>
    /// Marks the whole subtree, so references held elsewhere read as destroyed. OnRemoved is
    /// skipped for components already destroyed, which keeps it from running twice.
    /// </summary>
    private static void MarkGone(GameObject go)
    {
        go.destroyed = true;
        go.activeInHierarchy = false;
        foreach (var c in go.components)
        {
            if (!c.destroyed) c.OnRemoved();
            c.destroyed = true;
        }
        foreach (var child in go.Transform.children) MarkGone(child.GameObject);
    }
}
