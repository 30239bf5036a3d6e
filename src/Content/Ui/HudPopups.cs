using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>
/// The tutorial cards of a level, all built hidden. Hints about a control sit beside it with a small
/// pointer and let presses through to it; the cards that pause the game dim the screen, sit in the
/// middle and close on the next touch.
/// </summary>
public static class HudPopups
{
    private enum Pointing { None, Right, Up, Down }

    public static HudHelps Build(Component canvas) => new()
    {
        Throttle = Hint(canvas, "AccelHelp", IconFactory.ArrowUp, UiColors.Go, "Drag the throttle up to start",
            UiPlace.At(UiAnchor.BottomRight, -178, 232, 460, 80), Pointing.Right, 0),
        Swipe = Hint(canvas, "SwipeHelp", IconFactory.Swipe, UiColors.Sky, "Swipe the screen to look around",
            UiPlace.Center(520, 80, 0, 40), Pointing.None, 0),
        Camera = Hint(canvas, "CameraHelp", IconFactory.CamChase, UiColors.Sky, "Tap the camera to change the view",
            UiPlace.At(UiAnchor.TopRight, -20, -134, 540, 76), Pointing.Up, 38),
        OpenDoors = Hint(canvas, "DoorHelp1", IconFactory.DoorOpen, UiColors.Go, "Tap the door button to let passengers board",
            UiPlace.At(UiAnchor.Bottom, 0, 232, 620, 80), Pointing.Down, 0),
        CloseDoors = Hint(canvas, "DoorHelp2", IconFactory.DoorClose, UiColors.Caution, "Everyone is aboard: tap to close the doors",
            UiPlace.At(UiAnchor.Bottom, 0, 232, 620, 80), Pointing.Down, 0),
        Brake = Pausing(canvas, "BrakeHelp", IconFactory.Brake, UiColors.Stop, "Hold the brake to slow down"),
        Turn = Pausing(canvas, "TurnHelp", IconFactory.Junction, UiColors.Sky, "Junction ahead: choose your track before you reach it"),
        HornXP = Pausing(canvas, "HornXPHelp", IconFactory.Horn, UiColors.Caution, "Hold the horn inside a horn zone for +250 XP"),
        Signal = Pausing(canvas, "SignalHelp", IconFactory.Signal, null, "Red signal ahead: stop and wait for green"),
    };

    /// <summary>A hint card beside a control, as wide as its line needs up to the width given; it never catches the pointer.</summary>
    private static GameObject Hint(Component canvas, string name, Sprite icon, Color badge, string text, UiPlace place, Pointing pointing, float pointerFromRight)
    {
        var card = UiKit.Card(canvas, name, place, catchesPointer: false);
        var face = card.Face;
        if (pointing != Pointing.None)
        {
            var spot = pointing switch
            {
                Pointing.Right => UiKit.Hang(new Vector2(1, 0.5f), new Vector2(0.5f), 0, 0, 22, 22),
                Pointing.Up => UiKit.Hang(new Vector2(1, 1), new Vector2(0.5f), -pointerFromRight, 0, 22, 22),
                _ => UiKit.Hang(new Vector2(0.5f, 0), new Vector2(0.5f), 0, 0, 22, 22),
            };
            var tip = UiBuilder.Panel(face, "Pointer", spot, UiColors.Card, 3);
            tip.RaycastTarget = false;
            tip.Transform.LocalRotation = MathUtil.AngleAxis(45f, MathUtil.Forward);
        }
        Badge(face, icon, badge, UiPlace.At(UiAnchor.Left, 14, 0, 56, 56));
        var label = UiKit.Label(face, "Text", text, UiPlace.Stretch(84, 8, 22, 8), 23, TextAnchor.MiddleLeft, bold: true);
        float fitted = 84 + label.PreferredWidth + 30;
        var root = card.Root.RectTransform!;
        if (fitted < root.Rect.Width) root.SetSizeWithCurrentAnchors(RectAxis.Horizontal, fitted);
        label.Wrap = true;
        label.BestFit = true;
        label.MinFontSize = 16;
        card.Root.SetActive(false);
        return card.Root;
    }

    /// <summary>A card that pauses the game: the screen dims behind it and any touch closes it.</summary>
    private static GameObject Pausing(Component canvas, string name, Sprite icon, Color? badge, string text)
    {
        var dim = UiKit.Dimmer(canvas, name);
        var card = UiKit.Card(dim, "Card", UiPlace.Center(620, 200, 0, 20));
        var face = card.Face;
        Badge(face, icon, badge, UiPlace.At(UiAnchor.Left, 26, 14, 96, 96));
        var label = UiKit.Label(face, "Text", text, UiPlace.Stretch(146, 64, 30, 24), 28, TextAnchor.MiddleLeft, bold: true);
        label.Wrap = true;
        label.BestFit = true;
        label.MinFontSize = 18;
        var rule = UiBuilder.Panel(face, "Rule", UiPlace.BottomBand(2, 0).Offset(0, 52), new Color(1, 1, 1, 0.08f), 0);
        rule.RaycastTarget = false;
        UiKit.Label(face, "Continue", "Tap anywhere to continue", UiPlace.BottomBand(50, 0), 19, color: UiColors.TextSoft);
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    /// <summary>A round coloured badge with a white glyph; without a colour the icon stands on its own.</summary>
    private static void Badge(Component face, Sprite icon, Color? color, UiPlace place)
    {
        if (color is { } c)
        {
            var disc = UiKit.Picture(face, "Badge", IconFactory.Disc, place, c);
            UiKit.Picture(disc, "Icon", icon, UiPlace.Stretch(12, 12, 12, 12));
        }
        else UiKit.Picture(face, "Badge", icon, place);
    }
}
