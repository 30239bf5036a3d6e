/*
 * Checks falling rocks at two scales: one rock over a flat box, timed through its cycle of
 * falling, being taken back up and held, and the rocks of a built route over their own ground. The
 * first test follows the cycle through the body's IsKinematic flag, true while the rock is held
 * and false while it falls. The second reads the generator's Falling flag after each step and
 * gathers its evidence over the whole run before judging it.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Game.Tests.Levels;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Route;

public class RockTests
{
    [Fact]
    public void Rock_WithNoDelay_FallsOnItsFirstFrame_ThenEvery25SecondsAfterItIsTakenBackUp_AtANewPlaceOfItsPatch()
    {
        RandomRockGenerator rock = null!;
        Rigidbody body = null!;
        using var host = GameHosts.Start(() =>
        {
            var ground = new GameObject("Ground") { Tag = "Ground" };
            // The box is 2 m high and centred at y -1, so its top lies at y 0. It spans x -100 to
            // 100 and z -310 to -10, which contains the ranges asserted below, so a rock put back
            // anywhere in them has ground under it.
            ground.Transform.Position = new Vector3(0, -1f, -160f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 2f, 300f);
            var patch = new GameObject("Rocks");
            var go = new GameObject("Rock");
            go.Transform.SetParent(patch.Transform, false);
            go.Transform.LocalPosition = new Vector3(3f, 12f, -150f);
            go.AddComponent<SphereCollider>().Radius = 1f;
            body = go.AddComponent<Rigidbody>();
            body.Mass = 30f;
            body.IsKinematic = true;
            rock = go.AddComponent<RandomRockGenerator>();
        });
        host.Step();
        Assert.False(body.IsKinematic);
        Assert.Equal(30f, rock.rockInitMass);
        host.StepGameSeconds(3f);
        // A sphere of radius 1 rests with its centre at y 1, so a height under 2 means it has
        // landed.
        Assert.True(rock.Transform.LocalPosition.Y < 2f, "the rock did not fall to the ground");

        var places = new List<Vector3>();
        for (int cycle = 0; cycle < 4; cycle++)
        {
            host.StepUntil("the rock is taken back up", () => body.IsKinematic, 7f);
            var at = rock.Transform.LocalPosition;
            places.Add(at);
            Assert.Equal(12f, at.Y);
            Assert.InRange(at.X, -50f, 49f);
            Assert.InRange(at.Z, -230f, -101f);
            Assert.Equal(MathF.Round(at.X), at.X);
            Assert.Equal(MathF.Round(at.Z), at.Z);
            // The hold is timed from the first frame the rock is seen kinematic; the position
            // checks above take no game time.
            double heldAt = host.Engine.Time.TimeD;
            host.StepUntil("the rock falls again", () => !body.IsKinematic, 26f);
            Assert.Equal(RandomRockGenerator.WaitS, host.Engine.Time.TimeD - heldAt, 0.05);
        }
        Assert.True(places.Distinct().Count() > 1, "every reset put the rock in the same place");
    }

    [Fact]
    public void Cutting_RocksFallOntoItsGround_AndNoneDropsThroughIt()
    {
        using var scene = new RouteScene(RouteFile.Parse(TrafficRouteFileTests.Line, "traffic.json"));
        var host = scene.Host;
        var rocks = EngineObject.FindObjectsOfType<RandomRockGenerator>();
        var rail = scene.Build.Path.PointAt(1200f).Y;
        var fell = new HashSet<RandomRockGenerator>();
        float lowest = float.MaxValue;
        for (int f = 0; f < 60 * 55; f++)
        {
            host.Step();
            foreach (var r in rocks)
            {
                if (!r.Falling) continue;
                fell.Add(r);
                lowest = MathF.Min(lowest, r.Transform.Position.Y);
                // Seen only while it falls and lies.
                Assert.True(r.GetComponentInChildren<MeshRenderer>()!.Enabled);
            }
        }
        // The set holds a rock once however often it falls, so equal counts mean that each one
        // fell at least once in the 3300 steps.
        Assert.Equal(rocks.Count, fell.Count);
        Assert.True(lowest > rail - 2.5f, $"a rock fell to {lowest - rail:0.0} m under the rails");
        Assert.All(rocks.Where(r => !r.Falling), r => Assert.False(r.GetComponentInChildren<MeshRenderer>()!.Enabled));
    }
}
