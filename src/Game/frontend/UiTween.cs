using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// A motion helper for interface objects: eases a widget to a place in its parent (its anchored
/// position, or its local position off a canvas) and to a scale, after an optional delay, in unscaled
/// time so a paused game still animates its pages. The ease overshoots a touch and settles, as a
/// button that pops into place does. It runs only while its object is shown: asked while hidden, it
/// plays when the object is shown.
/// </summary>
public sealed class UiTween : Behaviour
{
    /// <summary>Seconds of one motion.</summary>
    public float durationS = 0.45f;
    /// <summary>How far the ease overshoots (0: none).</summary>
    public float overshoot = 1.4f;

    private Vector3 _fromPos, _toPos, _fromScale, _toScale;
    private bool _moving, _scaling;
    private float _t, _delayS;

    /// <summary>The tween has a motion to play or is playing one.</summary>
    public bool Busy => _moving || _scaling;

    /// <summary>Eases to <paramref name="place"/>: the anchored position of a widget (z kept), else the local position.</summary>
    public void MoveTo(Vector3 place, float delayS = 0f)
    {
        _toPos = place;
        _moving = true;
        Restart(delayS);
    }

    public void ScaleTo(Vector3 scale, float delayS = 0f)
    {
        _toScale = scale;
        _scaling = true;
        Restart(delayS);
    }

    /// <summary>Puts the object where its motions end, at once.</summary>
    public void Finish()
    {
        if (_moving) Place = _toPos;
        if (_scaling) Transform.LocalScale = _toScale;
        _moving = _scaling = false;
    }

    /// <summary>The place <see cref="MoveTo"/> works in.</summary>
    public Vector3 Place
    {
        get => GameObject.RectTransform is { } rt ? new Vector3(rt.AnchoredPosition, 0f) : Transform.LocalPosition;
        set
        {
            if (GameObject.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(value.X, value.Y);
            else Transform.LocalPosition = value;
        }
    }

    private void Restart(float delayS)
    {
        // A motion asked for during another goes on from where the other has got to.
        _fromPos = Place;
        _fromScale = Transform.LocalScale;
        _t = 0f;
        _delayS = MathF.Max(0f, delayS);
    }

    protected override void Update()
    {
        if (!Busy) return;
        float dt = Time.UnscaledDeltaTime;
        if (_delayS > 0f)
        {
            _delayS -= dt;
            return;
        }
        _t = MathF.Min(1f, _t + dt / MathF.Max(0.01f, durationS));
        float e = Ease(_t, overshoot);
        if (_moving) Place = Vector3.Lerp(_fromPos, _toPos, e);
        if (_scaling) Transform.LocalScale = Vector3.Lerp(_fromScale, _toScale, e);
        if (_t >= 1f) Finish();
    }

    /// <summary>An ease out that overshoots by <paramref name="s"/> and comes back (0 → 0, 1 → 1).</summary>
    public static float Ease(float t, float s)
    {
        float u = t - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }
}
