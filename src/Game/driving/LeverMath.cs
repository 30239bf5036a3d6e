using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>Angle helpers shared by the cab levers and the dials.</summary>
public static class LeverMath
{
    /// <summary>The angle modulo 360 (remainder with the sign of the angle), then clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);

    /// <summary>
    /// The fraction of the remaining turn to take this frame: about <paramref name="k"/> per frame at
    /// 60 fps whatever the slow motion. While the game is paused (time scale 0) the part holds still.
    /// </summary>
    public static float SmoothingFraction(float k)
    {
        if (Time.TimeScale <= 0f) return 0f;
        // The engine's smoothed frame time is real time already, so slow motion does not speed this up.
        return Math.Clamp(k * 60f * Time.SmoothDeltaTime, 0f, 1f);
    }

    /// <summary>Turns a part toward its rest rotation followed by <paramref name="degrees"/> about a local axis.</summary>
    public static void TurnToward(Transform part, Quaternion rest, Vector3 axis, float degrees, float k)
    {
        var target = rest * MathUtil.AngleAxis(degrees, axis);
        part.LocalRotation = Quaternion.Slerp(part.LocalRotation, target, SmoothingFraction(k));
    }
}
