using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>Moves its object straight toward <see cref="Target"/> at <see cref="speed"/> world units per second, never past it.</summary>
public sealed class AIUsingMoveTo : Behaviour
{
    public Transform? Target;
    public float speed = 20f;

    protected override void Update()
    {
        if (Target is null) return;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, Target.Position, speed * Time.DeltaTime);
    }
}
