using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>The modal panels of a level: pause and restart-from-save-point, both built hidden.</summary>
public static class HudPanels
{
    public readonly record struct Pause(GameObject Root, Button Resume, Button Replay, Button Restart, Button Exit);

    public readonly record struct Save(GameObject Root, Button FromSavePoint, Button Level);

    public static Pause PausePanel(Component canvas, TrainController controller)
    {
        var dim = UiKit.Dimmer(canvas, "PausePanel");
        var card = UiKit.Card(dim, "Card", UiPlace.Center(460, 470));
        var face = card.Face;
        UiKit.Picture(face, "Icon", IconFactory.Pause, UiPlace.At(UiAnchor.Top, -86, -38, 40, 40), UiColors.TextSoft);
        UiKit.Label(face, "Title", "Paused", UiPlace.At(UiAnchor.Top, 22, -30, 220, 56), 46, bold: true);

        var stack = UiStack.Down(start: 118, spacing: 16, inset: 50);
        var resume = UiKit.RaisedButton(face, "Resume", "Resume", stack.Next(70), UiColors.Go, IconFactory.Play, 30);
        resume.OnClick.AddPersistent(controller, nameof(TrainController.PauseGame), false);
        var replay = UiKit.RaisedButton(face, "Replay", "Replay", stack.Next(64), UiColors.Sky, IconFactory.Replay, 26);
        replay.OnClick.AddPersistent(controller, nameof(TrainController.Replay));
        var restart = UiKit.RaisedButton(face, "Restart", "Restart", stack.Next(64), UiColors.Slate, IconFactory.Restart, 26);
        restart.OnClick.AddPersistent(controller, nameof(TrainController.RestartLevel));
        var exit = UiKit.RaisedButton(face, "Exit", "Main menu", stack.Next(64), UiColors.Slate, IconFactory.Home, 26);
        exit.OnClick.AddPersistent(controller, nameof(TrainController.Exit));

        dim.GameObject.SetActive(false);
        return new Pause(dim.GameObject, resume, replay, restart, exit);
    }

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
        dim.GameObject.SetActive(false);
        return new Save(dim.GameObject, fromSave, level);
    }
}
