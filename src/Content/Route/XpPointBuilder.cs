using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>An XP point: a volume across the track tagged "XPTrigger" with a gold token floating over the rails.</summary>
internal static class XpPointBuilder
{
    public const string Tag = "XPTrigger";

    public static GameObject Build(RouteContext ctx, Transform parent, float at, int index)
    {
        var go = TrackVolumes.At(parent, $"XP {index}", ctx.Path, at, 2f);
        go.Tag = Tag;
        var token = Parts.Empty(go.Transform, "Token", ctx.Path.OffsetPoint(at, 0f, 2.3f), ctx.Path.LevelRotationAt(at));
        Parts.Put(token.Transform, "Coin", LowPoly.Coin, Color.White, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.12f), material: RouteMaterials.Coin);
        Parts.Put(token.Transform, "Star", LowPoly.Disc(5), Color.FromHex(0xFFF4B0), new Vector3(0, 0, -0.065f), new Vector3(0.45f, 0.45f, 1f), material: Palette.Glow(Color.FromHex(0xFFF1A8)));
        return go;
    }
}
