using System.Numerics;

namespace SignalGreen.Platform.Core;

/// <summary>Turns its object to face a target every frame, after everything has moved.</summary>
public sealed class LookAtConstraint : Behaviour
{
    public Transform? Target;

    /// <summary>Aim at this offset from the target, in the target's own axes.</summary>
    public Vector3 TargetOffset;

    protected internal override void LateUpdate()
    {
        if (Target is null || !Target.GameObject.ActiveInHierarchy) return;
        Transform.LookAt(Target.TransformPoint(TargetOffset), MathUtil.Up);
    }
}
