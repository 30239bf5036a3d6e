/*
 * Runs a train of three long vehicles, each on two wheel sets, out of a straight and into a curve,
 * then checks that the bodies sit over the track and face along it. The train is built by hand
 * under a Consist so that its sizes are known, and the expected positions come from the geometry
 * of the circle.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.PlatformTests.Physical;

public class CurveFollowingTests
{
    /// <summary>A coach body on its own two wheel sets (bogies) follows a curve: its centre stays over the track.</summary>
    [Fact]
    public void CarriedBodies_RideOnTheirOwnWheelSets_AndStayOverTheTrackInACurve()
    {
        const float radius = 150f;
        GameObject? root = null;
        var bodies = new List<Rigidbody>();
        using var host = PhysicsFixtures.Host(() =>
        {
            // A straight lead-in, then a quarter circle turning right.
            var arc = new List<Vector3> { new(0, 0, -80) };
            for (int i = 0; i <= 60; i++)
            {
                float a = i / 60f * MathF.PI / 2f;
                // The circle's centre is at (150, 0, 0). At a = 0 this gives the origin, in line
                // with the lead-in; at 90° it gives (150, 0, 150).
                arc.Add(new Vector3(radius - radius * MathF.Cos(a), 0, radius * MathF.Sin(a)));
            }
            PhysicsFixtures.Rail("Track", arc.ToArray());
            root = new GameObject("Train");
            root.AddComponent<Consist>();
            // Three vehicles of 16 m, bogies 11 m apart, one metre between vehicles.
            for (int v = 0; v < 3; v++)
            {
                // Vehicles of 16 m with a 1 m gap repeat every 17 m, so their centres start at z =
                // −10, −27 and −44, all on the straight.
                float centre = -10f - v * 17f;
                var body = new GameObject("Vehicle" + v);
                body.Transform.SetParent(root.Transform, false);
                body.Transform.Position = new Vector3(0, 2f, centre);
                var rb = body.AddComponent<Rigidbody>();
                rb.Mass = 20f;
                body.AddComponent<BoxCollider>().Size = new Vector3(2.8f, 3f, 16f);
                bodies.Add(rb);
                foreach (float dz in new[] { 5.5f, -5.5f })
                {
                    var w = new GameObject("Wheels");
                    w.Transform.SetParent(root.Transform, false);
                    w.Transform.Position = new Vector3(0, 0.5f, centre + dz);
                    w.Layer = 8;
                    var wr = w.AddComponent<Rigidbody>();
                    wr.Mass = 0.8f;
                    var col = w.AddComponent<CapsuleCollider>();
                    col.Direction = 0; col.Radius = 0.5f; col.Height = 1.6f;
                    w.AddComponent<RailGuide>().WheelRadius = 0.5f;
                    body.Layer = 8;
                }
            }
        });
        // The body boxes reach down to y = 0.5 and the wheels up to y = 1, so they overlap.
        // Without this the train would collide with itself.
        Physics.IgnoreLayerCollision(8, 8);
        var front = root!.GetComponentsInChildren<Rigidbody>()[1];
        host.StepUntil("the train runs into the curve", () =>
        {
            // The condition also drives the train: each time it is checked, every wheel set gets
            // its torque for the next step.
            foreach (var rb in root.GetComponentsInChildren<RailGuide>()) rb.GetComponent<Rigidbody>()!.AddRelativeTorque(new Vector3(2f, 0, 0));
            return bodies[2].Transform.Position.Z > 60f;
        }, 120f);

        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            // Distance from the circle's centre, less the radius. A body carried on bogies 11 m
            // apart cuts the corner by about 5.5² / (2 × 150) ≈ 0.1 m, so some offset is expected
            // and 0.25 leaves room for it.
            float offTrack = MathF.Abs(new Vector2(p.X - radius, p.Z).Length() - radius);
            Assert.True(offTrack < 0.25f, $"{b.GameObject.Name} stands {offTrack:0.00} m off the track");
            // It faces along the track: its forward is the tangent of the circle there.
            var tangent = Vector3.Normalize(new Vector3(p.Z, 0, radius - p.X));
            // A dot product of 0.995 allows a turn of just under 6° from the tangent.
            Assert.True(Vector3.Dot(b.Transform.Forward, tangent) > 0.995f, $"{b.GameObject.Name} is turned across the track");
        }
    }
}
