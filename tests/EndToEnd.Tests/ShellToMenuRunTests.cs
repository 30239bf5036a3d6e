/*
 * Starts the game four times on one data folder and follows each start from the first scene
 * through the health advisory and the loading screen to the menu. Run opens a host on a pinned
 * date, and ToTheMenu walks it forward and returns the coins gained. The runs must keep their
 * order: each is disposed before the next opens, and the later ones rely on the agreement and the
 * bonus day stored before them.
 */
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.TestSupport;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The game's front door as a player meets it, run after run in one data folder, on pinned dates.</summary>
public class ShellToMenuRunTests
{
    /// <summary>
    /// The clock and the zone are set before the first scene loads, so nothing in it sees the
    /// machine's date. With UTC as the zone, the day changes at the same moment on any machine.
    /// </summary>
    private static HeadlessHost Run(string dir, DateTime utc)
    {
        var host = new HeadlessHost(GameScenes.Catalogue(), dir);
        host.Engine.MakeCurrent();
        host.Engine.Dates.Set(utc);
        host.Engine.Dates.SetZone(TimeZoneInfo.Utc);
        host.LoadScene(host.Engine.Scenes.Catalogue.NameAt(0));
        return host;
    }

    private static string Scene => SceneManager.ActiveSceneName;

    /// <summary>Runs from the start-up scene to the settled menu; returns the coins the visit paid.</summary>
    private static int ToTheMenu(HeadlessHost host, bool expectAgreement)
    {
        host.Step();
        var shell = EngineObject.FindObjectOfType<AgreementHealth>()!;
        Assert.Equal(expectAgreement, shell.m_agreeGo!.ActiveSelf);
        if (expectAgreement)
        {
            // The advisory waits until the agreement is accepted. The click stores 1 under "1001",
            // and the later runs in this folder are expected to skip the question.
            Assert.False(shell.m_healthGo!.ActiveSelf);
            host.Click(host.Require("Agree"));
            Assert.Equal(1, host.Settings.GetInt("1001"));
        }
        Assert.True(shell.m_healthGo!.ActiveSelf);
        // Stops 0.1 seconds early to show that the advisory stays for its full time, then allows
        // one more second for the change of scene.
        host.StepSeconds(AgreementHealth.HealthSeconds - 0.1f);
        Assert.Equal(StartupScene.Name, Scene);
        host.StepUntil("the loading screen", () => Scene == LoadingScene.Name, 1f);
        // Read on the loading screen, so the difference holds just what is paid between there and
        // the settled menu.
        int before = host.Settings.GetInt("TotalMoney");
        host.StepUntil("the menu", () => Scene == MenuScene.Name, 10f);
        host.Step();
        return host.Settings.GetInt("TotalMoney") - before;
    }

    [Fact]
    public void FreshFolder_AgreeAdvisoryLoadingMenu_DayOneBonus_ClaimAndExit_ThenTheNextDaysAndMonth()
    {
        string dir = TempDir.Make();
        // The 30th is chosen so that two days later is the 1st of February, which takes the streak
        // over the end of a month.
        var day1 = new DateTime(2025, 1, 30, 9, 0, 0, DateTimeKind.Utc);
        try
        {
            using (var host = Run(dir, day1))
            {
                // The coins are counted before ClaimBtn is clicked, so the bonus does not wait for
                // the claim; the later runs never click it and are paid as well.
                Assert.Equal(1000, ToTheMenu(host, expectAgreement: true));
                var bonus = EngineObject.FindObjectOfType<DailyBonusScript>()!;
                var menu = EngineObject.FindObjectOfType<Menu>()!;
                Assert.True(bonus.DailyBonusObj!.ActiveSelf);
                host.StepSeconds(2.5f);
                host.Click(host.Require("ClaimBtn"));
                host.StepSeconds(DailyBonusScript.ClaimCloseS + 0.05f);
                Assert.False(bonus.DailyBonusObj.ActiveSelf);
                host.StepUntil("the buttons tween in", () => menu.ButtonsIn, 2f);

                // No is answered first to show that the question can be closed and asked again;
                // quitting is checked after Yes.
                host.Click(host.Require("ExitButton/Exit"));
                host.StepSeconds(0.4f);
                host.Click(host.Require("No"));
                host.Click(host.Require("ExitButton/Exit"));
                host.StepSeconds(0.4f);
                host.Click(host.Require("Yes"));
                Assert.True(host.Engine.QuitRequested);
                Assert.Equal(0, host.Log.ErrorCount);
            }

            // The next day, the 31st: no agreement, day two. Again the same day: nothing.
            using (var host = Run(dir, day1.AddDays(1)))
                Assert.Equal(2000, ToTheMenu(host, expectAgreement: false));
            // Six hours after 09:00 is 15:00 on the same 31st, so the visit is a new run but not a
            // new day.
            using (var host = Run(dir, day1.AddDays(1).AddHours(6)))
                Assert.Equal(0, ToTheMenu(host, expectAgreement: false));
            // The 1st of February after a claim on the 31st of January: the streak goes on across the month.
            using (var host = Run(dir, day1.AddDays(2)))
                Assert.Equal(3000, ToTheMenu(host, expectAgreement: false));
        }
        finally { TempDir.Remove(dir); }
    }
}
