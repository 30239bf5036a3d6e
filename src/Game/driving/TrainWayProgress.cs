/*
 * Stores the index of the last way point touched in curPoint, starting at 0, and has MoveCamera
 * look up that entry's view each time it is set.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>Moves the route-progress camera to the viewpoint of each way point the train touches.</summary>
public sealed class TrainWayProgress : Behaviour
{
    public int curPoint;
    public GameObject? WayCamera;
    public WayPointContainer? WC;

    protected override void Start()
    {
        curPoint = 0;
        MoveCamera();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var wp = other.GameObject.GetComponent<WayPoint>();
        if (wp is null) return;
        curPoint = wp.wpIndex;
        MoveCamera();
    }

    private void MoveCamera()
    {
        // With 3 way points, index 3 stops here: the camera stays put although curPoint has
        // changed.
        if (WayCamera is null || WC is null || curPoint >= WC.WayPoints.Length) return;
        var view = WC.WayPoints[curPoint].CamRef;
        // Copies position only; the camera keeps its rotation.
        if (view is not null) WayCamera.Transform.Position = view.Position;
    }
}
