/*
 * Builds each of the six locomotives on a test host and checks the finished hierarchy against what
 * the rest of the game looks up: names, tags, layers, components and the references between them.
 * The build runs inside the host's start callback and its results are handed out through local
 * variables, and all the checks follow on that one train. The train root is built inactive, so
 * searches below it ask for inactive objects too. The vertex count at the end uses a helper that
 * judges visibility without regard to the root.
 */
using SignalGreen.Content;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Prefabs;

/// <summary>The hierarchy, names, layers and wiring the game and the level expect of every built train, and its vertex budget.</summary>
public class LocomotivePrefabTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Build_EveryLocomotive_CarriesTheHierarchyTheGameReads(int number)
    {
        // These are filled by the start callback below, which has to have run before anything here
        // is read.
        LocomotiveBuild? built = null;
        RouteViews? views = null;
        GameObject? parent = null;
        using var host = GameHosts.Start(() =>
        {
            var track = new GameObject("TrackCamera");
            track.AddComponent<Camera>();
            track.SetActive(false);
            views = new RouteViews { TrackCamera = track, WayPoints = new GameObject("WayPoints").AddComponent<WayPointContainer>() };
            parent = new GameObject("PlayerTrains");
            built = LocomotivePrefab.Build(number, parent.Transform, views);
        });
        var b = built!;
        // The expected speed and help setting come from the catalogue entry with the same number,
        // so a change of design there needs no change here.
        var design = LocomotiveCatalog.Get(number);
        var root = b.Root;

        Assert.Equal($"Loco{number}", root.Name);
        Assert.False(root.ActiveSelf);
        Assert.Same(parent!.Transform, root.Transform.Parent);
        Assert.NotNull(root.GetComponent<Consist>());
        Assert.NotNull(root.GetComponent<CutSceneEvents>());
        Assert.Same(b.Self, root.GetComponent<TrainSelfControll>());
        Assert.Same(b.Cams, root.GetComponent<CamManager>());

        // The body that route triggers recognise by name.
        var body = b.Body;
        Assert.Equal("EngineCollider", body.Name);
        Assert.Equal(0, body.Layer);
        Assert.False(body.GetComponent<BoxCollider>()!.IsTrigger);
        // TrainSelfControll must hold the very Rigidbody that sits on the collider body; another
        // one would leave its engineRb apart from the body the triggers meet.
        Assert.Same(body.GetComponent<Rigidbody>(), b.Self.engineRb);
        Assert.NotNull(body.GetComponent<EngineCollision>());
        Assert.NotNull(body.GetComponent<CheckCollisions>());
        Assert.NotNull(body.GetComponent<CollisionManager>());
        var progress = body.GetComponent<TrainWayProgress>()!;
        Assert.Same(views!.TrackCamera, progress.WayCamera);
        Assert.Same(views.WayPoints, progress.WC);
        Assert.Equal(design.MaxSpeed, b.Self.MaxSpeed);
        Assert.Equal(design.CanShowHelp, b.Self.CanShowHelp);
        // IsType also fails on null, so each hint has to be assigned as well as hidden at the
        // start.
        foreach (var hint in new[] { b.Self.AccelHelp, b.Self.BreakHelp, b.Self.TurnHelp })
            Assert.False(Assert.IsType<GameObject>(hint).ActiveSelf);

        // Engine sound: the idle loop first, then the running loop.
        var sources = b.Sound.GetComponents<AudioSource>();
        Assert.Equal(new[] { b.IdleSound, b.RunningSound }, sources);
        // The idle loop starts by itself when the train wakes, while the running loop has to wait
        // until it is started.
        Assert.True(b.IdleSound.Loop && b.IdleSound.PlayOnAwake);
        Assert.True(b.RunningSound.Loop && !b.RunningSound.PlayOnAwake);

        // Views: end, cabin, the route's track camera, the driver's eye, the chase camera.
        var cams = b.Cams;
        // CamView values are used as indexes into this array, so its length and order must stay in
        // step with the enum.
        Assert.Equal(5, cams.AllCams.Length);
        Assert.Same(views.TrackCamera, cams.AllCams[(int)CamView.TrackView]);
        foreach (var view in cams.AllCams)
        {
            var cam = Assert.IsType<GameObject>(view).GetComponent<Camera>()!;
            Assert.False(view.ActiveSelf);
            // The track camera belongs to the route and was made by this test, so the lens limits
            // for the built cameras do not apply to it.
            if (view == views.TrackCamera) continue;
            Assert.InRange(cam.FieldOfView, 50f, 70f);
            Assert.True(cam.FarClipPlane >= 1000f);
        }
        var drive = cams.AllCams[(int)CamView.DriveView]!;
        Assert.Equal("DriverCam", drive.Tag);
        Assert.NotNull(drive.GetComponent<DriverView>()!.Target);
        Assert.Equal("ActionCamera", cams.ActionCam!.GameObject.Name);
        Assert.False(cams.ActionCam.GameObject.ActiveSelf);
        Assert.Equal(2, cams.ActionCamAnim.Length);
        foreach (var path in cams.ActionCamAnim)
        {
            Assert.False(path!.GameObject.ActiveSelf);
            // Both paths move the same action camera. Only the first is checked for an end
            // message, PathEnded, which it must send to the train root.
            Assert.Same(cams.ActionCam.Transform, path.Target);
            Assert.True(path.Points.Count >= 3);
        }
        Assert.Equal("PathEnded", cams.ActionCamAnim[0]!.EndMessage);
        Assert.Same(root, cams.ActionCamAnim[0]!.EndMessageTarget);
        // TrainYard.EndOfIntro waits for this first path to finish, so its length is part of what
        // every yard test sits through.
        Assert.InRange(cams.ActionCamAnim[0]!.Duration, 5f, 7f);
        Assert.InRange(cams.ActionCamAnim[1]!.Duration, 7f, 9f);
        Assert.Same(body, cams.Engine);
        Assert.Same(b.Driver, cams.Driver);

        // Wheel sets: on the player's layer, round about the axle, standing their radius above the rail.
        var guides = root.GetComponentsInChildren<RailGuide>(includeInactive: true);
        // Equal counts mean that no wheel set is missing from the list the build returns and no
        // rail guide exists outside it.
        Assert.Equal(b.WheelSets.Count, guides.Length);
        foreach (var g in guides)
        {
            Assert.Equal(TrainLayers.Trains, g.GameObject.Layer);
            Assert.Equal(0, g.GetComponent<CapsuleCollider>()!.Direction);
            // The rail's top is at height 0 here, so a wheel of radius 0.5 must have its axle at
            // 0.5, to three decimals.
            Assert.Equal(g.WheelRadius, g.Transform.Position.Y, 3);
            var move = g.GetComponent<MoveTrain>()!;
            // Coach wheel sets are told apart only by the start of their name, so renaming them
            // would silently skip this check. The check after the loop makes sure that at least
            // one wheel set does drive.
            if (g.GameObject.Name.StartsWith("Coach", StringComparison.Ordinal)) Assert.False(move.CanDrive);
            Assert.NotNull(g.Transform.Find("Wheels")?.GetComponent<MeshRenderer>());
        }
        Assert.Contains(b.WheelSets, w => w.CanDrive);

        // The cab levers are picked by their own colliders.
        Assert.Equal(0f, b.Throttle.min);
        Assert.Equal(60f, b.Throttle.max);
        Assert.NotNull(b.Throttle.GetComponent<BoxCollider>());
        Assert.NotNull(b.Brake.GetComponent<BoxCollider>());
        // Animator parameters are found by their text, so the spelling Breaking has to be kept;
        // the cab test reads the same name while the brake is held.
        Assert.NotNull(b.Brake.GetComponent<Animator>()!.Controller!.FindParameter("Breaking"));
        Assert.NotNull(b.Needle.SpeedText);

        // Two coaches behind, doors and passengers on the left.
        Assert.Equal(2, b.Coaches.Length);
        // The train faces positive Z, so the first coach in the array is the one nearer the engine
        // and both lie below zero.
        Assert.True(b.Coaches[0].Transform.Position.Z > b.Coaches[1].Transform.Position.Z);
        Assert.True(b.Coaches[0].Transform.Position.Z < 0f);
        foreach (var coach in b.Coaches)
        {
            Assert.NotNull(coach.GetComponent<Rigidbody>());
            var doors = coach.GetComponentsInChildren<Door>(includeInactive: true);
            Assert.Equal(2, doors.Length);
            foreach (var door in doors)
            {
                // Left is negative X: the doors sit more than 1 out from the coach's middle, and
                // the passengers wait more than 6 out.
                Assert.True(door.Transform.LocalPosition.X < -1f);
                var controller = door.GetComponent<Animator>()!.Controller!;
                Assert.NotNull(controller.FindParameter("Open"));
                Assert.NotNull(controller.FindParameter("Close"));
            }
            var passengers = coach.GetComponentsInChildren<Passenger>(includeInactive: true);
            Assert.Equal(2, passengers.Length);
            foreach (var p in passengers)
            {
                Assert.False(p.Child!.ActiveSelf);
                Assert.NotNull(p.Child.GetComponent<Animator>());
                // The ways in and out are separate groups of points, and each needs at least two
                // to make a path.
                Assert.True(p.PathGroup!.ChildCount >= 2 && p.outPathGroup!.ChildCount >= 2);
                Assert.True(p.Transform.LocalPosition.X < -6f, "passengers wait out on the platform side");
            }
        }

        // Vertices: what is on show as the train drives, and everything with the waiting passengers.
        int shown = 0, all = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // A renderer without a mesh counts as no vertices instead of stopping the count.
            int v = r.Mesh?.VertexCount ?? 0;
            all += v;
            // The root is inactive, so a plain check up the whole hierarchy would call every part
            // hidden and leave the shown count at 0.
            if (r.GameObject.ActiveInHierarchyIgnoringRoot(root)) shown += v;
        }
        Assert.InRange(shown, 2500, 6000);
        // The total can never be below the shown part, and hidden parts share what is left of the
        // 7000: with 5800 shown, 1200 remain for them.
        Assert.InRange(all, shown, 7000);
    }
}

/// <summary>
/// Visibility check for a train that is not switched on yet, used by the vertex count above.
/// </summary>
internal static class HierarchyExtensions
{
    /// <summary>Active up to <paramref name="root"/> (the train itself stays inactive until a level picks it).</summary>
    public static bool ActiveInHierarchyIgnoringRoot(this GameObject go, GameObject root)
    {
        // The walk starts at the object itself and stops before the root, so the root's own state
        // is not looked at. A hidden figure under a visible coach gives false at the first
        // inactive step; the root passed as its own object gives true.
        for (var t = go.Transform; t is not null && t.GameObject != root; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }
}
