/*
 * Builds one plane mesh set from boxes, plates, bars and cylinders on first use, and hands that
 * same set to every caller.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>A small high-wing plane facing +z, about 8 m long and 11 m across the wings.</summary>
internal static class PlaneModel
{
    public static (Mesh? Painted, Mesh? Lamps, Mesh? Glass) Model => Made.Value;

    /// <summary>
    /// Lazy runs this once, even when several threads ask first at the same time.
    /// </summary>
    private static readonly Lazy<(Mesh?, Mesh?, Mesh?)> Made = new(() =>
    {
        var kit = new ModelKit();
        var white = Color.FromHex(0xF4F4F0);
        var red = Color.FromHex(0xC8322B);
        var dark = Color.FromHex(0x2A3644);
        // The origin is at mid-height of the fuselage, not on the ground; the wheels reach down to
        // about -1.25 - 0.22 = -1.47.
        kit.Box(new Vector3(0, 0, 0.4f), new Vector3(1.2f, 1.3f, 4.6f), white);
        kit.Box(new Vector3(0, 0.15f, -2.8f), new Vector3(0.6f, 0.8f, 2.4f), white);
        kit.Box(new Vector3(0, 0.75f, 0.6f), new Vector3(11f, 0.16f, 1.5f), white);
        // The red tips end flush with the wing at 4.8 + 0.7 = 5.5, and are slightly thicker and
        // deeper so that red covers the white on top.
        for (int side = -1; side <= 1; side += 2) kit.Box(new Vector3(side * 4.8f, 0.76f, 0.6f), new Vector3(1.4f, 0.17f, 1.52f), red);
        kit.Box(new Vector3(0, 0.25f, -3.9f), new Vector3(3.6f, 0.1f, 0.9f), white);
        kit.Box(new Vector3(0, 0.9f, -3.9f), new Vector3(0.1f, 1.3f, 1.0f), red);
        kit.Box(new Vector3(0, -0.1f, 0.3f), new Vector3(1.22f, 0.18f, 4.62f), red);
        kit.CylinderZ(new Vector3(0, 0, 2.85f), 0.35f, 0.4f, dark, 8);
        kit.Box(new Vector3(0, 0, 3.1f), new Vector3(2.2f, 0.12f, 0.06f), dark);
        for (int side = -1; side <= 1; side += 2)
        {
            // Windows stand 1 cm off the fuselage side, 0.61 against 0.6, to avoid flicker.
            kit.Plate(new Vector3(side * 0.61f, 0.35f, 1.0f), new Vector2(1.5f, 0.45f), new Vector3(side, 0, 0), dark);
            kit.Bar(new Vector3(side * 0.5f, -0.6f, 1.0f), new Vector3(side * 0.9f, -1.2f, 1.0f), 0.06f, dark);
            kit.CylinderZ(new Vector3(side * 0.95f, -1.25f, 1.0f), 0.22f, 0.12f, dark, 8);
        }
        kit.Plate(new Vector3(0, 0.5f, 2.71f), new Vector2(1.0f, 0.45f), MathUtil.Forward, dark);
        return kit.Merge("Plane");
    });
}
