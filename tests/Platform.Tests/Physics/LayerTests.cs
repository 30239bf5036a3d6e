/*
 * Checks the layer-pair collision rules of the physics: how they read back, what they filter and
 * when a change takes effect. The tests build a scene through PhysicsFixtures.Host, which also
 * takes its first step, then set rules by static calls and step again. The rules live outside the
 * scene, so each test states the ones it depends on or checks their effect before changing them.
 */
using System.Numerics;
using SignalGreen.Platform.Physics;

namespace SignalGreen.PlatformTests.Physical;

public class LayerTests
{
    [Fact]
    public void LayerRules_AreSymmetric_AndSetProcessWide()
    {
        using var host = PhysicsFixtures.Host(() => { });
        Physics.IgnoreLayerCollision(0, 8);
        Physics.IgnoreLayerCollision(8, 8, false);
        Physics.IgnoreLayerCollision(8, 10);
        Physics.IgnoreLayerCollision(0, 10);
        Physics.IgnoreLayerCollision(10, 10, false);
        // Loading another scene and stepping it shows that the rules outlive the scene they were
        // set in.
        host.Engine.Scenes.Load("Empty");
        host.Step();
        Assert.True(Physics.GetIgnoreLayerCollision(8, 0));
        Assert.True(Physics.GetIgnoreLayerCollision(10, 8));
        Assert.True(Physics.GetIgnoreLayerCollision(10, 0));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(0, 0));
        Assert.False(Physics.GetIgnoreLayerCollision(0, 3));
        // Layers index the bits of an int mask, 0 to 31, so 32 is the first number refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }

    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(8, 0, true, false)]
    [InlineData(0, 8, true, false)]
    [InlineData(8, 8, false, true)]
    [InlineData(10, 10, true, false)]
    public void LayerRules_FilterCollisionsAndTriggersAlike(int crateLayer, int groundLayer, bool ignore, bool meet)
    {
        Rigidbody? crate = null;
        ContactLog? ground = null, zone = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            var g = PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            g.Layer = groundLayer;
            ground = g.AddComponent<ContactLog>();
            // The zone spans heights 2 to 4 and the crate's underside starts at 4.5, so a falling
            // crate crosses the zone before the ground. Both share groundLayer, so one rule
            // decides both events.
            var z = PhysicsFixtures.Box("Zone", new Vector3(0, 3, 0), new Vector3(4, 2, 4), trigger: true);
            z.Layer = groundLayer;
            zone = z.AddComponent<ContactLog>();
            var c = PhysicsFixtures.Box("Crate", new Vector3(0, 5, 0), Vector3.One);
            c.Layer = crateLayer;
            crate = PhysicsFixtures.Body(c);
        });
        Physics.IgnoreLayerCollision(crateLayer, groundLayer, ignore);
        host.Step(90);
        // Ninety steps are 1.5 s, about 11 m of free fall: an ignored crate is far below zero by
        // now, a landed one rests near 0.5.
        Assert.Equal(meet, crate!.Transform.Position.Y > -0.1f);
        Assert.Equal(meet, ground!.Count("CollisionEnter") == 1);
        Assert.Equal(meet, zone!.Count("TriggerEnter") == 1);
    }

    [Fact]
    public void LayerRules_ChangedWhileTouching_LetTheBodyFallThrough()
    {
        Rigidbody? crate = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var c = PhysicsFixtures.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            c.Layer = 10;
            crate = PhysicsFixtures.Body(c);
        });
        host.Step(30);
        // Proves the crate was resting on the ground before the rule changes, so the fall below
        // comes from dropping an existing contact.
        Assert.True(crate!.Transform.Position.Y > 0.4f);
        Physics.IgnoreLayerCollision(0, 10);
        host.Step(30);
        Assert.True(crate.Transform.Position.Y < 0f);
    }
}
