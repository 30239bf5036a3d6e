using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>A dummy train: on "StartTrain" it slides backwards along itself (−z) at <see cref="Speed"/> until something removes it.</summary>
public sealed class DummyAITrainMove : Behaviour
{
    /// <summary>World units per second.</summary>
    public float Speed = 1f;
    public bool CanMove;

    private Rigidbody? _rb;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    public void StartTrain() => CanMove = true;

    protected override void Update()
    {
        if (!CanMove || Thrown(_rb)) return;
        Transform.Position -= Transform.Forward * (Speed * Time.DeltaTime);
    }

    /// <summary>A dummy hit and thrown (its body no longer held by script) is left to the physics.</summary>
    internal static bool Thrown(Rigidbody? rb) => rb is { IsKinematic: false, Constraints: RigidbodyConstraints.None };
}
