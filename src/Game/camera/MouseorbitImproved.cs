using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>
/// Circles <see cref="target"/> when the player drags across the screen: behind the target and above
/// it for a positive pitch, turning with the target's heading. After the release the yaw glides on and
/// dies away by 6 % a frame while the pitch stops at once. A press on a control (the level's
/// pointer-over-interface flag, or any widget) starts no drag, and the camera never sinks lower than
/// <see cref="minHeight"/> under the target. Gains are per frame at the 60 frames a second the game
/// targets; a longer frame fades the glide as that many frames would (<see cref="OrbitMath"/>, shared
/// with the showroom's camera).
/// </summary>
public sealed class MouseorbitImproved : CamController
{
    /// <summary>What a glide keeps of itself each frame at the target rate.</summary>
    public const float GlideKeep = 0.94f;

    public Transform? target;
    /// <summary>Orbit radius in metres and speed factor; taken from where the camera stands when it starts with a target.</summary>
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    /// <summary>Pitch limits, degrees (positive looks down on the target from above).</summary>
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    /// <summary>The camera's lowest height relative to the target, metres: it keeps this far above the ground the target stands on.</summary>
    public float minHeight = float.NegativeInfinity;
    /// <summary>The yaw is measured from the target's heading, so the view swings round with a turning train or ship.</summary>
    public bool turnWithTarget = true;
    public Rigidbody? rigidbody;
    /// <summary>Accumulated yaw and pitch, degrees.</summary>
    public float x, y;
    /// <summary>Pointer position of the previous frame, in screen fractions.</summary>
    public Vector3 IniialValue;
    /// <summary>Smoothed pointer movement per frame, in screen fractions.</summary>
    public Vector3 DiffValue;
    /// <summary>A drag is in progress.</summary>
    public bool Scroller;
    public bool CanMove;

    protected override void Start()
    {
        if (target is not null)
        {
            var offset = Transform.Position - target.Position;
            float length = offset.Length();
            if (length > 1e-3f)
            {
                distance = length;
                y = MathF.Asin(Math.Clamp(offset.Y / length, -1f, 1f)) * MathUtil.Rad2Deg;
                x = MathF.Atan2(-offset.X, -offset.Z) * MathUtil.Rad2Deg - Heading();
            }
        }
        else
        {
            var e = Transform.EulerAngles;
            x = OrbitMath.Signed(e.Y);
            y = OrbitMath.Signed(e.X);
        }
        rigidbody = GetComponent<Rigidbody>();
        if (rigidbody is not null) rigidbody.Constraints |= RigidbodyConstraints.FreezeRotation;
        CanMove = true;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        ReadPointer(dt);
        if (target is null) return;

        if (dt > 0f)
        {
            x += DiffValue.X * xSpeed * distance * 0.02f;
            if (Scroller) y -= DiffValue.Y * ySpeed * distance * 0.02f;
            else
            {
                float keep = OrbitMath.Fade(GlideKeep, OrbitMath.Frames(dt));
                DiffValue.X *= keep;
                DiffValue.Y *= keep;
            }
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        y = MathF.Max(y, LowestPitch(minHeight, distance));
        Place();
    }

    /// <summary>Puts the camera on its orbit and turns it to the target.</summary>
    private void Place()
    {
        if (target is null) return;
        var at = target.Position;
        Transform.Position = at + OrbitMath.Offset(OrbitMath.Rotation(x + Heading(), y, turnOnly: false), distance, behind: true);
        Transform.LookAt(at, MathUtil.Up);
    }

    private void ReadPointer(float dt)
    {
        var pointer = ConvertToViewport(Input.MousePosition);
        if (Input.GetMouseButtonDown(0) && CanMove && !OverControl())
        {
            IniialValue = pointer;
            DiffValue = Vector3.Zero;
            Scroller = true;
            Log.Info("MouseOver" + (TrainController.mouseOverUI ? "True" : "False"));
        }
        // A press and release within one frame must not leave a drag running.
        if (Input.GetMouseButtonUp(0)) Scroller = false;
        else if (Scroller && !Input.GetMouseButtonDown(0))
        {
            float k = MathUtil.Clamp01(dt * 3f);
            DiffValue += (pointer - IniialValue - DiffValue) * k;
            IniialValue = pointer;
        }
    }

    private static bool OverControl() => TrainController.mouseOverUI || UiInput.IsPressOnWidget();

    /// <summary>The target's heading about the vertical, degrees (0 without a target or when not turning with it).</summary>
    private float Heading()
    {
        if (!turnWithTarget || target is null) return 0f;
        var f = target.Forward;
        return f.X * f.X + f.Z * f.Z < 1e-8f ? 0f : MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>The pitch below which a camera <paramref name="radius"/> from its target would be lower than <paramref name="minHeight"/> under it.</summary>
    public static float LowestPitch(float minHeight, float radius)
    {
        if (float.IsNegativeInfinity(minHeight) || radius <= 0f) return -90f;
        return MathF.Asin(Math.Clamp(minHeight / radius, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>Brings an angle once into −360..360, then clamps it to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max) => OrbitMath.WrapClamp(angle, min, max);

    /// <summary>A screen position in pixels as fractions of the screen (0 to 1), third component 0.</summary>
    public static Vector3 ConvertToViewport(Vector2 mousePos) =>
        new(mousePos.X / Math.Max(1, Screen.Width), mousePos.Y / Math.Max(1, Screen.Height), 0f);
}
