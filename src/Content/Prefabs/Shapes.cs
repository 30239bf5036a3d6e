using System.Collections.Concurrent;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>One-line builders for the primitive parts that models are made of.</summary>
public static class Shapes
{
    // Read without a lock on every part of every tree; the lock only guards making a new mesh.
    private static readonly ConcurrentDictionary<string, Mesh> Meshes = new();

    /// <summary>A shared mesh made once per key (unit shapes scaled by their transforms batch well).</summary>
    public static Mesh Shared(string key, Func<Mesh> make)
    {
        if (Meshes.TryGetValue(key, out var m)) return m;
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out m)) Meshes[key] = m = make();
            return m;
        }
    }

    public static Mesh UnitBox => Shared("box", () => MeshFactory.Box(Vector3.One));
    public static Mesh UnitCylinder => Shared("cyl12", () => MeshFactory.Cylinder(0.5f, 1f, 12));
    public static Mesh UnitSphere => Shared("sph1", () => MeshFactory.Sphere(0.5f, 1));
    public static Mesh UnitCone => Shared("cone10", () => MeshFactory.Cone(0.5f, 1f, 10));

    /// <summary>An object with a mesh and one material, under <paramref name="parent"/> at a local pose.</summary>
    public static GameObject Part(Transform? parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Vector3 localScale, Vector3? localEuler = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        if (localEuler is { } e) go.Transform.LocalEulerAngles = e;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static GameObject Box(Transform? parent, string name, Vector3 center, Vector3 size, Color color, Vector3? euler = null) =>
        Part(parent, name, UnitBox, Palette.Solid(color), center, size, euler);

    /// <summary>A cylinder centred at <paramref name="center"/>, its axis along local y before <paramref name="euler"/>.</summary>
    public static GameObject Cylinder(Transform? parent, string name, Vector3 center, float radius, float height, Color color, Vector3? euler = null) =>
        Part(parent, name, UnitCylinder, Palette.Solid(color), center, new Vector3(radius * 2, height, radius * 2), euler);

    public static GameObject Sphere(Transform? parent, string name, Vector3 center, float radius, Color color) =>
        Part(parent, name, UnitSphere, Palette.Solid(color), center, new Vector3(radius * 2), null);

    /// <summary>A cone centred at <paramref name="center"/> (half its height below, the apex above).</summary>
    public static GameObject Cone(Transform? parent, string name, Vector3 center, float radius, float height, Color color) =>
        Part(parent, name, UnitCone, Palette.Solid(color), center, new Vector3(radius * 2, height, radius * 2), null);

    /// <summary>An empty object placed under a parent.</summary>
    public static GameObject Empty(Transform? parent, string name, Vector3 localPosition, Vector3? localEuler = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        if (localEuler is { } e) go.Transform.LocalEulerAngles = e;
        return go;
    }
}
