using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>Drives level toward <see cref="Pos2"/> (keeping its own height) at <see cref="Speed"/> world units per second, and stops there.</summary>
public sealed class Carpatrol : Behaviour
{
    public Vector3 Target;
    public Transform? Pos2;
    public float Speed = 1f;

    protected override void Start()
    {
        if (Pos2 is not null) Target = Pos2.Position;
    }

    protected override void Update()
    {
        if (Pos2 is null) return;
        var p = Transform.Position;
        Transform.Position = MathUtil.MoveTowards(p, new Vector3(Target.X, p.Y, Target.Z), Speed * Time.DeltaTime);
    }
}
