/*
 * Builds one horn zone as a small tree of objects under the given parent. Build hangs the trigger
 * volumes and the sign from a root at the zone's start, then gives the HornZone component its two
 * gates and returns it. GatePost is used only when no crossing is passed in.
 */
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// A horn zone: the <see cref="HornZone"/> parent at its start with an entry volume
/// (<see cref="HornZoneEnebler"/>), the main volume "HornZoneMain" over the whole zone, a horn sign and
/// two striped gate posts (or, when the zone leads to a level crossing, that crossing's barriers).
/// </summary>
internal static class HornZoneBuilder
{
    public const string MainName = "HornZoneMain";

    public static HornZone Build(RouteContext ctx, Transform parent, HornZoneEvent e, int index, (GameObject Left, GameObject Right)? crossing)
    {
        var path = ctx.Path;
        var root = Parts.Empty(parent, $"HornZone {index}", path.PointAt(e.At), path.LevelRotationAt(e.At));
        var zone = root.AddComponent<HornZone>();
        TrackVolumes.At(root.Transform, "HornZoneEntry", path, e.At, 4f).AddComponent<HornZoneEnebler>();
        // The main volume begins 2 m after the entry's position: a zone from 500 to 700 gets it
        // from 502 to 700.
        TrackVolumes.Covering(root.Transform, MainName, path, e.At + 2f, e.To).AddComponent<HornZoneMainTrigger>();

        var sign = Parts.Empty(root.Transform, "HornSign", path.OffsetPoint(e.At, RouteDimensions.SignOffset), path.LevelRotationAt(e.At));
        Parts.Post(sign.Transform, 2.3f);
        Parts.Put(sign.Transform, "Board", LowPoly.Cube, Color.FromHex(0xF6C630), new Vector3(0, 2.25f, 0), new Vector3(0.95f, 0.95f, 0.06f), MathUtil.AngleAxis(45f, MathUtil.Forward));
        var black = Color.FromHex(0x17181B);
        // Bell and stem sit at z −0.05, proud of the board's face at −0.03, on the side an
        // approaching driver sees.
        Parts.Put(sign.Transform, "Bell", LowPoly.Cone(8), black, new Vector3(0.22f, 2.28f, -0.05f), new Vector3(0.36f, 0.42f, 0.05f), MathUtil.AngleAxis(90f, MathUtil.Forward));
        Parts.Put(sign.Transform, "Stem", LowPoly.Cube, black, new Vector3(-0.12f, 2.28f, -0.05f), new Vector3(0.3f, 0.08f, 0.04f));

        // The crossing's barriers are only referenced, not moved under this root, so they stay
        // where their own builder put them.
        if (crossing is { } gates)
        {
            zone.Gate1 = gates.Left;
            zone.Gate2 = gates.Right;
        }
        else
        {
            zone.Gate1 = GatePost(root.Transform, "Gate1", path.OffsetPoint(e.At, -3.6f), path.LevelRotationAt(e.At));
            zone.Gate2 = GatePost(root.Transform, "Gate2", path.OffsetPoint(e.At, 3.6f), path.LevelRotationAt(e.At));
        }
        return zone;
    }

    private static GameObject GatePost(Transform parent, string name, Vector3 at, Quaternion rotation)
    {
        var go = Parts.Empty(parent, name, at, rotation);
        // Block has its origin at its base, so the five stripes stack without gaps from y −0.9 to
        // 1.6, red at both ends.
        for (int k = 0; k < 5; k++)
            Parts.Put(go.Transform, "Stripe", LowPoly.Block, k % 2 == 0 ? Color.FromHex(0xD3261E) : Color.White,
                new Vector3(0, -0.9f + k * 0.5f, 0), new Vector3(0.22f, 0.5f, 0.22f));
        return go;
    }
}
