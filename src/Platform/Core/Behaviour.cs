using System.Collections;
using System.Reflection;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;

namespace SignalGreen.Platform.Core;

/// <summary>
/// A component with a lifecycle. The engine calls, per component and in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when its object is first active in a started scene (even when disabled);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active (right after Awake the first time);</item>
/// <item><see cref="Start"/> once, before its first fixed step or frame update;</item>
/// <item>every fixed step: <see cref="FixedUpdate"/>, then the physics step and the trigger and collision callbacks;</item>
/// <item>every frame: <see cref="Update"/>, then delayed calls and routines, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when it is disabled, its object deactivated or destroyed;</item>
/// <item><see cref="OnDestroy"/> when it is destroyed or its scene unloads (only if it was awake).</item>
/// </list>
/// Only the per-frame and per-step callbacks a type overrides are scheduled. An exception in a
/// callback is logged with the object's path and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool pendingStart;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal Lifecycle.Bucket? updateBucket, fixedBucket, lateBucket;
    internal CallbackMask callbacks;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (go is null || !go.IsLive || !go.activeInHierarchy || !awoken || destroyQueued) return;
            if (value) Lifecycle.Enable(this); else Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && go is not null && go.activeInHierarchy && enabledCalled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // ---- delayed calls (scaled game time) ----

    /// <summary>Calls the operation <paramref name="method"/> of this component after <paramref name="delayS"/> seconds of game time.</summary>
    public void Invoke(string method, float delayS) => Engine.Require().Invokes.Schedule(this, method, delayS, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delayS"/> seconds, then every <paramref name="repeatS"/> seconds.</summary>
    public void InvokeRepeating(string method, float delayS, float repeatS) =>
        Engine.Require().Invokes.Schedule(this, method, delayS, MathF.Max(repeatS, 0.0001f));

    public void CancelInvoke() => Engine.Current?.Invokes.Cancel(this, null);
    public void CancelInvoke(string method) => Engine.Current?.Invokes.Cancel(this, method);
    public bool IsInvoking() => Engine.Current?.Invokes.IsPending(this, null) ?? false;
    public bool IsInvoking(string method) => Engine.Current?.Invokes.IsPending(this, method) ?? false;

    // ---- resumable routines ----

    /// <summary>Starts a routine; it runs to its first yield now and then once per frame. It stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Require().Coroutines.Start(this, routine);

    /// <summary>Starts the routine returned by this component's operation <paramref name="method"/> (no arguments or one).</summary>
    public Coroutine StartCoroutine(string method, object? argument = null)
    {
        var m = GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"StartCoroutine: {GetType().Name} on {GameObject.Path} has no routine '{method}'");
            return Coroutine.Finished;
        }
        var args = m.GetParameters().Length == 0 ? null : new[] { argument };
        return StartCoroutine((IEnumerator)m.Invoke(this, args)!);
    }

    public void StopCoroutine(Coroutine? routine) => Engine.Current?.Coroutines.Stop(this, routine);
    public void StopCoroutine(IEnumerator? routine) => Engine.Current?.Coroutines.Stop(this, routine);
    public void StopAllCoroutines() => Engine.Current?.Coroutines.StopAll(this);
}
