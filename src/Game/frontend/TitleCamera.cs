using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The title scene's camera: it drifts slowly about its resting point and keeps looking at the scene's
/// subject, so the picture behind the menu is never still. Unscaled time, metres and seconds.
/// </summary>
public sealed class TitleCamera : Behaviour
{
    /// <summary>Where the camera rests and what it looks at.</summary>
    public Vector3 Rest, LookAt;
    /// <summary>How far it drifts sideways and up, metres.</summary>
    public float SwayM = 3f, BobM = 0.6f;
    /// <summary>Seconds of one slow sideways drift.</summary>
    public float PeriodS = 24f;

    private float _t;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        _t += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float a = _t * MathF.Tau / MathF.Max(1f, PeriodS);
        var forward = LookAt - Rest;
        var side = Vector3.Normalize(Vector3.Cross(MathUtil.Up, forward));
        var at = Rest + side * (MathF.Sin(a) * SwayM) + MathUtil.Up * (MathF.Sin(a * 2f + 0.7f) * BobM);
        Transform.SetPositionAndRotation(at, MathUtil.LookRotation(LookAt - at, MathUtil.Up));
    }
}
