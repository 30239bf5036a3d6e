using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// The sky behind a camera's view: a gradient from the horizon colour up to the zenith colour, following
/// the camera's pitch, and a sun disc with a glow opposite the sun's light direction. Drawn in 2D before
/// the 3D pass, so every surface covers it.
/// </summary>
internal static class SkyPainter
{
    public static void Draw(Camera cam, RenderEnvironment env, Light? sun, int width, int height)
    {
        var t = cam.Transform;
        var forward = t.Forward;
        float halfFov = cam.FieldOfView * 0.5f * MathUtil.Deg2Rad;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float ndc = Math.Clamp(-MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) / MathF.Tan(halfFov), -50f, 50f);
        float horizonY = (1f - ndc) * 0.5f * height;

        // The colour at the top of the picture depends on how high up the sky it reaches.
        float topElevation = pitch + halfFov;
        float k = Math.Clamp(topElevation / (55f * MathUtil.Deg2Rad), 0f, 1f);
        var horizon = SceneShader.ToRl(env.SkyHorizonColor);
        var top = SceneShader.ToRl(Color.Lerp(env.SkyHorizonColor, env.SkyTopColor, k));
        if (horizonY > 0)
        {
            int hy = (int)MathF.Ceiling(MathF.Min(horizonY, height * 60f));
            DrawRectangleGradientV(0, 0, width, hy, top, horizon);
        }
        if (horizonY < height)
        {
            int y0 = (int)MathF.Max(0, horizonY);
            DrawRectangle(0, y0, width, height - y0, horizon);
        }

        if (!env.SunDisc || sun is null || sun.Intensity <= 0) return;
        var toSun = -Vector3.Normalize(sun.Direction);
        if (Vector3.Dot(toSun, forward) < 0.05f) return;
        var sp = cam.WorldToScreenPoint(t.Position + toSun * 1000f);
        var centre = new Vector2(sp.X, height - sp.Y);
        float radius = MathF.Tan(env.SunSizeDeg * 0.5f * MathUtil.Deg2Rad) / MathF.Tan(halfFov) * height * 0.5f;
        float strength = Math.Clamp(sun.Intensity, 0f, 1f);
        var c = env.SunColor;
        DrawCircleGradient((int)centre.X, (int)centre.Y, radius * 6f, SceneShader.ToRl(c.WithAlpha(0.28f * strength)), new RlColor(255, 255, 255, 0));
        DrawCircleGradient((int)centre.X, (int)centre.Y, radius * 2.2f, SceneShader.ToRl(c.WithAlpha(0.5f * strength)), new RlColor(255, 255, 255, 0));
        DrawCircleV(centre, radius, SceneShader.ToRl(c.WithAlpha(strength)));
    }
}
