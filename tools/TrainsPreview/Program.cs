/*
 * Photographs the preview yard's trains in a fixed order and then prints how many vertices each
 * train has and where they are. Loading the scene fills PreviewYard.Camera and PreviewYard.Trains,
 * which everything below relies on. Shot places the yard's camera freely, while Like lets it ride
 * on one of a train's own views. The order matters, because messages sent to a train change its
 * state for the pictures that follow: standing trains come first, then open doors, then moving
 * trains.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Raylib;
using SignalGreen.Platform.Rendering;
using SignalGreen.TrainsPreview;

// Opens the window on the preview yard and saves pictures of the six trains: the line-up, each
// locomotive close up, each train from the platform side, and each train's chase, cab and driver views.
string outDir = "trains-preview";
// Options are read in pairs, so a last word without a partner is not looked at.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--out") outDir = args[i + 1];
    else { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
}
if (!RaylibBackend.HasDisplay())
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 3;
}
Directory.CreateDirectory(outDir);

var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Resizable = false });
var engine = new Engine(new EngineOptions { Backend = backend, Scenes = GameStatics.NewBuildList().Add(PreviewYard.Name, PreviewYard.Build), Seed = 1 });
engine.Time.TargetFrameRate = 0;
engine.LoadFirstScene(PreviewYard.Name);
for (int f = 0; f < 10; f++) engine.Frame();

var cam = PreviewYard.Camera;
void Shot(string name, Vector3 at, Vector3 look, float fov = 55f, float near = 0.3f)
{
    cam.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(look - at, MathUtil.Up));
    cam.FieldOfView = fov;
    cam.NearClipPlane = near;
    // Two frames run with the camera in place, then the request is made, and the third frame
    // writes the file. Without that frame the next call would move the camera before the picture
    // was taken.
    engine.Frame();
    engine.Frame();
    backend.SaveScreenshot(Path.Combine(outDir, name + ".png"));
    engine.Frame();
    Console.WriteLine(Path.GetFullPath(Path.Combine(outDir, name + ".png")));
}

// Takes field of view and near plane from the view's own camera. A null view gives no picture, and
// hide is switched on afterwards whatever its state was before.
void Like(string name, GameObject? view, GameObject? hide = null)
{
    if (view is null) return;
    var c = view.GetComponent<Camera>()!;
    cam.FieldOfView = c.FieldOfView;
    cam.NearClipPlane = c.NearClipPlane;
    // Riding on the view's own object, so the picture is exactly what that camera sees on a moving train.
    cam.Transform.SetParent(view.Transform, false);
    cam.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    hide?.SetActive(false);
    view.SetActive(true);
    engine.Frame();
    backend.SaveScreenshot(Path.Combine(outDir, name + ".png"));
    engine.Frame();
    hide?.SetActive(true);
    // Detached before the view is switched off, since a child of an inactive object is inactive
    // too and later pictures need this camera.
    cam.Transform.SetParent(null, true);
    view.SetActive(false);
    Console.WriteLine(Path.GetFullPath(Path.Combine(outDir, name + ".png")));
}

Shot("lineup", new Vector3(-70f, 22f, 45f), new Vector3(-5f, 1f, -8f), 50f);
Shot("lineup-right", new Vector3(75f, 14f, 20f), new Vector3(0f, 1f, -20f), 50f);
for (int n = 1; n <= LocomotiveCatalog.Count; n++)
{
    var t = PreviewYard.Trains[n - 1];
    float x = PreviewYard.TrackX(n);
    Shot($"front{n}", new Vector3(x - 9f, 3.6f, t.FrontZ + 8f), new Vector3(x, 2.0f, t.FrontZ - 5f), 55f);
    Shot($"wheels{n}", new Vector3(x - 5.5f, 1.0f, 0f), new Vector3(x, 0.9f, 0f), 60f);
    // The middle of the whole train: a front at 10 and a tail at -50 give -20, with the eye at z =
    // -16.
    float mid = (t.FrontZ + t.TailZ) * 0.5f;
    Shot($"train{n}", new Vector3(x - 42f, 8f, mid + 4f), new Vector3(x, 2f, mid), 60f);
}

// Doors open and passengers out on the platform of train 1.
var first = PreviewYard.Trains[0];
first.Root.BroadcastMessage(GameMessages.Reposition);
first.Root.BroadcastMessage(GameMessages.OpenDoor);
for (int f = 0; f < 120; f++) engine.Frame();
// Read after the frames above, so the picture is aimed at where the coach stands now; the eye is
// 14 towards negative x, the side the platform is on.
var coach = first.Coaches[0].Transform.Position;
Shot("doors1", coach + new Vector3(-14f, 4f, 6f), coach + new Vector3(0, 1.8f, 0), 55f);

// The cut-scene sweeps' control points, with the passengers out on the platform.
foreach (int n in new[] { 1, 6 })
{
    var t = PreviewYard.Trains[n - 1];
    t.Root.BroadcastMessage(GameMessages.Reposition);
    // Names count sweeps and points from 0: path6-0-2 is the third point of train 6's first sweep.
    // The field of view is that of the train's action camera.
    for (int k = 0; k < t.Cams.ActionCamAnim.Length; k++)
    {
        var path = t.Cams.ActionCamAnim[k]!;
        for (int i = 0; i < path.Points.Count; i++)
            Shot($"path{n}-{k}-{i}", path.Points[i].Point!.Position, path.Points[i].LookAt!.Position, t.Cams.ActionCam!.FieldOfView);
    }
}

// The views the player drives with, on a moving train so the dials read.
for (int n = 1; n <= LocomotiveCatalog.Count; n++)
{
    var t = PreviewYard.Trains[n - 1];
    t.Root.BroadcastMessage(GameMessages.unFreezTrain);
    // Only the first wheel set is given a speed, along +z. The train is frozen again after its
    // pictures, so it is not left running while the next ones are taken.
    t.WheelSets[0].GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 16f);
    for (int f = 0; f < 45; f++) engine.Frame();
    Like($"chase{n}", t.Cams.AllCams[4]);
    Like($"end{n}", t.Cams.AllCams[0]);
    // The three hints are shown for the cabin picture alone and switched off before the driver's
    // view.
    foreach (var hint in new[] { t.Self.AccelHelp, t.Self.BreakHelp, t.Self.TurnHelp }) hint!.SetActive(true);
    Like($"cabin{n}", t.Cams.AllCams[1]);
    foreach (var hint in new[] { t.Self.AccelHelp, t.Self.BreakHelp, t.Self.TurnHelp }) hint!.SetActive(false);
    Like($"drive{n}", t.Cams.AllCams[3], t.Driver);
    t.Root.BroadcastMessage(GameMessages.FreezTrain);
}

foreach (var t in PreviewYard.Trains)
{
    int all = 0, people = 0, wheels = 0, body = 0, cab = 0;
    foreach (var r in t.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
    {
        int v = r.Mesh?.VertexCount ?? 0;
        all += v;
        // The first test that fits takes the mesh, so a driver figure below /Cab/ counts as
        // people, and a desk below EngineCollider as cab, not body.
        var path = r.GameObject.Path;
        if (path.Contains("Passenger") || path.Contains("Driver")) people += v;
        else if (path.Contains("Axle")) wheels += v;
        else if (path.Contains("/Cab/")) cab += v;
        else if (path.Contains("EngineCollider")) body += v;
    }
    // Coaches and tender are what no test claimed: of 10000 vertices with 2000, 1500, 3000 and 500
    // claimed, 3000 remain.
    Console.WriteLine($"{t.Design.Name}: {all} vertices in all; people {people}, wheel sets {wheels}, locomotive body {body}, cab desk {cab}, coaches and tender {all - people - wheels - body - cab}");
}
engine.Dispose();
backend.Dispose();
return 0;
