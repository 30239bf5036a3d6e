using SignalGreen.Content;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>
/// The settings and the controls tab driven without a mouse, as a keyboard player and a pad player
/// would: the horn moves to a new key or button, and the next run sounds the horn with it.
/// </summary>
public class DesktopControlsRunTests
{
    /// <summary>How one player steers: moves, presses and backs out.</summary>
    private sealed record Hands(Action<HeadlessHost> Down, Action<HeadlessHost> Left, Action<HeadlessHost> Right, Action<HeadlessHost> Tab,
        Action<HeadlessHost> Press, Action<HeadlessHost> Back);

    private static readonly Hands Keyboard = new(
        h => h.PressKey(Key.Down), h => h.PressKey(Key.Left), h => h.PressKey(Key.Right), h => h.PressKey(Key.Tab), h => h.PressKey(Key.Enter),
        h => h.PressKey(Key.Escape));

    private static readonly Hands Pad = new(
        h => TapPad(h, PadButton.DpadDown), h => TapPad(h, PadButton.DpadLeft), h => TapPad(h, PadButton.DpadRight), h => TapPad(h, PadButton.DpadDown),
        h => TapPad(h, PadButton.South), h => TapPad(h, PadButton.East));

    private static void TapPad(HeadlessHost h, PadButton b)
    {
        h.Input.TapPad(b);
        h.Step();
        h.Step();
    }

    private static Selectable? Focused(HeadlessHost h) => h.Engine.Ui.Focus.Focused;

    /// <summary>The action of a cell's row ("RowHorn" → Horn).</summary>
    private static PlayerAction? RowOf(Selectable cell) =>
        Enum.TryParse<PlayerAction>(cell.Transform.Parent!.GameObject.Name.Replace("Row", ""), out var a) ? a : null;

    /// <summary>Steps the focus with <paramref name="move"/> until <paramref name="isIt"/> holds (at most 30 moves).</summary>
    private static void FocusOn(HeadlessHost h, Action<HeadlessHost> move, Func<Selectable, bool> isIt, string what)
    {
        for (int i = 0; i < 30; i++)
        {
            if (Focused(h) is { } f && isIt(f) && h.Engine.Ui.Focus.RingVisible) return;
            move(h);
        }
        Assert.Fail($"the focus never reached {what} (it is on {Focused(h)?.GameObject.Path ?? "nothing"})");
    }

    private static HeadlessHost Open(string dir, string scene)
    {
        var host = new HeadlessHost(GameScenes.Catalogue(), dir);
        host.Engine.MakeCurrent();
        host.LoadScene(scene);
        return host;
    }

    /// <summary>From the menu's first frame past the day's bonus (claimed without a mouse) to its buttons in place.</summary>
    private static Menu PastTheBonus(HeadlessHost host, Hands hands)
    {
        host.Step();
        // The bonus covers the menu first: the first press shows the ring on Claim, the next presses it.
        var bonus = EngineObject.FindObjectOfType<DailyBonusScript>()!;
        host.StepSeconds(2.5f);
        FocusOn(host, hands.Tab, s => s.GameObject.Name == "ClaimBtn", "Claim");
        hands.Press(host);
        host.StepUntil("the bonus closes", () => !bonus.DailyBonusObj!.ActiveSelf, 5f);
        var menu = EngineObject.FindObjectOfType<Menu>()!;
        host.StepUntil("the menu's buttons are in", () => menu.ButtonsIn, 5f);
        return menu;
    }

    /// <summary>From the menu's first frame to the horn rebound on the controls tab and the settings closed again.</summary>
    private static void RebindHorn(HeadlessHost host, Hands hands, Action<HeadlessHost> newBinding)
    {
        PastTheBonus(host, hands);

        // Down to the row of main buttons, then along it.
        FocusOn(host, hands.Down, s => s.Transform.Parent?.GameObject.Name == "Buttons" && s.GameObject.Name != "ExitButton", "the main buttons");
        FocusOn(host, hands.Right, s => s.GameObject.Name == "SettingsButton", "the Settings button");
        hands.Press(host);
        var settings = EngineObject.FindObjectOfType<SettingsPage>()!;
        Assert.True(settings.IsActiveAndEnabled, "Settings opens the settings page");

        FocusOn(host, hands.Right, s => s.GameObject.Name == "TabControls", "the Controls tab");
        hands.Press(host);
        Assert.Equal(3, settings.Tab);
        // Down into the table, left to the first column's cells of this player's kind, down to the horn.
        string kind = hands == Pad ? "Pad" : "Keys";
        bool FirstColumn(Selectable s) => s.GameObject.Name == kind && Array.IndexOf(BindingsPage.Listed, RowOf(s)) is >= 0 and < 6;
        FocusOn(host, hands.Down, s => s.GameObject.Name is "Keys" or "Pad", "the table");
        FocusOn(host, hands.Left, FirstColumn, "the first column");
        FocusOn(host, hands.Down, s => FirstColumn(s) && RowOf(s) == PlayerAction.Horn, "the horn's cell");
        hands.Press(host);
        var page = EngineObject.FindObjectOfType<BindingsPage>()!;
        Assert.Equal(Array.IndexOf(BindingsPage.Listed, PlayerAction.Horn) * 2 + (hands == Pad ? 1 : 0), page.Waiting);
        newBinding(host);
        Assert.Equal(-1, page.Waiting);

        // Back closes the page; the menu is there again.
        hands.Back(host);
        Assert.False(settings.GameObject.ActiveInHierarchy);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
    }

    /// <summary>A new run in the same folder: level 1 reads the stored table, and the new binding sounds the horn.</summary>
    private static void HornSoundsWith(string dir, Hands hands, Action<HeadlessHost> hold, Action<HeadlessHost> release, Action<HeadlessHost> skipIntro)
    {
        using var host = Open(dir, "Level1");
        var c = TrainController.instance!;
        // The driving intro's pages turn with any key or button.
        host.StepUntil("the driving intro opens", () => host.Find("DrivingIntro") is not null, 5f);
        host.Step(2);
        for (int page = 0; page < 3 && host.Find("DrivingIntro") is not null; page++) hands.Press(host);
        Assert.Null(host.Find("DrivingIntro"));
        skipIntro(host);
        host.StepUntil("the intro hands the train over", () => c.UIControlles is { ActiveInHierarchy: true } && !c.inAction, 30f);
        int coins = StoredKeys.TotalMoney.Get();
        hold(host);
        host.Step();
        Assert.True(c.soundingHorn, "the new binding holds the horn");
        var effects = BGSoundManager.instance!.Sources[1];
        Assert.Same(BGSoundManager.instance.SoundClips[0], effects.Clip);
        Assert.True(effects.IsPlaying);
        release(host);
        host.Step();
        Assert.False(c.soundingHorn);
        Assert.Equal(coins, StoredKeys.TotalMoney.Get());
    }

    [Fact]
    public void KeyboardOnly_HornRebindToJ_IsStored_AndTheNextRunSoundsTheHornWithJ()
    {
        string dir = TempDir.Make();
        try
        {
            using (var host = Open(dir, "Menu"))
            {
                RebindHorn(host, Keyboard, h => h.PressKey(Key.J));
                var horn = ActionBindings.Load().Of(PlayerAction.Horn);
                Assert.Equal([InputBinding.Of(PadButton.North), InputBinding.Of(Key.J)], horn);
            }
            HornSoundsWith(dir, Keyboard, h => h.KeyDown(Key.J), h => h.KeyUp(Key.J), h =>
            {
                // The skip key cuts the intro short.
                var cams = CamManager.instance!;
                Assert.True(cams.IntroPlaying);
                h.PressKey(Key.Enter);
                h.StepUntil("the intro ends", () => !cams.IntroPlaying || TrainController.instance!.UIControlles is { ActiveInHierarchy: true }, 3f);
            });
        }
        finally { TempDir.Remove(dir); }
    }

    [Fact]
    public void PadOnly_HornRebindToTheLeftStickClick_IsStored_AndTheNextRunSoundsTheHornWithIt()
    {
        string dir = TempDir.Make();
        try
        {
            using (var host = Open(dir, "Menu"))
            {
                RebindHorn(host, Pad, h => TapPad(h, PadButton.LeftStick));
                Assert.Equal([InputBinding.Of(Key.H), InputBinding.Of(PadButton.LeftStick)], ActionBindings.Load().Of(PlayerAction.Horn));
            }
            HornSoundsWith(dir, Pad, h => h.Input.PadDown(PadButton.LeftStick), h => h.Input.PadUp(PadButton.LeftStick), _ => { });
        }
        finally { TempDir.Remove(dir); }
    }

    [Fact]
    public void KeyboardOnly_MenuShowroomAndMap_LeadIntoLevel1_AndEscapeGoesBackAPageAtATime()
    {
        string dir = TempDir.Make();
        try
        {
            using var host = Open(dir, "Menu");
            var menu = PastTheBonus(host, Keyboard);
            FocusOn(host, Keyboard.Tab, s => s.GameObject.Name == "PlayButton", "Play");
            Keyboard.Press(host);
            host.StepUntil("the showroom", () => SceneManager.ActiveSceneName == "TrainSelection", 5f);
            host.Step(10);

            // Escape on the showroom goes back to the menu; Play again.
            Keyboard.Back(host);
            host.StepUntil("back on the menu", () => SceneManager.ActiveSceneName == "Menu", 5f);
            menu = EngineObject.FindObjectOfType<Menu>()!;
            host.StepUntil("the menu's buttons are in", () => menu.ButtonsIn, 5f);
            FocusOn(host, Keyboard.Tab, s => s.GameObject.Name == "PlayButton", "Play");
            Keyboard.Press(host);
            host.StepUntil("the showroom", () => SceneManager.ActiveSceneName == "TrainSelection", 5f);
            host.Step(10);

            FocusOn(host, Keyboard.Tab, s => s.GameObject.Name == "ContinueButton", "Drive");
            Keyboard.Press(host);
            host.StepUntil("the level map", () => SceneManager.ActiveSceneName == "LevelSelection", 5f);
            var map = EngineObject.FindObjectOfType<LevelSelection>()!;
            host.StepUntil("the level's card", () => map.Objective!.GameObject.ActiveSelf, 5f);

            // Escape closes the card; an arrow along the map opens it again.
            Keyboard.Back(host);
            Assert.False(map.Objective!.GameObject.ActiveSelf);
            Assert.Equal("LevelSelection", SceneManager.ActiveSceneName);
            Keyboard.Right(host);
            Assert.True(map.Objective.GameObject.ActiveSelf);
            FocusOn(host, Keyboard.Tab, s => s.GameObject.Name == "PlayButton", "the card's Play");
            Keyboard.Press(host);
            host.StepUntil("level 1", () => SceneManager.ActiveSceneName == "Level1", 20f);
        }
        finally { TempDir.Remove(dir); }
    }
}
