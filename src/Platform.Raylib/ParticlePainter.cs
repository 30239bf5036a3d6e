/*
 * Walks the world's particle systems, skips those the camera cannot see, and turns each remaining
 * particle into four world-space vertices sent through QuadBatch. It sets no view or projection,
 * so the caller must have the camera's matrices active. Depth writing and culling are switched off
 * around the whole loop, and blend mode and texture are chosen per system.
 */
using System.Numerics;
using Raylib_cs;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using static Raylib_cs.Raylib;
using Color = SignalGreen.Platform.Core.Color;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Draws particle systems as camera-facing quads (or streaks along their velocity) in one immediate-mode
/// batch per system, without writing depth. Fog is applied per particle on the CPU.
/// </summary>
internal static class ParticlePainter
{
    public static void Draw(RenderWorld world, Camera cam, Frustum frustum, RenderEnvironment env, GpuTextureCache textures, QuadBatch quads, ref ViewStats stats)
    {
        var systems = world.ParticleSystems;
        if (systems.Count == 0) return;
        var ct = cam.Transform;
        var camPos = ct.Position;
        var right = ct.Right;
        var up = ct.Up;
        // State changes take effect at once while vertices wait in the batch, so what is already
        // queued must be drawn under the old state first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            int n = ps.ParticleCount;
            if (n == 0 || !cam.DrawsLayer(ps.GameObject.Layer)) continue;
            var b = ps.Bounds;
            // Tests a sphere around the bounds, with extents (2, 3, 6) giving radius 7. Only
            // systems rejected here count as culled, not empty ones or those on hidden layers.
            if (!frustum.Intersects(b.Center, b.Extents.Length())) { stats.Culled++; continue; }
            bool local = ps.SimulationSpace == ParticleSpace.Local;
            var m = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            bool stretched = ps.RenderMode == ParticleRenderMode.Stretched;
            if (ps.Additive) BeginBlendMode(BlendMode.Additive);
            quads.Begin(ps.Round ? textures.Dot.Id : textures.White.Id);
            for (int i = 0; i < n; i++)
            {
                var p = ps.ParticlePosition(i);
                if (local) p = Vector3.Transform(p, m);
                float half = ps.ParticleSize(i) * 0.5f;
                var c = ps.ParticleColor(i);
                float fog = env.FogFactor(Vector3.Distance(camPos, p));
                // A fog factor of 1 means clear. Additive particles fade to black, which adds
                // nothing to the picture; blending them towards the fog colour would brighten it.
                // Others take on the fog colour and keep their alpha.
                c = ps.Additive ? c * new Color(fog, fog, fog, 1f) : Color.Lerp(env.FogColor.WithAlpha(c.A), c, fog);
                // This may close the batch and open a new one, so it has to come before the quad's
                // first vertex.
                quads.NextQuad(SceneShader.ToRl(c));
                Vector3 a, bb, cc, d;
                if (stretched)
                {
                    var v = ps.ParticleVelocity(i);
                    if (local) v = Vector3.TransformNormal(v, m);
                    float speed = v.Length();
                    // A nearly still particle has no usable direction, and dividing by its speed
                    // could divide by zero.
                    var dir = speed > 1e-4f ? v / speed : up;
                    // Perpendicular to both the motion and the line of sight, so the streak shows
                    // its broad side. The product vanishes when the particle flies straight along
                    // the view line, hence the fallback.
                    var side = MathUtil.NormalizedOrZero(Vector3.Cross(dir, p - camPos));
                    if (side == Vector3.Zero) side = right;
                    // Half the streak's length: size 0.2, speed 10 and factor 0.05 give 0.1 + 0.25
                    // = 0.35, so 0.7 from end to end.
                    float len = half + speed * ps.StretchFactor * 0.5f;
                    a = p - dir * len - side * half;
                    bb = p + dir * len - side * half;
                    cc = p + dir * len + side * half;
                    d = p - dir * len + side * half;
                }
                else
                {
                    var r = right * half;
                    var u = up * half;
                    a = p - r - u; bb = p - r + u; cc = p + r + u; d = p + r - u;
                }
                // Texture coordinates apply to the vertex that follows, so each is set first.
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(bb.X, bb.Y, bb.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            }
            quads.End();
            stats.Particles += n;
            if (ps.Additive) EndBlendMode();
        }
        // Draws the last quads before culling and depth writing come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
