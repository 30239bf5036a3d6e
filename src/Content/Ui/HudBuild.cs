using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Ui;

/// <summary>The tutorial popups of a level, by what they teach.</summary>
public sealed class HudHelps
{
    public required GameObject Throttle { get; init; }
    public required GameObject Swipe { get; init; }
    public required GameObject Brake { get; init; }
    public required GameObject Turn { get; init; }
    public required GameObject Camera { get; init; }
    public required GameObject OpenDoors { get; init; }
    public required GameObject CloseDoors { get; init; }
    public required GameObject HornXP { get; init; }
    public required GameObject Signal { get; init; }
    /// <summary>The two multi-page intros (each a <see cref="ComboHelp"/>): driving, then junctions and signals.</summary>
    public required GameObject DrivingIntro { get; init; }
    public required GameObject JunctionIntro { get; init; }

    public GameObject[] All => [Throttle, Swipe, Brake, Turn, Camera, OpenDoors, CloseDoors, HornXP, Signal, DrivingIntro, JunctionIntro];
}

/// <summary>What <see cref="HudBuilder.Build"/> made: the level's canvas and the widgets others reach.</summary>
public sealed class HudBuild
{
    public required Canvas Canvas { get; init; }
    /// <summary>The heads-up display the cut-scenes hide (top bar, dial, controls, camera, turn arrows).</summary>
    public required GameObject Hud { get; init; }
    /// <summary>The throttle and brake panel (hidden in the driver's view, where the cab lever drives).</summary>
    public required GameObject Controls { get; init; }
    public required Slider Throttle { get; init; }
    /// <summary>The junction control, on levels that have junctions.</summary>
    public TurnSlider? TurnSlider { get; init; }
    public required Button Brake { get; init; }
    public required Button Horn { get; init; }
    public required Button Camera { get; init; }
    public required Image CameraIcon { get; init; }
    public required Button Door { get; init; }
    public required Button Pause { get; init; }
    public required SpeedometerUI Speedometer { get; init; }
    public required Text SpeedText { get; init; }
    public required Text SpeedLimitText { get; init; }
    public required Text XPText { get; init; }
    public required Text TimerText { get; init; }
    public required Text Message { get; init; }
    public required GameObject MessagePoint { get; init; }
    public required GameObject LeftArrow { get; init; }
    public required GameObject RightArrow { get; init; }
    public required HudHelps Helps { get; init; }

    public required GameObject PausePanel { get; init; }
    public required Button Resume { get; init; }
    /// <summary>"Restart from the save point": shown once a save point has been passed; opens the save panel.</summary>
    public required Button PauseFromSavePoint { get; init; }
    /// <summary>The sound switch (<see cref="Mute"/>).</summary>
    public required Button SoundSwitch { get; init; }
    /// <summary>The settings page over the pause panel, and the pause panel's buttons that open it and photo mode.</summary>
    public required SettingsPage Settings { get; init; }
    public required Button SettingsButton { get; init; }
    public required Button PhotoButton { get; init; }
    public required PhotoMode Photo { get; init; }
    public required Button Replay { get; init; }
    public required Button Restart { get; init; }
    public required Button ExitToMenu { get; init; }

    public required GameObject SavePanel { get; init; }
    public required Button RestartFromSave { get; init; }
    public required Button RestartLevel { get; init; }
    /// <summary>Back from the save panel to the pause panel.</summary>
    public required Button SaveBack { get; init; }
}
