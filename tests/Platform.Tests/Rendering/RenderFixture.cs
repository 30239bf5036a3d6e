/*
 * Builds the headless scenes and objects that rendering tests share. Host loads the scene filled
 * by the caller's action, and Renderer and Camera create configured objects, either inside that
 * action or later in the scene already running.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Rendering;

/// <summary>A headless host with one scene that the test fills while it builds.</summary>
internal static class RenderFixture
{
    public static HeadlessHost Host(Action build, int width = 1280, int height = 720)
    {
        // The second scene gives tests somewhere to switch to when they check that objects leave
        // the render world.
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", build).Add("Empty", () => { }), width: width, height: height);
        host.LoadScene("Main");
        return host;
    }

    public static MeshRenderer Renderer(string name, Mesh mesh, Material mat, Vector3 position, bool isStatic = false)
    {
        // The static flag is set before the renderer is added, so the renderer finds it already in
        // place.
        var go = new GameObject(name) { IsStatic = isStatic };
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return r;
    }

    public static Camera Camera(string name, Vector3 position, Quaternion rotation, float depth = 0, string? tag = null)
    {
        var go = new GameObject(name);
        // A null tag leaves the object's default tag alone.
        if (tag is not null) go.Tag = tag;
        go.Transform.SetPositionAndRotation(position, rotation);
        var c = go.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }
}
