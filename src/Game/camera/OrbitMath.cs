using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// The maths of a camera that orbits a target with inertia: the drift follows the finger, turns the
/// angles and fades by a tenth a frame. Rates are per frame at the 60 frames a second the game targets;
/// a longer frame counts as that many frames, so the swing lasts as long on a slower machine.
/// </summary>
public static class OrbitMath
{
    public const float FramesPerSecond = 60f;

    /// <summary>What the drift keeps of itself each frame at the target rate.</summary>
    public const float FadePerFrame = 0.9f;

    /// <summary>How many target-rate frames <paramref name="dt"/> seconds make.</summary>
    public static float Frames(float dt) => dt * FramesPerSecond;

    /// <summary>What is left of a drift after <paramref name="frames"/> target-rate frames.</summary>
    public static float Fade(float frames) => Fade(FadePerFrame, frames);

    /// <summary>What is left after <paramref name="frames"/> target-rate frames of something that keeps <paramref name="keepPerFrame"/> of itself a frame.</summary>
    public static float Fade(float keepPerFrame, float frames) => frames == 1f ? keepPerFrame : MathF.Pow(keepPerFrame, frames);

    /// <summary>
    /// The drift chasing the finger's movement of this frame (viewport units), by the fraction
    /// 2 × frame time: a steady drag builds a swing, a jerk only nudges it.
    /// </summary>
    public static Vector2 Follow(Vector2 drift, Vector2 fingerMoved, float dt) =>
        Vector2.Lerp(drift, fingerMoved, Math.Clamp(2f * dt, 0f, 1f));

    /// <summary>An angle brought once into −360..360 and clamped to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float WrapClamp(float degrees, float min, float max)
    {
        if (degrees < -360f) degrees += 360f;
        if (degrees > 360f) degrees -= 360f;
        return Math.Clamp(degrees, min, max);
    }

    /// <summary>An angle as −180..180 (a transform reports 0..360).</summary>
    public static float Signed(float degrees) => MathUtil.DeltaAngle(0f, degrees);

    /// <summary>The orbit's rotation: the turn about the vertical alone, or the tilt then the turn.</summary>
    public static Quaternion Rotation(float turnDeg, float tiltDeg, bool turnOnly) =>
        turnOnly ? MathUtil.AngleAxis(turnDeg, MathUtil.Up) : MathUtil.Euler(tiltDeg, turnDeg, 0f);

    /// <summary>Where the camera sits from the target: the rotated forward axis times the distance, or its opposite.</summary>
    public static Vector3 Offset(Quaternion rotation, float distance, bool behind)
    {
        var o = Vector3.Transform(MathUtil.Forward, rotation) * distance;
        return behind ? -o : o;
    }
}
