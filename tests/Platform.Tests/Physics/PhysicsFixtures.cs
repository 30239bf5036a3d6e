using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Physical;

/// <summary>Small scenes for the physics tests: a host running one scene, boxes, rails and trains.</summary>
internal static class PhysicsFixtures
{
    public const float Dt = 1f / 60f;

    /// <summary>A host with one scene built by <paramref name="build"/>, loaded (its first physics step taken).</summary>
    public static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Test", build).Add("Empty", () => { }));
        host.LoadScene("Test");
        return host;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody Body(GameObject go, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static RailCollider Rail(string name, params Vector3[] points)
    {
        var go = new GameObject(name);
        var rail = go.AddComponent<RailCollider>();
        rail.UseWorldSpace = true;
        rail.SetPoints(points);
        return rail;
    }

    /// <summary>A straight rail along +z from z0 to z1 at height 0.</summary>
    public static RailCollider StraightRail(string name, float z0, float z1, float x = 0f) =>
        Rail(name, new Vector3(x, 0f, z0), new Vector3(x, 0f, z1));

    /// <summary>
    /// A train like the game's: a root with a <see cref="Consist"/>, a locomotive body with a child collider named
    /// "EngineCollider" at its front, and <paramref name="wheelSets"/> wheel sets 2 m apart behind <paramref name="frontZ"/>,
    /// standing on a track through the origin that climbs <paramref name="grade"/> per metre toward +z.
    /// </summary>
    public static Train Train(string name, float frontZ, int wheelSets = 4, float x = 0f, float bodyMass = 2f, float grade = 0f)
    {
        var train = Build(name, frontZ, wheelSets, x, bodyMass);
        foreach (var t in train.Root.GetComponentsInChildren<Transform>())
            if (t != train.Root.Transform && t.Parent == train.Root.Transform)
                t.Position += new Vector3(0, grade * t.Position.Z, 0);
        return train;
    }

    private static Train Build(string name, float frontZ, int wheelSets, float x, float bodyMass)
    {
        var root = new GameObject(name);
        root.AddComponent<Consist>();
        float length = (wheelSets - 1) * 2f;
        var body = new GameObject(name + "Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.Position = new Vector3(x, 1.5f, frontZ - length / 2f);
        body.Layer = 8;
        var bodyRb = body.AddComponent<Rigidbody>();
        bodyRb.Mass = bodyMass;
        var engine = Box("EngineCollider", new Vector3(x, 1.5f, frontZ + 0.5f), new Vector3(2f, 2f, 1f), parent: body.Transform);
        engine.Layer = 8;
        var wheels = new List<Rigidbody>();
        for (int i = 0; i < wheelSets; i++)
        {
            var w = new GameObject($"{name}Wheels{i}");
            w.Transform.SetParent(root.Transform, false);
            w.Transform.Position = new Vector3(x, 0.5f, frontZ - 2f * i);
            w.Layer = 8;
            var rb = w.AddComponent<Rigidbody>();
            rb.Mass = 0.8f;
            rb.MaxAngularVelocity = 50f;
            rb.AngularDrag = 0.8f;
            var wheel = w.AddComponent<CapsuleCollider>();
            wheel.Radius = 0.5f;
            wheel.Height = 1.6f;
            wheel.Direction = 0;
            var guide = w.AddComponent<RailGuide>();
            guide.WheelRadius = 0.5f;
            wheels.Add(rb);
        }
        return new Train(root, bodyRb, engine, wheels);
    }
}

internal sealed record Train(GameObject Root, Rigidbody Body, GameObject EngineCollider, List<Rigidbody> Wheels)
{
    public Consist Consist => Root.GetComponent<Consist>()!;
    public float FrontZ => Wheels[0].Transform.Position.Z;
}
