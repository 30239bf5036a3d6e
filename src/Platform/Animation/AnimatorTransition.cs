namespace SignalGreen.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold and,
/// with an exit time, once the source state's normalised time has reached it (for looping states: each
/// time the loop passes it). A transition without conditions always waits for its exit time (1 by
/// default). Triggers in the conditions are consumed when it is taken. Over <see cref="Duration"/>
/// seconds the outgoing pose blends into the incoming one.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();
    private bool _hasExitTime;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Seconds over which the two states blend; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time in <see cref="To"/> at which it starts.</summary>
    public float Offset { get; set; }

    public bool HasExitTime { get => _hasExitTime || _conditions.Count == 0; set => _hasExitTime = value; }
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: may it restart the state that already plays?</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition IfTrigger(string parameter) => Add(parameter, AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f);
    public AnimatorTransition IfTrue(string parameter) => Add(parameter, AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f);
    public AnimatorTransition IfFalse(string parameter) => Add(parameter, AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f);
    public AnimatorTransition IfEquals(string parameter, int value) => Add(parameter, AnimatorParameterType.Int, AnimatorConditionMode.Equals, value);
    public AnimatorTransition IfNotEqual(string parameter, int value) => Add(parameter, AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, value);
    public AnimatorTransition IfGreater(string parameter, int value) => Add(parameter, AnimatorParameterType.Int, AnimatorConditionMode.Greater, value);
    public AnimatorTransition IfLess(string parameter, int value) => Add(parameter, AnimatorParameterType.Int, AnimatorConditionMode.Less, value);
    public AnimatorTransition IfGreater(string parameter, float value) => Add(parameter, AnimatorParameterType.Float, AnimatorConditionMode.Greater, value);
    public AnimatorTransition IfLess(string parameter, float value) => Add(parameter, AnimatorParameterType.Float, AnimatorConditionMode.Less, value);

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        _hasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Blends over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Blend(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    private AnimatorTransition Add(string name, AnimatorParameterType type, AnimatorConditionMode mode, float threshold)
    {
        var p = _controller.Declare(name, type);
        _conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
