/*
 * Checks the two speed dials and the engine sounds at speeds the tests choose. AtSpeed starts a
 * level with a cab needle and a heads-up needle in it, detaches the locomotive's body and writes
 * CurSpeed by hand, so the speed stays where a test puts it. Dial tests then step frames until the
 * needles settle. Sound tests step game seconds, because the sound is chosen by a check that comes
 * round in time and not on each frame.
 */
using System.Numerics;
using SignalGreen.Game.Tests.Fixtures;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.Driving;

public class DialAndEngineSoundTests
{
    /// <summary>
    /// Filled in by AtSpeed's Dress callback while the level starts, which is why the fields can
    /// begin as null.
    /// </summary>
    private sealed class Dials
    {
        public SpeedNeedle Cab = null!;
        public TextMesh CabText = null!;
        public SpeedometerUI Hud = null!;
        public Text HudText = null!;
    }

    /// <summary>A level whose locomotive reports <paramref name="speed"/> (its body is not measured) with both dials in the scene.</summary>
    private static (LevelScene Level, Dials Dials) AtSpeed(float speed, float maxSpeed = 100f)
    {
        var dials = new Dials();
        var level = LevelScene.Start(l =>
        {
            l.MaxSpeed = maxSpeed;
            l.Dress = _ =>
            {
                var needle = new GameObject("CabNeedle");
                dials.Cab = needle.AddComponent<SpeedNeedle>();
                dials.Cab.max = 270f;
                dials.CabText = new GameObject("CabReadout").AddComponent<TextMesh>();
                dials.Cab.SpeedText = dials.CabText;
                var canvas = UiBuilder.Canvas("Dial");
                var hand = UiBuilder.Widget(canvas, "Hand", UiPlace.At(UiAnchor.BottomRight, -100, 100, 10, 80));
                dials.Hud = hand.GameObject.AddComponent<SpeedometerUI>();
                dials.Hud.max = 270f;
                dials.HudText = UiBuilder.Label(canvas, "Readout", "", UiPlace.At(UiAnchor.BottomRight, -100, 20, 100, 40));
                dials.Hud.SpeedText = dials.HudText;
            };
        });
        level.Step();
        // The body is taken away before the speed is written; with it in place, the measured speed
        // would replace the one set here.
        level.Driven.Self.engineRb = null;
        level.Driven.Self.CurSpeed = speed;
        return (level, dials);
    }

    /// <summary>
    /// The cab needle turns 0.9 degree per unit of speed whatever the top speed is: 48 gives 43.2.
    /// The heads-up needle spreads 270 degrees over the top speed and stops there: 48 / 50 × 270 =
    /// 259.2. Dial texts drop the fraction, so 98.9 reads 98, but within one of the top they show
    /// the top, as 99.5 does. The level's own speed text snaps from further off: 48 already reads
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f, 135f, 270f, "100", "100")]
    [InlineData(200f, 100f, 180f, 270f, "100", "100")]
    [InlineData(99.5f, 100f, 89.55f, 268.65f, "100", "100")]
    [InlineData(98.9f, 100f, 89.01f, 267.03f, "98", "100")]
    [InlineData(48f, 50f, 43.2f, 259.2f, "48", "50")]
    [InlineData(0f, 50f, 0f, 0f, "0", "0")]
    public void Dials_TurnTheNeedlesAndShowTheSpeed_SnappingWithinOneOfTop(
        float speed, float maxSpeed, float cabAngle, float hudAngle, string dialText, string hudSpeedText)
    {
        var (level, dials) = AtSpeed(speed, maxSpeed);
        using var _ = level;

        // The needles turn over many frames; 240 let them arrive before their rotations are
        // compared.
        level.Step(240);

        Assert.Equal(cabAngle, dials.Cab.rotValue, 2);
        Assert.Equal(hudAngle, dials.Hud.rotValue, 2);
        Assert.Equal(dialText, dials.CabText.Text);
        Assert.Equal(dialText, dials.HudText.Content);
        Assert.Equal(hudSpeedText, level.SpeedText.Content);
        // The cab needle turns about its forward axis, the heads-up one about the backward axis (clockwise).
        var cab = MathUtil.AngleAxis(cabAngle, MathUtil.Forward);
        var hud = MathUtil.AngleAxis(hudAngle, MathUtil.Back);
        // A quaternion and its negative are the same rotation, hence the absolute value. Above
        // 0.9999 the two differ by less than about 1.7 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(cab, dials.Cab.Transform.LocalRotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(hud, dials.Hud.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Dials_WhilePaused_HoldTheirNeedles()
    {
        var (level, dials) = AtSpeed(150f);
        using var _ = level;
        // Five frames rather than the 240 used for settling, so the needle need not have arrived:
        // if it still turned while paused, the exact comparison would fail.
        level.Step(5);
        var held = dials.Cab.Transform.LocalRotation;

        level.Controller.PauseGame(true);
        level.Step(30);

        Assert.Equal(held, dials.Cab.Transform.LocalRotation);
    }

    /// <summary>
    /// A band includes its lower bound and excludes its upper one: 5 to 30, 30 to 60, 60 to 122,
    /// and 122 upwards.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.6f, 0.3f)]                      // the slowest band
    [InlineData(29.9f, 0.6f, 0.3f)]                   // its top edge
    [InlineData(30f, 0.8f, 0.5f)]                     // each band starts at its lower bound
    [InlineData(59.9f, 0.8f, 0.5f)]                   // and ends just under the next
    [InlineData(60f, 1.0f, 0.8f)]                     // cruising
    [InlineData(121.9f, 1.0f, 0.8f)]                  // cruising, at its top
    [InlineData(122f, 1.1f, 1.0f)]                    // the fastest band
    [InlineData(300f, 1.1f, 1.0f)]                    // has no top
    public void EngineSound_FromFive_PlaysTheMovingSoundAtTheSpeedBand(float speed, float pitch, float volume)
    {
        var (level, _) = AtSpeed(speed);
        using var __ = level;
        var moving = level.Driven.Moving;
        // The first check comes about two seconds in: silence at 1.9 and sound at 2.1 pin it from
        // both sides.
        level.Host.StepGameSeconds(1.9f);
        Assert.False(moving.IsPlaying);

        level.Host.StepGameSeconds(0.2f);

        Assert.True(moving.IsPlaying);
        Assert.Equal(pitch, moving.Pitch, 4);
        Assert.Equal(volume, moving.Volume, 4);
        Assert.Equal(0.5f, moving.SpatialBlend);
        Assert.Equal(0.3f, level.Driven.Idle.Volume);
    }

    [Fact]
    public void EngineSound_BelowFive_StopsWithinASecondAndIdles()
    {
        var (level, _) = AtSpeed(40f);
        using var __ = level;
        level.Host.StepGameSeconds(2.1f);
        Assert.True(level.Driven.Moving.IsPlaying);
        // Stopped by hand, so that finding it playing again shows that slowing down restarted it.
        level.Driven.Idle.Stop();

        level.Driven.Self.CurSpeed = 4.9f;
        level.Host.StepGameSeconds(1f);

        Assert.False(level.Driven.Moving.IsPlaying);
        Assert.True(level.Driven.Idle.IsPlaying);
        Assert.Equal(0.3f, level.Driven.Idle.Volume);
    }

    [Fact]
    public void EngineSound_DuringAStationStop_IsLeftAlone()
    {
        var (level, _) = AtSpeed(40f);
        using var __ = level;
        level.Controller.inAction = true;

        // Well past the two seconds after which the sound would otherwise have begun.
        level.Host.StepGameSeconds(4f);
        Assert.False(level.Driven.Moving.IsPlaying);

        level.Controller.inAction = false;
        // The check goes on coming round during the stop, so the sound starts within a second of
        // its end.
        level.Host.StepGameSeconds(1f);
        Assert.True(level.Driven.Moving.IsPlaying);
    }

    [Fact]
    public void TrainSound_AtStart_IsIdleWithTheMovingSoundStoppedAndLow()
    {
        var (level, _) = AtSpeed(0f);
        using var __ = level;
        var sound = level.Driven.Sound;

        Assert.Same(sound, TrainSound.instance);
        Assert.False(level.Driven.Moving.IsPlaying);
        Assert.Equal(0.3f, level.Driven.Moving.Pitch);
        Assert.Equal(0.3f, level.Driven.Moving.Volume);
        Assert.Equal(0.3f, level.Driven.Idle.Volume);

        // Called directly with no time stepped: both take effect at once. Starting sets the pitch
        // to 1, and stopping the moving sound also starts the idle one.
        sound.StartMovingSound();
        Assert.True(level.Driven.Moving.IsPlaying);
        Assert.Equal(1f, level.Driven.Moving.Pitch);
        sound.StopMovingSound();
        Assert.False(level.Driven.Moving.IsPlaying);
        Assert.True(level.Driven.Idle.IsPlaying);
    }
}
