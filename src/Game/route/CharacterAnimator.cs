/*
 * Turns shared flags into animator integers: each public reset or call method sets one of walk,
 * idle and run and clears the other two, and every character's Update then applies them to its own
 * animator.
 */
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// A scenery character with an idle/walk/run controller. The flags are shared by every such
/// character in the run, so one character's call switches them all.
/// </summary>
public sealed class CharacterAnimator : Behaviour
{
    public static CharacterAnimator? Instance;
    public static bool walk, idle, run, weightShiftAnim, lookAwayAnim, angryAnim, dismissingAnim;
    public int i_idleWalkRun;
    public Animator? _self;

    protected override void Start() => _self = GetComponent<Animator>();

    protected override void Update()
    {
        if (_self is null) return;
        // With several flags set the last test wins: run (1) over idle (0) over walk (2); with
        // none set the previous value stays.
        if (walk) i_idleWalkRun = 2;
        if (idle)
        {
            i_idleWalkRun = 0;
            // Rewritten on every idle frame, so an IdleNumber set elsewhere lasts only until the
            // next Update.
            _self.SetInteger("IdleNumber", lookAwayAnim ? 8 : angryAnim ? 7 : dismissingAnim ? 10 : 0);
        }
        if (run) i_idleWalkRun = 1;
        if (_self.GetInteger("IdleWalkRun") != i_idleWalkRun) _self.SetInteger("IdleWalkRun", i_idleWalkRun);
    }

    public void HumanBeingAICall()
    {
        run = true; walk = false; idle = false;
        // Reaches this character's animator only, unlike the flags above.
        _self?.SetInteger("IdleNumber", 100);
    }

    public void ResetAnimatorIdle()
    {
        idle = true; run = false; walk = false;
        _self?.SetInteger("IdleNumber", 0);
    }

    public void ResetAnimatorWalk()
    {
        walk = true; run = false; idle = false;
        _self?.SetInteger("IdleNumber", 100);
    }

    private void SetRandomIdleNumber() => _self?.SetInteger("IdleNumber", Rng.Range(0, 11));

    public void WalkTo() { }
}
