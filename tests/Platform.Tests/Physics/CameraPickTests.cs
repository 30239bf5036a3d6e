/*
 * Checks picking from the screen: a world point is projected to a pixel, a ray is cast back
 * through that pixel, and the first collider it meets is compared with the expected one. The
 * camera and boxes exist only once LoadScene has run the scene's builder.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Physical;

public class CameraPickTests
{
    [Fact]
    public void RayThroughAScreenPoint_HitsTheNearestColliderUnderIt_AndMissesOpenSky()
    {
        Camera? cam = null;
        using var host = new HeadlessHost(new SceneCatalogue().Add("Main", () =>
        {
            var c = new GameObject("Camera");
            // Raised, tilted and turned, so that a mistake in the camera's rotation would send the
            // ray wide of the box.
            c.Transform.SetPositionAndRotation(new Vector3(0, 2, -10), MathUtil.Euler(5, 10, 0));
            cam = c.AddComponent<Camera>();
            foreach (var (name, z) in new[] { ("Near", 6f), ("Far", 14f) })
            {
                var box = new GameObject(name);
                box.Transform.Position = new Vector3(2.5f, 1, z);
                box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            }
        }));
        host.LoadScene("Main");
        host.Step(2);

        // The centre of the near box's front face: the box is centred at z = 6 and 2 deep, so that
        // face lies at z = 5.
        var pixel = cam!.WorldToScreenPoint(new Vector3(2.5f, 1, 5));
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y)), out var hit, 100f));
        Assert.Equal("Near", hit.Collider!.GameObject.Name);
        Assert.Equal(5f, hit.Point.Z, 2);                          // the near face of the near box
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector2(640, 700)), out _, 100f));
    }
}
