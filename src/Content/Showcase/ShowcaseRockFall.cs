/*
 * Cycles a rock between hanging at its starting point and falling freely, with one countdown
 * serving both phases. Start takes the current position as home, so the rock must be placed before
 * then.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;

namespace SignalGreen.Content.Showcase;

/// <summary>A rock that waits kinematic, falls for six seconds, then goes back up and waits again.</summary>
public sealed class ShowcaseRockFall : Behaviour
{
    public float FirstFall = 1f;
    public float Wait = 8f;
    public int Falls { get; private set; }

    private Rigidbody _rb = null!;
    private Vector3 _home;
    /// <summary>
    /// Seconds left in the current phase. With the defaults, falls begin at about 1, 15 and 29 s: 6
    /// s falling plus 8 s waiting.
    /// </summary>
    private float _clock;
    private bool _falling;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>()!;
        _home = Transform.Position;
        _clock = FirstFall;
    }

    protected override void FixedUpdate()
    {
        _clock -= Time.FixedDeltaTime;
        if (_clock > 0f) return;
        _falling = !_falling;
        _rb.IsKinematic = !_falling;
        if (_falling) { Falls++; _clock = 6f; return; }
        // Already kinematic here, so the rock stays where it is put.
        Transform.SetPositionAndRotation(_home, Quaternion.Identity);
        _clock = Wait;
    }
}
