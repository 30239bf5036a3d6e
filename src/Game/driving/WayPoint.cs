using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>A trigger along the route whose first child is a viewpoint of the route-progress camera.</summary>
public sealed class WayPoint : Behaviour
{
    public Transform? CamRef;
    public int wpIndex;

    protected override void Start()
    {
        if (Transform.ChildCount > 0) CamRef = Transform.GetChild(0);
    }
}
