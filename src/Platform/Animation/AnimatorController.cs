namespace SignalGreen.Platform.Animation;

/// <summary>
/// A state graph that content builds in code and animators share: parameters, states with motions,
/// transitions and the default state (the first one added unless set). Conditions declare the
/// parameters they test; <see cref="AddParameter"/> declares others or gives a default.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _byName = new(StringComparer.Ordinal);
    private AnimatorState? _default;

    public AnimatorController(string name = "") { Name = name; }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Steps on every change of the graph; animators rebind when it moves.</summary>
    internal int Version { get; private set; }

    public AnimatorState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value is not null && !_states.Contains(value)) throw new ArgumentException($"{value} is not in controller '{Name}'");
            _default = value;
            Version++;
        }
    }

    /// <param name="length">seconds from normalised time 0 to 1</param>
    public AnimatorState AddState(string name, Motion? motion = null, float length = 1f, bool loop = false)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'");
        var s = new AnimatorState(name, motion, length, loop, _states.Count);
        _states.Add(s);
        Version++;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        Check(from);
        Check(to);
        var t = new AnimatorTransition(this, from, to);
        from.AddTransition(t);
        Version++;
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        Check(to);
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        Version++;
        return t;
    }

    /// <param name="defaultValue">the number for floats and ints; non-zero means true</param>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = Declare(name, type);
        p.Default = defaultValue;
        return p;
    }

    public AnimatorParameter? FindParameter(string name) => _byName.GetValueOrDefault(name);

    internal AnimatorParameter Declare(string name, AnimatorParameterType type)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name");
        if (_byName.TryGetValue(name, out var p))
        {
            if (p.Type != type) throw new ArgumentException($"Parameter '{name}' of controller '{Name}' is a {p.Type}, not a {type}");
            return p;
        }
        p = new AnimatorParameter(name, type, 0f, _parameters.Count);
        _parameters.Add(p);
        _byName.Add(name, p);
        Version++;
        return p;
    }

    private void Check(AnimatorState s)
    {
        if (!_states.Contains(s)) throw new ArgumentException($"{s} is not in controller '{Name}'");
    }

    public override string ToString() => $"AnimatorController '{Name}' ({_states.Count} states)";
}
