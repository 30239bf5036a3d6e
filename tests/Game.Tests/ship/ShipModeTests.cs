/*
 * Builds a small ship from code and checks how it sails, runs aground, leaves a wake, parks, and
 * meets obstacles and crossing traffic. Boat.Build assembles the hull and its parts during a
 * scene's set-up; the tests then write Controller.input, or place the ship directly, step the host
 * and read the results. ShipController keeps the speed, the target speed and the grounding flag in
 * static fields, so they outlast a single ship. The zones are trigger boxes, and the last tests
 * also cover the walkers on the quay, who are driven by messages.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Testing;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Ship;

/// <summary>A ship at the origin heading +z: a body moved by its controller, a keel point, a bow and stern marker, and a wake.</summary>
internal sealed class Boat
{
    /// <summary>
    /// Layer shared by Shoal and the controller's raycast mask; if the two differ, the keel's ray
    /// finds no ground.
    /// </summary>
    public const int Shallows = 12;

    public GameObject Root = null!;
    public ShipController Controller = null!;
    public Rigidbody Body = null!;
    public ImprovedTrail Wake = null!;
    public ShipTrail Trail = null!;
    public ShipBobble Bobble = null!;

    public static Boat Build(Vector3 at, bool withStats = true, bool withControl = true)
    {
        var b = new Boat { Root = new GameObject("Ship") { Tag = "Vehicle" } };
        b.Root.Transform.Position = at;
        b.Body = b.Root.AddComponent<Rigidbody>();
        b.Body.UseGravity = false;
        // Physics may neither turn the hull nor move it up or down, so a change of heading has to
        // come from the controller.
        b.Body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        b.Root.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 12);
        foreach (var (name, z) in new[] { ("ShipFront", 5f), ("ShipBack", -5f) })
        {
            var marker = new GameObject(name);
            marker.Transform.SetParent(b.Root.Transform, false);
            marker.Transform.LocalPosition = new Vector3(0, 0, z);
            // Unit boxes 5 m ahead and astern of the centre, so the bow marker spans 4.5 to 5.5 m
            // along the ship. The berth flags follow these markers and not the hull as a whole.
            marker.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        if (withStats)
        {
            var stats = b.Root.AddComponent<GameShip>();
            stats.maxMovementSpeed = 6f;
            stats.maxTurningSpeed = 30f;
        }
        b.Controller = b.Root.AddComponent<ShipController>();
        var keel = new GameObject("Keel");
        keel.Transform.SetParent(b.Root.Transform, false);
        // One metre under the ship's origin at the front face of the 12 m hull, so ground whose
        // top is at -0.5 m lies above this point.
        keel.Transform.LocalPosition = new Vector3(0, -1f, 6f);
        b.Controller.raycastPoints = new GameObject?[] { keel };
        b.Controller.raycastMask = 1 << Shallows;
        var model = new GameObject("Model");
        model.Transform.SetParent(b.Root.Transform, false);
        b.Bobble = model.AddComponent<ShipBobble>();
        var wake = new GameObject("Wake");
        wake.Transform.SetParent(b.Root.Transform, false);
        b.Wake = wake.AddComponent<ImprovedTrail>();
        b.Trail = wake.AddComponent<ShipTrail>();
        // Left unset, the trail has no speed to follow and the wake's alpha stays at 1.
        if (withControl) b.Trail.control = b.Controller;
        return b;
    }

    /// <summary>Ground under shallow water: its top 0.5 m under the surface.</summary>
    public static void Shoal(Vector3 min, Vector3 max)
    {
        var go = new GameObject("Shoal") { Layer = Shallows };
        go.Transform.Position = (min + max) * 0.5f;
        var box = go.AddComponent<BoxCollider>();
        // A trigger, so the sandbar does not hold the hull back by collision; grounding comes from
        // the keel's ray.
        box.IsTrigger = true;
        // Corners (-20, -7, 30) and (20, -0.5, 80) give a centre of (0, -3.75, 55) and a size of
        // (40, 6.5, 50).
        box.Size = max - min;
    }
}

public class ShipControllerTests
{
    /// <summary>
    /// Puts optional scenery into the same scene as the ship and steps one frame, so a test's first
    /// input comes after start-up. The caller has to dispose the host.
    /// </summary>
    private static (HeadlessHost Host, Boat Boat) Sea(Action? more = null, bool withStats = true, bool withControl = true)
    {
        Boat boat = null!;
        var host = GameHosts.Start(() =>
        {
            boat = Boat.Build(Vector3.Zero, withStats, withControl);
            more?.Invoke();
        });
        host.Step();
        return (host, boat);
    }

    [Fact]
    public void Ship_WithoutInput_StaysPut_AndOnlyBobs_WithinAFewDegrees()
    {
        var (host, boat) = Sea();
        using (host)
        {
            float pitch = 0f, roll = 0f;
            for (int i = 0; i < 900; i++)
            {
                host.Step();
                var e = boat.Bobble.Transform.LocalEulerAngles;
                // DeltaAngle folds an angle such as 359 degrees to -1 before its size is taken;
                // the raw value would make a small tilt look like nearly a full turn.
                pitch = MathF.Max(pitch, MathF.Abs(MathUtil.DeltaAngle(0, e.X)));
                roll = MathF.Max(roll, MathF.Abs(MathUtil.DeltaAngle(0, e.Z)));
            }
            Assert.Equal(Vector3.Zero, boat.Root.Transform.Position);
            Assert.Equal(0f, ShipController.mSpeed);
            Assert.Equal(0f, boat.Controller.mSteering);
            // The lower bounds show that the model does swing, the upper ones that the swing stays
            // small.
            Assert.InRange(pitch, 0.5f, 0.766f);
            Assert.InRange(roll, 1.2f, 1.531f);
        }
    }

    [Fact]
    public void Throttle_RaisesTheTargetToFull_TheSpeedFollowsAtTwiceTheFrameTime_AndBothRelaxWhenReleased()
    {
        var (host, boat) = Sea();
        using (host)
        {
            boat.Controller.input = new Vector2(0, 1);
            host.Step();
            float dt = GameHosts.Frame;
            float target = MathF.Min(1f, dt);
            Assert.Equal(target, ShipController.mTargetSpeed, 5);
            // The target rises from 0 by the frame time, then the speed covers 2·dt of the gap to
            // it in the same frame. With a frame of 0.02 s that would be a target of 0.02 and a
            // speed of 0.02 × 0.04 = 0.0008.
            Assert.Equal(target * 2f * dt, ShipController.mSpeed, 6);

            host.StepSeconds(4f);
            Assert.Equal(1f, ShipController.mTargetSpeed);
            Assert.True(ShipController.mSpeed > 0.95f);
            float z = boat.Root.Transform.Position.Z;
            host.StepSeconds(1f);
            // At over 0.95 of a top speed of 6 m/s, one second covers between 5.7 and 6 m; the
            // range leaves a little room at each end.
            Assert.InRange(boat.Root.Transform.Position.Z - z, 5.6f, 6.01f);
            Assert.Equal(0f, boat.Root.Transform.Position.X, 3);

            // Full rudder turns the ship to starboard while it is under way.
            boat.Controller.input = new Vector2(1, 1);
            host.StepSeconds(2f);
            Assert.True(boat.Controller.mSteering > 0.3f);
            Assert.True(MathUtil.DeltaAngle(0, boat.Root.Transform.EulerAngles.Y) > 10f);

            boat.Controller.input = Vector2.Zero;
            host.StepSeconds(8f);
            Assert.True(ShipController.mTargetSpeed < 0.05f && ShipController.mSpeed < 0.06f, "no throttle, no speed");
            Assert.True(MathF.Abs(boat.Controller.mSteering) < 0.01f);
        }
    }

    [Fact]
    public void HullPointOverAShoal_RunsTheShipAground_TheSpeedDies_AndTheThrottleIsIgnored()
    {
        // A sandbar 30 m ahead: its top 0.5 m under the water, over the keel's 1 m.
        var (host, boat) = Sea(() => Boat.Shoal(new Vector3(-20, -7f, 30f), new Vector3(20, -0.5f, 80f)));
        using (host)
        {
            boat.Controller.input = new Vector2(0, 1);
            // The keel point is 6 m ahead of the ship's centre, so the bar at 30 m is met when the
            // ship is near z 24.
            host.StepUntil("the keel finds the sandbar", () => ShipController.shallowWater, 20f);
            float speed = ShipController.mSpeed;
            Assert.True(speed > 0.5f);
            host.Step();
            Assert.Equal(0f, boat.Controller.input.Y);
            Assert.Equal(0f, ShipController.mTargetSpeed);
            // Aground, the speed loses 3·dt of itself in a frame, and the throttle input is
            // written back to 0, so pushing it again below has no lasting effect.
            Assert.Equal(speed * (1f - 3f * GameHosts.Frame), ShipController.mSpeed, 4);

            boat.Controller.input = new Vector2(0, 1);
            host.StepSeconds(4f);
            Assert.True(ShipController.mSpeed < 0.01f);
            Assert.True(ShipController.shallowWater, "it stays aground");
        }
    }

    [Fact]
    public void AShipStartingInANewScene_SailsFreeOfTheLastScenesGrounding()
    {
        // Leftovers of an earlier ship, written before the new scene exists; the new controller
        // has to clear the flag and take over Instance as it starts.
        ShipController.shallowWater = true;
        ShipController.mSpeed = 0.6f;
        ShipController.mTargetSpeed = 0.6f;
        Boat boat = null!;
        var scenes = new Platform.Scenes.SceneCatalogue().Add("Sea", () => boat = Boat.Build(Vector3.Zero));
        // No reset of the game's values between: as one run of the game going from scene to scene.
        using var host = new HeadlessHost(scenes);
        host.Engine.MakeCurrent();
        host.LoadScene("Sea");
        host.Step();

        Assert.False(ShipController.shallowWater);
        Assert.Same(boat.Controller, ShipController.Instance);
        boat.Controller.input = new Vector2(0, 1);
        host.StepSeconds(2f);
        Assert.True(boat.Root.Transform.Position.Z > 3f);
    }

    [Fact]
    public void AParkedShip_AKinematicBody_DoesNotMove()
    {
        var (host, boat) = Sea();
        using (host)
        {
            boat.Body.IsKinematic = true;
            boat.Controller.input = new Vector2(1, 1);
            host.StepSeconds(2f);
            Assert.Equal(Vector3.Zero, boat.Root.Transform.Position);
            // The target stays at 0 too, so no speed builds up behind a parked ship while the
            // throttle is held.
            Assert.Equal(0f, ShipController.mTargetSpeed);
        }
    }

    [Fact]
    public void TheWake_FadesWithTheSpeed_AndMissingReferencesAreOneClearLineEach()
    {
        var (host, boat) = Sea();
        using (host)
        {
            boat.Controller.input = new Vector2(0, 1);
            host.StepSeconds(1.5f);
            // The wake reads the speed a frame before the controller changes it.
            Assert.Equal(ShipController.mSpeed, boat.Wake.alpha, 1);
            Assert.True(boat.Wake.alpha > 0.3f && boat.Wake.PointCount > 3);
        }

        var (bare, lone) = Sea(withStats: false, withControl: false);
        using (bare)
        {
            lone.Controller.input = new Vector2(0, 1);
            bare.StepSeconds(1f);
            Assert.Equal(Vector3.Zero, lone.Root.Transform.Position);
            Assert.Equal(1f, lone.Wake.alpha);
            // Each missing reference is noted once although a second of frames runs, and not as an
            // error.
            Assert.Single(bare.Log.Entries, e => e.Message.Contains("without GameShip", StringComparison.Ordinal));
            Assert.Single(bare.Log.Entries, e => e.Message.Contains("no ship controller", StringComparison.Ordinal));
            Assert.Equal(0, bare.Log.ErrorCount);
        }
    }
}

public class ParkingAndHazardTests
{
    [Fact]
    public void PickUpBerth_ParksTheShip_OnlyWithBowAndSternInside_ThenGoesDark()
    {
        Boat boat = null!;
        ParkAtPickUp berth = null!;
        ParkAtDrop drop = null!;
        using var host = GameHosts.Start(() =>
        {
            boat = Boat.Build(Vector3.Zero);
            berth = Zone<ParkAtPickUp>("PickUp", new Vector3(0, 0, 40), new Vector3(10, 6, 14));
            // The pick-up berth is given the body it has to freeze; the drop berth gets none and
            // parks nothing.
            berth.my_ship = boat.Body;
            drop = Zone<ParkAtDrop>("Drop", new Vector3(0, 0, 40), new Vector3(10, 6, 14));
        });
        host.Step();

        // Bow in: 40 − 7 + 5 = the bow marker at 38 → inside; the stern at 28 → outside.
        boat.Root.Transform.Position = new Vector3(0, 0, 33f);
        host.Step(3);
        Assert.True(berth.ShipFront && !berth.ShipBack);
        Assert.True(drop.ShipFront && !drop.ShipBack);
        Assert.False(berth.Parked);
        Assert.False(boat.Body.IsKinematic);

        // At z 40 the markers sit at 45 and 35, both inside the box from 33 to 47. The three
        // frames give the trigger calls time to arrive before the flags are read.
        boat.Root.Transform.Position = new Vector3(0, 0, 40f);
        host.Step(3);
        Assert.True(berth.Parked);
        Assert.True(boat.Body.IsKinematic);
        Assert.True(drop.ShipFront && drop.ShipBack, "the drop berth only keeps its flags");
        Assert.False(berth.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(berth.GetComponent<MeshRenderer>()!.Enabled);

        boat.Root.Transform.Position = new Vector3(0, 0, 80f);
        host.Step(3);
        Assert.False(drop.ShipFront || drop.ShipBack);
        Assert.Equal(1, host.LogCount("shipBack Exit"));
    }

    [Theory]
    [InlineData("Vehicle", true)]
    [InlineData("Untagged", false)]
    public void Obstacle_StopsAVehiclesShipController_AndIsHeldWhereItWasHit(string tag, bool stopped)
    {
        Boat boat = null!;
        GameObject buoy = null!;
        using var host = GameHosts.Start(() =>
        {
            boat = Boat.Build(Vector3.Zero);
            boat.Root.Tag = tag;
            buoy = new GameObject("Buoy");
            // The buoy's near side is at z 11 and the hull's front at 6, so contact comes after
            // about 5 m of sailing, within the four seconds stepped.
            buoy.Transform.Position = new Vector3(0, 0, 12);
            var body = buoy.AddComponent<Rigidbody>();
            body.UseGravity = false;
            buoy.AddComponent<SphereCollider>().Radius = 1f;
            buoy.AddComponent<Trig_LC>();
        });
        host.Step();
        boat.Controller.input = new Vector2(0, 1);
        host.StepSeconds(4f);

        Assert.Equal(stopped, Trig_LC.IsHit);
        Assert.Equal(!stopped, boat.Controller.Enabled);
        Assert.Equal(stopped, buoy.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void DangerZone_SendsTheEnemyShipAcross_WhenAVehicleEnters_AndPutsItBackAfterItsCrossing()
    {
        Boat boat = null!;
        DangerZone zone = null!;
        GameObject ferry = null!;
        using var host = GameHosts.Start(() =>
        {
            boat = Boat.Build(Vector3.Zero);
            ferry = new GameObject("Ferry");
            // Turned to face -x, so its way ahead leads across the lane and its X falls.
            ferry.Transform.SetPositionAndRotation(new Vector3(30, 0, 60), MathUtil.Euler(0, -90, 0));
            zone = Zone<DangerZone>("Lane", new Vector3(0, 0, 30), new Vector3(40, 6, 6));
            zone.EnemyShip = ferry;
            zone.Speed = 4f;
            zone.CrossingLength = 20f;
        });
        host.Step();
        Assert.Equal(new Vector3(30, 0, 60), zone.InitPosi);
        host.Step(30);
        Assert.Equal(new Vector3(30, 0, 60), ferry.Transform.Position);

        boat.Root.Transform.Position = new Vector3(0, 0, 24f);
        host.Step(3);
        Assert.True(zone.IsPlayerEnter);
        host.StepSeconds(2f);
        // Two seconds at 4 m/s take it from 30 to 22, and the three frames before them a little
        // further.
        Assert.InRange(ferry.Transform.Position.X, 21f, 23.5f);
        Assert.Equal(60f, ferry.Transform.Position.Z, 3);

        // The crossing of 20 m at 4 m/s lasts 5 s, and just over 5.2 s have passed after this
        // step. The ship is still in the zone, but staying there starts no second crossing, hence
        // the single log line.
        host.StepSeconds(3.2f);
        Assert.False(zone.IsPlayerEnter);
        Assert.Equal(new Vector3(30, 0, 60), ferry.Transform.Position);
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message.StartsWith(">>>>>>>>>>>>>>>:=", StringComparison.Ordinal)));
    }

    [Fact]
    public void QuayWalkers_SetOffOnStartMove_AndMakeWayForTheWaitingGroupOnHideThem()
    {
        QuayWalkers crowd = null!;
        GameObject walker = null!, waiting = null!;
        using var host = GameHosts.Start(() =>
        {
            crowd = new GameObject("PickupChars").AddComponent<QuayWalkers>();
            walker = Content.PersonPrefab.Build(null, "Walker", 1);
            waiting = new GameObject("Waiting");
            Content.PersonPrefab.Build(waiting.Transform, "Waiter", 2);
            waiting.SetActive(false);
            crowd.Walkers = new Transform?[] { walker.Transform };
            crowd.Goals = new[] { new Vector3(0, 0, 100) };
            crowd.Waiting = waiting;
        });
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);

        host.Require("PickupChars").SendMessage("StartMove");
        host.StepSeconds(2f);
        Assert.Equal(1, walker.GetComponentInChildren<Platform.Animation.Animator>()!.GetInteger("CurAnim"));
        // Two seconds give about 2.8 m, a walk of 1.4 m/s; the goal at 100 m is too far to be
        // reached in that time.
        Assert.InRange(walker.Transform.Position.Z, 2.7f, 2.9f);
        Assert.True(walker.Transform.Forward.Z > 0.99f, "walking toward the pier");

        host.Require("PickupChars").SendMessage("HideThem");
        host.Step();
        Assert.False(walker.ActiveSelf);
        Assert.True(waiting.ActiveSelf);
        Assert.Equal(2, waiting.GetComponentInChildren<Platform.Animation.Animator>()!.GetInteger("CurAnim"));
    }

    private static T Zone<T>(string name, Vector3 centre, Vector3 size) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cube();
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Added last, so the renderer and the trigger box are already on the object when the
        // behaviour wakes.
        return go.AddComponent<T>();
    }
}
