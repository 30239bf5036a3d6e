using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>The modal panels of a level: pause and restart-from-save-point, both built hidden.</summary>
public static class HudPanels
{
    public readonly record struct Pause(GameObject Root, Button Resume, Button FromSavePoint, Button Replay, Button Restart, Button Exit, Button Sound);

    public readonly record struct Save(GameObject Root, Button FromSavePoint, Button Level, Button Back);

    private const float Inset = 50, Gap = 16, Row = 64;

    /// <summary>
    /// Resume at the top; "Restart from the save point" under it once a save point has been passed
    /// (the card grows for it); Replay, Restart and Main menu along the bottom; the sound switch in
    /// the top corner.
    /// </summary>
    public static Pause PausePanel(Component canvas, TrainController controller)
    {
        const float ShortHeight = 470, TallHeight = ShortHeight + Row + Gap;
        var dim = UiKit.Dimmer(canvas, "PausePanel");
        var card = UiKit.Card(dim, "Card", UiPlace.Center(460, ShortHeight));
        var face = card.Face;
        UiKit.Picture(face, "Icon", IconFactory.Pause, UiPlace.At(UiAnchor.Top, -86, -38, 40, 40), UiColors.TextSoft);
        UiKit.Label(face, "Title", "Paused", UiPlace.At(UiAnchor.Top, 22, -30, 220, 56), 46, bold: true);

        var sound = UiKit.RoundButton(face, "SoundSwitch", IconFactory.SoundOn, UiPlace.At(UiAnchor.TopRight, -20, -20, 60, 60), UiColors.Slate, 0.6f);
        var mute = sound.GameObject.AddComponent<Mute>();
        mute.muteSprite = IconFactory.SoundOff;
        mute.unmuteSprite = IconFactory.SoundOn;
        mute.musicSprite = sound.Transform.Find("Icon")!.GameObject.GetComponent<Image>();
        sound.OnClick.AddPersistent(mute, nameof(Mute.taggleMute));

        var top = UiStack.Down(start: 118, spacing: Gap, inset: Inset);
        var resume = UiKit.RaisedButton(face, "Resume", "Resume", top.Next(70), UiColors.Go, IconFactory.Play, 30);
        resume.OnClick.AddPersistent(controller, nameof(TrainController.PauseGame), false);
        var fromSave = UiKit.RaisedButton(face, "RestartFromSavePoint", "Restart from the save point", top.Next(Row), UiColors.Sky, IconFactory.Signal, 24);
        fromSave.OnClick.AddPersistent(controller, nameof(TrainController.ShowSavePanel));

        var replay = UiKit.RaisedButton(face, "Replay", "Replay", FromBottom(2), UiColors.Sky, IconFactory.Replay, 26);
        replay.OnClick.AddPersistent(controller, nameof(TrainController.Replay));
        var restart = UiKit.RaisedButton(face, "Restart", "Restart", FromBottom(1), UiColors.Slate, IconFactory.Restart, 26);
        restart.OnClick.AddPersistent(controller, nameof(TrainController.RestartLevel));
        var exit = UiKit.RaisedButton(face, "Exit", "Main menu", FromBottom(0), UiColors.Slate, IconFactory.Home, 26);
        exit.OnClick.AddPersistent(controller, nameof(TrainController.Exit));

        var offer = card.Root.AddComponent<SavePointRow>();
        offer.Row = fromSave.GameObject;
        offer.Card = card.Root.GetComponent<RectTransform>();
        offer.ShortHeight = ShortHeight;
        offer.TallHeight = TallHeight;

        dim.GameObject.SetActive(false);
        return new Pause(dim.GameObject, resume, fromSave, replay, restart, exit, sound);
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
