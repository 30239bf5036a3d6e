/*
 * Builds the bridge from the path's own distances, so deck, girders and truss follow any curve or
 * slope of the line. Build extrudes the long parts along a simplified slice of the path, joins
 * truss points with Member, then stands piers and abutments on blocks whose height is worked out
 * from the ground. The static shapes go into ctx.Parts; the ground is reserved and a trigger
 * volume added at the end.
 */
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>A steel truss bridge where the line crosses a river: deck, side girders, truss, piers in the water and stone abutments.</summary>
internal static class BridgeBuilder
{
    private static readonly Color Concrete = Color.FromHex(0xB7B1A6);
    private static readonly Color Stone = Color.FromHex(0x9C9385);

    public static void Build(RouteContext ctx, BridgeEvent b)
    {
        var path = ctx.Path;
        var chunks = ctx.Parts;
        var steel = ctx.File.Theme switch
        {
            SceneryTheme.Autumn => Color.FromHex(0x7A3B2E),
            SceneryTheme.Highlands => Color.FromHex(0x5E6470),
            _ => Color.FromHex(0x4F6B5C),
        };
        // The slice runs 1 m past both ends so that the deck and girders reach onto the abutments.
        var line = TrackBuilder.Simplify(path.Slice(b.From - 1f, b.End + 1f), 0.02f);
        chunks.Add(MeshFactory.Extrude(line, new Vector2[] { new(2.4f, -1.5f), new(2.4f, -0.45f), new(-2.4f, -0.45f), new(-2.4f, -1.5f) }, true, 4f, true), Matrix4x4.Identity, Concrete);
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = side * 2.4f, outer = side * 2.75f;
            // The corners are mirrored by side so that both profiles run in the same order as the
            // deck's, starting at the lower right; otherwise one girder's faces would be wound the
            // other way.
            var profile = side > 0
                ? new Vector2[] { new(outer, -1.7f), new(outer, 0.9f), new(inner, 0.9f), new(inner, -1.7f) }
                : new Vector2[] { new(inner, -1.7f), new(inner, 0.9f), new(outer, 0.9f), new(outer, -1.7f) };
            chunks.Add(MeshFactory.Extrude(line, profile, true, 4f, true), Matrix4x4.Identity, steel);
        }

        // Panels are about 7 m long but fit the bridge exactly: 40 m gives 6 panels of 6.67 m, and
        // a short bridge still gets 3.
        int panels = Math.Max(3, (int)MathF.Round(b.Length / 7f));
        float panel = b.Length / panels;
        // The truss stands on the girders: bottom equals their top edge, and half falls in the
        // middle of their 2.4 to 2.75 width.
        const float top = 5.3f, bottom = 0.9f, half = 2.58f;
        for (int k = 0; k <= panels; k++)
        {
            float d = b.From + k * panel;
            foreach (float side in new[] { -half, half })
            {
                var low = path.OffsetPoint(d, side, bottom);
                var high = path.OffsetPoint(d, side, top);
                Member(chunks, low, high, steel, 0.2f);
                // There is one more post than panels, so the last post has no chord or diagonal
                // after it.
                if (k < panels)
                {
                    var nextHigh = path.OffsetPoint(d + panel, side, top);
                    var nextLow = path.OffsetPoint(d + panel, side, bottom);
                    Member(chunks, high, nextHigh, steel, 0.28f);
                    // Even panels rise from low to high and odd ones fall, so the diagonals join
                    // end to end in a zigzag.
                    Member(chunks, k % 2 == 0 ? low : high, k % 2 == 0 ? nextHigh : nextLow, steel, 0.18f);
                }
            }
            // The first and last frames get no cross beam.
            if (k > 0 && k < panels) Member(chunks, path.OffsetPoint(d, -half, top), path.OffsetPoint(d, half, top), steel, 0.16f);
        }

        // Piers down to the river bed, abutments at both ends.
        var river = ctx.Land.Rivers.FirstOrDefault(r => r.BridgeAt == b.At);
        // One pier per full 30 m, at least one, spaced evenly between the ends: 95 m gives 3 piers
        // 23.75 m apart.
        int piers = Math.Max(1, (int)(b.Length / 30f));
        for (int k = 1; k <= piers; k++)
        {
            float d = b.From + k * b.Length / (piers + 1);
            var f = LocalFrame.OnPath(path, d);
            float ground = ctx.Ground(f.Origin);
            // Without a matching river, the ground alone decides the depth.
            float foot = MathF.Min(ground, river?.Level ?? ground) - 2f;
            // The block rises from foot to the deck's underside, 1.5 m below the line. With the
            // line at 10, ground at 3 and water at 4, foot is 1 and the height 7.5.
            f.Put(chunks, LowPoly.Block, new Vector3(0, foot - f.Origin.Y, 0), new Vector3(4.6f, f.Origin.Y - 1.5f - foot, 2.4f), Stone);
        }
        foreach (var (d, dir) in new[] { (b.From, -1f), (b.End, 1f) })
        {
            var f = LocalFrame.OnPath(path, d);
            // The ground is sampled 6 m in from the end, under the span, so the abutment goes deep
            // enough where the bank falls away.
            float ground = ctx.Ground(path.OffsetPoint(d - dir * 6f, 0f));
            float foot = MathF.Min(ground, f.Origin.Y - TerrainField.BedDrop) - 2.5f;
            f.Put(chunks, LowPoly.Block, new Vector3(0, foot - f.Origin.Y, dir * 1.5f), new Vector3(7.8f, f.Origin.Y - 0.42f - foot, 5f), Stone);
            // The side walls are slightly longer than the abutment and overlap its edges, which
            // keeps their end faces from coinciding.
            foreach (float x in new[] { -3.6f, 3.6f })
                f.Put(chunks, LowPoly.Block, new Vector3(x, foot - f.Origin.Y, dir * 1.5f), new Vector3(0.8f, f.Origin.Y + 0.6f - foot, 5.2f), ThemeLook.Shade(Stone, 0.9f));
        }
        ctx.Reserve(path.PointAt(b.From), path.PointAt(b.End), 14f);

        // What rolls onto the deck is logged as it enters.
        TrackVolumes.At(ctx.Lineside, "BridgeTriger", path, b.From + 3f, 6f).AddComponent<BridgeTriger>();
    }

    /// <summary>A straight beam of square section <paramref name="thickness"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Member(StaticChunks chunks, Vector3 a, Vector3 b, Color colour, float thickness)
    {
        var along = b - a;
        float len = along.Length();
        if (len < 1e-3f) return;
        // LookRotation needs an up that is not parallel to the beam, so near-vertical members such
        // as the posts use Forward instead.
        var up = MathF.Abs(Vector3.Dot(along / len, MathUtil.Up)) > 0.95f ? MathUtil.Forward : MathUtil.Up;
        chunks.Add(LowPoly.Cube, LowPoly.At((a + b) * 0.5f, new Vector3(thickness, thickness, len), MathUtil.LookRotation(along, up)), colour);
    }
}
