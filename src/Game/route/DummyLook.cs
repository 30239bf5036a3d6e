using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>Keeps a dummy vehicle facing world forward (+z) every frame, until it is thrown.</summary>
public sealed class DummyLook : Behaviour
{
    private Rigidbody? _rb;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (!DummyAITrainMove.Thrown(_rb)) Transform.Rotation = System.Numerics.Quaternion.Identity;
    }
}
