using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Time;

/// <summary>Something a routine can wait on: it resumes the first frame <see cref="KeepWaiting"/> is false.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine yields this; returns the instruction the scheduler holds.</summary>
    internal virtual void Begin(Engine engine) { }
    internal abstract bool KeepWaiting(Engine engine);
}

/// <summary>Waits the given seconds of scaled game time; holds while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private double _until;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin(Engine engine) => _until = engine.Time.TimeD + _seconds;
    internal override bool KeepWaiting(Engine engine) => engine.Time.TimeD < _until - 1e-9;
}

/// <summary>Waits the given seconds of unscaled time; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _until;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    internal override void Begin(Engine engine) => _until = engine.Time.UnscaledTimeD + _seconds;
    internal override bool KeepWaiting(Engine engine) => engine.Time.UnscaledTimeD < _until - 1e-9;
}

/// <summary>Resumes the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    internal override bool KeepWaiting(Engine engine) => !_condition();
}

/// <summary>Resumes the first frame the condition fails.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    internal override bool KeepWaiting(Engine engine) => _condition();
}

/// <summary>Resumes after LateUpdate of this frame, before drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(Engine engine) => false;
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    internal override bool KeepWaiting(Engine engine) => false;
}
