using System.Numerics;
using Raylib_cs;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace SignalGreen.Platform.Raylib;

/// <summary>
/// How our left-handed world reaches OpenGL's right-handed one. Everything stays in our coordinates
/// (meshes, model matrices, normals, light, fog) except the view matrix, which maps our camera space
/// (x right, y up, z forward) to OpenGL's eye space (x right, y up, z backward) by negating z. The picture
/// is therefore exactly what a left-handed camera sees: +x on the right of a camera looking along +z.
/// The mirror turns screen winding around, so our front faces (clockwise seen from the front) reach OpenGL
/// clockwise: while drawing the world OpenGL culls its "front" (counter-clockwise) faces instead of its
/// back ones. Texture coordinates are untouched, so text and images are not mirrored.
/// System.Numerics matrices multiply row vectors and raylib column vectors: every matrix handed to raylib
/// is transposed.
/// </summary>
internal static class GlView
{
    private const int CullFront = 0, CullBack = 1;

    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World → OpenGL eye space, as a row-vector matrix.</summary>
    public static Matrix4x4 View(Camera camera) => camera.WorldToCameraMatrix * Mirror;

    /// <summary>OpenGL perspective (depth -1..1) as a row-vector matrix.</summary>
    public static Matrix4x4 Projection(float fovYDeg, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDeg * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Starts 3D drawing with our view and projection (in place of raylib's BeginMode3D).</summary>
    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Culling for one draw whose model matrix mirrors (negative determinant), or back to normal.</summary>
    public static void MirroredModel(bool mirrored) => Rlgl.SetCullFace(mirrored ? CullBack : CullFront);

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMode3D();
    }
}
