using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>
/// The tutorial cards of a level, all built hidden. Hints about a control sit beside it with a small
/// pointer and let presses through to it; the cards that pause the game dim the screen, sit in the
/// middle and close on the next fresh press or with their close button (the junction card lets the
/// press through to the turn slider below it). The two intros turn a page per press.
/// </summary>
public static class HudPopups
{
    private enum Pointing { None, Right, Up, Down }

    public static HudHelps Build(Component canvas) => new()
    {
        Throttle = Hint(canvas, "AccelHelp", IconFactory.ArrowUp, UiColors.Go, "Drag the throttle up to start",
            UiPlace.At(UiAnchor.BottomRight, -178, 232, 460, 80), Pointing.Right, 0),
        Swipe = Closing(Hint(canvas, "SwipeHelp", IconFactory.Swipe, UiColors.Sky, "Swipe the screen to look around",
            UiPlace.Center(520, 80, 0, 40), Pointing.None, 0)),
        Camera = Closing(Hint(canvas, "CameraHelp", IconFactory.CamChase, UiColors.Sky, "Tap the camera to change the view",
            UiPlace.At(UiAnchor.TopRight, -20, -134, 540, 76), Pointing.Up, 38)),
        OpenDoors = Hint(canvas, "DoorHelp1", IconFactory.DoorOpen, UiColors.Go, "Tap the door button to let passengers board",
            UiPlace.At(UiAnchor.Bottom, 0, 232, 620, 80), Pointing.Down, 0),
        CloseDoors = Hint(canvas, "DoorHelp2", IconFactory.DoorClose, UiColors.Caution, "Everyone is aboard: tap to close the doors",
            UiPlace.At(UiAnchor.Bottom, 0, 232, 620, 80), Pointing.Down, 0),
        Brake = Pausing(canvas, "BrakeHelp", IconFactory.Brake, UiColors.Stop, "Station ahead: hold the brake to slow down and stop in the glowing zone"),
        Turn = Pausing(canvas, "TurnHelp", IconFactory.Junction, UiColors.Sky,
            "Junction ahead: hold the turn slider toward the arrow until the train is over the points",
            "Press the turn slider below to drive on", lettingPressesThrough: true),
        HornXP = Pausing(canvas, "HornXPHelp", IconFactory.Horn, UiColors.Caution, "Hold the horn inside a horn zone for +250 XP"),
        Signal = Pausing(canvas, "SignalHelp", IconFactory.Signal, null, "Signals: stop at a red one and wait for green; passing it costs 100 XP"),
        DrivingIntro = Intro(canvas, "DrivingIntro",
        [
            (IconFactory.StarFilled, UiColors.Gold, "Welcome aboard!", "Drive the train along the line and stop at every station to pick up its passengers."),
            (IconFactory.ArrowUp, UiColors.Go, "Throttle and brake", "Push the throttle up to set off (W). Hold BRAKE to slow down (Space). Keep under the limit on the signs."),
            (IconFactory.DoorOpen, UiColors.Go, "Stations", "Roll into the glowing stop zone at under 10 km/h, then tap DOORS to let the passengers board."),
        ]),
        JunctionIntro = Intro(canvas, "JunctionIntro",
        [
            (IconFactory.Junction, UiColors.Sky, "Junctions", "Where the line splits, an arrow shows the way. Hold the turn slider toward it (A or D) while the train passes the points."),
            (IconFactory.Warning, null, "The wrong way", "Let go too early and the train takes the points as they lie: into a siding that ends at a buffer stop."),
            (IconFactory.Signal, null, "Signals", "A red signal means stop: wait in front of it until it turns green."),
        ]),
    };

    /// <summary>Seconds a hint that does not pause stays up without a press.</summary>
    private const float HintS = 8f;

    /// <summary>A hint that closes on the next fresh press, or by itself after a while; it does not pause the game.</summary>
    private static GameObject Closing(GameObject hint)
    {
        hint.AddComponent<HelpPop>().HideAfterS = HintS;
        return hint;
    }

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

    /// <summary>
    /// A card that pauses the game: the screen dims behind it and the next fresh press, or its close
    /// button, closes it. A card that lets presses through sits higher, clear of the control it points to.
    /// </summary>
    private static GameObject Pausing(Component canvas, string name, Sprite icon, Color? badge, string text,
        string prompt = "Tap anywhere to continue", bool lettingPressesThrough = false)
    {
        var dim = UiKit.Dimmer(canvas, name);
        dim.RaycastTarget = !lettingPressesThrough;
        var pop = dim.GameObject.AddComponent<HelpPop>();
        pop.Pauses = true;
        // Clear of the turn arrows either side when it sits higher, over the control it points to.
        var card = UiKit.Card(dim, "Card", lettingPressesThrough ? UiPlace.Center(540, 200, 0, 90) : UiPlace.Center(620, 200, 0, 20));
        var face = card.Face;
        Badge(face, icon, badge, UiPlace.At(UiAnchor.Left, 26, 14, 96, 96));
        var label = UiKit.Label(face, "Text", text, UiPlace.Stretch(146, 64, 54, 24), 28, TextAnchor.MiddleLeft, bold: true);
        label.Wrap = true;
        label.BestFit = true;
        label.MinFontSize = 18;
        var rule = UiBuilder.Panel(face, "Rule", UiPlace.BottomBand(2, 0).Offset(0, 52), new Color(1, 1, 1, 0.08f), 0);
        rule.RaycastTarget = false;
        UiKit.Label(face, "Continue", prompt, UiPlace.BottomBand(50, 0), 19, color: UiColors.TextSoft);
        CloseButton(face, pop);
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    /// <summary>The round close button in a card's top-right corner.</summary>
    private static void CloseButton(Component face, HelpPop pop)
    {
        var close = UiKit.RoundButton(face, "Close", IconFactory.Close, UiPlace.At(UiAnchor.TopRight, -10, -10, 44, 44), iconFraction: 0.5f);
        close.OnClick.AddPersistent(pop, nameof(HelpPop.Close));
    }

    /// <summary>A multi-page intro over a dimmed, paused screen: one card per page, with the page's place in the row.</summary>
    private static GameObject Intro(Component canvas, string name, (Sprite Icon, Color? Badge, string Title, string Text)[] pages)
    {
        var dim = UiKit.Dimmer(canvas, name);
        var sequence = dim.GameObject.AddComponent<ComboHelp>();
        for (int i = 0; i < pages.Length; i++)
        {
            var (icon, badge, title, text) = pages[i];
            var card = UiKit.Card(dim, $"Page{i + 1}", UiPlace.Center(660, 270, 0, 20));
            var face = card.Face;
            Badge(face, icon, badge, UiPlace.At(UiAnchor.TopLeft, 30, -30, 96, 96));
            UiKit.Label(face, "Title", title, UiPlace.At(UiAnchor.TopLeft, 150, -30, 480, 44), 34, TextAnchor.MiddleLeft, bold: true);
            var body = UiKit.Label(face, "Text", text, UiPlace.Stretch(150, 62, 30, 80), 24, TextAnchor.UpperLeft);
            body.Wrap = true;
            body.BestFit = true;
            body.MinFontSize = 16;
            var rule = UiBuilder.Panel(face, "Rule", UiPlace.BottomBand(2, 0).Offset(0, 52), new Color(1, 1, 1, 0.08f), 0);
            rule.RaycastTarget = false;
            bool last = i == pages.Length - 1;
            UiKit.Label(face, "Continue", last ? "Tap to start" : "Tap for more", UiPlace.BottomBand(50, 0).Offset(40, 0), 19, TextAnchor.MiddleLeft, UiColors.TextSoft);
            UiKit.Label(face, "Page", $"{i + 1} / {pages.Length}", UiPlace.At(UiAnchor.BottomRight, -30, 0, 120, 50), 19, TextAnchor.MiddleRight, UiColors.TextSoft, bold: true);
            sequence.AllHelps.Add(card.Root);
            card.Root.SetActive(false);
        }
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
