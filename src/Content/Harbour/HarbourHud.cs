/*
 * Builds the harbour's canvas in code and ties it to the run and the helm. Build lays out the
 * widgets, with HelmButton, PausePanel and ResultCard making the repeated or larger pieces, and
 * binds the buttons by method name to HarbourRun and ShipHelm. It then writes the objects and
 * texts that change during play into fields of the run, and gives the helm the same controls
 * object. The class keeps no state, so later changes go through those references.
 */
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Harbour;

/// <summary>
/// The harbour's interface: the title banner over the opening shot; the helm (rudder buttons at the
/// bottom left, ahead and slow at the bottom right), the goal, the clock and the speed, shown from the
/// handover on; the ferry warning; the pause panel and the result card, built hidden.
/// </summary>
internal static class HarbourHud
{
    /// <summary>
    /// Handles for the caller of Build. The pause panel, the result card and the changing texts are
    /// not among them: those are handed to the run alone.
    /// </summary>
    public sealed class Parts
    {
        public required GameObject Controls, Banner, FerryWarning;
        public required Button Ahead, Slow, Port, Starboard, PauseButton;
    }

    /// <summary>
    /// Both arguments must exist beforehand, since the buttons bind to these very instances and
    /// their fields are filled at the end. A second call would build another canvas and point the
    /// fields at it.
    /// </summary>
    public static Parts Build(HarbourRun run, ShipHelm helm)
    {
        var canvas = UiBuilder.Canvas("HarbourCanvas");

        // The banner hangs on the canvas, not under the controls, so either can be shown without
        // the other.
        var banner = UiBuilder.Widget(canvas, "Banner", UiPlace.At(UiAnchor.Bottom, 0, 60, 760, 120));
        var bannerFace = UiBuilder.Panel(banner, "Face", UiPlace.Fill, UiColors.Glass, 24);
        bannerFace.RaycastTarget = false;
        UiKit.Picture(bannerFace, "Icon", IconFactory.Anchor, UiPlace.At(UiAnchor.Left, 36, 0, 64, 64), UiColors.Gold);
        // The insets run left, bottom, right, top. In the 120-high banner the title takes 120 - 54
        // - 14 = 52 and the goal below it 120 - 14 - 66 = 40, so the two rows meet at 54 from the
        // bottom without overlapping.
        UiKit.Label(bannerFace, "Title", "The Harbour", UiPlace.Stretch(120, 54, 30, 14), 38, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(bannerFace, "Goal", "Take the launch to the pick-up pier and bring the passengers aboard", UiPlace.Stretch(120, 14, 30, 66), 21,
            TextAnchor.MiddleLeft, UiColors.TextSoft).BestFit = true;

        // One full-screen parent for the goal pill, the pause button and the four helm buttons, so
        // switching this object on or off takes them all along.
        var controls = UiBuilder.Widget(canvas, "ShipControls", UiPlace.Fill);
        var goal = UiBuilder.Panel(controls, "GoalPill", UiPlace.At(UiAnchor.Top, 0, -18, 640, 68), UiColors.Glass, 34);
        goal.RaycastTarget = false;
        UiKit.Picture(goal, "Icon", IconFactory.Anchor, UiPlace.At(UiAnchor.Left, 22, 0, 40, 40), UiColors.Gold);
        // The right inset of 260 keeps a long goal text clear of the clock icon, whose left edge
        // lies 200 + 30 = 230 from the pill's right end.
        UiKit.Label(goal, "Goal", "Dock at the pick-up pier", UiPlace.Stretch(74, 0, 260, 0), 24, TextAnchor.MiddleLeft, bold: true);
        UiKit.Picture(goal, "ClockIcon", IconFactory.Clock, UiPlace.At(UiAnchor.Right, -200, 0, 30, 30), UiColors.TextSoft);
        var clock = UiKit.Label(goal, "Clock", "0:00", UiPlace.At(UiAnchor.Right, -120, 0, 80, 40), 26, TextAnchor.MiddleLeft, bold: true);
        var speed = UiKit.Label(goal, "Speed", "0", UiPlace.At(UiAnchor.Right, -58, 0, 44, 40), 26, TextAnchor.MiddleRight, bold: true);
        UiKit.Label(goal, "SpeedUnit", "kn", UiPlace.At(UiAnchor.Right, -18, -2, 38, 30), 18, TextAnchor.MiddleLeft, UiColors.TextSoft);

        var pause = UiKit.RoundButton(controls, "PauseButton", IconFactory.Pause, UiPlace.At(UiAnchor.TopLeft, 22, -18, 76, 76));
        // The binding stores the method's name and the value true, which is also what
        // Widgets.BoundTo compares when it looks for a button.
        pause.OnClick.AddPersistent(run, nameof(HarbourRun.Pause), true);

        var port = HelmButton(controls, "PortButton", IconFactory.TurnLeft, UiPlace.At(UiAnchor.BottomLeft, 40, 40, 124, 124), helm, nameof(ShipHelm.PortButton), "PORT");
        var starboard = HelmButton(controls, "StarboardButton", IconFactory.TurnRight, UiPlace.At(UiAnchor.BottomLeft, 184, 40, 124, 124), helm,
            nameof(ShipHelm.StarboardButton), "STARBOARD");
        var ahead = HelmButton(controls, "AheadButton", IconFactory.ArrowUp, UiPlace.At(UiAnchor.BottomRight, -40, 200, 124, 124), helm, nameof(ShipHelm.AheadButton), "AHEAD");
        var slow = HelmButton(controls, "SlowButton", IconFactory.ArrowDown, UiPlace.At(UiAnchor.BottomRight, -40, 40, 124, 124), helm, nameof(ShipHelm.SlowButton), "SLOW");
        // Relies on RoundButton naming its icon child "Icon" and giving it an Image; without
        // either, Build fails here with a null reference.
        ahead.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = UiColors.GoLight;

        // Hangs on the canvas so it can be switched apart from the controls. The goal pill ends 18
        // + 68 = 86 below the top edge, so a start at 100 leaves a gap of 14.
        var warning = UiBuilder.Panel(canvas, "FerryWarning", UiPlace.At(UiAnchor.Top, 0, -100, 560, 56), UiColors.Caution.WithAlpha(0.92f), 28);
        warning.RaycastTarget = false;
        UiKit.Picture(warning, "Icon", IconFactory.Warning, UiPlace.At(UiAnchor.Left, 16, 0, 40, 40));
        UiKit.Label(warning, "Text", "Ferry crossing ahead — give way!", UiPlace.Stretch(64, 0, 16, 0), 24, TextAnchor.MiddleLeft, bold: true);
        warning.GameObject.SetActive(false);

        var pausePanel = PausePanel(canvas, run);
        var result = ResultCard(canvas, run, out var headline, out var detail);

        // From here the run can reach what it shows, hides or rewrites. Headline and Detail come
        // out of ResultCard because they lie deep inside the card.
        run.Controls = controls.GameObject;
        run.Clock = clock;
        run.SpeedText = speed;
        run.Banner = banner.GameObject;
        run.FerryWarning = warning.GameObject;
        run.PausePanel = pausePanel;
        run.ResultCard = result;
        run.Headline = headline;
        run.Detail = detail;
        helm.Controls = controls.GameObject;
        return new Parts { Controls = controls.GameObject, Banner = banner.GameObject, FerryWarning = warning.GameObject, Ahead = ahead, Slow = slow, Port = port, Starboard = starboard, PauseButton = pause };
    }

    /// <summary>A round helm button held down to act: its press and release reach <paramref name="action"/> with true and false.</summary>
    private static Button HelmButton(Component parent, string name, Sprite icon, UiPlace place, ShipHelm helm, string action, string caption)
    {
        var button = UiKit.RoundButton(parent, name, icon, place, iconFraction: 0.5f);
        // A click reports only a finished press, so holding needs separate down and up events.
        // Widgets.BoundTo searches OnDown but not OnUp: it finds this button by the action with
        // true, not with false.
        var events = button.GameObject.AddComponent<PointerEvents>();
        events.OnDown.AddPersistent(helm, action, true);
        events.OnUp.AddPersistent(helm, action, false);
        var pill = UiBuilder.Panel(button, "CaptionPill", UiKit.Below(120, 26, -4), UiColors.Glass, 13);
        pill.RaycastTarget = false;
        UiKit.Label(pill, "Caption", caption, UiPlace.Fill, 15, bold: true);
        return button;
    }

    /// <summary>
    /// Returns the dimmer rather than the card, so activating that one object shows the backdrop
    /// and the card together.
    /// </summary>
    private static GameObject PausePanel(Component canvas, HarbourRun run)
    {
        var dim = UiKit.Dimmer(canvas, "PausePanel");
        var card = UiKit.Card(dim, "Card", UiPlace.Center(440, 330));
        var face = card.Face;
        UiKit.Picture(face, "Icon", IconFactory.Pause, UiPlace.At(UiAnchor.Top, -86, -38, 40, 40), UiColors.TextSoft);
        UiKit.Label(face, "Title", "Paused", UiPlace.At(UiAnchor.Top, 22, -30, 220, 56), 46, bold: true);
        var resume = UiKit.RaisedButton(face, "Resume", "Resume", UiPlace.At(UiAnchor.Top, 0, -118, 340, 70), UiColors.Go, IconFactory.Play, 30);
        resume.OnClick.AddPersistent(run, nameof(HarbourRun.Resume));
        var home = UiKit.RaisedButton(face, "Exit", "Main menu", UiPlace.At(UiAnchor.Bottom, 0, 40, 340, 64), UiColors.Slate, IconFactory.Home, 26);
        home.OnClick.AddPersistent(run, nameof(HarbourRun.Home));
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    /// <summary>The card at the end of a run, low on the screen so the launch (and who came aboard) stays in view above it.</summary>
    private static GameObject ResultCard(Component canvas, HarbourRun run, out Text headline, out Text detail)
    {
        var dim = UiBuilder.Panel(canvas, "ResultCard", UiPlace.Fill, UiColors.Dim.WithAlpha(0.2f), 0);
        var card = UiKit.Card(dim, "Card", UiPlace.At(UiAnchor.Bottom, 0, 24, 700, 272));
        var face = card.Face;
        UiKit.Picture(face, "Badge", IconFactory.Anchor, UiPlace.At(UiAnchor.TopLeft, 40, -26, 56, 56), UiColors.Gold);
        // The docked headline is only the starting text; the run holds the label and can replace
        // it for another outcome.
        headline = UiKit.Label(face, "Headline", HarbourRun.Docked, UiPlace.Stretch(112, 196, 40, 18), 46, TextAnchor.MiddleLeft, bold: true);
        headline.BestFit = true;
        detail = UiKit.Label(face, "Detail", "", UiPlace.Stretch(40, 106, 40, 84), 22, TextAnchor.MiddleLeft, UiColors.TextSoft);
        // The text wraps first and may shrink from 22 to no less than 16 to fit its box, which is
        // 272 - 106 - 84 = 82 high. The bottom inset of 106 clears the buttons, which reach up to
        // 26 + 72 = 98.
        detail.Wrap = true;
        detail.BestFit = true;
        detail.MinFontSize = 16;
        var again = UiKit.RaisedButton(face, "AgainButton", "Sail again", UiPlace.At(UiAnchor.Bottom, -128, 26, 260, 72), UiColors.Go, IconFactory.Replay, 28);
        again.OnClick.AddPersistent(run, nameof(HarbourRun.Again));
        var home = UiKit.RaisedButton(face, "HomeButton", "Menu", UiPlace.At(UiAnchor.Bottom, 150, 26, 200, 72), UiColors.Slate, IconFactory.Home, 28);
        home.OnClick.AddPersistent(run, nameof(HarbourRun.Home));
        // Applied to the card's root, not to the backdrop, so the dimming itself does not slide.
        UiKit.SlideInFromBelow(card.Root);
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
