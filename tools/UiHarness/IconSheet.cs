/*
 * Lays out the icon factory's sprites twice, on a dark left half and a light right half, with the
 * two large pictures placed separately at the bottom.
 */
using System.Reflection;
using SignalGreen.Content.Ui;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.UiHarness;

/// <summary>Every picture of the icon factory on a dark and a light ground, to judge them side by side.</summary>
public static class IconSheet
{
    public const string Name = "Icons";

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("Sheet");
        UiBuilder.Panel(canvas, "Dark", UiPlace.Stretch(0, 0, 640, 0), Color.FromHex(0x1B2230), 0);
        UiBuilder.Panel(canvas, "Light", UiPlace.Stretch(640, 0, 0, 0), Color.FromHex(0x9FB8D0), 0);
        var sprites = new List<(string, Sprite)>();
        // Reflection picks up any public static Sprite property, so a new icon appears without a
        // change here. The two names left out are drawn larger below.
        foreach (var p in typeof(IconFactory).GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (p.PropertyType == typeof(Sprite) && p.Name is not ("SpeedDial" or "Sunburst")) sprites.Add((p.Name, (Sprite)p.GetValue(null)!));
        int perRow = 7;
        for (int side = 0; side < 2; side++)
            for (int i = 0; i < sprites.Count; i++)
            {
                var (name, s) = sprites[i];
                // Seven columns of 88 from 20 end at 636, inside a half of 640. Icon 9 falls in
                // column 2, row 1: x = 196 on the dark side, 836 on the light one, y = -120.
                float x = side * 640 + 20 + (i % perRow) * 88, y = -16 - (i / perRow) * 104;
                var img = UiBuilder.Image(canvas, name, s, UiPlace.At(UiAnchor.TopLeft, x, y, 72, 72));
                img.RaycastTarget = false;
                UiBuilder.Label(canvas, name + "Label", name, UiPlace.At(UiAnchor.TopLeft, x - 8, y - 74, 88, 18), 11);
            }
        UiBuilder.Image(canvas, "Dial", IconFactory.SpeedDial, UiPlace.At(UiAnchor.BottomLeft, 20, 20, 200, 200));
        UiBuilder.Image(canvas, "Burst", IconFactory.Sunburst, UiPlace.At(UiAnchor.BottomRight, -20, 20, 200, 200), Color.FromHex(0xFFE08A));
    }
}
