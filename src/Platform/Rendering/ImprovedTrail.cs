using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>How a trail's ribbon is turned.</summary>
public enum TrailAlignment
{
    /// <summary>Its face toward the camera (smoke, a streak in the air).</summary>
    View,
    /// <summary>Flat, facing world up (a wake on the water, tyre marks).</summary>
    Flat,
}

/// <summary>
/// A ribbon left behind by its object as it moves: a point is laid every
/// <see cref="MinVertexDistance"/> metres and fades out over <see cref="Lifetime"/> seconds of game
/// time, its width and colour blending from the start values at the object to the end values at the
/// tail; <see cref="alpha"/> scales the whole ribbon's opacity. The points live in a fixed ring of
/// <see cref="MaxPoints"/>, so a running trail allocates nothing.
/// </summary>
public sealed class ImprovedTrail : Behaviour, IRenderSlot
{
    [NonSerialized] private int _slot = -1;
    [NonSerialized] private Vector3[] _points = Array.Empty<Vector3>();
    [NonSerialized] private float[] _born = Array.Empty<float>();
    [NonSerialized] private int _first, _count;
    [NonSerialized] private float _clock;
    [NonSerialized] private Vector3 _min, _max;
    /// <summary>Where the newest point was laid, kept after it dies, so a trail at rest stays empty.</summary>
    [NonSerialized] private Vector3 _lastLaid;
    [NonSerialized] private bool _laidAny;
    private int _maxPoints = 64;

    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    /// <summary>Seconds a point lives.</summary>
    public float Lifetime { get; set; } = 3f;
    /// <summary>Distance the object moves before a new point is laid, metres.</summary>
    public float MinVertexDistance { get; set; } = 0.5f;
    /// <summary>Width at the object and at the tail, metres.</summary>
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    /// <summary>Opacity of the whole ribbon, 0 to 1.</summary>
    public float alpha { get; set; } = 1f;
    public TrailAlignment Alignment { get; set; } = TrailAlignment.View;
    /// <summary>While false no new points are laid; the old ones fade as before.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Size of the ring of points; setting it clears the trail.</summary>
    public int MaxPoints
    {
        get => _maxPoints;
        set
        {
            value = Math.Clamp(value, 2, 4096);
            if (value == _maxPoints) return;
            _maxPoints = value;
            Allocate();
        }
    }

    /// <summary>Points of the ribbon, the tail first and the object's own position last (while it has a trail).</summary>
    public int PointCount => _count == 0 ? 0 : _count + 1;

    /// <summary>World position of point <paramref name="i"/> (0 is the tail, <see cref="PointCount"/> − 1 the object).</summary>
    public Vector3 GetPoint(int i) => i < _count ? _points[(_first + i) % _points.Length] : Transform.Position;

    /// <summary>Age of point <paramref name="i"/> as a fraction of <see cref="Lifetime"/>: 1 at the end of its life, 0 at the object.</summary>
    public float GetAge01(int i) =>
        i >= _count || Lifetime <= 0f ? 0f : Math.Clamp((_clock - _born[(_first + i) % _points.Length]) / Lifetime, 0f, 1f);

    public float GetWidth(int i) => MathUtil.LerpUnclamped(StartWidth, EndWidth, GetAge01(i));

    /// <summary>Colour of point <paramref name="i"/>, its opacity scaled by <see cref="alpha"/>.</summary>
    public Color GetColor(int i)
    {
        var c = Color.Lerp(StartColor, EndColor, GetAge01(i));
        return c.WithAlpha(c.A * Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>World box around the ribbon, widened by its widest point.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var p = Transform.Position;
            float pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return Bounds.FromMinMax(Vector3.Min(_min, p) - new Vector3(pad), Vector3.Max(_max, p) + new Vector3(pad));
        }
    }

    /// <summary>Forgets every point; the ribbon starts again from where the object stands.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
        _laidAny = false;
    }

    /// <summary>Ages the points by <paramref name="dt"/> seconds, drops the dead ones and lays a new one if the object moved far enough.</summary>
    public void Advance(float dt)
    {
        if (_points.Length != _maxPoints) Allocate();
        if (dt > 0f) _clock += dt;
        while (_count > 0 && _clock - _born[_first] >= Lifetime)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        if (Emitting)
        {
            var at = Transform.Position;
            if (!_laidAny || Vector3.DistanceSquared(at, _lastLaid) >= MinVertexDistance * MinVertexDistance) Lay(at);
        }
        UpdateBounds();
    }

    protected internal override void LateUpdate() => Advance(Time.Time.DeltaTime);

    protected internal override void OnEnable()
    {
        RenderWorld.Running?.Add(this);
        Clear();
    }

    protected internal override void OnDisable() => RenderWorld.Running?.Remove(this);

    private void Lay(Vector3 at)
    {
        if (_count == _points.Length)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        int i = (_first + _count) % _points.Length;
        _points[i] = at;
        _born[i] = _clock;
        _count++;
        _lastLaid = at;
        _laidAny = true;
    }

    private void Allocate()
    {
        _points = new Vector3[_maxPoints];
        _born = new float[_maxPoints];
        Clear();
    }

    private void UpdateBounds()
    {
        if (_count == 0) return;
        Vector3 min = _points[_first], max = min;
        for (int k = 1; k < _count; k++)
        {
            var p = _points[(_first + k) % _points.Length];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _min = min;
        _max = max;
    }
}
