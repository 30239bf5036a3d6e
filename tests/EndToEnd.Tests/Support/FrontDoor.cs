using SignalGreen.Autopilot;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The game from its first scene, on a fresh data folder and a pinned date, through the shell and the menu into the showroom.</summary>
internal static class FrontDoor
{
    public static HeadlessHost Open()
    {
        var host = new HeadlessHost(GameScenes.Catalogue());
        host.Engine.MakeCurrent();
        host.Engine.Dates.Set(new DateTime(2025, 3, 10, 9, 0, 0, DateTimeKind.Utc));
        host.Engine.Dates.SetZone(TimeZoneInfo.Utc);
        host.LoadScene(host.Engine.Scenes.Catalogue.NameAt(0));
        return host;
    }

    /// <summary>Agrees, waits out the advisory and the loading screen, claims the day's bonus and presses the menu's Play; returns the coins the bonus paid.</summary>
    public static int IntoShowroom(HeadlessHost host)
    {
        host.Step();
        host.Click(host.Require("Agree"));
        host.StepUntil("the menu opens", () => SceneManager.ActiveSceneName == MenuScene.Name, 15f);
        host.Step();
        int bonus = host.Settings.GetInt("TotalMoney");
        var menu = EngineObject.FindObjectOfType<Menu>()!;
        host.StepSeconds(2.5f);
        host.Click(host.Require("ClaimBtn"));
        host.StepUntil("the menu's buttons come in", () => menu.ButtonsIn, 5f);
        host.Click(Widgets.BoundTo<Menu>(nameof(Menu.Play)) ?? throw new InvalidOperationException("The menu shows no Play button"));
        host.StepUntil("the showroom opens", () => SceneManager.ActiveSceneName == TrainSelectionScene.Name, 5f);
        host.Step();
        return bonus;
    }
}
