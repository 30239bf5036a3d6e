/*
 * Runs the physics showcase scene on a headless host and checks it in two ways. The first test
 * follows one round of the train: Space sets the points, the train knocks over the barricade on
 * that branch, and the next round finds that barricade back in place. The second compares two
 * calls of Run, so the same key presses at the same steps must give the same states.
 */
using System.Numerics;
using SignalGreen.Content.Showcase;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Game.Tests.Showcase;

public class ShowcaseAndDeterminismTests
{
    [Fact]
    public void Showcase_TrainTakesTheSwitchedBranch_KnocksItsBarricadeOver_AndRocksFall()
    {
        using var host = new HeadlessHost(PhysicsShowcaseSetup.Catalogue());
        host.FailOnError = true;
        host.LoadScene(PhysicsShowcaseSetup.SceneName);
        var train = host.Require("Train").GetComponent<Consist>()!;
        var loco = host.Require("Locomotive");
        host.Step(30);
        Assert.True(train.IsGuided);
        host.PressKey(Key.Space);
        Assert.False(host.Require("Points").GetComponent<ShowcaseJunction>()!.LeftSet);

        // The barricade has no Rigidbody until it is struck, so the component's arrival is the
        // sign of the hit; the left one must still lack it afterwards.
        host.StepUntil("the train reaches the barricade", () => host.Require("BarricadeRight").GetComponent<Rigidbody>() is not null, 20f);
        Assert.True(loco.Transform.Position.X > 1f, "the train turned right");
        host.Step(120);
        Assert.True(host.Require("BarricadeRight").Transform.Position.Z > 51f, "knocked along the track");
        Assert.Null(host.Require("BarricadeLeft").GetComponent<Rigidbody>());

        host.StepUntil("the train starts over", () => loco.Transform.Position.Z < -30f, 40f);
        host.Step(2);
        Assert.True(train.IsGuided);
        Assert.Null(host.Require("BarricadeRight").GetComponent<Rigidbody>());
        Assert.Equal(new Vector3(14, 1.25f, 50), host.Require("BarricadeRight").Transform.Position);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(host.Require($"Rock{i}").GetComponent<ShowcaseRockFall>()!.Falls >= 1));
    }

    [Fact]
    public void Physics_TwoRunsOf2000Steps_GiveTheSameStates()
    {
        Assert.Equal(Run(), Run());
    }

    private static string Run()
    {
        using var host = new HeadlessHost(PhysicsShowcaseSetup.Catalogue());
        host.LoadScene(PhysicsShowcaseSetup.SceneName);
        var bodies = new List<Rigidbody>();
        foreach (var root in host.Engine.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(bodies);
        // HashCode takes a random seed per process, so the result compares only with another run
        // in the same process, never with a stored value.
        var hash = new HashCode();
        for (int step = 0; step < 2000; step++)
        {
            // The KeyUp after every step keeps each of the two presses one step long.
            if (step == 100 || step == 1300) host.Input.KeyDown(Key.Space);
            host.Step();
            host.Input.KeyUp(Key.Space);
            foreach (var rb in bodies)
            {
                var t = rb.Transform;
                hash.Add(t.Position);
                hash.Add(t.Rotation);
                hash.Add(rb.Velocity);
            }
        }
        // The list was filled before the first step, so this fresh search also takes in bodies
        // added during the run.
        foreach (var root in host.Engine.Scenes.ActiveScene.RootObjects)
            foreach (var rb in root.GetComponentsInChildren<Rigidbody>()) hash.Add(rb.Transform.Position);
        return $"{hash.ToHashCode():X8} {host.Require("Train").GetComponent<Consist>()!.DistanceTravelled}";
    }
}
