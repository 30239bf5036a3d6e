using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Content;

/// <summary>
/// Trigger volumes that span the track: wide and tall enough that a train at any speed, on any grade,
/// cannot slip past them between two physics steps. All on layer 0, where the locomotive meets them.
/// </summary>
internal static class TrackVolumes
{
    public const float Width = 7f;
    public const float Height = 9f;

    /// <summary>Volumes reach below the rail top by this much.</summary>
    public const float Below = 1.5f;

    /// <summary>An object on the centreline at <paramref name="at"/>, facing along the track, with a volume <paramref name="length"/> long.</summary>
    public static GameObject At(Transform parent, string name, RoutePath path, float at, float length, float width = Width)
    {
        var go = new GameObject(name) { Layer = 0 };
        go.Transform.SetParent(parent, false);
        var pose = path.PoseAt(at);
        go.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        AddBox(go, new Vector3(width, Height, length));
        return go;
    }

    /// <summary>One box that holds the track from <paramref name="from"/> to <paramref name="to"/>, curves and grades included.</summary>
    public static GameObject Covering(Transform parent, string name, RoutePath path, float from, float to, float width = Width)
    {
        var a = path.PointAt(from);
        var b = path.PointAt(to);
        var chord = b - a;
        var flat = MathUtil.NormalizedOrZero(new Vector3(chord.X, 0f, chord.Z));
        var side = new Vector3(flat.Z, 0f, -flat.X);
        float slope = chord.Y / MathF.Max(1e-3f, new Vector2(chord.X, chord.Z).Length());
        float sideways = 0f, upDown = 0f;
        for (float d = from; d <= to; d += 2f)
        {
            var off = path.PointAt(d) - a;
            sideways = MathF.Max(sideways, MathF.Abs(Vector3.Dot(off, side)));
            float run = Vector3.Dot(off, flat);
            upDown = MathF.Max(upDown, MathF.Abs(off.Y - run * slope));
        }
        var go = new GameObject(name) { Layer = 0 };
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation((a + b) * 0.5f, MathUtil.LookRotation(flat, MathUtil.Up));
        // The box stays level; it grows to hold the climb from one end to the other.
        AddBox(go, new Vector3(width + 2f * sideways, Height + 2f * upDown + MathF.Abs(chord.Y), new Vector2(chord.X, chord.Z).Length() + 2f));
        return go;
    }

    private static void AddBox(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, Height * 0.5f - Below, 0f);
    }
}
