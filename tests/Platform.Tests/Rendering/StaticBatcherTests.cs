/*
 * Checks how static renderers are merged into larger meshes, grouped by material and by grid cell.
 * The tests build scenes through RenderFixture, call StaticBatcher.Update with the host's render
 * world, and inspect Batches, Retired and LastRebuiltGroups. Update returns true when it rebuilt
 * and false when nothing static changed, and the batcher keeps its state between calls, so the
 * order of updates and scene changes matters.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.PlatformTests.Rendering;

public class StaticBatcherTests
{
    [Fact]
    public void Batches_MergeByMaterialAndCell_WithTransformsBaked()
    {
        var red = new Material(Color.Red, "red");
        var blue = new Material(Color.Blue, "blue");
        var cube = MeshFactory.Cube();
        using var host = RenderFixture.Host(() =>
        {
            RenderFixture.Renderer("a", cube, red, new Vector3(1, 0, 1), isStatic: true);
            RenderFixture.Renderer("b", cube, red, new Vector3(10, 0, 5), isStatic: true);
            RenderFixture.Renderer("c", cube, blue, new Vector3(3, 0, 3), isStatic: true);
            RenderFixture.Renderer("far", cube, red, new Vector3(500, 0, 0), isStatic: true);
            RenderFixture.Renderer("moving", cube, red, new Vector3(2, 0, 2));
        });
        // With 64 m cells, a, b and c share a cell while x = 500 falls in another. The two reds
        // merge, blue stays apart, the far red stands alone and the moving cube is left out, which
        // makes three batches.
        var batcher = new StaticBatcher(64f);
        Assert.True(batcher.Update(host.Engine.Render));
        // Nothing changed since the first call, so there is no second rebuild.
        Assert.False(batcher.Update(host.Engine.Render));

        // Sorted by material name and then x, so the indices below do not depend on the batcher's
        // own order: blue, near red, far red.
        var batches = batcher.Batches.OrderBy(b => b.Material.Name).ThenBy(b => b.Bounds.Center.X).ToList();
        Assert.Equal(3, batches.Count);
        Assert.Same(blue, batches[0].Material);
        Assert.Equal(cube.VertexCount, batches[0].Mesh.VertexCount);
        Assert.Equal(2 * cube.VertexCount, batches[1].Mesh.VertexCount);
        Assert.Equal(2 * cube.IndexCount, batches[1].Mesh.IndexCount);
        // Unit cubes centred at (1, 0, 1) and (10, 0, 5) reach half a metre further on each side,
        // which shows that positions were baked into the vertices.
        Assert.Equal(Bounds.FromMinMax(new Vector3(0.5f, -0.5f, 0.5f), new Vector3(10.5f, 0.5f, 5.5f)).Size, batches[1].Bounds.Size);
        Assert.Equal(500f, batches[2].Bounds.Center.X, 3);
    }

    [Fact]
    public void Rebuild_ReMergesOnlyChangedCells_AndRetiresReplacedMeshes()
    {
        var mat = new Material();
        MeshRenderer here = null!;
        using var host = RenderFixture.Host(() =>
        {
            here = RenderFixture.Renderer("here", MeshFactory.Cube(), mat, new Vector3(1, 0, 1), isStatic: true);
            RenderFixture.Renderer("there", MeshFactory.Cube(), mat, new Vector3(300, 0, 1), isStatic: true);
        });
        var batcher = new StaticBatcher(64f);
        batcher.Update(host.Engine.Render);
        // The two cells are told apart by x, near 1 and near 300.
        var untouched = batcher.Batches.Single(b => b.Bounds.Center.X > 100).Mesh;
        var old = batcher.Batches.Single(b => b.Bounds.Center.X < 100).Mesh;

        // Lands in the same cell as "here", so that group alone is merged again and its former
        // mesh is retired; the far mesh must stay the same object.
        RenderFixture.Renderer("added", MeshFactory.Cube(), mat, new Vector3(5, 0, 5), isStatic: true);
        Assert.True(batcher.Update(host.Engine.Render));
        Assert.Equal(1, batcher.LastRebuiltGroups);
        Assert.Equal(new[] { old }, batcher.Retired);
        Assert.Contains(batcher.Batches, b => ReferenceEquals(b.Mesh, untouched));
        // Emptied so the last assertion counts only what the next update retires.
        batcher.Retired.Clear();

        // Disabling one renderer and destroying the other empties the near cell, so its batch
        // disappears and its mesh is retired without a replacement.
        here.Enabled = false;
        EngineObject.Destroy(host.Engine.Render.StaticRenderers.First(r => r.Name == "added").GameObject);
        host.Step();
        batcher.Update(host.Engine.Render);
        Assert.Single(batcher.Batches);
        Assert.Same(untouched, batcher.Batches[0].Mesh);
        Assert.Single(batcher.Retired);
    }

    [Fact]
    public void Batches_SplitAtSixteenBitIndices_AndKeepMirroredPartsFacingOut()
    {
        var mat = new Material();
        var sphere = MeshFactory.Sphere(0.5f, 2);
        int perSphere = sphere.VertexCount;
        // The division gives the number of whole spheres that fit in one batch; five more force a
        // second one.
        int count = StaticBatcher.MaxVertices / perSphere + 5;
        using var host = RenderFixture.Host(() =>
        {
            for (int i = 0; i < count; i++)
            {
                // Rows of 40 at 1 m spacing keep x below 64, so the split comes from the vertex
                // limit and not from the cell width.
                var r = RenderFixture.Renderer("s", sphere, mat, new Vector3(i % 40, 0, i / 40), isStatic: true);
                // A negative scale on one axis reverses the winding, which the merge has to turn
                // back.
                if (i == 0) r.Transform.LocalScale = new Vector3(-1, 1, 1);
            }
        });
        var batcher = new StaticBatcher(64f);
        batcher.Update(host.Engine.Render);
        Assert.True(batcher.Batches.Count >= 2);
        Assert.All(batcher.Batches, b => Assert.True(b.Mesh.VertexCount <= StaticBatcher.MaxVertices));
        // The split must neither lose nor repeat a sphere.
        Assert.Equal(count * perSphere, batcher.Batches.Sum(b => b.Mesh.VertexCount));

        // The mirrored sphere at the origin: every face still turns away from its centre.
        var mesh = batcher.Batches.First(b => b.Mesh.Vertices.Any(v => v.Length() < 0.51f)).Mesh;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            var mid = (a + b + c) / 3f;
            // The batch holds other spheres too. Faces of the one at the origin have their
            // midpoints within its 0.5 m radius, so anything farther out belongs to a neighbour
            // and cannot be judged from this centre.
            if (mid.Length() > 0.51f) continue;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mid) > 0);
        }
    }

    [Fact]
    public void Update_RebuildsForANewWorld_EvenAtTheSameVersion()
    {
        // One batcher serves both hosts. Each scene adds a single static box in the same way, so
        // the version number alone cannot tell them apart and Update has to notice that the render
        // world is a different one.
        var batcher = new StaticBatcher(64f);
        var mat = new Material();
        foreach (var x in new[] { 0f, 900f })
        {
            using var host = RenderFixture.Host(() => RenderFixture.Renderer("box", MeshFactory.Cube(), mat, new Vector3(x, 0, 0), isStatic: true));
            Assert.True(batcher.Update(host.Engine.Render));
            // The centre moves from 0 to 900, so the second batch really comes from the second
            // world.
            Assert.Equal(x, batcher.Batches.Single().Bounds.Center.X, 3);
        }
    }
}
