using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Game.Tests.Fixtures;

/// <summary>
/// A stand-in for the locomotive's front along a side track: a kinematic body carrying the
/// locomotive's route-contact components and a child collider named "EngineCollider" (or another
/// name), moved along +z by the test.
/// </summary>
internal sealed class Probe
{
    public GameObject Body = null!;
    public GameObject Collider = null!;

    public static Probe Build(float x, float z, string colliderName = "EngineCollider")
    {
        var probe = new Probe();
        probe.Body = new GameObject("Probe");
        probe.Body.Transform.Position = new Vector3(x, 1.5f, z);
        probe.Body.AddComponent<Rigidbody>().IsKinematic = true;
        probe.Body.AddComponent<EngineCollision>();
        probe.Body.AddComponent<CheckCollisions>();
        probe.Body.AddComponent<CollisionManager>();
        probe.Collider = new GameObject(colliderName);
        probe.Collider.Transform.SetParent(probe.Body.Transform, false);
        probe.Collider.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        return probe;
    }

    public float Z => Body.Transform.Position.Z;

    /// <summary>Moves to <paramref name="z"/> in steps of at most <paramref name="perFrame"/> metres, one frame each.</summary>
    public void MoveTo(HeadlessHost host, float z, float perFrame = 0.5f)
    {
        while (MathF.Abs(z - Z) > 1e-4f)
        {
            var p = Body.Transform.Position;
            p.Z += Math.Clamp(z - p.Z, -perFrame, perFrame);
            Body.Transform.Position = p;
            host.Step();
        }
        host.Step(2);
    }
}
