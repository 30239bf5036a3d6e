using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// Flies a camera (or any object: <see cref="Target"/>, default its own) along a smooth path through
/// control points (centripetal Catmull-Rom, constant speed), turning it as the points say. It plays
/// over <see cref="Duration"/> seconds, or at <see cref="Speed"/> metres a second when that is set,
/// in scaled game time during Update, so a time scale of 0 holds it. Passing a point raises
/// <see cref="PointReached"/> and sends the point's message (point 0 when play starts from the
/// beginning); reaching the end raises <see cref="Finished"/> and sends <see cref="EndMessage"/>.
/// Between points the facing turns evenly: looking from one look target to the next when both points
/// have one, otherwise rotating from one point's facing to the next. Points that are transforms may
/// move; the path follows them. A freshly loaded path stands at its start.
/// </summary>
public sealed class CameraPathAnimator : Behaviour
{
    public Transform? Target;
    public List<CameraPathPoint> Points = new();

    /// <summary>Seconds from start to end when <see cref="Speed"/> is 0.</summary>
    public float Duration = 10f;

    /// <summary>Metres a second along the path; 0 uses <see cref="Duration"/>.</summary>
    public float Speed;

    public bool Loop;
    public bool PlayOnStart;

    /// <summary>Starts and stops gently instead of at full speed.</summary>
    public bool EaseInOut;

    /// <summary>Message sent when the end is reached, to <see cref="EndMessageTarget"/> (default this object).</summary>
    public string? EndMessage;
    public GameObject? EndMessageTarget;

    private readonly CatmullRomSpline _spline = new();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private float _t;
    private bool _playing;
    private int _nextPoint;

    /// <summary>Raised with the index of each point passed.</summary>
    public event Action<CameraPathAnimator, int>? PointReached;

    public event Action<CameraPathAnimator>? Finished;

    public bool IsPlaying => _playing;

    /// <summary>Progress 0..1 along the play time. Setting it jumps there (points skipped over send nothing).</summary>
    public float NormalizedTime
    {
        get => _t;
        set
        {
            _t = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Refresh();
            float u = Progress(_t);
            _nextPoint = 0;
            while (_nextPoint < _positions.Length && _spline.FractionAtPoint(_nextPoint) < u - 1e-6f) _nextPoint++;
            if (_positions.Length > 0) Place(u);
        }
    }

    /// <summary>Seconds the whole path takes.</summary>
    public float PlayTime
    {
        get
        {
            if (Speed > 0f) { Refresh(); return _spline.Length / Speed; }
            return MathF.Max(1e-4f, Duration);
        }
    }

    public CameraPathPoint AddPoint(Vector3 position, Vector3 lookAt)
    {
        var p = new CameraPathPoint { Position = position, LookAtPosition = lookAt };
        Points.Add(p);
        return p;
    }

    public CameraPathPoint AddPoint(Transform point, Transform? lookAt = null)
    {
        var p = new CameraPathPoint { Point = point, LookAt = lookAt };
        Points.Add(p);
        return p;
    }

    /// <summary>Plays from where it stands; at the end of a finished path, from the start.</summary>
    public void Play()
    {
        if (_t >= 1f && !Loop) Rewind();
        _playing = true;
    }

    public void Pause() => _playing = false;

    /// <summary>Jumps a playing path to its end: the next frame places the target there and ends the path as if it had run.</summary>
    public void SkipToEnd()
    {
        if (_playing && !Loop) _t = 1f;
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        _playing = false;
        Rewind();
    }

    /// <summary>Back to the start: the target is placed there and every point will report again.</summary>
    public void Rewind()
    {
        _t = 0f;
        _nextPoint = 0;
        Refresh();
        if (_positions.Length > 0) Place(0f);
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void Update()
    {
        if (!_playing) return;
        float dt = Engine.Require().Time.DeltaTime;
        if (dt <= 0f) return;
        Refresh();
        if (_positions.Length == 0) return;
        _t += dt / PlayTime;
        bool ended = _t >= 1f;
        if (ended && !Loop) { _t = 1f; _playing = false; }
        float u = Progress(MathF.Min(_t, 1f));
        Place(u);
        PassPoints(u);
        if (!ended) return;
        EndReached();
        if (Loop && _playing)
        {
            _t -= MathF.Floor(_t);
            _nextPoint = 0;
            PassPoints(Progress(_t));
        }
    }

    private float Progress(float t) => EaseInOut ? t * t * (3f - 2f * t) : t;

    private void PassPoints(float u)
    {
        while (_nextPoint < _positions.Length && _spline.FractionAtPoint(_nextPoint) <= u + 1e-6f)
        {
            int i = _nextPoint++;
            var p = Points[i];
            try { p.Reached?.Invoke(); }
            catch (Exception ex) { Log.Exception(ex, $"a path point callback of {GameObject.Path}"); }
            if (p.Message is { Length: > 0 } m) (p.MessageTarget.IsAlive() ? p.MessageTarget! : GameObject).SendMessage(m);
            PointReached?.Invoke(this, i);
            if (!_playing && _t < 1f) return;
        }
    }

    private void EndReached()
    {
        Finished?.Invoke(this);
        if (EndMessage is { Length: > 0 } m) (EndMessageTarget.IsAlive() ? EndMessageTarget! : GameObject).SendMessage(m);
    }

    /// <summary>Re-reads the control points; the curve is rebuilt only when one moved or their number changed.</summary>
    private void Refresh()
    {
        int n = Points.Count;
        bool changed = n != _positions.Length;
        if (changed) _positions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var wp = Points[i].WorldPosition;
            if (!changed && wp == _positions[i]) continue;
            _positions[i] = wp;
            changed = true;
        }
        if (changed) _spline.Rebuild(_positions);
    }

    private void Place(float u)
    {
        var target = Target.IsAlive() ? Target! : Transform;
        var pos = _spline.Evaluate(u);
        target.SetPositionAndRotation(pos, Facing(u, pos));
    }

    private Quaternion Facing(float u, Vector3 pos)
    {
        int n = _positions.Length;
        if (n == 1) return PointFacing(0);
        int i = 0;
        while (i < n - 2 && _spline.FractionAtPoint(i + 1) <= u) i++;
        float f0 = _spline.FractionAtPoint(i), f1 = _spline.FractionAtPoint(i + 1);
        float s = f1 > f0 ? Math.Clamp((u - f0) / (f1 - f0), 0f, 1f) : 1f;
        CameraPathPoint a = Points[i], b = Points[i + 1];
        if (a.HasLookTarget && b.HasLookTarget)
        {
            var dir = Vector3.Lerp(a.LookTarget, b.LookTarget, s) - pos;
            if (dir.LengthSquared() > 1e-10f) return MathUtil.LookRotation(dir);
        }
        return Quaternion.Slerp(PointFacing(i), PointFacing(i + 1), s);
    }

    private Quaternion PointFacing(int i)
    {
        var p = Points[i];
        if (p.HasLookTarget)
        {
            var dir = p.LookTarget - _positions[i];
            if (dir.LengthSquared() > 1e-10f) return MathUtil.LookRotation(dir);
        }
        return p.FixedRotation;
    }
}
