using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// The level map's objective popup. Its per-level tables (entry of level n at n − 1) are read by
/// the level controller when a level starts, after the map has gone, through <see cref="instance"/>.
/// </summary>
public sealed class ObjectivePopUp : Behaviour
{
    /// <summary>Seconds allowed per level.</summary>
    public int[] TotalTime = Array.Empty<int>();
    /// <summary>Station stops per level; the last ends the level.</summary>
    public int[] TotalStops = Array.Empty<int>();
    /// <summary>XP of a perfect run per level (the star targets shown).</summary>
    public int[] maxXP = Array.Empty<int>();

    /// <summary>The popup that started most recently; never cleared, so its tables outlive its scene.</summary>
    public static ObjectivePopUp? instance;

    protected override void Start() => instance = this;
}
