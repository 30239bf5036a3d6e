/*
 * Checks that a train takes the right branch where a trunk rail splits in two at z = 0. Layout
 * builds the trunk, both branches, a trigger volume ahead of the points and a coasting train; the
 * tests then switch branches by enabling and disabling their rail colliders, through TestJunction
 * or directly. After 720 steps, twelve seconds, AssertWholeTrainOn reads the side taken from the
 * sign of x: negative for left, positive for right.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Physical;

public class JunctionTests
{
    /// <summary>Sets a junction the way the game does: branch colliders on and off while the engine is in its volume.</summary>
    private sealed class TestJunction : Behaviour
    {
        public GameObject LeftTrack = null!, RightTrack = null!;
        public bool DefaultLeft = true;
        public bool LeftTurn, RightTurn;

        protected internal override void Start()
        {
            // Exactly one branch is open from the start, so a train that gets no request follows
            // the default.
            Set(LeftTrack, DefaultLeft);
            Set(RightTrack, !DefaultLeft);
        }

        protected internal override void OnTriggerStay(Collider other)
        {
            if (other.Name != "EngineCollider") return;
            // The other branch is closed before the chosen one opens. Disabling the volume ends
            // the callbacks, so a request is carried out once per junction.
            if (LeftTurn) { Set(RightTrack, false); Set(LeftTrack, true); GetComponent<BoxCollider>()!.Enabled = false; }
            if (RightTurn) { Set(LeftTrack, false); Set(RightTrack, true); GetComponent<BoxCollider>()!.Enabled = false; }
        }

        public static void Set(GameObject branch, bool on)
        {
            // Turns colliders off rather than whole objects, and reaches inactive children too, so
            // the curve and the straight beyond it switch together.
            foreach (var c in branch.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = on;
        }
    }

    private static GameObject Branch(string name, float side, bool straightOn)
    {
        var root = new GameObject(name);
        var go = new GameObject(name + "Rail");
        go.Transform.SetParent(root.Transform, false);
        var rail = go.AddComponent<RailCollider>();
        rail.UseWorldSpace = true;
        rail.IsStraightOn = straightOn;
        // Both branches start at the origin and run straight to z = 10 before parting, so position
        // alone cannot tell the train which to take. The side, −1 or 1, mirrors the curve.
        rail.SetSpline(new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(side * 2, 0, 25), new Vector3(side * 8, 0, 40), new Vector3(side * 16, 0, 55) });
        // Each branch goes on as a straight beyond its curve.
        var on = new GameObject(name + "Beyond");
        on.Transform.SetParent(root.Transform, false);
        var beyond = on.AddComponent<RailCollider>();
        beyond.UseWorldSpace = true;
        // Starts exactly where the spline ends, so the train has rail under it for the whole run.
        beyond.SetPoints(new[] { new Vector3(side * 16, 0, 55), new Vector3(side * 16 + side * 60, 0, 55 + 60) });
        return root;
    }

    private static (HeadlessHost Host, Train Train, TestJunction Junction, GameObject Left, GameObject Right) Layout(bool defaultLeft, bool leftStraightOn = false, bool rightStraightOn = false)
    {
        Train? train = null;
        TestJunction? junction = null;
        GameObject? left = null, right = null;
        var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.StraightRail("Trunk", -80, 0);
            left = Branch("LeftTrack", -1f, leftStraightOn);
            right = Branch("RightTrack", 1f, rightStraightOn);
            // Covers z = −20 to −12: the train, starting from −40, passes through it before it
            // reaches the points.
            var volume = PhysicsFixtures.Box("Junction", new Vector3(0, 2.5f, -16), new Vector3(6, 2, 8), trigger: true);
            junction = volume.AddComponent<TestJunction>();
            junction.LeftTrack = left;
            junction.RightTrack = right;
            junction.DefaultLeft = defaultLeft;
            train = PhysicsFixtures.Train("Train", -40f);
        });
        foreach (var w in train!.Wheels) w.AngularDrag = 0f;
        train.Wheels[0].Velocity = new Vector3(0, 0, 8);
        return (host, train, junction!, left!, right!);
    }

    private static void AssertWholeTrainOn(Train train, float side)
    {
        foreach (var w in train.Wheels)
            Assert.True(MathF.Sign(w.Transform.Position.X) == side && MathF.Abs(w.Transform.Position.X) > 5f, $"{w.Name} at {w.Transform.Position}");
        Assert.True(MathF.Sign(train.Body.Transform.Position.X) == side);
    }

    [Theory]
    [InlineData(true, false, false, -1f)]
    [InlineData(false, false, false, 1f)]
    [InlineData(true, false, true, 1f)]
    [InlineData(false, true, false, -1f)]
    public void Train_FollowsTheBranchSetInTheJunctionVolume(bool defaultLeft, bool leftTurn, bool rightTurn, float side)
    {
        var (host, train, junction, _, _) = Layout(defaultLeft);
        using var _ = host;
        // Set before the first step, while the train is still short of the volume; the request
        // waits there until the engine collider enters.
        junction.LeftTurn = leftTurn;
        junction.RightTurn = rightTurn;
        host.Step(720);
        AssertWholeTrainOn(train, side);
        // Nothing drives or brakes the train, so curve and junction must leave its speed as it
        // was.
        Assert.Equal(8f, train.Consist.Speed, 1e-3f);
    }

    [Theory]
    [InlineData(false, true, 1f)]
    [InlineData(true, false, -1f)]
    public void Train_WithBothBranchesEnabled_TakesTheOneMarkedStraightOn(bool leftStraightOn, bool rightStraightOn, float side)
    {
        var (host, train, junction, left, right) = Layout(defaultLeft: true, leftStraightOn, rightStraightOn);
        using var _ = host;
        // Lets the junction's Start apply its default first; run later, it would close one of the
        // two branches opened below.
        host.Step();
        junction.Enabled = false;
        TestJunction.Set(left, true);
        TestJunction.Set(right, true);
        host.Step(720);
        AssertWholeTrainOn(train, side);
    }

    [Fact]
    public void Train_FollowsASwitchMadeBetweenTheVolumeAndThePoints()
    {
        var (host, train, _, left, right) = Layout(defaultLeft: true);
        using var _ = host;
        // The volume ends at z = −12, so the engine is clear of it and the switch below cannot
        // come from the trigger.
        host.StepUntil("the engine has passed the junction volume", () => train.EngineCollider.Transform.Position.Z > -11f, 10f);
        Assert.True(train.FrontZ < 0f, "the points are still ahead");
        TestJunction.Set(left, false);
        TestJunction.Set(right, true);
        host.Step(720);
        AssertWholeTrainOn(train, 1f);
    }

    [Fact]
    public void Train_SwitchedUnderItOnThePoints_StaysOnTheBranchItsFrontTook()
    {
        var (host, train, _, left, right) = Layout(defaultLeft: true);
        using var _ = host;
        host.StepUntil("the front is over the points", () => train.FrontZ > 2f, 10f);
        // The train now straddles the points: its front is on the left branch and its last wheel
        // set still on the trunk.
        Assert.True(train.Wheels[^1].Transform.Position.Z < 0f);
        TestJunction.Set(left, false);
        TestJunction.Set(right, true);
        // The rear wheel sets reach the points with only the right branch enabled, yet they must
        // follow the front to the left.
        host.Step(720);
        AssertWholeTrainOn(train, -1f);
    }
}
