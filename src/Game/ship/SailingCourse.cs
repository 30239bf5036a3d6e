using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// The way through a harbour for tools that sail the ship or show it (the screenshot tour, tests): the
/// points of the deep channel in order, the last one in the pick-up berth, and the point short of the
/// ferry's lane where a careful skipper waits while the ferry crosses.
/// </summary>
public sealed class SailingCourse : Behaviour
{
    /// <summary>World points, water level, in the order sailed.</summary>
    public Vector3[] Points = Array.Empty<Vector3>();
    /// <summary>Index of the point to hold short of while the ferry crosses; −1 for none.</summary>
    public int HoldAt = -1;
}
