/*
 * Assembles a small locomotive from game objects in code, so tests can drive game components
 * without a level scene. Build creates the parts under one inactive root, wires the components to
 * each other and returns a Loco whose fields point at the same objects, for tests to inspect.
 * Passenger, Points and Marker are the building blocks it uses, and they can be called on their
 * own. Clips supplies the sound data for the two audio sources. The root is still inactive when
 * Build returns, so the caller has to switch it on.
 */
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.TestSupport;

/// <summary>
/// A playable locomotive as a level scene carries it under "PlayerTrains": a root with the train,
/// measuring, camera and sound components; a body with the collider named "EngineCollider" and the
/// route-contact components; two driven wheel sets on the rail; five view cameras, the cut-scene
/// camera and its two paths, a driver figure, passengers and a door.
/// </summary>
public sealed class Loco
{
    /// <summary>
    /// The fields marked null! are filled by Build; a Loco made with new alone holds nulls in them.
    /// </summary>
    public GameObject Root = null!;
    public TrainSelfControll Self = null!;
    public CamManager Cams = null!;
    public TrainSound Sound = null!;
    public AudioSource Idle = null!, Moving = null!;
    public Rigidbody Body = null!;
    public GameObject EngineCollider = null!;
    /// <summary>
    /// Index 0 is the front wheel set, at frontZ, and index 1 the one two units behind; FrontWheel
    /// relies on this order.
    /// </summary>
    public readonly List<MoveTrain> Wheels = new();
    public readonly GameObject[] Views = new GameObject[5];
    public Camera ActionCam = null!;
    public readonly CameraPathAnimator[] Paths = new CameraPathAnimator[2];
    public GameObject Driver = null!;
    public readonly List<Passenger> Passengers = new();
    public Door Door = null!;
    /// <summary>The named messages that reached the train's root.</summary>
    public MessageLog Messages = null!;

    public Rigidbody FrontWheel => Wheels[0].GetComponent<Rigidbody>()!;

    /// <summary>Speed along the track in m/s.</summary>
    public float TrackSpeed => Root.GetComponent<Consist>()!.Speed;

    /// <summary>Builds the locomotive inactive, as the level scene keeps it until it is chosen.</summary>
    public static Loco Build(string name, Transform parent, float frontZ, float maxSpeed, int passengers)
    {
        var loco = new Loco();
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);
        // Switched off before the first component goes on, because the components below are added
        // first and get their references and settings afterwards.
        root.SetActive(false);
        loco.Root = root;
        root.AddComponent<Consist>();
        loco.Messages = root.AddComponent<MessageLog>();

        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        // Set as a world position after parenting, so frontZ is a world coordinate. With frontZ =
        // 10 the body is at z = 9, midway between the wheel sets at 10 and 8.
        body.Transform.Position = new Vector3(0, 1.5f, frontZ - 1f);
        loco.Body = body.AddComponent<Rigidbody>();
        loco.Body.Mass = 2f;
        loco.EngineCollider = new GameObject("EngineCollider");
        loco.EngineCollider.Transform.SetParent(body.Transform, false);
        // Relative to the body: with frontZ = 10 and an unrotated, unscaled parent the collider's
        // centre is at z = 10.5, and its depth of 1 covers 10 to 11, just ahead of the front wheel
        // set's centre.
        loco.EngineCollider.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
        loco.EngineCollider.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        body.AddComponent<EngineCollision>();
        body.AddComponent<CheckCollisions>();
        body.AddComponent<CollisionManager>();

        for (int i = 0; i < 2; i++)
        {
            var w = new GameObject("Wheels" + i);
            w.Transform.SetParent(root.Transform, false);
            w.Transform.Position = new Vector3(0, 0.5f, frontZ - 2f * i);
            var rb = w.AddComponent<Rigidbody>();
            rb.Mass = 0.8f;
            var wheel = w.AddComponent<CapsuleCollider>();
            wheel.Radius = 0.5f;
            wheel.Height = 1.6f;
            wheel.Direction = 0;
            // The radius appears three times and has to agree: here, in the collider, and as the
            // height of the wheel's centre, which puts its lowest point at y = 0.
            w.AddComponent<RailGuide>().WheelRadius = 0.5f;
            var drive = w.AddComponent<MoveTrain>();
            drive.CanDrive = true;
            loco.Wheels.Add(drive);
        }

        loco.Self = root.AddComponent<TrainSelfControll>();
        loco.Self.MaxSpeed = maxSpeed;
        loco.Self.engineRb = loco.Body;
        loco.Self.CanShowHelp = true;
        loco.Self.AccelHelp = Marker("AccelHint", root.Transform, false);
        loco.Self.BreakHelp = Marker("BreakHint", root.Transform, false);
        loco.Self.TurnHelp = Marker("TurnHint", root.Transform, false);

        // Both sources sit on the root, so a lookup by type alone cannot tell them apart; Loco
        // keeps a reference to each.
        loco.Idle = root.AddComponent<AudioSource>();
        loco.Idle.Clip = Clips.Tone("idle");
        loco.Idle.Loop = true;
        loco.Moving = root.AddComponent<AudioSource>();
        loco.Moving.Clip = Clips.Tone("moving");
        loco.Moving.Loop = true;
        loco.Moving.PlayOnAwake = false;
        loco.Sound = root.AddComponent<TrainSound>();

        // A second array with the nullable element type that goes to CamManager. It holds the same
        // objects as loco.Views, but replacing an entry in one array does not change the other.
        var views = new GameObject?[5];
        for (int i = 0; i < 5; i++)
        {
            // The index doubles as the CamView value, so each view's place in the array must match
            // the enum.
            var view = new GameObject("View" + (CamView)i);
            view.Transform.SetParent(root.Transform, false);
            view.AddComponent<Camera>();
            loco.Views[i] = view;
            views[i] = view;
        }
        var action = new GameObject("ActionCamera");
        action.Transform.SetParent(root.Transform, false);
        loco.ActionCam = action.AddComponent<Camera>();
        var paths = new CameraPathAnimator?[2];
        for (int k = 0; k < 2; k++)
        {
            var pathObject = new GameObject("Path" + k);
            pathObject.Transform.SetParent(root.Transform, false);
            var path = pathObject.AddComponent<CameraPathAnimator>();
            // Both paths move the one action camera, and their points are identical: with frontZ =
            // 10 they run from z = -10 to z = 30 at x = 10.
            path.Target = action.Transform;
            path.Duration = 6f;
            path.AddPoint(new Vector3(10, 5, frontZ - 20), new Vector3(0, 1, frontZ));
            path.AddPoint(new Vector3(10, 5, frontZ + 20), new Vector3(0, 1, frontZ));
            loco.Paths[k] = path;
            paths[k] = path;
        }
        // Active in itself, yet not active in the hierarchy until the root is switched on.
        loco.Driver = Marker("Driver", root.Transform, true);
        loco.Cams = root.AddComponent<CamManager>();
        loco.Cams.AllCams = views;
        loco.Cams.ActionCam = loco.ActionCam;
        loco.Cams.ActionCamAnim = paths;
        loco.Cams.Engine = body;
        loco.Cams.Driver = loco.Driver;

        // A count of zero leaves the passenger list empty.
        for (int i = 0; i < passengers; i++) loco.Passengers.Add(Passenger(root.Transform, i, frontZ));

        var door = new GameObject("Door");
        door.Transform.SetParent(root.Transform, false);
        door.AddComponent<Animator>();
        loco.Door = door.AddComponent<Door>();
        return loco;
    }

    /// <summary>A passenger standing beside the train with a two-point walk in and a two-point walk out.</summary>
    public static Passenger Passenger(Transform train, int index, float z)
    {
        var go = new GameObject("Passenger" + index);
        go.Transform.SetParent(train, false);
        // This place is relative to the train, while the walk points below are world positions.
        // The two line up when the train's root is at the world origin, unrotated and unscaled.
        // With z = 10, passenger 2 stands at z = 8.
        go.Transform.LocalPosition = new Vector3(4f, 0f, z - index);
        var figure = new GameObject("Figure");
        figure.Transform.SetParent(go.Transform, false);
        figure.AddComponent<Animator>();
        // The walks hang under the train and not under the passenger, so moving the passenger does
        // not carry its own path along. It stands at x = 4, walks in from 3 to 1, and walks out
        // from that same 1 to 6.
        var walkIn = Points("WalkIn" + index, train, new Vector3(3f, 0, z - index), new Vector3(1f, 0, z - index));
        var walkOut = Points("WalkOut" + index, train, new Vector3(1f, 0, z - index), new Vector3(6f, 0, z - index));
        var p = go.AddComponent<Passenger>();
        p.Child = figure;
        p.PathGroup = walkIn;
        p.outPathGroup = walkOut;
        return p;
    }

    /// <summary>
    /// Children are created in the order of the arguments, which gives the order of the walk. With
    /// no parent the group stays at the top of the scene, and with no points it is empty.
    /// </summary>
    public static Transform Points(string name, Transform? parent, params Vector3[] points)
    {
        var group = new GameObject(name);
        if (parent is not null) group.Transform.SetParent(parent, false);
        for (int i = 0; i < points.Length; i++)
        {
            var point = new GameObject("Point" + i);
            point.Transform.SetParent(group.Transform, false);
            // Assigned after parenting, so the point ends up at this world position wherever the
            // group is.
            point.Transform.Position = points[i];
        }
        return group.Transform;
    }

    /// <summary>
    /// An empty object whose active flag is what tests can watch: the hints start off and the
    /// driver starts on.
    /// </summary>
    public static GameObject Marker(string name, Transform? parent, bool active)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }
}

/// <summary>Small silent clips: long enough to stay playing through a test.</summary>
public static class Clips
{
    /// <summary>
    /// A new array holds zeros, hence the silence. At 100 samples a second on one channel, the
    /// default 60 seconds takes only 6000 samples; the cast rounds down, so less than 0.01 s gives
    /// an empty clip.
    /// </summary>
    public static AudioClip Tone(string name, float seconds = 60f) =>
        AudioClip.FromFloat(name, new float[(int)(seconds * 100)], 1, 100);
}
