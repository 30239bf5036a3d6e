/*
 * Checks the physics queries: the ray through a screen pixel, nearest-hit and all-hit raycasts,
 * and the sphere overlap. Several tests share Scene, which computes a ray first and then centres
 * boxes on it at known distances, so the expected hits follow from 4, 8 and 20 m. The queries read
 * the colliders' current state, so tests may move or disable objects and cast again without
 * stepping the host.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Physical;

public class RaycastTests
{
    /// <summary>
    /// Pixels count from the bottom left: y 720 is the top edge and looks up, x 1280 is the right
    /// edge.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>A camera at (0, 5, -10) pitched down 20°, with a near and a far box on its line of sight through a pixel.</summary>
    private static HeadlessHost Scene(out Ray ray, out GameObject near, out GameObject far)
    {
        var camPos = new Vector3(0, 5, -10);
        var camRot = MathUtil.Euler(20, 0, 0);
        var pixel = new Vector2(900, 300);
        var r = Physics.ScreenRay(camPos, camRot, 60f, pixel, Screen);
        // Locals stand in for the out parameters, which a lambda may not capture; they are copied
        // out once the host has run the build.
        GameObject? n = null, f = null;
        var host = PhysicsFixtures.Host(() =>
        {
            n = PhysicsFixtures.Box("NearLever", r.GetPoint(8f), new Vector3(0.5f, 0.5f, 0.5f));
            f = PhysicsFixtures.Box("FarButton", r.GetPoint(20f), Vector3.One);
            PhysicsFixtures.Box("Zone", r.GetPoint(4f), new Vector3(1, 1, 1), trigger: true);
        });
        ray = r;
        near = n!;
        far = f!;
        return host;
    }

    [Fact]
    public void ScreenRay_GoesThroughThePixel_ForAKnownPinholeCamera()
    {
        var camRot = MathUtil.Euler(20, 0, 0);
        var centre = Physics.ScreenRay(Vector3.Zero, camRot, 60f, Screen / 2, Screen);
        Assert.True(Vector3.Distance(Vector3.Transform(MathUtil.Forward, camRot), centre.Direction) < 1e-5f);
        // The 60° is the vertical field of view, so the middle of the top edge lies half of it,
        // 30°, from forward.
        var top = Physics.ScreenRay(Vector3.Zero, Quaternion.Identity, 60f, new Vector2(640, 720), Screen);
        Assert.Equal(30f, MathUtil.Angle(MathUtil.Forward, top.Direction), 1e-3f);
        Assert.True(top.Direction.Y > 0f, "the top of the screen looks up");
        var right = Physics.ScreenRay(Vector3.Zero, Quaternion.Identity, 60f, new Vector2(1280, 360), Screen);
        Assert.True(right.Direction.X > 0f);
        // The half width follows from the aspect ratio, not from the angle itself: tan 30° times
        // 1280/720 is about 1.026, giving about 45.7°.
        Assert.Equal(MathF.Atan(MathF.Tan(MathF.PI / 6f) * 1280f / 720f) * 180f / MathF.PI, MathUtil.Angle(MathUtil.Forward, right.Direction), 1e-3f);
    }

    [Fact]
    public void Raycast_ThroughAScreenPoint_HitsTheNearestCollider_WithPointNormalAndDistance()
    {
        using var host = Scene(out var ray, out var near, out _);
        // Triggers are ignored here, because the zone at 4 m would otherwise be hit first.
        Assert.True(Physics.Raycast(ray, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal("NearLever", hit.Collider.Name);
        // The ray passes through the centre of a 0.5 m cube at 8 m. Its slant makes it enter about
        // 0.3 m earlier, near 7.70, so the lower bound is tight.
        Assert.InRange(hit.Distance, 7.7f, 8f);
        Assert.True(Vector3.Distance(ray.GetPoint(hit.Distance), hit.Point) < 1e-4f);
        var b = near.GetComponent<BoxCollider>()!.Bounds;
        // Clamping to the bounds leaves a point unchanged only if it is in or on the box.
        Assert.True(Vector3.Distance(Vector3.Clamp(hit.Point, b.Min, b.Max), hit.Point) < 1e-3f, "the point lies on the box");
        Assert.True(Vector3.Dot(hit.Normal, ray.Direction) < 0f && MathF.Abs(hit.Normal.Length() - 1f) < 1e-4f);
        Assert.Same(near.Transform, hit.Transform);
    }

    /// <summary>
    /// Each row gives a reason, the trigger mode, the mask, the range and the expected name, null
    /// for a miss. The near box is on layer 5, the one bit that ~(1 &lt;&lt; 5) clears; 6 m ends
    /// short of its face at about 7.7.
    /// </summary>
    public static TheoryData<string, QueryTriggerInteraction, int, float, string?> Options => new()
    {
        { "triggers hit", QueryTriggerInteraction.Collide, Physics.AllLayers, 100f, "Zone" },
        { "triggers skipped", QueryTriggerInteraction.Ignore, Physics.AllLayers, 100f, "NearLever" },
        { "near layer masked out", QueryTriggerInteraction.Ignore, ~(1 << 5), 100f, "FarButton" },
        { "too short", QueryTriggerInteraction.Ignore, Physics.AllLayers, 6f, null },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Raycast_HonoursTriggersLayerMaskAndDistance(string why, QueryTriggerInteraction triggers, int mask, float maxDistance, string? expected)
    {
        using var host = Scene(out var ray, out var near, out _);
        near.Layer = 5;
        bool hit = Physics.Raycast(ray, out var h, maxDistance, mask, triggers);
        Assert.True(hit == (expected is not null), why);
        if (expected is not null) Assert.Equal(expected, h.Collider.Name);
    }

    [Fact]
    public void Raycast_SeesCollidersAsTheyAreNow_NotAsOfTheLastStep()
    {
        using var host = Scene(out var ray, out var near, out var far);
        // There is no step between this move and the cast, so the query itself has to pick up the
        // new position.
        near.Transform.Position += new Vector3(0, 30, 0);
        Assert.True(Physics.Raycast(ray, out var h, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("FarButton", h.Collider.Name);
        far.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Physics.Raycast(ray, out _, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Raycast_FromInsideACollider_PicksWhatLiesBeyondIt()
    {
        // The ray starts at the centre of the 4 m cab, which is not reported; the lever's face,
        // 0.85 m ahead, is the first hit.
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.Box("Cab", Vector3.Zero, new Vector3(4, 4, 4));
            PhysicsFixtures.Box("Lever", new Vector3(0, 0, 1), new Vector3(0.3f, 0.3f, 0.3f));
        });
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, MathUtil.Forward), out var h));
        Assert.Equal("Lever", h.Collider.Name);
    }

    [Fact]
    public void RaycastAllAndOverlapSphere_ReportEveryColliderInReach()
    {
        using var host = Scene(out var ray, out _, out _);
        var hits = new RaycastHit[4];
        int n = Physics.RaycastNonAlloc(ray, hits, 100f);
        // Take(n) leaves out the unused fourth slot. The comparison also fixes the order, nearest
        // first, and shows that this call includes triggers by default.
        Assert.Equal(new[] { "Zone", "NearLever", "FarButton" }, hits.Take(n).Select(h => h.Collider.Name));
        // The sphere reaches from 7 to 9 m along the ray, clear of the zone at 4 and the far box
        // at 20.
        var found = Physics.OverlapSphere(ray.GetPoint(8f), 1f);
        Assert.Equal(new[] { "NearLever" }, found.Select(c => c.Name));
    }

    [Fact]
    public void Raycast_HitsAGuidedTrainWhereItIsNow()
    {
        Train? train = null;
        using var host = PhysicsFixtures.Host(() =>
        {
            PhysicsFixtures.StraightRail("Track", -50, 300);
            train = PhysicsFixtures.Train("Train", 0f);
        });
        train!.Wheels[0].Velocity = new Vector3(0, 0, 10);
        host.Step(60);
        // Half of the engine box's 1 m depth gives its front face, which the ray coming back from
        // z 100 meets first.
        float front = train.EngineCollider.Transform.Position.Z + 0.5f;
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 1.5f, 100), MathUtil.Back), out var hit));
        Assert.Equal("EngineCollider", hit.Collider.Name);
        Assert.Equal(100f - front, hit.Distance, 1e-2f);
        // The collider sits on a child object, yet the hit names the locomotive's body on the
        // parent.
        Assert.Same(train.Body, hit.Rigidbody);
    }
}
