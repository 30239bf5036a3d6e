/*
 * Checks the tutorial cards and page-by-page intros of a level, and the trigger volumes that open
 * them. Each test starts a LevelFixture, opens a help through the level's controller, a StartHelp
 * message or a probe moved into a volume, then reads back which objects are active and what the
 * time scale is. The time scale tells two kinds of help apart: pausing cards and intros hold it at
 * 0 and give it back on closing, while hint cards leave it as it was.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Game.Tests.Ui;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Route;

/// <summary>The tutorial cards and intros of a level's interface, and the volumes that open them.</summary>
public class TutorialHelpTests
{
    private static float TimeScale(LevelFixture f) => f.Host.Engine.Time.TimeScale;

    private static Vector2 Corner => new(40, 400);

    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    public void PausingCard_OutlastsAPressHeldWhenItOpened_AndClosesOnAFreshOne(string held)
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;
        if (held == "key") f.Host.KeyDown(Key.W);
        else f.Host.PointerDown(Corner);
        // Lets a frame see the press before the card opens; otherwise the press would be new to
        // the card and could close it.
        f.Host.Step();

        c.ShowBrakeHelp();
        f.Host.Step(30);
        Assert.True(c.BrakeHelp!.ActiveSelf, "a press held from before the card closed it");
        Assert.Equal(0f, TimeScale(f));

        // In the key case W stays down to the end, so Space has to count as a fresh press while
        // another key is still held.
        if (held == "mouse") f.Host.PointerUp();
        f.Host.Step(3);
        Assert.True(c.BrakeHelp.ActiveSelf, "letting go is not a press");
        f.Host.PressKey(Key.Space);
        Assert.False(c.BrakeHelp.ActiveSelf);
        Assert.Equal(1f, TimeScale(f));
    }

    [Fact]
    public void PausingCard_KeepsThePausePanelsPause_AndHoldsItsOwnAfterAResume()
    {
        using var f = new LevelFixture(dress: _ =>
        {
            // Default bindings and a key reader give Escape a way to the pause panel.
            ActionBindings.Defaults().ApplyTo(Input.Actions);
            new GameObject("Keys").AddComponent<DrivingKeys>();
        }).StartLevel();
        var c = f.Controller;
        c.HornXPHelp();
        f.Host.Step();

        // The pause key opens the panel over the card instead of closing it.
        f.Host.PressKey(Key.Escape);
        Assert.True(c.PausePanel!.ActiveSelf);
        Assert.True(c.HornXP!.ActiveSelf);
        // Resumed from the panel while the card still shows: the card's pause holds.
        f.Host.Click(f.Hud.Resume.GameObject);
        f.Host.Step();
        Assert.True(c.HornXP.ActiveSelf);
        Assert.Equal(0f, TimeScale(f));

        // Closed while the panel is open (its close button), the card leaves the game paused.
        c.PauseGame(true);
        // Two holders want the time stopped now, the panel and the card. Closing the card gives up
        // its own hold, and the scale must stay at 0 for the panel's.
        c.HornXP.GetComponent<HelpPop>()!.Close();
        Assert.False(c.HornXP.ActiveSelf);
        Assert.Equal(0f, TimeScale(f));
    }

    [Fact]
    public void PausingCard_ClosesWithItsCloseButton()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;
        c.SignalHelp();
        f.Host.Step();

        f.Host.Click(c.SignalHelpr!.Child("Card/Face/Close"));

        Assert.False(c.SignalHelpr!.ActiveSelf);
        Assert.Equal(1f, TimeScale(f));
    }

    [Fact]
    public void HintCard_ClosesOnAFreshPress_LeavingSlowMotionAlone()
    {
        using var f = new LevelFixture().StartLevel();
        var c = f.Controller;
        // A value other than 0 or 1 shows up a card that writes the time scale at all: pausing
        // would give 0, a plain reset 1.
        f.Host.Engine.Time.TimeScale = 0.2f;
        c.ShowCamHelp();
        f.Host.Step(5);
        Assert.True(c.CameraHelp!.ActiveSelf);

        f.Host.Tap(Corner);

        Assert.False(c.CameraHelp.ActiveSelf);
        Assert.Equal(0.2f, TimeScale(f), 4);

        // Without a press it goes by itself after a while.
        c.ShowCamHelp();
        // The two steps bracket the card's lifetime: still open after 5 s, gone by 9 s.
        f.Host.StepSeconds(5f);
        Assert.True(c.CameraHelp.ActiveSelf);
        f.Host.StepSeconds(4f);
        Assert.False(c.CameraHelp.ActiveSelf);
    }

    [Fact]
    public void Intro_TurnsOnePagePerPress_AndTheLastPressCloses()
    {
        using var f = new LevelFixture().StartLevel();
        var intro = f.Hud.Helps.DrivingIntro;
        var pages = intro.GetComponent<ComboHelp>()!.AllHelps;
        // Another help is called up and a key held before the intro starts, so the intro has to
        // leave AccelHelp closed and must not take W for a page turn.
        f.Controller.ShowHelp();
        f.Host.KeyDown(Key.W);
        f.Host.Step();
        intro.SetActive(true);
        intro.SendMessage(GameMessages.StartHelp);
        f.Host.Step(20);
        Assert.Equal(new[] { true, false, false }, pages.Select(p => p!.ActiveSelf));
        Assert.Equal(0f, TimeScale(f));
        Assert.False(f.Controller.AccelHelp!.ActiveSelf);

        // A press held over many frames turns one page.
        f.Host.PointerDown(Corner);
        f.Host.Step(20);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(new[] { false, true, false }, pages.Select(p => p!.ActiveSelf));
        f.Host.Tap(Corner);
        Assert.Equal(new[] { false, false, true }, pages.Select(p => p!.ActiveSelf));
        // With three pages, two presses reach the last one and the third closes the intro and
        // gives the time back.
        f.Host.Tap(Corner);
        Assert.False(intro.ActiveSelf);
        Assert.Equal(1f, TimeScale(f));

        // Started again it opens on the page it ended on, and the next press closes it.
        intro.SetActive(true);
        intro.SendMessage(GameMessages.StartHelp);
        f.Host.Step();
        Assert.True(pages[2]!.ActiveSelf);
        f.Host.Tap(Corner);
        Assert.False(intro.ActiveSelf);
    }

    /// <summary>A level interface with a help volume of <paramref name="type"/> at z 10 on a side track, and a probe for the locomotive.</summary>
    private static (LevelFixture F, Probe Probe) HelpVolume(HelpType type, bool withSequences = true)
    {
        // Filled in by the dress callback, which has run by the time StartLevel returns; the
        // null-forgiving return relies on that.
        Probe? probe = null;
        var f = new LevelFixture(dress: l =>
        {
            probe = Probe.Build(50f, 0f);
            var help = Stations.Box("Help", 10f, 2f, x: 50f).AddComponent<HelpEnabler>();
            help.Type = type;
            if (!withSequences) return;
            help.ComboObj1 = l.Hud.Helps.DrivingIntro;
            help.ComboObj2 = l.Hud.Helps.JunctionIntro;
        }).StartLevel();
        return (f, probe!);
    }

    /// <summary>
    /// Each row gives the volume's type, the camera view at entry, the name of the one help
    /// expected open (null for none) and the time scale after it. The view can decide the outcome:
    /// a Brake volume opens BrakeHelp and stops time in FreeOrbit, but in DriveView opens nothing
    /// and leaves the scale at 1.
    /// </summary>
    public static TheoryData<HelpType, CamView, string?, float> Helps() => new()
    {
        { HelpType.Swipe, CamView.FreeOrbit, "SwipeHelp", 1f },
        { HelpType.Brake, CamView.FreeOrbit, "BrakeHelp", 0f },
        // reason: in the driver's own view the cab's hints teach instead
        { HelpType.Brake, CamView.DriveView, null, 1f },
        { HelpType.turn, CamView.DriveView, null, 1f },
        { HelpType.Camera, CamView.DriveView, "CameraHelp", 1f },
        { HelpType.turn, CamView.TrackView, "TurnHelp", 0f },
        { HelpType.HornXP, CamView.DriveView, "HornXPHelp", 0f },
        { HelpType.Signal, CamView.FreeOrbit, "SignalHelp", 0f },
        { HelpType.combo1, CamView.FreeOrbit, "DrivingIntro", 0f },
        { HelpType.combo2, CamView.FreeOrbit, "JunctionIntro", 0f },
    };

    [Theory]
    [MemberData(nameof(Helps))]
    public void HelpVolume_OpensItsHelp_AsTheLocomotiveEnters(HelpType type, CamView view, string? shown, float timeScale)
    {
        var (f, probe) = HelpVolume(type);
        using var _ = f;
        f.Controller.CurCamView = view;

        probe.MoveTo(f.Host, 12f);

        // Compares the whole list of open helps, so a second card opened beside the right one
        // fails the test as well.
        var open = f.Hud.Helps.All.Where(h => h.ActiveSelf).Select(h => h.Name);
        Assert.Equal(shown is null ? Array.Empty<string>() : new[] { shown }, open);
        Assert.Equal(timeScale, TimeScale(f));
    }

    [Fact]
    public void IntroVolume_WithoutItsSequence_LogsTheSceneErrorAndShowsNothing()
    {
        var (f, probe) = HelpVolume(HelpType.combo2, withSequences: false);
        using var _ = f;
        f.Host.ExpectErrors("without its help sequence");

        probe.MoveTo(f.Host, 12f);

        Assert.Contains(f.Host.Log.Errors, e => e.Message.Contains("without its help sequence", StringComparison.Ordinal));
        // Pausing before finding out that the sequence is missing would leave the level at 0 with
        // no card to close.
        Assert.Equal(1f, TimeScale(f));
    }

    [Fact]
    public void ObjectSwitcher_TurnsItsOffListOffThenItsOnListOn()
    {
        GameObject a = null!, both = null!;
        Probe probe = null!;
        using var f = new LevelFixture(dress: _ =>
        {
            probe = Probe.Build(50f, 0f);
            a = new GameObject("A");
            both = new GameObject("Both");
            both.SetActive(false);
            var s = Stations.Box("Switch", 10f, 2f, x: 50f).AddComponent<CustomEnabler>();
            // The object named Both stands in the two lists, so it shows the order: off first and
            // on second leaves it active, the reverse would leave it inactive.
            s.objsToDisable.AddRange([a, both]);
            s.objsToEnable.Add(both);
        }).StartLevel();

        probe.MoveTo(f.Host, 12f);

        Assert.False(a.ActiveSelf);
        Assert.True(both.ActiveSelf);
    }
}

/// <summary>
/// Path lookup for the card tests; a missing child throws with the object's name and the path,
/// which reads more clearly than a null reference.
/// </summary>
internal static class TutorialTestExtensions
{
    /// <summary>The descendant at a slash-separated path below the object.</summary>
    public static GameObject Child(this GameObject go, string path) =>
        go.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"{go.Name} has no {path}");
}
