using SignalGreen.Content.Ui;
using SignalGreen.Game;

namespace SignalGreen.UiHarness;

/// <summary>Puts the level's interface into the state a picture shows.</summary>
public static class HudStates
{
    public static void Apply(string shot, TrainController c, HudBuild hud)
    {
        c.TotalStations = 3;
        c.FinishAction();
        c.updateXP(135);
        c.updateSpeedLimit(60);
        c.AccelSlider!.Value = 0.45f;
        c.TimerText!.Content = "11:42";
        switch (shot)
        {
            case "hud":
                c.indicateTurn(true);
                break;
            case "hud-right":
                c.updateSpeedLimit(40);
                c.indicateTurn(false);
                break;
            case "hud-door":
                c.ShowDoorButton();
                break;
            case "hud-close":
                c.DoorCanbeClosed = true;
                c.ShowDoorButton();
                break;
            case "hud-hints":
                hud.Helps.Throttle.SetActive(true);
                hud.Helps.Camera.SetActive(true);
                hud.Helps.Swipe.SetActive(true);
                break;
            case "hud-pause":
                c.PauseGame(true);
                break;
            case "hud-pause-save":
                c.SavePoint = c.Transform;
                c.PauseGame(true);
                break;
            case "hud-save":
                hud.SavePanel.SetActive(true);
                break;
            case "hud-brake":
                c.ShowBrakeHelp();
                break;
            case "hud-signal":
                c.SignalHelp();
                break;
            case "hud-turn":
                c.ShowTurnHelp();
                break;
            case "hud-horn":
                c.HornXPHelp();
                break;
        }
    }

    /// <summary>Messages hide themselves after a second, so they are shown just before the picture.</summary>
    public static void Late(string shot, TrainController c)
    {
        // The throttle hint has gone by the time the doors are offered (the train has moved off since).
        if (shot is "hud-door" or "hud-close") c.AccelHelp!.SetActive(false);
        if (shot == "hud") c.ShowMsg("+250XP", false);
        if (shot == "hud-right") c.ShowMsg("  \"-100XP", true);
    }
}
