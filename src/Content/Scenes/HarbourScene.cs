/*
 * Builds the harbour in stages and wires its parts together. Build is a lazy sequence: each stage
 * runs when the caller asks for the next value, and the values 0.5, 0.8 and 1 rise with the work
 * done. The order matters, because the ship goes to the shore, the pick-up berth, the run and the
 * cameras, while the berth, ferry zone and waiting group must exist before HarbourRun receives
 * them. The display comes before the cameras, which need its controls. HarbourPlan is imported
 * statically, so layout names such as QuayX appear without a prefix.
 */
using System.Numerics;
using SignalGreen.Content.Harbour;
using SignalGreen.Content.Sound;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using static SignalGreen.Content.Harbour.HarbourPlan;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The harbour, a bonus scene: the player's launch in a busy harbour on a bright morning. It opens on
/// a shot from the quay while the passengers walk to the pick-up pier, hands over to the orbit camera
/// behind the launch after 4 seconds, and the run ends when the launch lies in the pick-up berth, runs
/// aground or hits something.
/// </summary>
public static class HarbourScene
{
    public const string Name = "Harbour";

    public static IEnumerable<float> Build()
    {
        ScreenOverlays.Build();
        ActionBindings.Load().ApplyTo(Input.Actions);
        Sky();

        var root = new GameObject("HarbourWorld");
        // The shift turns a layer number into a mask with that one bit set: layer 4 would give 16.
        // The ship has no parent, so it stands outside HarbourWorld.
        var ship = ShipPrefab.Player(null, ShipStart, ShipHeading, 1 << ShallowsLayer);
        HarbourShore.Build(root.Transform, ship.Root.Transform);
        yield return 0.5f;

        Buoys(root.Transform);
        MooredBoats(root.Transform);
        // The pick-up berth is given the ship's body here, so the ship has to be built before it.
        var pickUp = Berth(root.Transform, "PickUpBerth", BerthCentre, BerthSize, UiColors.GoLight).AddComponent<ParkAtPickUp>();
        pickUp.my_ship = ship.Body;
        Berth(root.Transform, "DropBerth", DropBerthCentre, DropBerthSize, UiColors.Caution).AddComponent<ParkAtDrop>();
        var ferryZone = Ferry(root.Transform);
        var hit = new GameObject("Hit_BGS").AddComponent<AudioSource>();
        hit.Clip = SoundBank.Crash;
        // Keeps the crash sound silent when the scene starts.
        hit.PlayOnAwake = false;
        var waiting = Crowd();
        yield return 0.8f;

        // Ties the earlier stages together: the run holds the ship's controller, the berth, the
        // ferry's zone and both passenger groups, those waiting and those aboard. Course and helm
        // are added to the same object, and the helm steers through the same controller.
        var run = new GameObject("HarbourRun").AddComponent<HarbourRun>();
        run.Ship = ship.Controller;
        run.PickUp = pickUp;
        run.Ferry = ferryZone;
        run.Waiting = waiting;
        run.Aboard = ship.Aboard;
        var course = run.GameObject.AddComponent<SailingCourse>();
        course.Points = Course;
        course.HoldAt = 1;
        var helm = run.GameObject.AddComponent<ShipHelm>();
        helm.Ship = ship.Controller;
        var hud = HarbourHud.Build(run, helm);
        // Needs the finished display, because its controls are handed to the camera switch as
        // Buttons.
        Cameras(ship, hud.Controls);
        SoundPlayerPrefab.Build();
        yield return 1f;
    }

    private static void Sky()
    {
        var sun = new GameObject("Sun");
        // A pitch of 90 degrees would point the light straight down; 42 gives a slanting morning
        // light.
        sun.Transform.Rotation = MathUtil.Euler(42f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex(0xFFF1DC);
        light.Intensity = 1.05f;
        RenderSettings.AmbientLight = Color.FromHex(0x6F7A8E);
        RenderSettings.SkyTopColor = Color.FromHex(0x3E7FD6);
        RenderSettings.SkyHorizonColor = Color.FromHex(0xCFE4F4);
        RenderSettings.Fog = true;
        // The same colour as the horizon above, so that distant things fade into the sky without a
        // visible edge. Change both together.
        RenderSettings.FogColor = Color.FromHex(0xCFE4F4);
        RenderSettings.FogDensity = 0.0016f;
        RenderSettings.SunDisc = true;
        RenderSettings.SunColor = Color.FromHex(0xFFF6E6);
    }

    /// <summary>The orbit camera behind the launch and the quay camera of the opening shot, with its marker.</summary>
    private static void Cameras(ShipBuild ship, GameObject controls)
    {
        // A point in the ship's own space, 9 m up and 22 m behind, turned into world space, so the
        // camera starts astern whatever ShipHeading is.
        var behind = ship.Root.Transform.TransformPoint(new Vector3(0, 9f, -22f));
        var orbitObject = new GameObject("OrbitCamera");
        orbitObject.Transform.Position = behind;
        orbitObject.Transform.LookAt(ship.CameraTarget.Position, MathUtil.Up);
        var orbitCam = orbitObject.AddComponent<Camera>();
        orbitCam.FieldOfView = 55f;
        orbitCam.FarClipPlane = 1500f;
        // The listener sits on the orbit camera alone; the quay camera below gets none, so a scene
        // keeps a single point of hearing.
        orbitObject.AddComponent<AudioListener>();
        var orbit = orbitObject.AddComponent<MouseorbitImproved>();
        orbit.target = ship.CameraTarget;
        orbit.xSpeed = 300f;
        orbit.ySpeed = 180f;
        // Limits the camera's pitch to between 2 and 70 degrees, short of looking straight down.
        // The minimum height set below is measured from the target, so the target's own height is
        // taken off: a target 3 m up would give 2.5 - 3 = -0.5.
        orbit.yMinLimit = 2f;
        orbit.yMaxLimit = 70f;
        // Never closer to the water than 2.5 m.
        orbit.minHeight = 2.5f - ship.CameraTarget.LocalPosition.Y;

        // The pose of the opening shot is put on this marker, not on the quay camera object. Its
        // direction is the looked-at point minus the standing point, so the two must differ.
        var marker = new GameObject("StartPos");
        marker.Transform.Position = StartShotAt;
        marker.Transform.Rotation = MathUtil.LookRotation(StartShotLook - StartShotAt, MathUtil.Up);
        var quay = new GameObject("QuayCamera");
        var quayCam = quay.AddComponent<Camera>();
        quayCam.FieldOfView = 50f;
        quayCam.FarClipPlane = 1500f;
        // A higher depth is drawn later, so the quay view covers the orbit view while both cameras
        // are on.
        quayCam.Depth = 1f;
        // The switch sits on the quay camera itself and holds both camera objects, the orbit one
        // as Camera1 and its own as Camera2.
        var follow = quay.AddComponent<CamFollow>();
        follow.Camera1 = orbitObject;
        follow.Camera2 = quay;
        follow.Buttons = controls;
    }

    /// <summary>
    /// Makes a flat coloured slab that doubles as a trigger volume. The slab is always 0.12 m
    /// thick, and size.Y sets only the height of the volume. Collider sizes are multiplied by the
    /// object's scale, hence the division: for a height of 6 m, 6 / 0.12 = 50 local units, and 50 *
    /// 0.12 is 6 m again.
    /// </summary>
    private static GameObject Berth(Transform parent, string name, Vector3 centre, Vector3 size, Color color)
    {
        var go = Shapes.Part(parent, name, Shapes.UnitBox, Palette.Clear(color.WithAlpha(0.32f)), centre, new Vector3(size.X, 0.12f, size.Z));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The marker is a flat slab; the volume reaches above and below it.
        box.Size = new Vector3(1f, size.Y / 0.12f, 1f);
        // The edges are children of the scaled slab, so their widths are divided by its size to
        // stay 0.25 m in the world: on a 10 m side, 0.25 / 10 = 0.025. Half a unit to either side
        // is the slab's rim.
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Part(go.Transform, "EdgeX", Shapes.UnitBox, Palette.Glow(color), new Vector3(0, 0.6f, side * 0.5f), new Vector3(1f, 0.5f, 0.25f / size.Z));
            Shapes.Part(go.Transform, "EdgeZ", Shapes.UnitBox, Palette.Glow(color), new Vector3(side * 0.5f, 0.6f, 0), new Vector3(0.25f / size.X, 0.5f, 1f));
        }
        return go;
    }

    private static void Buoys(Transform parent)
    {
        // Counts on across both colours, so that names stay unique: after five red buoys the first
        // green one is Buoy5.
        int n = 0;
        foreach (var (spots, color) in new[] { (RedBuoys, Color.FromHex(0xD6453D)), (GreenBuoys, Color.FromHex(0x2E9E52)) })
            foreach (var at in spots)
            {
                var buoy = Shapes.Empty(parent, "Buoy" + n++, at);
                var body = buoy.AddComponent<Rigidbody>();
                body.Mass = 400f;
                // Without gravity, and with height and rotation frozen, a struck buoy can only
                // slide over the water, and the drag brings it to rest.
                body.UseGravity = false;
                body.Drag = 2f;
                body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
                var c = buoy.AddComponent<CapsuleCollider>();
                c.Radius = 0.9f;
                c.Height = 4f;
                buoy.AddComponent<Trig_LC>();
                // The bobbing is put on a child, so it moves the model without disturbing the body
                // and collider on the parent.
                var model = Shapes.Empty(buoy.Transform, "Model", Vector3.Zero);
                model.AddComponent<ShipBobble>().speed = 1.6f;
                Shapes.Cylinder(model.Transform, "Float", new Vector3(0, 0.3f, 0), 0.9f, 1.4f, color);
                // Slightly wider than the float, 0.92 against 0.9, because it lies within the
                // float's height and would otherwise be hidden or flicker.
                Shapes.Cylinder(model.Transform, "Band", new Vector3(0, 0.9f, 0), 0.92f, 0.2f, Color.White);
                Shapes.Cylinder(model.Transform, "Spar", new Vector3(0, 1.8f, 0), 0.12f, 1.8f, Color.FromHex(0x2F3338));
                Shapes.Part(model.Transform, "Light", Shapes.UnitSphere, Palette.Glow(Color.Lerp(color, Color.White, 0.3f)), new Vector3(0, 2.8f, 0), new Vector3(0.36f));
            }
    }

    private static void MooredBoats(Transform parent)
    {
        var colors = new[] { Color.FromHex(0xD6453D), Color.FromHex(0x2F7FC1), Color.FromHex(0xF2B631), Color.FromHex(0x3FA34D), Color.FromHex(0x8B5FBF) };
        for (int i = 0; i < Moored.Length; i++)
        {
            var (z, length) = Moored[i];
            // The beam follows from the length, and half of it goes into the x position, so each
            // boat's side lies 0.6 m from QuayX. A 10 m boat is 3.6 m wide and has its centre 2.4
            // m out. Every second boat is turned round.
            float beam = length * 0.36f;
            var boat = Shapes.Empty(parent, "MooredBoat" + i, new Vector3(QuayX + 0.6f + beam * 0.5f, 0, z), new Vector3(0, i % 2 == 0 ? 0f : 180f, 0));
            var box = boat.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.4f, 0);
            box.Size = new Vector3(beam, 2.4f, length);
            boat.AddComponent<Trig_LC>();
            var model = Shapes.Empty(boat.Transform, "Model", Vector3.Zero);
            model.AddComponent<ShipBobble>().speed = 0.5f;
            // The remainder wraps the colours, so a sixth boat takes the first colour again.
            ShipPrefab.BoatModel(model.Transform, colors[i % colors.Length], length);
        }
    }

    /// <summary>The ferry waiting at its pier, and the stretch of the channel that sets it off across the ship's way.</summary>
    private static DangerZone Ferry(Transform parent)
    {
        // The quarter turn lays the hull's long axis along x, the axis of Newdir below; change the
        // two together.
        var ferry = Shapes.Empty(parent, "Ferry", FerryStart, new Vector3(0, -90f, 0));
        var body = ferry.AddComponent<Rigidbody>();
        // Kinematic, so collisions don't push the ferry off its line; it moves only when a script
        // moves it.
        body.IsKinematic = true;
        var box = ferry.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.6f, 0);
        box.Size = new Vector3(6.4f, 3.6f, 17f);
        ferry.AddComponent<Trig_LC>();
        var model = Shapes.Empty(ferry.Transform, "Model", Vector3.Zero);
        model.AddComponent<ShipBobble>();
        ShipPrefab.FerryModel(model.Transform);
        // The wake starts at the stern: the hull box is 17 m long, so its end lies 8.5 m behind
        // the centre.
        ShipPrefab.Wake(Shapes.Empty(ferry.Transform, "Wake", new Vector3(0, 0.06f, -8.5f)), 4f, 10f, 0.55f);

        // The zone is a sibling of the ferry, not a child, so it stays in the channel when the
        // ferry leaves. It is a trigger, so ships pass through it.
        var zone = Shapes.Empty(parent, "FerryLane", FerryZoneCentre);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = FerryZoneSize;
        var danger = zone.AddComponent<DangerZone>();
        danger.EnemyShip = ferry;
        danger.Speed = FerrySpeed;
        danger.Newdir = MathUtil.Left;
        danger.CrossingLength = FerryCrossing;
        return danger;
    }

    /// <summary>The passengers: walkers on the quay ("PickupChars") and the group that waits on the pick-up pier, hidden until the walkers have gone ahead.</summary>
    private static GameObject Crowd()
    {
        var crowd = new GameObject("PickupChars");
        var walkers = crowd.AddComponent<QuayWalkers>();
        // The walkers gather at the middle of the pier's width, 6 m in from QuayX.
        var goal = new Vector3(QuayX - 6f, QuayTop, PierSouth + PierWidth * 0.5f);
        var list = new List<Transform?>();
        var goals = new List<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            var p = PersonPrefab.Build(crowd.Transform, "Walker" + i, 3 + i * 4);
            // Three lanes 1.4 m apart, repeating every third walker, with 1.8 m between one walker
            // and the next along the quay.
            p.Transform.Position = new Vector3(QuayX - 4f - (i % 3) * 1.4f, QuayTop, -64f + i * 1.8f);
            list.Add(p.Transform);
            goals.Add(goal + new Vector3((i % 3) * 1.4f, 0, 0));
        }
        // The arrays are matched by index, so walker i and goal i must be added in the same pass
        // of the loop.
        walkers.Walkers = list.ToArray();
        walkers.Goals = goals.ToArray();

        var waiting = new GameObject("WaitingPassengers");
        for (int i = 0; i < 4; i++)
        {
            // Uses the same numbers as the first four walkers, 3, 7, 11 and 15, so keep the two
            // loops alike.
            var p = PersonPrefab.Build(waiting.Transform, "Waiting" + i, 3 + i * 4);
            // Spread along the pier from 6 m before the berth's centre to 3.6 m past it, in two
            // staggered rows 1.2 m apart.
            p.Transform.Position = new Vector3(BerthCentre.X - 6f + i * 3.2f, PierTop, PierSouth + 2f + (i % 2) * 1.2f);
            p.Transform.Rotation = MathUtil.Euler(0, 180f, 0);
        }
        waiting.SetActive(false);
        // The same hidden group goes to the walkers here and, through the return value, to
        // HarbourRun, so both act on one object.
        walkers.Waiting = waiting;
        return waiting;
    }
}
