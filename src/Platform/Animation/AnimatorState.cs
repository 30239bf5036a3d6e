namespace SignalGreen.Platform.Animation;

/// <summary>A named message an animator sends to its own object when its state passes <see cref="NormalizedTime"/>.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Message);

/// <summary>One state of an animator controller: a motion played over <see cref="Length"/> seconds, once or looping.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    internal AnimatorState(string name, Motion? motion, float length, bool loop, int index)
    {
        Name = name;
        Motion = motion;
        Length = length;
        Loop = loop;
        Index = index;
    }

    public string Name { get; }
    public Motion? Motion { get; }

    /// <summary>Seconds from normalised time 0 to 1 at speed 1.</summary>
    public float Length { get => _length; set => _length = MathF.Max(1e-4f, value); }

    public bool Loop { get; set; }

    /// <summary>Rate of this state's clock relative to the animator's.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal int Index { get; }

    internal void AddTransition(AnimatorTransition t) => _transitions.Add(t);

    /// <summary>Sends <paramref name="message"/> to the animator's object each time the state passes <paramref name="normalizedTime"/> (0..1).</summary>
    public AnimatorState AddEvent(float normalizedTime, string message)
    {
        _events.Add(new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), message));
        return this;
    }

    public override string ToString() => $"State '{Name}'";
}
