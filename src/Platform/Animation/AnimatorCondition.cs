namespace SignalGreen.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}

/// <summary>One test of a transition on a parameter.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorParameter parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public AnimatorParameter Parameter { get; }
    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }

    internal bool Holds(in AnimatorValue v)
    {
        bool isInt = Parameter.Type == AnimatorParameterType.Int;
        return Mode switch
        {
            AnimatorConditionMode.If => v.B,
            AnimatorConditionMode.IfNot => !v.B,
            AnimatorConditionMode.Equals => isInt ? v.I == (int)Threshold : v.F == Threshold,
            AnimatorConditionMode.NotEqual => isInt ? v.I != (int)Threshold : v.F != Threshold,
            AnimatorConditionMode.Greater => isInt ? v.I > Threshold : v.F > Threshold,
            AnimatorConditionMode.Less => isInt ? v.I < Threshold : v.F < Threshold,
            _ => false,
        };
    }
}

/// <summary>A parameter's current value; ints also keep a float copy and floats an int copy.</summary>
internal struct AnimatorValue
{
    public float F;
    public int I;
    public bool B;
}
