/*
 * Takes the animator on the object itself, else one from its children, and sets CurAnim once at
 * start from initAnim.
 */
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>A standing character that shows one animation.</summary>
public sealed class Civilian : Behaviour
{
    public Animator? Anim;
    public int initAnim;

    protected override void Start()
    {
        Anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        Anim?.SetInteger("CurAnim", initAnim);
    }
}
