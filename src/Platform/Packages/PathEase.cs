/*
 * Turns an easing name into a curve and bends a tween's 0..1 progress along it.
 */
namespace SignalGreen.Platform.Packages;

/// <summary>How a tween's progress follows its clock.</summary>
public enum PathEase
{
    /// <summary>
    /// Linear stays first: as value 0 it is what a failed name parse leaves behind.
    /// </summary>
    Linear, EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInSine, EaseOutSine, EaseInOutSine,
}

internal static class PathEasing
{
    /// <summary>
    /// Enum.TryParse also accepts numbers, so IsDefined turns away "42" while "3" passes as
    /// EaseInOutQuad.
    /// </summary>
    public static bool TryParse(string? name, out PathEase ease) => Enum.TryParse(name, ignoreCase: true, out ease) && Enum.IsDefined(ease);

    /// <summary>
    /// Expects t in 0..1, unclamped; in-out halves meet at 0.5 (2 * 0.25 = 0.5).
    /// </summary>
    public static float Apply(PathEase ease, float t) => ease switch
    {
        PathEase.EaseInQuad => t * t,
        PathEase.EaseOutQuad => t * (2f - t),
        PathEase.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        PathEase.EaseInCubic => t * t * t,
        PathEase.EaseOutCubic => 1f - (1f - t) * (1f - t) * (1f - t),
        PathEase.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t),
        PathEase.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        PathEase.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
        PathEase.EaseInOutSine => 0.5f - 0.5f * MathF.Cos(t * MathF.PI),
        _ => t,
    };
}
