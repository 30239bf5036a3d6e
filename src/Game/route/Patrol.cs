using System.Numerics;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>A character walking to and fro between two points.</summary>
public sealed class Patrol : Behaviour
{
    public Vector3 Target;
    public Transform? Pos1, Pos2;
    public Animator? MyAnimator;
    /// <summary>Walking speed in metres per second.</summary>
    public float Speed = 1f;
    /// <summary>When above 0, a special "CurAnim" applied once, half a second after start.</summary>
    public int splDelay;

    protected override void Start()
    {
        if (Pos2 is not null) Target = Pos2.Position;
        if (splDelay > 0) Invoke(nameof(Special), 0.5f);
    }

    private void Special()
    {
        var anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (anim is null) return;
        anim.SetInteger("CurAnim", splDelay);
        anim.SetTrigger("Transit");
    }

    protected override void Update()
    {
        Transform.Position = MathUtil.MoveTowards(Transform.Position, Target, Speed * Time.DeltaTime);
        var look = Target - Transform.Position;
        look.Y = 0;
        if (look.LengthSquared() > 1e-8f) Transform.LookAt(Transform.Position + look);
        if (Vector3.Distance(Transform.Position, Target) < 3f && Pos1 is not null && Pos2 is not null)
            Target = Vector3.Distance(Target, Pos1.Position) < 1e-5f ? Pos2.Position : Pos1.Position;
    }
}
