using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Drives the on-screen controls from the action table, so the keyboard and a gamepad do what a
/// finger does: raise and lower the throttle slider, hold the brake and the horn, press the camera
/// button, pause and resume.
/// </summary>
public sealed class DrivingKeys : Behaviour
{
    public const string ThrottleUp = "ThrottleUp";
    public const string ThrottleDown = "ThrottleDown";
    public const string Brake = "Brake";
    public const string Horn = "Horn";
    public const string Camera = "Camera";
    public const string Pause = "Pause";

    public TrainController? Controller;
    /// <summary>Throttle change per second while a throttle key is held.</summary>
    public float ThrottleRate = 0.6f;

    private bool _braking, _horning;

    /// <summary>The default bindings; content calls this when it builds a level.</summary>
    public static void DefineDefaults(InputActions actions)
    {
        actions.Define(ThrottleUp, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Of(PadButton.RightTrigger), InputBinding.Of(PadButton.DpadUp));
        actions.Define(ThrottleDown, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Of(PadButton.LeftTrigger), InputBinding.Of(PadButton.DpadDown));
        actions.Define(Brake, InputBinding.Of(Key.Space), InputBinding.Of(PadButton.South));
        actions.Define(Horn, InputBinding.Of(Key.H), InputBinding.Of(PadButton.North));
        actions.Define(Camera, InputBinding.Of(Key.C), InputBinding.Of(PadButton.West));
        actions.Define(Pause, InputBinding.Of(Key.Escape), InputBinding.Of(PadButton.Start));
    }

    protected override void Start() => Controller ??= TrainController.instance;

    protected override void Update()
    {
        var c = Controller;
        if (c is null) return;
        var actions = Input.Actions;

        // Escape (and the pad's back button while paused) closes what lies over the pause panel first.
        bool pause = actions.WasPressed(Pause);
        bool back = c.State == Gamestate.Paused && actions.WasPressed(MenuKeys.Back);
        if ((pause || back) && c.State is Gamestate.Active or Gamestate.Paused && !BackStack.Back())
            c.PauseGame(c.State != Gamestate.Paused);
        if (Time.TimeScale <= 0f) return;
        bool shown = ControlsShown(c);

        var slider = c.AccelSlider;
        if (slider is not null && shown)
        {
            float delta = 0f;
            if (actions.IsHeld(ThrottleUp)) delta += ThrottleRate * Time.UnscaledDeltaTime;
            if (actions.IsHeld(ThrottleDown)) delta -= ThrottleRate * Time.UnscaledDeltaTime;
            if (delta != 0f) slider.Value = Math.Clamp(slider.Value + delta, slider.MinValue, slider.MaxValue);
        }

        if (actions.WasPressed(Brake) && !_braking && shown)
        {
            _braking = true;
            c.HaltBreak();
        }
        else if (_braking && !actions.IsHeld(Brake))
        {
            _braking = false;
            c.Breaking = false;
            c.StopBreakSound();
        }

        if (actions.WasPressed(Horn) && !_horning && shown)
        {
            _horning = true;
            c.HornSound();
            c.HornAction(true);
        }
        else if (_horning && !actions.IsHeld(Horn))
        {
            _horning = false;
            c.HornAction(false);
        }

        if (actions.WasPressed(Camera) && c.CamButton is { ActiveInHierarchy: true }) c.UpdateCamIndex();
    }

    /// <summary>
    /// The keys reach the throttle, brake and horn only while a finger could: the level runs, no
    /// cut-scene or station stop holds the train, and the controls of the view show (the on-screen
    /// panel, or the cab's levers in the driver's view). Otherwise a key held through the intro would
    /// move the hidden slider and release the train behind the cut-scene.
    /// </summary>
    private static bool ControlsShown(TrainController c) =>
        c.State == Gamestate.Active && !c.inAction && c.HUD is { ActiveInHierarchy: true }
        && (c.UIControlles is { ActiveInHierarchy: true } || c.CurCamView == CamView.DriveView);
}
