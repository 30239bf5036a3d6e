using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// What the fading members share (the sound, light and particle members of day, night and weather): a
/// fade position <see cref="lerpTime"/> that moves toward 1 while the member's condition holds and
/// toward 0 while it does not, at most 1 ÷ <see cref="fadeTime"/> a second of game time, and the driven
/// property set to that share of the value it had when the scene started. It starts at 0, so a member
/// whose condition holds at the start still fades in. A fade time of 0 or less switches at once.
/// Without a sky the condition never holds.
/// </summary>
public abstract class SkyFade : Behaviour
{
    /// <summary>The sky followed; the sky package's current sky when the scene leaves it unset.</summary>
    public TimeOfDaySky? sky;
    /// <summary>Seconds of a whole fade from off to on or back.</summary>
    public float fadeTime = 1f;
    /// <summary>Fade position: 0 off, 1 full.</summary>
    public float lerpTime;

    protected override void Start()
    {
        sky ??= TimeOfDaySky.Current;
        TakeComponent();
    }

    protected override void Update()
    {
        bool on = ConditionHolds();
        if (fadeTime > 0f) lerpTime = Math.Clamp(lerpTime + (on ? 1f : -1f) * Time.DeltaTime / fadeTime, 0f, 1f);
        else lerpTime = on ? 1f : 0f;
        Drive(lerpTime);
    }

    /// <summary>Whether the object should be on this frame.</summary>
    protected abstract bool ConditionHolds();

    /// <summary>Takes the driven component of the own object and reads its full value.</summary>
    protected abstract void TakeComponent();

    /// <summary>Sets the driven property to <paramref name="share"/> of its full value.</summary>
    protected abstract void Drive(float share);
}
