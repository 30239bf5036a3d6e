using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Drives the on-screen controls from the player's actions (<see cref="ActionBindings"/>), so the
/// keyboard and a gamepad do what a finger does: raise and lower the throttle slider, hold the brake and
/// the horn, press the camera button, pause and resume. It writes nothing of the controller's own: it
/// calls its operations, as the buttons do.
/// </summary>
public sealed class DrivingKeys : Behaviour
{
    public TrainController? Controller;
    /// <summary>Throttle change per second while a throttle key is held.</summary>
    public float ThrottleRate = 0.6f;

    private bool _braking, _horning;

    protected override void Start() => Controller ??= TrainController.instance;

    protected override void Update()
    {
        var c = Controller;
        if (c is null) return;
        var actions = Input.Actions;

        // Escape (and the pad's back button while paused) closes what lies over the pause panel first.
        // Escape always pauses, whatever the pause action is bound to.
        bool pause = actions.WasPressed(PlayerAction.Pause) || Input.GetKeyDown(Key.Escape);
        bool back = c.State == Gamestate.Paused && actions.WasPressed(PlayerAction.Back);
        if ((pause || back) && c.State is Gamestate.Active or Gamestate.Paused && !BackStack.Back())
            c.PauseGame(c.State != Gamestate.Paused);
        if (Time.TimeScale <= 0f) return;
        if (actions.WasPressed(PlayerAction.SkipIntro)) CamManager.instance?.SkipIntro();
        // The door key presses the door button while it is offered, chime and all.
        if (actions.WasPressed(PlayerAction.Doors) && c.DoorButton is { ActiveInHierarchy: true } door)
            door.GetComponent<Platform.UI.Button>()?.OnSubmit();
        bool shown = ControlsShown(c);

        if (shown)
        {
            float delta = 0f;
            if (actions.IsHeld(PlayerAction.ThrottleUp)) delta += ThrottleRate * Time.UnscaledDeltaTime;
            if (actions.IsHeld(PlayerAction.ThrottleDown)) delta -= ThrottleRate * Time.UnscaledDeltaTime;
            // A pad's triggers and left stick move the throttle as fast as they are pushed (past their dead zone).
            float analog = AnalogThrottle();
            if (analog != 0f) delta = ThrottleRate * analog * Time.UnscaledDeltaTime;
            if (delta != 0f) c.NudgeThrottle(delta);
        }

        // Held, or (the player's choice) switched on by one press and off by the next.
        bool brakeToggles = PlayerSettings.On(PlayerSettings.BrakeToggle);
        bool brakePressed = actions.WasPressed(PlayerAction.Brake);
        if (brakePressed && !_braking && shown)
        {
            _braking = true;
            c.HaltBreak();
        }
        else if (_braking && (brakeToggles ? brakePressed || !shown : !actions.IsHeld(PlayerAction.Brake)))
        {
            _braking = false;
            c.ReleaseBrake();
            c.StopBreakSound();
        }

        bool hornToggles = PlayerSettings.On(PlayerSettings.HornToggle);
        bool hornPressed = actions.WasPressed(PlayerAction.Horn);
        if (hornPressed && !_horning && shown)
        {
            _horning = true;
            c.HornSound();
            c.HornAction(true);
        }
        else if (_horning && (hornToggles ? hornPressed || !shown : !actions.IsHeld(PlayerAction.Horn)))
        {
            _horning = false;
            c.HornAction(false);
        }

        if (actions.WasPressed(PlayerAction.Camera) && c.CamButton is { ActiveInHierarchy: true }) c.UpdateCamIndex();
    }

    /// <summary>Right trigger up, left trigger down, or the left stick pushed up or down: −1..1.</summary>
    private static float AnalogThrottle()
    {
        var pad = Platform.Hosting.Engine.Require().Input;
        float triggers = pad.PadRightTrigger - pad.PadLeftTrigger;
        float stick = pad.PadLeftStick.Y;
        return MathF.Abs(stick) > MathF.Abs(triggers) ? stick : triggers;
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
