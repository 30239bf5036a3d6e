using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A spot camera's place beside the line and the point of the line it watches.</summary>
public readonly record struct SpotView(Transform Spot, Vector3 Watches);

/// <summary>
/// The tutorial volumes along a route: the help cards and intros (<see cref="HelpEnabler"/>, whose
/// intros the level's interface fills in), the cab hints (<see cref="TurnHelpTrigger"/>,
/// <see cref="BreakHelpTrigger"/>) and the spot-camera stretches, each a pair of
/// <see cref="SpotCameraTrigger"/> volumes around the place the camera stands.
/// </summary>
internal static class TutorialBuilder
{
    public static List<SpotView> Build(RouteContext ctx, Transform parent, IEnumerable<RouteEvent> events)
    {
        var path = ctx.Path;
        var spots = new List<SpotView>();
        int n = 0;
        foreach (var e in events)
        {
            switch (e)
            {
                case HelpEvent h:
                    TrackVolumes.At(parent, $"Help {n++} ({h.Type})", path, h.At, 4f).AddComponent<HelpEnabler>().Type = h.Type;
                    break;
                case HintEvent h:
                {
                    var go = TrackVolumes.At(parent, $"Hint {n++} ({(h.Turn ? "turn" : "brake")})", path, h.At, 4f);
                    if (h.Turn) go.AddComponent<TurnHelpTrigger>();
                    else go.AddComponent<BreakHelpTrigger>();
                    break;
                }
                case SpotCameraEvent s:
                {
                    var stand = path.OffsetPoint(s.CameraAt, s.Side == RouteSide.Right ? s.Offset : -s.Offset);
                    stand.Y = ctx.Ground(stand) + s.Height;
                    var spot = Parts.Empty(parent, $"Spot {spots.Count}", stand, Quaternion.Identity);
                    var enter = TrackVolumes.At(parent, $"Spot {spots.Count} on", path, s.At, 4f).AddComponent<SpotCameraTrigger>();
                    enter.enable = true;
                    enter.Spot = spot.Transform;
                    TrackVolumes.At(parent, $"Spot {spots.Count} off", path, s.To, 4f).AddComponent<SpotCameraTrigger>().enable = false;
                    spots.Add(new SpotView(spot.Transform, path.PointAt(s.CameraAt) + new Vector3(0, 1.5f, 0)));
                    break;
                }
            }
        }
        return spots;
    }
}
