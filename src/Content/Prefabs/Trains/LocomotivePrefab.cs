using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content;

/// <summary>
/// Builds a player's train: locomotive n with its cab, cameras and cut-scene rig, and two coaches,
/// as one rail-guided consist. The root's origin is on the centreline at rail-top height in the
/// middle of the locomotive, +z the driving direction; the coaches follow behind (−z).
/// </summary>
public static class LocomotivePrefab
{
    /// <summary>Gap between the coupling faces of neighbouring vehicles, metres.</summary>
    public const float CouplingGap = 0.3f;

    public const int CoachCount = 2;

    /// <summary>Builds locomotive <paramref name="number"/> (1 to 6) inactive under <paramref name="parent"/>.</summary>
    public static LocomotiveBuild Build(int number, Transform parent, RouteViews views)
    {
        var design = LocomotiveCatalog.Get(number);
        var root = new GameObject($"Loco{number}");
        // Inactive before anything is added, so nothing wakes until the level chooses this train.
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.AddComponent<Consist>();
        var self = root.AddComponent<TrainSelfControll>();
        var cams = root.AddComponent<CamManager>();
        root.AddComponent<CutSceneEvents>();

        var body = Shapes.Empty(root.Transform, "EngineCollider", Vector3.Zero);
        // The player's vehicle: what a plane's sound and the ground-contact failure know it by.
        body.Tag = "Player";
        var kit = new ModelKit();
        float tenderMass = 0f;
        var plan = design.Style switch
        {
            LocomotiveStyle.Shunter => ShunterBody.Build(kit, design),
            LocomotiveStyle.ClassicDiesel => ClassicDieselBody.Build(kit, design),
            LocomotiveStyle.Steam => SteamBody.Build(kit, design, out tenderMass),
            LocomotiveStyle.FreightDiesel => FreightDieselBody.Build(kit, design),
            LocomotiveStyle.Electric => ElectricBody.Build(kit, design),
            _ => HighSpeedBody.Build(kit, design),
        };
        kit.Build(body.Transform, design.Name);
        var rb = Carried(body, design.BodyMass - tenderMass, design.Drag, plan);
        body.AddComponent<EngineCollision>();
        body.AddComponent<CheckCollisions>().TrainEngine = body;
        body.AddComponent<CollisionManager>();
        body.AddComponent<GroundLevelFail>();
        var progress = body.AddComponent<TrainWayProgress>();
        progress.WayCamera = views.TrackCamera;
        progress.WC = views.WayPoints;
        var (sound, idle, running) = EngineSound(body);

        var wheelSets = new List<MoveTrain>();
        var wheelCentre = design.Style == LocomotiveStyle.Steam ? design.TrimColor : TrainColors.WheelCentre;
        for (int i = 0; i < plan.Axles.Count; i++)
        {
            var a = plan.Axles[i];
            wheelSets.Add(WheelSetPrefab.Build(root.Transform, $"Axle{i + 1}", new Vector3(0, a.Radius, a.Z), a.Radius, a.Driven, TrainColors.Tyre, wheelCentre));
        }
        var cab = CabPrefab.Build(body.Transform, plan, design);

        float rear = plan.RearZ;
        if (plan.Tender is { } tenderPlan)
        {
            float z = rear - CouplingGap - tenderPlan.FrontZ;
            var tender = Shapes.Empty(root.Transform, "Tender", new Vector3(0, 0, z));
            Carried(tender, tenderMass, design.Drag, tenderPlan);
            plan.TenderKit!.Build(tender.Transform, design.Name + " tender");
            for (int i = 0; i < tenderPlan.Axles.Count; i++)
            {
                var a = tenderPlan.Axles[i];
                wheelSets.Add(WheelSetPrefab.Build(root.Transform, $"Tender Axle{i + 1}", new Vector3(0, a.Radius, z + a.Z), a.Radius, false, TrainColors.Tyre, wheelCentre));
            }
            rear = z + tenderPlan.RearZ;
        }

        var coachPlan = CoachPrefab.Plan();
        var coachModel = CoachPrefab.Model(design);
        var coaches = new GameObject[CoachCount];
        var coachCentres = new float[CoachCount];
        for (int c = 0; c < CoachCount; c++)
        {
            float z = rear - CouplingGap - coachPlan.FrontZ;
            coachCentres[c] = z;
            coaches[c] = CoachPrefab.Build(root.Transform, $"Coach{c + 1}", z, design, coachModel, c * 2, c == CoachCount - 1, wheelSets);
            rear = z + coachPlan.RearZ;
        }

        var rig = TrainCameras.Build(root, body.Transform, plan, cab, plan.FrontZ, rear, coachCentres, views);

        self.engineRb = rb;
        self.MaxSpeed = design.MaxSpeed;
        self.CanShowHelp = design.CanShowHelp;
        self.AccelHelp = cab.AccelHelp;
        self.BreakHelp = cab.BreakHelp;
        self.TurnHelp = cab.TurnHelp;
        cams.AllCams = rig.Views;
        cams.ActionCam = rig.ActionCam;
        cams.ActionCamAnim = rig.Paths;
        cams.Engine = body;
        cams.Driver = cab.Driver;

        return new LocomotiveBuild
        {
            Design = design, Root = root, Body = body, Self = self, Cams = cams,
            Sound = sound, IdleSound = idle, RunningSound = running,
            Coaches = coaches, WheelSets = wheelSets,
            Throttle = cab.Throttle, Brake = cab.Brake, Turn = cab.Turn, Needle = cab.Needle, Driver = cab.Driver,
            FrontZ = plan.FrontZ, TailZ = rear,
        };
    }

    /// <summary>A body the wheel sets carry: its rigid body and the solid box that meets the route.</summary>
    private static Rigidbody Carried(GameObject go, float mass, float drag, VehiclePlan plan)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Drag = drag;
        var box = go.AddComponent<BoxCollider>();
        box.Center = plan.ColliderCenter;
        box.Size = plan.ColliderSize;
        return rb;
    }

    /// <summary>
    /// The idle and running engine loops. They sit on the body, not the root, so the half-positional
    /// running sound travels with the train; the level gives them their clips.
    /// </summary>
    private static (TrainSound, AudioSource, AudioSource) EngineSound(GameObject body)
    {
        var idle = body.AddComponent<AudioSource>();
        idle.Loop = true;
        idle.PlayOnAwake = true;
        idle.Volume = 0.3f;
        var running = body.AddComponent<AudioSource>();
        running.Loop = true;
        running.PlayOnAwake = false;
        running.SpatialBlend = 0.5f;
        running.MinDistance = 8f;
        running.MaxDistance = 400f;
        var sound = body.AddComponent<TrainSound>();
        return (sound, idle, running);
    }
}
