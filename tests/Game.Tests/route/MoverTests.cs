/*
 * Checks three things that bring traffic to life: an AI train pulling itself up to speed on a
 * rail, a mover that shifts an object along world axes until a stored key stops it, and a trigger
 * volume that starts a train. Each test builds its small scene in a callback and keeps the objects
 * in captured variables, which are filled when the scene loads and so can be used only after that.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Route;

/// <summary>What moves the traffic: AI trains' driven wheels, axis movers, and the AI trains' activator.</summary>
public class MoverTests
{
    /// <summary>
    /// The same speeds are asked for at 60, 30 and 20 frames a second; a pull applied once a frame
    /// would give a different curve at each.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 20.0)]
    public void AiTrain_PulledEveryPhysicsStep_ReachesTheSameSpeed_AtAnyFrameRate(double frameS)
    {
        GameObject train = null!;
        var scenes = GameStatics.NewBuildList().Add("Line", () =>
        {
            var rail = new GameObject("Rail").AddComponent<RailCollider>();
            rail.UseWorldSpace = true;
            rail.SetPoints(new[] { new Vector3(0, 0, -10f), new Vector3(0, 0, 2000f) });
            train = TrafficTrainPrefab.BuildAi(new GameObject("Traffic").Transform, "AI Train", 4, 3, 5f, pushing: false);
            train.Transform.Position = new Vector3(0, 0, 200f);
            train.SetActive(true);
        });
        // The host is created directly because the frame length has to be passed in.
        using var host = new HeadlessHost(scenes, frameS: frameS);
        host.Engine.MakeCurrent();
        host.LoadScene("Line");
        TrainLayers.Apply();
        host.Step(2);
        var consist = train.GetComponent<Consist>()!;
        // The train stands still until the message below reaches its wheels.
        Assert.Equal(0f, consist.Speed);
        train.BroadcastMessage("StartTrain");
        host.StepSeconds(3f);
        // At 3 s the train is still gaining speed, so this sample tests the curve; the one at 15 s
        // tests the final speed.
        float early = consist.Speed;
        host.StepSeconds(12f);

        // The speed the train was built for, reached the same way whatever the frame rate: v = 5 (1 − e^(−drag·t)).
        Assert.Equal(5f * (1f - MathF.Exp(-TrafficTrainPrefab.BodyDrag * 3f)), early, 0.1f);
        // 0.15 is 3 % of 5, so after 3 + 12 = 15 s the exponential part has to have shrunk to that
        // or less.
        Assert.Equal(5f, consist.Speed, 0.15f);
    }

    /// <summary>
    /// The flags stand for x plus, x minus, z plus and z minus. At speed 3 two seconds make 6 units
    /// on each axis, and a diagonal isn't shortened: (6, 0, 6) is about 8.5 long.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, Vector3> Directions() => new()
    {
        // reason: each set direction moves the body at the speed along that world axis
        { true, false, false, false, new Vector3(6f, 0, 0) },
        { false, false, false, true, new Vector3(0, 0, -6f) },
        // reason: two set directions move it diagonally, each axis at the speed
        { true, false, true, false, new Vector3(6f, 0, 6f) },
        // reason: opposite directions cancel out
        { true, true, false, false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void AxisMover_MovesAlongItsSetWorldAxes_UntilTheStoredKeySaysStop(bool xPlus, bool xMinus, bool zPlus, bool zMinus, Vector3 inTwoSeconds)
    {
        MoveAiTrain mover = null!;
        using var host = GameHosts.Start(() =>
        {
            mover = new GameObject("Plane").AddComponent<MoveAiTrain>();
            (mover.MovingXPlus, mover.MovingXMinus, mover.MovingZPlus, mover.MovingZMinus, mover.Speed) = (xPlus, xMinus, zPlus, zMinus, 3f);
        });
        host.Step();
        // 7 would come back if the key were missing, so reading 0 shows that the key was written
        // by the first step.
        Assert.Equal(0, host.Settings.GetInt("CanMoveAiTrain", 7));
        // The start is read after the first step, so whatever that step moved isn't counted in the
        // two seconds.
        var from = mover.Transform.Position;
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(from + inTwoSeconds, mover.Transform.Position) < 0.06f, $"moved {mover.Transform.Position - from}");

        host.Settings.SetInt("CanMoveAiTrain", 1);
        var stopped = mover.Transform.Position;
        host.StepSeconds(1f);
        // Exact equality: the mover takes no further step once the key is 1, not even a last small
        // one.
        Assert.Equal(stopped, mover.Transform.Position);
    }

    [Fact]
    public void Activator_WithItsSignalSwitchedOff_StartsTheTrainAndLeavesTheSignalAlone()
    {
        AiTrainMove wheel = null!;
        Signal signal = null!;
        Probe probe = null!;
        using var host = GameHosts.Start(() =>
        {
            var train = new GameObject("AI Train");
            wheel = train.AddComponent<AiTrainMove>();
            signal = new GameObject("Signal").AddComponent<Signal>();
            // Red starts dark and green lit, so a signal changed by the trigger would show at the
            // red light.
            signal.RedLight = Loco.Marker("Red", signal.Transform, false);
            signal.GreenLight = Loco.Marker("Green", signal.Transform, true);
            // The signal's object is switched off before the probe arrives, which is the case
            // under test.
            signal.GameObject.SetActive(false);
            var volume = new GameObject("Activator");
            volume.Transform.Position = new Vector3(0, 1.5f, 20f);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // 4 deep around z 20, the volume spans z 18 to 22 and lies on the probe's way to 30.
            box.Size = new Vector3(7f, 9f, 4f);
            var trigger = volume.AddComponent<AiTrainTrigger>();
            trigger.Train = train;
            trigger.Signal = signal.GameObject;
            probe = Probe.Build(0f, 0f);
        });
        host.Step();
        probe.MoveTo(host, 30f);

        // The train has to start even though its signal is off: the one mustn't depend on the
        // other.
        Assert.True(wheel.CanMove);
        Assert.False(signal.RedLight!.ActiveSelf);
    }
}
