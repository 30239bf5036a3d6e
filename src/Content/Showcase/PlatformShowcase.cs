/*
 * Builds a display scene from generated meshes, with no input beyond the constants here. Build
 * sets fog and sky, adds camera and sun, then calls one helper per group: ground, shapes,
 * windmill, smoking hut and interface panel. The windmill is built before the panel because the
 * button's click sound plays from an AudioSource placed on it. After Build returns, the panel's
 * callbacks carry on the work: the button counts clicks, and the slider writes the global fog
 * density and updates its own readouts.
 */
using System.Globalization;
using System.Numerics;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Showcase;

/// <summary>
/// A scene that exercises every piece of the engine in the window: lit and fogged ground, generated
/// meshes, animated objects, particles, 3D text, and an interface panel with a button that plays a
/// click, a slider that thickens the fog, a radial and a horizontal fill and text.
/// </summary>
public static class PlatformShowcase
{
    public const string Name = "PlatformShowcase";

    public static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.006f;
        RenderSettings.FogColor = new Color(0.80f, 0.87f, 0.95f);
        // Same colour as the fog, so distant ground fades into the horizon without a visible edge.
        RenderSettings.SkyHorizonColor = new Color(0.80f, 0.87f, 0.95f);
        RenderSettings.SkyTopColor = new Color(0.25f, 0.5f, 0.88f);
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.SunDisc = true;

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.SetPositionAndRotation(new Vector3(-2f, 5f, -16f), MathUtil.Euler(12f, 8f, 0f));
        cam.AddComponent<Camera>().FarClipPlane = 800f;
        cam.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(40f, 35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        Ground();
        Shapes();
        var windmill = Windmill(new Vector3(9f, 0f, 10f));
        Smoke(new Vector3(-3.5f, 0f, 17f));
        var sign = new GameObject("Sign");
        sign.Transform.SetPositionAndRotation(new Vector3(0f, 4.2f, 6f), Quaternion.Identity);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "Signal Green";
        text.CharacterSize = 0.5f;
        text.FontSize = 24;
        text.Color = Color.FromHex(0x1F3B2C);
        text.Anchor = TextAnchor.MiddleCenter;
        text.Bold = true;
        Panel(windmill);
    }

    /// <summary>
    /// Builds the terrain shifted by (-160, -100), so its own point (160, 100) lands at the world
    /// origin, amid the exhibits.
    /// </summary>
    private static void Ground()
    {
        // Flat where the show stands, rolling hills beyond (x, z are the terrain's own metres; it starts at -160, -100).
        static float Height(float x, float z)
        {
            float wx = x - 160f, wz = z - 100f;
            // Distance beyond a flat circle of 28 m around the origin; inside it this is 0, and so
            // is the height.
            float away = MathF.Max(0f, MathF.Sqrt(wx * wx + wz * wz) - 28f);
            // The first factor ramps the hills in over 40 m so that no step shows at the circle's
            // edge, and the last term keeps the land rising outwards. At 68 m from the origin,
            // away is 40, the ramp is 1 and the height lies between 1.7 and 6.7 m.
            return MathF.Min(1f, away / 40f) * (3f + 2.5f * MathF.Sin(wx * 0.045f) * MathF.Cos(wz * 0.05f)) + away * 0.03f;
        }
        var grass = Palette.Grass;
        var dry = Color.FromHex(0xA9BE62);
        // Half a sine plus a half stays within 0 to 1, so the colour drifts in broad bands from
        // pure grass to pure dry.
        var mesh = MeshFactory.Terrain(64, 64, 5f, Height, (p, n) => Color.Lerp(grass, dry, 0.5f + 0.5f * MathF.Sin(p.X * 0.06f + p.Z * 0.04f)));
        // The qualifier is needed because plain Shapes means this class's own method.
        var ground = Content.Shapes.Part(null, "Ground", mesh, new Material(Color.White, "Ground"), new Vector3(-160f, 0f, -100f), Vector3.One);
        ground.IsStatic = true;
    }

    private static void Shapes()
    {
        var row = new GameObject("Shapes") { IsStatic = true };
        var t = row.Transform;
        // Centres are raised by half the height so that the solids stand on y = 0: 0.8 for this
        // 1.6 m box, 1 for the 2 m cylinder and cone. The prism further down is placed at y = 0
        // because its outline already starts there.
        Content.Shapes.Box(t, "Box", new Vector3(-7f, 0.8f, 2f), new Vector3(1.6f), Color.FromHex(0xE4572E), new Vector3(0, 20, 0)).IsStatic = true;
        Content.Shapes.Cylinder(t, "Cylinder", new Vector3(-4.2f, 1f, 2f), 0.8f, 2f, Color.FromHex(0x3F88C5)).IsStatic = true;
        Content.Shapes.Cone(t, "Cone", new Vector3(-1.6f, 1f, 2f), 0.9f, 2f, Color.FromHex(0xF2C14E)).IsStatic = true;
        Content.Shapes.Sphere(t, "Sphere", new Vector3(1f, 0.9f, 2f), 0.9f, Color.FromHex(0x6C4E97)).IsStatic = true;
        var prism = MeshFactory.Prism(new[] { new Vector2(-0.9f, 0), new Vector2(0.9f, 0), new Vector2(0, 1.6f) }, 1.6f);
        Content.Shapes.Part(t, "Prism", prism, Palette.Solid(Color.FromHex(0x2E9E6A)), new Vector3(3.8f, 0f, 2f), Vector3.One).IsStatic = true;
        var path = new List<Vector3>();
        // Gives 25 points from x = -10 to 11.6, winding by 1.2 m to either side of z = -2. The
        // 0.05 m lift keeps the ribbon from flickering against the flat ground.
        for (int i = 0; i <= 24; i++) path.Add(new Vector3(-10f + i * 0.9f, 0.05f, -2f + MathF.Sin(i * 0.35f) * 1.2f));
        var ribbon = MeshFactory.Ribbon(path, 1.2f);
        Content.Shapes.Part(t, "Path", ribbon, Palette.Solid(Palette.Dirt), Vector3.Zero, Vector3.One).IsStatic = true;
    }

    private static GameObject Windmill(Vector3 at)
    {
        var mill = Content.Shapes.Empty(null, "Windmill", at);
        Content.Shapes.Cylinder(mill.Transform, "Tower", new Vector3(0, 3f, 0), 1.1f, 6f, Palette.White);
        Content.Shapes.Cone(mill.Transform, "Roof", new Vector3(0, 6.8f, 0), 1.3f, 1.6f, Color.FromHex(0xB5493A));
        // Set 1.25 m towards the camera, clear of the tower's 1.1 m radius, so the sails can pass
        // in front of it.
        var hub = Content.Shapes.Empty(mill.Transform, "Hub", new Vector3(0, 6f, -1.25f));
        for (int i = 0; i < 4; i++)
        {
            // Four empty arms turned by 0, 90, 180 and 270 degrees about the hub let the sails
            // share one local placement. A sail runs from 0.3 to 3.9 m out from the hub, so its
            // tip clears the ground by 2.1 m.
            var arm = Content.Shapes.Empty(hub.Transform, "Arm" + i, Vector3.Zero, new Vector3(0, 0, i * 90f));
            Content.Shapes.Box(arm.Transform, "Sail", new Vector3(0, 2.1f, 0), new Vector3(0.7f, 3.6f, 0.08f), Color.FromHex(0xEFE6D2));
        }
        var spin = new AnimatorController("Spin");
        // The track finds its target by the name Hub, so renaming that object would stop the
        // sails. Evenly spaced linear keys give a steady turn, and 360 degrees is the same pose as
        // 0, so the loop restarts without a jump.
        var turn = new Motion("Turn").Rotation("Hub", Interpolation.Linear,
            Keyframe.At(0, 0, 0, 0), Keyframe.At(0.5f, 0, 0, 180), Keyframe.At(1, 0, 0, 360));
        spin.DefaultState = spin.AddState("Turning", turn, 6f, loop: true);
        mill.AddComponent<Animator>().Controller = spin;
        return mill;
    }

    private static void Smoke(Vector3 at)
    {
        var hut = Content.Shapes.Empty(null, "Hut", at);
        Content.Shapes.Box(hut.Transform, "Walls", new Vector3(0, 1.2f, 0), new Vector3(3f, 2.4f, 2.4f), Color.FromHex(0xD9C7A7));
        Content.Shapes.Box(hut.Transform, "Chimney", new Vector3(0.8f, 3f, 0), new Vector3(0.5f, 1.4f, 0.5f), Color.FromHex(0x8A5A44));
        // The chimney spans y = 2.3 to 3.7, which puts the emitter just above its mouth.
        var smoke = Content.Shapes.Empty(hut.Transform, "Smoke", new Vector3(0.8f, 3.8f, 0));
        var ps = smoke.AddComponent<ParticleSystem>();
        // At 14 particles a second living 3.5 s, about 49 are in the air at once. They triple in
        // size and fade to zero alpha, so they thin out instead of popping away, while the
        // slightly negative gravity lifts them.
        ps.EmissionRate = 14f;
        ps.StartLifetime = 3.5f;
        ps.StartSpeed = 1.2f;
        ps.StartSize = 0.6f;
        ps.EndSizeScale = 3f;
        ps.StartColor = new Color(0.85f, 0.85f, 0.88f, 0.8f);
        ps.EndColor = new Color(0.9f, 0.9f, 0.92f, 0f);
        ps.GravityModifier = -0.05f;
        ps.PlayOnAwake = true;
    }

    private static void Panel(GameObject windmill)
    {
        var canvas = UiBuilder.Canvas("Interface");
        var panel = UiBuilder.Panel(canvas, "Panel", UiPlace.At(UiAnchor.TopLeft, 24, -24, 360, 300));
        UiBuilder.Label(panel, "Title", "Engine showcase", UiPlace.At(UiAnchor.Top, 0, -14, 320, 40), 28, bold: true);
        var count = UiBuilder.Label(panel, "Count", "Clicks: 0", UiPlace.At(UiAnchor.Top, 70, -70, 160, 40), 20, TextAnchor.MiddleLeft);

        var click = windmill.AddComponent<AudioSource>();
        click.Clip = ClickClip();
        // Captured by the button's callback, so the count lives on after this method returns.
        int clicks = 0;
        UiBuilder.Button(panel, "Ring", "Click", UiPlace.At(UiAnchor.Top, -90, -70, 120, 44), () =>
        {
            click.PlayOneShot(click.Clip);
            clicks++;
            count.Content = "Clicks: " + clicks.ToString(CultureInfo.InvariantCulture);
        });

        UiBuilder.Label(panel, "FogLabel", "Fog", UiPlace.At(UiAnchor.Top, -130, -128, 60, 36), 20, TextAnchor.MiddleLeft);
        var dial = UiBuilder.Panel(panel, "Dial", UiPlace.At(UiAnchor.BottomRight, -24, 24, 96, 96), Color.FromHex(0x2A3442), 48);
        // The filled type with a radial method makes FillAmount sweep the disc round like a gauge.
        var ring = UiBuilder.Image(dial, "Ring", Disc(), UiPlace.Stretch(6, 6, 6, 6), Color.FromHex(0x48C774), preserveAspect: false);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        var bar = UiBuilder.Bar(panel, "Bar", UiPlace.At(UiAnchor.BottomLeft, 24, 40, 200, 18), 0.3f);
        var value = UiBuilder.Label(panel, "Value", "30%", UiPlace.At(UiAnchor.BottomLeft, 24, 64, 120, 30), 20, TextAnchor.MiddleLeft);
        var slider = UiBuilder.Slider(panel, "FogSlider", UiPlace.At(UiAnchor.Top, 40, -128, 240, 36), 0, 1, 0.3f);
        // The ring, bar and label are given the slider's starting 0.3 by hand because the listener
        // is attached afterwards and answers later changes. Change these values together.
        ring.FillAmount = 0.3f;
        slider.OnValueChanged.AddListener(v =>
        {
            // Maps the slider's 0 to 1 onto densities from 0.002 to 0.022, so some fog remains at
            // the lowest setting.
            RenderSettings.FogDensity = 0.002f + 0.02f * v;
            ring.FillAmount = v;
            bar.FillAmount = v;
            // Rounds before the cast, which alone would cut off the fraction: 0.666 shows as 67%,
            // not 66%.
            value.Content = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        });
    }

    /// <summary>A round white picture with a soft edge, for round fills.</summary>
    private static Sprite Disc()
    {
        const int size = 64;
        var tex = new Texture2D(size, size, "disc");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measures from pixel centres, which keeps the disc symmetric about the middle of
                // an even-sized texture.
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                // Alpha is the distance left to the 32-pixel radius, clamped, so the edge softens
                // over one pixel. Pixel (0, 32) is about 31.5 from the centre and gets roughly
                // 0.5; the corners, at about 44.5, get 0.
                float a = Math.Clamp(size / 2f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        tex.Apply();
        return new Sprite(tex);
    }

    private static AudioClip ClickClip()
    {
        // The clip is five times as long as the 0.012 s decay, leaving the tone room to die away
        // before the end.
        int n = ClipSynth.Frames(0.06f);
        var s = ClipSynth.Tone(n, 1400f);
        ClipSynth.Decay(s, 0.012f);
        return ClipSynth.ToClip("click", s);
    }
}
