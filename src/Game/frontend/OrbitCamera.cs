using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// Turns its camera around <see cref="target"/> with inertia: a one-finger drag sets it swinging and
/// the swing dies away by itself (see <see cref="OrbitMath"/>). In showroom mode it only swings
/// sideways, between −8 and 30 degrees; otherwise it orbits both ways with the tilt clamped. A press
/// that lands on a control never starts a drag, and a second finger stops the swing at once.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    public const float ShowroomMin = -8f, ShowroomMax = 30f;

    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 105f, ySpeed = 100f;
    /// <summary>Tilt limits, degrees.</summary>
    public float yMinLimit = -20f, yMaxLimit = 80f;
    public float distanceMin = 0.5f, distanceMax = 15f;
    /// <summary>Turn about the vertical and tilt, degrees.</summary>
    public float x, y;
    /// <summary>The pointer of the last frame, viewport units.</summary>
    public Vector3 IniialValue;
    /// <summary>The drift: angle change per frame before scaling (x turns, y tilts).</summary>
    public Vector3 DiffValue;
    public bool Scroller;
    /// <summary>Showroom mode (scene data).</summary>
    public bool TrainSelection;

    protected override void Start()
    {
        distance = 12f;
        xSpeed = 600f;
        ySpeed = 550f;
        if (target is not null) distance = Vector3.Distance(Transform.Position, target.Position);
        DiffValue = TrainSelection ? new Vector3(0.003f, -0.005f, 0f) : new Vector3(-0.003f, -0.002f, 0f);
        var e = Transform.LocalEulerAngles;
        x = OrbitMath.Signed(e.Y);
        y = OrbitMath.Signed(e.X);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        FollowFinger(dt);
        if (target is null) return;

        float frames = OrbitMath.Frames(dt);
        x += DiffValue.X * xSpeed * distance * 0.05f * frames;
        y += DiffValue.Y * ySpeed * distance * 0.05f * frames;
        float keep = OrbitMath.Fade(frames);
        DiffValue.X *= keep;
        DiffValue.Y *= keep;

        y = OrbitMath.WrapClamp(y, yMinLimit, yMaxLimit);
        if (TrainSelection) x = OrbitMath.WrapClamp(x, ShowroomMin, ShowroomMax);
        var rotation = OrbitMath.Rotation(x, y, TrainSelection);
        Transform.LocalPosition = target.LocalPosition + OrbitMath.Offset(rotation, distance, TrainSelection);
        Transform.LookAt(target.Position, MathUtil.Up);
    }

    private void FollowFinger(float dt)
    {
        int touches = Input.TouchCount;
        if (touches >= 2)
        {
            DiffValue = Vector3.Zero;
            return;
        }
        if (touches != 1) return;

        var touch = Input.GetTouch(0);
        var p = new Vector2(touch.Position.X / Math.Max(1, Screen.Width), touch.Position.Y / Math.Max(1, Screen.Height));
        bool overControl = OverControl();
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (overControl) return;
                IniialValue = new Vector3(p, 0f);
                DiffValue = Vector3.Zero;
                Scroller = true;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                Scroller = false;
                break;
            default:
                if (!Scroller || overControl) return;
                var drift = OrbitMath.Follow(new Vector2(DiffValue.X, DiffValue.Y), p - new Vector2(IniialValue.X, IniialValue.Y), dt);
                float z = MathUtil.LerpUnclamped(DiffValue.Z, -IniialValue.Z, Math.Clamp(2f * dt, 0f, 1f));
                DiffValue = new Vector3(drift, z);
                IniialValue = new Vector3(p, 0f);
                break;
        }
    }

    /// <summary>The finger is on a control: the level's flag, or a press that began on a widget.</summary>
    private static bool OverControl() => TrainController.mouseOverUI || UiInput.IsPressOnWidget();
}
