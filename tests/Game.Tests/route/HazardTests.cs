/*
 * Puts an obstacle on the line, drives the locomotive into it and checks the failure that follows:
 * its type, the slow motion, the crash camera, the sound and the moment the "LevelFail" page
 * loads. Level hands each test a callback that dresses the scene, and DriveIntoIt takes the train
 * from the intro to the crash, so the asserts begin at the step in which the level failed. Waits
 * after a crash are in game seconds, because the crash lowers the time scale. The fog test needs
 * no level and moves a body through two trigger volumes by hand.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Time;
using SignalGreen.TestSupport;
using LevelScene = SignalGreen.Game.Tests.Fixtures.LevelScene;

namespace SignalGreen.Game.Tests.Route;

/// <summary>Crashes and the other ways a level fails on the line: barricades, AI trains, dummy vehicles, the ground.</summary>
public class HazardTests
{
    /// <summary>
    /// The callback runs while the level is being built, so the tests keep what they create there
    /// in captured variables.
    /// </summary>
    private static LevelScene Level(Action<LevelScene> dress) => LevelScene.Start(l =>
    {
        // CrashSounded reads the level's sound player, so a level without one would break it.
        l.WithSoundPlayer = true;
        l.Dress = dress;
    });

    /// <summary>
    /// The position is the middle of the box: at y 1.5 a block 3 high stands from 0 to 3.
    /// </summary>
    private static GameObject Block(string name, Vector3 at, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>Ends the intro and drives at full throttle until the level fails.</summary>
    private static void DriveIntoIt(LevelScene l)
    {
        // The level gets its first frames before the intro is ended and the throttle opened.
        l.Step(2);
        l.EndIntro();
        l.Throttle(1f);
        // Stepping ends as soon as the state changes, so callers see the time scale, camera and
        // positions of the crash itself.
        l.Host.StepUntil("the locomotive crashes", () => l.Controller.State == Gamestate.LevelFailed, 40f);
    }

    /// <summary>
    /// The pattern is false, without throwing, when the source has no clip, is silent or plays
    /// another sound.
    /// </summary>
    private static bool CrashSounded(LevelScene l) => l.SoundPlayer!.Sources[1] is { IsPlaying: true, Clip.Name: "crash" };

    [Fact]
    public void Barricade_HitByTheLocomotive_CrashesInSlowMotionOfOneFifth_ThenTheFailedPageAfterOneGameSecond()
    {
        GameObject barrier = null!;
        using var l = Level(level => barrier = Block("Barricade", new Vector3(0, 1.5f, 30f), new Vector3(4f, 3f, 0.4f)));
        // The component is added to a block that has no rigid body, which matters for the check on
        // the barrier further down.
        barrier.AddComponent<Barricade>();
        DriveIntoIt(l);

        Assert.Equal(FailType.Crashed, l.Controller.failTyepe);
        Assert.Equal(0.2f, Time.TimeScale);
        Assert.True(CrashSounded(l));
        // The crash camera: 8 up, 6 to the barricade's left and 8 behind it, watching the locomotive.
        var cam = l.Driven.ActionCam;
        Assert.True(cam.GameObject.ActiveInHierarchy && cam.Enabled);
        // From the barricade at (0, 1.5, 30): 0 - 6 = -6, 1.5 + 8 = 9.5 and 30 - 8 = 22.
        Assert.True(Vector3.Distance(new Vector3(-6f, 9.5f, 22f), cam.Transform.Position) < 0.01f);
        // Both vectors have length one, so a product above 0.999 means the camera points less than
        // three degrees off the locomotive.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(l.Driven.Body.Transform.Position - cam.Transform.Position)) > 0.999f);
        // Without a parent the camera stays where it was put and isn't carried along by the train.
        Assert.Null(cam.Transform.Parent);
        // Block gave the barrier a collider alone, so this body was added by the crash and lets
        // the barrier be knocked away.
        Assert.NotNull(barrier.GetComponent<Rigidbody>());
        Assert.All(l.Driven.Wheels, w => Assert.Equal(10f, w.rb!.Drag));
        Assert.False(l.HUD.ActiveSelf);

        // 0.95 and then 0.1 game seconds lie on either side of the one-second delay. At a time
        // scale of 0.2 that delay lasts five unscaled seconds.
        l.Host.StepGameSeconds(0.95f);
        Assert.Equal(l.SceneName, SceneManager.ActiveSceneName);
        l.Host.StepGameSeconds(0.1f);
        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void AiTrain_StandingAcrossTheLine_IsHitByTheLocomotive_CrashingInSlowMotionOfOneHalf()
    {
        GameObject train = null!;
        using var l = Level(level =>
        {
            var rail = new GameObject("AI Rail").AddComponent<RailCollider>();
            rail.UseWorldSpace = true;
            // The AI train's rail runs along x at z 40, at right angles to the locomotive's way
            // along z.
            rail.SetPoints(new[] { new Vector3(-120f, 0f, 40f), new Vector3(120f, 0f, 40f) });
            train = TrafficTrainPrefab.BuildAi(new GameObject("AI Crossing").Transform, "AI Train", 4, 1, 5f, pushing: false);
            // Facing +x with its head 10 m past the line: the locomotive's body stands across it.
            train.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 40f), MathUtil.LookRotation(MathUtil.Right));
            // The train is activated after it has been placed, so its components come to life on
            // the rail.
            train.SetActive(true);
        });
        DriveIntoIt(l);

        // Trigger volumes are left out, so this is a solid part of the train, and its rigid body
        // is the one checked for guidance below.
        var hit = train.GetComponentsInChildren<Collider>().First(c => c.GameObject.CompareTag("AIBody") && !c.IsTrigger);
        Assert.Equal(Gamestate.LevelFailed, l.Controller.State);
        Assert.Equal(FailType.Crashed, l.Controller.failTyepe);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(CrashSounded(l));
        // The crash camera stands 3 up and 8 to the train's right of the point of impact, looking at it.
        var cam = l.Driven.ActionCam.Transform;
        Assert.True(cam.GameObject.ActiveInHierarchy);
        // The impact is close to x 0, so a camera 8 to the side stands near x 8; 1.5 either way
        // allows for where the contact falls.
        Assert.InRange(cam.Position.X, 8f - 1.5f, 8f + 1.5f);
        // The train stands along z 40 and is struck on its near side, so the contact lies a little
        // before 40.
        Assert.InRange(cam.Position.Z, 37f, 40f);
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(new Vector3(-8f, -3f, 0f))) > 0.999f);
        Assert.True(hit.AttachedRigidbody!.IsGuided, "the AI train is no longer on its rails");
        // The crash has to use the rigid body the train already has; trying to add another would
        // log this message.
        Assert.DoesNotContain(l.Host.Log.Entries, e => e.Message.Contains("already has a rigid body", StringComparison.Ordinal));

        l.Host.StepGameSeconds(1.05f);
        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void DummyVehicle_HeldFrozenOnTheLine_IsFreedAndThrown_WhenTheLocomotiveHitsIt()
    {
        GameObject dummy = null!;
        using var l = Level(level =>
        {
            dummy = Block("Dummy", new Vector3(0f, 1.5f, 30f), new Vector3(2f, 2f, 4f), "DummyAI");
            var rb = dummy.AddComponent<Rigidbody>();
            // Kinematic and frozen, the dummy can't move by itself, so any movement after the
            // crash shows that the hit released it.
            rb.IsKinematic = true;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
        });
        DriveIntoIt(l);

        var body = dummy.GetComponent<Rigidbody>()!;
        Assert.Equal((RigidbodyConstraints.None, false), (body.Constraints, body.IsKinematic));
        Assert.Equal((FailType.Crashed, 0.5f), (l.Controller.failTyepe, Time.TimeScale));
        // The place is taken at the moment of the crash, so the distance below measures the throw
        // alone.
        var at = dummy.Transform.Position;
        l.Host.StepGameSeconds(0.5f);
        Assert.True(Vector3.Distance(at, dummy.Transform.Position) > 0.3f, "the dummy was not thrown");
    }

    [Fact]
    public void CrashAndTimeOut_InTheLastSecond_TheCrashCameFirst_SoThePageTellsOfTheCrash()
    {
        using var l = Level(level => Block("Barricade", new Vector3(0, 1.5f, 30f), new Vector3(4f, 3f, 0.4f)).AddComponent<Barricade>());
        DriveIntoIt(l);
        // The clock runs out half-way through the crash's second: the crash's page still comes when it is due.
        l.Timer.timeLeft = 0.5f;
        // After 0.6 game seconds the clock, set to 0.5, has run out, but the crash's page isn't
        // due until 1.0, so the level is still on screen.
        l.Host.StepGameSeconds(0.6f);
        Assert.Equal((l.SceneName, FailType.Crashed), (SceneManager.ActiveSceneName, l.Controller.failTyepe));
        // 0.6 + 0.45 = 1.05, just past the crash's second.
        l.Host.StepGameSeconds(0.45f);

        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
        Assert.Equal(FailType.Crashed, l.Controller.failTyepe);
    }

    [Theory]
    [InlineData(false)] // reason: the ground as a solid collider
    [InlineData(true)] // reason: the ground as a volume
    public void Ground_TouchedByThePlayersVehicle_FailsTheLevelOnceAsACrash(bool volume)
    {
        using var l = Level(level =>
        {
            // SelTrain counts from one and Trains from zero. The component goes on the object of
            // the train's body, the part that meets the ground block.
            level.Trains[level.SelTrain - 1].Body.GameObject.AddComponent<GroundLevelFail>();
            var ground = Block("Ground", new Vector3(0f, 1.5f, 30f), new Vector3(6f, 3f, 2f), "Ground");
            // The same block serves as a solid or as a volume, so both ways of reporting a touch
            // have to end in the same failure.
            ground.GetComponent<BoxCollider>()!.IsTrigger = volume;
        });
        DriveIntoIt(l);

        Assert.Equal(FailType.Crashed, l.Controller.failTyepe);
        Assert.Equal(2, l.Host.Settings.GetInt("LevelFailCondition"));
        // Two steps are enough here: unlike the crashes above, this failure doesn't wait a game
        // second before its page.
        l.Step(2);
        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
        // The vehicle may touch the ground in more than one step, yet the failure is logged once.
        Assert.Equal(1, l.Host.LogCount("LevelFail"));
    }

    [Fact]
    public void UnderWater_TheMurkyFogWhileSomethingIsInside_ThenTheLevelsOwnHazeAgain()
    {
        var haze = new Color(0.7f, 0.8f, 0.9f, 1f);
        GameObject diver = null!;
        using var host = GameHosts.Start(() =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogColor = haze;
            RenderSettings.FogDensity = 0.004f;
            // Each volume is 4 deep, so this one spans z 8 to 12 and the exit below z 28 to 32.
            Block("Into", new Vector3(0, 0, 10f), new Vector3(10f, 10f, 4f)).AddComponent<intoWater>().GetComponent<BoxCollider>()!.IsTrigger = true;
            Block("Exit", new Vector3(0, 0, 30f), new Vector3(10f, 10f, 4f)).AddComponent<exitWater>().GetComponent<BoxCollider>()!.IsTrigger = true;
            diver = Block("Diver", Vector3.Zero, Vector3.One);
            // A kinematic body stays where the loop puts it, free of gravity and pushes.
            diver.AddComponent<Rigidbody>().IsKinematic = true;
        });
        host.Step(2);
        Assert.Equal((true, haze, 0.004f), (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogDensity));

        Vector3? inside = null;
        // Half a unit a step is far less than the depth of a volume, so the diver can't jump over
        // one.
        for (float z = 0f; z <= 40f; z += 0.5f)
        {
            diver.Transform.Position = new Vector3(0, 0, z);
            host.Step();
            // The first sample, at z 9.5, is kept. Red, green and density are packed into one
            // vector so that a single comparison covers them.
            if (z is > 9f and < 11f) inside ??= new Vector3(RenderSettings.FogColor.R, RenderSettings.FogColor.G, RenderSettings.FogDensity);
        }

        Assert.Equal(new Vector3(UnderWaterFog.Colour.R, UnderWaterFog.Colour.G, UnderWaterFog.Density), inside);
        // At z 40 the diver has left both volumes, and all three values are back to what the scene
        // set.
        Assert.Equal((true, haze, 0.004f), (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogDensity));
        Assert.Equal(1, host.LogCount("Enter into underWATER"));
    }
}
