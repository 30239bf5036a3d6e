using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>
/// The cab throttle lever: grabbed with the pointer and moved by dragging up and down; it writes the
/// level controller's throttle while held. A held drag slowly loses its effect (the start height
/// creeps toward the finger).
/// </summary>
public sealed class AccelLiver : Behaviour
{
    /// <summary>Degrees the lever turns per frame while dragged beyond the dead zone.</summary>
    public float speed = 0.1f;
    public bool dragging;
    public float direction;
    public float firstPos, curPos;
    public float min, max;
    public float rotationX;
    public Quaternion originalRotation = Quaternion.Identity;
    public static float AccelValue;
    public TrainController? Controller;
    public Camera? Cam;
    /// <summary>The lever reacts to input; false after a station stop ends outside the cab view.</summary>
    public static bool enabled = true;

    protected override void Awake()
    {
        enabled = true;
        dragging = false;
        originalRotation = Transform.LocalRotation;
        Controller = GameObject.Find("GameManager")?.GetComponent<TrainController>();
        Cam = CabPicker.DriverCamera();
        rotationX = 0f;
    }

    protected override void Update()
    {
        if (!enabled) return;
        var c = Controller;
        if (c is null) return;
        if (dragging)
        {
            AccelValue = rotationX / (max - min);
            // With the slider: the controller copies it every frame, before or after this lever.
            c.SetThrottle(AccelValue);
        }
        if (c.Breaking)
        {
            Log.Info("Breking On");
            dragging = false;
            AccelValue = 0f;
            c.SetThrottle(0f);
            TurnToward(0f, 0.3f);
        }
        float height = Input.MousePosition.Y / Screen.Height;
        if (Input.GetMouseButtonDown(0) && CabPicker.Picked(Cam ??= CabPicker.DriverCamera(), GameObject.Name))
        {
            firstPos = curPos = height;
            direction = 0f;
            dragging = true;
            c.ReleaseBrake();
            TrainController.mouseOverUI = true;
        }
        if (Input.GetMouseButton(0) && dragging)
        {
            curPos = height;
            direction = curPos - firstPos;
            firstPos += (curPos - firstPos) * 0.001f;
        }
        if (Input.GetMouseButtonUp(0))
        {
            dragging = false;
            direction = 0f;
            TrainController.mouseOverUI = false;
        }
        else if (dragging)
        {
            c.ReleaseBrake();
            if (direction > 0.02f) rotationX += speed;
            if (direction < -0.02f) rotationX -= speed;
            rotationX = ClampAngle(rotationX, min, max);
            TurnToward(rotationX, 0.1f);
            if (c.CurLevel == 1 && c.Scon?.AccelHelp is { ActiveSelf: true }) c.Scon.AccelHelper3D(false);
        }
    }

    public static float ClampAngle(float angle, float min, float max) => LeverMath.ClampAngle(angle, min, max);

    private void TurnToward(float angle, float k)
    {
        rotationX = angle;
        LeverMath.TurnToward(Transform, originalRotation, MathUtil.Right, angle, k);
    }

    public void RepositionLiver()
    {
        float accel = Controller?.Accel ?? 0f;
        rotationX = accel * (max - min);
        Log.Info($"Reposition{accel}");
        AccelValue = rotationX / (max - min);
        Transform.LocalRotation = originalRotation * MathUtil.AngleAxis(rotationX, MathUtil.Right);
        enabled = true;
    }
}
