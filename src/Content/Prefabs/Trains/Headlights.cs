using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// What the locomotive's headlights give: a dim glow at its nose by day, at night a bright one (each
/// fading in with its time) and the pool of light they throw on the track ahead (shown only at night).
/// </summary>
internal static class Headlights
{
    private const float BeamLength = 34f;

    private static Material? _beamMaterial;
    private static Mesh? _beam;

    public static void Build(Transform body, float frontZ)
    {
        // By day the lamps burn dimly, as running lights.
        var running = Shapes.Empty(body, "Running light", new Vector3(0f, 1.9f, frontZ + 0.6f));
        var dim = running.AddComponent<Light>();
        dim.Type = LightType.Spot;
        dim.Color = Color.FromHex(0xFFF3D6);
        dim.Intensity = 0.45f;
        dim.Range = 2.2f;
        running.AddComponent<LightAtDay>().fadeTime = 1.5f;

        var glow = Shapes.Empty(body, "Headlight", new Vector3(0f, 1.9f, frontZ + 0.6f));
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = Color.FromHex(0xFFF3D6);
        light.Range = 4f;
        glow.AddComponent<LightAtNight>().fadeTime = 1.5f;

        var beam = Shapes.Empty(body, "Headlight beam", new Vector3(0f, 0.05f, frontZ + 1f));
        var r = beam.AddComponent<MeshRenderer>();
        r.Mesh = _beam ??= BeamMesh();
        r.Material = _beamMaterial ??= new Material(Color.White, "HeadlightBeam") { Unlit = true, Transparent = true };
        beam.AddComponent<RenderAtNight>();
    }

    /// <summary>A flat fan on the track ahead, warm and bright near the nose and fading out with distance.</summary>
    private static Mesh BeamMesh()
    {
        var b = new MeshBuilder();
        const int steps = 8;
        var prev = (Left: -1, Right: -1);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float z = t * BeamLength, half = 1.4f + 2.6f * t;
            var colour = new Color(1f, 0.94f, 0.78f, 0.42f * (1f - t) * (1f - t));
            int left = b.AddVertex(new Vector3(-half, 0f, z), MathUtil.Up, new Vector2(0f, t), colour);
            int right = b.AddVertex(new Vector3(half, 0f, z), MathUtil.Up, new Vector2(1f, t), colour);
            if (prev.Left >= 0)
            {
                b.AddTriangleFacing(prev.Left, left, right, MathUtil.Up);
                b.AddTriangleFacing(prev.Left, right, prev.Right, MathUtil.Up);
            }
            prev = (left, right);
        }
        return b.ToMesh("Headlight beam");
    }
}
