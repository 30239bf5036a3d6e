using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Spins an interface object about its own forward axis.</summary>
public sealed class RotateUI : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float speed;

    protected override void Update() => Transform.Rotate(MathUtil.Forward, speed, Space.Self);
}
