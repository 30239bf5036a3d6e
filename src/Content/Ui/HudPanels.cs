/*
 * Builds the pause, settings and save-point panels that lie over a running level. Each public
 * method creates a dimmer under the canvas, fills it, switches it off and hands back what the
 * caller needs to show it or reach its buttons. HudBuilder.Build must make the settings page and
 * the photo mode before it calls PausePanel, because two of the pause buttons are bound to those
 * objects. Nothing is kept here between calls: clicks go to the controller, the settings page, the
 * photo mode or the mute component.
 */
using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>The modal panels of a level: pause and restart-from-save-point, both built hidden.</summary>
public static class HudPanels
{
    /// <summary>
    /// Root is the dimmer, not the card inside it, so switching Root on or off takes the dimming
    /// and the card together.
    /// </summary>
    public readonly record struct Pause(GameObject Root, Button Resume, Button FromSavePoint, Button Replay, Button Restart, Button Exit, Button Sound, Button Settings, Button Photo);

    public readonly record struct Save(GameObject Root, Button FromSavePoint, Button Level, Button Back);

    /// <summary>
    /// Shared by the stack from the top, the rows from the foot and the half-width split; changing
    /// one moves all three, and the card heights in PausePanel must still add up.
    /// </summary>
    private const float Inset = 50, Gap = 16, Row = 64, CardWidth = 520;

    /// <summary>
    /// Resume at the top; "Restart from the save point" under it once a save point has been passed
    /// (the card grows for it); Settings and Photo mode side by side, then Replay, Restart and Main
    /// menu along the bottom; the sound switch in the top corner.
    /// </summary>
    public static Pause PausePanel(Component canvas, TrainController controller, SettingsPage settings, PhotoMode photo)
    {
        // The short height is an exact fit: 118 above Resume, 70 for it, a gap of 16, the 64 of
        // row 3 and the 282 below that row make 550. The tall card adds one row and one gap, 630
        // in all.
        const float ShortHeight = 550, TallHeight = ShortHeight + Row + Gap;
        var dim = UiKit.Dimmer(canvas, "PausePanel");
        var card = UiKit.Card(dim, "Card", UiPlace.Center(CardWidth, ShortHeight));
        var face = card.Face;
        UiKit.Picture(face, "Icon", IconFactory.Pause, UiPlace.At(UiAnchor.Top, -86, -38, 40, 40), UiColors.TextSoft);
        UiKit.Label(face, "Title", "Paused", UiPlace.At(UiAnchor.Top, 22, -30, 220, 56), 46, bold: true);

        var sound = UiKit.RoundButton(face, "SoundSwitch", IconFactory.SoundOn, UiPlace.At(UiAnchor.TopRight, -20, -20, 60, 60), UiColors.Slate, 0.6f);
        var mute = sound.GameObject.AddComponent<Mute>();
        mute.muteSprite = IconFactory.SoundOff;
        mute.unmuteSprite = IconFactory.SoundOn;
        // The icon is looked up by the child name "Icon", so this line depends on the name
        // RoundButton gives that child.
        mute.musicSprite = sound.Transform.Find("Icon")!.GameObject.GetComponent<Image>();
        sound.OnClick.AddPersistent(mute, nameof(Mute.taggleMute));

        var top = UiStack.Down(start: 118, spacing: Gap, inset: Inset);
        var resume = UiKit.RaisedButton(face, "Resume", "Resume", top.Next(70), UiColors.Go, IconFactory.Play, 30);
        // Same operation as the HUD's pause button, which passes true; false here resumes.
        resume.OnClick.AddPersistent(controller, nameof(TrainController.PauseGame), false);
        // Placed from the top, while the rows below hang from the foot. In the short card it would
        // start 204 down, exactly where the Settings row lies; only the tall card opens a free row
        // for it.
        var fromSave = UiKit.RaisedButton(face, "RestartFromSavePoint", "Restart from the save point", top.Next(Row), UiColors.Sky, IconFactory.Signal, 24);
        // Goes to ShowSavePanel rather than straight to StartFromSavePoint, which is bound to the
        // save panel's own button.
        fromSave.OnClick.AddPersistent(controller, nameof(TrainController.ShowSavePanel));

        var settingsButton = UiKit.RaisedButton(face, "Settings", "Settings", Half(FromBottom(3), -1), UiColors.Slate, IconFactory.Settings, 24);
        settingsButton.OnClick.AddPersistent(settings, nameof(SettingsPage.Open));
        var photoButton = UiKit.RaisedButton(face, "PhotoMode", "Photo mode", Half(FromBottom(3), 1), UiColors.Slate, IconFactory.CamFar, 24);
        photoButton.OnClick.AddPersistent(photo, nameof(PhotoMode.Enter));
        var replay = UiKit.RaisedButton(face, "Replay", "Replay", FromBottom(2), UiColors.Sky, IconFactory.Replay, 26);
        replay.OnClick.AddPersistent(controller, nameof(TrainController.Replay));
        var restart = UiKit.RaisedButton(face, "Restart", "Restart", FromBottom(1), UiColors.Slate, IconFactory.Restart, 26);
        restart.OnClick.AddPersistent(controller, nameof(TrainController.RestartLevel));
        var exit = UiKit.RaisedButton(face, "Exit", "Main menu", FromBottom(0), UiColors.Slate, IconFactory.Home, 26);
        exit.OnClick.AddPersistent(controller, nameof(TrainController.Exit));

        // Receives the button, the card's rectangle and both heights, since the button's
        // visibility and the card's height have to change together.
        var offer = card.Root.AddComponent<SavePointRow>();
        offer.Row = fromSave.GameObject;
        offer.Card = card.Root.GetComponent<RectTransform>();
        offer.ShortHeight = ShortHeight;
        offer.TallHeight = TallHeight;

        dim.GameObject.SetActive(false);
        return new Pause(dim.GameObject, resume, fromSave, replay, restart, exit, sound, settingsButton, photoButton);
    }

    /// <summary>The left (<paramref name="side"/> −1) or right (+1) half of a full-width row, with a gap between.</summary>
    private static UiPlace Half(UiPlace row, int side)
    {
        // (520 - 100 - 16) / 2 = 202 wide, with centres at -109 and +109: the halves span -210 to
        // -8 and 8 to 210, flush with the full-width rows.
        const float w = (CardWidth - 2 * Inset - Gap) / 2f;
        // Only the anchors, size and x are replaced; the row's pivot and height above the foot
        // stay, so row 3 remains at 42 + 3 * 80 = 282.
        return row with
        {
            AnchorMin = new Vector2(0.5f, 0),
            AnchorMax = new Vector2(0.5f, 0),
            SizeDelta = new Vector2(w, Row),
            AnchoredPosition = new Vector2(side * (w + Gap) / 2f, row.AnchoredPosition.Y),
        };
    }

    /// <summary>The settings page over the pause panel (no reset or legal pages while a level runs).</summary>
    public static SettingsPage SettingsPanel(Component canvas)
    {
        var dim = UiKit.Dimmer(canvas, "SettingsPanel");
        var page = SettingsPanelBuilder.Build(dim, dim.GameObject, inLevel: true);
        // Only the dimmer is switched off; the returned page is what the pause panel's Settings
        // button calls Open on.
        dim.GameObject.SetActive(false);
        return page;
    }

    /// <summary>Row <paramref name="n"/> counted up from the card's foot, full width less the inset.</summary>
    private static UiPlace FromBottom(int n) =>
        new(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-2 * Inset, Row), new Vector2(0, 42 + n * (Row + Gap)));

    public static Save SavePanel(Component canvas, TrainController controller)
    {
        var dim = UiKit.Dimmer(canvas, "SavePannel");
        var card = UiKit.Card(dim, "Card", UiPlace.Center(600, 320));
        var face = card.Face;
        UiKit.Picture(face, "Icon", IconFactory.Signal, UiPlace.At(UiAnchor.Top, 0, -22, 64, 64));
        UiKit.Label(face, "Title", "Back on track?", UiPlace.At(UiAnchor.Top, 0, -92, 540, 48), 38, bold: true);
        UiKit.Label(face, "Line", "Carry on from the last save point, or start the level again.", UiPlace.At(UiAnchor.Top, 0, -146, 520, 56), 21,
            color: UiColors.TextSoft).Wrap = true;
        // Two buttons 250 wide centred at -136 and 136 leave 22 between them and 39 to each edge
        // of the 600 card.
        var fromSave = UiKit.RaisedButton(face, "RestartFromSave", "Save point", UiPlace.At(UiAnchor.Bottom, -136, 30, 250, 66), UiColors.Go, IconFactory.Play, 26);
        fromSave.OnClick.AddPersistent(controller, nameof(TrainController.StartFromSavePoint));
        var level = UiKit.RaisedButton(face, "RestartLevel", "Restart", UiPlace.At(UiAnchor.Bottom, 136, 30, 250, 66), UiColors.Slate, IconFactory.Restart, 26);
        level.OnClick.AddPersistent(controller, nameof(TrainController.RestartLevel));
        var back = UiKit.RoundButton(face, "Back", IconFactory.Close, UiPlace.At(UiAnchor.TopRight, -16, -16, 52, 52), UiColors.Slate, 0.5f);
        back.OnClick.AddPersistent(controller, nameof(TrainController.HideSavePanel));
        dim.GameObject.SetActive(false);
        return new Save(dim.GameObject, fromSave, level, back);
    }
}
