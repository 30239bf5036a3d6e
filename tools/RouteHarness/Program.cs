/*
 * Renders a route on its own and writes a PNG for each viewpoint, or for the single one chosen
 * with --view, then times frames if asked. The route file is read before the window opens; a bad
 * file ends the run with code 2, a missing display with 3 and a failed build with 1. The scene
 * callback fills the captured variables route, camera and buildMs, which hold nothing useful until
 * the scene has run. Later steps move that one camera and step the engine by hand.
 */
using System.Diagnostics;
using System.Globalization;
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Raylib;
using SignalGreen.Platform.Rendering;
using SignalGreen.RouteHarness;

// Builds a level's route alone (no trains, no interface) in the window, takes a screenshot at each
// viewpoint and, with --measure, times frames at a station and on open track.
int level = 1;
string output = "route-shots";
bool measure = false;
int frames = 300;
string? only = null;
string? fromFile = null;
bool withTrain = false;
// Options with a value step i past it with ++i, so --measure and --train can stand alone, while
// each of the others needs its value right behind it.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--level": level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--out": output = args[++i]; break;
        case "--measure": measure = true; break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--view": only = args[++i]; break;
        case "--file": fromFile = args[++i]; break;
        case "--train": withTrain = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
RouteFile routeFile;
try { routeFile = fromFile is null ? RouteFile.Load(level) : RouteFile.ReadFile(fromFile); }
catch (RouteFormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

if (!RaylibBackend.HasDisplay())
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 3;
}

RouteBuild? route = null;
Camera? camera = null;
long buildMs = 0;
var scenes = GameStatics.NewBuildList().Add("Route", () =>
{
    var sw = Stopwatch.StartNew();
    route = RouteBuilder.Build(routeFile);
    // Read before the locomotive and the camera are added, so the printed time is that of the
    // route alone.
    buildMs = sw.ElapsedMilliseconds;
    if (withTrain)
    {
        // A locomotive standing at the start, as the level places its trains (to see how it sits on the track).
        var trains = new GameObject("PlayerTrains");
        trains.Transform.SetPositionAndRotation(route.Start.Position, route.Start.Rotation);
        LocomotivePrefab.Build(1, trains.Transform, route.Views).Root.SetActive(true);
    }
    var go = new GameObject("Viewer") { Tag = Camera.MainCameraTag };
    camera = go.AddComponent<Camera>();
    camera.FieldOfView = 60f;
    camera.FarClipPlane = 1500f;
});
var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Resizable = false });
using var engine = new Engine(new EngineOptions { Backend = backend, Scenes = scenes, Seed = 1 });
engine.Time.TargetFrameRate = 0;
engine.LoadFirstScene("Route");
engine.Frame();
// The callback assigns route only once RouteBuilder.Build has returned, so a build that throws
// leaves it null.
if (route is null)
{
    Console.Error.WriteLine($"{routeFile.FileName} could not be built (the log above says why)");
    return 1;
}
Console.WriteLine($"level {level}: {route!.File.Length:0} m built in {buildMs} ms; {route.Stats}");
Directory.CreateDirectory(output);

foreach (var view in Viewpoints.Of(route))
{
    if (only is not null && view.Name != only) continue;
    camera!.Transform.SetPositionAndRotation(view.Eye, MathUtil.LookRotation(view.Target - view.Eye));
    // Three frames run at the new position before the picture is requested. SaveScreenshot only
    // places the request and the frame after it does the writing, so that frame must stay, or the
    // camera would move on first.
    for (int f = 0; f < 3; f++) engine.Frame();
    // Level 2 and the view platform give level2-platform.png; with --file hills.txt it is
    // hills-platform.png.
    string file = Path.Combine(output, $"{(fromFile is null ? $"level{level}" : Path.GetFileNameWithoutExtension(fromFile))}-{view.Name}.png");
    backend.SaveScreenshot(Path.GetFullPath(file));
    engine.Frame();
    Console.WriteLine($"{view.Name}: {file}, {VerticesInView(engine, camera)} vertices in view");
}

if (measure)
{
    // The same frame with nothing of the route drawn: what the machine costs before the route does.
    route.Root.SetActive(false);
    for (int f = 0; f < 30; f++) engine.Frame();
    var empty = new double[frames];
    for (int f = 0; f < frames; f++)
    {
        long t0 = Stopwatch.GetTimestamp();
        engine.Frame();
        empty[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
    // Once sorted, index frames / 2 is the median and frames * 0.95 the 95th percentile: entries
    // 150 and 285 for 300 frames. At least one frame is needed, since an empty array has no entry
    // 0.
    Array.Sort(empty);
    Console.WriteLine($"empty frame (sky only): median {empty[frames / 2]:0.00} ms, p95 {empty[(int)(frames * 0.95)]:0.00} ms");
    route.Root.SetActive(true);
    // Experiments: hide parts of the route by name (ROUTE_HIDE=Terrain,Scenery,...).
    foreach (var name in (Environment.GetEnvironmentVariable("ROUTE_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        foreach (var t in route.Root.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.GameObject.Name == name) t.GameObject.SetActive(false);
    foreach (var name in new[] { "station-approach", "platform", "start", "bridge-driver" })
    {
        var view = Viewpoints.Of(route).FirstOrDefault(v => v.Name == name);
        // Viewpoint is a struct, so a name missing from the list yields a default value whose Name
        // is null, as bridge-driver does on a route without a bridge.
        if (view.Name is null) continue;
        camera!.Transform.SetPositionAndRotation(view.Eye, MathUtil.LookRotation(view.Target - view.Eye));
        for (int f = 0; f < 30; f++) engine.Frame();
        var ms = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame();
            ms[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(ms);
        Console.WriteLine($"{name}: median {ms[frames / 2]:0.00} ms, p95 {ms[(int)(frames * 0.95)]:0.00} ms over {frames} frames, {VerticesInView(engine, camera)} vertices in view");
    }
}
backend.Dispose();
return 0;

// Vertices of the renderers whose bounds meet the view, by the group they belong to (merged groups by name, moving parts together).
static string VerticesInView(Engine engine, Camera cam)
{
    // Only bounds are tested, so a mesh that just touches the view counts with all its vertices,
    // even if something hides it.
    var frustum = cam.GetFrustum(cam.Aspect);
    var byGroup = new SortedDictionary<string, int>(StringComparer.Ordinal);
    int n = 0;
    foreach (var list in new[] { engine.Render.StaticRenderers, engine.Render.Renderers })
        foreach (var r in list)
            if (r is MeshRenderer { Mesh: { } mesh } mr && frustum.Intersects(mr.Bounds))
            {
                // Static objects count under their parent's name, or ? without a parent. Static
                // meshes of 400 and 500 below Scenery and a moving one of 300 give "1200 (Scenery
                // 900, moving 300)".
                string group = r.GameObject.IsStatic ? r.Transform.Parent?.GameObject.Name ?? "?" : "moving";
                byGroup[group] = byGroup.GetValueOrDefault(group) + mesh.VertexCount;
                n += mesh.VertexCount;
            }
    return $"{n} ({string.Join(", ", byGroup.Select(kv => $"{kv.Key} {kv.Value}"))})";
}
