/*
 * Builds a small world with ground, a falling crate and a train on a straight rail, steps it 120
 * times under wheel torque and prints the end state. It asserts nothing itself, so a run fails
 * only through `FailOnError` or a thrown exception.
 */
using System.Numerics;

namespace SignalGreen.Platform.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void Smoke()
    {
        Rigidbody? rb = null;
        Train? train = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
            var box = PhysicsFixtures.Box("Crate", new Vector3(10, 3, 0), Vector3.One);
            rb = PhysicsFixtures.Body(box);
            PhysicsFixtures.StraightRail("Rail", -20, 200);
            train = PhysicsFixtures.Train("Train", 0f);
        });
        host.FailOnError = true;
        for (int i = 0; i < 120; i++)
        {
            // Torque is added before each of the 120 steps, so the wheels are driven for the whole
            // run instead of getting one push.
            foreach (var w in train!.Wheels) w.AddRelativeTorque(new Vector3(40, 0, 0));
            host.Step();
        }
        Console.WriteLine($"crate {rb!.Transform.Position} sleeping {rb.IsSleeping}");
        Console.WriteLine($"train guided {train!.Consist.IsGuided} speed {train.Consist.Speed} front {train.FrontZ} body {train.Body.Transform.Position} bodyVel {train.Body.Velocity}");
        Console.WriteLine($"wheel0 {train.Wheels[0].Transform.Position} rot {train.Wheels[0].Transform.Rotation}");
    }
}
