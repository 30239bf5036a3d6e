using System.Numerics;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game.Tests.Fixtures;

/// <summary>
/// A driver's cab: a camera tagged "DriverCam" looking along +z, the throttle lever straight ahead
/// (at the middle of the screen) and the brake lever to its right, each a box collider on the lever
/// object. Build it inside a level scene (the levers find "GameManager").
/// </summary>
internal sealed class CabRig
{
    public Camera Cam = null!;
    public AccelLiver Lever = null!;
    public Break3D Brake = null!;
    public Animator BrakeAnim = null!;

    /// <summary>Pointer height of one hundredth of the screen, in pixels.</summary>
    public const float Percent = 7.2f;

    public static CabRig Build(Transform? parent = null, string cameraTag = "DriverCam", bool colliderOnLever = true, float min = 0f, float max = 60f)
    {
        var rig = new CabRig();
        var cam = new GameObject("CabCamera") { Tag = cameraTag };
        if (parent is not null) cam.Transform.SetParent(parent, false);
        cam.Transform.Position = new Vector3(0, 100, 0);
        rig.Cam = cam.AddComponent<Camera>();

        var lever = new GameObject("AccelLever");
        if (parent is not null) lever.Transform.SetParent(parent, false);
        lever.Transform.Position = new Vector3(0, 100, 6);
        if (colliderOnLever) lever.AddComponent<BoxCollider>();
        else
        {
            var grip = new GameObject("Grip");
            grip.Transform.SetParent(lever.Transform, false);
            grip.AddComponent<BoxCollider>();
        }
        rig.Lever = lever.AddComponent<AccelLiver>();
        rig.Lever.min = min;
        rig.Lever.max = max;

        var brake = new GameObject("BrakeLever");
        if (parent is not null) brake.Transform.SetParent(parent, false);
        brake.Transform.Position = new Vector3(2.5f, 100, 6);
        brake.AddComponent<BoxCollider>();
        rig.BrakeAnim = brake.AddComponent<Animator>();
        rig.Brake = brake.AddComponent<Break3D>();
        return rig;
    }

    public Vector2 LeverPoint => Screen(Lever.Transform.Position);
    public Vector2 BrakePoint => Screen(Brake.Transform.Position);

    private Vector2 Screen(Vector3 world)
    {
        var p = Cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The lever's turn away from its rest pose, in degrees.</summary>
    public float LeverAngle => TurnDegrees(Lever.originalRotation, Lever.Transform.LocalRotation);

    public static float TurnDegrees(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Inverse(from) * to;
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(d.W), 0f, 1f)) * MathUtil.Rad2Deg;
    }
}
