using System.Diagnostics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Scenes;

/// <summary>
/// The engine's scenes: the active one, the persistent one (objects kept across loads), loading by
/// name or position at the end of the frame, and background loads built in slices.
/// </summary>
public sealed class SceneSystem
{
    private readonly Engine _engine;
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1) { live = true };
    private readonly Scene _detached = new("(detached)", -1);
    private readonly Stack<Scene> _targets = new();
    private Scene _active = new("(none)", -1) { live = true };
    private readonly Scene[] _loaded = new Scene[2];

    private int _pendingIndex = -1;
    private AsyncLoad? _async;

    private sealed class AsyncLoad
    {
        public required int Index;
        public required AsyncOperation Op;
        public required Scene Scene;
        public IEnumerator<float>? Steps;
        public bool Built;
    }

    internal SceneSystem(Engine engine, SceneCatalogue catalogue)
    {
        _engine = engine;
        Catalogue = catalogue;
        RefreshLoaded();
    }

    public SceneCatalogue Catalogue { get; }
    public Scene ActiveScene => _active;
    public Scene PersistentScene => _persistent;

    /// <summary>How long the last scene took to build and start, in milliseconds of wall time.</summary>
    public double LastLoadMs { get; private set; }

    /// <summary>Raised after a scene has been built and started.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene is about to unload (its objects are still there).</summary>
    public event Action<Scene>? SceneUnloading;

    internal ReadOnlySpan<Scene> LoadedScenes() => _loaded;

    private void RefreshLoaded() { _loaded[0] = _active; _loaded[1] = _persistent; }

    internal void Adopt(GameObject go)
    {
        var scene = _targets.Count > 0 ? _targets.Peek() : _active;
        go.scene = scene;
        go.activeInHierarchy = go.activeSelf;
        scene.roots.Add(go);
    }

    /// <summary>Objects made inside the returned scope belong to no started scene until they are moved into one.</summary>
    internal IDisposable BuildDetached()
    {
        _targets.Push(_detached);
        return new PopTarget(this);
    }

    private sealed class PopTarget(SceneSystem owner) : IDisposable
    {
        public void Dispose() => owner._targets.Pop();
    }

    internal void AdoptFromDetached(GameObject root)
    {
        _detached.RemoveRoot(root);
        Scene.MoveSubtree(root, _active);
        _active.AddRoot(root);
        if (_active.live && root.activeInHierarchy) Lifecycle.AwakenSubtree(root);
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.scene == _persistent || root.scene is null) return;
        root.scene.RemoveRoot(root);
        Scene.MoveSubtree(root, _persistent);
        _persistent.AddRoot(root);
    }

    // ---- loading ----

    public bool Exists(string name) => Catalogue.IndexOf(name) >= 0;

    /// <summary>Loads a scene at the end of this frame. An unknown name logs one error and keeps the current scene.</summary>
    public void Load(string name)
    {
        int index = Catalogue.IndexOf(name);
        if (index < 0) { UnknownScene(name); return; }
        _pendingIndex = index;
    }

    public void Load(int index)
    {
        if (index < 0 || index >= Catalogue.Count) { UnknownScene($"#{index}"); return; }
        _pendingIndex = index;
    }

    public AsyncOperation LoadAsync(string name)
    {
        int index = Catalogue.IndexOf(name);
        if (index < 0) { UnknownScene(name); return FailedOp(); }
        return LoadAsync(index);
    }

    public AsyncOperation LoadAsync(int index)
    {
        if (index < 0 || index >= Catalogue.Count) { UnknownScene($"#{index}"); return FailedOp(); }
        if (_async is not null) DiscardAsync();
        var op = new AsyncOperation();
        _async = new AsyncLoad { Index = index, Op = op, Scene = new Scene(Catalogue.NameAt(index), index) };
        return op;
    }

    private static AsyncOperation FailedOp()
    {
        var op = new AsyncOperation { Failed = true };
        op.Finish();
        return op;
    }

    private void UnknownScene(string name) =>
        Log.Error($"Scene '{name}' is not in the build list; staying in '{_active.Name}'");

    /// <summary>Applies a pending load; called at the end of the frame.</summary>
    internal void EndOfFrame()
    {
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            if (_async is not null) DiscardAsync();
            var sw = Stopwatch.StartNew();
            var scene = new Scene(Catalogue.NameAt(index), index);
            if (BuildAll(scene)) Activate(scene, sw);
            return;
        }
        if (_async is { } load) AdvanceAsync(load);
    }

    private bool BuildAll(Scene scene)
    {
        _targets.Push(scene);
        try
        {
            foreach (var _ in Catalogue.BuilderAt(scene.BuildIndex)()) { }
            return true;
        }
        catch (Exception ex)
        {
            BuildFailed(scene, ex);
            Discard(scene);
            return false;
        }
        finally { _targets.Pop(); }
    }

    /// <summary>One error line naming the scene and the problem; the stack goes to an info line for developers.</summary>
    private void BuildFailed(Scene scene, Exception ex)
    {
        Log.Error($"Scene '{scene.Name}' failed to build ({ex.GetType().Name}: {ex.Message}); staying in '{_active.Name}'");
        Log.Info($"Scene '{scene.Name}' build failure at:\n{ex.StackTrace}");
    }

    private void AdvanceAsync(AsyncLoad load)
    {
        var sw = Stopwatch.StartNew();
        if (!load.Built)
        {
            load.Steps ??= Catalogue.BuilderAt(load.Index)().GetEnumerator();
            _targets.Push(load.Scene);
            try
            {
                // Desktop: build for a slice of wall time per frame. Step clock: one slice per frame, so runs repeat.
                double budgetMs = _engine.Clock.IsRealTime ? 12 : 0;
                do
                {
                    if (!load.Steps.MoveNext()) { load.Built = true; break; }
                    load.Op.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * 0.9f;
                } while (sw.Elapsed.TotalMilliseconds < budgetMs);
            }
            catch (Exception ex)
            {
                BuildFailed(load.Scene, ex);
                _targets.Pop();
                DiscardAsync();
                load.Op.Failed = true;
                load.Op.Finish();
                return;
            }
            _targets.Pop();
            if (load.Built) load.Op.Progress = 0.9f;
            return;
        }
        if (!load.Op.AllowSceneActivation) return;
        _async = null;
        load.Steps?.Dispose();
        Activate(load.Scene, sw);
        load.Op.Finish();
    }

    private void DiscardAsync()
    {
        if (_async is null) return;
        _async.Steps?.Dispose();
        Discard(_async.Scene);
        _async = null;
    }

    private static void Discard(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) Destroyer.DestroyQuietly(root);
        scene.roots.Clear();
    }

    private void Activate(Scene scene, Stopwatch sw)
    {
        var old = _active;
        SceneUnloading?.Invoke(old);
        Destroyer.UnloadScene(old);
        _engine.Settings.Flush();

        _active = scene;
        RefreshLoaded();
        scene.live = true;
        foreach (var root in scene.roots.ToArray()) Lifecycle.AwakenSubtree(root);
        _engine.OnSceneStarted();
        LastLoadMs = sw.Elapsed.TotalMilliseconds;
        Log.Info($"Scene '{scene.Name}' loaded in {LastLoadMs:0} ms");
        SceneLoaded?.Invoke(scene);
    }
}
