/*
 * Checks which components the render world lists, when its static version moves, and how it picks
 * the sun, along with materials, render textures and fog. The render world tests build a scene
 * through RenderFixture, change components, and read host.Engine.Render straight away, stepping
 * only where a destroy or a scene load has to take effect. The material setter test uses a host as
 * well, while the other material, texture and fog tests work on plain objects.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.PlatformTests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Components_JoinWhenEnabledAndActive_AndLeaveWhenDisabledDeactivatedOrDestroyed()
    {
        GameObject go = null!;
        using var host = RenderFixture.Host(() =>
        {
            go = new GameObject("all");
            go.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cube();
            go.AddComponent<Light>();
            go.AddComponent<Camera>();
            go.AddComponent<ParticleSystem>();
            go.AddComponent<TextMesh>();
        });
        var rw = host.Engine.Render;
        // Reads the lists afresh on each call, in the order renderers, lights, cameras, particle
        // systems, text meshes.
        int[] Counts() => new[] { rw.Renderers.Count, rw.Lights.Count, rw.Cameras.Count, rw.ParticleSystems.Count, rw.TextMeshes.Count };
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, Counts());

        go.GetComponent<Light>()!.Enabled = false;
        go.GetComponent<TextMesh>()!.Enabled = false;
        Assert.Equal(new[] { 1, 0, 1, 1, 0 }, Counts());
        // Deactivating the object takes out the rest; reactivating brings back only components
        // that are themselves enabled, so the light and the text stay out.
        go.SetActive(false);
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Counts());
        go.SetActive(true);
        Assert.Equal(new[] { 1, 0, 1, 1, 0 }, Counts());

        // The copy keeps the disabled state of the light and the text, so only three of the counts
        // rise.
        var copy = EngineObject.Instantiate(go);
        Assert.Equal(new[] { 2, 0, 2, 2, 0 }, Counts());
        EngineObject.Destroy(go);
        // The destroyed object's components are checked after a step, which lets the destroy take
        // effect.
        host.Step();
        Assert.Equal(new[] { 1, 0, 1, 1, 0 }, Counts());
        Assert.Same(copy.GetComponent<MeshRenderer>(), rw.Renderers[0]);

        host.Engine.Scenes.Load("Empty");
        host.Step();
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Counts());
    }

    [Fact]
    public void StaticVersion_ChangesOnlyWhenTheStaticSetChanges()
    {
        MeshRenderer still = null!, moving = null!;
        using var host = RenderFixture.Host(() =>
        {
            still = RenderFixture.Renderer("still", MeshFactory.Cube(), new Material(), Vector3.Zero, isStatic: true);
            moving = RenderFixture.Renderer("moving", MeshFactory.Cube(), new Material(), Vector3.Zero);
        });
        var rw = host.Engine.Render;
        // Static renderers are kept in a list of their own, so one of each is expected here and
        // not two in Renderers.
        Assert.Single(rw.StaticRenderers);
        Assert.Single(rw.Renderers);
        int v = rw.StaticVersion;

        // Mesh, material, enabling and position of a moving renderer must not touch the version,
        // or static batches would be rebuilt for nothing.
        moving.Mesh = MeshFactory.Sphere();
        moving.Material = new Material();
        moving.Enabled = false;
        moving.Enabled = true;
        moving.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(v, rw.StaticVersion);

        still.Material = new Material();
        // Arguments are evaluated left to right: the first is the old version, and the second
        // stores the new one for the next comparison.
        Assert.NotEqual(v, v = rw.StaticVersion);
        still.Mesh = MeshFactory.Sphere();
        Assert.NotEqual(v, v = rw.StaticVersion);
        still.Enabled = false;
        Assert.NotEqual(v, v = rw.StaticVersion);
        Assert.Empty(rw.StaticRenderers);
        still.Enabled = true;
        Assert.NotEqual(v, rw.StaticVersion);
        Assert.Single(rw.StaticRenderers);
    }

    [Fact]
    public void Sun_IsTheBrightestEnabledLight()
    {
        Light dim = null!, bright = null!;
        using var host = RenderFixture.Host(() =>
        {
            dim = new GameObject("moon").AddComponent<Light>();
            dim.Intensity = 0.2f;
            bright = new GameObject("sun").AddComponent<Light>();
            bright.Intensity = 1.1f;
        });
        var rw = host.Engine.Render;
        Assert.Same(bright, rw.Sun);
        // No step is needed, as Sun reflects the current intensities.
        bright.Intensity = 0f;
        Assert.Same(dim, rw.Sun);
        dim.Enabled = false;
        // The other light is still enabled but has zero intensity, so a light that gives nothing
        // does not count as a sun.
        Assert.Null(rw.Sun);
    }

    [Fact]
    public void Renderer_MaterialSetterReplacesOnlyTheFirst()
    {
        MeshRenderer r = null!;
        var a = new Material(Color.Red, "a");
        var b = new Material(Color.Blue, "b");
        var c = new Material(Color.Green, "c");
        using var host = RenderFixture.Host(() => r = RenderFixture.Renderer("r", MeshFactory.Cube(), a, Vector3.Zero));
        r.Materials = new[] { a, b };
        // Only index 0 changes and b keeps its place.
        r.Material = c;
        Assert.Equal(new[] { c, b }, r.Materials);
        Assert.Same(c, r.SharedMaterial);
        // Null is different from a replacement: it empties the whole list, b included.
        r.Material = null;
        Assert.Empty(r.Materials);
        Assert.Null(r.Material);
    }

    [Fact]
    public void Material_KeepsOffsetsByTextureName_AndCopiesIndependently()
    {
        var m = new Material(Color.Red) { MainTexture = new Texture2D(2, 2) };
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0.5f));
        m.SetTextureOffset("_DetailTex", new Vector2(3, 4));
        m.SetTextureScale("", new Vector2(2, 2));
        Assert.Equal(new Vector2(0.25f, 0.5f), m.MainTextureOffset);
        Assert.Equal(new Vector2(3, 4), m.GetTextureOffset("_DetailTex"));
        // A texture name that was never set reads as no offset.
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_Unknown"));
        Assert.Equal(new Vector2(2, 2), m.GetTextureScale(Material.MainTextureName));

        // The copy gets its own offsets and its own Id but refers to the same texture object.
        var copy = new Material(m);
        copy.MainTextureOffset = Vector2.One;
        copy.SetTextureOffset("_DetailTex", Vector2.Zero);
        Assert.Equal(new Vector2(0.25f, 0.5f), m.MainTextureOffset);
        Assert.Equal(new Vector2(3, 4), m.GetTextureOffset("_DetailTex"));
        Assert.Same(m.MainTexture, copy.MainTexture);
        Assert.NotEqual(m.Id, copy.Id);
    }

    [Fact]
    public void RenderTexture_ShowsAsASpriteWithoutPixels()
    {
        var rt = new RenderTexture(320, 180, "rear");
        var sprite = rt.AsSprite;
        // The sprite is made once and reused, so callers may compare it by reference.
        Assert.Same(sprite, rt.AsSprite);
        // The sprite's texture holds no pixels and points back to the render texture instead; an
        // ordinary texture has no such source.
        Assert.Same(rt, sprite.Texture.RenderSource);
        Assert.Equal(new Rect(0, 0, 320, 180), sprite.Region);
        Assert.Empty(sprite.Texture.Pixels);
        Assert.Null(new Texture2D(4, 4).RenderSource);
    }

    [Fact]
    public void FogFactor_IsExponentialSquared_AndOneWithoutFog()
    {
        var env = new RenderEnvironment { Fog = true, FogDensity = 0.01f };
        Assert.Equal(1f, env.FogFactor(0f), 5);
        // The factor is exp(-(density * distance)^2): 0.01 * 100 = 1 gives exp(-1), and doubling
        // the distance gives exp(-4). A factor of 1 means no fog.
        Assert.Equal(MathF.Exp(-1f), env.FogFactor(100f), 5);
        Assert.Equal(MathF.Exp(-4f), env.FogFactor(200f), 5);
        env.Fog = false;
        Assert.Equal(1f, env.FogFactor(200f));
    }
}
