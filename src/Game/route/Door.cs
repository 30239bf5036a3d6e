/*
 * Passes open and close calls to the animator as triggers; with no animator on the same object at
 * Awake, both do nothing.
 */
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>An animated door of the train.</summary>
public sealed class Door : Behaviour
{
    public Animator? Anim;

    protected override void Awake() => Anim = GetComponent<Animator>();

    public void OpenDoor()
    {
        if (Anim is null) return;
        Anim.SetTrigger("Open");
        Log.Info("Open");
    }

    public void CloseDoor() => Anim?.SetTrigger("Close");
}
