/*
 * Turns each trail that passes the layer, alpha and frustum tests into a strip of quads, one pass
 * over its points. Every point yields a left and right edge and a fogged colour, and the previous
 * point's values are carried along so that neighbouring quads share an edge. Depth writing and
 * culling are global Rlgl state, changed once around the whole loop and set back at the end.
 */
using System.Numerics;
using Raylib_cs;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using Color = SignalGreen.Platform.Core.Color;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Draws trails as ribbons of quads between their points, blended over the scene without writing depth
/// and seen from both sides. Each point's width and colour come from the trail; fog is applied per
/// point on the CPU.
/// </summary>
internal static class TrailPainter
{
    public static void Draw(RenderWorld world, Camera cam, Frustum frustum, RenderEnvironment env, GpuTextureCache textures, QuadBatch quads)
    {
        var trails = world.Trails;
        if (trails.Count == 0) return;
        var camPos = cam.Transform.Position;
        // Flushes what is already batched, since those vertices would otherwise be drawn later
        // under the state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            int n = trail.PointCount;
            if (n < 2 || trail.alpha <= 0f || !cam.DrawsLayer(trail.GameObject.Layer)) continue;
            var b = trail.Bounds;
            // The length of the extents is the radius of a sphere enclosing the box.
            if (!frustum.Intersects(b.Center, b.Extents.Length())) continue;
            bool flat = trail.Alignment == TrailAlignment.Flat;
            quads.Begin(textures.White.Id);
            var prevL = Vector3.Zero;
            var prevR = Vector3.Zero;
            var prevColor = default(Raylib_cs.Color);
            for (int i = 0; i < n; i++)
            {
                var p = trail.GetPoint(i);
                // Direction from the neighbours on both sides, one-sided at the ends: with n = 3,
                // points 0, 1 and 2 use 1-0, 2-0 and 2-1.
                var along = trail.GetPoint(Math.Min(i + 1, n - 1)) - trail.GetPoint(Math.Max(i - 1, 0));
                var normal = flat ? MathUtil.Up : camPos - p;
                var side = MathUtil.NormalizedOrZero(Vector3.Cross(along, normal));
                var half = side * (trail.GetWidth(i) * 0.5f);
                var l = p - half;
                var r = p + half;
                var color = Fogged(trail.GetColor(i), env, Vector3.Distance(camPos, p));
                // A zero side means coincident neighbours or a direction parallel to the normal;
                // that point is skipped and the next quad spans the gap.
                if (i > 0 && side != Vector3.Zero)
                {
                    quads.NextQuad(prevColor);
                    Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(prevL.X, prevL.Y, prevL.Z);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(l.X, l.Y, l.Z);
                    Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(r.X, r.Y, r.Z);
                    Rlgl.Color4ub(prevColor.R, prevColor.G, prevColor.B, prevColor.A);
                    Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(prevR.X, prevR.Y, prevR.Z);
                }
                if (side != Vector3.Zero || i == 0)
                {
                    prevL = l;
                    prevR = r;
                    prevColor = color;
                }
            }
            quads.End();
        }
        // Draws the ribbons before culling and depth writing return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Fog takes the point's own alpha, so distance changes its hue but not its opacity.
    /// </summary>
    private static Raylib_cs.Color Fogged(Color c, RenderEnvironment env, float distance) =>
        SceneShader.ToRl(Color.Lerp(env.FogColor.WithAlpha(c.A), c, env.FogFactor(distance)));
}
