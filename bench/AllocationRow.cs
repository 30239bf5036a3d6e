/*
 * Measures the managed bytes that engine frames allocate once a busy scene has warmed up. Run
 * registers a scene of static and moving boxes, particles, text, a ribbon behind a circling object
 * and a second camera that draws into a texture, and prepares a UI overlay that shows the same
 * texture. The engine then loads the scene, runs the warm-up frames unmeasured and adds up two
 * totals over the measured ones: one taken around the whole frame, one reported by the backend for
 * its rendering. Only the backend's total is judged, and it has to be exactly zero.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Bench;

/// <summary>Sails its object round a circle 20 m across, 40 m ahead, at 6 m/s.</summary>
internal sealed class Circling : Behaviour
{
    private float _angle;

    protected internal override void Update()
    {
        // The angle is in radians, so 0.6 rad/s on the 10 m radius below gives 6 m/s, and one lap
        // takes 2π / 0.6, about 10.5 s.
        _angle += Time.DeltaTime * 0.6f;
        Transform.Position = new Vector3(MathF.Cos(_angle) * 10f, 0.1f, 40f + MathF.Sin(_angle) * 10f);
    }
}

/// <summary>Managed allocations of steady frames in a scene that uses every kind of drawing.</summary>
internal static class AllocationRow
{
    public static IEnumerable<BenchResult> Run(BenchContext ctx, string row)
    {
        var backend = ctx.Window;
        var field = new BoxField(2000, route: false);
        var picture = new RenderTexture(256, 144, "bench picture");
        var scenes = new SceneCatalogue().Add("Everything", () =>
        {
            field.Build();
            var mat = new Material(Color.FromHex(0x3D6FB8), "Moving");
            for (int i = 0; i < 60; i++)
            {
                var go = new GameObject("Mover");
                go.Transform.Position = new Vector3(-60 + i * 2f, 1f, 40f);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = BoxField.UnitBox;
                r.Material = mat;
            }
            var smoke = new GameObject("Smoke").AddComponent<ParticleSystem>();
            smoke.Transform.Position = new Vector3(0, 2, 60);
            smoke.EmissionRate = 200;
            smoke.MaxParticles = 600;
            var sign = new GameObject("Sign").AddComponent<TextMesh>();
            sign.Transform.Position = new Vector3(0, 8, 50);
            sign.Text = "Signal Green ★ 12 km";
            sign.CharacterSize = 2f;
            // A wake laid by something sailing round in circles, so the ribbon changes every frame.
            var boat = new GameObject("Boat");
            boat.AddComponent<Circling>();
            var wake = boat.AddComponent<ImprovedTrail>();
            wake.Alignment = TrailAlignment.Flat;
            wake.StartWidth = 3f;
            wake.EndWidth = 8f;
            wake.Lifetime = 6f;
            wake.MaxPoints = 96;
            wake.alpha = 0.8f;
            var rear = new GameObject("Rear").AddComponent<Camera>();
            rear.Transform.SetPositionAndRotation(new Vector3(0, 20, 250), MathUtil.Euler(20, 180, 0));
            rear.TargetTexture = picture;
        });
        var overlay = new UiDrawList();
        // Add returns a reference, so the assignments write straight into the list's entry. Each
        // entry is filled before the next Add, so nothing depends on an earlier reference once the
        // list has grown.
        ref var panel = ref overlay.Add(UiDrawKind.Rect);
        panel.Rect = new Rect(20, 20, 400, 120); panel.Radius = 12; panel.Color = new Color(0, 0, 0, 0.6f);
        ref var text = ref overlay.Add(UiDrawKind.Text);
        text.Rect = new Rect(30, 30, 380, 100); text.Text = "Next stop Überlingen · 12 km → 5 € reward, a long line that wraps"; text.Wrap = true; text.FontSize = 18;
        ref var pic = ref overlay.Add(UiDrawKind.Sprite);
        pic.Rect = new Rect(900, 500, 256, 144); pic.Sprite = picture.AsSprite; pic.Fill = FillMethod.Radial360; pic.FillAmount = 0.8f;

        var engine = new Engine(new EngineOptions { Backend = backend, Scenes = scenes, Seed = 1 });
        long renderBytes = 0, frameBytes = 0;
        int frames = ctx.MeasuredFrames;
        try
        {
            backend.Overlay = overlay;
            engine.Time.TargetFrameRate = 0;
            engine.LoadFirstScene("Everything");
            for (int i = 0; i < ctx.WarmUpFrames; i++) engine.Frame();
            for (int i = 0; i < frames; i++)
            {
                // The counter is cumulative and covers this thread only, so the difference around
                // Frame is what this thread allocated in it.
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame();
                frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                renderBytes += backend.LastRenderAllocatedBytes;
            }
        }
        finally
        {
            // The backend belongs to the context and outlives this row, so the overlay has to come
            // off even after a failure, or later rows would draw it too.
            backend.Overlay = null;
            engine.Dispose();
        }
        double perFrame = renderBytes / (double)frames;
        // The pass test looks at the raw total, not the average, so one byte in the whole run
        // fails the row.
        yield return new BenchResult(row, "backend Render bytes per steady frame", perFrame, "B", "0", renderBytes == 0);
        yield return new BenchResult(row, "whole engine frame bytes per steady frame", frameBytes / (double)frames, "B");
    }
}
