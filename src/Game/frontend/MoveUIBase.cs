using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Places a sliding panel off its placed position when created; its slide in and out is done by a
/// short eased tween of our own (see <see cref="Call"/> and <see cref="Reverse"/>). With
/// <see cref="directPlay"/> the panel slides in by itself as its page starts.
/// </summary>
public sealed class MoveUIBase : Behaviour
{
    public bool xDir, yDir, left, up, scale, popup, directPlay;
    public float distance, time, delay, revdelay;
    public float _val, _alphaVal;
    /// <summary>Offset in world units.</summary>
    public int addValue;
    public Vector3 _pos;
    public bool alphaFade, withReverse, moveToPos;

    private Vector3 _placed;
    private Vector3 _from, _to;
    private float _t = -1f;

    protected override void Awake()
    {
        if (addValue == 0) addValue = 1;
        if (time == 0f) time = 1f;
        _placed = Transform.Position;
        var p = _placed;
        if (xDir)
        {
            _val = p.X;
            p.X += left ? -addValue : addValue;
        }
        if (yDir)
        {
            _val = p.Y;
            p.Y += up ? addValue : -addValue;
        }
        Transform.Position = p;
        _pos = p;
        if (directPlay) CallStart();
    }

    protected override void Start()
    {
        if (directPlay) Call();
    }

    public void CallStart()
    {
        if (popup && _val == 0f) _val = -0.1f;
        if (scale && _val == 0f) _val = -0.02f;
    }

    /// <summary>Slides the panel to its placed position.</summary>
    public void Call() => Slide(Transform.Position, _placed);

    /// <summary>Slides the panel back to where it was put when created.</summary>
    public void Reverse() => Slide(Transform.Position, _pos);

    public void CallWithReverse()
    {
        Call();
        Invoke(nameof(Reverse), time + 1f);
    }

    private void Slide(Vector3 from, Vector3 to)
    {
        _from = from;
        _to = to;
        _t = 0f;
    }

    protected override void Update()
    {
        if (_t < 0f) return;
        _t = MathF.Min(1f, _t + Time.UnscaledDeltaTime / MathF.Max(0.01f, time * 0.35f));
        float e = 1f - (1f - _t) * (1f - _t);
        Transform.Position = Vector3.Lerp(_from, _to, e);
        if (_t >= 1f) _t = -1f;
    }
}
