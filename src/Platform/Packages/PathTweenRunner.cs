using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// Carries out the <see cref="PathTween"/> of its object. It is added by the first MoveTo and switches
/// itself off between tweens; deactivating the object ends the tween.
/// </summary>
public sealed class PathTweenRunner : Behaviour
{
    internal sealed class Plan
    {
        public required CatmullRomSpline Spline;
        public float Delay, Duration, LookTime;
        public PathEase Ease;
        public bool Orient, Upright, HasParams;
        public string? OnComplete;
        public GameObject? OnCompleteTarget;
        public object? OnCompleteParams;
    }

    private Plan? _plan;
    private double _startTime;

    /// <summary>A tween is waiting out its delay or moving.</summary>
    public bool IsRunning => _plan is not null;

    /// <summary>Seconds of game time since the tween was asked for (delay included).</summary>
    public float Elapsed => _plan is null ? 0f : (float)(Engine.Require().Time.TimeD - _startTime);

    internal void Begin(Plan plan)
    {
        _plan = plan;
        _startTime = Engine.Require().Time.TimeD;
        Enabled = true;
    }

    internal void Cancel()
    {
        _plan = null;
        Enabled = false;
    }

    protected internal override void Update()
    {
        var p = _plan;
        if (p is null) { Enabled = false; return; }
        var time = Engine.Require().Time;
        float moving = (float)(time.TimeD - _startTime) - p.Delay;
        if (moving < 0f) return;
        // A hair of tolerance so summed frame times that fall a rounding error short still arrive on time.
        float t = moving >= p.Duration - 1e-5f ? 1f : moving / p.Duration;
        float u = PathEasing.Apply(p.Ease, t);
        var tr = Transform;
        tr.Position = p.Spline.Evaluate(u);
        if (p.Orient) Face(tr, p, u, time.DeltaTime);
        if (t < 1f) return;

        _plan = null;
        Enabled = false;
        if (p.OnComplete is { Length: > 0 } message && p.OnCompleteTarget.IsAlive())
        {
            if (p.HasParams) p.OnCompleteTarget!.SendMessage(message, p.OnCompleteParams);
            else p.OnCompleteTarget!.SendMessage(message);
        }
    }

    private static void Face(Transform tr, Plan p, float u, float dt)
    {
        Vector3 dir = p.Spline.Tangent(u);
        if (p.Upright) dir.Y = 0f;
        if (dir.LengthSquared() < 1e-10f) return;
        var want = MathUtil.LookRotation(dir);
        tr.Rotation = p.LookTime > 0f && dt > 0f ? Quaternion.Slerp(tr.Rotation, want, 1f - MathF.Exp(-dt / p.LookTime)) : want;
    }

    protected internal override void OnDisable() => _plan = null;

    internal override void OnCopied(Component source) => Enabled = false;
}
