using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>The sky gradient (and sun) of the render environment.</summary>
    Sky,
    /// <summary>A plain <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
}

/// <summary>
/// A perspective view from its transform, looking along its forward with its up. Of the enabled cameras
/// without a <see cref="TargetTexture"/>, the one of highest <see cref="Depth"/> draws the screen; cameras
/// with a target texture draw into it first. Screen points are pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Behaviour, IRenderSlot
{
    public const string MainCameraTag = "MainCamera";

    private int _slot = -1;

    int IRenderSlot.RenderSlot { get => _slot; set => _slot = value; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw into this picture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// The enabled camera tagged "MainCamera" (the highest depth if several), else the enabled camera of
    /// highest depth; null when none is enabled.
    /// </summary>
    public static Camera? Main => RenderWorld.Running?.MainCamera;

    /// <summary>The enabled cameras, in no particular order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Running?.Cameras ?? Array.Empty<Camera>();

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, RenderWorld.Running?.Screen.ScreenWidth ?? 1280);
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, RenderWorld.Running?.Screen.ScreenHeight ?? 720);
    public float Aspect => PixelWidth / (float)PixelHeight;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPosition)
    {
        var (pos, right, up, forward) = Basis();
        float tanY = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanX = tanY * Aspect;
        float nx = 2f * screenPosition.X / PixelWidth - 1f;
        float ny = 2f * screenPosition.Y / PixelHeight - 1f;
        var dir = Vector3.Normalize(forward + right * (nx * tanX) + up * (ny * tanY));
        return new Ray(pos + dir * (NearClipPlane / Vector3.Dot(dir, forward)), dir);
    }

    /// <summary>Screen x and y in pixels (bottom-left origin) of a world point, and z its depth in metres along the view (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (pos, right, up, forward) = Basis();
        var d = world - pos;
        float cz = Vector3.Dot(d, forward);
        float tanY = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanX = tanY * Aspect;
        float z = MathF.Abs(cz) < 1e-6f ? (cz < 0 ? -1e-6f : 1e-6f) : cz;
        float nx = Vector3.Dot(d, right) / (z * tanX);
        float ny = Vector3.Dot(d, up) / (z * tanY);
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (ny + 1f) * 0.5f * PixelHeight, cz);
    }

    /// <summary>The world point at screen x, y (pixels, bottom-left origin) and depth z metres along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (pos, right, up, forward) = Basis();
        float tanY = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanX = tanY * Aspect;
        float nx = 2f * screen.X / PixelWidth - 1f;
        float ny = 2f * screen.Y / PixelHeight - 1f;
        return pos + forward * screen.Z + right * (nx * tanX * screen.Z) + up * (ny * tanY * screen.Z);
    }

    /// <summary>World to camera space: x right, y up, z forward (scale of the transform ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>The volume this camera sees, for an image of the given aspect ratio.</summary>
    public Frustum GetFrustum(float aspect) => GetFrustum(aspect, FarClipPlane);

    /// <summary>The volume this camera sees out to <paramref name="far"/> metres (never beyond its far plane).</summary>
    public Frustum GetFrustum(float aspect, float far)
    {
        var (pos, right, up, forward) = Basis();
        return Frustum.FromView(pos, right, up, forward, FieldOfView, aspect, NearClipPlane, MathF.Min(far, FarClipPlane));
    }

    private (Vector3 Pos, Vector3 Right, Vector3 Up, Vector3 Forward) Basis()
    {
        var t = Transform;
        var q = t.Rotation;
        return (t.Position, Vector3.Transform(MathUtil.Right, q), Vector3.Transform(MathUtil.Up, q), Vector3.Transform(MathUtil.Forward, q));
    }

    protected internal override void OnEnable() => RenderWorld.Running?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Running?.Remove(this);
}
