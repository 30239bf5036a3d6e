/*
 * Dresses the physics demo for the window. PhysicsShowcaseSetup makes the bodies and colliders,
 * and Build sets sky, fog, camera and light, then hangs meshes on the parts it gets back.
 * Locomotive, wheel sets, barricades and rocks get their shapes as children, so the pictures
 * follow the moving bodies without code of their own; the track is drawn separately from the rail
 * colliders' points. No step here moves anything or reads a key.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Showcase;

/// <summary>
/// The physics demo in the window: a train rolls from a trunk line over a junction whose branch
/// Space switches, knocks over the barricade on its branch and starts over; rocks fall beside the line.
/// </summary>
public static class PhysicsShowcase
{
    public const string Name = PhysicsShowcaseSetup.SceneName;

    public static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.004f;
        // The same colour as the sky's horizon below, so distant ground fades into the sky without
        // an edge; change both together.
        RenderSettings.FogColor = new Color(0.80f, 0.87f, 0.95f);
        RenderSettings.SkyHorizonColor = new Color(0.80f, 0.87f, 0.95f);
        RenderSettings.SkyTopColor = new Color(0.25f, 0.5f, 0.88f);
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.5f);

        // Has to come before the drawing steps, which only decorate the objects returned here.
        var parts = PhysicsShowcaseSetup.BuildParts();

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(-34f, 26f, -46f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 22f));
        cam.AddComponent<Camera>().FarClipPlane = 900f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(45f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var ground = Shapes.Part(parts.Ground.Transform, "Grass", MeshFactory.Plane(700f, 800f, 35, 40), Palette.Solid(Palette.Grass),
            new Vector3(0, 0.5f, 0), Vector3.One);
        ground.IsStatic = true;
        foreach (var rail in parts.Rails) Track(rail);
        Locomotive(parts.Locomotive);
        foreach (var w in parts.WheelSets) WheelSet(w);
        foreach (var b in parts.Barricades) Barricade(b);
        foreach (var r in parts.Rocks)
        {
            // Every rock needs a SphereCollider. The shared mesh has a radius of 0.5, so scaling
            // by twice the collider's radius makes them match: for 0.8 the scale is 1.6, and 0.5 ×
            // 1.6 = 0.8.
            float radius = r.GetComponent<SphereCollider>()!.Radius;
            Shapes.Part(r.Transform, "Stone", Shapes.Shared("rock", () => MeshFactory.Sphere(0.5f, 0)), Palette.Solid(Color.FromHex(0x8B8579)),
                Vector3.Zero, new Vector3(radius * 2f));
        }

        var canvas = UiBuilder.Canvas("Interface");
        var card = UiBuilder.Panel(canvas, "Hint", UiPlace.At(UiAnchor.Top, 0, -20, 820, 64));
        UiBuilder.Label(card, "Text", "Space switches the junction: the train knocks over the barricade on its branch", UiPlace.Fill, 20);
    }

    /// <summary>
    /// Lays a ballast ribbon and two rails along one collider. The pieces have no parent and sit at
    /// zero, so the points serve directly as world positions. Bed and rails are lifted by the same
    /// 0.03, which stands the rails' feet on the bed.
    /// </summary>
    private static void Track(RailCollider rail)
    {
        var points = new List<Vector3>(rail.Points);
        var bed = new List<Vector3>(points.Count);
        foreach (var p in points) bed.Add(p + new Vector3(0, 0.03f, 0));
        var go = Shapes.Part(null, rail.GameObject.Name + "Bed", MeshFactory.Ribbon(bed, 3.2f), Palette.Solid(Palette.Ballast), Vector3.Zero, Vector3.One);
        go.IsStatic = true;
        var profile = new[] { new Vector2(-0.05f, 0f), new Vector2(0.05f, 0f), new Vector2(0.05f, 0.14f), new Vector2(-0.05f, 0.14f) };
        // Half the gauge to either side, the same 0.72 that WheelSet uses; the two have to change
        // together.
        foreach (float side in new[] { -0.72f, 0.72f })
        {
            var line = new List<Vector3>(points.Count);
            for (int i = 0; i < points.Count; i++)
            {
                // The direction runs to the next point; the last point has none and reuses the
                // segment before it. The line therefore needs at least two points, and neighbours
                // must differ, or there is no direction to normalise.
                var dir = i + 1 < points.Count ? points[i + 1] - points[i] : points[i] - points[i - 1];
                // Up crossed with the direction has no vertical part, so both rails keep the same
                // height on a slope. For a line running along +Z it gives +X, the right-hand side.
                var right = Vector3.Normalize(Vector3.Cross(MathUtil.Up, dir));
                line.Add(points[i] + right * side + new Vector3(0, 0.03f, 0));
            }
            Shapes.Part(null, rail.GameObject.Name + "Rail", MeshFactory.Extrude(line, profile, closedProfile: true), Palette.Solid(Palette.Rail),
                Vector3.Zero, Vector3.One).IsStatic = true;
        }
    }

    private static void Locomotive(GameObject body)
    {
        var t = body.Transform;
        Shapes.Box(t, "Hood", new Vector3(0, -0.1f, -0.8f), new Vector3(2.4f, 2.0f, 6.2f), Color.FromHex(0xC8352B));
        Shapes.Box(t, "Cab", new Vector3(0, 0.35f, 3.0f), new Vector3(2.6f, 2.7f, 2.2f), Color.FromHex(0xF1E3C6));
        Shapes.Box(t, "Roof", new Vector3(0, 1.78f, 3.0f), new Vector3(2.8f, 0.16f, 2.5f), Palette.Steel);
        // The cab's front face lies at 3.0 + 1.1 = 4.1, and the pane reaches from 4.10 to 4.14,
        // just in front of it.
        Shapes.Part(t, "Windscreen", Shapes.UnitBox, Palette.Clear(Palette.Glass), new Vector3(0, 0.9f, 4.12f), new Vector3(2.1f, 0.9f, 0.04f));
        // A little larger than the hood, 2.44 against 2.4, so it stands out by 0.02 a side instead
        // of sharing its surface.
        Shapes.Box(t, "Stripe", new Vector3(0, -0.55f, -0.8f), new Vector3(2.44f, 0.22f, 6.24f), Palette.Yellow);
        Shapes.Part(t, "Lamp", Shapes.UnitSphere, Palette.Glow(Color.FromHex(0xFFF4C2)), new Vector3(0, -0.5f, 4.15f), new Vector3(0.35f));
    }

    /// <summary>
    /// Cylinders stand upright by default; the quarter turn about Z lays wheels and axle across the
    /// track. The axle's length of 1.44 joins the wheel centres at -0.72 and 0.72.
    /// </summary>
    private static void WheelSet(GameObject w)
    {
        foreach (float side in new[] { -0.72f, 0.72f })
            Shapes.Part(w.Transform, "Wheel", Shapes.Shared("wheel", () => MeshFactory.Cylinder(0.5f, 0.16f, 14)), Palette.Solid(Palette.Steel),
                new Vector3(side, 0, 0), Vector3.One, new Vector3(0, 0, 90));
        Shapes.Part(w.Transform, "Axle", Shapes.UnitCylinder, Palette.Solid(Palette.Black), Vector3.Zero, new Vector3(0.16f, 1.44f, 0.16f), new Vector3(0, 0, 90));
    }

    private static void Barricade(GameObject b)
    {
        var t = b.Transform;
        // Four boards of 0.75 centred at -1.125, -0.375, 0.375 and 1.125 join into one wall from
        // -1.5 to 1.5, red first and then alternating with white.
        for (int i = 0; i < 4; i++)
            Shapes.Box(t, "Stripe" + i, new Vector3(-1.125f + i * 0.75f, 0, 0), new Vector3(0.75f, 2.5f, 0.6f), i % 2 == 0 ? Palette.SignalRed : Palette.White);
    }
}
