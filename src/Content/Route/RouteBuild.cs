using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>A route built into the scene, with what the level, the trains and the autopilot need to know of it.</summary>
public sealed class RouteBuild
{
    internal RouteBuild(TerrainField terrain) { _terrain = terrain; }

    private readonly TerrainField _terrain;

    public required RouteFile File { get; init; }

    /// <summary>The route's root object: track, stations, lineside objects, sun and dressing.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The scenery of the route (ground, water, trees, buildings, people): the level controller's <c>inGameLevel</c>.</summary>
    public required GameObject Dressing { get; init; }
    public required RoutePath Path { get; init; }

    /// <summary>Where the trains stand at the start: the locomotive's centre on the centreline, facing the way to go.</summary>
    public required RoutePose Start { get; init; }

    public required IReadOnlyList<StationInfo> Stations { get; init; }

    /// <summary>Every event in order of distance, with rows of XP points given one by one.</summary>
    public required IReadOnlyList<RouteEvent> Events { get; init; }
    public required RouteViews Views { get; init; }

    /// <summary>The light of the sun (or moon).</summary>
    public required Light Sun { get; init; }

    /// <summary>One rail per track piece, in driving order.</summary>
    public required IReadOnlyList<RailCollider> Rails { get; init; }

    /// <summary>The junctions in order along the route (their main branches hold the rails of their pieces).</summary>
    public required IReadOnlyList<JunctionInfo> Junctions { get; init; }

    /// <summary>Where the level's spot camera stands for each of its stretches, in order.</summary>
    public required IReadOnlyList<SpotView> Spots { get; init; }
    public required RouteStats Stats { get; init; }

    /// <summary>Height of the ground as drawn at (x, z), for placing things on it.</summary>
    public float GroundHeightAt(float x, float z) => _terrain.HeightAt(x, z);
}
