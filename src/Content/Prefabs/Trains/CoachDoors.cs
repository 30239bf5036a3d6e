using SignalGreen.Platform.Animation;

namespace SignalGreen.Content;

/// <summary>
/// The coaches' sliding doors: the animator sits on the door's frame object and moves its child
/// "Panel" out a little and then back along the body, on the triggers "Open" and "Close".
/// </summary>
internal static class CoachDoors
{
    /// <summary>How far the panel slides along the body, metres.</summary>
    public const float Slide = 1.0f;

    /// <summary>How far the panel steps out of the body first, metres (toward -x: doors are on the left).</summary>
    public const float Step = 0.06f;

    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Make();

    private static AnimatorController Make()
    {
        var c = new AnimatorController("CoachDoor");
        c.AddParameter("Open", AnimatorParameterType.Trigger);
        c.AddParameter("Close", AnimatorParameterType.Trigger);
        var closed = c.AddState("Closed", new Motion("Closed").Position("Panel", Interpolation.Linear, Keyframe.At(0, 0, 0, 0)), 0.5f);
        var opening = c.AddState("Opening", new Motion("Opening").Position("Panel", Interpolation.Smooth,
            Keyframe.At(0, 0, 0, 0), Keyframe.At(0.25f, -Step, 0, 0), Keyframe.At(1, -Step, 0, -Slide)), 1.4f);
        var closing = c.AddState("Closing", new Motion("Closing").Position("Panel", Interpolation.Smooth,
            Keyframe.At(0, -Step, 0, -Slide), Keyframe.At(0.75f, -Step, 0, 0), Keyframe.At(1, 0, 0, 0)), 1.4f);
        c.DefaultState = closed;
        c.AddAnyStateTransition(opening).IfTrigger("Open");
        c.AddAnyStateTransition(closing).IfTrigger("Close");
        return c;
    }
}
