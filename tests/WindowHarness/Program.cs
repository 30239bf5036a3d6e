using System.Text.Json;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Raylib;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.UI;
using SignalGreen.WindowHarness;

// Opens the window, runs the demo scene for a number of frames, saves the last one as PNG and prints what
// a checker needs to know about the picture (as JSON on standard output).
string output = "window-harness.png";
int frames = 45;
float? yaw = null, pitch = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--out": output = args[i + 1]; break;
        case "--frames": frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
        // Turns the main camera (degrees) to look at other parts of the scene, e.g. the sun.
        case "--yaw": yaw = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--pitch": pitch = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
if (!RaylibBackend.HasDisplay())
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 3;
}

var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Resizable = false });
var scenes = new SceneCatalogue().Add(DemoScene.Name, DemoScene.Build);
var engine = new Engine(new EngineOptions { Backend = backend, Scenes = scenes, Seed = 1 });
engine.Time.TargetFrameRate = 0;
var overlay = new UiDrawList();
backend.Overlay = overlay;
engine.LoadFirstScene(DemoScene.Name);
if (yaw is not null || pitch is not null)
    Camera.Main!.Transform.Rotation = MathUtil.Euler(pitch ?? 9f, yaw ?? 0f, 0f);

const int WarmUpFrames = 10;
long steadyAllocated = 0;
for (int f = 0; f < frames; f++)
{
    DemoOverlay.Fill(overlay, backend.ScreenWidth, backend.ScreenHeight, f / 60f);
    if (f == frames - 1) backend.SaveScreenshot(output);
    engine.Frame();
    // The last frame writes the screenshot, which allocates; it is not a steady frame.
    if (f >= WarmUpFrames && f < frames - 1) steadyAllocated += backend.LastRenderAllocatedBytes;
}

int w = backend.ScreenWidth, h = backend.ScreenHeight;
var cam = Camera.Main!;
var markerScreen = cam.WorldToScreenPoint(DemoScene.MarkerPosition);
var marker = DemoOverlay.Marker(h);
var inset = DemoOverlay.Inset(w, h);
var stats = backend.LastViewStats;
var report = new
{
    screenshot = Path.GetFullPath(output),
    width = w,
    height = h,
    // Rectangles and points in top-left pixel coordinates, as PNG rows count.
    panelMarker = new { x = marker.X, y = h - marker.YMax, w = marker.Width, h = marker.Height },
    inset = new { x = inset.X, y = h - inset.YMax, w = inset.Width, h = inset.Height },
    worldMarker = new { x = markerScreen.X, y = h - markerScreen.Y, depth = markerScreen.Z },
    steadyFrames = frames - WarmUpFrames - 1,
    steadyRenderAllocatedBytes = steadyAllocated,
    drawCalls = stats.DrawCalls,
    instancedDraws = stats.InstancedDraws,
    instances = stats.Instances,
    staticBatches = stats.StaticBatchesDrawn,
    culled = stats.Culled,
    particles = stats.Particles,
    glyphs = stats.Glyphs,
};
engine.Dispose();
backend.Dispose();
Console.WriteLine(JsonSerializer.Serialize(report));
return 0;
