/*
 * Plays the tutorial moments of levels 1 and 2 on a headless host: the brake card, the spot camera
 * and the junction card. Open brings a level to the point where the player has control, optionally
 * further along the line, and ToTheJunctionCard drives on from there to the paused junction. The
 * tests then feed keys, taps and drags and step frames. Each test disposes of the host it
 * receives.
 */
using System.Numerics;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;
using SignalGreen.Platform.Time;

namespace SignalGreen.EndToEnd.Tests;

/// <summary>The tutorial of levels 1 and 2 as a player meets it, on the real levels, stepped frame by frame.</summary>
public class TutorialLevelTests
{
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// Opens a level, taps its intro away and waits for the controls; then, given <paramref name="at"/>, puts a
    /// fresh train that many metres along the line, as a restart from a save point there would.
    /// </summary>
    private static (HeadlessHost Host, TrainController C, IRoutePath Path) Open(int level, float? at = null)
    {
        // The controller and other game state are process-wide, so values left by an earlier test
        // must go before the level loads.
        GameStatics.Reset();
        var host = new HeadlessHost(GameScenes.Catalogue()) { FailOnError = true };
        host.LoadScene(LevelScene.NameOf(level));
        var c = TrainController.instance!;
        // PastTheIntro taps only while time stands still, so the pause has to be reached first.
        host.StepUntil("the intro opens", () => Time.TimeScale == 0f, 5f);
        host.PastTheIntro(c);
        var path = RouteGuide.Current!.Path!;
        if (at is not { } d) return (host, c, path);
        var point = new GameObject("TestRestartPoint");
        point.Transform.SetPositionAndRotation(path.PointAt(d), MathUtil.LookRotation(path.TangentAt(d), MathUtil.Up));
        // The save point must be set before the restart that reads it. It is turned along the
        // track's tangent so the train faces down the line.
        c.SavePoint = point.Transform;
        c.StartFromSavePoint();
        host.Step(5);
        return (host, c, path);
    }

    /// <summary>Where the locomotive is along the route, looked for near <paramref name="near"/> metres.</summary>
    private static float Front(TrainController c, IRoutePath path, float near) => path.DistanceOf(c.Scon!.engineRb!.Transform.Position, near);

    /// <summary>
    /// A missing card counts as not shown, and so does one that is active itself under an inactive
    /// parent.
    /// </summary>
    private static bool Shows(GameObject? card) => card is { ActiveInHierarchy: true };

    [Fact]
    public void Level1_BrakeCard_OutlastsTheHeldThrottleKey_AndClosesOnAFreshPress()
    {
        // The start at 940 m leaves at least 60 m of driving before the card, which is expected
        // between 1000 and 1040 m.
        var (host, c, path) = Open(1, 940f);
        using var _ = host;
        host.KeyDown(Key.W);
        host.StepUntil("the brake card opens before the first station", () => Shows(c.BrakeHelp), 60f);
        Assert.InRange(Front(c, path, 1000f), 1000f, 1040f);
        Assert.True(c.Scon!.BreakHelp is { ActiveSelf: true }, "the cab's brake lever is marked too");

        // Frames go on while game time is stopped. W is still down throughout, so a card that
        // closed on any held key would be gone by now.
        host.Step(120);
        Assert.True(Shows(c.BrakeHelp), "the held throttle key closed the card");
        Assert.Equal(0f, Time.TimeScale);

        // W stays held during the tap, which shows that the new press closes the card and not the
        // key's release.
        host.Tap(Middle);
        Assert.False(Shows(c.BrakeHelp));
        Assert.Equal(1f, Time.TimeScale);
        host.KeyUp(Key.W);
    }

    [Fact]
    public void Level1_SpotCamera_CutsInOverTheLevelCrossing_AndBackToThePlayersView()
    {
        var (host, c, path) = Open(1, 3620f);
        using var _ = host;
        var views = c.CManager!.AllCams;
        host.KeyDown(Key.W);

        host.StepUntil("the spot camera cuts in", () => Shows(c.SpotCam), 30f);
        // No player camera may stay on beside the spot camera, and the renderer must really draw
        // from the latter.
        Assert.All(views, v => Assert.False(Shows(v)));
        Assert.Same(c.SpotCam!.GetComponent<Camera>(), host.Engine.Render.ScreenCamera);
        var crossing = path.PointAt(3800f);
        Assert.True(Vector3.Distance(c.SpotCam.Transform.Position, crossing) < 30f, "the spot camera stands by the crossing");

        host.StepUntil("the player's view comes back", () => !Shows(c.SpotCam), 30f);
        // The view returns once the locomotive is 20 to 100 m past the crossing at 3800 m.
        Assert.InRange(Front(c, path, 3850f), 3820f, 3900f);
        Assert.True(Shows(views[(int)c.CurCamView]));
        host.KeyUp(Key.W);
    }

    /// <summary>Level 2 from its start to the moment the card of its tutorial junction pauses the game.</summary>
    private static (HeadlessHost Host, TrainController C, IRoutePath Path, TurnManager Junction) ToTheJunctionCard()
    {
        var (host, c, path) = Open(2);
        var junction = EngineObject.FindObjectOfType<TurnManager>()!;
        host.KeyDown(Key.W);
        host.StepUntil("the junction card opens", () => Shows(c.TurnHelp), 40f);
        host.KeyUp(Key.W);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Shows(c.TurnIndicators[1]), "the arrow shows the way: right, along the line");
        // The host is handed over with time still stopped, so the caller's next input decides how
        // the junction is met.
        return (host, c, path, junction);
    }

    [Fact]
    public void Level2_JunctionCard_PausesUntilTheSliderIsPressed_AndTheSliderHeldRightTakesTheMainLine()
    {
        var (host, c, path, junction) = ToTheJunctionCard();
        using var _ = host;
        var slider = EngineObject.FindObjectOfType<TurnSlider>()!;
        // The knob's place is read before the press, as the drag is measured from it.
        var knob = host.Engine.Ui.ScreenRectOf(slider.Thumb!)!.Value.Center;
        var rails = junction.RightTrack!.GetComponentsInChildren<RailCollider>(true);

        host.PointerDown(knob);
        host.Step();
        Assert.False(Shows(c.TurnHelp));
        Assert.Equal(1f, Time.TimeScale);
        // The pointer has not been lifted since the press that closed the card, so one gesture
        // both dismisses it and steers right.
        host.PointerAt(knob + new Vector2(80, 0));
        // The throttle is set directly because the pointer is busy holding the turn slider.
        c.AccelSlider!.Value = 0.8f;
        host.StepUntil("the train is over the points", () => Front(c, path, 400f) > 500f, 60f);
        host.PointerUp();

        // A taken turn switches the junction's box off; in the test without a turn it stays on.
        Assert.False(junction.GetComponent<BoxCollider>()!.Enabled);
        Assert.All(rails, r => Assert.True(r.Enabled));
        Assert.Equal(Gamestate.Active, c.State);
        var body = c.Scon!.engineRb!.Transform.Position;
        // Front gives the matching distance along the route, so the gap between that point and the
        // body shows how far the train strayed from the main line.
        Assert.True(Vector3.Distance(path.PointAt(Front(c, path, 500f)), body) < 2f, "the train left the main line");
    }

    [Fact]
    public void Level2_JunctionPassedWithoutATurn_RunsIntoTheSidingsBufferStop()
    {
        var (host, c, _, junction) = ToTheJunctionCard();
        using var __ = host;
        // A tap away from the slider closes the card and restarts time without choosing a turn.
        host.Tap(Middle);
        Assert.Equal(1f, Time.TimeScale);
        c.AccelSlider!.Value = 1f;

        host.StepUntil("the train crashes", () => c.State == Gamestate.LevelFailed, 60f);

        Assert.True(junction.GetComponent<BoxCollider>()!.Enabled, "the junction stays open");
        Assert.Equal(FailType.Crashed, c.failTyepe);
        // The crash slows the game to a fifth of its speed before the failed page loads.
        Assert.Equal(0.2f, Time.TimeScale, 3);
        host.StepUntil("the failed page opens", () => SceneManager.ActiveSceneName == "LevelFail", 10f);
    }
}
