/*
 * Keeps the train rolling and resets the demo when it has come to rest. Start collects the wheels
 * and records the poses of the train's bodies and the barricades; FixedUpdate adds torque, times
 * the standstill and calls StartOver, which restores those poses. Barricades must be filled before
 * Start and keep its order, since poses are matched by index.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;

namespace SignalGreen.Content.Showcase;

/// <summary>Drives the train at a cruising speed; once it has stood at the end of the line for a second, starts it over.</summary>
public sealed class ShowcaseDriver : Behaviour
{
    public float Cruise = 8f;
    public float Torque = 40f;
    public List<GameObject> Barricades = new();

    private readonly List<Rigidbody> _wheels = new();
    private readonly List<(Transform, Vector3, Quaternion)> _startPoses = new();
    private readonly List<(Vector3, Quaternion)> _barricadePoses = new();
    private Consist _consist = null!;
    private float _stoppedFor;
    /// <summary>
    /// Set once the train passes 0.5, so that standing still before departure does not count as
    /// having arrived.
    /// </summary>
    private bool _moved;

    protected override void Start()
    {
        _consist = GetComponent<Consist>()!;
        foreach (var g in GameObject.GetComponentsInChildren<RailGuide>()) _wheels.Add(g.GetComponent<Rigidbody>()!);
        foreach (var rb in GameObject.GetComponentsInChildren<Rigidbody>()) _startPoses.Add((rb.Transform, rb.Transform.Position, rb.Transform.Rotation));
        foreach (var b in Barricades) _barricadePoses.Add((b.Transform.Position, b.Transform.Rotation));
    }

    protected override void FixedUpdate()
    {
        float speed = _consist.Speed;
        if (speed > 0.5f) _moved = true;
        // Torque is cut at cruising speed and returns below it, which holds the speed near Cruise
        // without a brake.
        if (speed < Cruise)
            foreach (var w in _wheels) w.AddRelativeTorque(new Vector3(Torque, 0, 0));
        // Any step at 0.01 or faster resets the timer, so the second of standing must be unbroken.
        _stoppedFor = _moved && MathF.Abs(speed) < 0.01f ? _stoppedFor + Time.FixedDeltaTime : 0f;
        if (_stoppedFor > 1f) StartOver();
    }

    private void StartOver()
    {
        _stoppedFor = 0f;
        _moved = false;
        foreach (var (t, p, r) in _startPoses) t.SetPositionAndRotation(p, r);
        for (int i = 0; i < Barricades.Count; i++)
        {
            var b = Barricades[i];
            if (b.GetComponent<Rigidbody>() is { } rb)
            {
                // Kinematic first, so physics stops moving it even if the removal takes effect
                // later. Without a body, ShowcaseKnockOver can respond to the next hit.
                rb.IsKinematic = true;
                EngineObject.Destroy(rb);
            }
            b.Transform.SetPositionAndRotation(_barricadePoses[i].Item1, _barricadePoses[i].Item2);
        }
    }
}
