/*
 * Sets up one speed limit: a volume across the track that carries the limit, and a round board
 * beside it, held as the volume's child. Build returns the zone, linked to its board and number.
 */
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>A speed-limit sign: the zone (tagged "SpeedZone", one volume across the track) with its round board as a child.</summary>
internal static class SpeedSignBuilder
{
    public const string Tag = "SpeedZone";

    public static SpeedZone Build(RouteContext ctx, Transform parent, SpeedLimitEvent e, int index)
    {
        var zone = TrackVolumes.At(parent, $"SpeedZone {index} ({e.Limit})", ctx.Path, e.At, 4f);
        zone.Tag = Tag;
        var sz = zone.AddComponent<SpeedZone>();
        sz.Limit = e.Limit;

        var board = Parts.Empty(zone.Transform, "Board", ctx.Path.OffsetPoint(e.At, RouteDimensions.SignOffset), ctx.Path.LevelRotationAt(e.At));
        Parts.Post(board.Transform, 2.4f);
        Parts.Put(board.Transform, "Ring", LowPoly.Coin, Color.FromHex(0xD22B22), new Vector3(0, 2.45f, 0), new Vector3(0.95f, 0.95f, 0.06f));
        // Ring, face and text each sit a little further towards the approaching train, so none
        // hides the next.
        Parts.Put(board.Transform, "Face", LowPoly.Disc(14), Color.White, new Vector3(0, 2.45f, -0.035f), new Vector3(0.74f, 0.74f, 1f));
        // Three digits get smaller characters, so 100 fits the same face as 80.
        var text = Parts.Text(board.Transform, "Limit", e.Limit.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0, 2.44f, -0.04f),
            e.Limit >= 100 ? 0.26f : 0.34f, Color.FromHex(0x15171A));
        sz.Board = board;
        sz.SpeedText = text.GameObject;
        return sz;
    }
}
