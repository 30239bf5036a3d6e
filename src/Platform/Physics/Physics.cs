using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// The physics facade for game code: gravity, the layer collision rules and queries of the running
/// engine's physics world. Queries see colliders as of now: pending additions, removals and moved
/// static colliders are applied first.
/// </summary>
public static class Physics
{
    /// <summary>Layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Layer mask ray casts use when none is given.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    private static PhysicsWorld World => PhysicsWorld.RequireRunning();

    /// <summary>Gravity of the running world, in m/s².</summary>
    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Whether queries report triggers when they say <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>Makes colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Layers.Set(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.Layers.Collides(layer1, layer2);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>The first collider along <paramref name="ray"/> within <paramref name="maxDistance"/>. A ray that starts inside a collider does not hit that collider.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider along the ray, nearest first, written into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(ray, results, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider along the ray, nearest first (allocates; prefer <see cref="RaycastNonAlloc"/> in per-frame code).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[64];
        int n = World.RaycastAll(ray, buffer, maxDistance, layerMask, queryTriggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Colliders overlapping a sphere, written into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, results, layerMask, queryTriggers);

    /// <summary>Colliders overlapping a sphere (allocates).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[256];
        int n = World.OverlapSphere(center, radius, buffer, layerMask, queryTriggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Applies pending collider changes and moved static colliders now, instead of at the next step.</summary>
    public static void SyncTransforms() => World.SyncForQueries();

    /// <summary>
    /// The ray from a pinhole camera through a screen point.
    /// </summary>
    /// <param name="cameraPosition">camera position in the world</param>
    /// <param name="cameraRotation">camera rotation; the camera looks along its local +z with +y up</param>
    /// <param name="verticalFovDegrees">vertical field of view</param>
    /// <param name="screenPoint">pixels, origin at the bottom-left</param>
    /// <param name="screenSize">screen width and height in pixels</param>
    public static Ray ScreenRay(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees, Vector2 screenPoint, Vector2 screenSize)
    {
        float tanHalf = MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        float aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        float nx = screenSize.X > 0f ? 2f * screenPoint.X / screenSize.X - 1f : 0f;
        float ny = screenSize.Y > 0f ? 2f * screenPoint.Y / screenSize.Y - 1f : 0f;
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        return new Ray(cameraPosition, Vector3.Transform(local, cameraRotation));
    }
}
