using SignalGreen.Platform.Animation;

namespace SignalGreen.Content;

/// <summary>Shared animation of the cab: the brake lever pulled while "Breaking", hint marks bobbing.</summary>
internal static class CabControls
{
    private static AnimatorController? _brake, _hint;

    /// <summary>Brake lever: forward when released, pulled back toward the driver while the bool "Breaking" is set.</summary>
    public static AnimatorController BrakeLever => _brake ??= MakeBrake();

    /// <summary>Hint mark: its child "Arrow" bobs up and down.</summary>
    public static AnimatorController Hint => _hint ??= MakeHint();

    private static AnimatorController MakeBrake()
    {
        var c = new AnimatorController("BrakeLever");
        c.AddParameter("Breaking", AnimatorParameterType.Bool);
        var released = c.AddState("Released", new Motion("Released").Rotation("", Interpolation.Linear, Keyframe.At(0, 15, 0, 0)), 0.2f);
        var pulled = c.AddState("Pulled", new Motion("Pulled").Rotation("", Interpolation.Linear, Keyframe.At(0, -40, 0, 0)), 0.2f);
        c.DefaultState = released;
        c.AddTransition(released, pulled).IfTrue("Breaking").Blend(0.12f);
        c.AddTransition(pulled, released).IfFalse("Breaking").Blend(0.2f);
        return c;
    }

    private static AnimatorController MakeHint()
    {
        var c = new AnimatorController("Hint");
        c.DefaultState = c.AddState("Bob", new Motion("Bob").Position("Arrow", Interpolation.Smooth,
            Keyframe.At(0, 0, 0, 0), Keyframe.At(0.5f, 0, 0.06f, 0), Keyframe.At(1, 0, 0, 0)), 0.9f, loop: true);
        return c;
    }
}
