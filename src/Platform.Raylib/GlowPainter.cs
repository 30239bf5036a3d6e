using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using SignalGreen.Platform.Rendering;
using Color = SignalGreen.Platform.Core.Color;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// Draws enabled point and spot lights as camera-facing glows, added on top of the picture in one batch
/// (a spot light's toward eyes in front of it, dimmer to the side, not at all from behind). A glow
/// is hidden behind what stands in front of it, keeps at least a few pixels across however far away it
/// is (a lamp in the distance still twinkles), and shows through fog as through half the distance: a
/// lamp is seen well beyond the surfaces around it.
/// </summary>
internal static class GlowPainter
{
    /// <summary>Smallest glow radius, in radians of view (about 2.5 pixels of a 720-pixel-high view at 60°).</summary>
    private const float MinAngularRadius = 0.004f;

    public static void Draw(RenderWorld world, Camera cam, Frustum frustum, RenderEnvironment env, GpuTextureCache textures, QuadBatch quads, ref ViewStats stats)
    {
        var lights = world.Lights;
        var ct = cam.Transform;
        var camPos = ct.Position;
        var right = ct.Right;
        var up = ct.Up;
        bool begun = false;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || l.Intensity <= 0f || !cam.DrawsLayer(l.GameObject.Layer)) continue;
            var p = l.Transform.Position;
            float distance = Vector3.Distance(camPos, p);
            float radius = MathF.Max(l.Range * 0.5f * MathF.Sqrt(MathF.Min(l.Intensity, 4f)), distance * MinAngularRadius);
            if (!frustum.Intersects(p, radius)) { stats.Culled++; continue; }
            float fog = env.FogFactor(distance * 0.5f);
            float k = MathF.Min(l.Intensity, 1f) * fog;
            if (l.Type == LightType.Spot)
            {
                float facing = distance > 1e-3f ? Vector3.Dot(l.Transform.Forward, (camPos - p) / distance) : 0f;
                // Full ahead, dim from the side, nothing from behind (the driver never sees the headlights).
                k *= Math.Clamp((facing + 0.1f) * 5f, 0f, 1f) * (0.3f + 0.7f * MathF.Max(facing, 0f));
            }
            if (k <= 0.004f) continue;
            if (!begun)
            {
                begun = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                BeginBlendMode(BlendMode.Additive);
                quads.Begin(textures.Glow.Id);
            }
            var c = l.Color;
            quads.NextQuad(SceneShader.ToRl(new Color(c.R * k, c.G * k, c.B * k, 1f)));
            // Brought a little toward the camera so the lamp's own housing does not cut the glow.
            var toCam = distance > 1e-3f ? (camPos - p) / distance : Vector3.Zero;
            var q = p + toCam * MathF.Min(MathF.Min(radius * 0.3f, 0.6f), distance * 0.5f);
            var r = right * radius;
            var u = up * radius;
            Vector3 a = q - r - u, b = q - r + u, cc = q + r + u, d = q + r - u;
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            stats.Glows++;
        }
        if (!begun) return;
        quads.End();
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
