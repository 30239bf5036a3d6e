/*
 * Checks how cameras turn world points into screen points and back, which camera is chosen as main
 * or screen camera, and what a frustum lets through. Each test builds its cameras in a
 * `RenderFixture` host and reads the results without drawing a frame. The expected pixels rest on
 * a 1280 × 720 screen with its origin at the bottom left and a vertical field of view of 60°.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.PlatformTests.Rendering;

public class CameraTests
{
    [Fact]
    public void WorldToScreenPoint_PutsRightAndUpWhereAViewerSeesThem()
    {
        Camera cam = null!;
        using var host = RenderFixture.Host(() => cam = RenderFixture.Camera("cam", Vector3.Zero, Quaternion.Identity));
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        // The z of a screen point is the depth in front of the camera in world units, not a value
        // scaled between the clip planes.
        Assert.Equal(10f, centre.Z, 4);
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.True(right.X > 640f && MathF.Abs(right.Y - 360f) < 1e-3f, "a point at +x shows on the right");
        Assert.True(up.Y > 360f, "a point at +y shows higher (bottom-left origin)");
        // The top edge of the picture is half the vertical field of view up.
        var top = cam.WorldToScreenPoint(new Vector3(0, MathF.Tan(30f * MathUtil.Deg2Rad) * 10f, 10));
        Assert.Equal(720f, top.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0, "points behind have negative depth");
    }

    /// <summary>
    /// Pairs of camera rotation in degrees and pointer position; steep pitch, roll and pointers
    /// near the screen edges are included to show up axis and sign mistakes.
    /// </summary>
    public static TheoryData<Vector3, Vector2> Rays => new()
    {
        { new Vector3(0, 0, 0), new Vector2(640, 360) },
        { new Vector3(20, -35, 5), new Vector2(10, 700) },
        { new Vector3(-60, 170, 0), new Vector2(1270, 3) },
        { new Vector3(85, 10, -12), new Vector2(300, 90) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ScreenPointToRay_HitsPointsThatProjectBackOntoThePointer(Vector3 euler, Vector2 pointer)
    {
        Camera cam = null!;
        using var host = RenderFixture.Host(() => cam = RenderFixture.Camera("cam", new Vector3(3, 4, -5), MathUtil.Euler(euler)));
        var ray = cam.ScreenPointToRay(pointer);
        // The ray starts on the near plane, not at the camera. The distance is measured along the
        // view direction because the origin lies off-centre for most pointers.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);
        foreach (float d in new[] { 1f, 25f, 400f })
        {
            // Any point along the ray must project onto the same pixel, however far away it is.
            var s = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(pointer.X, s.X, 1);
            Assert.Equal(pointer.Y, s.Y, 1);
        }
        // Here z is the depth to place the point at, so the way back must return the pointer and
        // the 12 together.
        var w = cam.ScreenToWorldPoint(new Vector3(pointer, 12f));
        var back = cam.WorldToScreenPoint(w);
        Assert.Equal(new Vector3(pointer, 12f), back, new Near(0.05f));
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_ThenTheDeepest_AndScreenSkipsTargetCameras()
    {
        Camera low = null!, high = null!, tagged = null!, mirror = null!;
        using var host = RenderFixture.Host(() =>
        {
            low = RenderFixture.Camera("low", Vector3.Zero, Quaternion.Identity, depth: -1);
            high = RenderFixture.Camera("high", Vector3.Zero, Quaternion.Identity, depth: 5);
            // Its depth of 0 is below that of two others, so only the tag can make it the main
            // camera.
            tagged = RenderFixture.Camera("tagged", Vector3.Zero, Quaternion.Identity, depth: 0, tag: Camera.MainCameraTag);
            mirror = RenderFixture.Camera("mirror", Vector3.Zero, Quaternion.Identity, depth: 9);
            // Drawing into a texture rules the deepest camera out as screen camera, but not as
            // main camera.
            mirror.TargetTexture = new RenderTexture(64, 32);
        });
        Assert.Same(tagged, Camera.Main);
        Assert.Same(mirror, host.Engine.Render.Cameras.MaxBy(c => c.Depth));
        Assert.Same(high, host.Engine.Render.ScreenCamera);
        Assert.Equal(64, mirror.PixelWidth);
        // Size and aspect come from the texture, 64 / 32 = 2, and not from the screen.
        Assert.Equal(2f, mirror.Aspect);

        tagged.Enabled = false;
        Assert.Same(mirror, Camera.Main);
        mirror.GameObject.SetActive(false);
        Assert.Same(high, Camera.Main);
        // Only `low` and `high` are left: `tagged` is disabled and the object of `mirror` is
        // inactive.
        Assert.Equal(2, Camera.AllCameras.Count);
        high.GameObject.SetActive(false);
        low.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Null(host.Engine.Render.ScreenCamera);
    }

    [Fact]
    public void Frustum_KeepsWhatTheCameraSeesAndDropsTheRest()
    {
        Camera cam = null!;
        // A turn of 90° about y points the camera along +x, so the distances ahead below are x
        // values.
        using var host = RenderFixture.Host(() => cam = RenderFixture.Camera("cam", Vector3.Zero, MathUtil.Euler(0, 90, 0)));
        var f = cam.GetFrustum(cam.Aspect);
        Assert.True(f.Intersects(new Vector3(50, 0, 0), 1f), "ahead (+x after turning right)");
        Assert.False(f.Intersects(new Vector3(-50, 0, 0), 1f), "behind");
        // At 50 units ahead the view reaches about 51 to each side. The centre at 60 is some 6
        // units outside the slanted side plane, too far for radius 1 but not for radius 40.
        Assert.False(f.Intersects(new Vector3(50, 0, 60), 1f), "far outside the side planes");
        Assert.True(f.Intersects(new Vector3(50, 0, 60), 40f), "a big sphere reaching into view");
        Assert.False(f.Intersects(new Vector3(2000, 0, 0), 10f), "beyond the far plane");
        Assert.False(f.Intersects(new Vector3(0.1f, 0, 0), 0.05f), "before the near plane");
    }

    /// <summary>
    /// Compares vectors by distance, so one tolerance covers both pixels and depth.
    /// </summary>
    private sealed class Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that count as equal must have equal hash codes, and with a tolerance only a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
