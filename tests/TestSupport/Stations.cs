using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.TestSupport;

/// <summary>Route pieces along the level's rail (+z): stop zones and plain trigger volumes.</summary>
public static class Stations
{
    /// <summary>
    /// A stop zone whose front volume spans z <paramref name="frontFrom"/> to <paramref name="frontFrom"/> + <paramref name="frontLength"/>.
    /// With <paramref name="namedVolumes"/> the volumes are named "FrontTrigger"/"BackTrigger" (seen by the
    /// locomotive's collision manager); otherwise they carry stop-volume components that report to the zone.
    /// </summary>
    public static ParkingSpot Spot(string name, float frontFrom, float frontLength, bool namedVolumes = true, bool wrong = false,
        float? backFrom = null, float backLength = 5f)
    {
        var go = new GameObject(name);
        var spot = go.AddComponent<ParkingSpot>();
        spot.isWrongStation = wrong;
        var chars = new GameObject("Chars");
        chars.Transform.SetParent(go.Transform, false);
        spot.Chars = chars;
        if (frontLength > 0f) Volume(go, namedVolumes ? "FrontTrigger" : "FrontVolume", frontFrom, frontLength, namedVolumes ? null : ParkType.Front, spot);
        if (backFrom is { } b) Volume(go, namedVolumes ? "BackTrigger" : "BackVolume", b, backLength, namedVolumes ? null : ParkType.Back, spot);
        return spot;
    }

    private static void Volume(GameObject zone, string name, float from, float length, ParkType? type, ParkingSpot spot)
    {
        var v = Box(name, from, length, zone.Transform);
        if (type is { } t)
        {
            var report = v.AddComponent<ParkTriggers>();
            report.Type = t;
            report.Spot = spot;
        }
    }

    /// <summary>A trigger box over the track from z <paramref name="from"/>, <paramref name="length"/> long.</summary>
    public static GameObject Box(string name, float from, float length, Transform? parent = null, float x = 0f)
    {
        var v = new GameObject(name);
        if (parent is not null) v.Transform.SetParent(parent, false);
        v.Transform.Position = new Vector3(x, 1.5f, from + length / 2f);
        var box = v.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, length);
        box.IsTrigger = true;
        return v;
    }
}
