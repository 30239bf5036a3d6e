using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Keeps its object turned toward <see cref="TargetLook"/>.</summary>
public sealed class TestLookat : Behaviour
{
    public Transform? TargetLook;

    protected override void LateUpdate()
    {
        if (TargetLook.IsAlive()) Transform.LookAt(TargetLook!.Position, MathUtil.Up);
    }
}
