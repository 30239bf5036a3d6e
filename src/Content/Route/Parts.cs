using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content;

/// <summary>Small moving or switching parts (signs, lamps, tokens): separate objects, not merged scenery.</summary>
internal static class Parts
{
    public static GameObject Put(Transform parent, string name, Mesh mesh, Color colour, Vector3 local, Vector3 size, Quaternion? rotation = null, Material? material = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = size;
        if (rotation is { } q) go.Transform.LocalRotation = q;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? Palette.Solid(colour);
        return go;
    }

    /// <summary>An empty object at a world pose under <paramref name="parent"/>.</summary>
    public static GameObject Empty(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>3D text on a sign, readable by a viewer looking along the parent's forward.</summary>
    public static TextMesh Text(Transform parent, string name, string text, Vector3 local, float size, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.CharacterSize = size;
        t.Bold = true;
        t.Color = colour;
        return t;
    }

    /// <summary>A sign post from the ballast shoulder to <paramref name="height"/> above the rail top.</summary>
    public static void Post(Transform parent, float height, float thickness = 0.1f) =>
        Put(parent, "Post", LowPoly.Prism(6), Color.FromHex(0x59606B), new Vector3(0, -0.95f, 0), new Vector3(thickness, height + 0.95f, thickness));
}
