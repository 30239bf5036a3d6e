using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>Everything the parts of a route build share while it is being built.</summary>
internal sealed class RouteContext
{
    public RouteContext(RouteFile file, GameObject root)
    {
        File = file;
        Root = root;
        Look = ThemeLook.For(file.Theme, file.TimeOfDay, file.Weather);
        Land = new RouteLand(file);
        Terrain = new TerrainField(Land, Look, file.Seed);
        Random = new RandomSource(file.Seed);
        Dressing = Child("Dressing");
        Stations = Child("Stations");
        Lineside = Child("Lineside");
    }

    public RouteFile File { get; }
    public RoutePath Path => File.Path;
    public GameObject Root { get; }
    public ThemeLook Look { get; }
    public RouteLand Land { get; }
    public TerrainField Terrain { get; }
    public RandomSource Random { get; }
    public RouteStats Stats { get; } = new();
    public Occupancy Taken { get; } = new();

    /// <summary>The route's dressing: ground, water, trees, buildings (static, merged).</summary>
    public Transform Dressing { get; }
    public Transform Stations { get; }

    /// <summary>Signs, signals, tokens and the route's trigger volumes.</summary>
    public Transform Lineside { get; }

    /// <summary>
    /// Every static part of the route (ground, track, scenery, stations), merged by square of the ground
    /// so that each square of land is drawn in one batch.
    /// </summary>
    public StaticChunks Parts { get; } = new("Land");

    public void Reserve(Vector3 centre, float radius) => Taken.Circle(RouteLand.Flat(centre), radius);

    public void Reserve(Vector3 a, Vector3 b, float radius) => Taken.Capsule(RouteLand.Flat(a), RouteLand.Flat(b), radius);

    /// <summary>The ground's height under (x, z), as drawn.</summary>
    public float Ground(Vector3 p) => Terrain.HeightAt(p.X, p.Z);

    private Transform Child(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Root.Transform, false);
        return go.Transform;
    }
}
