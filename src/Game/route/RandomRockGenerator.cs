using System.Collections;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// A falling rock: it waits, held in the air, then drops under gravity, and six seconds later is held
/// again at a new place of its patch (x −50 to 49, z −230 to −101 about its parent, height kept) to fall
/// 25 seconds later, for as long as the level runs. Its crash, if any, comes from a crash component on it.
/// </summary>
public sealed class RandomRockGenerator : Behaviour
{
    public const float FallingS = 6f;
    public const float WaitS = 25f;

    /// <summary>Where the rock waits, relative to its parent.</summary>
    public Vector3 initPos;
    public float rockInitMass;
    /// <summary>Seconds before the first fall (scene data).</summary>
    public int fallTime;
    /// <summary>Shows the rock only while it falls and lies, not while it waits in the air (scene data).</summary>
    public bool HideWhileWaiting;

    private Rigidbody? _rb;
    private readonly List<Renderer> _renderers = new();
    private readonly WaitForSeconds _falling = new(FallingS), _waiting = new(WaitS);

    /// <summary>True from the moment the rock drops until it is taken back up.</summary>
    public bool Falling { get; private set; }

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        initPos = Transform.LocalPosition;
        Hold();
        StartCoroutine(Fall(fallTime));
        if (_rb is not null) rockInitMass = _rb.Mass;
    }

    private IEnumerator Fall(float delayS)
    {
        if (delayS == WaitS) yield return _waiting;
        else if (delayS > 0f) yield return new WaitForSeconds(delayS);
        if (_rb is not null) _rb.IsKinematic = false;
        Falling = true;
        Show(true);
        yield return _falling;
        ResetRock();
    }

    private void ResetRock()
    {
        Hold();
        initPos = new Vector3(Rng.Range(-50, 50), initPos.Y, Rng.Range(-230, -100));
        Transform.LocalPosition = initPos;
        if (_rb is not null) _rb.Mass = rockInitMass;
        StartCoroutine(Fall(WaitS));
    }

    private void Hold()
    {
        if (_rb is not null) _rb.IsKinematic = true;
        Falling = false;
        Show(!HideWhileWaiting);
    }

    private void Show(bool visible)
    {
        foreach (var r in _renderers) r.Enabled = visible;
    }
}
