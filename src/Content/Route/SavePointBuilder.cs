using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A save point: a volume whose pose (on the centreline, along the track) is where a restarted train stands, and its green marker.</summary>
internal static class SavePointBuilder
{
    public static SavePoint Build(RouteContext ctx, Transform parent, SavePointEvent e, int index)
    {
        var go = TrackVolumes.At(parent, $"SavePoint {index}", ctx.Path, e.At, 4f);
        var sp = go.AddComponent<SavePoint>();
        var marker = Parts.Empty(go.Transform, "Marker", ctx.Path.OffsetPoint(e.At, RouteDimensions.SignOffset), ctx.Path.LevelRotationAt(e.At));
        Parts.Post(marker.Transform, 2.2f);
        Parts.Put(marker.Transform, "Board", LowPoly.Cube, Color.FromHex(0x24A05A), new Vector3(0, 2.2f, 0), new Vector3(0.8f, 0.8f, 0.06f), MathUtil.AngleAxis(45f, MathUtil.Forward));
        Parts.Text(marker.Transform, "Mark", "✓", new Vector3(0, 2.18f, -0.04f), 0.5f, Color.White);
        return sp;
    }
}
