using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// The driver's look-around: turns the look offsets that <see cref="TouchDragControll"/> writes into a
/// smoothed yaw and pitch about the camera's resting orientation, without roll, and snaps back to rest
/// when the pointer is released (with <see cref="AutoReset"/>). Nothing moves while the game is paused.
/// Gains are per frame at the 60 frames a second the game targets; a longer frame counts as that many.
/// </summary>
public sealed class SmoothMouseLook : Behaviour
{
    public float sensitivity = 2f;
    public float sensitivityAmt = 4f;
    /// <summary>Yaw limits, degrees.</summary>
    public float minimumX = -360f, maximumX = 360f;
    /// <summary>Pitch limits, degrees.</summary>
    public float minimumY = -85f, maximumY = 85f;
    /// <summary>Accumulated yaw and pitch, degrees.</summary>
    public float rotationX, rotationY;
    public float smoothSpeed = 0.35f;
    /// <summary>The resting view: the local orientation when the object woke.</summary>
    public Quaternion originalRotation = Quaternion.Identity;
    public float SenXMult = 1f, SenYMult = 1f;
    /// <summary>This frame's look input.</summary>
    public float offsetX, offsetY;
    public bool MobileControll = true;
    /// <summary>Snap back to the resting view when the pointer is released.</summary>
    public bool AutoReset = true;

    protected override void Awake()
    {
        MobileControll = true;
        originalRotation = Transform.LocalRotation;
        sensitivityAmt = sensitivity;
    }

    protected override void Update()
    {
        float scale = Time.TimeScale;
        float smoothDt = Time.SmoothDeltaTime;
        if (scale <= 0f || smoothDt <= 0f) return;
        // Frames at the target rate that this frame's real time makes (the engine smooths unscaled time).
        float frames = OrbitMath.Frames(smoothDt);

        if (!TrainController.mouseOverUI)
        {
            rotationX += offsetX * sensitivityAmt * SenXMult * scale * frames;
            rotationY += offsetY * sensitivityAmt * SenYMult * scale * frames;
        }
        if (Input.GetMouseButtonUp(0)) ResetRotation();
        if (Input.GetMouseButtonUp(1)) ResetRotation();

        rotationX = Math.Clamp(rotationX % 360f, minimumX, maximumX);
        rotationY = Math.Clamp(rotationY % 360f, minimumY, maximumY);
        var aim = originalRotation * MathUtil.AngleAxis(rotationX, MathUtil.Up) * MathUtil.AngleAxis(rotationY, MathUtil.Left);
        float t = 1f - OrbitMath.Fade(1f - MathUtil.Clamp01(smoothSpeed), frames);
        var turned = Quaternion.Slerp(Transform.LocalRotation, aim, MathUtil.Clamp01(t));
        var e = MathUtil.ToEuler(turned);
        Transform.LocalRotation = MathUtil.Euler(e.X, e.Y, 0f);
    }

    /// <summary>Back to the resting view at once (with <see cref="AutoReset"/>, and not while the game is paused).</summary>
    public void ResetRotation()
    {
        if (!AutoReset || Time.TimeScale <= 0f) return;
        offsetX = offsetY = 0f;
        rotationX = rotationY = 0f;
        Transform.LocalRotation = originalRotation;
    }
}
