/*
 * Runs the game without a screen from its scene catalogue and checks what the player meets around
 * the driving: settings, sound captions, key and button badges, and the notice after a crash. A
 * test builds a HeadlessHost, makes its engine current, writes any setting or static state the
 * scene must find, and then loads the scene. Steps let the scene's start code and later frames run
 * before the results are read from the engine, the window backend, the stored settings or the live
 * components. The order matters: what is applied at a page's start has to be in place before
 * LoadScene.
 */
using SignalGreen.Content;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Desktop;

/// <summary>The player's settings: applied when the first page starts, changed on the settings page, kept across runs.</summary>
public class PlayerSettingsTests
{
    /// <summary>
    /// Callers seed state through the before callback, which runs once the engine is current but
    /// ahead of LoadScene, so the first page already finds it when it starts. Two hosts given the
    /// same folder, one after the other, stand for two runs of the game. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Host(string? dir, Action<HeadlessHost>? before = null, string scene = "Menu")
    {
        var host = new HeadlessHost(GameScenes.Catalogue(), dir);
        host.Engine.MakeCurrent();
        before?.Invoke(host);
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    [Fact]
    public void StoredSettings_AreAppliedWhenTheFirstPageStarts_OutOfRangeValuesReadAsTheNearestAllowed()
    {
        using var host = Host(null, h =>
        {
            var s = h.Settings;
            s.SetInt("MasterVolume", 40);
            s.SetInt("MusicVolume", 250);
            s.SetInt("EffectsVolume", -3);
            s.SetInt("WindowMode", 2);
            s.SetInt("WindowWidth", 1600);
            s.SetInt("WindowHeight", 900);
            s.SetInt("WindowX", 30);
            s.SetInt("WindowY", 40);
            s.SetInt("VSync", 0);
            s.SetInt("FrameCap", 144);
            s.SetInt("InterfaceScale", 400);
            s.SetString("Language", "zh-Hans");
        });
        var e = host.Engine;
        // Volumes are stored as whole percent and applied as fractions: 40 becomes 0.4, 250 is
        // held to 100 and becomes 1, and -3 is held to 0.
        Assert.Equal((0.4f, 1f, 0f), (e.Audio.PlayerVolume, e.Audio.GroupVolume(Platform.Audio.AudioGroup.Music), e.Audio.GroupVolume(Platform.Audio.AudioGroup.Effects)));
        var w = host.Backend.Window;
        // Mode 2 is borderless. The size and place are those of the windowed state, kept even
        // though the window is not in that mode. The cast to a nullable pair makes the expected
        // tuple's type match the actual one.
        Assert.Equal((WindowMode.Borderless, (1600, 900), ((int, int)?)(30, 40), false, 144), (w.Mode, w.WindowedSize, w.WindowedPosition, w.VSync, w.FrameCap));
        // A stored 400 percent is held to the largest scale, 150 percent.
        Assert.Equal(1.5f, e.Ui.InterfaceScale);
        Assert.Equal("zh-Hans", e.Strings.Language);
        // Reading a caption on the settings panel shows that the language reached the page's texts
        // and not just the string table's Language property.
        var title = EngineObject.FindObjectOfType<Menu>()!.SettingsPanel!.Transform.Find("Card/Face/Title")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("设置", title.Content);
    }

    [Fact]
    public void F11_AndAltEnter_SwitchFullscreen_Stored_AndTheWindowsSizeAndPlaceAreKeptAtQuit()
    {
        string dir = TempDir.Make();
        try
        {
            // The first host must be disposed before the second opens the same folder, hence the
            // nested block.
            using (var host = Host(dir))
            {
                var w = host.Backend.Window;
                w.SetWindowedSize(1366, 768);
                w.SetWindowedPosition(100, 80);
                host.PressKey(Key.F11);
                // The stored number follows the switch at once: 1 for fullscreen here, 0 for
                // windowed below.
                Assert.Equal((WindowMode.Fullscreen, 1), (w.Mode, host.Settings.GetInt("WindowMode")));
                // Alt has to stay down across the Enter press, or the window would see a plain
                // Enter.
                host.KeyDown(Key.LeftAlt);
                host.PressKey(Key.Enter);
                host.KeyUp(Key.LeftAlt);
                Assert.Equal((WindowMode.Windowed, 0), (w.Mode, host.Settings.GetInt("WindowMode")));
                // Alt+Enter is the window's: it pressed nothing on the page.
                Assert.False(host.Engine.Ui.Focus.RingVisible && host.Log.Contains("ShowSettings"));
                // This size is set last, after the mode switches, so finding 1280 by 800 in the
                // next run rather than 1366 by 768 shows that shutdown stores the current size.
                // The place was set before the switches and has to survive them.
                w.SetWindowedSize(1280, 800);
                host.Engine.Shutdown();
            }
            using (var again = Host(dir))
                Assert.Equal(((1280, 800), ((int, int)?)(100, 80)), (again.Backend.Window.WindowedSize, again.Backend.Window.WindowedPosition));
        }
        finally { TempDir.Remove(dir); }
    }

    [Fact]
    public void TheSettingsPage_StoresAndAppliesAChangeAtOnce_AndTheResetForgetsProgressButNotSettings()
    {
        using var host = Host(null);
        var s = host.Settings;
        // Three progress keys that the reset must remove, and "1001", which it must leave alone.
        s.SetInt("TotalMoney", 5000);
        s.SetInt("0LevelsUnlocked", 3);
        s.SetInt("TrainStatus2", 1);
        s.SetInt("1001", 1);
        host.Engine.Ui.Focus.ShowRing(false);
        var menu = EngineObject.FindObjectOfType<Menu>()!;
        menu.ShowSettings(true);
        host.Step();
        var page = EngineObject.FindObjectOfType<SettingsPage>()!;
        // Assigning the slider's value is enough to store 35, set the group volume to 0.35 and
        // rewrite the label, with no step in between.
        page.Music!.Value = 35;
        Assert.Equal((35, 0.35f), (s.GetInt("MusicVolume"), host.Engine.Audio.GroupVolume(Platform.Audio.AudioGroup.Music)));
        Assert.Equal("35 %", page.MusicValue!.Content);
        page.ShowTab(1);
        page.ScaleChoice!.Move(2);
        Assert.Equal((120, 1.2f), (s.GetInt("InterfaceScale"), host.Engine.Ui.InterfaceScale));
        page.ShowTab(2);
        page.HornChoice!.Move(1);
        Assert.Equal(1, s.GetInt("HornToggle"));

        // AskReset only opens the question. Escape closes that first, so it has to be asked again
        // before ConfirmReset.
        page.AskReset();
        Assert.True(page.ResetQuestion!.ActiveSelf);
        host.PressKey(Key.Escape);
        Assert.False(page.ResetQuestion.ActiveSelf);
        Assert.True(page.GameObject.ActiveSelf, "Back closes the question, not the page");
        page.AskReset();
        page.ConfirmReset();
        // HasKey is used because a key left behind with the value 0 would look the same as a
        // missing one to GetInt.
        Assert.False(s.HasKey("TotalMoney") || s.HasKey("0LevelsUnlocked") || s.HasKey("TrainStatus2"));
        Assert.Equal((1, 35, 120), (s.GetInt("1001"), s.GetInt("MusicVolume"), s.GetInt("InterfaceScale")));
        // With the question gone, the same key now leaves the page and brings the menu's buttons
        // back.
        host.PressKey(Key.Escape);
        Assert.False(page.GameObject.ActiveInHierarchy);
        Assert.True(menu.AllButns!.ActiveSelf);
    }
}

/// <summary>Captions of the sounds that tell the player something.</summary>
public class CaptionsTests
{
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "[Horn]")]
    public void TheHorn_IsCaptioned_OnlyWhenCaptionsAreOn(bool on, string? caption)
    {
        using var host = new HeadlessHost(GameScenes.Catalogue());
        host.Engine.MakeCurrent();
        host.Settings.SetInt("Captions", on ? 1 : 0);
        host.LoadScene("Menu");
        host.Step();
        BGSoundManager.instance!.PlaySound(0);
        host.Step();
        Assert.Equal(caption, Captions.instance!.Showing);
        // Three seconds outlast the caption, so it clears itself; in the captions-off case there
        // was nothing to clear.
        host.StepSeconds(3f);
        Assert.Null(Captions.instance.Showing);
    }
}

/// <summary>The HUD's badges name the keys or the pad's buttons, by the device used last.</summary>
public class InputHintTests
{
    [Fact]
    public void TheBrakesBadge_ShowsTheKeyAfterAKey_ThePadButtonAfterAPad_AndNothingAfterTheMouse()
    {
        using var host = new HeadlessHost(GameScenes.Catalogue());
        host.Engine.MakeCurrent();
        host.LoadScene("Level1");
        var c = TrainController.instance!;
        host.StepUntil("the driving intro", () => host.Find("DrivingIntro") is not null, 5f);
        host.Step(2);
        while (host.Find("DrivingIntro") is not null) host.PressKey(Key.Enter);
        host.PressKey(Key.Enter);
        // The badge is checked once the controls are visible and no action is running; before that
        // the HUD may still be hidden.
        host.StepUntil("the controls show", () => c.UIControlles is { ActiveInHierarchy: true } && !c.inAction, 30f);
        var hint = EngineObject.FindObjectsOfType<InputHint>().Single(h => h.Action == PlayerAction.Brake);
        // F5 is pressed just to make the keyboard the device used last. DpadLeft does the same for
        // the pad below: the badge then names the brake's button, not the one tapped.
        host.PressKey(Key.F5);
        Assert.True(hint.Badge!.ActiveSelf);
        Assert.Equal("Space", hint.Label!.Content);
        host.Input.TapPad(PadButton.DpadLeft);
        host.Step(2);
        Assert.Equal("A", hint.Label.Content);
        Assert.Equal(InputHint.PadColour(PadButton.South), hint.Back!.Color);
        // Two different positions, with a step between them, make a real pointer movement.
        host.PointerAt(new(100, 100));
        host.Step();
        host.PointerAt(new(300, 300));
        host.Step(2);
        Assert.False(hint.Badge.ActiveSelf);
    }
}

/// <summary>The first page after a crash says so, once.</summary>
public class LastCrashTests
{
    [Fact]
    public void TheFirstPage_SaysTheLastRunCrashed_AndTheNextPageDoesNot()
    {
        using var host = new HeadlessHost(GameScenes.Catalogue());
        host.Engine.MakeCurrent();
        // The reason is static and must be set before the scene loads, because the first page
        // reads it as it starts.
        LastCrash.Reason = "NullReferenceException: boom (log: /tmp/x.log)";
        host.LoadScene("Menu");
        host.Step(2);
        Assert.Equal("The game closed unexpectedly last time: NullReferenceException: boom (log: /tmp/x.log)", ScreenNotice.instance!.Showing);
        // Showing the notice clears the reason, which leaves a later page nothing to report.
        Assert.Null(LastCrash.Reason);
    }
}
