/*
 * Builds the scene for the train pictures: light and fog, ground, a row of parallel tracks along z
 * and a train on each. Build is the scene's builder; for every number it calls Track for the rails
 * and then places the train at the same x. Trains and Camera are static and filled by Build, so
 * they may be read only after the scene has loaded. Rail tops lie at y = 0 and the ground at
 * -0.35, and the other heights follow from these.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.TrainsPreview;

/// <summary>
/// A yard for looking at the trains: grass, six straight tracks side by side with a platform on the
/// left of the last one, a sun, and the six trains, each on its own track.
/// </summary>
public static class PreviewYard
{
    public const string Name = "TrainsPreview";
    public const float TrackSpacing = 16f;
    public const float TrackStart = -160f, TrackEnd = 320f;

    /// <summary>
    /// Counted from 0, while tracks and trains count from 1: train n sits in slot n - 1.
    /// </summary>
    public static readonly LocomotiveBuild[] Trains = new LocomotiveBuild[LocomotiveCatalog.Count];

    public static Camera Camera { get; private set; } = null!;

    /// <summary>The x of track n (1 to 6).</summary>
    public static float TrackX(int n) => (n - 3.5f) * TrackSpacing;

    public static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.004f;
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.5f);

        var camGo = new GameObject("Preview Camera") { Tag = Camera.MainCameraTag };
        Camera = camGo.AddComponent<Camera>();
        Camera.Depth = 10f;
        Camera.FarClipPlane = 1500f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(40f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);

        var ground = Shapes.Part(null, "Ground", MeshFactory.Plane(600f, 800f, 4, 4), Palette.Solid(Palette.Grass), new Vector3(0, -0.35f, 60f), Vector3.One);
        ground.IsStatic = true;

        for (int n = 1; n <= LocomotiveCatalog.Count; n++)
        {
            float x = TrackX(n);
            Track(n, x);
            var yard = new GameObject($"Yard{n}");
            yard.Transform.Position = new Vector3(x, 0, 0);
            Trains[n - 1] = LocomotivePrefab.Build(n, yard.Transform, new RouteViews());
            Trains[n - 1].Root.SetActive(true);
        }
        // The box is 6 wide, so a centre 3 further out puts its near edge at EdgeOffset from the
        // middle of track 1. The extra 0.35 of height and the centre lowered by half of it bring
        // the foot to the ground at -0.35 and leave the top at PlatformLayout.Height.
        var platform = Shapes.Box(null, "Platform", new Vector3(TrackX(1) - PlatformLayout.EdgeOffset - 3f, PlatformLayout.Height * 0.5f - 0.35f * 0.5f, -20f),
            new Vector3(6f, PlatformLayout.Height + 0.35f, 90f), Palette.Concrete);
        platform.IsStatic = true;
    }

    private static void Track(int n, float x)
    {
        var rail = new GameObject($"Rail{n}");
        var rc = rail.AddComponent<RailCollider>();
        rc.UseWorldSpace = true;
        rc.SetPoints(new[] { new Vector3(x, 0, TrackStart), new Vector3(x, 0, TrackEnd) });
        var parts = new List<MeshPart>();
        float len = TrackEnd - TrackStart, mid = (TrackStart + TrackEnd) * 0.5f;
        parts.Add(new MeshPart(Shapes.UnitBox, new Vector3(0, -0.25f, mid), Quaternion.Identity, new Vector3(3.4f, 0.3f, len), Palette.Ballast));
        // Each rail is 0.16 high around -0.08, so its top is at 0, level with the RailCollider's
        // line.
        for (int side = -1; side <= 1; side += 2)
            parts.Add(new MeshPart(Shapes.UnitBox, new Vector3(side * 0.7535f, -0.08f, mid), Quaternion.Identity, new Vector3(0.07f, 0.16f, len), Palette.Rail));
        // A step of 0.7 over a length of 480 makes 686 sleepers, merged below with ballast and
        // rails into a single mesh per track.
        for (float z = TrackStart; z < TrackEnd; z += 0.7f)
            parts.Add(new MeshPart(Shapes.UnitBox, new Vector3(0, -0.19f, z), Quaternion.Identity, new Vector3(2.5f, 0.14f, 0.24f), Palette.Sleeper));
        var track = Shapes.Part(null, $"Track{n}", MeshFactory.Merge(parts, "Track"), Palette.Solid(Color.White), new Vector3(x, 0, 0), Vector3.One);
        track.IsStatic = true;
    }
}
