/*
 * Draws the scenery of a BoxField directly with raylib, to give the engine's frame times something
 * to be compared with. The constructor uploads the meshes and works out all matrices once, so the
 * timed frames only set materials and issue draws. FramePerBox and FrameMerged are two ways to
 * draw the same scene, and both run between Begin and End, which set up and close the frame and
 * its camera. The window must already be open when an instance is made.
 */
using System.Numerics;
using SignalGreen.Platform.Raylib;
using SignalGreen.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace SignalGreen.Bench;

/// <summary>
/// The baseline: the same boxes drawn straight with raylib (same window, same lighting shader, same
/// matrices), no engine, no culling. Per box it issues one DrawMesh; merged, it draws prepared static
/// batches.
/// </summary>
internal sealed class BareRaylibLoop : IDisposable
{
    private readonly BoxField _field;
    private readonly SceneShader _shader = SceneShader.Plain();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly GpuMesh _box;
    private readonly Matrix4x4[] _worlds;
    private readonly List<(GpuMesh Mesh, Material Material)> _batches = new();
    private readonly Matrix4x4 _view, _projection;

    public BareRaylibLoop(BoxField field, IReadOnlyList<StaticBatch> batches, int width, int height)
    {
        _field = field;
        _box = _meshes.Get(BoxField.UnitBox);
        // System.Numerics keeps the translation in the last row while raylib expects it in the
        // last column, hence the transpose. The array runs parallel to the field's Boxes.
        _worlds = field.Boxes.Select(b => Matrix4x4.Transpose(BoxField.WorldOf(b))).ToArray();
        foreach (var b in batches) _batches.Add((_meshes.Get(b.Mesh), b.Material));
        // The pose takes camera space to world space, rotation first and then translation; its
        // inverse is the view matrix.
        var pose = Matrix4x4.CreateFromQuaternion(field.CameraRotation) * Matrix4x4.CreateTranslation(field.CameraPosition);
        Matrix4x4.Invert(pose, out var toCamera);
        _view = toCamera * GlView.Mirror;
        _projection = GlView.Projection(BoxField.FieldOfView, width / (float)height, 0.3f, BoxField.Far);
    }

    public void FramePerBox()
    {
        Begin();
        var boxes = _field.Boxes;
        // Only the first part is drawn, so the unit box has to fit into a single part.
        var part = _box.Parts[0];
        for (int i = 0; i < boxes.Count; i++)
        {
            _shader.SetMaterial(_field.Materials[boxes[i].Material], _textures.White, false);
            DrawMesh(part, _shader.DrawMaterial, _worlds[i]);
        }
        End();
    }

    public void FrameMerged()
    {
        Begin();
        foreach (var (mesh, mat) in _batches)
        {
            _shader.SetMaterial(mat, _textures.White, false);
            // The identity matrix means that the batch vertices are used as they stand, already in
            // world space.
            foreach (var part in mesh.Parts) DrawMesh(part, _shader.DrawMaterial, Matrix4x4.Identity);
        }
        End();
    }

    private void Begin()
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(190, 217, 240, 255));
        _shader.SetFrame(Vector3.Normalize(new Vector3(0.35f, -0.7f, 0.6f)), new Vector3(1f, 0.96f, 0.88f), new Vector3(0.36f, 0.38f, 0.44f),
            new Vector3(0.76f, 0.84f, 0.92f), 0.002f, _field.CameraPosition);
        GlView.Begin(_view, _projection);
    }

    private static void End()
    {
        GlView.End();
        EndDrawing();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
