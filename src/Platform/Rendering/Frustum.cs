/*
 * Builds six inward-facing planes from a camera's pose and lens, then culls spheres and boxes by
 * signed distance to each plane. The test is conservative: a shape near a corner can pass while
 * lying outside.
 */
using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

/// <summary>The six planes around what a camera sees, normals pointing inward.</summary>
public readonly struct Frustum
{
    /// <summary>
    /// Each holds a unit normal in XYZ and the offset in W.
    /// </summary>
    private readonly Vector4 _near, _far, _left, _right, _bottom, _top;

    private Frustum(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
    {
        _near = near; _far = far; _left = left; _right = right; _bottom = bottom; _top = top;
    }

    /// <param name="fovYDeg">vertical field of view in degrees</param>
    public static Frustum FromView(Vector3 pos, Vector3 right, Vector3 up, Vector3 forward, float fovYDeg, float aspect, float near, float far)
    {
        float tanY = MathF.Tan(fovYDeg * 0.5f * MathUtil.Deg2Rad);
        float tanX = tanY * aspect;
        static Vector4 Plane(Vector3 n, Vector3 through)
        {
            // Unit length makes Side return a true distance, comparable with a radius.
            n = Vector3.Normalize(n);
            return new Vector4(n, -Vector3.Dot(n, through));
        }
        // Side planes pass through the camera position; at 90 degrees and aspect 1, the left
        // normal is right + forward, perpendicular to the edge forward - right.
        return new Frustum(
            Plane(forward, pos + forward * near),
            Plane(-forward, pos + forward * far),
            Plane(right + forward * tanX, pos),
            Plane(-right + forward * tanX, pos),
            Plane(up + forward * tanY, pos),
            Plane(-up + forward * tanY, pos));
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        return Side(_near, centre) >= -radius && Side(_far, centre) >= -radius
            && Side(_left, centre) >= -radius && Side(_right, centre) >= -radius
            && Side(_bottom, centre) >= -radius && Side(_top, centre) >= -radius;
    }

    /// <summary>
    /// Uses the sphere of radius Extents.Length(), so box rotation or shape never matters.
    /// </summary>
    public bool Intersects(Bounds b) => Intersects(b.Center, b.Extents.Length());

    private static float Side(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
