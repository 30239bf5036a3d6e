/*
 * Builds a small scene out of boxes, with a camera, a sun and a train controller, so the harness
 * can take pictures of the interface. The harness registers Build under Name and runs it by
 * loading that scene. Build leaves the finished interface in Hud, which the harness then uses to
 * put the interface into the requested state.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.UiHarness;

/// <summary>A plain daylight stretch of line with a level controller and its interface, to judge the interface over a 3D view.</summary>
public static class PreviewLevel
{
    public const string Name = "Level1";

    /// <summary>
    /// Null until Build has run, so load the scene before reading it.
    /// </summary>
    public static HudBuild? Hud { get; private set; }

    public static void Build()
    {
        RenderSettings.SkyTopColor = Color.FromHex(0x3C7FD6);
        RenderSettings.SkyHorizonColor = Color.FromHex(0xBFD9F0);
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.006f;
        // Same colour as the sky's horizon, so distant ground fades into the sky without a visible
        // edge.
        RenderSettings.FogColor = Color.FromHex(0xBFD9F0);
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.5f);

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.SetPositionAndRotation(new Vector3(-7f, 4.2f, -12f), MathUtil.Euler(12f, 28f, 0f));
        camGo.AddComponent<Camera>().FarClipPlane = 900f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(45f, 30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);

        // Centred at -0.05 and 0.1 thick, so the top of the ground lies at height 0.
        Shapes.Box(null, "Ground", new Vector3(0, -0.05f, 200), new Vector3(600, 0.1f, 800), Palette.Grass);
        Shapes.Box(null, "Ballast", new Vector3(0, 0.1f, 200), new Vector3(3.2f, 0.2f, 800), Palette.Ballast);
        Shapes.Box(null, "RailL", new Vector3(-0.72f, 0.3f, 200), new Vector3(0.08f, 0.16f, 800), Palette.Rail);
        Shapes.Box(null, "RailR", new Vector3(0.72f, 0.3f, 200), new Vector3(0.08f, 0.16f, 800), Palette.Rail);
        Shapes.Box(null, "Body", new Vector3(0, 2.1f, 4), new Vector3(3f, 3.2f, 16f), Color.FromHex(0xC8372D));
        Shapes.Box(null, "Roof", new Vector3(0, 3.8f, 4), new Vector3(2.6f, 0.3f, 15f), Color.FromHex(0x3A3F47));
        // The remainder cycles the trees through three rows at x = -14, -23 and -32, while z runs
        // from 20 to 262.
        for (int i = 0; i < 12; i++)
            Shapes.Box(null, "Tree", new Vector3(-14f - (i % 3) * 9f, 3f, 20f + i * 22f), new Vector3(3.5f, 6f, 3.5f), Palette.GrassDark);

        var trains = new GameObject("PlayerTrains");
        var loco = new GameObject("Loco1");
        loco.Transform.SetParent(trains.Transform, false);
        var self = loco.AddComponent<TrainSelfControll>();
        self.MaxSpeed = 90f;
        self.CurSpeed = 48f;
        // The visible train is the Body and Roof boxes; this object just carries the speed values.
        loco.SetActive(false);

        var manager = new GameObject("GameManager");
        var controller = manager.AddComponent<TrainController>();
        controller.maxXP = LevelTables.MaxXP();
        Hud = HudBuilder.Build(controller);
    }
}
