using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>The route's way points, its children in order.</summary>
public sealed class WayPointContainer : Behaviour
{
    public WayPoint[] WayPoints = Array.Empty<WayPoint>();

    // Collected on waking, so the progress camera finds its first viewpoint when it starts.
    protected override void Awake()
    {
        var list = new List<WayPoint>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var wp = Transform.GetChild(i).GameObject.GetComponent<WayPoint>();
            if (wp is null) continue;
            wp.wpIndex = list.Count;
            if (wp.CamRef is null && wp.Transform.ChildCount > 0) wp.CamRef = wp.Transform.GetChild(0);
            list.Add(wp);
        }
        WayPoints = list.ToArray();
    }
}
