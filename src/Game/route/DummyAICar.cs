using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// A car that follows points: the children of <see cref="PathGroup"/>, in order. At start and on
/// "StartMoving" it stands at the first point; after <see cref="delay"/> seconds it drives on to the
/// next point, then the next, through the car's <see cref="AIUsingMoveTo"/> (which sets the speed),
/// facing where it drives when <see cref="orient"/> is set, and parks at the last. With
/// <see cref="Auto"/> it sets off by itself when the level starts.
/// </summary>
public sealed class DummyAICar : Behaviour
{
    public Transform? PathGroup;
    public List<Transform> waypoints = new();
    /// <summary>Seconds the car waits at the first point before it drives off.</summary>
    public float delay;
    public bool orient = true;
    public bool Auto;

    private AIUsingMoveTo? _mover;
    private int _next = -1;
    private float _waitS;

    protected override void Start()
    {
        _mover = GetComponent<AIUsingMoveTo>();
        Place();
        if (Auto) Go();
    }

    public void StartMoving()
    {
        Place();
        Go();
    }

    private void Place()
    {
        waypoints.Clear();
        if (PathGroup is not null)
            for (int i = 0; i < PathGroup.ChildCount; i++) waypoints.Add(PathGroup.GetChild(i));
        _next = -1;
        if (_mover is not null) _mover.Target = null;
        if (waypoints.Count == 0) return;
        Transform.Position = waypoints[0].Position;
        if (orient && waypoints.Count > 1) Face(waypoints[1].Position - waypoints[0].Position);
    }

    private void Go()
    {
        _waitS = delay;
        _next = waypoints.Count > 1 ? 1 : -1;
    }

    protected override void Update()
    {
        if (_next < 0 || _mover is null) return;
        if (_waitS > 0f)
        {
            _waitS -= Time.DeltaTime;
            return;
        }
        var target = waypoints[_next];
        _mover.Target = target;
        var to = target.Position - Transform.Position;
        if (orient) Face(to);
        if (to.LengthSquared() > 1e-4f) return;
        _next = _next + 1 < waypoints.Count ? _next + 1 : -1;
    }

    private void Face(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction));
    }
}
