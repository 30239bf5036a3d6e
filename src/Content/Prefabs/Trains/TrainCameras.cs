using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>The view cameras and the cut-scene rig of one train, placed round it (train frame: +z forward).</summary>
internal sealed class TrainCameraRig
{
    /// <summary>Element i is the camera object of view i (end, cabin, track, driver, chase).</summary>
    public required GameObject?[] Views;
    public required Camera ActionCam;
    public required CameraPathAnimator[] Paths;
}

internal static class TrainCameras
{
    public const float FarClip = 1500f;

    /// <summary>Height over the rails of the point the free view circles, metres.</summary>
    public const float OrbitHeight = 2.2f;

    /// <summary>Seconds of the two sweeps: the intro and stations, and the final station.</summary>
    public const float SweepSeconds = 6f, FinalSweepSeconds = 8f;

    /// <param name="front">the train's front coupling (z)</param>
    /// <param name="tail">the rear of the last coach (z)</param>
    /// <param name="coaches">the centres of the coaches (z)</param>
    public static TrainCameraRig Build(GameObject root, Transform body, BodyPlan plan, CabBuild cab, float front, float tail,
        IReadOnlyList<float> coaches, RouteViews views)
    {
        float top = plan.Height;
        var anchor = cab.Anchor.LocalPosition;
        float cw = plan.ConsoleWidth;

        var end = View(body, "EndCam", new Vector3(9f, 16f, tail - 24f), new Vector3(0, 2f, front - 4f), 55f, 0.3f);
        var cabinAt = anchor + new Vector3(cw * 0.5f + 0.35f, 1.6f, -0.85f);
        cabinAt.Z = MathF.Max(cabinAt.Z, plan.CabBack + 0.2f);
        var cabin = View(body, "CabinView", cabinAt, anchor + new Vector3(0, 0.85f, 1.0f), 62f, 0.05f);
        // At the driver's eye and below it, so its resting view is the eye's and the look-around turns from there.
        var drive = View(cab.Eye, "DriveView", Vector3.Zero, MathUtil.Forward, 62f, 0.05f);
        drive.Tag = "DriverCam";
        drive.AddComponent<DriverView>().Target = cab.Eye;
        drive.AddComponent<TouchDragControll>();
        var look = drive.AddComponent<SmoothMouseLook>();
        look.AutoReset = true;
        // A desktop screen is wide: a fifth of it off the press point turns the view about 40° a second.
        look.sensitivity = 0.6f;
        look.SenYMult = 0.7f;
        // Out of the side windows and down to the desk, not round into the back wall or up into the roof.
        look.minimumX = -110f;
        look.maximumX = 110f;
        look.minimumY = -35f;
        look.maximumY = 30f;
        // Starts behind the locomotive and out to the platform side, over the first coach's front end;
        // a drag orbits it round the locomotive.
        var chase = View(body, "FreeOrbit", new Vector3(-9f, top + 3.5f, plan.RearZ - 6f), new Vector3(0, OrbitHeight, 0), 60f, 0.3f);
        var orbit = chase.AddComponent<MouseorbitImproved>();
        orbit.target = Shapes.Empty(body, "OrbitTarget", new Vector3(0, OrbitHeight, 0)).Transform;
        orbit.xSpeed = 360f;
        orbit.ySpeed = 160f;
        orbit.yMinLimit = -10f;
        orbit.yMaxLimit = 75f;
        // Never lower than 1.4 m over the rails: clear of the ground, the ballast and the platform's top.
        orbit.minHeight = 1.4f - OrbitHeight;

        var actionObject = new GameObject("ActionCamera");
        actionObject.Transform.SetParent(root.Transform, false);
        var action = actionObject.AddComponent<Camera>();
        action.FieldOfView = 55f;
        action.FarClipPlane = FarClip;
        actionObject.AddComponent<AudioListener>();
        actionObject.SetActive(false);

        float mid = 0f;
        foreach (var z in coaches) mid += z;
        mid /= Math.Max(1, coaches.Count);
        float first = coaches.Count > 0 ? coaches[0] : mid, last = coaches.Count > 0 ? coaches[^1] : mid;

        // The intro and the stations: round the front and along the platform side, ending on the
        // coaches' doors so the boarding passengers are in view until the doors close.
        var sweep = Path(body, "CamPath0", action.Transform, SweepSeconds, new[]
        {
            (new Vector3(-5f, 7f, front + 22f), new Vector3(0, 2f, front)),
            (new Vector3(-13f, 4.5f, front + 4f), new Vector3(0, 2.2f, front - 4f)),
            (new Vector3(-19f, 5f, (front + mid) * 0.5f), new Vector3(-1f, 2f, (front + mid) * 0.5f - 2f)),
            (new Vector3(-21f, 7.5f, mid + 4f), new Vector3(-3f, 1.2f, mid)),
        });
        sweep.EndMessage = GameMessages.PathEnded;
        sweep.EndMessageTarget = root;
        // The last station: low along the platform while the passengers step out.
        var final = Path(body, "CamPath1", action.Transform, FinalSweepSeconds, new[]
        {
            (new Vector3(-6f, 3.5f, front + 14f), new Vector3(0, 2.4f, front)),
            (new Vector3(-11f, 3f, front - 8f), new Vector3(0, 2.2f, front - 12f)),
            (new Vector3(-10f, 2.6f, first), new Vector3(-1.5f, 2f, first - 4f)),
            (new Vector3(-17f, 6.5f, last - 6f), new Vector3(-3f, 1.3f, last + 4f)),
        });

        return new TrainCameraRig
        {
            Views = new[] { end, cabin, views.TrackCamera, drive, chase },
            ActionCam = action,
            Paths = new[] { sweep, final },
        };
    }

    /// <summary>An inactive view camera under the body at <paramref name="position"/>, looking at <paramref name="lookAt"/> (body frame).</summary>
    private static GameObject View(Transform body, string name, Vector3 position, Vector3 lookAt, float fov, float near)
    {
        var go = Shapes.Empty(body, name, position);
        var dir = lookAt - position;
        if (dir.LengthSquared() > 1e-6f) go.Transform.LocalRotation = MathUtil.LookRotation(dir, MathUtil.Up);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.NearClipPlane = near;
        cam.FarClipPlane = FarClip;
        go.AddComponent<AudioListener>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A camera path of control points (position, look target) that ride with the body.</summary>
    private static CameraPathAnimator Path(Transform body, string name, Transform camera, float seconds, (Vector3 At, Vector3 Look)[] points)
    {
        var go = Shapes.Empty(body, name, Vector3.Zero);
        var path = go.AddComponent<CameraPathAnimator>();
        path.Target = camera;
        path.Duration = seconds;
        path.EaseInOut = true;
        for (int i = 0; i < points.Length; i++)
        {
            var at = Shapes.Empty(go.Transform, $"Point{i}", points[i].At).Transform;
            var look = Shapes.Empty(go.Transform, $"Look{i}", points[i].Look).Transform;
            path.AddPoint(at, look);
        }
        go.SetActive(false);
        return path;
    }
}
