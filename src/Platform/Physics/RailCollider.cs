using System.Numerics;
using Jitter2.Collision.Shapes;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// The centre curve of one piece of track. A wheel set with a <see cref="RailGuide"/> that stands on
/// an enabled rail is guided along it; at the end of a piece it continues on the enabled rail that
/// starts (or ends) there, and where several do, on the one marked <see cref="IsStraightOn"/>. A rail
/// has no solid shape: nothing collides with it and rays pass through it.
/// </summary>
public sealed class RailCollider : Collider
{
    [SceneData] private List<Vector3> _points = new();
    [SceneData] private bool _useWorldSpace;

    private Vector3[] _world = Array.Empty<Vector3>();
    private float[] _cumulative = Array.Empty<float>();
    private int _cachedVersion = -1;
    private bool _pointsDirty = true;
    internal int railIndex = -1;

    /// <summary>At a junction with both branches enabled, the train takes the branch marked straight on.</summary>
    public bool IsStraightOn { get; set; }

    /// <summary>True when <see cref="Points"/> are world positions; otherwise they are in the object's local space.</summary>
    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set { _useWorldSpace = value; _pointsDirty = true; }
    }

    /// <summary>The polyline of the centre curve, from start to end.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Sets the centre curve as a polyline through <paramref name="points"/> (two or more).</summary>
    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A rail needs at least two points", nameof(points));
        _points = new List<Vector3>(points);
        _pointsDirty = true;
    }

    /// <summary>Sets the centre curve as a Catmull-Rom spline through <paramref name="controlPoints"/>, sampled into a polyline.</summary>
    public void SetSpline(IReadOnlyList<Vector3> controlPoints, int samplesPerSegment = 8)
    {
        int n = controlPoints.Count;
        if (n < 2) throw new ArgumentException("A rail needs at least two points", nameof(controlPoints));
        samplesPerSegment = Math.Max(1, samplesPerSegment);
        var pts = new List<Vector3>((n - 1) * samplesPerSegment + 1);
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 p0 = controlPoints[Math.Max(i - 1, 0)], p1 = controlPoints[i];
            Vector3 p2 = controlPoints[i + 1], p3 = controlPoints[Math.Min(i + 2, n - 1)];
            // Mirrored end tangents keep the curve straight at its ends, so pieces join smoothly.
            if (i == 0) p0 = 2f * p1 - p2;
            if (i + 2 > n - 1) p3 = 2f * p2 - p1;
            for (int s = 0; s < samplesPerSegment; s++)
                pts.Add(CatmullRom(p0, p1, p2, p3, s / (float)samplesPerSegment));
        }
        pts.Add(controlPoints[n - 1]);
        _points = pts;
        _pointsDirty = true;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 + p3 - 3f * p2) * t3);
    }

    /// <summary>Length of the curve in metres.</summary>
    public float Length
    {
        get
        {
            Refresh();
            return _cumulative.Length == 0 ? 0f : _cumulative[^1];
        }
    }

    public Vector3 StartPoint { get { Refresh(); return _world.Length == 0 ? Vector3.Zero : _world[0]; } }
    public Vector3 EndPoint { get { Refresh(); return _world.Length == 0 ? Vector3.Zero : _world[^1]; } }

    /// <summary>World position at <paramref name="distance"/> metres from the start (clamped to the curve).</summary>
    public Vector3 GetPoint(float distance)
    {
        int hint = 0;
        Sample(distance, ref hint, out var p, out _);
        return p;
    }

    /// <summary>Unit direction of travel from start to end at <paramref name="distance"/>.</summary>
    public Vector3 GetDirection(float distance)
    {
        int hint = 0;
        Sample(distance, ref hint, out _, out var t);
        return t;
    }

    /// <summary>True while the rail guides: enabled and active in a started scene.</summary>
    internal bool Guiding => Wanted && _points.Count >= 2;

    internal override bool HasShape => false;

    internal override RigidBodyShape CreateRawShape(Vector3 absScale) => throw new NotSupportedException("A rail has no shape");

    internal override void ResizeRawShape(RigidBodyShape raw, Vector3 absScale) { }

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override float Volume(Vector3 absScale) => 0f;

    private protected override Bounds WorldBounds()
    {
        Refresh();
        if (_world.Length == 0) return default;
        var b = new Bounds(_world[0], Vector3.Zero);
        foreach (var p in _world) b.Encapsulate(p);
        return b;
    }

    internal override Bounds LocalBounds
    {
        get
        {
            if (_points.Count == 0) return default;
            var b = new Bounds(_points[0], Vector3.Zero);
            foreach (var p in _points) b.Encapsulate(p);
            return b;
        }
    }

    /// <summary>Rebuilds the world polyline when the points or the object's pose changed.</summary>
    internal void Refresh()
    {
        if (!_pointsDirty && (_useWorldSpace || go is null || Transform.Version == _cachedVersion)) return;
        int n = _points.Count;
        if (_world.Length != n) { _world = new Vector3[n]; _cumulative = new float[n]; }
        Matrix4x4 m = _useWorldSpace || go is null ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            _world[i] = Vector3.Transform(_points[i], m);
            if (i > 0) sum += Vector3.Distance(_world[i - 1], _world[i]);
            _cumulative[i] = sum;
        }
        if (go is not null) _cachedVersion = Transform.Version;
        _pointsDirty = false;
    }

    /// <summary>Position and unit tangent at a distance along the curve; <paramref name="hint"/> speeds up nearby lookups.</summary>
    internal void Sample(float distance, ref int hint, out Vector3 position, out Vector3 tangent)
    {
        Refresh();
        int n = _world.Length;
        if (n < 2) { position = n == 1 ? _world[0] : Vector3.Zero; tangent = MathUtil.Forward; hint = 0; return; }
        float total = _cumulative[n - 1];
        distance = Math.Clamp(distance, 0f, total);
        int i = Math.Clamp(hint, 0, n - 2);
        while (i > 0 && _cumulative[i] > distance) i--;
        while (i < n - 2 && _cumulative[i + 1] < distance) i++;
        hint = i;
        float segLen = _cumulative[i + 1] - _cumulative[i];
        Vector3 a = _world[i], b = _world[i + 1];
        float f = segLen > 1e-9f ? (distance - _cumulative[i]) / segLen : 0f;
        position = a + (b - a) * f;
        tangent = segLen > 1e-9f ? (b - a) / segLen : MathUtil.Forward;
    }

    /// <summary>The distance along the curve of the point nearest <paramref name="world"/>, and the squared gap to it.</summary>
    internal float Closest(Vector3 world, out float gapSquared)
    {
        Refresh();
        gapSquared = float.PositiveInfinity;
        float best = 0f;
        for (int i = 0; i + 1 < _world.Length; i++)
        {
            Vector3 a = _world[i], ab = _world[i + 1] - a;
            float len2 = ab.LengthSquared();
            float f = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(world - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector3.DistanceSquared(world, a + ab * f);
            if (d2 < gapSquared)
            {
                gapSquared = d2;
                best = _cumulative[i] + f * (_cumulative[i + 1] - _cumulative[i]);
            }
        }
        return best;
    }
}
