/*
 * Presses keyboard keys in a running level and checks that they reach the throttle, brake, horn,
 * camera and pause. Level puts a DrivingKeys component into the scene after applying the key
 * bindings, and by default ends the intro so that the controls are shown. Tests then hold or tap
 * keys through the host and read the slider and the controller. The bindings go into the shared
 * Input.Actions, so each level applies its own when it starts.
 */
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Driving;

public class DrivingKeysTests
{
    /// <summary>
    /// A table passed as stored is saved first and then loaded back, so a rebinding takes the same
    /// way as one the player made. With endIntro false the level is returned while the intro still
    /// hides the controls.
    /// </summary>
    private static LevelScene Level(bool endIntro = true, ActionBindings? stored = null)
    {
        var level = LevelScene.Start(l => l.Dress = _ =>
        {
            // As a level does: the player's stored bindings, or the defaults.
            stored?.Save();
            ActionBindings.Load().ApplyTo(Input.Actions);
            new GameObject("Keys").AddComponent<DrivingKeys>();
        });
        level.Step();
        if (!endIntro) return level;
        level.EndIntro();
        level.Step();
        return level;
    }

    public enum Hold { Intro, StationStop, LevelOver }

    [Theory]
    [InlineData(Hold.Intro)]
    [InlineData(Hold.StationStop)]
    [InlineData(Hold.LevelOver)]
    public void DrivingKeys_WhileTheControlsAreHidden_ReachNothing(Hold when)
    {
        using var level = Level(endIntro: when != Hold.Intro);
        var c = level.Controller;
        if (when == Hold.StationStop) c.inAction = true;
        if (when == Hold.LevelOver) c.State = Gamestate.LevelCompleted;
        // Whether the train is frozen can differ between the three cases, so the value is noted
        // before the keys go down and must be the same afterwards.
        bool freezed = c.Trainfreezed;

        level.Host.KeyDown(Key.W);
        level.Host.KeyDown(Key.H);
        level.Host.KeyDown(Key.Space);
        // A full second with W held would move the slider to about 0.6 if the key got through.
        level.Host.StepSeconds(1f);

        Assert.Equal(0f, level.Slider.Value);
        Assert.Equal(0f, c.Accel);
        Assert.False(c.soundingHorn);
        Assert.Equal(freezed, c.Trainfreezed);
        Assert.Equal(0, level.Host.LogCount("breakinGTrue0"));
        Assert.True(level.Driven.Self.CurSpeed < 0.01f);
    }

    [Fact]
    public void ThrottleKeys_MoveTheSliderAndSoTheThrottle()
    {
        using var level = Level();

        level.Host.KeyDown(Key.W);
        // The slider moves about 0.6 a second while a key is held: one second of W gives 0.6, and
        // half a second of S takes 0.3 off again.
        level.Host.StepSeconds(1f);
        level.Host.KeyUp(Key.W);
        level.Step();
        Assert.Equal(0.6f, level.Slider.Value, 1);
        Assert.Equal(level.Slider.Value, level.Controller.Accel);
        Assert.False(level.Controller.Trainfreezed);

        level.Host.KeyDown(Key.S);
        level.Host.StepSeconds(0.5f);
        level.Host.KeyUp(Key.S);
        level.Step();
        Assert.Equal(0.3f, level.Slider.Value, 1);
    }

    [Fact]
    public void BrakeAndHornKeys_HoldWhileDown()
    {
        using var level = Level();
        var c = level.Controller;
        // Starts above zero, so that the brake pulling the slider down to 0 can be seen.
        level.Slider.Value = 0.5f;
        level.Step();

        level.Host.KeyDown(Key.Space);
        level.Host.KeyDown(Key.H);
        level.Step(3);
        Assert.True(c.Breaking);
        Assert.Equal(0f, level.Slider.Value);
        Assert.True(c.soundingHorn);

        level.Host.KeyUp(Key.Space);
        level.Host.KeyUp(Key.H);
        level.Step();
        Assert.False(c.Breaking);
        Assert.False(c.soundingHorn);
    }

    [Fact]
    public void Brake_ReboundToB_BrakesWithBAndNoLongerWithSpace()
    {
        var table = ActionBindings.Defaults();
        table.Set(PlayerAction.Brake, InputBinding.Of(Key.B));
        using var level = Level(stored: table);
        var c = level.Controller;

        // Space is tried and released before B goes down, so the braking that follows can come
        // from B alone.
        level.Host.KeyDown(Key.Space);
        level.Step(3);
        Assert.False(c.Breaking);
        level.Host.KeyUp(Key.Space);
        level.Host.KeyDown(Key.B);
        level.Step(3);
        Assert.True(c.Breaking);
        level.Host.KeyUp(Key.B);
        level.Step(2);
        Assert.False(c.Breaking);
    }

    [Fact]
    public void CameraAndPauseKeys_PressTheirButtons()
    {
        using var level = Level();
        var c = level.Controller;

        level.Host.PressKey(Key.C);
        Assert.Equal(CamView.EndCam, c.CurCamView);

        level.Host.PressKey(Key.Escape);
        Assert.Equal(Gamestate.Paused, c.State);
        // While the game is paused the camera key does nothing: the view stays as it was.
        level.Host.PressKey(Key.C);
        Assert.Equal(CamView.EndCam, c.CurCamView);
        level.Host.PressKey(Key.Escape);
        Assert.Equal(Gamestate.Active, c.State);

        // LockCam moves to the driver's view, and from then on the camera key cannot leave it.
        c.LockCam();
        level.Host.PressKey(Key.C);
        Assert.Equal(CamView.DriveView, c.CurCamView);
    }
}
